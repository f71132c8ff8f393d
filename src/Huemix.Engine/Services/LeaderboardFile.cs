using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;
using System.Text.Json;

namespace Huemix.Engine.Services
{
    /// <summary>
    /// A leaderboard kept as "leaderboard-&lt;id&gt;.json" in the cloud folder:
    /// {"leaderboardId", "entries": [{"playerId", "player", "score", "date"}]}. One entry per player id
    /// holding that player's best; sorted by score, highest first, then the earlier date; at most
    /// <see cref="MaxEntries"/>. The file is outside input: read with a size cap, entries that are not
    /// well formed are skipped, and a file that cannot be read as a leaderboard at all is kept as ".bad"
    /// before a new one is started. Written atomically.
    /// </summary>
    public static class LeaderboardFile
    {
        public const int MaxEntries = 1000;
        public const int MaxBytes = 1024 * 1024;
        public const int MaxPlayerIdLength = 64;
        public const int MaxPlayerNameLength = 32;

        public static string FileName(string leaderboardId) => "leaderboard-" + leaderboardId + ".json";

        public static string PathIn(string folder, string leaderboardId) => Path.Combine(folder, FileName(leaderboardId));

        /// <summary>The entries of the file, best first; empty when it is missing or unreadable.</summary>
        public static List<LeaderboardEntry> Read(string path) => TryRead(path, out var entries, out _) ? entries : new List<LeaderboardEntry>();

        /// <summary>
        /// False when the file exists but is not a leaderboard (too large, not JSON, no entries list);
        /// a missing file is an empty leaderboard.
        /// </summary>
        public static bool TryRead(string path, out List<LeaderboardEntry> entries, out string reason)
        {
            entries = new List<LeaderboardEntry>();
            if (!File.Exists(path)) { reason = ""; return true; }
            if (!AtomicFile.TryRead(path, MaxBytes, out var bytes, out reason)) return false;
            try
            {
                using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
                if (doc.RootElement.ValueKind != JsonValueKind.Object
                    || !doc.RootElement.TryGetProperty("entries", out var list)
                    || list.ValueKind != JsonValueKind.Array)
                {
                    reason = "no list of entries";
                    return false;
                }
                foreach (var item in list.EnumerateArray())
                    if (TryEntry(item, out var entry)) entries.Add(entry);
            }
            catch (JsonException e)
            {
                reason = "not JSON (" + e.Message + ")";
                return false;
            }
            entries = Normalised(entries);
            reason = "";
            return true;
        }

        /// <summary>Keeps the better of the player's scores and writes the file. False when it could not be written.</summary>
        public static bool Report(string path, string leaderboardId, LeaderboardEntry report, out string reason)
        {
            if (!TryRead(path, out var entries, out string readReason))
            {
                string bad = path + ".bad";
                try { File.Move(path, bad, overwrite: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { reason = "cannot set aside the unreadable file: " + e.Message; return false; }
                Debug.LogWarning("GameServices: leaderboard file refused (" + readReason + "), kept as " + Path.GetFileName(bad));
                entries = new List<LeaderboardEntry>();
            }
            // A lower or equal report changes nothing: the file is not even rewritten.
            var mine = entries.FirstOrDefault(e => e.PlayerId == report.PlayerId);
            if (mine != null && mine.Score >= report.Score) { reason = ""; return true; }
            entries.RemoveAll(e => e.PlayerId == report.PlayerId);
            entries.Add(report);
            entries = Normalised(entries);
            return AtomicFile.TryWrite(path, Encode(leaderboardId, entries), out reason);
        }

        private static List<LeaderboardEntry> Normalised(List<LeaderboardEntry> entries)
        {
            // A file edited by hand may list a player twice: the best entry stands.
            return entries
                .GroupBy(e => e.PlayerId, StringComparer.Ordinal)
                .Select(g => g.OrderByDescending(e => e.Score).ThenBy(e => e.DateUtc).First())
                .OrderByDescending(e => e.Score)
                .ThenBy(e => e.DateUtc)
                .ThenBy(e => e.PlayerId, StringComparer.Ordinal)
                .Take(MaxEntries)
                .ToList();
        }

        private static bool TryEntry(JsonElement item, out LeaderboardEntry entry)
        {
            entry = null!;
            if (item.ValueKind != JsonValueKind.Object) return false;
            if (!item.TryGetProperty("playerId", out var id) || id.ValueKind != JsonValueKind.String) return false;
            if (!item.TryGetProperty("score", out var score) || score.ValueKind != JsonValueKind.Number || !score.TryGetInt64(out long s) || s < 0) return false;
            if (!item.TryGetProperty("date", out var date) || date.ValueKind != JsonValueKind.String
                || !DateTime.TryParse(date.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var when)) return false;
            string playerId = id.GetString()!;
            if (playerId.Length == 0 || playerId.Length > MaxPlayerIdLength) return false;
            string name = item.TryGetProperty("player", out var p) && p.ValueKind == JsonValueKind.String ? CleanName(p.GetString()) : "";
            entry = new LeaderboardEntry(playerId, name.Length == 0 ? "Player" : name, s, when);
            return true;
        }

        /// <summary>Control characters removed, at most <see cref="MaxPlayerNameLength"/> characters.</summary>
        public static string CleanName(string? name)
        {
            if (name == null) return "";
            var sb = new StringBuilder();
            foreach (char c in name)
            {
                if (char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD') continue;
                sb.Append(c);
                if (sb.Length == MaxPlayerNameLength) break;
            }
            return sb.ToString().Trim();
        }

        private static byte[] Encode(string leaderboardId, List<LeaderboardEntry> entries)
        {
            using var stream = new MemoryStream();
            using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteString("leaderboardId", leaderboardId);
                w.WriteStartArray("entries");
                foreach (var e in entries)
                {
                    w.WriteStartObject();
                    w.WriteString("playerId", e.PlayerId);
                    w.WriteString("player", e.Player);
                    w.WriteNumber("score", e.Score);
                    w.WriteString("date", e.DateUtc.ToString("O", CultureInfo.InvariantCulture));
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            return stream.ToArray();
        }
    }
}
