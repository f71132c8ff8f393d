/*
 * Times level loads by running the headless game and reading the engine's own load time rather
 * than the wall time of the run. Run walks the levels in order and, for each, takes one warm
 * figure in this process and then the median of several fresh processes for each cold way. A way
 * is a name with a function from scene to milliseconds, so this bench and the published builds go
 * through the same loop. Each run shares one temporary data directory, deleted at the end. A load
 * that gives no figure travels as NaN instead of stopping the run.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;

namespace Huemix.Bench
{
    /// <summary>
    /// Level load, request to built and started, for every level of the game ("loads [--published EXE]"):
    /// warm (in this process, each level loaded once before it is timed) and cold (each level in a fresh
    /// process: the published executable when given, else this bench started again). Prints the spread
    /// and the slowest levels.
    /// </summary>
    internal static class LoadBench
    {
        public static int Run(string[] args)
        {
            Huemix.Engine.Debug.WriteToConsole = false;
            // Child side of ColdBench: the parent parses the whole standard output as one number,
            // so nothing else may be printed here. "R" with the invariant culture lets it read
            // back exactly.
            if (args.Length == 3 && args[0] == "--cold-one") { Console.WriteLine(Load(args[1], args[2]).ToString("R", CultureInfo.InvariantCulture)); return 0; }
            // "--published [NAME=]EXE", may be repeated: published builds side by side, alternating level by level
            var published = new List<(string Name, string Exe)>();
            // Arguments are taken in pairs, so a last word without a partner is ignored.
            for (int i = 0; i + 1 < args.Length; i += 2)
                if (args[i] == "--published")
                {
                    // Only the first '=' splits, and only with a name before it: "new=out/game"
                    // gives the name "new" and the path "out/game", while "out/game" alone is
                    // named "published".
                    int eq = args[i + 1].IndexOf('=');
                    published.Add(eq > 0 ? (args[i + 1][..eq], Path.GetFullPath(args[i + 1][(eq + 1)..])) : ("published", Path.GetFullPath(args[i + 1])));
                }
            string data = Path.Combine(Path.GetTempPath(), "huemix-loads-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(data);
            try
            {
                int count = CountLevels();
                var warm = new List<(double, string)>();
                var ways = new List<(string Name, Func<string, double> Cold)>();
                // This bench stands in as the cold way only when no published build was given.
                if (published.Count == 0) ways.Add(("cold (JIT)", scene => ColdBench(scene, data)));
                foreach (var (name, exe) in published) ways.Add(("cold " + name, scene => ColdPublished(exe, scene, data)));
                var cold = ways.ConvertAll(_ => new List<(double, string)>());
                double loadMin = double.MaxValue, loadMax = 0;
                for (int n = 1; n <= count; n++)
                {
                    string scene = "Level" + n.ToString(CultureInfo.InvariantCulture);
                    double l = BuildsBench.Load();
                    loadMin = Math.Min(loadMin, l); loadMax = Math.Max(loadMax, l);
                    // This result is dropped: the first load pays for the JIT and the caches, so
                    // that the next one is warm.
                    Load(scene, data);
                    warm.Add((Load(scene, data), scene));
                    // each level cold in ColdRuns fresh processes per way, the ways alternating; its median counts
                    var runs = ways.ConvertAll(_ => new List<double>());
                    for (int r = 0; r < ColdRuns; r++)
                        for (int w0 = 0; w0 < ways.Count; w0++)
                        {
                            // Odd rounds go backwards, so no build always runs first: two ways run
                            // as 0, 1, then 1, 0, then 0, 1.
                            int w = r % 2 == 0 ? w0 : ways.Count - 1 - w0;
                            runs[w].Add(ways[w].Cold(scene));
                        }
                    for (int w = 0; w < ways.Count; w++)
                    {
                        // NaN sorts before every number, so one failed start in three still leaves
                        // a figure: NaN, 20, 25 gives 20. Two failures give NaN.
                        runs[w].Sort();
                        cold[w].Add((runs[w][runs[w].Count / 2], scene));
                    }
                }
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "loads: request to built and started; cold = the median of {0} fresh processes per level, the builds alternating; load {1:F1}–{2:F1} ({3} cores)",
                    ColdRuns, loadMin, loadMax, Environment.ProcessorCount));
                Print("warm", warm);
                for (int w = 0; w < ways.Count; w++) Print(ways[w].Name, cold[w]);
                Console.WriteLine("loads: target ≤ 30 ms cold and warm");
                return 0;
            }
            finally
            {
                try { Directory.Delete(data, true); } catch (IOException) { }
            }
        }

        private const int ColdRuns = 3;

        /// <summary>
        /// Counts upwards from Level1 and stops at the first missing number: with files 1, 2, 3 and
        /// 5 it returns 3, so levels must be numbered without gaps.
        /// </summary>
        private static int CountLevels()
        {
            string levels = Path.Combine(AppContext.BaseDirectory, "content", "levels");
            int n = 0;
            while (File.Exists(Path.Combine(levels, "Level" + (n + 1).ToString(CultureInfo.InvariantCulture) + ".json"))) n++;
            return n;
        }

        /// <summary>Runs the level for a few frames in this process; the load in ms.</summary>
        private static double Load(string scene, string data)
        {
            Huemix.Desktop.Program.Run(new[] { "--headless", "--data-dir", data, "--scene", scene, "--frames", "10" }, TextWriter.Null, TextWriter.Null);
            // The last load time is static and outlives a run, so the address is checked to keep
            // an earlier level's time from being reported for this one.
            return Huemix.Engine.SceneManager.LastLoadAddress == scene ? Huemix.Engine.SceneManager.LastLoadSeconds * 1000 : double.NaN;
        }

        private static double ColdBench(string scene, string data)
        {
            var psi = BenchProcess.Start("loads", "--cold-one", scene, data);
            using var p = Process.Start(psi)!;
            // Read to the end before waiting: a child blocked on a full pipe would never exit.
            string output = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit();
            return double.TryParse(output, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : double.NaN;
        }

        private static double ColdPublished(string exe, string scene, string data) =>
            PublishedGame.Run(exe, scene, "--data-dir", data, "--scene", scene, "--frames", "10").LoadMs;

        private static void Print(string what, List<(double Ms, string Scene)> loads)
        {
            // Orders by time, then by name, so the slowest levels stand at the end. The list is
            // sorted in place and must not be empty.
            loads.Sort();
            int ok = loads.FindAll(l => !double.IsNaN(l.Ms)).Count;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "loads: {0,-22} {1} levels: min {2:F1} ms, median {3:F1}, max {4:F1} ({5}); slowest: {6}",
                what, ok, loads[0].Ms, loads[loads.Count / 2].Ms, loads[^1].Ms, loads[^1].Scene,
                string.Join(", ", loads.GetRange(Math.Max(0, loads.Count - 3), Math.Min(3, loads.Count)).ConvertAll(l => l.Scene + " " + l.Ms.ToString("F1", CultureInfo.InvariantCulture)))));
        }
    }
}
