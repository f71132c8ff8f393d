/*
 * Measures saving, encoding and loading of a save with 200 levels, in a temporary data directory
 * of its own. Run builds a SaveManager, fills in some progress, then passes each operation to
 * Measure, which warms it up and samples it, and hands the result to Report. The order matters:
 * the load and the file size both use the file written by the saves before them. The finally block
 * resets the engine and the data directory even when a measurement throws.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Huemix.Engine;
using Huemix.Game.Progress;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Huemix.Bench
{
    /// <summary>
    /// The save file's costs for a 200-level store: one SaveData (encode, temporary file, flush to disk,
    /// rename), the encoding alone, and one LoadData (read and safe decode). Warm-up first, then the
    /// median and the 95th percentile of many samples.
    /// </summary>
    internal static class SaveBench
    {
        private const int Levels = 200;
        private const int Samples = 2000;
        private const double WarmupSeconds = 1.0;

        public static int Run()
        {
            Debug.WriteToConsole = false;
            EngineReset.ResetAll();
            string folder = Path.Combine(Path.GetTempPath(), "huemix-savebench-" + Guid.NewGuid().ToString("N"));
            Device.SetDataDirectory(folder);
            try
            {
                var store = new GameObject("SaveManager").AddComponent<SaveManager>();
                store.leveltotalnumber = Levels;
                store.EnsureLevelArrays();
                store.FirstSave();
                // Changes every third entry, 1, 4, 7 up to 199, so the save holds mixed values.
                // The arrays must exist and reach index 199 by now, hence EnsureLevelArrays above.
                for (int i = 1; i < Levels; i += 3) { store.LevellockedInt![i] = 0; store.LevelCompletedInt![i] = true; }
                store._lastleveplayerstring = "Level199";

                Report("SaveData, 200 levels (encode, temp file, flush to disk, rename)", Measure(() => SaveSystem.SaveData(store)), targetMs: 1.0);
                Report("encode only, 200 levels", Measure(() => SaveRecordWriter.Write(new PlayerData(store))), targetMs: null);
                Report("LoadData, 200 levels (read and decode)", Measure(() =>
                {
                    // Throws on null so that a failed load cannot be counted as a quick one.
                    if (SaveSystem.LoadData(SaveSystem.savepathold) == null) throw new InvalidOperationException("the save did not load");
                }), targetMs: null);
                Console.WriteLine("save: file size " + new FileInfo(SaveSystem.savepathold).Length + " bytes");
                return 0;
            }
            finally
            {
                EngineReset.ResetAll();
                Device.SetDataDirectory(null);
                try { Directory.Delete(folder, true); } catch (IOException) { }
            }
        }

        private static (double median, double p95) Measure(Action run)
        {
            // Warms up by time rather than by count, so fast and slow operations both get about a
            // second.
            var warm = Stopwatch.StartNew();
            while (warm.Elapsed.TotalSeconds < WarmupSeconds) run();
            var times = new List<double>(Samples);
            var sw = new Stopwatch();
            for (int i = 0; i < Samples; i++)
            {
                sw.Restart();
                run();
                sw.Stop();
                times.Add(sw.Elapsed.TotalMilliseconds);
            }
            times.Sort();
            // With 2000 sorted samples these are indexes 1000 and 1900.
            return (times[times.Count / 2], times[(int)(times.Count * 0.95)]);
        }

        private static void Report(string what, (double median, double p95) t, double? targetMs)
        {
            // No target gives no verdict. The comparison is strict, so a median of exactly 1.0 ms
            // against a target of 1.0 counts as above it.
            string verdict = targetMs == null ? "" : t.median < targetMs ? string.Format(CultureInfo.InvariantCulture, "  (target below {0} ms)", targetMs) : "  ABOVE TARGET";
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "save: {0}: median {1:F4} ms, p95 {2:F4} ms{3}", what, t.median, t.p95, verdict));
        }
    }
}
