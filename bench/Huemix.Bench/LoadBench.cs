/*
 * Times level loads warm, in this process, and cold, in a process started for each level. Run gets
 * the level count, then for each level calls Load twice, keeping the second result, and asks
 * ColdPublished or ColdBench for the cold figure. ColdBench starts this bench again with
 * --cold-one, which comes back into Run, does a single Load and prints the number for the parent
 * to parse. Times are in milliseconds, NaN stands for a load without a figure, and Print sorts and
 * sums up each list.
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
            // Set before the --cold-one branch because the parent parses that process's whole
            // standard output as one number.
            Huemix.Engine.Debug.WriteToConsole = false;
            string? published = args.Length == 2 && args[0] == "--published" ? Path.GetFullPath(args[1]) : null;
            if (args.Length == 3 && args[0] == "--cold-one") { Console.WriteLine(Load(args[1], args[2]).ToString("R", CultureInfo.InvariantCulture)); return 0; }
            string data = Path.Combine(Path.GetTempPath(), "huemix-loads-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(data);
            try
            {
                int count = CountLevels();
                var warm = new List<(double, string)>();
                var cold = new List<(double, string)>();
                for (int n = 1; n <= count; n++)
                {
                    string scene = "Level" + n.ToString(CultureInfo.InvariantCulture);
                    // The result is dropped: this load only warms things up, so the next one
                    // measures the warm case.
                    Load(scene, data);
                    warm.Add((Load(scene, data), scene));
                    cold.Add((published != null ? ColdPublished(published, scene, data) : ColdBench(scene, data), scene));
                }
                Print("warm", warm);
                Print(published != null ? "cold (published)" : "cold (JIT)", cold);
                Console.WriteLine("loads: target ≤ 30 ms cold and warm");
                return 0;
            }
            finally
            {
                try { Directory.Delete(data, true); } catch (IOException) { }
            }
        }

        /// <summary>
        /// Counts up from Level1 and stops at the first gap: with Level1, Level2 and Level4 present
        /// it returns 2.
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
            // If the last loaded address is another scene, the recorded seconds belong to that
            // one, so NaN is returned instead.
            return Huemix.Engine.SceneManager.LastLoadAddress == scene ? Huemix.Engine.SceneManager.LastLoadSeconds * 1000 : double.NaN;
        }

        private static double ColdBench(string scene, string data)
        {
            var psi = BenchProcess.Start("loads", "--cold-one", scene, data);
            using var p = Process.Start(psi)!;
            // Reads to the end before waiting, since a child that fills the output pipe would
            // otherwise block and never exit.
            string output = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit();
            return double.TryParse(output, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : double.NaN;
        }

        private static double ColdPublished(string exe, string scene, string data) =>
            PublishedGame.Run(exe, scene, "--data-dir", data, "--scene", scene, "--frames", "10").LoadMs;

        private static void Print(string what, List<(double Ms, string Scene)> loads)
        {
            // Tuples sort by time first and NaN sorts below every number, so the slowest loads end
            // up last, where the maximum and the three slowest are taken.
            loads.Sort();
            int ok = loads.FindAll(l => !double.IsNaN(l.Ms)).Count;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "loads: {0,-17} {1} levels: min {2:F1} ms, median {3:F1}, max {4:F1} ({5}); slowest: {6}",
                what, ok, loads[0].Ms, loads[loads.Count / 2].Ms, loads[^1].Ms, loads[^1].Scene,
                string.Join(", ", loads.GetRange(Math.Max(0, loads.Count - 3), Math.Min(3, loads.Count)).ConvertAll(l => l.Scene + " " + l.Ms.ToString("F1", CultureInfo.InvariantCulture)))));
        }
    }
}
