/*
 * Checks that progress comes back unchanged after encoding and decoding, at three depths: the bare
 * record through SaveRecordWriter and SaveRecordReader, the save file through a store, and the
 * cloud buffer through SaveSystem. The fixture supplies SavePath and NewStore, whose argument is
 * the number of level entries. The file test needs two stores, because only a second one shows
 * what was read rather than remembered. Decoding reports unusable input by returning null, so
 * results are checked for null before their members are compared.
 */
using System;
using Huemix.Game.Progress;
using Xunit;

namespace Huemix.Game.Tests.Progress
{
    public class RoundTripTests : ProgressFixture
    {
        /// <summary>
        /// Neighbouring numbers and texts differ, so two swapped members would show. The lock
        /// values 7 and -3 are deliberate: the bare record keeps whatever integers it is given, and
        /// only the store's load turns odd lock values into 1.
        /// </summary>
        [Fact]
        public void EveryPlayerDataMemberSurvivesWriteAndRead()
        {
            var data = new PlayerData
            {
                levelslockedInt = new[] { 1, 0, 0, 1, 7, -3 },
                levelCompleted = new[] { false, true, false, true, true, false },
                scrollvalue = 0.375f,
                musicvolume = -23.5f,
                sfxvolume = -4.25f,
                LastPlayedTime = TimeSpan.FromTicks(123456789),
                _lastleveplayerstring = "Level12",
                _lastopenedLevel = "Level11 ü",
                _LastLevelPlayedint = 11,
                _undocount = 3,
                autosigninGoogle = true,
                olddataread = true,
                sfxOnbool = false,
                musicOnbool = true,
                survhighscore = int.MaxValue,
            };
            var back = SaveRecordReader.ReadPlayerData(SaveRecordWriter.Write(data), out string reason);
            // On a refusal the reader returns null and fills reason, which becomes the failure
            // message here.
            Assert.True(back != null, reason);
            Assert.Equal(data.levelslockedInt, back!.levelslockedInt);
            Assert.Equal(data.levelCompleted, back.levelCompleted);
            Assert.Equal(data.scrollvalue, back.scrollvalue);
            Assert.Equal(data.musicvolume, back.musicvolume);
            Assert.Equal(data.sfxvolume, back.sfxvolume);
            Assert.Equal(data.LastPlayedTime, back.LastPlayedTime);
            Assert.Equal(data._lastleveplayerstring, back._lastleveplayerstring);
            Assert.Equal(data._lastopenedLevel, back._lastopenedLevel);
            Assert.Equal(data._LastLevelPlayedint, back._LastLevelPlayedint);
            Assert.Equal(data._undocount, back._undocount);
            Assert.Equal(data.autosigninGoogle, back.autosigninGoogle);
            Assert.Equal(data.olddataread, back.olddataread);
            Assert.Equal(data.sfxOnbool, back.sfxOnbool);
            Assert.Equal(data.musicOnbool, back.musicOnbool);
            Assert.Equal(data.survhighscore, back.survhighscore);
        }

        [Fact]
        public void LongNameUsesAMultiByteLengthPrefix()
        {
            // The é takes two bytes in UTF-8, so the text is 301 characters but 302 bytes. A
            // length prefix with seven bits to a byte holds at most 127 in one byte, so 302 needs
            // two. A prefix counting characters instead of bytes would cut the text short.
            var data = new PlayerData { _lastleveplayerstring = new string('x', 300) + "é" };
            var back = SaveRecordReader.ReadPlayerData(SaveRecordWriter.Write(data), out string reason);
            Assert.True(back != null, reason);
            Assert.Equal(data._lastleveplayerstring, back!._lastleveplayerstring);
        }

        [Fact]
        public void TheStoreSurvivesTheFileButOnlyThePersistedMembers()
        {
            var store = NewStore(6);
            store.LevellockedInt = new[] { 1, 0, 0, 0, 1, 1 };
            store.LevelCompletedInt = new[] { false, true, true, false, false, false };
            store.scrollvalue = 0.5f; store.musicvolume = -30f; store.sfxvolume = -2f;
            store._lastleveplayerstring = "Level3"; store._LastLevelPlayedint = 3; store._undocount = 4;
            store.autosigninGoogle = true; store.sfxOnbool = false; store.musicOnbool = false; store.survhighscore = 77;
            store.LastPlayedTime = TimeSpan.FromHours(2);
            store.SavelevelsLocal();

            // Reading the file directly separates what was written from what a store takes back.
            // LastPlayedTime was two hours in the store, yet the file holds zero; the last level
            // number and the undo count are in the file.
            var file = SaveSystem.LoadData(SavePath)!;
            Assert.Equal(TimeSpan.Zero, file.LastPlayedTime);
            Assert.Null(file._lastopenedLevel);
            Assert.False(file.olddataread);
            Assert.Equal(3, file._LastLevelPlayedint);
            Assert.Equal(4, file._undocount);

            var fresh = NewStore(6);
            // These values differ from the file's 4, 3 and false, so the checks below can tell a
            // member that was loaded from one that was left alone.
            fresh._undocount = 9; fresh._LastLevelPlayedint = 1; fresh.musicOnbool = true;
            fresh.LoadSavedDataLocal();
            Assert.Equal(store.LevellockedInt, fresh.LevellockedInt);
            Assert.Equal(store.LevelCompletedInt, fresh.LevelCompletedInt);
            Assert.Equal((0.5f, -30f, -2f), (fresh.scrollvalue, fresh.musicvolume, fresh.sfxvolume));
            Assert.Equal("Level3", fresh._lastleveplayerstring);
            Assert.Equal((true, false, false, 77), (fresh.autosigninGoogle, fresh.sfxOnbool, fresh.musicOnbool, fresh.survhighscore));
            // Not read back: the undo figure and the last started level stay the store's own.
            Assert.Equal((9, 1), (fresh._undocount, fresh._LastLevelPlayedint));
            // The reload hands the volumes to the mixer.
            Assert.True(Huemix.Engine.Audio.AudioMixer.main.GetFloat("musicvolume", out float music));
            Assert.True(Huemix.Engine.Audio.AudioMixer.main.GetFloat("sfxvolume", out float sfx));
            Assert.Equal((-30f, -2f), (music, sfx));
        }

        [Fact]
        public void CloudRecordSurvivesEncodingIncludingItsPadding()
        {
            // With 40 entries the record is 444 bytes in a buffer of 512, so the decoder must stop
            // at the record's end and ignore 68 zero bytes.
            var store = NewStore(40);
            store.LevellockedInt![5] = 0; store.LevelCompletedInt![5] = true;
            store._lastleveplayerstring = "Level5"; store.survhighscore = 1234;
            byte[] buffer = SaveSystem.SerializaCloudSaveData(store);
            var back = SaveSystem.DeserializeCloudSaveData(buffer);
            Assert.NotNull(back);
            Assert.Equal(store.LevellockedInt, back!.levelslockedInt);
            Assert.Equal(store.LevelCompletedInt, back.levelcCompleted);
            Assert.Equal("Level5", back.lastlevelplayedstring);
            Assert.Equal(1234, back.survhighscore);
        }

        [Fact]
        public void CloudDecoderRefusesWhatIsNotACloudRecord()
        {
            // Writes the player record that is offered to the cloud decoder below.
            NewStore(4).FirstSave();
            Assert.Null(SaveSystem.DeserializeCloudSaveData(System.Array.Empty<byte>()));
            Assert.Null(SaveSystem.DeserializeCloudSaveData(null));
            // The bytes are a well-formed record, but of the player class, so it is the class that
            // gets them refused.
            Assert.Null(SaveSystem.DeserializeCloudSaveData(System.IO.File.ReadAllBytes(SavePath)));   // a player record
            // Each of the three refusals, empty and null input included, logs one line.
            Assert.Equal(3, System.Linq.Enumerable.Count(Huemix.Engine.Debug.Lines, l => l.StartsWith("Cloud save refused")));
        }
    }
}
