using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Huemix.Engine;
using Huemix.Engine.Content;

namespace Huemix.Game.Progress
{
    /// <summary>
    /// The hints left in each level and the levels solved at par, kept beside the save file in
    /// "hints.json" (the save file's format is fixed, so they never go in it):
    /// <c>{"hintsLeft": {"Level3": 1}, "atPar": ["Level2"]}</c>. A level not listed has its full
    /// allowance. Read once per data folder; every change replaces the file atomically. A file that is
    /// not a regular file, not UTF-8 text or not of this shape is moved aside as "hints.json.bad"
    /// (".bad.2"...) with a warning, and play goes on from an empty record; one that cannot be moved
    /// aside stays as it is and is not written over while the game runs.
    /// </summary>
    public static class HintFile
    {
        public const string FileName = "hints.json";
        public const int Allowance = 3;
        private const long MaxBytes = 256 * 1024;

        /// <summary>A world's copy of the file.</summary>
        public sealed class State
        {
            internal readonly Dictionary<string, int> hintsLeft = new(StringComparer.Ordinal);
            internal readonly SortedSet<string> atPar = new(StringComparer.Ordinal);
            internal string? loadedFrom;
            internal bool heldBack;
        }

        private static State S => EngineWorld.Current.Get<State>();

        public static string FilePath => Path.Combine(Device.persistentDataPath, FileName);

        public static int HintsLeft(string level)
        {
            Load();
            return S.hintsLeft.TryGetValue(level, out int n) ? n : Allowance;
        }

        /// <summary>Uses one hint of the level; false when none was left.</summary>
        public static bool Spend(string level)
        {
            int left = HintsLeft(level);
            if (left <= 0) return false;
            S.hintsLeft[level] = left - 1;
            Save();
            return true;
        }

        /// <summary>The allowance is full again (the rewarded video).</summary>
        public static void Refill(string level)
        {
            Load();
            if (!S.hintsLeft.Remove(level)) return;
            Save();
        }

        public static bool IsAtPar(string level)
        {
            Load();
            return S.atPar.Contains(level);
        }

        public static void MarkAtPar(string level)
        {
            Load();
            if (S.atPar.Add(level)) Save();
        }

        /// <summary>Forgets everything (the player deleted their data).</summary>
        public static void Clear()
        {
            Load();
            S.hintsLeft.Clear();
            S.atPar.Clear();
            Save();
        }

        /// <summary>Reads the file again on next use (tests: as a new run would).</summary>
        internal static void Forget() => S.loadedFrom = null;

        private static void Load()
        {
            var s = S;
            string path = FilePath;
            if (s.loadedFrom == path) return;
            s.loadedFrom = path;
            s.heldBack = false;
            s.hintsLeft.Clear();
            s.atPar.Clear();
            if (!File.Exists(path) && !Directory.Exists(path)) return;
            string why;
            if (InputFile.TryReadBytes(path, MaxBytes, followLinks: false, out var bytes, out why) && InputFile.TryDecode(bytes, out string text, out why))
            {
                try { Parse(text, s); return; }
                catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException) { why = e.Message; }
            }
            s.hintsLeft.Clear();
            s.atPar.Clear();
            KeepAside(path, why, s);
        }

        private static void Parse(string text, State s)
        {
            var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false }) as JsonObject
                ?? throw new JsonException("not a JSON object");
            foreach (var kv in root)
            {
                switch (kv.Key)
                {
                    case "hintsLeft":
                        var left = kv.Value as JsonObject ?? throw new JsonException("hintsLeft is not an object");
                        foreach (var l in left)
                        {
                            int n = l.Value is JsonValue v && v.TryGetValue(out int k) ? k : throw new JsonException("hints left of " + l.Key + " is not a whole number");
                            if (!InputFile.IsWellFormed(l.Key)) throw new JsonException("a level name is not text");
                            s.hintsLeft[l.Key] = Math.Clamp(n, 0, Allowance);
                        }
                        break;
                    case "atPar":
                        var list = kv.Value as JsonArray ?? throw new JsonException("atPar is not a list");
                        foreach (var item in list)
                        {
                            string name = item is JsonValue v && v.TryGetValue(out string? str) && str != null ? str : throw new JsonException("atPar holds something that is not a level name");
                            if (!InputFile.IsWellFormed(name)) throw new JsonException("a level name is not text");
                            s.atPar.Add(name);
                        }
                        break;
                    default:
                        break;   // a later version's key: kept out of the way, not an error
                }
            }
        }

        private static void KeepAside(string path, string why, State s)
        {
            try
            {
                for (int n = 1; n <= 100; n++)
                {
                    string bad = path + ".bad" + (n == 1 ? "" : "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    if (File.Exists(bad) || Directory.Exists(bad)) continue;
                    File.Move(path, bad);   // moved as it is: a pipe is renamed, never opened
                    Debug.LogWarning("hints file: unreadable (" + why + "), starting empty; kept as " + Path.GetFileName(bad));
                    return;
                }
                Debug.LogWarning("hints file: unreadable (" + why + "); no free name to keep it aside, so it is left as it is");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning("hints file: unreadable (" + why + "); cannot keep it aside (" + e.Message + "), so it is left as it is");
            }
            s.heldBack = true;
        }

        private static void Save()
        {
            var s = S;
            if (s.heldBack) return;
            var left = new JsonObject();
            var names = new List<string>(s.hintsLeft.Keys);
            names.Sort(StringComparer.Ordinal);
            foreach (var name in names) left[name] = s.hintsLeft[name];
            var par = new JsonArray();
            foreach (var name in s.atPar) par.Add(name);
            var root = new JsonObject { ["hintsLeft"] = left, ["atPar"] = par };
            if (!EngineWorld.Current.WritesFiles) return;   // a solver's copy keeps it in memory
            Write(FilePath, Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true })));
        }

        /// <summary>A temporary file of this write's own, flushed to disk and renamed over the old one.</summary>
        private static void Write(string path, byte[] bytes)
        {
            string temp = string.Concat(path, ".", Guid.NewGuid().ToString("N").AsSpan(0, 12), ".tmp");
            try
            {
                if (!Directory.Exists(Path.GetDirectoryName(Path.GetFullPath(path)))) return;
                using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    file.Write(bytes);
                    file.Flush(flushToDisk: true);
                }
                File.Move(temp, path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning("hints file: cannot write " + FileName + ": " + e.Message);
                try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            }
        }
    }
}
