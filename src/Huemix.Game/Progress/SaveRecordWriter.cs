using System;

namespace Huemix.Game.Progress
{
    /// <summary>
    /// Encodes the save records as MS-NRBF streams: header, library, the class record with its
    /// member types, the member values, the referenced arrays, message end. Object ids go to the root
    /// (1), the library (2), then to the arrays and strings in member order; a null takes no id.
    /// </summary>
    internal static class SaveRecordWriter
    {
        public const string LibraryName = SaveRecordNames.Library;
        private const int RootId = 1;
        private const int LibraryId = 2;

        /// <summary>The stream of a player record, exactly (the save file's bytes).</summary>
        public static byte[] Write(PlayerData data)
        {
            var w = new NrbfWriter();
            w.Header(RootId);
            w.Library(LibraryId, LibraryName);
            w.ClassHeader(RootId, SaveRecordNames.PlayerRecord, LibraryId, SaveRecordNames.PlayerMembers.AsSpan());
            int nextId = LibraryId + 1;
            int lockedId = ArrayMember(w, data.levelslockedInt, ref nextId);
            int completedId = ArrayMember(w, data.levelCompleted, ref nextId);
            w.Single(data.scrollvalue);
            w.Single(data.musicvolume);
            w.Single(data.sfxvolume);
            w.Int64(data.LastPlayedTime.Ticks);
            StringMember(w, data._lastleveplayerstring, ref nextId);
            StringMember(w, data._lastopenedLevel, ref nextId);
            w.Int32(data._LastLevelPlayedint);
            w.Int32(data._undocount);
            w.Boolean(data.autosigninGoogle);
            w.Boolean(data.olddataread);
            w.Boolean(data.sfxOnbool);
            w.Boolean(data.musicOnbool);
            w.Int32(data.survhighscore);
            if (data.levelslockedInt != null) w.Int32Array(lockedId, data.levelslockedInt);
            if (data.levelCompleted != null) w.BooleanArray(completedId, data.levelCompleted);
            w.End();
            return w.ToArray();
        }

        /// <summary>
        /// The cloud record's stream followed by the writer's zero padding: the slot is handed the
        /// whole working buffer, and readers stop at the message end.
        /// </summary>
        public static byte[] Write(CloudSaveData data)
        {
            var w = new NrbfWriter();
            w.Header(RootId);
            w.Library(LibraryId, LibraryName);
            w.ClassHeader(RootId, SaveRecordNames.CloudRecord, LibraryId, SaveRecordNames.CloudMembers.AsSpan());
            int nextId = LibraryId + 1;
            int lockedId = ArrayMember(w, data.levelslockedInt, ref nextId);
            StringMember(w, data.lastlevelplayedstring, ref nextId);
            int completedId = ArrayMember(w, data.levelcCompleted, ref nextId);
            w.Int32(data.survhighscore);
            if (data.levelslockedInt != null) w.Int32Array(lockedId, data.levelslockedInt);
            if (data.levelcCompleted != null) w.BooleanArray(completedId, data.levelcCompleted);
            w.End();
            return w.GetBuffer();
        }

        /// <summary>A reference to the array written after the class record, or a null record.</summary>
        private static int ArrayMember(NrbfWriter w, Array? array, ref int nextId)
        {
            if (array == null) { w.Null(); return 0; }
            int id = nextId++;
            w.Reference(id);
            return id;
        }

        private static void StringMember(NrbfWriter w, string? value, ref int nextId)
        {
            if (value == null) w.Null();
            else w.ObjectString(nextId++, value);
        }
    }
}
