using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Game.Core;
using Huemix.Game.Level;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Huemix.Game.Fuzzing
{
    /// <summary>
    /// Mutated level files (from the levels of the build) read, built into a scene and played for a
    /// few frames. A file is refused when the reader or the scene loader turns it down with a content
    /// error; accepted when the level opens. Promises checked: no exception escapes the reader, and
    /// nothing throws inside the scene build or the frames (the engine would log "Exception ...").
    /// </summary>
    public static class LevelFileFuzz
    {
        private const string Address = "Level1";
        private const string FileName = Address + ".json";

        public static FuzzReport Run(int seed, int count)
        {
            var report = new FuzzReport("level files", seed);
            var clock = Stopwatch.StartNew();
            var mutator = new JsonMutator(seed);
            var seeds = Seeds();
            bool console = Debug.WriteToConsole;
            Debug.WriteToConsole = false;
            SceneDocument? current = null;
            Func<string, SceneDocument?> source = a => a == Address ? current : null;
            SceneManager.SceneSources.Insert(0, source);
            try
            {
                for (int i = 0; i < count; i++)
                {
                    report.Tried++;
                    string text = mutator.Mutate(seeds[i % seeds.Count], i);
                    Debug.Clear();
                    try
                    {
                        current = SceneParser.ParseScene(LevelSceneBuilder.ToSceneJson(LevelFileReader.Read(text, FileName)), FileName);
                    }
                    catch (ContentException) { report.Refused++; report.Kept++; continue; }
                    catch (Exception e) { report.Exception(i, e); continue; }
                    Play(report, i);
                }
            }
            finally
            {
                SceneManager.SceneSources.Remove(source);
                Debug.WriteToConsole = console;
            }
            report.Seconds = clock.Elapsed.TotalSeconds;
            return report;
        }

        private static void Play(FuzzReport report, int index)
        {
            try
            {
                var handle = SceneManager.LoadSceneAsync(Address, LoadSceneMode.Additive);
                for (int f = 0; f < 5 && !handle.IsDone; f++) FrameLoop.Tick(1f / 60f);
                if (handle.Status == AsyncOperationStatus.Succeeded)
                {
                    report.Accepted++;
                    for (int f = 0; f < 3; f++) FrameLoop.Tick(1f / 60f);
                    SceneManager.UnloadSceneAsync(handle);
                    FrameLoop.Tick(1f / 60f);
                }
                else
                {
                    report.Refused++;
                    // A refusal names the file: the level is turned down, not lost.
                    if (Debug.Lines.Any(l => l.StartsWith("Content error in ", StringComparison.Ordinal))) report.Kept++;
                    else report.Failure(index, "refused without a content error line: " + handle.Error);
                }
                var thrown = Debug.Lines.FirstOrDefault(l => l.StartsWith("Exception", StringComparison.Ordinal) || l.StartsWith("Cannot load scene", StringComparison.Ordinal));
                if (thrown != null) report.Exception(index, new InvalidOperationException(thrown.Split('\n')[0]));
            }
            catch (Exception e) { report.Exception(index, e); }
        }

        private static List<string> Seeds()
        {
            var list = new List<string>();
            for (int n = 1; ; n++)
            {
                var path = ContentPaths.Find("levels", SceneAddresses(n));
                if (path == null) break;
                list.Add(File.ReadAllText(path));
            }
            if (list.Count == 0) throw new InvalidOperationException("no level files to start from");
            return list;
        }

        private static string SceneAddresses(int n) => Flow.SceneAddresses.Level(n);
    }
}
