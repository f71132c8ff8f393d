/*
 * Times engine work on one HeadlessHost, using a template and a scene that WriteContent puts in a
 * temporary folder. The instantiate and load cases go through Measure, which warms up and runs an
 * untimed setup before each sample. The two frame cases build their scene in code, warm up by
 * stepping the host, then go through Frames, which times FrameLoop.Tick alone. All cases share the
 * engine's static state, so each starts the host anew and the order of these calls matters.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Engine.Hosting;
using Debug = Huemix.Engine.Debug;
using Object = Huemix.Engine.Object;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Huemix.Bench
{
    /// <summary>
    /// The engine core's costs: instantiating from a template, loading a scene file, and one frame of a busy
    /// scene. A plain stopwatch harness: warm-up runs first (at least a second of them, so the JIT has
    /// promoted the hot code to its optimised tier), then the median of many samples.
    /// </summary>
    internal static class EngineBench
    {
        /// <summary>
        /// About 16.67 ms; the 1 % target for the mover scene is therefore a median below about
        /// 0.167 ms.
        /// </summary>
        private const double FrameBudgetMs = 1000.0 / 60.0;

        public static int Run()
        {
            // Console output inside a timed section would count as engine cost. The load case
            // still reads Debug.Lines when it fails.
            Debug.WriteToConsole = false;
            string content = WriteContent();
            try
            {
                // Must come before the loads below, which ask for BenchFive and Bench300 by name
                // and not by path.
                ContentPaths.AddFirst(content);
                var host = new HeadlessHost();

                // Setup loads the template once off the clock, so the first load after a start is
                // not in the figure. One sample is the second LoadTemplate call plus 1,000
                // Instantiate calls, each on the root with its four children.
                var inst = Measure(samples: 30, setup: () => { host.Start(); ContentLibrary.LoadTemplate("BenchFive"); },
                    run: () => { var t = ContentLibrary.LoadTemplate("BenchFive"); for (int i = 0; i < 1000; i++) Object.Instantiate(t); });
                Report("instantiate 1,000 objects from a five-object template", inst);

                // A null scene throws with the logged lines, so a file that failed to load can't
                // pass for a fast load.
                var load = Measure(samples: 30, setup: () => host.Start(),
                    run: () => { if (SceneManager.LoadSceneNow("Bench300") == null) throw new InvalidOperationException(string.Join("; ", Debug.Lines)); });
                Report("load a 300-object scene file (parse and build)", load);

                // Measure ended with EngineReset.ResetAll, so the host has to be started again
                // before a scene is made.
                host.Start();
                var scene = SceneManager.CreateScene("Busy");
                for (int i = 0; i < 1000; i++)
                {
                    var go = new GameObject("mover" + i);
                    var m = go.AddComponent<BenchMover>();
                    // Speeds run from 0.5 to 6.5, so the movers reach BenchMover's turn at 10
                    // units in different frames: after about 20 s of game time at 0.5, about 1.5 s
                    // at 6.5. Equal speeds would put all the turns in one frame.
                    m.speed = 0.5f + i % 7;
                }
                // Warm-up goes by wall time and not by a count of steps, so a faster machine
                // simply runs more steps.
                var warm = Stopwatch.StartNew();
                while (warm.Elapsed.TotalSeconds < WarmupSeconds) host.Step(10);
                var stats = Frames();
                Report("one frame of 1,000 objects with an updating component", stats);
                double share = stats.Median / FrameBudgetMs * 100.0;
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "engine: frame cost / 60 Hz budget ({0:F1} ms) = {1:F2} % (target below 1 %){2}", FrameBudgetMs, share, share < 1.0 ? "" : "  ABOVE TARGET"));

                host.Start();
                SceneManager.CreateScene("Pulsing");
                for (int i = 0; i < 1000; i++) new GameObject("pulse" + i).AddComponent<BenchPulse>();
                warm.Restart();
                while (warm.Elapsed.TotalSeconds < WarmupSeconds) host.Step(10);
                Report("one frame of 1,000 objects each with a routine and a tween", Frames());
                EngineReset.ResetAll();
                return 0;
            }
            finally
            {
                // Runs after a failed case too. An IOException here is swallowed, so a folder that
                // can't be deleted doesn't spoil finished measurements.
                try { Directory.Delete(content, true); } catch (IOException) { }
            }
        }

        private const double WarmupSeconds = 1.5;

        /// <summary>
        /// Needs a scene that is already built and warmed up; it neither starts nor resets the
        /// host.
        /// </summary>
        private static Stats Frames()
        {
            var frame = new List<double>(2000);
            var sw = new Stopwatch();
            for (int i = 0; i < 2000; i++)
            {
                sw.Restart();
                // Each tick gets the same game time however long the last one took, so the work
                // doesn't depend on the machine's speed. No collection is forced between ticks, so
                // one set off by the frames themselves counts and can show in the maximum.
                FrameLoop.Tick(HeadlessHost.DefaultFrameTime);
                sw.Stop();
                frame.Add(sw.Elapsed.TotalMilliseconds);
            }
            return Stats.Of(frame);
        }

        /// <summary>
        /// Setup runs before every run, also in the warm-up, and only run is timed. The engine is
        /// reset at the end, so the caller must start the host again before using it.
        /// </summary>
        private static Stats Measure(int samples, Action setup, Action run)
        {
            var warm = Stopwatch.StartNew();
            // Both limits must be met: a pair taking 0.5 s runs five times (2.5 s), one taking 1
            // ms about 1,500 times.
            for (int i = 0; i < 5 || warm.Elapsed.TotalSeconds < WarmupSeconds; i++) { setup(); run(); }
            var times = new List<double>(samples);
            var sw = new Stopwatch();
            for (int i = 0; i < samples; i++)
            {
                setup();
                // Clears garbage from the setup and the previous sample, which could otherwise be
                // collected on this sample's clock.
                GC.Collect();
                GC.WaitForPendingFinalizers();
                sw.Restart();
                run();
                sw.Stop();
                times.Add(sw.Elapsed.TotalMilliseconds);
            }
            EngineReset.ResetAll();
            return Stats.Of(times);
        }

        private static void Report(string what, Stats s) =>
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "engine: {0,-60} median {1,9:F3} ms   (min {2:F3}, max {3:F3}, {4} samples)", what, s.Median, s.Min, s.Max, s.Count));

        private readonly record struct Stats(double Median, double Min, double Max, int Count)
        {
            /// <summary>
            /// Sorts the caller's list in place and needs at least one value. With 30 samples the
            /// median is the mean of the values at index 14 and 15.
            /// </summary>
            public static Stats Of(List<double> values)
            {
                values.Sort();
                int n = values.Count;
                double median = n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2.0;
                return new Stats(median, values[0], values[n - 1], n);
            }
        }

        /// <summary>A five-object template (root and four children, refs inside) and a 300-object scene.</summary>
        private static string WriteContent()
        {
            // The process id keeps benches running at the same time out of each other's files.
            string dir = Path.Combine(Path.GetTempPath(), "huemix-bench-" + Environment.ProcessId);
            Directory.CreateDirectory(Path.Combine(dir, "templates"));
            Directory.CreateDirectory(Path.Combine(dir, "scenes"));

            var t = new StringBuilder();
            // The root's partner is c0, a child that appears later in the same file, so the loader
            // has to resolve a reference forwards.
            t.Append("{ \"name\": \"BenchFive\", \"components\": [ ").Append(Mover("\"c0\"")).Append(" ], \"children\": [");
            // The children form a chain: c0 has no partner, c1 points to c0, c2 to c1 and c3 to
            // c2.
            for (int i = 0; i < 4; i++)
                t.Append(i == 0 ? "" : ",").Append("{ \"id\": \"c").Append(i).Append("\", \"name\": \"Part").Append(i)
                 .Append("\", \"position\": [").Append(i).Append(", 1], \"components\": [ ").Append(Mover(i == 0 ? "null" : "\"c" + (i - 1) + "\"")).Append(" ] }");
            t.Append("] }");
            File.WriteAllText(Path.Combine(dir, "templates", "BenchFive.json"), t.ToString());

            // 300 objects: 30 groups of a parent with 9 children, each with a component and a reference.
            var s = new StringBuilder("{ \"objects\": [");
            // Parent and children refer to each other in both directions: g3 points to its first
            // child g3c0, and g3c0 to g3c8 point back to g3. The group number in the child's id
            // keeps ids unique across the scene.
            for (int g = 0; g < 30; g++)
            {
                s.Append(g == 0 ? "" : ",").Append("{ \"id\": \"g").Append(g).Append("\", \"name\": \"Group").Append(g)
                 .Append("\", \"position\": [").Append(g).Append(", 0], \"components\": [ ").Append(Mover("\"g" + g + "c0\"")).Append(" ], \"children\": [");
                for (int c = 0; c < 9; c++)
                    s.Append(c == 0 ? "" : ",").Append("{ \"id\": \"g").Append(g).Append('c').Append(c).Append("\", \"name\": \"Item").Append(c)
                     .Append("\", \"position\": [0, ").Append(c).Append("], \"rotation\": ").Append(c * 10).Append(", \"components\": [ ")
                     .Append(Mover("\"g" + g + "\"")).Append(" ] }");
                s.Append("] }");
            }
            s.Append("] }");
            File.WriteAllText(Path.Combine(dir, "scenes", "Bench300.json"), s.ToString());
            return dir;
        }

        /// <summary>
        /// The partner goes in as raw JSON, so callers pass either null or an id with its quotes.
        /// The field names must match BenchMover's public fields; the values differ from its
        /// defaults, such as four steps in place of three.
        /// </summary>
        private static string Mover(string partner) =>
            "{ \"type\": \"BenchMover\", \"fields\": { \"speed\": 2.5, \"direction\": [0, 1, 0], \"tint\": [1, 0.5, 0.25, 1], \"partner\": " + partner + ", \"steps\": [1, 2, 3, 4] } }";
    }
}
