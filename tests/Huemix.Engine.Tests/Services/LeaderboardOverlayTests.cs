/*
 * Opens the leaderboard screen through the game service and inspects it as a player would see it:
 * row text and colours, the empty message, and closing by the back button or a finger. The
 * constructor signs in to the shared cloud folder, because the screen won't open while signed out.
 * A test prepares the file if it needs one, opens the screen, steps a frame so that it is built,
 * and then finds its objects by name.
 */
using System;
using System.IO;
using System.Numerics;
using Huemix.Engine.Input;
using Huemix.Engine.Services;
using Huemix.Engine.Ui;
using Xunit;

namespace Huemix.Engine.Tests.Services
{
    /// <summary>The leaderboard screen: the file's entries best first, the player's own row marked, closed by Close or Escape.</summary>
    public class LeaderboardOverlayTests : GameServicesFixture
    {
        public LeaderboardOverlayTests()
        {
            CloudFolder.Override = CloudDir;
            Assert.Equal(SignInStatus.Success, SignIn());
        }

        /// <summary>
        /// Rows are numbered from zero, so the entry shown as "1." is LeaderboardRow0; its label
        /// sits on a child called Text.
        /// </summary>
        private static Label Row(int i) => GameObject.Find("LeaderboardRow" + i)!.transform.Find("Text")!.GetComponent<Label>()!;

        [Fact]
        public void TheFilesEntriesShowHighestFirstAndAMalformedOneIsSkipped()
        {
            File.WriteAllText(LeaderboardFile.PathIn(CloudDir, GameServices.defaultLeaderboardId), @"{""entries"": [
                {""playerId"": ""a"", ""player"": ""Ada"", ""score"": 40, ""date"": ""2026-01-01T00:00:00Z""},
                {""playerId"": ""b"", ""player"": ""Broken"", ""score"": ""lots""},
                {""playerId"": ""c"", ""player"": ""Cy"", ""score"": 120, ""date"": ""2026-01-02T00:00:00Z""}]}");
            // Reported after the file is written, so the score is merged with the entries already
            // there and lands between 120 and 40.
            GameServices.ReportScore(75, GameServices.defaultLeaderboardId, _ => { });
            GameServices.ShowLeaderboardUI(GameServices.defaultLeaderboardId);
            Step();

            var view = LeaderboardOverlay.Instance!;
            string me = GameServices.playerName;
            Assert.Equal(new[] { "1. Cy  120", "2. " + me + "  75", "3. Ada  40" }, view.rows);
            // Three valid entries fill rows 0 to 2. A row 3 would mean that the broken entry had
            // been given a place.
            Assert.Null(GameObject.Find("LeaderboardRow3"));
            Assert.NotEqual(Row(0).color, Row(1).color);          // the player's own row stands out
            // The first and third rows belong to other players and share a colour, which shows
            // that the second is marked for its owner and not for its position.
            Assert.Equal(Row(0).color, Row(2).color);
            Assert.True(UiEventSystem.IsOverGui(new Vector2(3, 3)));   // the backdrop catches every pointer
        }

        [Fact]
        public void AnEmptyBoardSaysSo()
        {
            // No score has been written in this test, so there isn't even a file to read; the
            // screen must still open.
            GameServices.ShowLeaderboardUI(GameServices.defaultLeaderboardId);
            Step();
            Assert.Equal(LeaderboardOverlay.EmptyText, GameObject.Find("Empty")!.GetComponent<Label>()!.text);
            Assert.Empty(LeaderboardOverlay.Instance!.rows);
        }

        [Fact]
        public void EscapeClosesIt()
        {
            GameServices.ShowLeaderboardUI(GameServices.defaultLeaderboardId);
            Step();
            Device.PressBackButton();
            // Closing takes effect at once in the flags, before any frame has run. closedThisFrame
            // lets other code tell that this press was already used, while the object itself is
            // gone only after the next step.
            Assert.False(LeaderboardOverlay.isOpen);
            Assert.True(LeaderboardOverlay.closedThisFrame);
            Step();
            Assert.Null(GameObject.Find(LeaderboardOverlay.ObjectName));
        }

        [Fact]
        public void TheCloseButtonClosesItWithAFinger()
        {
            GameServices.ShowLeaderboardUI(GameServices.defaultLeaderboardId);
            Step();
            var r = GameObject.Find("LeaderboardCloseButton")!.GetComponent<UiRect>()!.GetScreenRect();
            TouchInput.PressFinger(0, new Vector2(r.x + r.width / 2, r.y + r.height / 2));
            // The press needs a frame of its own before the release, or the button wouldn't see a
            // complete tap. The two steps after the release leave time for the click and then the
            // removal of the object.
            Step();
            TouchInput.ReleaseFinger(0);
            Step(2);
            Assert.False(LeaderboardOverlay.isOpen);
            Assert.Null(GameObject.Find(LeaderboardOverlay.ObjectName));
        }

        [Fact]
        public void NothingOpensWhileSignedOut()
        {
            GameServices.SignOut();
            // The request is dropped without an exception, and the screen stays closed.
            GameServices.ShowLeaderboardUI(GameServices.defaultLeaderboardId);
            Assert.False(LeaderboardOverlay.isOpen);
        }
    }
}
