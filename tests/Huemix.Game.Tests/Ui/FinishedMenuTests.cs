/*
 * Starts level 14 and checks that the finished menu stays shrunk to nothing until the win, then
 * grows and shows the level number. Its restart, home and list buttons are tapped after a win and
 * judged by the scene name the loader reports.
 */
using System.Numerics;
using Huemix.Engine;
using Huemix.Engine.Ui;
using Xunit;

namespace Huemix.Game.Tests.Ui
{
    /// <summary>The level-finished menu and the level number label.</summary>
    public class FinishedMenuTests : LevelUiFixture
    {
        public FinishedMenuTests() => Boot(14);

        [Fact]
        public void TheMenuWaitsHiddenAndOpensWithTheLevelNumber()
        {
            Assert.Equal(Vector3.Zero, Menu.transform.localScale);
            Assert.Equal("14", GameObject.Find("LevelNumberText")!.GetComponent<Label>()!.text);
            Checker.LevelcompleteCheck();
            // At 0.45 seconds the menu has barely begun to grow, so it is under half size; by 0.9
            // seconds it is at full scale.
            Seconds(0.45f);
            Assert.True(Menu.transform.localScale.X < 0.5f);
            Seconds(0.45f);
            Assert.Equal(Vector3.One, Menu.transform.localScale);
            Assert.Equal("14", GameObject.Find("LevelNumber")!.GetComponent<Label>()!.text);
        }

        [Theory]
        [InlineData("RestartButton", "Level14")]
        [InlineData("HomeButton", "MainMenu")]
        [InlineData("LevelListButton", "SceneSelection")]
        public void TheMenuButtonsOpenTheirScreens(string button, string scene)
        {
            WinLevel();
            Tap(button);
            Assert.Equal(scene, Loader.loadedscenename);
        }
    }
}
