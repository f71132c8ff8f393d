/*
 * Plays one scripted session through the host, from the menus through a won level 1 to the level
 * list, then checks what it left behind. RunHost returns with the engine's state still in memory,
 * so the assertions read the scene objects and Debug lines directly. The save file in Scratch is
 * read last, to show that the stored progress agrees with the list on screen.
 */
using System.IO;
using System.Linq;
using Huemix.Engine;
using Huemix.Engine.Ui;
using Huemix.Game.Progress;
using Huemix.Game.Ui;
using Xunit;

namespace Huemix.Desktop.Tests.Menus
{
    /// <summary>A player's first minutes, scripted through the host from start: menus, a won level, the list.</summary>
    public class MenuFlowTests : DesktopFixture
    {
        /// <summary>
        /// The waits and the drag add up to 8.4 seconds, so longer waits here may also need more
        /// than the 600 frames given to RunHost.
        /// </summary>
        private const string FirstMinutes = @"[
            { ""wait"": 1.0 },
            { ""press"": ""PlayButton"" },
            { ""wait"": 1.0 },
            { ""press"": ""TutorialSkipButton"" },
            { ""wait"": 0.3 },
            { ""drag"": { ""from"": ""red"", ""to"": ""box"", ""seconds"": 0.6 } },
            { ""wait"": 3.0 },
            { ""press"": ""NextLevelButton"" },
            { ""wait"": 1.0 },
            { ""press"": ""MenuButton"" },
            { ""wait"": 0.5 },
            { ""press"": ""InGameMenu/MenuPanel/Card/LevelsButton"" },
            { ""wait"": 1.0 }
        ]";

        [Fact]
        public void PlayWinNextAndBackToTheListShowsTheProgress()
        {
            var script = WriteFile("first-minutes.json", FirstMinutes);
            var (code, _, stderr) = RunHost("--headless", "--data-dir", Scratch, "--script", script, "--frames", "600");
            Assert.True(code == 0, stderr);

            Assert.Equal(new[] { "DontDestroyScene", "SceneSelection" }, SceneManager.LoadedScenes.Select(s => s.name).ToArray());
            // "rror" matches both "Error" and "error".
            Assert.DoesNotContain(Debug.Lines, l => l.Contains("Script:") || l.Contains("rror"));

            var one = GameObject.Find("Level button 1")!;
            var two = GameObject.Find("Level button 2")!;
            var three = GameObject.Find("Level button 3")!;
            Assert.True(one.transform.Find("Done1")!.gameObject.activeSelf);
            Assert.False(two.transform.Find("Done2")!.gameObject.activeSelf);
            Assert.Equal(LevelSelectButton.UnlockedColor, two.GetComponent<Image>()!.color);
            Assert.False(two.transform.Find("Lock")!.gameObject.activeSelf);
            Assert.Equal(LevelSelectButton.LockedColor, three.GetComponent<Image>()!.color);

            // The arrays are indexed by level number; in levelslockedInt 0 means unlocked and 1
            // locked, so winning level 1 opens level 2 and no further.
            var save = SaveSystem.LoadData(Path.Combine(Scratch, SaveSystem.FileName))!;
            Assert.True(save.levelCompleted![1]);
            Assert.False(save.levelCompleted[2]);
            Assert.Equal(0, save.levelslockedInt![1]);
            Assert.Equal(0, save.levelslockedInt[2]);
            Assert.Equal(1, save.levelslockedInt[3]);
            Assert.Equal("Level2", save._lastleveplayerstring);
        }
    }
}
