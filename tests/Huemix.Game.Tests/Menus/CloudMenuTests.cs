/*
 * Boots the menu and presses its cloud controls, then compares what the labels, toggle and buttons
 * show with the store, the save file and the cloud folder. Tests that sign in force the network to
 * be reachable first. Scenes are reopened within a test to see what outlasts the menu, while one
 * test resets the engine and boots again on the same data directory to act as a second start.
 */
using System.IO;
using Huemix.Engine;
using Huemix.Engine.Services;
using Huemix.Engine.Ui;
using Huemix.Game.Progress;
using Xunit;

namespace Huemix.Game.Tests.Menus
{
    /// <summary>The main menu's cloud pieces: the first-start card, the options panel's sign-in row, the leaderboard button.</summary>
    public class CloudMenuTests : MenuFixture
    {
        /// <summary>
        /// Looked up through its parent so that the card is found while hidden too; several tests
        /// read activeSelf as false from it.
        /// </summary>
        private static GameObject Card => Ui("MenuCanvas").transform.Find("GPSFirstPanel")!.gameObject;
        private static string ButtonText => Ui("LogInOutButton/Label").GetComponent<Label>()!.text;
        private static bool ToggleOn => Ui("GoogleStatusToggle").GetComponent<Toggle>()!.isOn;
        private string DefaultCloud => Path.Combine(DataDir, "cloud");

        [Fact]
        public void OnAFirstStartTheCardAsksAndTheMenuStaysUsable()
        {
            Boot();
            Assert.True(Card.activeSelf);
            Assert.Equal(DefaultCloud, Ui("GPSFirstPanel/Folder").GetComponent<Label>()!.text);
            // Pressed with the card still unanswered: the level request must get through all the
            // same.
            Press("PlayButton");
            Assert.Equal("Level1", Requested());
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void WithASaveTheCardStaysHidden(bool autosignin)
        {
            Boot();
            // Both values are tried because it is the existence of a save that hides the card, not
            // the choice stored in it.
            Store.autosigninGoogle = autosignin;
            Store.SaveLevelDataLocal();
            // The reset clears the running engine but not the files, so the data directory is set
            // again before the second boot finds the save in it.
            EngineReset.ResetAll();
            UseDataDir();
            Boot();
            Assert.False(Card.activeSelf);
        }

        [Fact]
        public void YesOnTheCardSignsInAndKeepsTheChoice()
        {
            Device.ForceReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
            Boot();
            Press("GPSFirstPanelYes");
            Assert.False(Card.activeSelf);
            Assert.True(Store.isConnectedTogooglePlay);
            // Read back from disk, since the flag in memory would not show that the choice
            // survives a restart.
            Assert.True(SaveSystem.LoadData(SaveSystem.savepathold)!.autosigninGoogle);
            Assert.True(File.Exists(Path.Combine(DefaultCloud, SaveSystem.FileName)));
            Assert.Contains("LogSuccess", Debug.Lines);
        }

        [Fact]
        public void NoOnTheCardLeavesTheCloudAlone()
        {
            Boot();
            Press("GPSFirstPanelNo");
            Assert.False(Card.activeSelf);
            Assert.False(Store.isConnectedTogooglePlay);
            Assert.False(Store.autosigninGoogle);
            // Declining must not even create the folder.
            Assert.False(Directory.Exists(DefaultCloud));
            // Leaving and reopening the menu shows that "no" counts as an answer; compare the
            // unanswered card, which returns.
            Open("SceneSelection");
            Open("MainMenu");
            Assert.False(Card.activeSelf);
        }

        [Fact]
        public void UnansweredTheCardAsksAgainWhenTheMenuComesBack()
        {
            Boot();
            Open("SceneSelection");
            Open("MainMenu");
            Assert.True(Card.activeSelf);
            // Closing the card without choosing also settles it: the next visit to the menu keeps
            // it hidden.
            Press("GPSFirstPanelClose");
            Assert.False(Card.activeSelf);
            Open("SceneSelection");
            Open("MainMenu");
            Assert.False(Card.activeSelf);
        }

        [Fact]
        public void TheOptionsRowSignsInAndOut()
        {
            Device.ForceReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
            Boot();
            Press("OptionsButton");
            // These frames let the options panel open before its row is read.
            Step(12);
            Assert.Equal("Sign In", ButtonText);
            Assert.False(ToggleOn);
            Assert.Equal("Cloud folder: " + DefaultCloud, Ui("Card/CloudFolder").GetComponent<Label>()!.text);

            Press("LogInOutButton");
            Assert.Equal("Sign Out", ButtonText);
            Assert.True(ToggleOn);
            Assert.True(Store.isConnectedTogooglePlay);
            Assert.True(Store.autosigninGoogle);

            Press("LogInOutButton");
            Assert.Equal("Sign In", ButtonText);
            Assert.False(ToggleOn);
            // Signing out also withdraws the automatic sign-in that signing in had turned on.
            Assert.False(Store.autosigninGoogle);
        }

        [Fact]
        public void ASignInMadeBeforeTheOptionsOpenShowsWhenTheyDo()
        {
            Device.ForceReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
            Boot();
            Press("GPSFirstPanelYes");
            // The row was not open when the sign-in happened, so it has to take its state from the
            // present connection when it opens.
            Press("OptionsButton");
            Step(12);
            Assert.Equal("Sign Out", ButtonText);
            Assert.True(ToggleOn);
        }

        [Fact]
        public void WithoutNetworkTheOptionsSignOutAndTurnAutomaticSignInOff()
        {
            Device.ForceReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
            Boot();
            Press("GPSFirstPanelYes");
            // The network goes only after a successful sign-in, so there is a connection and a
            // stored choice to lose. The menu is then reopened and the options opened before the
            // checks.
            Device.ForceReachability(NetworkReachability.NotReachable);
            Open("MainMenu");
            Press("OptionsButton");
            Step(12);
            Assert.False(Store.isConnectedTogooglePlay);
            Assert.False(Store.autosigninGoogle);
            Assert.Equal("Sign In", ButtonText);
        }

        [Fact]
        public void TheLeaderboardOpensWhenSignedInAndEscapeClosesItFirst()
        {
            Device.ForceReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
            Boot();
            Assert.False(Ui("LeaderboardButton").GetComponent<Button>()!.interactable);
            Press("GPSFirstPanelYes");
            // The button needs a frame after the sign-in to become usable.
            Step();
            Assert.True(Ui("LeaderboardButton").GetComponent<Button>()!.interactable);
            PlayGamesScript.Find()!.AddScoreToLeaderBoard(25);

            Press("LeaderboardButton");
            Assert.True(LeaderboardOverlay.isOpen);
            // Single also proves that the score made exactly one row; two spaces separate the name
            // from the score.
            Assert.Equal("1. " + GameServices.playerName + "  25", Assert.Single(LeaderboardOverlay.Instance!.rows));

            Escape();
            Assert.False(LeaderboardOverlay.isOpen);
            // One Escape must do one thing: close the overlay without also raising the exit
            // question. Only the second Escape, with the overlay gone, reaches the menu.
            Assert.False(Ui("MenuCanvas").transform.Find("ExitConfirm")!.gameObject.activeSelf);
            Escape();
            Assert.True(Ui("MenuCanvas").transform.Find("ExitConfirm")!.gameObject.activeSelf);
        }
    }
}
