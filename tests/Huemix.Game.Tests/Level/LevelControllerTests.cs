/*
 * Plays small in-memory levels through a simulated finger and checks what the level checker, the
 * signs, the dots and the progress store hold afterwards. LoadLevel builds a fresh store and scene
 * and returns the checker, so it comes before any Drag or object lookup. Drag and Wait advance the
 * engine frame by frame, and results that take time, such as a mix or a win, show up only after
 * enough steps. Objects are found by the ids in the level text, and progress is read from the
 * fixture's Store, which is indexed by level number.
 */
using System.Linq;
using Huemix.Engine;
using Huemix.Game.Core;
using Huemix.Game.Gadgets;
using Huemix.Game.Gadgets.Targets;
using Huemix.Game.Level;
using Xunit;

namespace Huemix.Game.Tests.Level
{
    /// <summary>Winning, undo, reset and skip of a level, driven through the finger path.</summary>
    public class LevelControllerTests : LevelFixture
    {
        /// <summary>
        /// The box wants Purple but no dot starts purple, so a win needs red mixed with blue first.
        /// The spare dot sits clear of the straight path from red to blue, leaving it free for a
        /// second mix.
        /// </summary>
        private const string MixLevel = @"{
            ""objects"": [
              { ""type"": ""sign"", ""id"": ""sign"", ""at"": [0, 6], ""watches"": [""box""] },
              { ""type"": ""box"", ""id"": ""box"", ""at"": [0, 3], ""color"": ""Purple"", ""signs"": [""sign""] },
              { ""type"": ""dot"", ""id"": ""red"", ""at"": [-2, -2], ""color"": ""Red"" },
              { ""type"": ""dot"", ""id"": ""blue"", ""at"": [2, -2], ""color"": ""Blue"" },
              { ""type"": ""dot"", ""id"": ""spare"", ""at"": [0, -5], ""color"": ""Yellow"" }
            ] }";

        /// <summary>
        /// Each sign watches one box, and each dot stands directly below the box of its colour, so
        /// the three upward drags never cross another dot.
        /// </summary>
        private const string ThreeSigns = @"{
            ""objects"": [
              { ""type"": ""sign"", ""id"": ""s1"", ""at"": [-2.5, 6], ""watches"": [""b1""] },
              { ""type"": ""sign"", ""id"": ""s2"", ""at"": [0, 6], ""watches"": [""b2""] },
              { ""type"": ""sign"", ""id"": ""s3"", ""at"": [2.5, 6], ""watches"": [""b3""] },
              { ""type"": ""box"", ""id"": ""b1"", ""at"": [-2.5, 2.5], ""color"": ""Red"", ""signs"": [""s1""] },
              { ""type"": ""box"", ""id"": ""b2"", ""at"": [0, 2.5], ""color"": ""Blue"", ""signs"": [""s2""] },
              { ""type"": ""box"", ""id"": ""b3"", ""at"": [2.5, 2.5], ""color"": ""Yellow"", ""signs"": [""s3""] },
              { ""type"": ""dot"", ""id"": ""r"", ""at"": [-2.5, -3], ""color"": ""Red"" },
              { ""type"": ""dot"", ""id"": ""bl"", ""at"": [0, -3], ""color"": ""Blue"" },
              { ""type"": ""dot"", ""id"": ""y"", ""at"": [2.5, -3], ""color"": ""Yellow"" }
            ] }";

        [Fact]
        public void APurpleDotInThePurpleBoxPassesTheSignAndWinsTheLevel()
        {
            // The address sets the level number, so the progress checks below look at entries 7
            // and 8.
            var checker = LoadLevel(MixLevel, "Level7");
            Drag("red", "blue");
            // Lets the mix finish. The dragged dot survives it under its own id, so "red" now
            // names the purple dot.
            Wait(0.6f);
            Drag("red", "box");
            var sign = Obj("sign").GetComponent<BoxCheckerSign>()!;
            Assert.True(sign.passedcheck);
            // The sign has already passed at this point, but the win is recorded only after a
            // delay.
            Wait(1.0f);
            Assert.True(checker.Levelcomplete);
            // Progress: 7 completed, 7 and 8 unlocked, continue from 8; written to the file.
            Assert.True(Store.LevelCompletedInt![7]);
            // In this array 0 means unlocked.
            Assert.Equal(0, Store.LevellockedInt![7]);
            Assert.Equal(0, Store.LevellockedInt![8]);
            Assert.Equal("Level8", Store._lastleveplayerstring);
            Assert.True(System.IO.File.Exists(Huemix.Game.Progress.SaveSystem.savepathold));
        }

        [Fact]
        public void WithThreeSignsTheWinIsRecorded1_35sAfterTheLastSignPassed()
        {
            var checker = LoadLevel(ThreeSigns);
            Drag("r", "b1");
            Drag("bl", "b2");
            // A negative value means "not passed yet", so the handler keeps only the first time at
            // which the last sign is seen passed, whichever sign raised the event.
            double passedAt = -1;
            var last = Obj("s3").GetComponent<BoxCheckerSign>()!;
            BoxCheckerSign.StateChanged += () => { if (passedAt < 0 && last.passedcheck) passedAt = Time.timeAsDouble; };
            Drag("y", "b3");
            // The cap of 200 steps turns a win that never comes into a failed assertion instead of
            // an endless loop.
            for (int i = 0; i < 200 && !checker.Levelcomplete; i++) Step();
            Assert.True(checker.Levelcomplete);
            double elapsed = Time.timeAsDouble - passedAt;
            // The win is noticed only at a frame boundary, so it may show up to one Frame after
            // 1.35 s; the 1e-6 absorbs rounding.
            Assert.InRange(elapsed, 1.35 - 1e-6, 1.35 + Frame + 1e-6);
        }

        [Fact]
        public void ADotOfANearlyEqualColourFailsTheBox()
        {
            LoadLevel(ThreeSigns);
            var box = Obj("b1").GetComponent<Box>()!;
            var r = Palette.Red;
            // BitIncrement gives the next larger float, the smallest possible difference in red,
            // so this passes only while the box compares colours exactly.
            var near = new Color(System.MathF.BitIncrement(r.r), r.g, r.b, r.a);
            box.ChangeBoxColor(near);
            Drag("r", "b1");
            Assert.False(box.boxColorCheck);
            Assert.False(Obj("b1").GetComponent<ObjectActive>()!.objectactivated);
            Assert.False(Obj("s1").GetComponent<BoxCheckerSign>()!.passedcheck);
        }

        [Fact]
        public void ResetAfterMixesAndAnUndoRestoresTheStartingDotsAndRemovesSpawnedOnes()
        {
            var checker = LoadLevel(MixLevel);
            Drag("red", "blue");
            Wait(0.6f);
            checker.UndoMove();                 // brings a new Blue dot back
            Step(2);
            // Blue was used up by the mix, so its replacement is the one spawned dot, which gives
            // the reset something to remove.
            Assert.Single(checker._spawnedColorDotsList);
            Drag("red", "spare");               // Red + Yellow
            Wait(0.6f);
            bool resetSeen = false;
            LevelCompleteChecker.LevelReset += () => resetSeen = true;

            checker.ResetLevel();
            Step(2);

            Assert.True(resetSeen);
            Assert.Empty(checker._spawnedColorDotsList);
            Assert.Equal(0, checker._spawneddotcounts);
            // Searching by tag also finds leftovers, so a spawned dot that outlived the reset
            // would raise the count above 3.
            var dots = GameObject.FindGameObjectsWithTag("ColorDot").Select(g => g.GetComponent<Dot>()!).ToList();
            Assert.Equal(3, dots.Count);
            // Each starting dot is back under the level file's id, at its place in its colour.
            var expected = new[] { ("red", new Vector2(-2, -2), Palette.Red), ("blue", new Vector2(2, -2), Palette.Blue), ("spare", new Vector2(0, -5), Palette.Yellow) };
            // Used only as the failure message, listing each dot's name, place and colour.
            string seen = string.Join("; ", dots.Select(d => d.name + " " + d.transform.position.XY() + " " + d._FillSpritecolorRGB));
            foreach (var (name, pos, col) in expected)
                Assert.True(dots.Any(d => d.name == name && Vector2.Distance(d.transform.position.XY(), pos) < 1e-3f && d._FillSpritecolorRGB == col), seen);
        }

        [Fact]
        public void ResetWhileADotIsHeldAgainstAnotherLeavesNoMixHintBehind()
        {
            var checker = LoadLevel(MixLevel);
            // The overload taking points is used because the one taking names always lifts the
            // finger.
            Drag(Obj("red").transform.position.XY(), Obj("blue").transform.position.XY(), release: false);
            Assert.NotNull(DotOf("red").ContactHint);

            checker.ResetLevel();
            Step(2);
            // The finger is lifted only after the reset, so the release arrives when the drag's
            // level state has already been replaced.
            Huemix.Engine.Input.TouchInput.ReleaseFinger(0);
            Wait(1f);

            Assert.Empty(Object.FindObjectsOfType<ColorMixHint>());
        }

        [Fact]
        public void UndoPutsBothDotsBackAndTheFifthUndoOffersTheRewardedVideo()
        {
            var checker = LoadLevel(MixLevel);
            var reward = new GameObject("RewardAds") { tag = "RewardAdsUndoButton" };
            checker.rewardedAdsButton = reward;
            // Hidden at the start, so finding it active later proves that the undos turned it on.
            reward.SetActive(false);
            var undoButton = new GameObject("UndoButton").AddComponent<Huemix.Engine.Ui.Button>();
            checker.UndoButton = undoButton;

            for (int round = 1; round <= 5; round++)
            {
                // Both places are read again each round, and blue is looked up by name because
                // undo brings it back as a new object.
                var pickedUpAt = DotOf("red").transform.position.XY();
                var bluePos = Obj("blue").transform.position.XY();
                // The same drag every round: an undo leaves both ready to be mixed again.
                Drag("red", "blue");
                Wait(0.6f);
                Assert.True(DotOf("red")._FillSpritecolorRGB == Palette.Purple, "round " + round + ": no mix");
                Assert.True(undoButton.interactable);
                checker.UndoMove();
                Step(2);
                Assert.True(DotOf("red")._FillSpritecolorRGB == Palette.Red);
                Assert.True(Vector2.Distance(pickedUpAt, DotOf("red").transform.position.XY()) < 1e-3f);
                Assert.True(DotOf("blue")._FillSpritecolorRGB == Palette.Blue);
                Assert.True(Vector2.Distance(bluePos, Obj("blue").transform.position.XY()) < 1e-3f);
                // Each undo costs one of five: 4 remain after round 1 and 0 after round 5, when
                // the reward button appears.
                Assert.Equal(5 - round, checker._undonumber);
            }
            Assert.True(reward.activeSelf);
            Assert.False(undoButton.interactable);

            // The reward refills the count and hides its button, but undo stays disabled until
            // there is a mix to take back.
            checker.UndoRewardUpdate();
            Assert.Equal(5, checker._undonumber);
            Assert.False(undoButton.interactable);   // no mix waiting to be undone
            Assert.False(reward.activeSelf);
        }

        [Fact]
        public void SkippingLevel20UnlocksLevel21WithoutCompletingLevel20()
        {
            // Level 21 exists here because LoadLevel sets up 30 levels by default.
            var checker = LoadLevel(MixLevel, "Level20");
            checker.UnlockLevelAD();
            Assert.Equal(0, Store.LevellockedInt![21]);
            Assert.False(Store.LevelCompletedInt![20]);
            Assert.Equal("Level21", Store._lastleveplayerstring);
        }
    }
}
