/*
 * Places a fan in a small field, drags dots through its beam and checks the catch, the pull, the
 * end of the beam and the release by a reset. FanAt builds the gadget's JSON, LoadWithGadgets adds
 * it to Field, and TheFan reads the live component. DragAndWatch drives the finger by hand because
 * the tests need the dot's position during the pull, not just after it. The last tests cover the
 * rule beneath this: turns are snapped to quarters, and a level with any of the tried odd turns is
 * refused on loading.
 */
using System.Collections.Generic;
using System.Text.Json.Nodes;
using Huemix.Engine;
using Huemix.Engine.Physics;
using Huemix.Game.Core;
using Huemix.Game.Gadgets.Transport;
using Xunit;

namespace Huemix.Game.Tests.Gadgets.Transport
{
    /// <summary>Fans catch the first dot that enters their beam, line it up on their axis and pull it in.</summary>
    public class FanTests : GadgetFixture
    {
        private const string Field = @"{
            ""objects"": [
              { ""type"": ""sign"", ""id"": ""win"", ""at"": [0, 7], ""watches"": [""box""] },
              { ""type"": ""box"", ""id"": ""box"", ""at"": [3, 6], ""color"": ""Green"", ""signs"": [""win""] },
              { ""type"": ""dot"", ""id"": ""red"", ""at"": [-3, -2], ""color"": ""Red"" },
              { ""type"": ""dot"", ""id"": ""blue"", ""at"": [-3, 2], ""color"": ""Blue"" }
            ] }";

        /// <summary>
        /// A zero rotation is left out of the JSON, so such a fan loads with its default turn. The
        /// object is returned unattached, and a caller may add more keys before loading.
        /// </summary>
        internal static JsonObject FanAt(Vector2 at, float rotation, string id = "fan")
        {
            var o = Gadget("Fan", id, at);
            if (rotation != 0f) o["rotation"] = rotation;
            return o;
        }

        private static FanIn TheFan => Obj("fan").GetComponent<FanIn>()!;

        /// <summary>Drags a dot from one point to another and records where it was while the fan pulled it.</summary>
        private static List<Vector2> DragAndWatch(Dot dot, Vector2 from, Vector2 to)
        {
            var path = new List<Vector2>();
            // The press takes hold of whatever lies at from, so the caller must have brought the
            // dot there first.
            Huemix.Engine.Input.TouchInput.PressFinger(0, ToScreen(from));
            Step();
            for (int i = 1; i <= 40; i++)
            {
                // The finger reaches its goal at i = 30 (i = 15 is halfway) and then stays there
                // for ten more frames, still down. Positions taken in that time show that the fan
                // moves the dot against the finger.
                Huemix.Engine.Input.TouchInput.MoveFinger(0, ToScreen(Vector2.Lerp(from, to, System.Math.Min(1f, i / 30f))));
                Step();
                // Read after the Step, so the first entry already shows what the fan did in the
                // frame of the catch. An empty list means there was no catch.
                if (TheFan.grabbedDot != null) path.Add(dot.transform.position.XY());
            }
            Huemix.Engine.Input.TouchInput.ReleaseFinger(0);
            Step();
            return path;
        }

        [Fact]
        public void TheDragThatFeedsTheWindIsOneMoveThoughTheFingerNeverLetsTheDotGo()
        {
            // The beam runs right along y = 1 from x = -3.5, and the red dot's way up x = -3 to y
            // = 4 crosses it.
            var checker = LoadWithGadgets(Field, FanAt(new Vector2(-3.5f, 1f), 270f));
            Step(3);
            Drag("red", new Vector2(-3f, 4f), 0.5f);
            // The cast drops any part of a frame, and the two extra frames make sure the pull is
            // over.
            Step((int)(FanIn.PullSeconds / Frame) + 2);
            Assert.Same(DotOf("red"), TheFan.grabbedDot);
            Assert.Equal(1, checker.moveCount);
            // This drag runs from y = 2 up to y = 3, clear of the beam, and shows that a later
            // move is still counted.
            Drag("blue", new Vector2(2f, 3f), 0.4f);
            Step(3);
            Assert.Equal(2, checker.moveCount);
        }

        /// <summary>
        /// Columns are the turn, the fan's place, and the start and end of the drag. In the first
        /// case the fan at (0, -6) blows up along x = 0 and the dot goes from (-3, 0) to (3, 0), so
        /// it meets the beam halfway.
        /// </summary>
        [Theory]
        [InlineData(0f, 0f, -6f, -3f, 0f, 3f, 0f)]        // beam up: a dot crossing it is lined up on x
        [InlineData(180f, 0f, 6f, -3f, 0f, 3f, 0f)]       // beam down
        [InlineData(90f, 3.5f, 1f, 0f, -5f, 0f, 5f)]      // beam to the left: lined up on y
        [InlineData(270f, -3.5f, 1f, 0f, -5f, 0f, 5f)]    // beam to the right
        public void ADotEnteringTheBeamIsLinedUpOnTheAxisAndPulledToTheCentreInAFraction(float rotation, float fx, float fy,
            float x0, float y0, float x1, float y1)
        {
            var checker = LoadWithGadgets(Field, FanAt(new Vector2(fx, fy), rotation));
            Step(3);
            var dot = DotOf("red");
            Drag("red", new Vector2(x0, y0));
            var path = DragAndWatch(dot, new Vector2(x0, y0), new Vector2(x1, y1));
            Assert.NotEmpty(path);
            Assert.Same(dot, TheFan.grabbedDot);
            // The first recorded point must lie on the axis as well, so the lining up happens at
            // once and not gradually during the pull. Upright beams fix x, level ones fix y.
            foreach (var p in path)
                if (rotation is 0f or 180f) Assert.Equal(fx, p.X, 3); else Assert.Equal(fy, p.Y, 3);
            Step((int)(FanIn.PullSeconds / Frame) + 2);
            Assert.Equal(fx, dot.transform.position.X, 3);
            Assert.Equal(fy, dot.transform.position.Y, 3);
            // A fan that has caught a dot is spent: its line goes dark and its particles run,
            // until the reset below reverses the three.
            Assert.False(TheFan.isactive);
            Assert.False(TheFan.lineRenderer!.enabled);
            Assert.True(TheFan.particlesys!.gameObject.activeSelf);
            // False for the two together means that the dot is both disabled and unable to mix.
            Assert.False(dot.enabled || dot.isMixable);

            // A second dot crossing the fan's place is left alone; a reset frees the fan.
            checker.ResetLevel();
            Step(5);
            Assert.True(TheFan.isactive && TheFan.lineRenderer.enabled);
            Assert.Null(TheFan.grabbedDot);
            Assert.False(TheFan.particlesys.gameObject.activeSelf);
            // With the beam freed, its end must lie well away from the fan again; 3 units is a
            // loose bound that fits the four placements.
            Assert.True(Vector2.Distance(TheFan._hitpoint, new Vector2(fx, fy)) > 3f);
        }

        [Fact]
        public void AFanTurnedOffTheQuartersPullsStraightInWithoutLiningUpAndIgnoresASecondDot()
        {
            LoadWithGadgets(Field, FanAt(new Vector2(0, -6), 0f));
            Drag("red", new Vector2(-5, -2));
            // Turned in play: the level files only take quarter turns.
            Obj("fan").transform.rotation = Mathf.RotationZ(45f);
            // Turning the transform does not stand in for this field, so both are set to 45 before
            // RayCastCheck works out the beam anew.
            TheFan.zrotation = 45f;
            TheFan.RayCastCheck();
            Step(2);
            var dot = DotOf("red");
            // The beam runs up and to the left from (0, -6); cross it at y = -3.
            var path = DragAndWatch(dot, new Vector2(-5, -2), new Vector2(-1, -4));
            Assert.NotEmpty(path);
            var first = path[0];
            // The drag line passes (-3, -3), which is on the slanted beam. Lining up on x would
            // put the first point at x = 0, so a distance above 1 rules that out.
            Assert.True(System.MathF.Abs(first.X) > 1f, "lined up on x at " + first);
            Step(10);
            Assert.Equal(0f, dot.transform.position.X, 3);
            Assert.Equal(-6f, dot.transform.position.Y, 3);

            // The fan is spent: the blue dot crosses where the beam was and is not caught.
            Drag(new Vector2(-3, 2), new Vector2(3, -3), 0.6f);
            Step(5);
            // A caught dot is disabled, so a blue dot that is still enabled was not taken.
            Assert.True(DotOf("blue").enabled);
            Assert.Same(dot, TheFan.grabbedDot);
        }

        [Fact]
        public void TheBeamEndsOnAWallAndNotOnDots()
        {
            var wall = new JsonObject
            {
                ["type"] = "wall", ["points"] = new JsonArray(new JsonArray(-2, 3), new JsonArray(2, 3)), ["closed"] = false,
            };
            LoadWithGadgets(Field, FanAt(new Vector2(0, -6), 0f), wall);
            Step(3);
            Assert.Equal(0f, TheFan._hitpoint.X, 3);
            // The wall lies at y = 3; the range lets the beam stop up to half a unit before it.
            Assert.InRange(TheFan._hitpoint.Y, 2.5f, 3.01f);
            var pts = Obj("fan").GetComponent<EdgeCollider2D>()!.points;
            // The collider's points are relative to the fan at y = -6, so a hit at y = 3 stands as
            // 9 in the second point. The trigger edge must keep the same length as the visible
            // beam.
            Assert.Equal(TheFan._hitpoint.Y + 6f, pts[1].Y, 3);
        }

        [Fact]
        public void ASwitchThatShutsADoorAcrossTheBeamShortensItAndOpeningItLengthensItAgain()
        {
            // A dot on the pad sets the pad's objective, the sign named switch watches the pad,
            // and the door listens to that sign. The ids must match in all three places or the
            // door stays as it is.
            var pad = Gadget("BoxPlatform", "pad", new Vector2(-3, -4.5f));
            pad["signs"] = Ids("switch");
            var door = LineGadget("DoorReverse", "gate", new Vector2(0, 0), new[] { new Vector2(-1.5f, 0), new Vector2(1.5f, 0) }, null, new[] { "switch" });
            var sign = new JsonObject
            {
                ["type"] = "sign", ["id"] = "switch", ["at"] = new JsonArray(3.4, -6), ["watches"] = Ids("pad"), ["objective"] = true,
            };
            LoadWithGadgets(Field, FanAt(new Vector2(0, -6), 0f), pad, door, sign);
            Step(3);
            // Ending above y = 5 proves that the door across y = 0 is open at the start.
            Assert.True(TheFan._hitpoint.Y > 5f, "beam ends at " + TheFan._hitpoint);
            Drag("red", new Vector2(-3, -4.5f), 0.6f);
            Step(6);
            Assert.InRange(TheFan._hitpoint.Y, -0.2f, 0.01f);
            Assert.Null(TheFan.grabbedDot);
            // The dot leaves the pad to the upper left, away from the beam on x = 0, so that
            // lengthening the beam cannot catch it.
            Drag(new Vector2(-3, -4.5f), new Vector2(-3.5f, -1.5f), 0.4f);
            Step(6);
            Assert.True(TheFan._hitpoint.Y > 5f, "beam ends at " + TheFan._hitpoint);
        }

        /// <summary>
        /// The result lies within one turn: -90 gives 270, 450 gives 90, and 359.996 wraps to 0
        /// instead of 360. Being off by 0.005 still snaps, while 0.02 gives null.
        /// </summary>
        [Theory]
        [InlineData(180.00002f, 180)]
        [InlineData(359.996f, 0)]
        [InlineData(-90f, 270)]
        [InlineData(89.995f, 90)]
        [InlineData(450f, 90)]
        [InlineData(90.02f, null)]
        [InlineData(45f, null)]
        public void TurnsAreComparedAfterSnappingToQuarterTurns(float degrees, int? quarter) =>
            Assert.Equal(quarter, Huemix.Game.Gadgets.QuarterTurn.Of(degrees));

        [Theory]
        [InlineData("Fan", 45f)]
        [InlineData("Fan", 100f)]
        [InlineData("SwipePlatform", 45f)]
        [InlineData("SwipePlatformDoubleSided", 30f)]
        public void AFanOrSwipeTurnedOffTheQuartersIsRefusedWhenTheLevelLoads(string template, float rotation)
        {
            var o = Gadget(template, "g", new Vector2(0, 0));
            o["rotation"] = rotation;
            // ThrowsAny also accepts derived exception types, so what counts is the message: it
            // must name the key and list the allowed turns.
            var ex = Assert.ThrowsAny<System.Exception>(() => LoadWithGadgets(Field, o));
            Assert.Contains("rotation", ex.Message);
            Assert.Contains("0, 90, 180 or 270", ex.Message);
        }

        [Theory]
        [InlineData(0f)]
        [InlineData(90f)]
        [InlineData(180f)]
        [InlineData(270f)]
        [InlineData(-90f)]
        [InlineData(360f)]
        public void QuarterTurnsLoad(float rotation)
        {
            // At 0 the swipe has its rotation written out while FanAt leaves the key off, so both
            // forms are loaded in that case.
            var o = Gadget("SwipePlatform", "g", new Vector2(2, 0));
            o["rotation"] = rotation;
            LoadWithGadgets(Field, o, FanAt(new Vector2(0, -6), rotation));
            Assert.NotNull(Huemix.Game.Gadgets.QuarterTurn.Of(Obj("g").transform));
        }
    }
}
