using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Text;
using Huemix.Engine.Physics;

namespace Huemix.Bench
{
    /// <summary>
    /// Headless play speed, as simulated seconds per wall second (× real time), while a scripted drag
    /// moves one dot to and fro the whole time: on the busiest level (Level12) and on generated levels
    /// of 10, 50, 200 and 500 dots. For each: cold (a fresh process, first 100 s of play, JIT and all),
    /// warm (the median of 5 runs once the JIT has settled), the load of the level, and the physics facade's step against
    /// Aether's own World.Step inside the same warm run (callbacks into game code left out of both).
    /// "level SCENE DOT X,Y X,Y" runs one level; "--published EXE" first adds the published game's cold
    /// figure (its own process, start-up taken off).
    /// </summary>
    internal static class LevelBench
    {
        private const int Frames = 6000;   // 100 s of game time at 60 frames per second

        public static int Run(string[] args)
        {
            Huemix.Engine.Debug.WriteToConsole = false;
            if (args.Length == 5 && args[0] == "--cold") return ColdChild(args[1], args[2], args[3], args[4]);
            if (args.Length == 6 && args[0] == "--soak") return Soak(args[1], args[2], args[3], args[4], int.Parse(args[5], CultureInfo.InvariantCulture));
            string? published = null;
            if (args.Length >= 2 && args[0] == "--published") { published = Path.GetFullPath(args[1]); args = args[2..]; }
            if (args.Length == 4) return Suite(new[] { (args[0], args[1], "[" + args[2] + "]", "[" + args[3] + "]") }, published);
            if (args.Length != 0) { Console.Error.WriteLine("usage: level [--published EXE] [SCENE DOT X,Y X,Y]"); return 2; }
            var cases = new (string, string, string, string)[BenchLevels.Sizes.Length + 1];
            cases[0] = ("Level12", "yellowB", "[-3.4, -4.6]", "[-2.2, -5.8]");
            for (int i = 0; i < BenchLevels.Sizes.Length; i++)
            {
                var (a, b) = BenchLevels.DragSpots(BenchLevels.Sizes[i]);
                cases[i + 1] = (BenchLevels.Name(BenchLevels.Sizes[i]), "d0", "[" + a + "]", "[" + b + "]");
            }
            return Suite(cases, published);
        }

        private static int Suite((string Scene, string Dot, string A, string B)[] cases, string? published)
        {
            using var workspace = new BenchWorkspace();
            string dir = workspace.Dir, data = workspace.Data, content = workspace.Content;
            Console.WriteLine($"level: {Frames} frames (100 s of play) with one dot dragged to and fro; × real time = simulated / wall seconds");
            Console.WriteLine("level: cold = a fresh process (JIT); warm = median of 5 runs once the JIT has settled (warm-up for 4 s at least, until three runs in a row compile almost nothing); load = request to level built and started");
            Console.WriteLine("level: scene          cold ×rt  cold load ms   warm ×rt (min–max)    warm load ms  warm-ups  KiB/frame  facade/Aether step" + (published != null ? "  published cold ×rt  published start s  published load ms" : ""));
            foreach (var (scene, dot, a, b) in cases)
            {
                string script = Path.Combine(dir, scene + ".json");
                File.WriteAllText(script, DragScript(dot, a, b));
                var (cold, coldLoad) = Cold(scene, data, content, script);
                int warmups = WarmUp(scene, data, content, script);
                double step0 = PhysicsWorld.StepSecondsTotal, aether0 = PhysicsWorld.AetherStepSecondsTotal, calls0 = PhysicsWorld.CallbackSecondsTotal;
                long bytes = GC.GetTotalAllocatedBytes(true);
                var runs = new double[TimedRuns];
                var loads = new double[TimedRuns];
                for (int i = 0; i < TimedRuns; i++)
                {
                    runs[i] = Time(() => RunHost(scene, data, content, script, Frames));
                    loads[i] = Huemix.Engine.SceneManager.LastLoadSeconds;
                }
                long allocated = GC.GetTotalAllocatedBytes(true) - bytes;
                double facade = PhysicsWorld.StepSecondsTotal - step0 - (PhysicsWorld.CallbackSecondsTotal - calls0);
                double aether = PhysicsWorld.AetherStepSecondsTotal - aether0;
                double simulated = Frames / 60.0;
                Array.Sort(runs);
                Array.Sort(loads);
                string pub = "";
                if (published != null)
                {
                    var (rate, start, load) = Published(published, scene, data, content, script);
                    pub = string.Format(CultureInfo.InvariantCulture, "  {0,18:F0}  {1,17:F3}  {2,17:F1}", rate, start, load);
                }
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "level: {0,-14} {1,8:F0}  {2,12:F1}   {3,8:F0} ({4,4:F0}–{5,4:F0})   {6,12:F1}  {7,8}  {8,9:F1}  {9,18:F2}{10}",
                    Label(scene), cold, coldLoad * 1000, simulated / runs[TimedRuns / 2], simulated / runs[^1], simulated / runs[0],
                    loads[TimedRuns / 2] * 1000, warmups, allocated / 1024.0 / Frames / TimedRuns, facade / Math.Max(1e-12, aether), pub));
            }
            Console.WriteLine("level: targets: warm ≥ 2000 on Level12, ≥ 500 with 500 dots; cold ≥ 500 on Level12; facade/Aether ≤ 1.5 at 200 dots; load ≤ 30 ms cold and warm");
            return 0;
        }

        private const int TimedRuns = 5;

        /// <summary>
        /// Runs the level until the JIT has settled: tiered compilation keeps replacing methods for many
        /// runs (the boot's methods run once a run and need dozens of calls to be optimised), so a fixed
        /// count of warm-ups measures the middle of that. Stops after three runs in a row that compiled
        /// at most five methods each, once it has warmed up for 4 s at least (a quiet stretch can come
        /// before the last methods are promoted); 60 s at most (a quick level needs a few hundred runs). Returns the run count.
        /// </summary>
        private static int WarmUp(string scene, string data, string content, string script)
        {
            var clock = Stopwatch.StartNew();
            int quiet = 0;
            for (int n = 1; ; n++)
            {
                long methods = System.Runtime.JitInfo.GetCompiledMethodCount();
                RunHost(scene, data, content, script, Frames);
                quiet = System.Runtime.JitInfo.GetCompiledMethodCount() - methods <= 5 ? quiet + 1 : 0;
                if ((n >= 5 && quiet >= 3 && clock.Elapsed.TotalSeconds >= 4) || clock.Elapsed.TotalSeconds > 60) return n;
            }
        }

        /// <summary>
        /// The published game, cold: its whole process for 100 s of play against its start-up alone (one
        /// frame), so the rate is of the play. Returns (× real time, start-up seconds, level load ms).
        /// </summary>
        private static (double Rate, double Start, double Load) Published(string exe, string scene, string data, string content, string script)
        {
            var loads = new List<double>();
            double Whole(int frames)
            {
                var (seconds, load) = PublishedGame.Run(exe, scene, "--data-dir", data, "--content", content, "--scene", scene, "--script", script,
                    "--frames", frames.ToString(CultureInfo.InvariantCulture));
                if (!double.IsNaN(load)) loads.Add(load);
                return seconds;
            }
            var starts = new double[3];
            var wholes = new double[3];
            for (int i = 0; i < 3; i++) { starts[i] = Whole(1); wholes[i] = Whole(Frames); }
            Array.Sort(starts);
            Array.Sort(wholes);
            loads.Sort();
            return (Frames / 60.0 / Math.Max(1e-6, wholes[1] - starts[1]), starts[1], loads.Count > 0 ? loads[loads.Count / 2] : double.NaN);
        }

        /// <summary>
        /// Plays one level warm, run after run, for a profiler to sample ("level --soak SCENE DOT X,Y X,Y RUNS");
        /// prints × real time per run.
        /// </summary>
        private static int Soak(string scene, string dot, string a, string b, int runs)
        {
            using var workspace = new BenchWorkspace();
            string dir = workspace.Dir, data = workspace.Data, content = workspace.Content;
            string script = Path.Combine(dir, scene + ".json");
            File.WriteAllText(script, DragScript(dot, "[" + a + "]", "[" + b + "]"));
            for (int i = 0; i < runs; i++)
            {
                long methods = System.Runtime.JitInfo.GetCompiledMethodCount();
                var jit = System.Runtime.JitInfo.GetCompilationTime();
                double run = Time(() => RunHost(scene, data, content, script, Frames));
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "level: {0} run {1}: {2:F0} ×rt, {3} methods compiled, {4:F1} ms compiling",
                    Label(scene), i + 1, Frames / 60.0 / run, System.Runtime.JitInfo.GetCompiledMethodCount() - methods, (System.Runtime.JitInfo.GetCompilationTime() - jit).TotalMilliseconds));
            }
            return 0;
        }

        /// <summary>The first 100 s of play in a fresh process (this bench, started again): × real time and the level's load seconds.</summary>
        private static (double Rate, double Load) Cold(string scene, string data, string content, string script)
        {
            var psi = BenchProcess.Start("level", "--cold", scene, data, content, script);
            using var p = Process.Start(psi)!;
            string[] output = p.StandardOutput.ReadToEnd().Trim().Split(' ');
            p.WaitForExit();
            double Read(int i) => output.Length > i && double.TryParse(output[i], NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : double.NaN;
            return (Read(0), Read(1));
        }

        private static int ColdChild(string scene, string data, string content, string script)
        {
            double run = Time(() => RunHost(scene, data, content, script, Frames));
            Console.WriteLine((Frames / 60.0 / run).ToString("F1", CultureInfo.InvariantCulture) + " " + Huemix.Engine.SceneManager.LastLoadSeconds.ToString("F4", CultureInfo.InvariantCulture));
            return 0;
        }

        private static void RunHost(string scene, string data, string content, string script, int frames)
        {
            int code = Huemix.Desktop.Program.Run(new[] { "--headless", "--data-dir", data, "--content", content, "--scene", scene, "--script", script, "--frames", frames.ToString(CultureInfo.InvariantCulture) },
                TextWriter.Null, TextWriter.Null);
            if (code != 0) throw new InvalidOperationException(scene + ": host exited with " + code);
        }

        private static string Label(string scene) =>
            scene.StartsWith("Level9", StringComparison.Ordinal) && scene.Length == 9 ? int.Parse(scene[5..], CultureInfo.InvariantCulture) - 9000 + " dots" : scene;

        private static double Time(Action a)
        {
            var sw = Stopwatch.StartNew();
            a();
            return sw.Elapsed.TotalSeconds;
        }

        /// <summary>Waits for the level, then drags one dot to and fro between two free spots for the rest of the run.</summary>
        internal static string DragScript(string dot, string spotA, string spotB, int drags = 200)
        {
            var sb = new StringBuilder("[{\"wait\": 0.5}");
            for (int i = 0; i < drags; i++)
            {
                string to = i % 2 == 0 ? spotA : spotB;
                sb.Append(",{\"drag\": {\"from\": \"").Append(dot).Append("\", \"to\": ").Append(to).Append(", \"seconds\": 0.45}}");
            }
            return sb.Append(']').ToString();
        }
    }
}
