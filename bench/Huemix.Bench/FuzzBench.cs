/*
 * Reads name and number pairs, then runs the fuzzers one after another in a fixed order with the
 * same seed. Each kind starts from a reset engine with the game registered again, prints its
 * report and adds its result to one flag, which becomes the exit code. Those that need files get
 * their own subfolder of one temporary folder, removed at the end.
 */
using System;
using System.Globalization;
using System.IO;
using Huemix.Engine;
using Huemix.Game.Core;
using Huemix.Game.Fuzzing;

namespace Huemix.Bench
{
    /// <summary>
    /// The fuzz harness at any size: fuzz [saves N] [levels N] [prefs N] [slots N] [sides N] [boards N]
    /// [preftext N] [clips N] [seed S] (defaults: 100000 save files, 10000 of every other kind, seed 1;
    /// a count of 0 leaves that kind out).
    /// Prints each kind's figures; exits 1 when an exception escaped or a promise broke.
    /// </summary>
    internal static class FuzzBench
    {
        public static int Run(string[] args)
        {
            int saves = 100_000, levels = 10_000, prefs = 10_000, slots = 10_000, sides = 10_000, boards = 10_000, prefText = 10_000, clips = 10_000, seed = 1;
            // Steps by pairs: "saves 500 seed 7" reads saves = 500, then seed = 7. A last word
            // without a partner is not read.
            for (int i = 0; i + 1 < args.Length; i += 2)
            {
                // Parsed before the name is checked, so a value that is no whole number throws
                // even after an unknown name.
                int v = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                switch (args[i])
                {
                    case "saves": saves = v; break;
                    case "levels": levels = v; break;
                    case "prefs": prefs = v; break;
                    case "slots": slots = v; break;
                    case "sides": sides = v; break;
                    case "boards": boards = v; break;
                    case "preftext": prefText = v; break;
                    case "clips": clips = v; break;
                    case "seed": seed = v; break;
                    // Returns before the engine or the disk is touched, so there is nothing to
                    // clean up.
                    default: Console.WriteLine("unknown argument " + args[i]); return 2;
                }
            }
            Debug.WriteToConsole = false;
            // A fresh name for every run, so two runs never share files.
            string folder = Path.Combine(Path.GetTempPath(), "huemix-fuzz-" + Guid.NewGuid().ToString("N"));
            // Stays true when every count is 0, which gives exit code 0.
            bool clean = true;
            try
            {
                // The runs are lambdas so that none starts while the list is built; each waits for
                // its reset and registration below.
                foreach (var (count, run) in new (int, Func<FuzzReport>)[]
                {
                    (saves, () => SaveFileFuzz.Run(seed, saves, Path.Combine(folder, "saves"))),
                    (levels, () => LevelFileFuzz.Run(seed, levels)),
                    (prefs, () => PreferencesFuzz.Run(seed, prefs, Path.Combine(folder, "prefs"))),
                    (slots, () => CloudSlotFuzz.Run(seed, slots, Path.Combine(folder, "slots"))),
                    (sides, () => SideFileFuzz.Run(seed, sides, Path.Combine(folder, "sides"))),
                    (boards, () => LeaderboardFuzz.Run(seed, boards, Path.Combine(folder, "boards"))),
                    (prefText, () => PreferencesFuzz.RunText(seed, prefText, Path.Combine(folder, "preftext"))),
                    (clips, () => ClipFuzz.Run(seed, clips, Path.Combine(folder, "clips"))),
                })
                {
                    if (count == 0) continue;
                    // The reset comes first, then the registration, so a kind doesn't start with
                    // what the one before it left in the engine.
                    EngineReset.ResetAll();
                    GameSetup.Register();
                    var report = run();
                    Console.WriteLine(report);
                    // One bad report makes the final result bad, yet the remaining kinds still run
                    // and print.
                    clean &= report.Clean;
                }
            }
            finally
            {
                // Done before the folder is deleted, so the data directory isn't left pointing
                // into it.
                Device.SetDataDirectory(null);
                // When no kind created the folder, Delete throws DirectoryNotFoundException, which
                // is an IOException and so is swallowed as well.
                try { Directory.Delete(folder, true); } catch (IOException) { }
            }
            return clean ? 0 : 1;
        }
    }
}
