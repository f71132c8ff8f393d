using System;
using System.Formats.Nrbf;
using System.IO;

namespace Huemix.Game.Progress
{
    /// <summary>
    /// Decodes save records with the safe NRBF decoder: no type is ever loaded from the bytes. A
    /// stream is accepted only when its root is a class record of the expected name carrying every
    /// member with the expected type; anything else (empty, cut short, another class, a string where
    /// an array belongs, an absurd length) is refused with a reason, never with an exception.
    /// </summary>
    internal static class SaveRecordReader
    {
        /// <summary>Far more than any save of ours; a bigger file is refused before decoding.</summary>
        public const int MaxBytes = 4 * 1024 * 1024;

        /// <summary>Most level entries a record may carry.</summary>
        public const int MaxLevelEntries = 100_000;

        public static PlayerData? ReadPlayerData(byte[] bytes, out string reason) =>
            Read(bytes, SaveRecordNames.PlayerRecord, ToPlayerData, out reason);

        public static CloudSaveData? ReadCloudSaveData(byte[] bytes, out string reason) =>
            Read(bytes, SaveRecordNames.CloudRecord, ToCloudSaveData, out reason);

        private static T? Read<T>(byte[] bytes, string className, Func<ClassRecord, T> convert, out string reason) where T : class
        {
            if (bytes.Length == 0) { reason = "the file is empty"; return null; }
            if (bytes.Length > MaxBytes) { reason = "the file is too large (" + bytes.Length + " bytes)"; return null; }
            try
            {
                var root = Decode(bytes);
                if (root is not ClassRecord record) { reason = "the root is not a class record"; return null; }
                if (record.TypeName.FullName != className) { reason = "the root is a " + record.TypeName.FullName + ", not a " + className; return null; }
                var result = convert(record);
                reason = "";
                return result;
            }
            catch (Exception e)
            {
                reason = e.GetType().Name + ": " + e.Message;
                return null;
            }
        }

        /// <summary>
        /// The root record. The format asks only for a string as a library name, but the decoder wants
        /// a valid assembly name there: a stream it refuses is tried once more with plain names in place.
        /// </summary>
        private static SerializationRecord Decode(byte[] bytes)
        {
            try
            {
                using var stream = new MemoryStream(bytes, writable: false);
                return NrbfDecoder.Decode(stream, new PayloadOptions(), leaveOpen: true);
            }
            catch (Exception) when (!ReferenceEquals(NrbfRecordScanner.WithPlainLibraryNames(bytes), bytes))
            {
                using var plain = new MemoryStream(NrbfRecordScanner.WithPlainLibraryNames(bytes), writable: false);
                return NrbfDecoder.Decode(plain, new PayloadOptions(), leaveOpen: true);
            }
        }

        private static PlayerData ToPlayerData(ClassRecord r) => new()
        {
            levelslockedInt = IntArray(r, SaveRecordNames.LevelsLocked),
            levelCompleted = BoolArray(r, SaveRecordNames.LevelsCompleted),
            scrollvalue = Get(r, SaveRecordNames.ScrollValue, r.GetSingle),
            musicvolume = Get(r, SaveRecordNames.MusicVolume, r.GetSingle),
            sfxvolume = Get(r, SaveRecordNames.SfxVolume, r.GetSingle),
            LastPlayedTime = Get(r, SaveRecordNames.LastPlayedTime, r.GetTimeSpan),
            _lastleveplayerstring = String(r, SaveRecordNames.LastLevelPlayed),
            _lastopenedLevel = String(r, SaveRecordNames.LastOpenedLevel),
            _LastLevelPlayedint = Get(r, SaveRecordNames.LastLevelPlayedNumber, r.GetInt32),
            _undocount = Get(r, SaveRecordNames.UndoCount, r.GetInt32),
            autosigninGoogle = Get(r, SaveRecordNames.AutoSignIn, r.GetBoolean),
            olddataread = Get(r, SaveRecordNames.OldDataRead, r.GetBoolean),
            sfxOnbool = Get(r, SaveRecordNames.SfxOn, r.GetBoolean),
            musicOnbool = Get(r, SaveRecordNames.MusicOn, r.GetBoolean),
            survhighscore = Get(r, SaveRecordNames.SurvivalBest, r.GetInt32),
        };

        private static CloudSaveData ToCloudSaveData(ClassRecord r) => new()
        {
            levelslockedInt = IntArray(r, SaveRecordNames.LevelsLocked),
            lastlevelplayedstring = String(r, SaveRecordNames.CloudLastLevelPlayed),
            levelcCompleted = BoolArray(r, SaveRecordNames.CloudLevelsCompleted),
            survhighscore = Get(r, SaveRecordNames.SurvivalBest, r.GetInt32),
        };

        private static void Require(ClassRecord r, string member)
        {
            if (!r.HasMember(member)) throw new InvalidDataException("the member " + member + " is missing");
        }

        private static T Get<T>(ClassRecord r, string member, Func<string, T> getter)
        {
            Require(r, member);
            return getter(member);
        }

        private static string? String(ClassRecord r, string member)
        {
            Require(r, member);
            var raw = r.GetSerializationRecord(member);
            if (raw == null) return null;
            if (raw is not PrimitiveTypeRecord<string> s) throw new InvalidDataException("the member " + member + " is not a string");
            return s.Value;
        }

        private static int[]? IntArray(ClassRecord r, string member) => Array<int>(r, member);
        private static bool[]? BoolArray(ClassRecord r, string member) => Array<bool>(r, member);

        private static T[]? Array<T>(ClassRecord r, string member) where T : struct
        {
            Require(r, member);
            var raw = r.GetSerializationRecord(member);
            if (raw == null) return null;
            if (raw is not SZArrayRecord<T> array) throw new InvalidDataException("the member " + member + " is not an array of " + typeof(T).Name);
            if (array.Length > MaxLevelEntries) throw new InvalidDataException("the member " + member + " has " + array.Length + " entries");
            return array.GetArray();
        }
    }
}
