using System.IO;
using System.Numerics;
using Huemix.Engine;
using Huemix.Engine.Services;
using Huemix.Engine.Ui;
using Huemix.Game.Level.Hints;
using Xunit;

namespace Huemix.Desktop.Tests.Hints
{
    /// <summary>
    /// Hints through the real input path: the button (or its key) asks, the solver answers from the
    /// board the player made, the hand shows it until the player moves; a board that cannot be won
    /// says so; three per level, and the rewarded video fills them again.
    /// </summary>
    public class HintTests : HintFixture
    {

        private static Vector2 At(string name) { var p = GameObject.Find(name)!.transform.position; return new Vector2(p.X, p.Y); }

        [Fact]
        public void AfterTwoOfThePlansMovesTheHintNamesTheThirdAndShowsItUntilThePlayerMoves()
        {
            Open(Level(Pair));
            Play(Plan(0, 2));
            var hint = AskHint();
            Assert.Equal("move", hint.status);
            Assert.Equal("redB", hint.hintDot);
            Assert.InRange(Vector2.Distance(hint.hintTo, At("redBox")), 0, 0.3f);
            Assert.Equal(2, hint.hintsLeft);
            Assert.Equal("2", hint.countText!.text);

            Seconds(HintHand.Cycle * 1.5f);
            Assert.True(hint.hand!.isShowing);
            Assert.InRange(Vector2.Distance(hint.hand.from, At("redB")), 0, 0.3f);
            Play(HintedDrag(hint));
            Assert.False(hint.hand.isShowing);
            Seconds(3);
            Assert.True(Checker.Levelcomplete);
        }

        [Fact]
        public void AfterAWrongMoveEachHintIsAMoveThatStillWins()
        {
            Open(Level(Pair));
            Play(@"{""drag"": {""from"": ""redB"", ""to"": [3.2, -6.2], ""seconds"": 0.4}}, {""wait"": 1.0}");
            // the plan from the wrong board may be longer than the level's own: a hint at a time until the win
            for (int i = 0; i < 5 && !Checker.WinPending && !Checker.Levelcomplete; i++)
            {
                Seconds(1);   // asked of a board at rest, as a player looks before asking
                if (Checker.WinPending || Checker.Levelcomplete) break;
                // three hints a level: a plan longer than three moves from here is topped up, as the video would
                if (Hint.hintsLeft == 0) Huemix.Game.Progress.HintFile.Refill(Checker.activelevel!.name);
                var hint = AskHint();
                Assert.Equal("move", hint.status);
                Play(HintedDrag(hint));
            }
            Seconds(3);
            Assert.True(Checker.Levelcomplete);
        }

        [Fact]
        public void OnABoardThatCannotBeWonTheHintSaysSoAndCostsNothing()
        {
            // a red dot and a blue box: nothing on the board makes blue
            Open(Level(@"{ ""type"": ""sign"", ""id"": ""sign"", ""at"": [0, 6], ""watches"": [""box""] },
                { ""type"": ""box"", ""id"": ""box"", ""at"": [0, 3], ""color"": ""Blue"", ""signs"": [""sign""] },
                { ""type"": ""dot"", ""id"": ""red"", ""at"": [0, -3], ""color"": ""Red"" }", plan: System.Array.Empty<string>()));
            var hint = AskHint(byKey: true);
            Assert.Equal("deadEnd", hint.status);
            Assert.Equal(HintButtonUIScript.DeadEndText, hint.message!.text);
            Assert.True(hint.messagePanel!.activeInHierarchy);
            Assert.False(hint.hand!.isShowing);
            Assert.Equal(3, hint.hintsLeft);
        }

        [Fact]
        public void ThreeHintsALevelAndTheRewardedVideoFillsThemAgain()
        {
            Open(Level(Pair), online: true);   // the video needs the network
            for (int left = 2; left >= 0; left--)
            {
                var hint = AskHint();
                Assert.Equal("move", hint.status);
                Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), hint.countText!.text);
            }
            Assert.Contains("\"Level2\": 0", File.ReadAllText(Path.Combine(DataDir, "hints.json")));

            Play(@"{""press"": ""HintButton""}");
            var offer = GameObject.FindIncludingInactive("HintAdsConfirmPanel")!;
            Assert.True(offer.activeInHierarchy);
            Play(@"{""press"": ""HintAdsConfirmPanel/Panel/YesButton""}");
            Assert.True(NimbusAds.isShowing);
            Seconds(NimbusAds.RewardedSeconds + 0.5f);
            AdOverlay.Instance!.CloseButton!.Press();
            Seconds(0.5f);
            Assert.False(NimbusAds.isShowing);
            Assert.Equal(3, Hint.hintsLeft);
            Assert.Equal("3", Hint.countText!.text);
            Assert.DoesNotContain("Level2", File.ReadAllText(Path.Combine(DataDir, "hints.json")));
            Assert.Equal("move", AskHint().status);
        }
    }
}
