/*
 * Runs the save, level and preferences fuzzers one after another and turns their reports into one
 * exit code. Arguments come as name and value pairs that override the defaults, and the three
 * kinds share one seed. Save and preferences fuzzing get subfolders of a temporary folder, whose
 * removal is attempted even when a fuzzer throws.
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
    /// The fuzz harness at any size: fuzz [saves N] [levels N] [prefs N] [seed S]
    /// (defaults: 100000 save files, 10000 level files, 10000 preferences files, seed 1).
    /// Prints each kind's figures; exits 1 when an exception escaped or a promise broke.
    /// </summary>
    internal static class FuzzBench
    {
        public static int Run(string[] args)
        {
            int saves = 100_000, levels = 10_000, prefs = 10_000, seed = 1;
            // Steps by name and value: "saves 500 seed 3" changes those two and leaves levels and
            // prefs at 10,000.
            for (int i = 0; i + 1 < args.Length; i += 2)
            {
                int v = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                switch (args[i])
                {
                    case "saves": saves = v; break;
                    case "levels": levels = v; break;
                    case "prefs": prefs = v; break;
                    case "seed": seed = v; break;
                    default: Console.WriteLine("unknown argument " + args[i]); return 2;
                }
            }
            Debug.WriteToConsole = false;
            string folder = Path.Combine(Path.GetTempPath(), "huemix-fuzz-" + Guid.NewGuid().ToString("N"));
            bool clean = true;
            try
            {
                foreach (var run in new Func<FuzzReport>[]
                {
                    () => SaveFileFuzz.Run(seed, saves, Path.Combine(folder, "saves")),
                    () => LevelFileFuzz.Run(seed, levels),
                    () => PreferencesFuzz.Run(seed, prefs, Path.Combine(folder, "prefs")),
                })
                {
                    // Resets the engine and registers the game again before each kind, so engine
                    // state left by one does not reach the next.
                    EngineReset.ResetAll();
                    GameSetup.Register();
                    var report = run();
                    Console.WriteLine(report);
                    // One failed report is enough for exit code 1, yet the remaining kinds still
                    // run.
                    clean &= report.Clean;
                }
            }
            finally
            {
                Device.SetDataDirectory(null);
                try { Directory.Delete(folder, true); } catch (IOException) { }
            }
            return clean ? 0 : 1;
        }
    }
}
