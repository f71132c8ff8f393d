/*
 * Starts the game as a child process in two or more ways and times each from launch to the line it
 * prints on first drawing the scene. Run collects the ways, goes through them in rounds that share
 * one temporary data folder, then prints medians and ratios. TimeToScene does a single launch and
 * gives null when the line never came, in which case no sample is added. The folder is removed at
 * the end, also when a run throws.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;

namespace Huemix.Bench
{
    /// <summary>
    /// Start to a level on screen (needs a display, e.g. xvfb-run): from starting the command to the game
    /// saying it drew the first frame of Level12 (not the start-up splash), for `dotnet run`, for the built
    /// Huemix.dll started by dotnet, and for a published executable when given ("start [--published EXE]").
    /// Median of 5 runs each, alternating, with the ratio of each to `dotnet run`.
    /// </summary>
    internal static class StartBench
    {
        private const int Runs = 5;
        private const string Scene = "Level12";

        public static int Run(string[] args)
        {
            // "--published EXE" (may be repeated, "--published NAME=EXE" to label it): published builds side by side
            var published = new List<(string Name, string Exe)>();
            // Arguments are read in pairs, and the loop condition makes sure that args[i + 1]
            // exists.
            for (int i = 0; i + 1 < args.Length; i += 2)
                if (args[i] == "--published")
                {
                    string a = args[i + 1];
                    int eq = a.IndexOf('=');
                    // The first '=' splits label from path, so "small=out/game" is labelled
                    // "small". Without one, or with nothing before it, the whole text is the path
                    // and the label is "published".
                    published.Add(eq > 0 ? (a[..eq], Path.GetFullPath(a[(eq + 1)..])) : ("published", Path.GetFullPath(a)));
                }
            string data = Path.Combine(Path.GetTempPath(), "huemix-start-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(data);
            try
            {
                var ways = new List<(string Name, string Exe, string[] Args)>();
                string? repo = FindRepository();
                // The closing "--" ends dotnet's own options, so the ones TimeToScene appends
                // reach the game.
                if (repo != null) ways.Add(("dotnet run", "dotnet", new[] { "run", "--project", Path.Combine(repo, "src", "Huemix.Desktop"), "--" }));
                ways.Add(("dotnet Huemix.dll", "dotnet", new[] { Path.Combine(AppContext.BaseDirectory, "Huemix.dll") }));
                foreach (var (name, exe) in published) ways.Add((name, exe, Array.Empty<string>()));
                var times = new List<double>[ways.Count];
                var loads = new List<double> { BuildsBench.Load() };
                for (int w = 0; w < ways.Count; w++) times[w] = new List<double>();
                // Odd rounds go through the ways backwards: with three ways the order is 0 1 2,
                // then 2 1 0. No way then always profits from running after the same neighbour.
                // The sample must be stored under the same mirrored index that was launched.
                for (int r = 0; r < Runs; r++)
                    for (int w = 0; w < ways.Count; w++)
                        if (TimeToScene(ways[(r % 2 == 0 ? w : ways.Count - 1 - w)].Exe, ways[(r % 2 == 0 ? w : ways.Count - 1 - w)].Args, data) is double t)
                            times[r % 2 == 0 ? w : ways.Count - 1 - w].Add(t);
                loads.Add(BuildsBench.Load());
                Console.WriteLine($"start: from starting the command to {Scene} drawn on screen; median of {Runs} runs, the ways alternating (load {loads.Min():F1}–{loads.Max():F1}, {Environment.ProcessorCount} cores)");
                double? anchor = null;
                for (int w = 0; w < ways.Count; w++)
                {
                    if (times[w].Count == 0) { Console.WriteLine($"start: {ways[w].Name,-18} no level reported"); continue; }
                    times[w].Sort();
                    // With 5 samples this is index 2, the middle one; with 4, it is the upper of
                    // the two middle ones.
                    double median = times[w][times[w].Count / 2];
                    // Set once, by the first way that has samples, so that way's own ratio prints
                    // as 1.00.
                    anchor ??= median;
                    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "start: {0,-18} {1,6:F3} s  (min {2:F3}, max {3:F3})  ratio to {4}: {5:F2}",
                        ways[w].Name, median, times[w][0], times[w][^1], ways[0].Name, median / anchor.Value));
                }
                Console.WriteLine("start: target: published ≤ 0.5 s");
                return 0;
            }
            finally
            {
                // A file still in use must not turn finished measurements into a failure, so an
                // IOException while deleting is swallowed.
                try { Directory.Delete(data, true); } catch (IOException) { }
            }
        }

        private static double? TimeToScene(string exe, string[] args, string data)
        {
            var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            foreach (var a in new[] { "--scene", Scene, "--frames", "30", "--data-dir", data }) psi.ArgumentList.Add(a);
            psi.Environment["HUEMIX_REPORT_FIRST_FRAME"] = "1";
            // The clock starts before Process.Start, so creating the process and loading its
            // runtime count towards the result.
            var sw = Stopwatch.StartNew();
            using var p = Process.Start(psi);
            if (p == null) return null;
            p.ErrorDataReceived += (_, _) => { };
            // Standard error is drained in the background and dropped. If nobody read it, a full
            // pipe would block the child while the loop below waits on its standard output.
            p.BeginErrorReadLine();
            double? seen = null;
            string? line;
            // Reading goes on after the line is seen, so the child can write the rest and end;
            // ReadLine gives null once its output closes. The seen == null test keeps the first
            // time.
            while ((line = p.StandardOutput.ReadLine()) != null)
                if (seen == null && line.StartsWith("scene " + Scene + " first drawn", StringComparison.Ordinal)) seen = sw.Elapsed.TotalSeconds;
            p.WaitForExit();
            return seen;
        }

        private static string? FindRepository()
        {
            // Climbs from the program's own folder to the first parent holding Huemix.sln. With
            // none up to the root, the result is null and Run leaves "dotnet run" out.
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Huemix.sln"))) return d.FullName;
            return null;
        }
    }
}
