using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;
using Huemix.Engine.Content;

namespace Huemix.Engine.Services
{
    /// <summary>
    /// The game services of the desktop build. Signing in opens a local profile on the cloud folder
    /// (<see cref="CloudFolder"/>), typically one a file-sync tool keeps in step between computers. A
    /// saved game is a file there with a small side file "&lt;name&gt;.meta.json" for its description; a
    /// leaderboard is "leaderboard-&lt;id&gt;.json" there (<see cref="LeaderboardFile"/>), shown by
    /// <see cref="LeaderboardOverlay"/>.
    ///
    /// Everything runs on the main thread and every call answers before it returns, so a quit right
    /// after a save never loses a write and requests cannot overtake each other. Files in the folder
    /// are outside input: sizes are capped, and paths come from the folder setting and the game's own
    /// names, never from what the files say.
    /// </summary>
    public static class GameServices
    {
        public const string LogPrefix = "GameServices: ";
        public const string PlayerNameKey = "gameServices.playerName";
        public const string PlayerIdKey = "gameServices.playerId";
        public const string LeaderboardIdKey = "gameServices.leaderboardId";
        public const string MetaSuffix = ".meta.json";
        public const string BadSuffix = ".bad";

        /// <summary>Far more than any slot of ours; a larger file is not read.</summary>
        public const int MaxSlotBytes = 4 * 1024 * 1024;
        private const int MaxMetaBytes = 64 * 1024;
        private const int MaxSlotNameLength = 100;

        private static State S => EngineWorld.Current.Get<State>();

        // The game's registration, the same for every world.
        private static volatile string _defaultLeaderboardId = "DefaultLeaderboard";

        /// <summary>
        /// The leaderboard used when the setting is missing or bad. The game registers its own at start;
        /// like the other registrations it outlives an engine reset.
        /// </summary>
        public static string defaultLeaderboardId
        {
            get => _defaultLeaderboardId;
            set
            {
                if (!IsValidLeaderboardId(value)) throw new ArgumentException("a leaderboard id is 18 letters, digits, '_' or '-'", nameof(value));
                _defaultLeaderboardId = value;
            }
        }

        public static bool isInitialized { get => S.isInitialized; private set => S.isInitialized = value; }
        public static bool isActivated { get => S.isActivated; private set => S.isActivated = value; }
        public static bool debugLog { get => S.debugLog; private set => S.debugLog = value; }
        public static bool isAuthenticated { get => S.isAuthenticated; private set => S.isAuthenticated = value; }

        /// <summary>The signed-in profile: its id (32 hex digits, kept in the preferences) and name.</summary>
        public static string playerId { get => S.playerId; private set => S.playerId = value; }
        public static string playerName { get => S.playerName; private set => S.playerName = value; }

        /// <summary>The cloud folder of the current sign-in (full path), or "" when signed out.</summary>
        public static string folder { get => S.folder; private set => S.folder = value; }

        /// <summary>The time stamps written to the side file and the leaderboard (tests fix it).</summary>
        public static Func<DateTime> UtcNow { get => S.utcNow; set => S.utcNow = value; }

        public static void Initialize(GameServicesConfig config)
        {
            isInitialized = true;
            debugLog = config.debugLog;
        }

        public static void Activate() => isActivated = true;

        // ---- sign-in ----------------------------------------------------------------------------

        /// <summary>Signs in to the local profile when the cloud folder can be used; answers at once.</summary>
        public static void Authenticate(SignInPolicy policy, Action<SignInStatus> callback)
        {
            SignInStatus status;
            if (!isInitialized) status = SignInStatus.NotInitialized;
            else if (!CloudFolder.TryResolve(out string path, out string reason))
            {
                Debug.LogWarning(LogPrefix + "cannot use the cloud folder " + path + ": " + reason);
                isAuthenticated = false;
                folder = "";
                status = SignInStatus.InternalError;
            }
            else
            {
                folder = path;
                playerName = PlayerName();
                playerId = PlayerId();
                isAuthenticated = true;
                Log("signed in as " + playerName + " on " + folder);
                status = SignInStatus.Success;
            }
            Answer(() => callback(status));
        }

        public static void SignOut()
        {
            if (isAuthenticated) Log("signed out");
            isAuthenticated = false;
            folder = "";
        }

        private static string PlayerName()
        {
            string name = LeaderboardFile.CleanName(Preferences.GetString(PlayerNameKey, ""));
            if (name.Length == 0)
            {
                try { name = LeaderboardFile.CleanName(Environment.UserName); }
                catch (Exception e) when (e is PlatformNotSupportedException or InvalidOperationException) { name = ""; }
            }
            return name.Length == 0 ? "Player" : name;
        }

        private static string PlayerId()
        {
            string id = Preferences.GetString(PlayerIdKey, "");
            if (id.Length == 32 && IsHex(id)) return id;
            id = Guid.NewGuid().ToString("N");
            Preferences.SetString(PlayerIdKey, id);
            return id;
        }

        private static bool IsHex(string s)
        {
            foreach (char c in s) if (!Uri.IsHexDigit(c)) return false;
            return true;
        }

        /// <summary>The leaderboard id setting: exactly 18 of A-Z, a-z, 0-9, '_' and '-' (it becomes part of a file name).</summary>
        public static string leaderboardId
        {
            get
            {
                string id = Preferences.GetString(LeaderboardIdKey, defaultLeaderboardId);
                if (IsValidLeaderboardId(id)) return id;
                Debug.LogWarning(LogPrefix + "the leaderboard id '" + id + "' is not 18 letters, digits, '_' or '-'; using " + defaultLeaderboardId);
                return defaultLeaderboardId;
            }
        }

        public static bool IsValidLeaderboardId(string? id)
        {
            if (id == null || id.Length != 18) return false;
            foreach (char c in id)
                if (!(c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '_' or '-')) return false;
            return true;
        }

        // ---- saved games ------------------------------------------------------------------------

        public static void OpenWithAutomaticConflictResolution(string name, DataSource source, ConflictResolutionStrategy strategy,
            Action<SavedGameRequestStatus, SavedGameMetadata?> callback)
        {
            SavedGameRequestStatus status;
            SavedGameMetadata? meta = null;
            if (!isAuthenticated) status = SavedGameRequestStatus.AuthenticationError;
            else if (!IsSafeFileName(name))
            {
                Debug.LogWarning(LogPrefix + "refused to open the saved game '" + name + "': not a plain file name");
                status = SavedGameRequestStatus.BadInputError;
            }
            else if (!Directory.Exists(folder))
            {
                Debug.LogWarning(LogPrefix + "cannot open " + Path.Combine(folder, name) + ": the cloud folder is gone");
                status = SavedGameRequestStatus.InternalError;
            }
            else
            {
                string path = Path.Combine(folder, name);
                var info = new FileInfo(path);
                bool exists = info.Exists;
                meta = new SavedGameMetadata(name, folder, ReadDescription(path + MetaSuffix),
                    exists ? info.LastWriteTimeUtc : DateTime.MinValue, exists ? info.Length : 0);
                status = SavedGameRequestStatus.Success;
            }
            Answer(() => callback(status, meta));
        }

        /// <summary>The slot's bytes (an empty array when it has never been written).</summary>
        public static void ReadBinaryData(SavedGameMetadata metadata, Action<SavedGameRequestStatus, byte[]> callback)
        {
            var status = SavedGameRequestStatus.Success;
            byte[] bytes = Array.Empty<byte>();
            string path = metadata.FilePath;
            if (!isAuthenticated) status = SavedGameRequestStatus.AuthenticationError;
            else if (File.Exists(path) || Directory.Exists(path))
            {
                if (!AtomicFile.TryRead(path, MaxSlotBytes, out bytes, out string reason))
                {
                    Debug.LogWarning(LogPrefix + "cannot read " + path + ": " + reason);
                    status = SavedGameRequestStatus.InternalError;
                    bytes = Array.Empty<byte>();
                }
            }
            var answer = bytes;
            Answer(() => callback(status, answer));
        }

        /// <summary>Replaces the slot's bytes, then its side file with the new description.</summary>
        public static void CommitUpdate(SavedGameMetadata metadata, SavedGameMetadataUpdate update, byte[] bytes,
            Action<SavedGameRequestStatus, SavedGameMetadata?> callback) => CommitUpdate(metadata, update, bytes, null, callback);

        /// <summary>
        /// Replaces the slot's bytes and then its side file, under the slot's <see cref="FolderLock"/>.
        /// With <paramref name="merge"/>, the bytes written are its answer to what the slot holds at that
        /// moment (an empty array when it holds nothing readable), so a writer never replaces progress
        /// another writer put there since this one read the slot.
        /// </summary>
        public static void CommitUpdate(SavedGameMetadata metadata, SavedGameMetadataUpdate update, byte[] bytes,
            Func<byte[], byte[]>? merge, Action<SavedGameRequestStatus, SavedGameMetadata?> callback)
        {
            SavedGameRequestStatus status;
            SavedGameMetadata? written = null;
            string path = metadata.FilePath;
            if (!isAuthenticated) status = SavedGameRequestStatus.AuthenticationError;
            else if (bytes.Length > MaxSlotBytes) status = SavedGameRequestStatus.BadInputError;
            else
            {
                using var held = FolderLock.Take(path, out string lockReason);
                if (held == null)
                {
                    Debug.LogError(LogPrefix + "cannot write " + path + ": " + lockReason);
                    status = SavedGameRequestStatus.InternalError;
                }
                else
                {
                    if (merge != null) bytes = Merged(path, bytes, merge);
                    if (bytes.Length > MaxSlotBytes) status = SavedGameRequestStatus.BadInputError;
                    else if (!AtomicFile.TryWrite(path, bytes, out string reason))
                    {
                        Debug.LogError(LogPrefix + "cannot write " + path + ": " + reason);
                        status = SavedGameRequestStatus.InternalError;
                    }
                    else
                    {
                        DateTime now = UtcNow();
                        if (!AtomicFile.TryWrite(path + MetaSuffix, EncodeMeta(update.description, now, bytes.Length), out string metaReason))
                            Debug.LogError(LogPrefix + "cannot write " + path + MetaSuffix + ": " + metaReason);
                        written = new SavedGameMetadata(metadata.Filename, metadata.Folder, update.description, now, bytes.Length);
                        Log("saved " + metadata.Filename + " (" + bytes.Length + " bytes)");
                        status = SavedGameRequestStatus.Success;
                    }
                }
            }
            Answer(() => callback(status, written));
        }

        /// <summary>The merge's answer to the slot as it is now; a merge that throws leaves the caller's bytes.</summary>
        private static byte[] Merged(string path, byte[] bytes, Func<byte[], byte[]> merge)
        {
            byte[] current = Array.Empty<byte>();
            if ((File.Exists(path) || Directory.Exists(path)) && !AtomicFile.TryRead(path, MaxSlotBytes, out current, out string reason))
            {
                Debug.LogWarning(LogPrefix + "cannot read " + path + " before writing it: " + reason);
                current = Array.Empty<byte>();
            }
            try { return merge(current); }
            catch (Exception e)
            {
                Debug.LogError(LogPrefix + "exception in a saved-game merge: " + e);
                return bytes;
            }
        }

        /// <summary>
        /// Keeps bytes the game refused as "&lt;name&gt;.bad" beside the slot (".bad.2"... when an earlier,
        /// different copy is there), so nothing is lost unseen.
        /// </summary>
        public static bool KeepRefusedData(SavedGameMetadata metadata, byte[] bytes)
        {
            if (!isAuthenticated) return false;
            string kept = KeepCopy(metadata.FilePath, bytes, MaxSlotBytes);
            if (kept.Length == 0)
            {
                Debug.LogError(LogPrefix + "cannot keep the refused saved game beside " + metadata.FilePath);
                return false;
            }
            Debug.LogWarning(LogPrefix + "kept the refused saved game as " + kept);
            return true;
        }

        /// <summary>
        /// The side file's description ("" without one). A side file that is not a regular file, not
        /// UTF-8 or not JSON with text in it is refused: one line, a copy kept as ".bad" when the file
        /// can be copied, and the slot opens without a description.
        /// </summary>
        private static string ReadDescription(string metaPath)
        {
            if (!File.Exists(metaPath) && !Directory.Exists(metaPath)) return "";
            string why;
            if (AtomicFile.TryRead(metaPath, MaxMetaBytes, out var bytes, out why) && InputFile.TryDecode(bytes, out string text, out why))
            {
                try
                {
                    using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 4 });
                    if (doc.RootElement.ValueKind != JsonValueKind.Object) return "";
                    if (!doc.RootElement.TryGetProperty("description", out var d) || d.ValueKind != JsonValueKind.String) return "";
                    return d.GetString() ?? "";
                }
                catch (JsonException e) { why = "not JSON (" + e.Message + ")"; }
                catch (InvalidOperationException e) { why = "a string is not text (" + e.Message + ")"; }
            }
            // Bytes that were read are copied; a file that could not be read (too large, a pipe) is moved
            // aside as it is, never opened, so the next write does not replace it unseen.
            string kept = bytes.Length > 0 ? KeepCopy(metaPath, bytes, MaxMetaBytes) : MoveAside(metaPath);
            Debug.LogWarning(LogPrefix + "side file " + Path.GetFileName(metaPath) + " refused (" + why + ")" + (kept.Length > 0 ? ", kept as " + kept : ""));
            return "";
        }

        /// <summary>A copy of refused bytes under the first free ".bad" name (an earlier copy of the same bytes counts); its name, or "".</summary>
        private static string KeepCopy(string path, byte[] bytes, int maxBytes)
        {
            if (bytes.Length == 0) return "";
            for (int n = 1; n <= 100; n++)
            {
                string bad = path + BadSuffix + (n == 1 ? "" : "." + n);
                if (Directory.Exists(bad)) continue;
                if (File.Exists(bad))
                {
                    if (AtomicFile.TryRead(bad, maxBytes, out var there, out _) && there.AsSpan().SequenceEqual(bytes)) return Path.GetFileName(bad);
                    continue;
                }
                if (AtomicFile.TryWrite(bad, bytes, out _)) return Path.GetFileName(bad);
                return "";
            }
            return "";
        }

        /// <summary>Renames a file to the first free ".bad" name; its name, or "" (an empty file, a folder, no free name).</summary>
        private static string MoveAside(string path)
        {
            if (Directory.Exists(path) || (File.Exists(path) && InputFile.IsRegular(path, followLinks: false, out _) && new FileInfo(path).Length == 0)) return "";
            for (int n = 1; n <= 100; n++)
            {
                string bad = path + BadSuffix + (n == 1 ? "" : "." + n);
                if (File.Exists(bad) || Directory.Exists(bad)) continue;
                try
                {
                    File.Move(path, bad, overwrite: false);
                    return Path.GetFileName(bad);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    if (File.Exists(bad)) continue;
                    return "";
                }
            }
            return "";
        }

        private static byte[] EncodeMeta(string description, DateTime savedAt, int length)
        {
            using var stream = new MemoryStream();
            using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteString("description", description);
                w.WriteString("savedAtUtc", savedAt.ToString("O", CultureInfo.InvariantCulture));
                w.WriteString("player", playerName);
                w.WriteString("playerId", playerId);
                w.WriteNumber("length", length);
                w.WriteNumber("version", 1);
                w.WriteEndObject();
            }
            return stream.ToArray();
        }

        /// <summary>A name without folders, ".." or characters a file system may refuse.</summary>
        public static bool IsSafeFileName(string? name)
        {
            if (string.IsNullOrEmpty(name) || name.Length > MaxSlotNameLength || name.Trim() != name) return false;
            if (name == "." || name == ".." || name.StartsWith('.')) return false;
            foreach (char c in name)
                if (char.IsControl(c) || c is '/' or '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|') return false;
            return true;
        }

        // ---- leaderboard ------------------------------------------------------------------------

        /// <summary>Keeps the signed-in player's best <paramref name="score"/> on the leaderboard; answers whether it was written.</summary>
        public static void ReportScore(long score, string id, Action<bool> callback)
        {
            bool ok = false;
            if (!isAuthenticated) { }
            else if (!IsValidLeaderboardId(id)) Debug.LogWarning(LogPrefix + "refused a score for the leaderboard '" + id + "'");
            else if (score < 0) Debug.LogWarning(LogPrefix + "refused the negative score " + score);
            else
            {
                string path = LeaderboardFile.PathIn(folder, id);
                ok = LeaderboardFile.Report(path, id, new LeaderboardEntry(playerId, playerName, score, UtcNow()), out string reason);
                if (!ok) Debug.LogError(LogPrefix + "cannot write " + path + ": " + reason);
                else Log("score " + score + " reported to " + id);
            }
            Answer(() => callback(ok));
        }

        /// <summary>The leaderboard's entries, best first (empty when signed out or unreadable).</summary>
        public static List<LeaderboardEntry> LoadScores(string id) =>
            isAuthenticated && IsValidLeaderboardId(id) ? LeaderboardFile.Read(LeaderboardFile.PathIn(folder, id)) : new List<LeaderboardEntry>();

        public static void ShowLeaderboardUI(string id)
        {
            if (!isAuthenticated) return;
            LeaderboardOverlay.Open(LoadScores(id), playerId);
        }

        // ---- helpers ----------------------------------------------------------------------------

        private static void Log(string line)
        {
            if (debugLog) Debug.Log(LogPrefix + line);
        }

        private static void Answer(Action callback)
        {
            try { callback(); }
            catch (Exception e) { Debug.LogError(LogPrefix + "exception in a callback: " + e); }
        }

        /// <summary>The game services' part of a world: the signed-in player and the cloud folder in use.</summary>
        internal sealed class State
        {
            internal bool isInitialized, isActivated, debugLog, isAuthenticated;
            internal string playerId = "", playerName = "", folder = "";
            internal Func<DateTime> utcNow = () => DateTime.UtcNow;
        }
    }
}
