using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Huemix.Engine
{
    /// <summary>
    /// Key-value preferences kept in "preferences.json" in the data folder. Every change is written at
    /// once (atomically: temporary file, then rename), so nothing is lost if the game is killed. An
    /// unreadable file is set aside as "preferences.json.bad" and the store starts empty.
    /// </summary>
    public static class Preferences
    {
        public const string FileName = "preferences.json";

        private static readonly Dictionary<string, JsonNode?> _values = new(StringComparer.Ordinal);
        private static string? _loadedFrom;

        public static int GetInt(string key, int defaultValue = 0)
        {
            if (!TryGet(key, out var node) || node is not JsonValue v) return defaultValue;
            if (v.TryGetValue(out int i)) return i;
            if (v.TryGetValue(out double d) && d >= int.MinValue && d <= int.MaxValue) return (int)d;
            return defaultValue;
        }

        public static float GetFloat(string key, float defaultValue = 0f)
        {
            if (!TryGet(key, out var node) || node is not JsonValue v) return defaultValue;
            return v.TryGetValue(out double d) ? (float)d : defaultValue;
        }

        public static string GetString(string key, string defaultValue = "")
        {
            if (!TryGet(key, out var node) || node is not JsonValue v) return defaultValue;
            return v.TryGetValue(out string? s) ? s : defaultValue;
        }

        public static void SetInt(string key, int value) => Set(key, JsonValue.Create(value));
        public static void SetFloat(string key, float value) => Set(key, JsonValue.Create((double)value));
        public static void SetString(string key, string value) => Set(key, JsonValue.Create(value ?? ""));

        public static bool HasKey(string key) { EnsureLoaded(); return _values.ContainsKey(key); }

        public static void DeleteKey(string key)
        {
            EnsureLoaded();
            if (_values.Remove(key)) Save();
        }

        /// <summary>Wipes every preference (and the file's content).</summary>
        public static void DeleteAll()
        {
            EnsureLoaded();
            _values.Clear();
            Save();
        }

        /// <summary>Writes the file now (changes are saved as they happen; this is for callers that want to be sure).</summary>
        public static void Save()
        {
            EnsureLoaded();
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
            Save();
        }

        /// <summary>Loads the file of the current data folder (again when the folder changed).</summary>
        private static void EnsureLoaded()
        {
            string path = FilePath;
            if (_loadedFrom == path) return;
            _loadedFrom = path;
            _values.Clear();
            if (!File.Exists(path)) return;
            try
            {
                var root = JsonNode.Parse(File.ReadAllText(path));
                if (root is not JsonObject obj) throw new JsonException("not an object");
                foreach (var kv in obj) _values[kv.Key] = kv.Value?.DeepClone();
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or FormatException)
            {
                Debug.LogWarning("unreadable preferences file, starting empty: " + e.Message);
                try { File.Move(path, path + ".bad", true); } catch (Exception m) when (m is IOException or UnauthorizedAccessException) { }
                _values.Clear();
            }
        }

        internal static void Reset()
        {
            _values.Clear();
            _loadedFrom = null;
        }

    }
}
