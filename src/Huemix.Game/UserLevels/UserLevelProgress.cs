using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;
using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Engine.Services;

namespace Huemix.Game.UserLevels
{
    /// <summary>
    /// Which of the player's own levels are won, kept beside the save file in `levels-progress.json`
    /// ({ "completed": ["name", ...] }), never in the save file itself. Written atomically on every change;
    /// a file that cannot be read as that is moved aside (`.bad`, `.bad.2`...) with one line in the log and
    /// the progress starts empty.
    /// </summary>
    public sealed class UserLevelProgress
    {
        public const string FileName = "levels-progress.json";
        public const int MaxFileBytes = 1024 * 1024;

        private readonly SortedSet<string> _completed = new(System.StringComparer.Ordinal);
        private readonly string _path;

        private UserLevelProgress(string path) => _path = path;

        public IReadOnlyCollection<string> Completed => _completed;

        public bool IsCompleted(string name) => _completed.Contains(name);

        public static UserLevelProgress Load(string dataFolder)
        {
            var progress = new UserLevelProgress(Path.Combine(dataFolder, FileName));
            if (!File.Exists(progress._path) && !Directory.Exists(progress._path)) return progress;
            if (!InputFile.TryReadText(progress._path, MaxFileBytes, followLinks: false, out string text, out string reason))
            {
                progress.KeepAside(reason);
                return progress;
            }
            try
            {
                using var doc = JsonDocument.Parse(text);
                if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("completed", out var list) || list.ValueKind != JsonValueKind.Array)
                    throw new JsonException("not { \"completed\": [names] }");
                foreach (var n in list.EnumerateArray())
                {
                    if (n.ValueKind != JsonValueKind.String || !UserLevelFolder.IsName(n.GetString()!)) throw new JsonException("'" + n.GetRawText() + "' is not a level name");
                    progress._completed.Add(n.GetString()!);
                }
            }
            catch (JsonException e)
            {
                progress._completed.Clear();
                progress.KeepAside(e.Message);
            }
            return progress;
        }

        /// <summary>Marks a level won and writes the file; false (with a log line) when it could not be written.</summary>
        public bool MarkCompleted(string name) => _completed.Add(name) ? Save() : true;

        /// <summary>Forgets a level (it was deleted) and writes the file.</summary>
        public bool Forget(string name) => _completed.Remove(name) ? Save() : true;

        /// <summary>A level renamed keeps its win under the new name; the file is written when that changed anything.</summary>
        public bool Rename(string from, string to)
        {
            if (!_completed.Remove(from)) return true;
            _completed.Add(to);
            return Save();
        }

        private bool Save()
        {
            var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteStartArray("completed");
                foreach (var n in _completed) w.WriteStringValue(n);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            if (AtomicFile.TryWrite(_path, buffer.ToArray(), out string reason)) return true;
            Debug.LogWarning("own levels' progress: cannot write " + FileName + ": " + reason);
            return false;
        }

        private void KeepAside(string why)
        {
            for (int n = 1; n <= 100; n++)
            {
                string bad = _path + ".bad" + (n == 1 ? "" : "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (File.Exists(bad) || Directory.Exists(bad)) continue;
                try { File.Move(_path, bad); }
                catch (IOException e) { Debug.LogWarning("own levels' progress: " + FileName + " is unreadable (" + why + ") and cannot be set aside: " + e.Message); return; }
                Debug.LogWarning("own levels' progress: " + FileName + " is unreadable (" + why + "); kept as " + Path.GetFileName(bad) + ", starting empty");
                return;
            }
        }
    }
}
