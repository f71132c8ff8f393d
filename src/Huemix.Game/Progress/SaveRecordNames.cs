/*
 * Holds the strings and member tables that SaveRecordWriter and SaveRecordReader share. The writer
 * passes a table to ClassHeader, which declares the members, and then writes the values one by one
 * in that order; the reader looks each member up by name. A changed name therefore makes files
 * already written fail the reader's member check, and a changed table order needs the same change
 * in the matching Write method.
 */
using System.Collections.Immutable;

namespace Huemix.Game.Progress
{
    /// <summary>
    /// The record and member names of the save file and the cloud record, exactly as the bytes carry them
    /// (misspellings included: saves already written speak them), with each member's type in stream order.
    /// The reader and the writer both take their names from here.
    /// </summary>
    internal static class SaveRecordNames
    {
        public const string Library = "Assembly-Playcode, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
        /// <summary>
        /// Compared whole with the root's type name, so a namespace prefix here would get existing
        /// saves refused.
        /// </summary>
        public const string PlayerRecord = "PlayerData";
        public const string CloudRecord = "CloudSaveData";

        /// <summary>
        /// Used by both records, as is SurvivalBest; renaming either one affects the save file and
        /// the cloud record alike.
        /// </summary>
        public const string LevelsLocked = "levelslockedInt";
        public const string LevelsCompleted = "levelCompleted";
        public const string ScrollValue = "scrollvalue";
        public const string MusicVolume = "musicvolume";
        public const string SfxVolume = "sfxvolume";
        public const string LastPlayedTime = "LastPlayedTime";
        public const string LastLevelPlayed = "_lastleveplayerstring";
        public const string LastOpenedLevel = "_lastopenedLevel";
        public const string LastLevelPlayedNumber = "_LastLevelPlayedint";
        public const string UndoCount = "_undocount";
        public const string AutoSignIn = "autosigninGoogle";
        public const string OldDataRead = "olddataread";
        public const string SfxOn = "sfxOnbool";
        public const string MusicOn = "musicOnbool";
        public const string SurvivalBest = "survhighscore";

        public const string CloudLastLevelPlayed = "lastlevelplayedstring";
        /// <summary>
        /// Differs from LevelsCompleted by one extra "c", so the two constants are not
        /// interchangeable.
        /// </summary>
        public const string CloudLevelsCompleted = "levelcCompleted";

        /// <summary>
        /// Values carry no names in the stream, so swapping two rows here alone would store one
        /// member's value under the other's name. LastPlayedTime is written as its 64-bit tick
        /// count. String rows give no primitive type.
        /// </summary>
        public static readonly ImmutableArray<NrbfWriter.Member> PlayerMembers =
        [
            new(LevelsLocked, NrbfWriter.BinaryTypePrimitiveArray, NrbfWriter.PrimitiveInt32),
            new(LevelsCompleted, NrbfWriter.BinaryTypePrimitiveArray, NrbfWriter.PrimitiveBoolean),
            new(ScrollValue, NrbfWriter.BinaryTypePrimitive, NrbfWriter.PrimitiveSingle),
            new(MusicVolume, NrbfWriter.BinaryTypePrimitive, NrbfWriter.PrimitiveSingle),
            new(SfxVolume, NrbfWriter.BinaryTypePrimitive, NrbfWriter.PrimitiveSingle),
            new(LastPlayedTime, NrbfWriter.BinaryTypePrimitive, NrbfWriter.PrimitiveTimeSpan),
            new(LastLevelPlayed, NrbfWriter.BinaryTypeString),
            new(LastOpenedLevel, NrbfWriter.BinaryTypeString),
            new(LastLevelPlayedNumber, NrbfWriter.BinaryTypePrimitive, NrbfWriter.PrimitiveInt32),
            new(UndoCount, NrbfWriter.BinaryTypePrimitive, NrbfWriter.PrimitiveInt32),
            new(AutoSignIn, NrbfWriter.BinaryTypePrimitive, NrbfWriter.PrimitiveBoolean),
            new(OldDataRead, NrbfWriter.BinaryTypePrimitive, NrbfWriter.PrimitiveBoolean),
            new(SfxOn, NrbfWriter.BinaryTypePrimitive, NrbfWriter.PrimitiveBoolean),
            new(MusicOn, NrbfWriter.BinaryTypePrimitive, NrbfWriter.PrimitiveBoolean),
            new(SurvivalBest, NrbfWriter.BinaryTypePrimitive, NrbfWriter.PrimitiveInt32),
        ];

        /// <summary>
        /// The string sits between the two arrays, so with nothing null the ids run 3 for the
        /// locked levels, 4 for the string and 5 for the completed levels.
        /// </summary>
        public static readonly ImmutableArray<NrbfWriter.Member> CloudMembers =
        [
            new(LevelsLocked, NrbfWriter.BinaryTypePrimitiveArray, NrbfWriter.PrimitiveInt32),
            new(CloudLastLevelPlayed, NrbfWriter.BinaryTypeString),
            new(CloudLevelsCompleted, NrbfWriter.BinaryTypePrimitiveArray, NrbfWriter.PrimitiveBoolean),
            new(SurvivalBest, NrbfWriter.BinaryTypePrimitive, NrbfWriter.PrimitiveInt32),
        ];
    }
}
