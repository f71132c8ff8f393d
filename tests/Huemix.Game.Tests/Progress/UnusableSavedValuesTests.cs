/*
 * Writes a sound save file with one kind of value spoilt, loads it into a store, and checks the
 * repaired value, the warning and the rewritten file. GoodFile supplies the starting data, while
 * Set and Get let one theory cover three number members by name. Loading repairs and rewrites in
 * one step, so a second read must find nothing left to warn about.
 */
using System;
using System.IO;
using System.Linq;
using Huemix.Engine;
using Huemix.Game.Progress;
using Xunit;

namespace Huemix.Game.Tests.Progress
{
    /// <summary>Values a file can carry but play cannot use are made sound on load, with a warning, and the rewrite keeps them sound.</summary>
    public class UnusableSavedValuesTests : ProgressFixture
    {
        /// <summary>
        /// A finite number outside its range moves to the nearest limit: a music volume of 500
        /// becomes 0 and -1000 becomes -80. NaN and the infinities are replaced by the value a
        /// first save uses, so negative infinity for the sound volume gives 0.75 and not a lower
        /// limit.
        /// </summary>
        [Theory]
        [InlineData("scrollvalue", float.NaN, 0f)]
        [InlineData("scrollvalue", float.PositiveInfinity, 0f)]
        [InlineData("scrollvalue", float.NegativeInfinity, 0f)]
        [InlineData("musicvolume", 500f, 0f)]
        [InlineData("musicvolume", -1000f, -80f)]
        [InlineData("musicvolume", float.NaN, -11f)]
        [InlineData("sfxvolume", 1.5f, 1f)]
        [InlineData("sfxvolume", float.NegativeInfinity, 0.75f)]
        public void AnUnusableNumberIsReplacedWithAWarning(string member, float saved, float used)
        {
            // Only one member is spoilt, so exactly one warning is expected.
            var file = GoodFile();
            Set(file, member, saved);
            File.WriteAllBytes(SavePath, SaveRecordWriter.Write(file));
            var store = NewStore(6);

            store.LoadSavedDataLocal();

            Assert.Equal(used, Get(store, member));
            Assert.Single(Debug.Lines, l => l.Contains(member) && l.StartsWith("Save file " + SaveSystem.FileName));
            // This read must come before the count below, because a value still unsound in the
            // file would log its second warning here.
            var rewritten = SaveSystem.LoadData(SavePath)!;
            Assert.Equal(used, member switch { "scrollvalue" => rewritten.scrollvalue, "musicvolume" => rewritten.musicvolume, _ => rewritten.sfxvolume });
            Assert.Equal(1, Debug.Lines.Count(l => l.Contains(member)));   // the rewrite is sound: no second warning
        }

        [Theory]
        [InlineData(2)]
        [InlineData(-7)]
        [InlineData(int.MaxValue)]
        public void ALockValueOtherThan0And1IsLockedAndCanBeUnlocked(int odd)
        {
            var file = GoodFile();
            // Two entries are spoilt, at 3 and 5, to show that a single warning covers both,
            // giving their number and the first position.
            file.levelslockedInt![3] = odd;
            file.levelslockedInt[5] = odd;
            File.WriteAllBytes(SavePath, SaveRecordWriter.Write(file));
            var store = NewStore(6);

            store.LoadSavedDataLocal();

            Assert.Equal(new[] { 1, 0, 0, 1, 1, 1 }, store.LevellockedInt);
            Assert.Single(Debug.Lines, l => l.Contains("2 lock value(s) other than 0 and 1, the first at level 3"));
            // An odd value becomes 1, an ordinary lock, so the usual unlock works on it. Only
            // entry 3 opens; entry 5 stays locked in the store and in the file.
            store.UnlockLevelInt(3);
            Assert.Equal(0, store.LevellockedInt![3]);
            Assert.Equal(new[] { 1, 0, 0, 0, 1, 1 }, SaveSystem.LoadData(SavePath)!.levelslockedInt);
        }

        [Fact]
        public void AGoodFileLoadsWithoutAWarning()
        {
            File.WriteAllBytes(SavePath, SaveRecordWriter.Write(GoodFile()));
            NewStore(6).LoadSavedDataLocal();
            Assert.DoesNotContain(Debug.Lines, l => l.StartsWith("Save file"));
        }

        /// <summary>
        /// Returns new data on each call, so a test may change it freely. Every value must pass the
        /// load checks, or the test for a good file would see a warning.
        /// </summary>
        private static PlayerData GoodFile() => new()
        {
            levelslockedInt = new[] { 1, 0, 0, 1, 1, 1 }, levelCompleted = new bool[6], _lastleveplayerstring = "Level2",
            scrollvalue = 120f, musicvolume = -20f, sfxvolume = -5f, sfxOnbool = true, musicOnbool = true,
        };

        private static void Set(PlayerData d, string member, float v)
        {
            // Names other than the first two fall through to the sound volume, so a new member in
            // the theory needs its own branch here, in Get and in the switch that reads the
            // rewritten file.
            if (member == "scrollvalue") d.scrollvalue = v;
            else if (member == "musicvolume") d.musicvolume = v;
            else d.sfxvolume = v;
        }

        private static float Get(SaveManager s, string member) =>
            member == "scrollvalue" ? s.scrollvalue : member == "musicvolume" ? s.musicvolume : s.sfxvolume;
    }
}
