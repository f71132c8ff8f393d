/*
 * Drives PanZoomScroll, the component on the main camera, with injected fingers, pinches and arrow
 * keys, and checks what it grabs and how the camera moves. A test loads its level through
 * LevelFixture first, because both the router and the world-to-screen conversion come from the
 * loaded scene's main camera. Injected input is acted on as frames are stepped, so a Step stands
 * between an input and the check of its result. The checks read the router's own state, the dot's
 * _isgrabbed flag and the camera's position and size.
 */
using Huemix.Engine;
using Huemix.Engine.Input;
using Huemix.Engine.Rendering;
using Huemix.Engine.Ui;
using Huemix.Game.Core;
using Huemix.Game.Level;
using Xunit;

namespace Huemix.Game.Tests.Level
{
    /// <summary>The level camera as the touch router: picking dots, panning and pinch zoom.</summary>
    public class PanZoomScrollTests : LevelFixture
    {
        /// <summary>
        /// Doubled braces are literal ones in this interpolated string. The flag is spelled out
        /// because C# formats a bool as "True", which is not valid JSON. The area's top edge, 17,
        /// is the number the panning test checks against.
        /// </summary>
        private static string Level(bool staticCamera) => $@"{{
            ""area"": [[-16, 17], [16, -8]],
            ""bounds"": [[-4.5, 16], [4.5, -8]],
            ""staticCamera"": {(staticCamera ? "true" : "false")},
            ""objects"": [
              {{ ""type"": ""sign"", ""id"": ""sign"", ""at"": [0, 14], ""watches"": [""box""] }},
              {{ ""type"": ""box"", ""id"": ""box"", ""at"": [0, 11], ""color"": ""Red"", ""signs"": [""sign""] }},
              {{ ""type"": ""dot"", ""id"": ""red"", ""at"": [-2, -3], ""color"": ""Red"" }}
            ] }}";

        private static PanZoomScroll Router => Camera.main!.GetComponent<PanZoomScroll>()!;
        /// <summary>
        /// Converted anew at each read, so after a pan or zoom it gives another pixel for the same
        /// world point. The nearest object of Level is the dot, about 6.4 units away, so a press
        /// here picks nothing up.
        /// </summary>
        private static Vector2 Empty => ToScreen(new Vector2(2, 2));

        [Fact]
        public void AFingerOnADotUnderTheUiDoesNotPickItUp()
        {
            LoadLevel(Level(false));
            var canvas = new GameObject("Overlay").AddComponent<Canvas>();
            var rect = canvas.gameObject.AddComponent<UiRect>();
            // Anchors in opposite corners with no added size stretch the image over the whole
            // canvas, so it covers the dot wherever the camera shows it.
            rect.anchorMin = Vector2.Zero; rect.anchorMax = Vector2.One; rect.sizeDelta = Vector2.Zero;
            canvas.gameObject.AddComponent<Image>().raycastTarget = true;
            Step();
            TouchInput.PressFinger(0, ToScreen(new Vector2(-2, -3)));
            Step(2);
            Assert.Null(Router.touchedDot);
            Assert.False(DotOf("red")._isgrabbed);
        }

        [Theory]
        [InlineData(true)]      // the solid piece was made before the dot, so it is found first
        [InlineData(false)]
        public void ADotLyingOverASolidPieceIsPickedUpWhereTheyOverlap(bool pieceFirst)
        {
            const string sign = @"{ ""type"": ""sign"", ""id"": ""plate"", ""at"": [0, 0], ""objective"": true }";
            const string dot = @"{ ""type"": ""dot"", ""id"": ""red"", ""at"": [0.9, 0], ""color"": ""Red"" }";
            LoadLevel(@"{ ""objects"": [" + (pieceFirst ? sign + "," + dot : dot + "," + sign) + "] }");
            // Guards the premise: the plate must be solid, or the overlap would not put two
            // candidates under the finger.
            Assert.False(Obj("plate").GetComponent<Huemix.Engine.Physics.BoxCollider2D>()!.isTrigger);
            // The press is 0.35 from the dot's centre, on the side towards the plate. The check
            // below allows only 0.1, so the dot must also centre itself on the finger; keeping the
            // grab offset would fail.
            Drag(new Vector2(0.55f, 0), new Vector2(3, -3));
            var at = Obj("red").transform.position.XY();
            Assert.True(Vector2.Distance(new Vector2(3, -3), at) < 0.1f, "the dot stayed at " + at);
        }

        [Fact]
        public void ADisabledDotIsStillHeldButNotTold()
        {
            LoadLevel(Level(false));
            var dot = DotOf("red");
            dot.enabled = false;
            TouchInput.PressFinger(0, ToScreen(new Vector2(-2, -3)));
            Step(2);
            // Disabling the component does not hide the dot from the router: it records the touch,
            // while the dot's own grabbed flag stays unset.
            Assert.Same(dot, Router.touchedDot);
            Assert.False(dot._isgrabbed);
        }

        [Fact]
        public void ASecondFingerReleasesTheHeldDotAndFadesInTheZoomOverlay()
        {
            LoadLevel(Level(false));
            TouchInput.PressFinger(0, ToScreen(new Vector2(-2, -3)));
            Step(2);
            Assert.True(DotOf("red")._isgrabbed);
            // The second finger lands on empty space, so the release comes from the extra finger
            // and not from another dot being picked.
            TouchInput.PressFinger(1, Empty);
            Step(2);
            Assert.Null(Router.touchedDot);
            Assert.False(DotOf("red")._isgrabbed);
            var overlay = Router._camZoomTemplate!;
            Assert.True(overlay.activeSelf);
            // The overlay is active at once but needs these further frames to reach full opacity.
            Step(15);
            Assert.True(overlay.GetComponent<SpriteRenderer>()!.color.a > 0.99f);
        }

        [Fact]
        public void AStaticCameraNeitherPansNorZooms()
        {
            LoadLevel(Level(true));
            var cam = Camera.main!;
            var start = cam.transform.position;
            float size = cam.orthographicSize;
            TouchInput.PressFinger(0, Empty);
            Step();
            // The finger ends 160 pixels above its start. Empty can be read again in the loop
            // because a static camera maps it to the same pixel.
            for (int i = 1; i <= 20; i++) { TouchInput.MoveFinger(0, Empty + new Vector2(0, 8 * i)); Step(); }
            Assert.False(Router.movingcamera);
            Assert.False(Router.joySprite!.activeSelf);
            Assert.Equal(start, cam.transform.position);
            // The finger is lifted before the pinch, so the two gestures are tried separately.
            TouchInput.ReleaseFinger(0);
            TouchInput.InjectPinch(Empty, -300f);
            Step(10);
            Assert.Equal(size, cam.orthographicSize);
        }

        [Fact]
        public void OneFingerOnEmptySpacePansAndStopsAtTheAreaEdge()
        {
            LoadLevel(Level(false));
            var cam = Camera.main!;
            float y0 = cam.transform.position.Y;
            TouchInput.PressFinger(0, Empty);
            Step();
            TouchInput.MoveFinger(0, Empty + new Vector2(0, 200));   // full deflection upwards
            // At 15 units/s, 600 frames of 1/60 s would carry the camera 150 units, far past the
            // area, so only the edge limit can explain where it stops.
            Step(600);
            Assert.True(Router.movingcamera);
            float top = cam.transform.position.Y + cam.orthographicSize;
            Assert.True(cam.transform.position.Y > y0 + 1f);
            // It stops once the top edge is in view: at most one frame's move (15 units/s) past it.
            Assert.InRange(top, 17f, 17f + 15f / 60f + 1e-3f);
            TouchInput.ReleaseFinger(0);
            Step();
            Assert.False(Router.movingcamera);
        }

        [Fact]
        public void TheArrowKeysPanWhenNoFingerIsDown()
        {
            LoadLevel(Level(false));
            var cam = Camera.main!;
            float y0 = cam.transform.position.Y;
            Keyboard.Press(Key.Up);
            Step(30);
            Keyboard.Release(Key.Up);
            Step();
            // Thirty frames at 15 units/s make 7.5 units; the range 7.25 to 7.75 allows one frame
            // more or less, depending on when the key is seen.
            Assert.InRange(cam.transform.position.Y - y0, 15f * 29 / 60f, 15f * 31 / 60f);
            Assert.False(Router.movingcamera);
        }

        [Fact]
        public void PinchZoomStaysBetweenFiveAndTheAreaFit()
        {
            LoadLevel(Level(false));
            var cam = Camera.main!;
            var router = Router;
            // Zooming out to the limit first makes the second loop cross the whole range. Both
            // loops inject more pinches than the range should need, so matching the limit to three
            // decimals shows that the size is clamped there.
            for (int i = 0; i < 20; i++) { TouchInput.InjectPinch(Empty, -400f); Step(4); }  // fingers closing
            Assert.Equal(router.zoomMax, cam.orthographicSize, 3);
            for (int i = 0; i < 40; i++) { TouchInput.InjectPinch(Empty, 400f); Step(4); }   // fingers spreading
            Assert.Equal(5f, cam.orthographicSize, 3);
        }
    }
}
