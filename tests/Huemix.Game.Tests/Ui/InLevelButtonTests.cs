/*
 * Checks undo, reset, their keyboard shortcuts and the reset sprite in the scene, before, during
 * and after the win. Each test runs on level 3, booted by the constructor, and sets the checker's
 * undo state by hand instead of mixing dots. Resets are counted through the LevelReset event, so a
 * test calls CountResets before its first input. Undo is seen through the checker's fields: a
 * successful one clears mixedDots and lowers _undonumber by one.
 */
using System.Numerics;
using Huemix.Engine;
using Huemix.Engine.Input;
using Huemix.Engine.Rendering;
using Huemix.Engine.Services;
using Huemix.Engine.Ui;
using Huemix.Game.Level;
using Xunit;

namespace Huemix.Game.Tests.Ui
{
    /// <summary>Undo, reset and the in-scene reset sprite, before and after the win.</summary>
    public class InLevelButtonTests : LevelUiFixture
    {
        /// <summary>
        /// Starts at zero for each test, because xUnit creates a new instance of the class for
        /// every test case.
        /// </summary>
        private int _resets;

        public InLevelButtonTests() => Boot(3);

        /// <summary>
        /// Each call adds another handler, so a second call in one test would count every reset
        /// twice.
        /// </summary>
        private void CountResets() => LevelCompleteChecker.LevelReset += () => _resets++;

        /// <summary>
        /// The button is unlocked by hand so that the allowance alone decides. With 0 the tap
        /// leaves mixedDots set and the number at 0; with 1 it clears mixedDots and brings the
        /// number down to 0.
        /// </summary>
        [Theory]
        [InlineData(0, false)]
        [InlineData(1, true)]
        public void UndoActsOnlyWithMovesLeft(int allowance, bool undone)
        {
            Checker._undonumber = allowance;
            Checker.mixedDots = true;
            ButtonNamed("UndoButton").interactable = true;
            Tap("UndoButton");
            Assert.Equal(!undone, Checker.mixedDots);
            Assert.Equal(undone ? allowance - 1 : allowance, Checker._undonumber);
        }

        [Fact]
        public void TheUndoButtonStartsLockedAndResetWorks()
        {
            CountResets();
            Assert.False(ButtonNamed("UndoButton").interactable);
            Assert.True(ButtonNamed("ResetButton").interactable);
            Tap("ResetButton");
            Assert.Equal(1, _resets);
        }

        /// <summary>
        /// Undo is made available before the win, so its lock afterwards must come from the win.
        /// With the menu shrunk away, taps reach the buttons themselves, and the shortcuts must be
        /// refused as well.
        /// </summary>
        [Fact]
        public void AfterTheWinUndoAndResetAreLocked()
        {
            CountResets();
            Checker.mixedDots = true;
            ButtonNamed("UndoButton").interactable = true;
            WinLevel();
            Assert.False(ButtonNamed("UndoButton").interactable);
            Assert.False(ButtonNamed("ResetButton").interactable);
            Menu.transform.localScale = Vector3.Zero;   // look under the menu
            Tap("ResetButton");
            Tap("UndoButton");
            Keyboard.Tap(Key.R);
            Step(2);
            Keyboard.Tap(Key.Z, Key.Ctrl);
            Step(2);
            Assert.Equal(0, _resets);
            Assert.True(Checker.mixedDots);
        }

        [Fact]
        public void TheSceneResetSpriteDimsWhilePressedAndStaysUsableAfterTheWin()
        {
            CountResets();
            var sprite = GameObject.Find("SceneReset")!.GetComponent<SpriteRenderer>()!;
            // The sprite lives in the world, so its position goes through the camera to give the
            // point where the finger must land.
            var at = Camera.main!.WorldToScreenPoint(sprite.transform.position);
            var screen = new Vector2(at.X, at.Y);
            WinLevel();
            Assert.True(Menu.isOpen);                   // its dimmed backdrop lies over the sprite
            TouchInput.PressFinger(0, screen);
            Step();
            Assert.Equal(0.7f, sprite.color.a, 3);
            // Counted while the finger is still down: the sprite resets on the press, not on the
            // release.
            Assert.Equal(1, _resets);
            Assert.True(Logged("LEVEL RESET!"));
            TouchInput.ReleaseFinger(0);
            Step();
            Assert.Equal(1f, sprite.color.a, 3);

            // A press 200 to the side misses the sprite, so the count must stay at 1.
            TouchInput.PressFinger(0, screen + new Vector2(200, 0));
            Step();
            TouchInput.ReleaseFinger(0);
            Step();
            Assert.Equal(1, _resets);
        }

        /// <summary>
        /// Interrupts the win after 0.2 seconds, when the buttons are already locked. The sprite's
        /// reset must cancel the rest of the sequence.
        /// </summary>
        [Fact]
        public void AResetFromTheSceneSpriteDuringTheWinSequenceRecordsNothingAndUnlocksTheButtons()
        {
            CountResets();
            var sprite = GameObject.Find("SceneReset")!.GetComponent<SpriteRenderer>()!;
            var at = Camera.main!.WorldToScreenPoint(sprite.transform.position);
            Checker.mixedDots = true;
            ButtonNamed("UndoButton").interactable = true;
            Checker.LevelcompleteCheck();
            Seconds(0.2f);
            Assert.False(ButtonNamed("ResetButton").interactable);

            TouchInput.PressFinger(0, new Vector2(at.X, at.Y));
            Step();
            TouchInput.ReleaseFinger(0);
            // Long enough for a sequence that was not cancelled to open the menu and record level
            // 3 as completed.
            Seconds(1.5f);

            Assert.Equal(1, _resets);
            Assert.False(Checker.Levelcomplete);
            Assert.False(Menu.isOpen);
            Assert.False(Store.LevelCompletedInt![3]);
            Assert.True(ButtonNamed("ResetButton").interactable);
            // Shows that the button really works again, beyond being marked interactable.
            Tap("ResetButton");
            Assert.Equal(2, _resets);
        }

        /// <summary>
        /// Runs the shortcuts through changing states in one session, so the undo number carries
        /// over: 5 at the start, 4 after the one accepted undo, and still 4 after the
        /// advertisement.
        /// </summary>
        [Fact]
        public void KeyboardShortcutsPressTheButtons()
        {
            CountResets();
            Keyboard.Tap(Key.Z, Key.Ctrl);
            Step(2);
            Assert.Equal(5, Checker._undonumber);   // undo locked: nothing to undo

            Checker.mixedDots = true;
            ButtonNamed("UndoButton").interactable = true;
            Keyboard.Tap(Key.Z);
            Step(2);
            Assert.Equal(5, Checker._undonumber);   // Z alone is not a shortcut
            Keyboard.Tap(Key.Z, Key.Ctrl);
            Step(2);
            Assert.Equal(4, Checker._undonumber);

            Keyboard.Tap(Key.R);
            Step(2);
            Assert.Equal(1, _resets);

            Keyboard.Tap(Key.Enter);
            Step(2);
            Assert.Equal(3, LevelOnScreen());        // no menu yet

            // Undo is made available again so that only the advertisement can stop the shortcut.
            Checker.mixedDots = true;
            ButtonNamed("UndoButton").interactable = true;
            Ads.undoAD = true;
            Ads.ShowrewardedAd();
            Keyboard.Tap(Key.R);
            Step(2);
            Keyboard.Tap(Key.Z, Key.Ctrl);
            Step(2);
            Assert.Equal(1, _resets);                // the advertisement covers the screen
            Assert.Equal(4, Checker._undonumber);
            NimbusAds.SkipCurrent();
            WinLevel();
            // With the finished menu open, the same key that did nothing before now leads to level
            // 4.
            Keyboard.Tap(Key.Enter);
            Step(5);
            Assert.Equal(4, LevelOnScreen());
        }
    }
}
