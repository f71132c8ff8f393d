/*
 * Feeds simulated fingers, wheel notches and keys into the input layer and checks what a frame
 * makes of them. Press, move and release calls are only queued; the next Step applies them and
 * raises the finger events. Listen subscribes to all four finger events and writes each to _log,
 * so tests can compare both order and content. The raw touch view is checked separately, since the
 * wheel appears there without creating fingers.
 */
using System.Collections.Generic;
using System.Numerics;
using Huemix.Engine.Input;
using Huemix.Engine.Tests.Ui;
using Huemix.Engine.Ui;
using Xunit;

namespace Huemix.Engine.Tests.Input
{
    public class TouchInputTests : UiFixture
    {
        private readonly List<string> _log = new();

        /// <summary>
        /// Captures FingerCount at the moment of each event: a finger is already counted in its own
        /// down event (n=1) and already gone in its own up event (n=0).
        /// </summary>
        private void Listen()
        {
            TouchInput.OnFingerDown += f => _log.Add($"down{f.Index} gui={f.IsOverGui} taps={f.TapCount} n={TouchInput.FingerCount}");
            TouchInput.OnFingerUpdate += f => _log.Add($"update{f.Index} {f.ScreenPosition.X}");
            TouchInput.OnFingerUp += f => _log.Add($"up{f.Index} n={TouchInput.FingerCount}");
            TouchInput.OnFingerTap += f => _log.Add($"tap{f.Index}");
        }

        [Fact]
        public void EventsArriveOnTheNextFrameInOrderAndAFingerOverUiSaysSo()
        {
            var c = MakeCanvas();
            var panel = Add<Image>(c, "Panel", new Vector2(0, 0), new Vector2(100, 100), new Vector2(200, 200));
            Listen();

            TouchInput.PressFinger(0, new Vector2(100, 100));
            Assert.Empty(_log);                       // queued until the frame's input phase
            Step();
            Assert.Equal(new[] { "down0 gui=True taps=1 n=1", "update0 100" }, _log);
            Assert.True(TouchInput.GetFinger(0)!.StartedOverGui);

            _log.Clear();
            TouchInput.MoveFinger(0, new Vector2(900, 500));   // moved and released in one frame: the move is seen first
            TouchInput.ReleaseFinger(0);
            Step();
            Assert.Equal(new[] { "update0 900", "up0 n=0" }, _log);
            Assert.Equal(0, TouchInput.FingerCount);

            _log.Clear();
            TouchInput.PressFinger(0, new Vector2(900, 500));
            Step();
            Assert.Equal("down0 gui=False taps=1 n=1", _log[0]);
            // Ties the gui=False above to the geometry: the second press really lies outside the
            // panel.
            Assert.False(panel.gameObject.GetComponent<UiRect>()!.ContainsScreenPoint(new Vector2(900, 500)));
        }

        /// <summary>
        /// The tap count belongs to a press and is known as soon as the finger is down. It grows
        /// while presses follow quickly and near each other: 10 px away still continues the run,
        /// 300 px away starts again at 1.
        /// </summary>
        [Fact]
        public void QuickPressesAtOnePlaceCountUpTapsAndSlowOrFarOnesStartAgain()
        {
            Listen();
            var p = new Vector2(500, 500);
            int Tap(Vector2 at, int holdFrames = 1)
            {
                TouchInput.PressFinger(0, at);
                Step();
                // Read while the finger is still down.
                int taps = TouchInput.GetFinger(0)!.TapCount;
                // The Step after the press already counts as one held frame, so the default of 1
                // gives Step(0) and the release falls into the following frame.
                Step(holdFrames - 1);
                TouchInput.ReleaseFinger(0);
                Step();
                return taps;
            }
            Assert.Equal(1, Tap(p));
            Assert.Equal(2, Tap(p));
            Assert.Equal(3, Tap(p + new Vector2(10, 0)));
            Assert.Equal(1, Tap(p + new Vector2(300, 0)));      // far away
            Step(30);                                           // half a second later
            Assert.Equal(1, Tap(p, holdFrames: 40));            // a long press is no tap...
            Assert.Equal(1, Tap(p));                            // ...so the next press starts a new run
            Assert.Contains("tap0", _log);
        }

        /// <summary>
        /// A release and a new press of the same finger index cannot share a frame. The first Step
        /// applies only the release, leaving one finger, and the second brings the finger back at
        /// its new position.
        /// </summary>
        [Fact]
        public void TwoFingersAreBothCountedAndAPressDuringARelaseWaitsAFrame()
        {
            Listen();
            TouchInput.PressFinger(0, new Vector2(10, 10));
            TouchInput.PressFinger(1, new Vector2(20, 20));
            Step();
            Assert.Equal(2, TouchInput.FingerCount);
            Assert.Equal(2, TouchInput.touchCount);
            Assert.Contains("down1 gui=False taps=1 n=2", _log);

            TouchInput.ReleaseFinger(1);
            TouchInput.PressFinger(1, new Vector2(30, 30));
            Step();
            Assert.Equal(1, TouchInput.FingerCount);
            Step();
            Assert.Equal(2, TouchInput.FingerCount);
            Assert.Equal(new Vector2(30, 30), TouchInput.GetFinger(1)!.ScreenPosition);
        }

        /// <summary>
        /// The delta is the movement since the previous frame: (130, 90) - (100, 100) = (30, -10).
        /// A frame without a new move resets it to zero and turns the phase to Stationary.
        /// </summary>
        [Fact]
        public void RawTouchesReportPerFrameMovement()
        {
            TouchInput.PressFinger(0, new Vector2(100, 100));
            Step();
            Assert.Equal(TouchPhase.Began, TouchInput.GetTouch(0).phase);
            TouchInput.MoveFinger(0, new Vector2(130, 90));
            Step();
            Assert.Equal(new Vector2(30, -10), TouchInput.GetTouch(0).deltaPosition);
            Step();
            Assert.Equal(Vector2.Zero, TouchInput.GetTouch(0).deltaPosition);
            Assert.Equal(TouchPhase.Stationary, TouchInput.GetTouch(0).phase);
        }

        /// <summary>
        /// Positive notches spread the two touches and negative ones close them, so both signs are
        /// run.
        /// </summary>
        [Theory]
        [InlineData(3f)]
        [InlineData(-2f)]
        public void TheWheelIsAShortTwoTouchPinchAroundThePointer(float notches)
        {
            var center = new Vector2(700, 400);
            TouchInput.InjectWheel(center, notches);
            float total = 0f;
            int framesWithTwo = 0;
            // Must cover at least PinchFrames + 1 frames, or the count and the total below come
            // out short.
            for (int frame = 0; frame < 8; frame++)
            {
                Step();
                if (TouchInput.touchCount == 0) continue;
                Assert.Equal(2, TouchInput.touchCount);
                framesWithTwo++;
                var a = TouchInput.GetTouch(0);
                var b = TouchInput.GetTouch(1);
                Assert.Equal(center, (a.position + b.position) / 2);
                // Subtracting each touch's delta gives its place one frame earlier, so this is the
                // previous distance between the two.
                float prev = ((a.position - a.deltaPosition) - (b.position - b.deltaPosition)).Length();
                float now = (a.position - b.position).Length();
                // Adding up the per-frame changes gives the whole pinch, which must equal the
                // notches times WheelPinchPixels, sign included.
                total += now - prev;
                // A distance has no sign, so touches that met and crossed while closing would
                // spoil the sum.
                Assert.True(now > 0f);
            }
            Assert.Equal(TouchInput.PinchFrames + 1, framesWithTwo);
            Assert.Equal(notches * TouchInput.WheelPinchPixels, total, 2);
            Assert.Equal(0, TouchInput.FingerCount);   // not fingers: no finger events for a wheel
        }

        /// <summary>
        /// Tap presses and lets go by itself: Z counts as pressed in the first frame and as
        /// released in the second. Escape is only pressed, so it stays down, yet the back button
        /// shows for one frame and its event is raised once.
        /// </summary>
        [Fact]
        public void KeysLastOneFrameAndEscapeIsTheBackButton()
        {
            int back = 0;
            Device.BackButtonPressed += () => back++;
            Keyboard.Tap(Key.Z, Key.Ctrl);
            Keyboard.Press(Key.Escape);
            Step();
            Assert.True(Keyboard.WasPressedWithCtrl(Key.Z));
            Assert.True(Device.backButtonDown);
            Assert.Equal(1, back);
            Step();
            Assert.False(Keyboard.WasPressed(Key.Z));
            Assert.False(Keyboard.IsDown(Key.Z));
            Assert.True(Keyboard.WasReleased(Key.Z));
            Assert.True(Keyboard.IsDown(Key.Escape));
            Assert.False(Device.backButtonDown);
            Assert.Equal(1, back);
        }
    }
}
