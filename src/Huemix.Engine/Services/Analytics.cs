/*
 * Turns level events into single JSON lines, kept in memory and, where possible, appended to a log
 * on disk. The three level methods only choose an event name; LevelEvent builds the line and
 * Append stores it under the lock. The list, lock, folder source and warning flag belong to the
 * current engine world, so switching worlds switches them all. No set-up call is needed, since the
 * folder is looked up anew for each event.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;

namespace Huemix.Engine.Services
{
    /// <summary>
    /// The analytics service of the desktop build: each event becomes one JSON line appended to
    /// analytics.jsonl in the data folder. Nothing is ever sent anywhere. A folder that cannot be
    /// written is reported once; the events are still kept in memory.
    /// </summary>
    public static class Analytics
    {
        public const string FileName = "analytics.jsonl";
        public const string LevelStartEvent = "level_start";
        public const string LevelCompleteEvent = "level_complete";
        public const string LevelSkipEvent = "level_skip";

        /// <summary>
        /// Looked up on every access rather than cached, so the properties below follow whichever
        /// world is current.
        /// </summary>
        private static State S => EngineWorld.Current.Get<State>();
        private static object _gate => S.gate;
        private static List<string> _lines => S.lines;
        private static bool _warned { get => S.warned; set => S.warned = value; }

        /// <summary>Folder of analytics.jsonl (the data folder); null keeps the events in memory only.</summary>
        public static Func<string?> DataFolder { get => S.dataFolder; set => S.dataFolder = value; }

        /// <summary>The lines recorded since the last engine reset.</summary>
        public static IReadOnlyList<string> Lines { get { lock (_gate) return _lines.ToArray(); } }

        public static string? FilePath
        {
            // Null or empty from DataFolder gives null, which Append takes as memory only; "/data"
            // gives "/data/analytics.jsonl".
            get
            {
                string? folder = DataFolder();
                return string.IsNullOrEmpty(folder) ? null : Path.Combine(folder, FileName);
            }
        }

        public static void LevelStart(string sceneName, int levelNumber) => LevelEvent(LevelStartEvent, sceneName, levelNumber);
        public static void LevelComplete(string sceneName, int levelNumber) => LevelEvent(LevelCompleteEvent, sceneName, levelNumber);
        public static void LevelSkip(string sceneName, int levelNumber) => LevelEvent(LevelSkipEvent, sceneName, levelNumber);

        /// <summary>Records one level event: {"event","scene","level","time","frame"}.</summary>
        public static void LevelEvent(string eventName, string sceneName, int levelNumber)
        {
            var buffer = new MemoryStream();
            // The writer buffers its output, so it must be disposed before the stream is read
            // below, or the line would come out incomplete.
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteString("event", eventName);
                w.WriteString("scene", sceneName);
                w.WriteNumber("level", levelNumber);
                // The invariant culture keeps ':' as the separator; other cultures may replace it.
                w.WriteString("time", DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
                w.WriteNumber("frame", Time.frameCount);
                w.WriteEndObject();
            }
            Append(Encoding.UTF8.GetString(buffer.ToArray()));
        }

        private static void Append(string line)
        {
            lock (_gate)
            {
                // Added before any file work, so a failure below cannot keep the event out of
                // Lines.
                _lines.Add(line);
                string? path;
                // DataFolder can be replaced by callers, so whatever it throws counts as having no
                // folder.
                try { path = FilePath; }
                catch (Exception) { path = null; }
                if (path == null || !EngineWorld.Current.WritesFiles) return;
                try
                {
                    // Repeated for each event, so a folder deleted during play is created again.
                    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                    // No byte order mark, so the first line starts directly with its JSON.
                    File.AppendAllText(path, line + "\n", new UTF8Encoding(false));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    // Only the warning is silenced: later events still try the file, and writing
                    // resumes once the folder works.
                    if (_warned) return;
                    _warned = true;
                    Debug.LogWarning("Analytics: cannot write " + path + ": " + e.Message);
                }
            }
        }

        private static string? DefaultDataFolder() => Device.persistentDataPath;

        /// <summary>Analytics' part of a world.</summary>
        internal sealed class State
        {
            internal readonly object gate = new();
            internal readonly List<string> lines = new();
            internal bool warned;
            internal Func<string?> dataFolder = DefaultDataFolder;
        }
    }
}
