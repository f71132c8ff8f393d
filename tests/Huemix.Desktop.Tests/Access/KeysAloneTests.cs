using System.IO;
using System.Linq;
using Huemix.Desktop.Scripting;
using Huemix.Engine;
using Huemix.Engine.Rendering;
using Huemix.Game.Core;
using Huemix.Game.Level;
using Huemix.Game.Progress;
using Xunit;

namespace Huemix.Desktop.Tests.Access
{
    /// <summary>The game from the keys alone, through the host's input path: no pointer step in the scripts.</summary>
    public class KeysAloneTests : DesktopFixture
    {
        // From the start: Play (the focus starts on it), skip the tutorial, level 1 (one dot up into its box),
        // Next on the finished menu, skip the tutorial, level 2 (red onto blue, then the purple dot into the box).
        public const string MenusAndTwoLevels = @"[
            { ""wait"": 0.5 }, { ""key"": ""Down"" }, { ""key"": ""Enter"" }, { ""wait"": 1.0 },
            { ""key"": ""Escape"" }, { ""wait"": 0.4 },
            { ""key"": ""Tab"" }, { ""key"": ""Enter"" }, { ""key"": ""Up"", ""hold"": 1.0 }, { ""key"": ""Enter"" }, { ""wait"": 2.8 },
            { ""key"": ""Enter"" }, { ""wait"": 1.0 },
            { ""key"": ""Escape"" }, { ""wait"": 0.4 },
            { ""key"": ""Tab"" }, { ""key"": ""Enter"" }, { ""key"": ""Right"", ""hold"": 0.8 }, { ""key"": ""Enter"" }, { ""wait"": 0.7 },
            { ""key"": ""Enter"" }, { ""key"": ""Up"", ""hold"": 1.1 }, { ""key"": ""Left"", ""hold"": 0.2 }, { ""key"": ""Enter"" },
            { ""wait"": 2.5 }
        ]";

        [Fact]
        public void FromTheMainMenuToTwoWonLevelsByKeys()
        {
            Assert.All(InputScript.Parse(MenusAndTwoLevels).Steps, s => Assert.True(s.Kind is ScriptStepKind.Key or ScriptStepKind.Wait));
            var script = WriteFile("keys.json", MenusAndTwoLevels);
            var (code, _, stderr) = RunHost("--headless", "--data-dir", Scratch, "--script", script, "--frames", "900");
            Assert.True(code == 0, stderr);
            Assert.Equal(new[] { "DontDestroyScene", "Level2" }, SceneManager.LoadedScenes.Select(s => s.name).ToArray());
            Assert.True(Object.FindObjectOfType<LevelCompleteChecker>()!.Levelcomplete);
            var save = SaveSystem.LoadData(Path.Combine(Scratch, SaveSystem.FileName))!;
            Assert.True(save.levelCompleted![1]);
            Assert.True(save.levelCompleted[2]);
            Assert.DoesNotContain(Debug.Lines, l => l.Contains("Script:") || l.Contains("rror"));
        }

        [Fact]
        public void TheGlyphSwitchIsReachedAndTurnedOnByKeys()
        {
            // Play, up to the help button, right to the options, open; then down the panel to Legend and left to the switch
            const string keys = @"[ { ""wait"": 0.5 }, { ""key"": ""Down"" }, { ""key"": ""Up"" }, { ""key"": ""Right"" }, { ""key"": ""Enter"" },
                { ""wait"": 0.4 }, { ""key"": ""Tab"" }, { ""key"": ""Down"" }, { ""key"": ""Down"" }, { ""key"": ""Down"" },
                { ""key"": ""Left"" }, { ""key"": ""Enter"" }, { ""wait"": 0.3 } ]";
            var script = WriteFile("options.json", keys);
            var (code, _, stderr) = RunHost("--headless", "--data-dir", Scratch, "--script", script, "--frames", "110");
            Assert.True(code == 0, stderr);
            Assert.True(ColorBlindMode.IsOn);
            Assert.Contains("\"access.colorGlyphs\": 1", File.ReadAllText(Path.Combine(Scratch, "preferences.json")));
        }

        [Fact]
        public void APanningLevelIsWonByKeysWithTheCameraFollowingTheHeldDot()
        {
            // blue onto yellow, then the green dot up past the top of the first view into its box
            const string keys = @"[ { ""wait"": 0.5 }, { ""key"": ""Tab"" }, { ""key"": ""Enter"" }, { ""key"": ""Right"", ""hold"": 0.8 },
                { ""key"": ""Enter"" }, { ""wait"": 0.7 }, { ""key"": ""Enter"" }, { ""key"": ""Up"", ""hold"": 2.9 },
                { ""key"": ""Left"", ""hold"": 0.2 }, { ""key"": ""Enter"" }, { ""wait"": 2.5 } ]";
            var script = WriteFile("level7.json", keys);
            var (code, _, stderr) = RunHost("--headless", "--data-dir", Scratch, "--scene", "Level7", "--script", script, "--frames", "600");
            Assert.True(code == 0, stderr);
            Assert.True(Object.FindObjectOfType<LevelCompleteChecker>()!.Levelcomplete);
            Assert.True(Camera.main!.transform.position.Y > 2f);     // it went up with the dot
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void EscapeSkipsTheTutorialAndHBringsItBack(bool pressH)
        {
            string keys = @"[ { ""wait"": 0.6 }, { ""key"": ""Escape"" }, { ""wait"": 0.4 }" + (pressH ? @", { ""key"": ""H"" }" : "") + @", { ""wait"": 0.4 } ]";
            var script = WriteFile("help.json", keys);
            var (code, _, stderr) = RunHost("--headless", "--data-dir", Scratch, "--scene", "Level1", "--script", script, "--frames", "100");
            Assert.True(code == 0, stderr);
            Assert.Equal(pressH, Huemix.Game.Ui.TutorialPanel.openPanel != null);
        }
    
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void LevelOnesToolsCardAndTheLevelsOwnButtonsAreReachedByKeys(bool escape)
        {
            // the tutorial's Skip (second in the panel), Got it on the tools card (the focus goes there at once),
            // the dot, then past it to the level's buttons; Enter opens the menu and Escape closes it again
            string keys = @"[ { ""wait"": 0.6 }, { ""key"": ""Tab"" }, { ""key"": ""Tab"" }, { ""key"": ""Enter"" }, { ""wait"": 0.5 },
                { ""key"": ""Enter"" }, { ""wait"": 0.3 }, { ""key"": ""Tab"" }, { ""key"": ""Tab"" }, { ""key"": ""Enter"" }, { ""wait"": 0.5 },
                " + (escape ? @"{ ""key"": ""Escape"" }, " : "") + @"{ ""wait"": 0.5 } ]";
            var script = WriteFile("tools.json", keys);
            var (code, _, stderr) = RunHost("--headless", "--data-dir", Scratch, "--scene", "Level1", "--script", script, "--frames", "150");
            Assert.True(code == 0, stderr);
            Assert.False(Object.FindObjectOfType<Huemix.Game.Ui.FirstLevelToolsTour>(true)!.gameObject.activeInHierarchy);
            Assert.Equal(!escape, Huemix.Game.Ui.MenuButtonScript.anyMenuOpen);
            if (!escape) return;
            // back from the menu the focus is on its button again, and shows
            Assert.True(Huemix.Engine.Ui.KeyboardNavigation.showsFocus);
            Assert.Equal("MenuButton", Huemix.Engine.Ui.KeyboardNavigation.focused!.name);
        }

        [Fact]
        public void TheCloudSwitchCanBeReachedAndLockedLevelTilesCannot()
        {
            // Play, up to the help button, right to the options, open
            const string keys = @"[ { ""wait"": 0.5 }, { ""key"": ""Down"" }, { ""key"": ""Up"" }, { ""key"": ""Right"" }, { ""key"": ""Enter"" }, { ""wait"": 0.4 } ]";
            var script = WriteFile("options.json", keys);
            var (code, _, stderr) = RunHost("--headless", "--data-dir", Scratch, "--script", script, "--frames", "60");
            Assert.True(code == 0, stderr);
            var names = Huemix.Engine.Ui.KeyboardNavigation.Candidates().Select(c => c.name).ToList();
            Assert.Contains("GoogleStatusToggle", names);
            Assert.Contains("LogInOutButton", names);

            EngineReset.ResetAll();
            (code, _, stderr) = RunHost("--headless", "--data-dir", Scratch, "--scene", "SceneSelection", "--frames", "30");
            Assert.True(code == 0, stderr);
            var tiles = Huemix.Engine.Ui.KeyboardNavigation.Candidates().Select(c => c.GetComponent<Huemix.Game.Ui.LevelSelectButton>()).Where(b => b != null).ToList();
            Assert.Equal(new[] { 1 }, tiles.Select(t => t!.levelint).ToArray());     // only level 1 is open on a first start
        }
}
}
