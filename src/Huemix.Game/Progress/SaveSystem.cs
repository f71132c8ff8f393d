using System;
using System.IO;
using System.Linq;
using Huemix.Engine;
using Huemix.Engine.Content;

namespace Huemix.Game.Progress
{
    /// <summary>
    /// The save file: where it lives, writing the store into it, reading it back, deleting it, and the
    /// cloud slot's encoding of the store. Writes replace the file atomically (temporary file in the same
    /// folder, flushed, renamed over the old one), so a crash or a full disk leaves the previous save
    /// whole. A file that cannot be decoded is refused, logged and kept beside as ".bad" (".bad.2",
    /// ".bad.3"... when an earlier one is there). One that cannot be kept aside (the name is taken by a
    /// folder, the disk refuses) stays where it is and is never written over in this run: the game
    /// plays on from memory instead. A world that must not write the player's files (a solver's copy)
    /// saves and deletes in memory only: its store changes and its listeners hear the save, the disk does not.
    /// </summary>
    public static class SaveSystem
    {
        public const string FileName = "Tintmazedata.tmdata";
        public const string BadSuffix = ".bad";
        private const string TempSuffix = ".tmp";

        /// <summary>The persistent data folder the save file lives in (the device's; --data-dir on the desktop).</summary>
        public static string DataFolder
        {
            get => Device.persistentDataPath;
            set => Device.SetDataDirectory(value);
        }

        /// <summary>The save file's path: the data folder followed by "/Tintmazedata.tmdata".</summary>
        public static string savepathold => Path.Join(DataFolder, FileName);

        public static event OnFileSaved? OnFileSavedEvent { add => SaveState.Current.FileSaved += value; remove => SaveState.Current.FileSaved -= value; }

        /// <summary>True while a refused save file could not be kept aside and so is not written over.</summary>
        public static bool IsHeldBack(string path) => SaveState.Current.HeldBack is { } held && SamePath(held, path);

        /// <summary>Runs after the temporary file is written and flushed, before it replaces the save (tests fail writes here).</summary>
        internal static Action<string>? BeforeReplace
        {
            get => SaveState.Current.BeforeReplace;
            set => SaveState.Current.BeforeReplace = value;
        }

        /// <summary>Writes the store to the save file, then raises <see cref="OnFileSavedEvent"/> if the write succeeded.</summary>
        public static void SaveData(SaveManager saveManager)
        {
            byte[] bytes = SaveRecordWriter.Write(new PlayerData(saveManager));
            if (!WriteAtomically(savepathold, bytes)) return;
            SaveState.Current.FileSaved?.Invoke();
        }

        /// <summary>The record in the file at <paramref name="path"/>, or null when it is missing or refused.</summary>
        public static PlayerData? LoadData(string path)
        {
            if (!File.Exists(path))
            {
                Debug.LogWarning("not found");
                return null;
            }
            if (!InputFile.IsRegular(path, followLinks: true, out string what))
            {
                // A pipe in place of the save would hang the read: it is never opened, only moved aside.
                MoveAside(path, "it is not a regular file (" + what + ")");
                return null;
            }
            if (!InputFile.TryReadBytes(path, SaveRecordReader.MaxBytes, followLinks: true, out var bytes, out string why))
            {
                if (new FileInfo(path).Length > SaveRecordReader.MaxBytes)
                {
                    Refuse(path, why);
                    return null;
                }
                Debug.LogError("Cannot read save file " + path + ": " + why);
                Refuse(path, "it cannot be read");
                return null;
            }
            var data = SaveRecordReader.ReadPlayerData(bytes, out string reason);
            if (data != null && (data.levelslockedInt == null || data.levelCompleted == null))
            {
                data = null;
                reason = "the level arrays are missing";
            }
            if (data == null) Refuse(path, reason);
            else SavedValueGuard.MakeSound(data, Path.GetFileName(path));
            return data;
        }

        /// <summary>The cloud record of the store: the encoder's whole working buffer, zero padding included.</summary>
        public static byte[] SerializaCloudSaveData(SaveManager saveManager) =>
            SaveRecordWriter.Write(new CloudSaveData(saveManager));

        /// <summary>The cloud record in <paramref name="bytes"/>, or null (logged) when they do not hold one.</summary>
        public static CloudSaveData? DeserializeCloudSaveData(byte[]? bytes)
        {
            var data = SaveRecordReader.ReadCloudSaveData(bytes ?? Array.Empty<byte>(), out string reason);
            if (data == null) Debug.LogError("Cloud save refused: " + reason);
            return data;
        }

        public static void DeleteData() => DeleteData(savepathold);

        public static void DeleteData(string path)
        {
            if (!File.Exists(path) || !EngineWorld.Current.WritesFiles) return;
            try
            {
                File.Delete(path);
                if (IsHeldBack(path)) SaveState.Current.HeldBack = null;    // the player chose to let it go
                Debug.Log("DataDeleted");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError("Cannot delete save file " + path + ": " + e.Message);
            }
        }

        /// <summary>Writes a temporary file beside <paramref name="path"/>, flushes it to disk and renames it over.</summary>
        internal static bool WriteAtomically(string path, byte[] bytes)
        {
            if (IsHeldBack(path))
            {
                var state = SaveState.Current;
                if (!state.HeldBackLogged) Debug.LogError("Save not written: " + Path.GetFileName(path) + " was refused and could not be kept aside, so it stays as it is; this run's progress is kept in memory only");
                state.HeldBackLogged = true;
                return false;
            }
            if (!EngineWorld.Current.WritesFiles) return true;     // kept in memory, as the world's store holds it
            // A name of this write's own: two copies of the game on one data folder never share a temporary file.
            string temp = string.Concat(path, ".", Guid.NewGuid().ToString("N").AsSpan(0, 12), TempSuffix);
            try
            {
                string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
                if (folder != null) Directory.CreateDirectory(folder);
                using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    file.Write(bytes);
                    file.Flush(flushToDisk: true);
                }
                BeforeReplace?.Invoke(temp);
                File.Move(temp, path, overwrite: true);
                return true;
            }
            catch (Exception e)
            {
                Debug.LogError("Cannot write save file " + path + ": " + e.Message);
                try { File.Delete(temp); } catch (Exception) { /* nothing more to do: the old save is untouched */ }
                return false;
            }
        }

        /// <summary>
        /// Logs a refused file and keeps a copy beside it under the first free ".bad" name (an earlier
        /// copy of the same bytes counts as kept), so a later write never replaces it unseen. When no
        /// copy can be made the file itself is held back: no write replaces it in this run.
        /// </summary>
        private static void Refuse(string path, string reason)
        {
            try
            {
                if (!InputFile.TryReadBytes(path, long.MaxValue, followLinks: true, out var bytes, out string why)) throw new IOException(why);
                string? kept = null;
                for (int n = 1; n <= MaxBadCopies && kept == null; n++)
                {
                    string bad = BadName(path, n);
                    if (Directory.Exists(bad)) continue;
                    if (File.Exists(bad))
                    {
                        if (InputFile.TryReadBytes(bad, bytes.Length, followLinks: false, out var there, out _) && there.AsSpan().SequenceEqual(bytes)) kept = bad;
                        continue;
                    }
                    using (var copy = new FileStream(bad, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                    {
                        copy.Write(bytes);
                        copy.Flush(flushToDisk: true);
                    }
                    kept = bad;
                }
                if (kept == null) throw new IOException("every name up to " + Path.GetFileName(BadName(path, MaxBadCopies)) + " is taken");
                Debug.LogError("Save file refused (" + reason + "), kept as " + Path.GetFileName(kept));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                SaveState.Current.HeldBack = Path.GetFullPath(path);
                SaveState.Current.HeldBackLogged = false;
                Debug.LogError("Save file refused (" + reason + "), and cannot be kept aside: " + e.Message + "; it stays as it is and is not written over");
            }
        }

        /// <summary>Renames something that is not a file of bytes (a pipe, a socket) to the first free ".bad" name; held back when it cannot be.</summary>
        private static void MoveAside(string path, string reason)
        {
            try
            {
                for (int n = 1; n <= MaxBadCopies; n++)
                {
                    string bad = BadName(path, n);
                    if (File.Exists(bad) || Directory.Exists(bad)) continue;
                    File.Move(path, bad, overwrite: false);
                    Debug.LogError("Save file refused (" + reason + "), kept as " + Path.GetFileName(bad));
                    return;
                }
                throw new IOException("every name up to " + Path.GetFileName(BadName(path, MaxBadCopies)) + " is taken");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                SaveState.Current.HeldBack = Path.GetFullPath(path);
                SaveState.Current.HeldBackLogged = false;
                Debug.LogError("Save file refused (" + reason + "), and cannot be kept aside: " + e.Message + "; it stays as it is and is not written over");
            }
        }

        private const int MaxBadCopies = 100;

        /// <summary>".bad" for the first copy, ".bad.2", ".bad.3"... for later ones.</summary>
        internal static string BadName(string path, int n) => path + BadSuffix + (n == 1 ? "" : "." + n);

        private static bool SamePath(string a, string b) =>
            string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
    }
}
