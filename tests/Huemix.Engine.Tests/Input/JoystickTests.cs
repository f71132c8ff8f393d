/*
 * Plays one joystick through a drag, a press on the UI and the keyboard, reading Direction after
 * each stepped frame. The stick's origin is the point where the finger lands, and its background
 * moves there. Finger and key changes show only after Step, so each assertion follows one.
 */
using System.Numerics;
using Huemix.Engine.Input;
using Huemix.Engine.Tests.Ui;
using Huemix.Engine.Ui;
using Xunit;

namespace Huemix.Engine.Tests.Input
{
    public class JoystickTests : UiFixture
    {
        [Fact]
        public void FollowsAFingerOutsideTheUiAndTheArrowKeys()
        {
            var c = MakeCanvas();
            var joy = Add<Joystick>(c, "Joystick", Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
            var bg = Add<Image>(joy, "Background", Vector2.Zero, Vector2.Zero, new Vector2(200, 200));
            var button = Add<Image>(c, "Button", Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100));
            joy.handleRange = 100f;   // 1920x1080 on a 1080-high reference: 100 px
            joy.background = bg.rectTransform;
            Step();

            TouchInput.PressFinger(0, new Vector2(800, 500));
            Step();
            Assert.Equal(new Vector2(800, 500), bg.rectTransform.GetScreenRect().center);
            TouchInput.MoveFinger(0, new Vector2(850, 500));
            Step();
            // The finger is 50 px right of where it landed, and 50 / 100 = 0.5.
            Assert.Equal(0.5f, joy.Horizontal, 3);
            Assert.Equal(0f, joy.Vertical, 3);
            TouchInput.MoveFinger(0, new Vector2(1100, 100));   // far out: clamped to the unit circle
            Step();
            // The offset is (300, -400), 500 px long, so clamping keeps the direction and gives
            // (0.6, -0.8).
            Assert.Equal(1f, joy.Direction.Length(), 3);
            Assert.Equal(0.6f, joy.Horizontal, 3);
            Assert.Equal(-0.8f, joy.Vertical, 3);
            TouchInput.ReleaseFinger(0);
            Step();
            Assert.Equal(Vector2.Zero, joy.Direction);

            // a finger that lands on the UI does not take the stick
            TouchInput.PressFinger(0, new Vector2(100, 100));
            // Leaves the button while still pressed: where the finger landed decides, not where it
            // is now.
            TouchInput.MoveFinger(0, new Vector2(300, 100));
            Step();
            Assert.False(joy.isHeld);
            TouchInput.ReleaseFinger(0);

            Keyboard.Press(Key.Left);
            Keyboard.Press(Key.W);
            Step();
            // One arrow and one letter key combine. Unlike a finger's direction, the diagonal is
            // not cut to length 1.
            Assert.Equal(new Vector2(-1, 1), joy.Direction);
        }
    }
}
