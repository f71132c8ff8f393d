using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;

namespace Huemix.Bench
{
    /// <summary>
    /// Steady play of builds side by side ("builds NAME=EXE NAME=EXE ..."; an EXE ending in .dll is started
    /// by dotnet, as the framework-dependent build): each build plays the same level headless in a process
    /// of its own for hours of game time (4 to 6 s of wall time) while one dot is dragged to and fro; the game
    /// reports the wall time of every 10 s block (HUEMIX_REPORT_PLAY=1), and the last third of the run,
    /// long after the JIT has settled (a second or two of wall time), gives the steady × real time. The builds alternate, round after
    /// round, with the machine's load (1-minute load average) at each round; each line gives the median of
    /// the rounds and their range. On Level12 and the generated levels of 200 and 500 dots
    /// ("--scenes Level12,Level9500" for others, "--rounds N", "--frames N").
    /// </summary>
    internal static class BuildsBench
    {
        public static int Run(string[] args)
        {
            int rounds = 5, frames = 0;
            var scenes = new List<string> { "Level12", BenchLevels.Name(200), BenchLevels.Name(500) };
            var builds = new List<(string Name, string Exe)>();
            for (int i = 0; i < args.Length; i++)
            {
                if (args[i] == "--rounds") rounds = int.Parse(args[++i], CultureInfo.InvariantCulture);
                else if (args[i] == "--frames") frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
                else if (args[i] == "--verbose") Verbose = true;
                else if (args[i] == "--scenes") scenes = args[++i].Split(',').ToList();
                else if (args[i].Contains('=')) builds.Add((args[i][..args[i].IndexOf('=')], Path.GetFullPath(args[i][(args[i].IndexOf('=') + 1)..])));
                else { Console.Error.WriteLine("usage: builds [--rounds N] [--frames N] [--scenes A,B] NAME=EXE NAME=EXE..."); return 2; }
            }
            if (builds.Count == 0) { Console.Error.WriteLine("builds: name at least one build, NAME=EXE (EXE.dll: started by dotnet)"); return 2; }
            using var workspace = new BenchWorkspace();
            Console.WriteLine("builds: steady play, headless, one process a run playing for hours of game time (4 to 6 s of wall time) with one dot dragged to and fro;");
            Console.WriteLine($"builds: × real time over the last third of each run, long after the JIT has settled; {rounds} rounds, the builds alternating; load = 1-minute load average ({Environment.ProcessorCount} cores)");
            foreach (var scene in scenes)
            {
                int n = frames > 0 ? frames : DefaultFrames(scene);
                string script = Path.Combine(workspace.Dir, scene + "-play.json");
                var (dot, a, b) = scene == "Level12" ? ("yellowB", "[-3.4, -4.6]", "[-2.2, -5.8]") : Spots(scene);
                File.WriteAllText(script, LevelBench.DragScript(dot, a, b, n / 27 + 1));
                var rates = builds.Select(_ => new List<double>()).ToList();
                var loads = new List<double>();
                for (int r = 0; r < rounds; r++)
                {
                    loads.Add(Load());
                    var order = Enumerable.Range(0, builds.Count).ToList();
                    if (r % 2 == 1) order.Reverse();                 // ABC CBA ABC: neither goes first every time
                    foreach (int k in order) rates[k].Add(Steady(builds[k].Exe, scene, workspace, script, n));
                }
                loads.Add(Load());
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "builds: {0}, {1} frames a run (load {2:F1}–{3:F1})", Label(scene), n, loads.Min(), loads.Max()));
                double first = Median(rates[0]);
                for (int k = 0; k < builds.Count; k++)
                    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "builds:   {0,-22} {1,7:F0} ×rt  ({2,5:F0}–{3,5:F0})  ratio to {4}: {5:F2}   rounds: {6}",
                        builds[k].Name, Median(rates[k]), rates[k].Min(), rates[k].Max(), builds[0].Name, Median(rates[k]) / first,
                        string.Join(" ", rates[k].Select(v => v.ToString("F0", CultureInfo.InvariantCulture)))));
            }
            return 0;
        }

        /// <summary>Frames for 4 to 6 s of wall time once settled: the JIT takes a second or two of wall time to settle (a ReadyToRun build longer than a JIT-only one).</summary>
        private static int DefaultFrames(string scene) => scene switch
        {
            "Level12" => 4_000_000,
            _ when scene.StartsWith("Level9", StringComparison.Ordinal) && scene.Length == 9 => int.Parse(scene[5..], CultureInfo.InvariantCulture) - 9000 >= 500 ? 600_000 : 1_200_000,
            _ => 1_200_000,
        };

        private static (string, string, string) Spots(string scene)
        {
            int dots = int.Parse(scene[5..], CultureInfo.InvariantCulture) - 9000;
            var (a, b) = BenchLevels.DragSpots(dots);
            return ("d0", "[" + a + "]", "[" + b + "]");
        }

        /// <summary>One process: × real time over the second half of its blocks.</summary>
        private static double Steady(string exe, string scene, BenchWorkspace workspace, string script, int frames)
        {
            bool dll = exe.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
            var psi = new ProcessStartInfo(dll ? "dotnet" : exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            if (dll) psi.ArgumentList.Add(exe);
            foreach (var a in new[] { "--headless", "--data-dir", workspace.Data, "--content", workspace.Content, "--scene", scene, "--script", script,
                                      "--frames", frames.ToString(CultureInfo.InvariantCulture) })
                psi.ArgumentList.Add(a);
            psi.Environment["HUEMIX_REPORT_PLAY"] = "1";
            using var p = Process.Start(psi)!;
            var errors = new List<string>();
            p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.Add(e.Data); };
            p.BeginErrorReadLine();
            var blocks = new List<double>();
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null)
                if (line.StartsWith("play: block ", StringComparison.Ordinal))
                    blocks.Add(double.Parse(line.Split(' ')[3], CultureInfo.InvariantCulture));
            p.WaitForExit();
            if (p.ExitCode != 0 || blocks.Count < 2) throw new InvalidOperationException(exe + " exited with " + p.ExitCode + " after " + blocks.Count + " blocks");
            var half = blocks.Skip(blocks.Count * 2 / 3).ToList();
            if (Verbose)
            {
                Console.WriteLine("builds:     " + Path.GetFileName(Path.GetDirectoryName(exe)) + " blocks ×rt: " + string.Join(" ", blocks.Select(x => (10 / x).ToString("F0", CultureInfo.InvariantCulture))));
                lock (errors) foreach (var e in errors.Take(5)) Console.WriteLine("builds:     stderr: " + e);
            }
            return half.Count * 10.0 / half.Sum();
        }

        private static bool Verbose;

        internal static double Load()
        {
            try { return double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture); }
            catch (IOException) { return double.NaN; }
        }

        private static double Median(List<double> v)
        {
            var s = v.OrderBy(x => x).ToList();
            return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
        }

        private static string Label(string scene) =>
            scene.StartsWith("Level9", StringComparison.Ordinal) && scene.Length == 9 ? int.Parse(scene[5..], CultureInfo.InvariantCulture) - 9000 + " dots" : scene;
    }
}
