using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;
using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Game.Core;
using Huemix.Game.Level;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Huemix.Bench
{
    /// <summary>
    /// Load time and memory of generated levels by size ("level-sizes"): levels of 500 to 5,000 dots (the
    /// limit) and one of 20,000 (refused), levels with one barrier line of 1,000 to 10,000 points (the
    /// limit) and one of 100,000 (refused). Each is loaded the game's way (the level file read, built into
    /// a scene, its objects started) after a warm-up; for each: the load in ms (the fastest of three), what the load allocated
    /// and what the loaded scene keeps (managed heap after a full collection), then per object or point,
    /// and the ratio of each to the smallest size. Flat ratios are linear. A refused level prints its one line.
    /// </summary>
    internal static class LevelSizeBench
    {
        private static readonly int[] Dots = { 500, 1000, 2500, 5000, 20000 };
        private static readonly int[] Points = { 1000, 2500, 10000, 100000 };
        private const int Repeats = 3;

        public static int Run()
        {
            Debug.WriteToConsole = false;
            string root = Path.Combine(Path.GetTempPath(), "huemix-sizes-" + Guid.NewGuid().ToString("N"));
            string levels = Path.Combine(root, "content", "levels");
            Directory.CreateDirectory(levels);
            try
            {
                var cases = new List<(string kind, int size, string address)>();
                foreach (int n in Dots) cases.Add(("dots", n, Write(levels, "Level" + (81000 + cases.Count), DotLevel(n))));
                foreach (int n in Points) cases.Add(("line points", n, Write(levels, "Level" + (81000 + cases.Count), LineLevel(n))));
                Measure(root, cases[0].address);   // warm-up: the JIT and the content caches
                Measure(root, cases[Dots.Length].address);
                Console.WriteLine("level sizes (limits: " + LevelFileReader.MaxObjects + " objects, " + LevelFileReader.MaxLinePoints + " points in a line)");
                Console.WriteLine("kind          size    load ms   alloc MB   kept MB   µs/unit  alloc KB/unit  kept KB/unit   time×   alloc×   kept×");
                foreach (var group in cases.GroupBy(c => c.kind))
                {
                    (double ms, double alloc, double kept)? first = null;
                    foreach (var c in group)
                    {
                        // The fastest of three: the machine is shared, and a collection may land in any one load.
                        var (ms, alloc, kept, refusal) = Measure(root, c.address);
                        for (int r = 1; r < Repeats && refusal == null; r++) ms = Math.Min(ms, Measure(root, c.address).ms);
                        string size = c.size.ToString("N0", CultureInfo.InvariantCulture);
                        if (refusal != null)
                        {
                            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-12} {1,6} {2,10:0.0}   refused in {2:0.0} ms, {3:0.0} MB allocated: {4}", c.kind, size, ms, alloc / 1e6, refusal));
                            continue;
                        }
                        double perMs = ms * 1000 / c.size, perAlloc = alloc / 1024 / c.size, perKept = kept / 1024 / c.size;
                        first ??= (perMs, perAlloc, perKept);
                        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                            "{0,-12} {1,6} {2,10:0.0} {3,10:0.0} {4,9:0.0} {5,9:0.0} {6,14:0.00} {7,13:0.00} {8,7:0.00} {9,8:0.00} {10,7:0.00}",
                            c.kind, size, ms, alloc / 1e6, kept / 1e6, perMs, perAlloc, perKept,
                            perMs / first.Value.ms, perAlloc / first.Value.alloc, perKept / first.Value.kept));
                    }
                }
                Console.WriteLine("(× columns: per unit against the smallest size of the kind; near 1 means linear)");
                return 0;
            }
            finally
            {
                Device.SetDataDirectory(null);
                try { Directory.Delete(root, true); } catch (IOException) { }
            }
        }

        /// <summary>One load in a fresh engine: ms from the request to the started scene, bytes allocated, bytes kept, or the refusal line.</summary>
        private static (double ms, double alloc, double kept, string? refusal) Measure(string root, string address)
        {
            EngineReset.ResetAll();
            GameSetup.Register();
            GameContent.Register();
            Device.SetDataDirectory(Path.Combine(root, "data"));
            ContentPaths.AddFirst(Path.Combine(root, "content"));
            Debug.Clear();
            long before = GC.GetTotalMemory(forceFullCollection: true);
            long allocated = GC.GetTotalAllocatedBytes(precise: true);
            var clock = Stopwatch.StartNew();
            var handle = SceneManager.LoadSceneAsync(address, LoadSceneMode.Single);
            SceneManager.WaitForParse = true;
            while (!handle.IsDone && clock.Elapsed.TotalSeconds < 300) FrameLoop.Tick(1f / 60f);
            double wall = clock.Elapsed.TotalMilliseconds;
            double alloc = GC.GetTotalAllocatedBytes(precise: true) - allocated;
            if (handle.Status != AsyncOperationStatus.Succeeded)
            {
                string line = Debug.Lines.FirstOrDefault(l => l.StartsWith("Content error", StringComparison.Ordinal)) ?? handle.Error ?? "not loaded";
                return (wall, alloc, 0, line);
            }
            double ms = SceneManager.LastLoadAddress == address ? SceneManager.LastLoadSeconds * 1000 : wall;
            var parts = SceneManager.LastLoadParts;
            if (Environment.GetEnvironmentVariable("HUEMIX_LOAD_PARTS") == "1")
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0}: parse {1:0.0} ms, build {2:0.0} ms, start {3:0.0} ms", address, parts.Parse * 1000, parts.Build * 1000, parts.Start * 1000));
            double kept = GC.GetTotalMemory(forceFullCollection: true) - before;
            GC.KeepAlive(handle);
            EngineReset.ResetAll();
            return (ms, alloc, kept, null);
        }

        private static string Write(string folder, string address, string json)
        {
            File.WriteAllText(Path.Combine(folder, address + ".json"), json);
            return address;
        }

        /// <summary>A square grid of dots in the primaries and blanks, spaced so none touches another, and one box: <paramref name="objects"/> objects.</summary>
        private static string DotLevel(int objects)
        {
            int dots = objects - 1;
            int cols = (int)Math.Ceiling(Math.Sqrt(dots));
            float spacing = 1.3f, half = cols * spacing / 2 + 2;
            var s = new StringBuilder();
            s.Append("{ \"title\": \"").Append(dots).Append(" dots\", \"canvas\": [").Append(F(half * 2)).Append(", ").Append(F(half * 2))
             .Append("], \"staticCamera\": true, \"objects\": [");
            string[] colours = { "Red", "Blue", "Yellow", "Blank" };
            for (int i = 0; i < dots; i++)
            {
                float x = -half + 2 + (i % cols) * spacing, y = -half + 2 + (i / cols) * spacing;
                s.Append(i == 0 ? "" : ", ").Append("{ \"type\": \"dot\", \"id\": \"d").Append(i).Append("\", \"at\": [").Append(F(x)).Append(", ").Append(F(y))
                 .Append("], \"color\": \"").Append(colours[i % colours.Length]).Append("\" }");
            }
            s.Append(", { \"type\": \"box\", \"id\": \"box\", \"at\": [").Append(F(half - 1)).Append(", ").Append(F(half - 1)).Append("], \"color\": \"Green\" }");
            return s.Append("] }").ToString();
        }

        /// <summary>Two dots, a box and one barrier: a gentle wave of <paramref name="points"/> points across the level.</summary>
        private static string LineLevel(int points)
        {
            const float Width = 40f;
            var s = new StringBuilder();
            s.Append("{ \"title\": \"a line of ").Append(points).Append(" points\", \"canvas\": [44, 20], \"staticCamera\": true, \"objects\": [")
             .Append("{ \"type\": \"dot\", \"id\": \"a\", \"at\": [-3, 5], \"color\": \"Red\" }, ")
             .Append("{ \"type\": \"dot\", \"id\": \"b\", \"at\": [3, 5], \"color\": \"Blue\" }, ")
             .Append("{ \"type\": \"box\", \"id\": \"box\", \"at\": [0, -5], \"color\": \"Purple\" }, ")
             .Append("{ \"type\": \"template\", \"template\": \"Barrier\", \"id\": \"wave\", \"at\": [0, 0], \"points\": [");
            for (int i = 0; i < points; i++)
            {
                float x = -Width / 2 + Width * i / (points - 1), y = 0.8f * MathF.Sin(i * 0.002f);
                s.Append(i == 0 ? "[" : ", [").Append(F(x)).Append(", ").Append(F(y)).Append(']');
            }
            return s.Append("] }] }").ToString();
        }

        private static string F(float v) => v.ToString("0.#####", CultureInfo.InvariantCulture);
    }
}
