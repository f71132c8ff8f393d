/*
 * Drives menus with simulated keys and checks which button has the focus and which were clicked.
 * The constructor adds the KeyboardNavigation component and a canvas, the tests place buttons
 * around the canvas centre, and each Tap sends a key and steps the engine so that the result can
 * be read from Focused or the click list. New or changed controls need a Step before the next
 * check, because navigation picks them up as the engine runs.
 */
using System.Collections.Generic;
using System.Numerics;
using Huemix.Engine.Input;
using Huemix.Engine.Ui;
using Xunit;

namespace Huemix.Engine.Tests.Ui
{
    /// <summary>Menus from the keys: focus order, arrows, presses through the pointer path, modals and claims.</summary>
    public class KeyboardNavigationTests : UiFixture
    {
        /// <summary>
        /// Button names in the order they were clicked. The test framework makes a new instance for
        /// each test, so the list starts empty.
        /// </summary>
        private readonly List<string> _clicks = new();
        private readonly Canvas _canvas;

        public KeyboardNavigationTests()
        {
            new GameObject("Navigation").AddComponent<KeyboardNavigation>();
            _canvas = MakeCanvas();
        }

        /// <summary>
        /// The position is the offset from the centre of the parent, with y going up. Without a
        /// parent the button goes straight on the canvas.
        /// </summary>
        private Button MakeButton(string name, Vector2 at, Component? parent = null)
        {
            var img = Add<Image>(parent ?? _canvas, name, new Vector2(0.5f, 0.5f), at, new Vector2(200, 100));
            var b = img.gameObject.AddComponent<Button>();
            b.onClick.AddListener(() => _clicks.Add(name));
            return b;
        }

        /// <summary>
        /// Sends the key with its modifiers and runs two steps, so its effect is complete when the
        /// caller looks.
        /// </summary>
        private static void Tap(Key key, params Key[] with)
        {
            Keyboard.Tap(key, with);
            Step(2);
        }

        /// <summary>
        /// Empty means that no focus is showing, even if navigation still remembers a control. The
        /// name is read only while the focus shows, when a focused control must exist.
        /// </summary>
        private static string Focused => KeyboardNavigation.showsFocus ? KeyboardNavigation.focused!.name : "";

        [Fact]
        public void TabGoesInReadingOrderArrowsGoTheNearestWayAndEnterClicks()
        {
            // Reading order here is TopLeft, TopRight, Middle, Bottom. TopRight is 10 units
            // higher, and sorting by height alone would put it first.
            MakeButton("TopLeft", new Vector2(-300, 200));
            MakeButton("TopRight", new Vector2(300, 210));     // the same row, a little higher
            MakeButton("Middle", new Vector2(-200, 0));
            MakeButton("Bottom", new Vector2(0, -250));
            Step();

            Tap(Key.Enter);                                    // nothing shown yet: Enter presses nothing
            Assert.Empty(_clicks);
            Tap(Key.Tab);
            Assert.Equal("TopLeft", Focused);                  // the first key only shows the focus
            Tap(Key.Tab);
            Assert.Equal("TopRight", Focused);
            Tap(Key.Tab);
            Assert.Equal("Middle", Focused);
            Tap(Key.Tab, Key.Shift);
            Assert.Equal("TopRight", Focused);
            Tap(Key.Left);
            Assert.Equal("TopLeft", Focused);
            // Middle is 200 down and 100 across from TopLeft, which makes it nearer than Bottom at
            // 450 down and 300 across.
            Tap(Key.Down);
            Assert.Equal("Middle", Focused);
            Tap(Key.Down);
            Assert.Equal("Bottom", Focused);
            Tap(Key.Down);
            Assert.Equal("Bottom", Focused);                   // nothing further down
            Tap(Key.Tab);
            Assert.Equal("TopLeft", Focused);                  // Tab wraps round
            Tap(Key.Enter);
            Tap(Key.Space);
            Assert.Equal(new[] { "TopLeft", "TopLeft" }, _clicks);

            // a finger hides the focus; the next key shows it where it was
            TouchInput.PressFinger(0, new Vector2(5, 5));
            Step();
            TouchInput.ReleaseFinger(0);
            Step();
            Assert.Equal("", Focused);
            // With the focus hidden, an arrow brings it back without moving it. Had Right also
            // moved, the result would be TopRight.
            Tap(Key.Right);
            Assert.Equal("TopLeft", Focused);
        }

        [Fact]
        public void AModalPanelKeepsTheFocusAndLockedOrClaimedKeysDoNothing()
        {
            var behind = MakeButton("Behind", new Vector2(0, 200));
            var locked = MakeButton("Locked", new Vector2(0, -200));
            locked.interactable = false;
            // The panel has no ModalPanel component. It fills the canvas on top of both earlier
            // buttons, and being covered is enough to take them out of the candidates.
            var panel = Add<Image>(_canvas, "Modal", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920, 1080));
            var ok = MakeButton("Ok", new Vector2(300, -300), panel);
            Step();

            Assert.Equal(new[] { ok }, KeyboardNavigation.Candidates());
            // Tab shows the focus on Ok, and Up then finds nowhere to go, although Behind lies
            // higher on the screen.
            Tap(Key.Tab);
            Tap(Key.Up);
            Assert.Equal("Ok", Focused);
            Tap(Key.Enter);
            Assert.Equal(new[] { "Ok" }, _clicks);

            // With the panel gone Ok cannot hold the focus, and Behind is the one button left that
            // can be used.
            panel.gameObject.SetActive(false);
            Step();
            Assert.Equal("Behind", Focused);                   // what had the focus went away: it still shows, on what is left
            Tap(Key.Down);
            Assert.Equal("Behind", Focused);                   // the locked one is skipped

            var owner = new object();
            // While an owner holds the claim, Enter clicks nothing and the focus is hidden.
            // Releasing with the same object brings it back to the button that had it.
            KeyboardNavigation.Claim(owner);
            Tap(Key.Enter);
            Assert.Equal(new[] { "Ok" }, _clicks);
            Assert.Equal("", Focused);
            KeyboardNavigation.Release(owner);
            Step();
            Assert.Equal("Behind", Focused);
            Assert.NotNull(behind);
        }

        [Fact]
        public void ClosingAPanelPutsTheFocusBackOnWhatOpenedItAndShowsIt()
        {
            MakeButton("First", new Vector2(-300, 200));
            var opener = MakeButton("Opener", new Vector2(300, 200));
            MakeButton("Corner", new Vector2(-800, 450));                  // not covered by the panel
            // The panel spans 500 units to each side and 300 up and down, so it covers First and
            // Opener but not Corner at -800. Corner is kept out by the ModalPanel component.
            var panel = Add<Image>(_canvas, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 600));
            panel.gameObject.AddComponent<ModalPanel>();
            var ok = MakeButton("Ok", new Vector2(0, -100), panel);
            var skipped = MakeButton("Locked", new Vector2(0, 100), panel);
            // This button can still be pressed by pointer as far as interactable goes. It is
            // navigable that takes it out of the key order.
            skipped.navigable = false;
            panel.gameObject.SetActive(false);
            Step();

            // The first Tab shows Corner, the second moves to First, and Right goes across to
            // Opener.
            Tap(Key.Tab);                                      // the corner, first in reading order
            Tap(Key.Tab);
            Tap(Key.Right);
            Assert.Equal("Opener", Focused);
            panel.gameObject.SetActive(true);                  // as if Enter on the opener showed it
            Step();
            Assert.Equal("Ok", Focused);                       // the panel's control, shown at once
            Tap(Key.Tab);
            Tap(Key.Tab, Key.Shift);
            Assert.Equal("Ok", Focused);                       // the corner outside and the locked one are never reached
            // The panel stays active, so a scale of zero must count as closed too. The focus then
            // goes to Opener, not to Corner, which comes first in reading order.
            panel.transform.localScale = Vector3.Zero;         // closed by scaling away
            Step();
            Assert.Equal("Opener", Focused);
            // One step back from Opener is First, which shows that the order really continues from
            // the restored button.
            Tap(Key.Tab, Key.Shift);
            Assert.Equal("First", Focused);
            Assert.NotNull(ok);
            Assert.NotNull(opener);
        }

        [Fact]
        public void TabPastTheEndCanBeTakenElsewhere()
        {
            MakeButton("A", new Vector2(-300, 0));
            MakeButton("B", new Vector2(300, 0));
            Step();
            var asked = new List<bool>();
            // The handler is told the direction and returns true to take the focus away. Here it
            // takes forward and declines backward.
            KeyboardNavigation.tabPastEnd = forward => { asked.Add(forward); return forward; };
            // This Tab only shows A, so the handler is not asked. Shift+Tab from A then asks with
            // false and wraps to B, and Tab from B asks with true.
            Tap(Key.Tab);
            Tap(Key.Tab, Key.Shift);
            Assert.Equal("B", Focused);                        // backward was not taken: round to the last
            Tap(Key.Tab);
            Assert.Equal("", Focused);                         // forward was: the focus is given up
            Assert.Equal(new[] { false, true }, asked);
        }

        [Fact]
        public void LeftAndRightMoveAFocusedSliderByATenth()
        {
            var bg = Add<Image>(_canvas, "Volume", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 30));
            var slider = bg.gameObject.AddComponent<Slider>();
            // The range is 100 wide, so one key press is worth 10.
            slider.minValue = -80f;
            slider.maxValue = 20f;
            slider.value = 0f;
            // Starts as NaN, which equals no expected value, so the check passes only if the
            // listener was called.
            float heard = float.NaN;
            slider.onValueChanged.AddListener(v => heard = v);
            Step();
            Tap(Key.Tab);
            Tap(Key.Right);
            Assert.Equal(10f, slider.value, 3);
            Assert.Equal(10f, heard, 3);
            // The value goes from 10 to 20 and would then reach 30, but stops at the maximum. Left
            // then counts from 20, so the press that was cut off leaves nothing to undo.
            Tap(Key.Right);
            Tap(Key.Right);
            Assert.Equal(20f, slider.value, 3);                // clamped at the top
            Tap(Key.Left);
            Assert.Equal(10f, slider.value, 3);
        }
    }
}
