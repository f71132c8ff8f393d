using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using System.Text.Json.Nodes;
using Huemix.Engine.Content;

namespace Huemix.Engine
{
    /// <summary>
    /// Key-value preferences kept in "preferences.json" in the data folder. Every change is written at
    /// once (atomically: temporary file, then rename), so nothing is lost if the game is killed. A file
    /// that is not one JSON object with each key once is set aside as "preferences.json.bad" (".bad.2"
    /// and on when an earlier one is there) with a warning line, and the store starts empty. A value
    /// of the wrong type for what is asked (a number where a string belongs) is reported the same way
    /// once per key: the file as it was read is kept aside (its bytes as loaded, not what a later write
    /// made of it) and the key's default is used. The file must be a regular file (a named pipe is never
    /// opened) of at most <see cref="MaxBytes"/> bytes of UTF-8 text, and every string in it, names
    /// included, must be text (no lone surrogate such as "\ud800"); otherwise it is refused whole.
    /// </summary>
    public static class Preferences
    {
        public const string FileName = "preferences.json";
        public const int MaxBytes = 1024 * 1024;

        private static State S => EngineWorld.Current.Get<State>();
        private static Dictionary<string, JsonNode?> _values => S.values;
        private static string? _loadedFrom { get => S.loadedFrom; set => S.loadedFrom = value; }
        private static string? _loadedDataPath { get => S.loadedDataPath; set => S.loadedDataPath = value; }
        private static bool _keptAside { get => S.keptAside; set => S.keptAside = value; }
        private static byte[] _loadedBytes { get => S.loadedBytes; set => S.loadedBytes = value; }
        private static HashSet<string> _mistypedKeys => S.mistypedKeys;
        private static int _version { get => S.version; set => S.version = value; }

        /// <summary>
        /// Changes whenever a value may have changed (set, deleted, wiped, the file loaded for another
        /// data folder), so a caller can keep what it read until then.
        /// </summary>
        public static int Version { get { EnsureLoaded(); return _version; } }

        /// <summary>
        /// Raised after a value may have changed: set, deleted, wiped, or the data folder switched (the
        /// new folder's file is read on the next lookup). Emptied when the engine is reset.
        /// </summary>
        public static event Action? Changed { add => S.Changed += value; remove => S.Changed -= value; }

        private static void RaiseChanged()
        {
            try { S.Changed?.Invoke(); }
            catch (Exception e) { Debug.LogError("Exception in Preferences.Changed: " + e); }
        }

        /// <summary>The data folder was switched: what was read belongs to the old one.</summary>
        internal static void DataFolderChanged()
        {
            _version++;
            RaiseChanged();
        }

        public static int GetInt(string key, int defaultValue = 0)
        {
            if (!TryGet(key, out var node)) return defaultValue;
            if (node is JsonValue v)
            {
                if (v.TryGetValue(out int i)) return i;
                if (v.TryGetValue(out double d) && d >= int.MinValue && d <= int.MaxValue) return (int)d;
            }
            return Mistyped(key, node, "a whole number", defaultValue);
        }

        public static float GetFloat(string key, float defaultValue = 0f)
        {
            if (!TryGet(key, out var node)) return defaultValue;
            if (node is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue) return (float)d;
            return Mistyped(key, node, "a number", defaultValue);
        }

        public static string GetString(string key, string defaultValue = "")
        {
            if (!TryGet(key, out var node)) return defaultValue;
            if (node is JsonValue v && v.TryGetValue(out string? s)) return s;
            return Mistyped(key, node, "a string", defaultValue);
        }

        /// <summary>A value that is not what its key asks for: kept aside with the file, dropped, its default used.</summary>
        private static T Mistyped<T>(string key, JsonNode? node, string wanted, T defaultValue)
        {
            if (!_mistypedKeys.Add(key)) return defaultValue;
            string found = node == null ? "null" : node.GetValueKind().ToString().ToLowerInvariant();
            KeepAside(FilePath, "'" + key + "' holds " + found + ", not " + wanted + "; its default is used", move: false);
            return defaultValue;
        }

        public static void SetInt(string key, int value) => Set(key, JsonValue.Create(value));
        public static void SetFloat(string key, float value) => Set(key, JsonValue.Create((double)value));
        public static void SetString(string key, string value) => Set(key, JsonValue.Create(value ?? ""));

        public static bool HasKey(string key) { EnsureLoaded(); return _values.ContainsKey(key); }

        public static void DeleteKey(string key)
        {
            EnsureLoaded();
            if (_values.Remove(key)) { _version++; Save(); RaiseChanged(); }
        }

        /// <summary>Wipes every preference (and the file's content).</summary>
        public static void DeleteAll()
        {
            EnsureLoaded();
            _values.Clear();
            _version++;
            Save();
            RaiseChanged();
        }

        /// <summary>Writes the file now (changes are saved as they happen; this is for callers that want to be sure).</summary>
        public static void Save()
        {
            EnsureLoaded();
            if (!EngineWorld.Current.WritesFiles) return;   // a solver's copy keeps its preferences in memory
            string path = FilePath;
            var obj = new JsonObject();
            foreach (var kv in _values) obj[kv.Key] = kv.Value?.DeepClone();
            string tmp = path + ".tmp";
            try
            {
                using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
                using (var w = new StreamWriter(fs))
                {
                    w.Write(obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
                    w.Flush();
                    fs.Flush(true);
                }
                File.Move(tmp, path, true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning("cannot write preferences: " + e.Message);
            }
        }

        private static string FilePath => Path.Combine(Device.persistentDataPath, FileName);

        private static bool TryGet(string key, out JsonNode? node)
        {
            EnsureLoaded();
            return _values.TryGetValue(key, out node);
        }

        private static void Set(string key, JsonNode value)
        {
            EnsureLoaded();
            _values[key] = value;
            _version++;
            Save();
            RaiseChanged();
        }

        /// <summary>Loads the file of the current data folder (again when the folder changed).</summary>
        private static void EnsureLoaded()
        {
            // Read on every lookup: the data folder's path is one string until the folder changes.
            string dataPath = Device.persistentDataPath;
            if (ReferenceEquals(dataPath, _loadedDataPath)) return;
            _loadedDataPath = dataPath;
            string path = FilePath;
            if (_loadedFrom == path) return;
            _loadedFrom = path;
            _keptAside = false;
            _mistypedKeys.Clear();
            _loadedBytes = Array.Empty<byte>();
            _values.Clear();
            _version++;
            if (!File.Exists(path) && !Directory.Exists(path)) return;
            string why;
            if (InputFile.TryReadBytes(path, MaxBytes, followLinks: true, out var bytes, out why)
                && InputFile.TryDecode(bytes, out string text, out why))
            {
                _loadedBytes = bytes;
                try
                {
                    var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false });
                    if (root is not JsonObject obj) throw new JsonException("not an object");
                    foreach (var kv in obj)
                    {
                        if (!InputFile.IsWellFormed(kv.Key)) throw new JsonException("a name is not text");
                        CheckStrings(kv.Value);
                        _values.Add(kv.Key, kv.Value?.DeepClone());
                    }
                    return;
                }
                catch (Exception e) when (e is JsonException or FormatException or ArgumentException or InvalidOperationException)
                {
                    why = e.Message;
                }
            }
            _values.Clear();
            KeepAside(path, "unreadable (" + why + "), starting empty", move: true);
        }

        /// <summary>Reads every string under the node once: one that is not text throws here, not in a getter later.</summary>
        private static void CheckStrings(JsonNode? node)
        {
            switch (node)
            {
                case JsonObject o:
                    foreach (var kv in o)
                    {
                        if (!InputFile.IsWellFormed(kv.Key)) throw new JsonException("a name is not text");
                        CheckStrings(kv.Value);
                    }
                    break;
                case JsonArray a:
                    foreach (var item in a) CheckStrings(item);
                    break;
                case JsonValue v when v.GetValueKind() == JsonValueKind.String:
                    if (!InputFile.IsWellFormed(v.GetValue<string>())) throw new JsonException("a string is not text");
                    break;
            }
        }

        /// <summary>
        /// Moves (or copies) the file as it stands to the first free ".bad" name, once per load, with a
        /// warning line; the next change writes a fresh file in its place.
        /// </summary>
        private static void KeepAside(string path, string why, bool move)
        {
            if (_keptAside) { Debug.LogWarning("preferences file: " + why); return; }
            _keptAside = true;
            try
            {
                for (int n = 1; n <= 100; n++)
                {
                    string bad = path + ".bad" + (n == 1 ? "" : "." + n);
                    if (Directory.Exists(bad)) continue;
                    if (File.Exists(bad))
                    {
                        if (!move && !SameBytes(bad, _loadedBytes)) continue;
                        if (move && !SameFile(bad, path)) continue;
                        if (move) File.Delete(path);
                        Debug.LogWarning("preferences file: " + why + "; kept before as " + Path.GetFileName(bad));
                        return;
                    }
                    // Moved as it is (a pipe is renamed, never opened); a copy is of the bytes as they were loaded.
                    if (move) File.Move(path, bad);
                    else
                    {
                        using var copy = new FileStream(bad, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                        copy.Write(_loadedBytes);
                    }
                    Debug.LogWarning("preferences file: " + why + "; kept as " + Path.GetFileName(bad));
                    return;
                }
                Debug.LogWarning("preferences file: " + why + "; no free name to keep it aside");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning("preferences file: " + why + "; cannot keep it aside: " + e.Message);
            }
        }

        private static bool SameBytes(string file, byte[] bytes) =>
            InputFile.TryReadBytes(file, bytes.Length, followLinks: false, out var there, out _) && there.AsSpan().SequenceEqual(bytes);

        private static bool SameFile(string a, string b) =>
            InputFile.TryReadBytes(b, MaxBytes, followLinks: true, out var bytes, out _) && SameBytes(a, bytes);

        /// <summary>The preferences' part of a world.</summary>
        internal sealed class State
        {
            internal readonly Dictionary<string, JsonNode?> values = new(StringComparer.Ordinal);
            internal string? loadedFrom, loadedDataPath;
            internal bool keptAside;
            internal int version;
            internal Action? Changed;
            internal byte[] loadedBytes = Array.Empty<byte>();
            internal readonly HashSet<string> mistypedKeys = new(StringComparer.Ordinal);
        }

    }
}
