using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;
using System.Text.Json;
using Huemix.Engine.Content;

namespace Huemix.Engine.Services
{
    /// <summary>
    /// A leaderboard kept as "leaderboard-&lt;id&gt;.json" in the cloud folder:
    /// {"leaderboardId", "entries": [{"playerId", "player", "score", "date"}]}. One entry per player id
    /// holding that player's best; sorted by score, highest first, then the earlier date; at most
    /// <see cref="MaxEntries"/>. The file is outside input: read with a size cap, entries that are not
    /// well formed are skipped, and a file that cannot be read as a leaderboard at all (not a regular
    /// file, not UTF-8, not JSON, a string with a lone surrogate) is kept as ".bad" (".bad.2"... when an
    /// earlier one is there) before a new one is started. A report is one read-merge-write under the
    /// file's <see cref="FolderLock"/>, so reporters running at once each see the others' scores; the
    /// file is replaced atomically. A file longer than the game writes (another tool's, or one over
    /// <see cref="MaxEntries"/>) is read up to <see cref="MaxReadBytes"/> and keeps its best entries.
    /// </summary>
    public static class LeaderboardFile
    {
        public const int MaxEntries = 1000;
        /// <summary>What the game's own file stays under (1,000 entries of the longest names take about 250 KB).</summary>
        public const int MaxBytes = 1024 * 1024;
        /// <summary>A larger file is read too, up to this, and cut to its best <see cref="MaxEntries"/>.</summary>
        public const int MaxReadBytes = 16 * 1024 * 1024;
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
            if (!File.Exists(path) && !Directory.Exists(path)) { reason = ""; return true; }
            if (!AtomicFile.TryRead(path, MaxReadBytes, out var bytes, out reason)) return false;
            if (!InputFile.TryDecode(bytes, out string text, out reason)) return false;
            try
            {
                using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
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
            catch (InvalidOperationException e)
            {
                // A string escape that makes no character (a lone surrogate such as "\ud800").
                reason = "a string is not text (" + e.Message + ")";
                return false;
            }
            entries = Normalised(entries);
            reason = "";
            return true;
        }

        /// <summary>Keeps the better of the player's scores and writes the file. False when it could not be written.</summary>
        public static bool Report(string path, string leaderboardId, LeaderboardEntry report, out string reason)
        {
            using var held = FolderLock.Take(path, out reason);
            if (held == null) return false;
            if (!TryRead(path, out var entries, out string readReason))
            {
                if (!KeepAside(path, out string bad, out reason)) { reason = "cannot set aside the unreadable file: " + reason; return false; }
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

        /// <summary>Moves the file to the first free ".bad" name; an earlier copy is never replaced.</summary>
        private static bool KeepAside(string path, out string bad, out string reason)
        {
            for (int n = 1; n <= 100; n++)
            {
                bad = path + ".bad" + (n == 1 ? "" : "." + n);
                if (File.Exists(bad) || Directory.Exists(bad)) continue;
                try
                {
                    File.Move(path, bad, overwrite: false);
                    reason = "";
                    return true;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    if (File.Exists(bad)) continue;
                    reason = e.Message;
                    return false;
                }
            }
            bad = "";
            reason = "every name up to .bad.100 is taken";
            return false;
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
