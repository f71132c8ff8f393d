using System;
using System.IO;
using System.Linq;
using System.Text.Json.Nodes;
using Huemix.Engine;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Huemix.Game.Fuzzing
{
    /// <summary>
    /// Mutated preferences files read through the preference getters the game uses. Refused: the
    /// store warns and keeps the file aside; accepted: it reads without a warning. Promises checked:
    /// no exception escapes a getter, a refused file is kept aside byte for byte, and after a change
    /// the file written is one JSON object that holds what the getters returned. <see cref="RunText"/>
    /// mutates the file's bytes as well (not UTF-8, lone surrogate escapes, huge values) and checks that
    /// a refused file gives one line and that reading again logs nothing more.
    /// </summary>
    public static class PreferencesFuzz
    {
        private const string Good = "{ \"ads.gameId\": \"1234567\", \"cloud.folder\": \"/tmp/cloud\", \"review.shown\": 1, " +
                                    "\"gameServices.playerName\": \"Ada\", \"volume\": -11.5, \"flags\": [1, 2] }";

        public static FuzzReport Run(int seed, int count, string folder) => Run(seed, count, folder, text: false);

        /// <summary>The preferences text family: mutated bytes, one line per refused file, no line on a second read.</summary>
        public static FuzzReport RunText(int seed, int count, string folder) => Run(seed, count, folder, text: true);

        private static FuzzReport Run(int seed, int count, string folder, bool text)
        {
            var report = new FuzzReport(text ? "preferences text" : "preferences files", seed);
            var clock = Stopwatch.StartNew();
            var mutator = new JsonMutator(seed);
            bool console = Debug.WriteToConsole;
            Debug.WriteToConsole = false;
            try
            {
                for (int i = 0; i < count; i++)
                {
                    report.Tried++;
                    // Two folders in turn: the store reads the file again whenever its folder changes.
                    string dir = Path.Combine(folder, (i % 2).ToString(System.Globalization.CultureInfo.InvariantCulture));
                    if (Directory.Exists(dir)) Directory.Delete(dir, true);
                    Directory.CreateDirectory(dir);
                    string path = Path.Combine(dir, Preferences.FileName);
                    var caseClock = Stopwatch.StartNew();
                    if (text) File.WriteAllBytes(path, mutator.MutateBytes(Good, i));
                    else File.WriteAllText(path, mutator.Mutate(Good, i));
                    byte[] bytes = File.ReadAllBytes(path);
                    Device.SetDataDirectory(dir);
                    Debug.Clear();
                    Case(report, i, path, bytes, text);
                    report.Took(i, caseClock.Elapsed.TotalSeconds);
                }
            }
            finally { Debug.WriteToConsole = console; }
            report.Seconds = clock.Elapsed.TotalSeconds;
            return report;
        }

        private static void Case(FuzzReport report, int index, string path, byte[] bytes, bool text)
        {
            try
            {
                string id = Preferences.GetString("ads.gameId", "none");
                int shown = Preferences.GetInt("review.shown", -1);
                float volume = Preferences.GetFloat("volume", 99f);
                _ = Preferences.GetString("cloud.folder");
                _ = Preferences.HasKey("flags");
                var warnings = Debug.Lines.Where(l => l.StartsWith("preferences file: ", StringComparison.Ordinal)).ToList();
                bool warned = warnings.Count > 0;
                if (text)
                {
                    // A file refused whole is one line; a mistyped value is one line per key, once.
                    if (warnings.Count(l => l.StartsWith("preferences file: unreadable", StringComparison.Ordinal)) > 1) report.Failure(index, "more than one line for one unreadable file");
                    if (warnings.Distinct().Count() < warnings.Count) report.Failure(index, "the same line twice for one file");
                    int lines = Debug.Lines.Count;
                    _ = Preferences.GetString("ads.gameId", "none");
                    _ = Preferences.GetInt("review.shown", -1);
                    _ = Preferences.GetFloat("volume", 99f);
                    _ = Preferences.GetString("cloud.folder");
                    if (Debug.Lines.Count != lines) report.Failure(index, "a second read logged again: " + Debug.Lines[^1]);
                }
                if (warned)
                {
                    report.Refused++;
                    var copies = Directory.EnumerateFiles(Path.GetDirectoryName(path)!, Preferences.FileName + ".bad*");
                    if (copies.Any(c => File.ReadAllBytes(c).AsSpan().SequenceEqual(bytes))) report.Kept++;
                    else report.Failure(index, "a refused preferences file was not kept aside");
                }
                else report.Accepted++;

                Preferences.SetInt("fuzz.case", index);
                var written = JsonNode.Parse(File.ReadAllText(path)) as JsonObject;
                if (written == null) { report.Failure(index, "the preferences file written is not one JSON object"); return; }
                if (written["fuzz.case"]?.GetValue<int>() != index) report.Failure(index, "the change was not written");
                if (id != "none" && written["ads.gameId"]?.GetValue<string>() != id) report.Failure(index, "a value read differs from the file written");
                if (shown != -1 && written["review.shown"] is JsonValue v && v.TryGetValue(out int w) && w != shown) report.Failure(index, "an int read differs from the file written");
                _ = volume;
            }
            catch (Exception e) { report.Exception(index, e); }
        }
    }
}
