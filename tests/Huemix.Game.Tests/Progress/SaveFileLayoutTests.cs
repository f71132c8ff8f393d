/*
 * Builds the expected bytes by hand with NrbfBytes and compares them with what the save code
 * produces, so a change that writer and reader share, which a round trip would miss, still fails
 * here. HeaderAndLibrary starts each expected record; ExpectedFirstSave and ExpectedCloudStream
 * add the class, its values and then its arrays. Member order, object ids and the library name are
 * all part of the layout, so changing any of them makes existing saves differ from these bytes.
 */
using System;
using System.IO;
using Huemix.Game.Progress;
using Xunit;

namespace Huemix.Game.Tests.Progress
{
    /// <summary>The save file and the cloud buffer, byte for byte, against the published record layout.</summary>
    public class SaveFileLayoutTests : ProgressFixture
    {
        /// <summary>
        /// The name is written in full into the player record and the cloud record alike, so
        /// editing it changes the bytes and length of both.
        /// </summary>
        private const string Library = "Assembly-Playcode, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

        /// <summary>
        /// Returns a new builder on each call, so callers can go on appending without affecting one
        /// another. The library gets id 2 here, and the class records point back to it with their
        /// own I32(2).
        /// </summary>
        private static NrbfBytes HeaderAndLibrary() => new NrbfBytes()
            .Hex("00 01000000 FFFFFFFF 01000000 00000000")
            .U8(12).I32(2).Str(Library);

        /// <summary>The file of a first save: level 1 unlocked, default volumes, "Level1".</summary>
        private static byte[] ExpectedFirstSave(int levels, bool musicOn)
        {
            // The count 15 must match the number of names, and the first type row has one byte for
            // each of them. The values further down follow the same order as the names.
            var b = HeaderAndLibrary()
                .U8(5).I32(1).Str("PlayerData").I32(15)
                .Str("levelslockedInt").Str("levelCompleted").Str("scrollvalue").Str("musicvolume").Str("sfxvolume")
                .Str("LastPlayedTime").Str("_lastleveplayerstring").Str("_lastopenedLevel").Str("_LastLevelPlayedint")
                .Str("_undocount").Str("autosigninGoogle").Str("olddataread").Str("sfxOnbool").Str("musicOnbool")
                .Str("survhighscore")
                .Hex("07 07 00 00 00 00 01 01 00 00 00 00 00 00 00")
                .Hex("08 01 0B 0B 0B 0C 08 08 01 01 01 01 08")
                .I32(2)
                .U8(9).I32(3)             // levelslockedInt -> object 3
                .U8(9).I32(4)             // levelCompleted -> object 4
                .F32(0f).F32(-11f).F32(0.75f)
                .I64(0)                   // time span ticks
                .U8(6).I32(5).Str("Level1")
                .U8(10)                   // _lastopenedLevel: null
                .I32(0).I32(5)            // last level played, undo count
                .Bool(false).Bool(false).Bool(true).Bool(musicOn)
                .I32(0);                  // survival best
            // The class record holds only references to ids 3 and 4; the arrays themselves come
            // after it, in id order. Each gives its id, its length and an element type before the
            // elements.
            b.U8(15).I32(3).I32(levels).U8(8);
            // In the lock array 0 means unlocked and 1 locked. With 4 entries this gives 1, 0, 1,
            // 1: level 1 is open, and entry 0 stays 1.
            for (int i = 0; i < levels; i++) b.I32(i == 1 ? 0 : 1);
            b.U8(15).I32(4).I32(levels).U8(1);
            for (int i = 0; i < levels; i++) b.Bool(false);
            return b.U8(11).ToArray();
        }

        [Theory]
        [InlineData(4, true)]
        [InlineData(13, false)]
        public void FirstSaveWritesTheRecordLayoutExactly(int levels, bool musicOn)
        {
            var store = NewStore(levels);
            // Set before FirstSave, which keeps the store's music flag and writes it, so both
            // values of that byte are covered.
            store.musicOnbool = musicOn;
            store.FirstSave();
            Assert.Equal(ExpectedFirstSave(levels, musicOn), File.ReadAllBytes(SavePath));
        }

        [Fact]
        public void FileGrowsByFiveBytesPerLevelEntry()
        {
            long SizeFor(int levels)
            {
                // The old file has to go first, because FirstSave reloads a file that exists
                // instead of starting afresh.
                SaveSystem.DeleteData();
                NewStore(levels).FirstSave();
                return new FileInfo(SavePath).Length;
            }
            // An extra level costs four bytes in the lock array and one in the completion array.
            // The array lengths have a fixed width, so nothing else grows: 10 levels take 5 * 8 =
            // 40 bytes more than 2.
            long two = SizeFor(2);
            foreach (int n in new[] { 3, 10, 200 })
                Assert.Equal(two + 5L * (n - 2), SizeFor(n));
        }

        [Fact]
        public void NullArraysAndNullNameAreNullRecordsAndLaterIdsMoveDown()
        {
            // Ids are given only to objects that exist. With both arrays and a name present they
            // are 3, 4 and 5; here the lock array and the name are null and take none, so the
            // completion array moves from 4 to 3.
            var data = new PlayerData { levelslockedInt = null, levelCompleted = new[] { true }, _lastleveplayerstring = null, _undocount = 5 };
            var b = HeaderAndLibrary()
                .U8(5).I32(1).Str("PlayerData").I32(15)
                .Str("levelslockedInt").Str("levelCompleted").Str("scrollvalue").Str("musicvolume").Str("sfxvolume")
                .Str("LastPlayedTime").Str("_lastleveplayerstring").Str("_lastopenedLevel").Str("_LastLevelPlayedint")
                .Str("_undocount").Str("autosigninGoogle").Str("olddataread").Str("sfxOnbool").Str("musicOnbool")
                .Str("survhighscore")
                .Hex("07 07 00 00 00 00 01 01 00 00 00 00 00 00 00")
                .Hex("08 01 0B 0B 0B 0C 08 08 01 01 01 01 08")
                .I32(2)
                .U8(10)                   // no lock array
                .U8(9).I32(3)             // the completion array takes id 3
                .F32(0f).F32(0f).F32(0f).I64(0)
                .U8(10).U8(10)            // both names null
                .I32(0).I32(5)
                .Bool(false).Bool(false).Bool(false).Bool(false)
                .I32(0)
                .U8(15).I32(3).I32(1).U8(1).Bool(true)
                .U8(11);
            Assert.Equal(b.ToArray(), SaveRecordWriter.Write(data));
            // The reader must follow the ids in the record rather than expect fixed ones, and must
            // give null back as null, not as an empty array or text.
            var back = SaveRecordReader.ReadPlayerData(SaveRecordWriter.Write(data), out _);
            Assert.NotNull(back);
            Assert.Null(back!.levelslockedInt);
            Assert.Equal(new[] { true }, back.levelCompleted);
            Assert.Null(back._lastleveplayerstring);
        }

        private static byte[] ExpectedCloudStream(int[] locked, string name, bool[] completed, int best)
        {
            // Ids follow member order, so the name between the two arrays takes 4 and the
            // completion array 5. The name is written in its place, while both arrays wait until
            // the class record is done.
            var b = HeaderAndLibrary()
                .U8(5).I32(1).Str("CloudSaveData").I32(4)
                .Str("levelslockedInt").Str("lastlevelplayedstring").Str("levelcCompleted").Str("survhighscore")
                .Hex("07 01 07 00").Hex("08 01 08")
                .I32(2)
                .U8(9).I32(3)
                .U8(6).I32(4).Str(name)
                .U8(9).I32(5)
                .I32(best)
                .U8(15).I32(3).I32(locked.Length).U8(8);
            foreach (int v in locked) b.I32(v);
            b.U8(15).I32(5).I32(completed.Length).U8(1);
            foreach (bool v in completed) b.Bool(v);
            return b.U8(11).ToArray();
        }

        [Theory]
        [InlineData(4)]
        [InlineData(200)]
        public void CloudBufferIsTheRecordFollowedByZerosUpToTheBufferCapacity(int levels)
        {
            var store = NewStore(levels);
            // Unlocks every odd entry, so an array written in the wrong order would not match.
            for (int i = 1; i < levels; i += 2) store.LevellockedInt![i] = 0;
            store.LevelCompletedInt![1] = true;
            store._lastleveplayerstring = "Level3";
            store.survhighscore = 4321;

            byte[] stream = ExpectedCloudStream(store.LevellockedInt!, "Level3", store.LevelCompletedInt, 4321);
            // Capacity starts at 256 and doubles until the record fits. With 4 levels the record
            // is 264 bytes, which gives 512; with 200 it is 1244, which gives 2048.
            int capacity = 256;
            while (capacity < stream.Length) capacity *= 2;
            // A new array is all zeros, so whatever lies past the copied record is the expected
            // padding.
            var expected = new byte[capacity];
            stream.CopyTo(expected, 0);

            Assert.Equal(expected, SaveSystem.SerializaCloudSaveData(store));
        }
    }
}
