using System;
using System.Diagnostics;
using System.IO;
using System.Text;

namespace Huemix.Bench
{
    /// <summary>
    /// Headless simulation speed of the busiest level while a scripted drag runs the whole time:
    /// simulated seconds per wall-clock second (target above 500). The boot alone is timed too, so its
    /// share of the figure is visible. Timed after warm-up runs of the same length, so the figure is the
    /// optimised code's and not the first-tier JIT's (a cold run gives about a fifth of it).
    /// </summary>
    internal static class LevelBench
    {
        private const int Frames = 6000;   // 100 s of game time at 60 frames per second

        // The level and the drag: Level12's yellowB by default, or "level SCENE DOT X,Y X,Y".
        private static string Scene = "Level12", Dot = "yellowB", SpotA = "[-3.4, -4.6]", SpotB = "[-2.2, -5.8]";

        public static int Run(string[] args)
        {
            if (args.Length == 4) { Scene = args[0]; Dot = args[1]; SpotA = "[" + args[2] + "]"; SpotB = "[" + args[3] + "]"; }
            else if (args.Length != 0) { Console.Error.WriteLine("usage: level [SCENE DOT X,Y X,Y]"); return 2; }
            var data = Path.Combine(Path.GetTempPath(), "huemix-bench-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(data);
            var script = Path.Combine(data, "drag.json");
            File.WriteAllText(script, DragScript());
            Huemix.Engine.Debug.WriteToConsole = false;
            try
            {
                // Warm-up: full-length runs, so the timed one runs optimised code, not the first-tier JIT.
                for (int i = 0; i < 3; i++) RunHost(data, script, Frames);
                var boot = Time(() => RunHost(data, script, 30));
                int gc0 = GC.CollectionCount(0);
                long bytes = GC.GetTotalAllocatedBytes(true);
                var run = Time(() => RunHost(data, script, Frames));
                long allocated = GC.GetTotalAllocatedBytes(true) - bytes;
                int collections = GC.CollectionCount(0) - gc0;
                double simulated = Frames / 60.0;
                double net = Math.Max(1e-9, run - boot);
                Console.WriteLine($"level  {Scene}, {Frames} frames ({simulated:F0} s of play) with a dot dragged back and forth all along");
                Console.WriteLine($"level  boot and load: {boot * 1000:F0} ms; whole run: {run * 1000:F0} ms");
                Console.WriteLine($"level  allocated {allocated / 1024.0 / Frames:F1} KiB per frame, {collections} gen-0 collections");
                Console.WriteLine($"level  simulated seconds per wall second: {simulated / run:F0} including the boot, {simulated / net:F0} without (target > 500)");
                return 0;
            }
            finally
            {
                try { Directory.Delete(data, true); } catch (IOException) { }
            }
        }

        private static void RunHost(string data, string script, int frames)
        {
            int code = Huemix.Desktop.Program.Run(new[] { "--headless", "--data-dir", data, "--scene", Scene, "--script", script, "--frames", frames.ToString() },
                TextWriter.Null, TextWriter.Null);
            if (code != 0) throw new InvalidOperationException("host exited with " + code);
        }

        private static double Time(Action a)
        {
            var sw = Stopwatch.StartNew();
            a();
            return sw.Elapsed.TotalSeconds;
        }

        /// <summary>Waits for the level, then drags one dot to and fro between two free spots for the rest of the run.</summary>
        private static string DragScript()
        {
            var sb = new StringBuilder("[{\"wait\": 0.5}");
            for (int i = 0; i < 200; i++)
            {
                string to = i % 2 == 0 ? SpotA : SpotB;
                sb.Append(",{\"drag\": {\"from\": \"").Append(Dot).Append("\", \"to\": ").Append(to).Append(", \"seconds\": 0.45}}");
            }
            return sb.Append(']').ToString();
        }
    }
}
