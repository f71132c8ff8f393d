/*
 * Opens one level as a search world, lists what its scenes hold, then times copying, summarising,
 * hashing and running it. The steps share the same root world, and their order matters:
 * StripInterface changes it in place, so the copy of the whole world is timed first and all later
 * figures are for the stripped one. Timed loops are preceded by untimed calls or follow earlier
 * use of the same code, which keeps first-use costs out of the averages.
 */
using System;
using System.Diagnostics;
using System.Globalization;
using System.Linq;
using Huemix.Desktop.Search;
using Huemix.Engine;

namespace Huemix.Bench
{
    /// <summary>
    /// What a search world holds and what copying it costs: per scene and root object, the objects and
    /// components under it, and the time of a copy, whole and with the interface taken out (as the search does).
    ///   world-size [LEVEL]   (default Level11)
    /// </summary>
    internal static class WorldSizeBench
    {
        public static int Run(string[] args)
        {
            string address = args.Length > 0 ? (args[0].StartsWith("Level", StringComparison.Ordinal) ? args[0] : "Level" + args[0]) : "Level11";
            var root = SearchWorld.Open(address, Array.Empty<string>(), out string reason, out _);
            if (root == null) { Console.WriteLine(reason); return 1; }
            using (root.World.Enter())
            {
                for (int s = 0; s < SceneManager.sceneCount; s++)
                {
                    var scene = SceneManager.GetSceneAt(s);
                    Console.WriteLine($"scene {scene.name}");
                    foreach (var go in scene.GetRootGameObjects())
                    {
                        // Objects are counted by their Transforms, which are components as well,
                        // so the second figure includes the first.
                        int objects = go.GetComponentsInChildren<Transform>(true).Length;
                        int components = go.GetComponentsInChildren<Component>(true).Length;
                        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0,-32} {1,6} objects {2,6} components", go.name, objects, components));
                    }
                }
            }
            const int copies = 200;
            for (int i = 0; i < 50; i++) root.Copy();   // the copiers are generated on first use
            var clock0 = Stopwatch.StartNew();
            for (int i = 0; i < copies; i++) root.Copy();
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "copy: {0:F3} ms each ({1} copies)", clock0.Elapsed.TotalMilliseconds / copies, copies));
            Console.WriteLine("interface taken out: " + root.StripInterface() + " roots");
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < copies; i++) root.Copy();
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "copy: {0:F3} ms each ({1} copies)", clock.Elapsed.TotalMilliseconds / copies, copies));
            using (root.World.Enter())
            {
                var scene = root.Scene!;
                // A hundred untimed calls come before the thousand timed ones, so compiling the
                // method doesn't weigh on the average; the hash below is treated alike.
                for (int i = 0; i < 100; i++) StateSummary.Of(scene);
                var sum = Stopwatch.StartNew();
                for (int i = 0; i < 1000; i++) StateSummary.Of(scene);
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "board summary: {0:F3} ms each", sum.Elapsed.TotalMilliseconds / 1000));
                for (int i = 0; i < 100; i++) StateSummary.HashOf(scene);
                var hash = Stopwatch.StartNew();
                for (int i = 0; i < 1000; i++) StateSummary.HashOf(scene);
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "board hash (while settling): {0:F3} ms each", hash.Elapsed.TotalMilliseconds / 1000));
            }
            // The script runs on a copy, so root is not moved on. The short wait comes first so
            // that the costs of a first PlayScript stay outside the clock.
            var frames = root.Copy();
            frames.PlayScript("[{\"wait\": 0.1}]");
            var run = Stopwatch.StartNew();
            frames.PlayScript("[{\"wait\": 10}]");
            // The wait of 10 s is counted as 600 frames, 60 to the second. PlayScript lets the
            // world settle afterwards, so SettleFrames is added to the divisor.
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "a frame at rest (with the settling that follows): {0:F3} ms", run.Elapsed.TotalMilliseconds / (600 + SearchWorld.SettleFrames)));
            return 0;
        }
    }
}
