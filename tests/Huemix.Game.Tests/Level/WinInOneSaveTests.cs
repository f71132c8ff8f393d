using System.Collections.Generic;
using Huemix.Game.Progress;
using Xunit;

namespace Huemix.Game.Tests.Level
{
    /// <summary>
    /// A win and a skip are each one write of the save file: the file is read back after every write, so
    /// a kill between two writes can never leave one that goes on from a level the player has not
    /// finished (a win) or not unlocked (a skip).
    /// </summary>
    public class WinInOneSaveTests : LevelFixture
    {
        private const string MixLevel = @"{
            ""objects"": [
              { ""type"": ""sign"", ""id"": ""sign"", ""at"": [0, 6], ""watches"": [""box""] },
              { ""type"": ""box"", ""id"": ""box"", ""at"": [0, 3], ""color"": ""Purple"", ""signs"": [""sign""] },
              { ""type"": ""dot"", ""id"": ""red"", ""at"": [-2, -2], ""color"": ""Red"" },
              { ""type"": ""dot"", ""id"": ""blue"", ""at"": [2, -2], ""color"": ""Blue"" }
            ] }";

        /// <summary>Every file written from now on, as read back at once (what a kill right after it would leave).</summary>
        private static List<PlayerData> Watch()
        {
            var written = new List<PlayerData>();
            SaveSystem.OnFileSavedEvent += () => written.Add(SaveSystem.LoadData(SaveSystem.savepathold)!);
            return written;
        }

        [Theory]
        [InlineData("win")]
        [InlineData("skip")]
        public void TheProgressOfAWinOrASkipIsOneWrite(string how)
        {
            var checker = LoadLevel(MixLevel, "Level7");
            Drag("red", "blue");
            Wait(0.6f);
            var written = Watch();
            if (how == "win")
            {
                Drag("red", "box");
                Wait(1.5f);
                Assert.True(checker.Levelcomplete);
            }
            else checker.UnlockLevelAD();

            var file = Assert.Single(written);
            Assert.Equal("Level8", file._lastleveplayerstring);
            Assert.Equal(0, file.levelslockedInt![7]);
            Assert.Equal(0, file.levelslockedInt[8]);
            Assert.Equal(how == "win", file.levelCompleted![7]);
        }
    }
}
