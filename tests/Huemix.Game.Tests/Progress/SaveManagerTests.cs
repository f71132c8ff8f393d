/*
 * Exercises the progress store: first start, unlocking, completion, volumes, and its handling of
 * bad level numbers and missing files. A change made through the store's methods goes to its
 * arrays in memory and to the file at SavePath, so tests look at both, often by reading the file
 * back with SaveSystem.LoadData. Level n lives at index n, 0 means unlocked, and entry 0 belongs
 * to no level, so a store of 5 entries has levels 1 to 4. CountSaves and the log show whether a
 * call wrote or refused.
 */
using System.IO;
using System.Linq;
using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Game.Flow;
using Huemix.Game.Progress;
using Xunit;

namespace Huemix.Game.Tests.Progress
{
    public class SaveManagerTests : ProgressFixture
    {
        /// <summary>
        /// The test framework creates a new instance for each test, so the count starts at zero.
        /// </summary>
        private int _saves;

        /// <summary>
        /// Counts only saves made after the call, so tests call it after FirstSave to leave that
        /// write out.
        /// </summary>
        private void CountSaves() => SaveSystem.OnFileSavedEvent += () => _saves++;

        [Fact]
        public void FirstStartUnlocksOnlyLevelOne()
        {
            var store = NewStore(10);
            store.FirstSave();
            Assert.Equal(new[] { 1, 0, 1, 1, 1, 1, 1, 1, 1, 1 }, store.LevellockedInt);
            Assert.Equal(new bool[10], store.LevelCompletedInt);
            Assert.Equal("Level1", store._lastleveplayerstring);
            // The remembered volumes start equal to the current ones, so there is a value to
            // return to before any slider has moved.
            Assert.Equal((5, 0f, -11f, 0.75f, -11f, 0.75f, true), (store._undocount, store.scrollvalue, store.musicvolume, store.sfxvolume, store.musicLASTvol, store.sfxLASTvol, store.sfxOnbool));
            var file = SaveSystem.LoadData(SavePath)!;
            Assert.Equal(store.LevellockedInt, file.levelslockedInt);
        }

        [Fact]
        public void FirstSaveWithAFileReloadsItAndMendsAZeroUndoFigure()
        {
            var first = NewStore(5);
            first.FirstSave();
            // This unlock is written to the file, so entry 3 can be open in the second store only
            // if FirstSave read that file.
            first.UnlockLevelInt(3);

            var second = NewStore(5);
            second.FirstSave();
            // Loading does not take the undo count from the file, so the new store still has zero
            // when FirstSave raises it to 5.
            Assert.Equal(5, second._undocount);
            Assert.Equal(0, second.LevellockedInt![3]);
        }

        [Fact]
        public void LastUnlockedLevel()
        {
            var store = NewStore(12);
            // With nothing unlocked the two getters differ: the name falls back to "Level1", while
            // the number is 0.
            Assert.Equal("Level1", store.GetLastUnlockedLevelString());
            Assert.Equal(0, store.GetLastUnlockedLevelInt());
            for (int i = 1; i <= 7; i++) store.LevellockedInt![i] = 0;
            Assert.Equal("Level7", store.GetLastUnlockedLevelString());
            Assert.Equal(7, store.GetLastUnlockedLevelInt());
        }

        [Fact]
        public void UnlockingAnUnlockedLevelStillRewritesTheFile()
        {
            var store = NewStore(5);
            store.FirstSave();
            CountSaves();
            // With the file gone, its return proves a write even though level 1 was open already
            // and the array did not change.
            File.Delete(SavePath);
            store.UnlockLevelInt(1);
            Assert.True(File.Exists(SavePath));
            Assert.Equal(1, _saves);
        }

        [Fact]
        public void UnlockingByNameReadsTheNumberAfterLevel()
        {
            var store = NewStore(20);
            store.UnlockLevelName("Level12");
            Assert.Equal(0, store.LevellockedInt![12]);
            // Exactly one entry is open, so "Level12" was read as 12 and not as its first digit.
            Assert.Equal(1, store.LevellockedInt.Count(v => v == 0));
            Assert.Equal(12, store.GetLevelStringInt("Level12"));
        }

        [Theory]
        [InlineData(true, -20f)]
        [InlineData(false, -11f)]
        public void MusicVolumeRemembersTheLastValueOnlyWhileMusicIsOn(bool musicOn, float expectedLast)
        {
            var store = NewStore(3);
            store.musicLASTvol = -11f;
            store.musicOnbool = musicOn;
            // One call sets the volume, saves it and passes it to the mixer. The remembered value
            // follows only while music is on, so moving the slider with music off leaves -11 in
            // place.
            store.SetMusicVolume(-20f);
            Assert.Equal(-20f, store.musicvolume);
            Assert.Equal(expectedLast, store.musicLASTvol);
            Assert.Equal(-20f, SaveSystem.LoadData(SavePath)!.musicvolume);
            Assert.True(AudioMixer.main.GetFloat("musicvolume", out float mixed));
            Assert.Equal(-20f, mixed);
        }

        [Theory]
        [InlineData(true, 0.2f)]
        [InlineData(false, 0.75f)]
        public void SoundVolumeRemembersTheLastValueOnlyWhileSoundIsOn(bool sfxOn, float expectedLast)
        {
            var store = NewStore(3);
            store.sfxLASTvol = 0.75f;
            store.sfxOnbool = sfxOn;
            // The same rule as for music: with sound off, 0.2 becomes the current volume and
            // reaches the mixer, but 0.75 stays remembered.
            store.SetSoundVolume(0.2f);
            Assert.Equal(0.2f, store.sfxvolume);
            Assert.Equal(expectedLast, store.sfxLASTvol);
            Assert.True(AudioMixer.main.GetFloat("sfxvolume", out float mixed));
            Assert.Equal(0.2f, mixed);
        }

        [Fact]
        public void CompletionAndBulkUnlock()
        {
            var store = NewStore(6);
            store.FirstSave();
            store.SetLevelComplete(2);
            // Opens every level but leaves entry 0 at 1, and does not touch the completion flags,
            // so level 2 stays the only one completed.
            store.UnlockAllLevels();
            Assert.Equal(new[] { 1, 0, 0, 0, 0, 0 }, store.LevellockedInt);
            var file = SaveSystem.LoadData(SavePath)!;
            Assert.Equal(new[] { 1, 0, 0, 0, 0, 0 }, file.levelslockedInt);
            Assert.Equal(new[] { false, false, true, false, false, false }, file.levelCompleted);
        }

        [Fact]
        public void SkippableWhileTheNextLevelIsLocked()
        {
            var store = NewStore(5);
            store.FirstSave();
            Assert.True(store.IsLevelSkippable(1));
            // Whether level 1 can be skipped depends on entry 2, the level after it. Once that is
            // open there is nothing left to skip to.
            store.UnlockLevelInt(2);
            Assert.False(store.IsLevelSkippable(1));
        }

        [Theory]
        [InlineData(5)]            // the number after the last level
        [InlineData(6)]
        [InlineData(0)]            // entry 0 belongs to no level
        [InlineData(-1)]
        [InlineData(int.MaxValue)]
        [InlineData(int.MinValue)]
        public void LevelNumbersOutsideTheArraysAreRefusedWithoutAWrite(int level)
        {
            var store = NewStore(5);
            store.FirstSave();
            // Copies are needed because the store changes its arrays in place; a kept reference
            // would always equal itself and the comparison would prove nothing.
            int[] locked = (int[])store.LevellockedInt!.Clone();
            bool[] completed = (bool[])store.LevelCompletedInt!.Clone();
            CountSaves();

            store.UnlockLevelInt(level);
            store.SetLevelComplete(level);
            // For the negative cases the name has a sign after "Level", which gives no level
            // number, so the call is refused as well.
            store.UnlockLevelName("Level" + level);

            Assert.Equal(locked, store.LevellockedInt);
            Assert.Equal(completed, store.LevelCompletedInt);
            Assert.Equal(0, _saves);
            Assert.Contains(Debug.Lines, l => l.StartsWith("Level ") && l.EndsWith("is not a saved level: nothing changed"));
        }

        /// <summary>
        /// The check looks at the entry after the given level. In a store of 5, level 4 would need
        /// entry 5, which does not exist; int.MaxValue has no next integer, and adding one can wrap
        /// to a negative index.
        /// </summary>
        [Theory]
        [InlineData(4)]             // the last level: there is no next one to skip to
        [InlineData(int.MaxValue)]
        [InlineData(-7)]
        public void SkippableIsFalseWhenThereIsNoNextEntry(int level) =>
            Assert.False(NewStore(5).IsLevelSkippable(level));

        /// <summary>
        /// Only digits may follow "Level", and leading zeros are accepted. A sign, a space, no
        /// digits, null or a number too large for an int all give -1, which no level uses.
        /// </summary>
        [Theory]
        [InlineData("Level12", 12)]
        [InlineData("Level007", 7)]
        [InlineData("Level", -1)]
        [InlineData("EndScreen", -1)]
        [InlineData("Level-3", -1)]
        [InlineData("Level 3", -1)]
        [InlineData("Level99999999999", -1)]
        [InlineData("", -1)]
        [InlineData(null, -1)]
        public void LevelNumberFromName(string? name, int expected) =>
            Assert.Equal(expected, SceneAddresses.LevelNumber(name));

        [Fact]
        public void MissingFileOnReloadKeepsTheStore()
        {
            var store = NewStore(4);
            store.LevellockedInt![2] = 0;
            store.survhighscore = 50;
            // A failed load must leave the values in memory alone, and must not create a file as a
            // side effect.
            store.LoadSavedDataLocal();
            Assert.True(Logged("not found"));
            Assert.Equal(0, store.LevellockedInt![2]);
            Assert.Equal(50, store.survhighscore);
            Assert.False(File.Exists(SavePath));
        }

        [Fact]
        public void DeleteDataRemovesTheFileAndLogs()
        {
            NewStore(3).FirstSave();
            SaveSystem.DeleteData();
            Assert.False(File.Exists(SavePath));
            Assert.True(Logged("DataDeleted"));
        }

        [Fact]
        public void StoreArraysHoldTheLevelCountFromTheStart()
        {
            var go = new GameObject("S");
            var store = go.AddComponent<SaveManager>();
            // The level count must be set before EnsureLevelArrays, which sizes the arrays by it.
            // The short lock array keeps its two entries and is filled up with 1, so added levels
            // start locked; the missing flags start as false.
            store.leveltotalnumber = 4;
            store.LevellockedInt = new[] { 1, 0 };
            store.EnsureLevelArrays();
            Assert.Equal(new[] { 1, 0, 1, 1 }, store.LevellockedInt);
            Assert.Equal(new bool[4], store.LevelCompletedInt);
        }
    }
}
