/*
 * Drives the tutorial panel of a small level by touch and keyboard, and checks its video, its
 * buttons and what it lets through to the level below. Open loads the level, fills the shared
 * fields and waits out the opening animation, so a test must call it before using the panel, the
 * player or the checker. Tests then tap by object name and wait for the panel's own timing
 * constants, so they follow changes to those times. Clip events are read from the debug log. The
 * last test needs no level and checks only the generated solution steps.
 */
using System;
using System.Linq;
using Huemix.Engine;
using Huemix.Engine.Input;
using Huemix.Engine.Ui;
using Huemix.Engine.Video;
using Huemix.Game.Level;
using Huemix.Game.Tests.Level;
using Huemix.Game.Ui;
using Xunit;

namespace Huemix.Game.Tests.Tutorials
{
    /// <summary>The tutorial panel over a level, driven by a finger through the UI like a player.</summary>
    public class TutorialPanelTests : LevelFixture
    {
        /// <summary>
        /// The smallest level these tests need: dragging the red dot into the red box wins it, the
        /// tutorial entry names the clip the panel plays, and the overlay template supplies the
        /// hint that appears once the panel has closed.
        /// </summary>
        private const string LevelWithTutorial = @"{
            ""title"": ""t"", ""tutorial"": ""ClipDragIntoBox"",
            ""objects"": [
                { ""type"": ""sign"", ""id"": ""sign"", ""at"": [0, 6], ""watches"": [""box""] },
                { ""type"": ""box"", ""id"": ""box"", ""at"": [0, 2], ""color"": ""Red"", ""signs"": [""sign""] },
                { ""type"": ""dot"", ""id"": ""red"", ""at"": [0, -3], ""color"": ""Red"" },
                { ""type"": ""template"", ""template"": ""FirstLevelOverlay"", ""id"": ""FirstLevelOverlay"" }
            ] }";

        private LevelCompleteChecker _checker = null!;
        private TutorialPanel _panel = null!;
        private VideoPlayer _player = null!;

        /// <summary>
        /// On return the panel is fully open and the clip has been running during the wait, so
        /// later waits measured against the clip must allow for OpenTime.
        /// </summary>
        private void Open()
        {
            _checker = LoadLevel(LevelWithTutorial);
            _panel = Object.FindObjectOfType<TutorialPanel>()!;
            _player = _panel.tutoVideoPlayer!;
            Wait(TutorialPanel.OpenTime);
        }

        private float ClipLength => _player.clip!.length;
        private Button ContinueButton => _panel.continueButton!;
        private string PlaySprite => _panel.playbuttonimg!.sprite!;
        /// <summary>
        /// Holds the clip events since the log began, in order, so each expected array repeats the
        /// earlier entries.
        /// </summary>
        private string[] VideoLog => Debug.Lines.Where(l => l.StartsWith("video", StringComparison.Ordinal)).ToArray();

        /// <summary>
        /// Presses the centre of the object's screen rectangle. The frame between press and release
        /// lets the UI see the finger down before it goes up, so one tap costs two frames.
        /// </summary>
        private static void Tap(string name)
        {
            var r = Obj(name).GetComponent<UiRect>()!.GetScreenRect();
            TouchInput.PressFinger(0, r.center);
            Step();
            TouchInput.ReleaseFinger(0);
            Step();
        }

        /// <summary>
        /// Follows the clip through two ends. The first unlocks Continue and makes it bop, while
        /// the second only restarts the clip.
        /// </summary>
        [Fact]
        public void ContinueUnlocksWithABopOnTheFirstEndOnlyAndTheClipRepeats()
        {
            Open();
            Assert.True(_panel.isOpen);
            Assert.Equal(Vector3.One, _panel.transform.localScale);
            Assert.Equal("ClipDragIntoBox", _player.clip!.name);
            Assert.Equal(new[] { "videostarted" }, VideoLog);
            Assert.Equal("pause", PlaySprite);

            Tap("TutorialContinueButton");      // locked: nothing happens
            Assert.True(_panel.isOpen);
            Assert.False(ContinueButton.interactable);

            // Open has already used OpenTime of the clip and the tap two more frames, so this wait
            // ends just past the first end.
            Wait(ClipLength - TutorialPanel.OpenTime);
            Assert.Equal(new[] { "videostarted", "videoended", "videostarted" }, VideoLog);
            Assert.True(ContinueButton.interactable);
            Assert.Equal("pause", PlaySprite);       // the start that follows the end shows pause again
            // The button grows for about BopTime and shrinks for as long again. The first check
            // falls just before the peak, the second a little after the return to normal size.
            Wait(TutorialPanel.BopTime - 0.02f);
            Assert.True(ContinueButton.transform.localScale.X > 1.2f, "the continue button bops");
            Wait(TutorialPanel.BopTime + 0.1f);
            Assert.Equal(1f, ContinueButton.transform.localScale.X, 3);

            // Samples the scale on every frame for one clip length plus 30 frames, since a bop
            // between two checks would go unseen. The peak starts at 1, so it stays exactly 1 only
            // if the button never grew.
            float peak = 1f;
            for (int i = 0; i < (int)(ClipLength / Frame) + 30; i++) { Step(); peak = MathF.Max(peak, ContinueButton.transform.localScale.X); }
            Assert.Equal(new[] { "videostarted", "videoended", "videostarted", "videoended", "videostarted" }, VideoLog);
            Assert.Equal(1f, peak);                  // no bop on a repeat

            Tap("TutorialContinueButton");
            Wait(TutorialPanel.CloseTime);
            Assert.False(_panel.isOpen);
            // Closing shrinks the panel to zero scale but leaves its object active.
            Assert.True(_panel.gameObject.activeSelf);
            Assert.Equal(Vector3.Zero, _panel.transform.localScale);
            Assert.False(_player.isPlaying);
            Assert.Equal("play", PlaySprite);
        }

        /// <summary>
        /// Skip needs no finished clip, unlike Continue, and it pauses the video where it stands.
        /// Reopening must not resume it; only the play button does.
        /// </summary>
        [Fact]
        public void SkipWorksAtOnceAndReopeningShowsTheClipStillPaused()
        {
            Open();
            Wait(1f);
            Tap("TutorialSkipButton");
            Wait(TutorialPanel.CloseTime);
            Assert.False(_panel.isOpen);
            float pausedAt = _player.time;
            Assert.InRange(pausedAt, 0.5f, 1.5f);

            Tap("TutorialOpenButton");
            Wait(TutorialPanel.OpenTime);
            Assert.True(_panel.isOpen);
            Assert.Equal(Vector3.One, _panel.transform.localScale);
            Wait(0.5f);
            Assert.False(_player.isPlaying);
            // Compared exactly: had reopening resumed the clip even briefly, the half second of
            // waiting would have moved the time on.
            Assert.Equal(pausedAt, _player.time);
            Assert.Equal("play", PlaySprite);

            Tap("TutorialPlayButton");
            Assert.True(_player.isPlaying);
            Assert.Equal("pause", PlaySprite);
            Tap("TutorialPlayButton");
            Assert.False(_player.isPlaying);
            Assert.Equal("play", PlaySprite);
        }

        /// <summary>
        /// Makes the same drag twice. Under the open panel the dot must not move; after the skip it
        /// must win the level, which shows that the closed panel no longer takes touches although
        /// its object stays active.
        /// </summary>
        [Fact]
        public void TheOpenPanelCoversTheLevelAndTheClosedOneCatchesNothing()
        {
            Open();
            var start = Obj("red").transform.position;
            Drag("red", "box", 0.4f);
            Assert.Equal(start, Obj("red").transform.position);
            Assert.False(_checker.Levelcomplete);
            Assert.True(_checker.gamemenuclicked == false);

            Tap("TutorialSkipButton");
            Wait(TutorialPanel.CloseTime);
            Drag("red", "box", 0.4f);
            Wait(2f);
            Assert.True(_checker.Levelcomplete);
        }

        /// <summary>
        /// The flag follows the finger: set while it rests on the card and cleared on release, so
        /// the level controller knows that the touch belongs to the panel.
        /// </summary>
        [Fact]
        public void AFingerDownOnThePanelIsToldToTheLevelController()
        {
            Open();
            var card = Obj("TutorialPanel/TutoPanel/Card").GetComponent<UiRect>()!.GetScreenRect();
            // Aims at the middle of the card's width, 20 inside its yMax edge.
            TouchInput.PressFinger(0, new Vector2(card.center.X, card.yMax - 20f));
            Step();
            Assert.True(_checker.gamemenuclicked);
            TouchInput.ReleaseFinger(0);
            Step();
            Assert.False(_checker.gamemenuclicked);
        }

        /// <summary>
        /// R is ignored while the panel is open and resets the level once it has closed. The count
        /// of 1 at the end also shows that the earlier press was dropped and not held back until
        /// the panel closed.
        /// </summary>
        [Fact]
        public void EscapeSkipsTheOpenPanelAndLevelKeysWaitForIt()
        {
            Open();
            int resets = 0;
            LevelCompleteChecker.LevelReset += () => resets++;
            Keyboard.Tap(Key.R);
            Step(2);
            Assert.Equal(0, resets);
            Keyboard.Tap(Key.Escape);
            Step();
            Wait(TutorialPanel.CloseTime);
            Assert.False(_panel.isOpen);
            Assert.False(Object.FindObjectOfType<MenuButtonScript>()!.isOpen);   // the in-game menu stayed shut
            Keyboard.Tap(Key.R);
            Step(2);
            Assert.Equal(1, resets);
        }

        /// <summary>
        /// Both ways out of the panel must bring up the overlay and its hand pointer, and its own
        /// button must take both away again.
        /// </summary>
        [Theory]
        [InlineData("TutorialSkipButton")]
        [InlineData("TutorialContinueButton")]
        public void TheFirstLevelOverlayFollowsTheTutorialWithAHandPointerAndGotItHidesIt(string dismiss)
        {
            Open();
            // The overlay is inactive until the panel closes, so it is looked up with the search
            // that includes inactive objects.
            var overlay = GameObject.FindIncludingInactive("FirstLevelOverlay")!;
            Assert.False(overlay.activeSelf);
            Assert.Null(Cursor.current);
            // Continue stays locked until the clip has ended once; Skip can be tapped straight
            // away.
            if (dismiss == "TutorialContinueButton") Wait(ClipLength);
            Tap(dismiss);
            Wait(TutorialPanel.CloseTime);
            Assert.True(overlay.activeSelf);
            Assert.True(Obj("ToolsCard").activeInHierarchy);
            Assert.Equal("hand", Cursor.current);

            Tap("OkGotItButton");
            Assert.False(overlay.activeSelf);
            Assert.False(GameObject.FindIncludingInactive("ToolsCard")!.activeSelf);
            Assert.Null(Cursor.current);
        }

        [Fact]
        public void TheOverlayLeavesThePlayFieldAloneAndGoesWithTheWinAndTheFinishedMenuCoversTheOpenButton()
        {
            Open();
            Tap("TutorialSkipButton");
            Wait(TutorialPanel.CloseTime);
            // Taken while the overlay is active, so the same object can still be checked after the
            // win has hidden it.
            var overlay = Obj("FirstLevelOverlay");
            Drag("red", "box", 0.4f);
            Wait(2f);
            Assert.True(_checker.Levelcomplete);
            Assert.False(overlay.activeSelf);
            Assert.Null(Cursor.current);
            // the finished menu's backdrop is on top of the tutorial button
            var open = Obj("TutorialOpenButton").GetComponent<UiRect>()!.GetScreenRect().center;
            // Asks which UI element would receive a touch at the button's centre; a path under
            // EndLevelPanel means the tutorial cannot be reopened by touch once the level is won.
            var top = UiEventSystem.RaycastTop(open)!;
            Assert.StartsWith("LevelUI/EndLevelPanel", top.transform.GetPath());
        }

        /// <summary>
        /// Works on JSON alone. One drag step must become four: wait, press skip, wait, drag. The
        /// waits must last at least OpenTime and CloseTime, or the press would come before the
        /// panel is open and the drag while it still covers the level.
        /// </summary>
        [Fact]
        public void ALevelWithATutorialIsSolvedAfterItsSkip()
        {
            var plain = "[{\"drag\": {\"from\": \"red\", \"to\": \"box\", \"seconds\": 0.6}}]";
            var steps = System.Text.Json.Nodes.JsonNode.Parse(LevelSolutions.SkipTutorialFirst(plain))!.AsArray();
            Assert.Equal(4, steps.Count);
            Assert.Equal(LevelSolutions.TutorialSkipButton, (string?)steps[1]!["press"]);
            Assert.True((float)steps[0]!["wait"]! >= TutorialPanel.OpenTime);
            Assert.True((float)steps[2]!["wait"]! >= TutorialPanel.CloseTime);
            Assert.NotNull(steps[3]!["drag"]);
        }
    }
}
