using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Numerics;
using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Engine.Ui;
using Huemix.Engine.Video;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Huemix.Game.Fuzzing
{
    /// <summary>
    /// Mutated tutorial clips (from the clips of the build) loaded as assets and played. Refused: the
    /// load fails with a content error. Promises checked on every case: nothing but a content error
    /// escapes the load (no "Object reference not set"); its message is one line naming the clip's file
    /// and a field; an accepted clip plays for a few frames and is sampled across its length with
    /// nothing thrown or logged as an exception.
    /// </summary>
    public static class ClipFuzz
    {
        public static FuzzReport Run(int seed, int count, string folder)
        {
            var report = new FuzzReport("tutorial clips", seed);
            var clock = Stopwatch.StartNew();
            var mutator = new JsonMutator(seed);
            var seeds = Seeds();
            string assets = Path.Combine(folder, "assets");
            Directory.CreateDirectory(assets);
            ContentPaths.AddFirst(folder);
            bool console = Debug.WriteToConsole;
            Debug.WriteToConsole = false;
            // Loaded assets are kept by name for the whole process: every case has a name of its own.
            string run = Guid.NewGuid().ToString("N")[..8];
            try
            {
                for (int i = 0; i < count; i++)
                {
                    report.Tried++;
                    var caseClock = Stopwatch.StartNew();
                    string name = "FuzzClip" + run + "n" + i.ToString(CultureInfo.InvariantCulture);
                    string path = Path.Combine(assets, name + ".json");
                    File.WriteAllBytes(path, mutator.MutateBytes(seeds[i % seeds.Count], i));
                    Debug.Clear();
                    Case(report, i, name);
                    File.Delete(path);
                    report.Took(i, caseClock.Elapsed.TotalSeconds);
                }
            }
            finally { Debug.WriteToConsole = console; }
            report.Seconds = clock.Elapsed.TotalSeconds;
            return report;
        }

        private static void Case(FuzzReport report, int index, string name)
        {
            DataAsset asset;
            try { asset = ContentLibrary.LoadAsset(name); }
            catch (ContentException e)
            {
                report.Refused++;
                if (e.Message.Contains('\n')) report.Failure(index, "a refused clip's line is more than one line: " + e.Message);
                else if (!e.Message.StartsWith("Content error in " + name + ".json: object '", StringComparison.Ordinal)) report.Failure(index, "a refused clip's line does not name its file: " + e.Message);
                else if (e.InnerException is { } inner && inner is not ContentException) report.Failure(index, "a refusal wraps " + inner.GetType().Name + ": " + e.Message);
                else report.Kept++;
                return;
            }
            catch (Exception e) { report.Exception(index, e); return; }
            report.Accepted++;
            if (asset is not VideoClip clip) return;   // the type was changed into another asset's: a player would not take it
            try { Play(clip); }
            catch (Exception e) { report.Exception(index, e); return; }
            var thrown = Debug.Lines.FirstOrDefault(Thrown);
            if (thrown != null) report.Exception(index, new InvalidOperationException(thrown.Split('\n')[0]));
        }

        private static void Play(VideoClip clip)
        {
            foreach (var actor in clip.actors)
                for (int s = 0; s <= 8; s++) _ = clip.Sample(actor, clip.length * s / 8f);
            var canvas = new GameObject("FuzzClipCanvas");
            try
            {
                canvas.AddComponent<Canvas>();
                var surface = new GameObject("Surface");
                surface.transform.SetParent(canvas.transform, false);
                surface.AddComponent<UiRect>().sizeDelta = new Vector2(400f, 200f);
                var player = surface.AddComponent<VideoPlayer>();
                player.clip = clip;
                player.Play();
                for (int f = 0; f < 4; f++) FrameLoop.Tick(1f / 60f);
            }
            finally { Object.DestroyImmediate(canvas); }
        }

        /// <summary>A line the engine or the game logs for an exception it caught ("Exception in ...", "exception in a callback").</summary>
        private static bool Thrown(string line) =>
            line.StartsWith("Exception", StringComparison.Ordinal) || line.Contains("exception in ", StringComparison.OrdinalIgnoreCase);

        private static List<string> Seeds()
        {
            var list = new List<string>();
            foreach (var name in new[] { "ClipMixTwo", "ClipDragIntoBox" })
            {
                var path = ContentPaths.Find("assets", name);
                if (path != null) list.Add(File.ReadAllText(path));
            }
            if (list.Count == 0) throw new InvalidOperationException("no tutorial clips to start from");
            return list;
        }
    }
}
