using System;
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
    /// warm (after full-length warm-up runs in this process), and the physics facade's step against
    /// Aether's own World.Step inside the same warm run (callbacks into game code left out of both).
    /// "level SCENE DOT X,Y X,Y" runs one level as before.
    /// </summary>
    internal static class LevelBench
    {
        private const int Frames = 6000;   // 100 s of game time at 60 frames per second

        public static int Run(string[] args)
        {
            Huemix.Engine.Debug.WriteToConsole = false;
            if (args.Length == 5 && args[0] == "--cold") return ColdChild(args[1], args[2], args[3], args[4]);
            if (args.Length == 6 && args[0] == "--soak") return Soak(args[1], args[2], args[3], args[4], int.Parse(args[5], CultureInfo.InvariantCulture));
            if (args.Length == 4) return Suite(new[] { (args[0], args[1], "[" + args[2] + "]", "[" + args[3] + "]") });
            if (args.Length != 0) { Console.Error.WriteLine("usage: level [SCENE DOT X,Y X,Y]"); return 2; }
            var cases = new (string, string, string, string)[BenchLevels.Sizes.Length + 1];
            cases[0] = ("Level12", "yellowB", "[-3.4, -4.6]", "[-2.2, -5.8]");
            for (int i = 0; i < BenchLevels.Sizes.Length; i++)
            {
                var (a, b) = BenchLevels.DragSpots(BenchLevels.Sizes[i]);
                cases[i + 1] = (BenchLevels.Name(BenchLevels.Sizes[i]), "d0", "[" + a + "]", "[" + b + "]");
            }
            return Suite(cases);
        }

        private static int Suite((string Scene, string Dot, string A, string B)[] cases)
        {
            string dir = Path.Combine(Path.GetTempPath(), "huemix-bench-" + Guid.NewGuid().ToString("N"));
            string data = Path.Combine(dir, "data"), content = Path.Combine(dir, "content");
            Directory.CreateDirectory(data);
            BenchLevels.WriteAll(content);
            try
            {
                Console.WriteLine($"level: {Frames} frames (100 s of play) with one dot dragged to and fro; × real time = simulated / wall seconds");
                Console.WriteLine("level: scene          cold ×rt   warm ×rt   boot ms   KiB/frame   facade/Aether step   facade beyond Aether ms/step");
                foreach (var (scene, dot, a, b) in cases)
                {
                    string script = Path.Combine(dir, scene + ".json");
                    File.WriteAllText(script, DragScript(dot, a, b));
                    double cold = Cold(scene, data, content, script);
                    for (int i = 0; i < 2; i++) RunHost(scene, data, content, script, Frames);
                    var boot = Time(() => RunHost(scene, data, content, script, 30));
                    double step0 = PhysicsWorld.StepSecondsTotal, aether0 = PhysicsWorld.AetherStepSecondsTotal, calls0 = PhysicsWorld.CallbackSecondsTotal;
                    long bytes = GC.GetTotalAllocatedBytes(true);
                    var run = Time(() => RunHost(scene, data, content, script, Frames));
                    long allocated = GC.GetTotalAllocatedBytes(true) - bytes;
                    double facade = PhysicsWorld.StepSecondsTotal - step0 - (PhysicsWorld.CallbackSecondsTotal - calls0);
                    double aether = PhysicsWorld.AetherStepSecondsTotal - aether0;
                    double simulated = Frames / 60.0;
                    Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                        "level: {0,-14} {1,8:F0}   {2,8:F0}   {3,7:F0}   {4,9:F1}   {5,18:F2}   {6,20:F4}",
                        Label(scene), cold, simulated / run, boot * 1000, allocated / 1024.0 / Frames, facade / Math.Max(1e-12, aether),
                        (facade - aether) / Frames * 1000.0));
                }
                Console.WriteLine("level: targets: warm ≥ 2000 on Level12, ≥ 500 with 500 dots; cold ≥ 500 on Level12; facade/Aether ≤ 1.5 at 200 dots");
                return 0;
            }
            finally
            {
                try { Directory.Delete(dir, true); } catch (IOException) { }
            }
        }

        /// <summary>
        /// Plays one level warm, run after run, for a profiler to sample ("level --soak SCENE DOT X,Y X,Y RUNS");
        /// prints × real time per run.
        /// </summary>
        private static int Soak(string scene, string dot, string a, string b, int runs)
        {
            string dir = Path.Combine(Path.GetTempPath(), "huemix-bench-" + Guid.NewGuid().ToString("N"));
            string data = Path.Combine(dir, "data"), content = Path.Combine(dir, "content");
            Directory.CreateDirectory(data);
            BenchLevels.WriteAll(content);
            try
            {
                string script = Path.Combine(dir, scene + ".json");
                File.WriteAllText(script, DragScript(dot, "[" + a + "]", "[" + b + "]"));
                for (int i = 0; i < runs; i++)
                {
                    double run = Time(() => RunHost(scene, data, content, script, Frames));
                    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "level: {0} run {1}: {2:F0} ×rt", Label(scene), i + 1, Frames / 60.0 / run));
                }
                return 0;
            }
            finally
            {
                try { Directory.Delete(dir, true); } catch (IOException) { }
            }
        }

        /// <summary>The first 100 s of play in a fresh process (this bench, started again), as × real time.</summary>
        private static double Cold(string scene, string data, string content, string script)
        {
            var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
            string self = typeof(LevelBench).Assembly.Location;
            if (!Path.GetFileNameWithoutExtension(Environment.ProcessPath!).Equals("Huemix.Bench", StringComparison.OrdinalIgnoreCase)) psi.ArgumentList.Add(self);
            foreach (var a in new[] { "level", "--cold", scene, data, content, script }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return double.TryParse(output.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : double.NaN;
        }

        private static int ColdChild(string scene, string data, string content, string script)
        {
            double run = Time(() => RunHost(scene, data, content, script, Frames));
            Console.WriteLine((Frames / 60.0 / run).ToString("F1", CultureInfo.InvariantCulture));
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
        private static string DragScript(string dot, string spotA, string spotB)
        {
            var sb = new StringBuilder("[{\"wait\": 0.5}");
            for (int i = 0; i < 200; i++)
            {
                string to = i % 2 == 0 ? spotA : spotB;
                sb.Append(",{\"drag\": {\"from\": \"").Append(dot).Append("\", \"to\": ").Append(to).Append(", \"seconds\": 0.45}}");
            }
            return sb.Append(']').ToString();
        }
    }
}
