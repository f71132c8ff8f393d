/*
 * Drags dots over single-sided and double-sided swipe platforms and follows the result from the
 * platform's ObjectActive, through the sign named switch, to the icon and line colours. SwipeAt
 * builds the platform's JSON and LoadWithGadgets joins it to Field, whose sign expects a platform
 * with the id swipe. Across gives the crossing direction for a turn, and Cross makes the crossing
 * in two separate drags. Because a crossing toggles, the expected state depends on how many came
 * before it in the same test.
 */
using System.Text.Json.Nodes;
using Huemix.Engine;
using Huemix.Engine.Rendering;
using Huemix.Game.Gadgets;
using Huemix.Game.Gadgets.Transport;
using Xunit;

namespace Huemix.Game.Tests.Gadgets.Transport
{
    /// <summary>Swipe platforms toggle their objective for a dot dragged right across their centre line.</summary>
    public class SwipeTests : GadgetFixture
    {
        /// <summary>
        /// The platform's centre, from which the crossing points are measured.
        /// </summary>
        private static readonly Vector2 At = new(0, 1);

        /// <summary>
        /// FieldWithRedAt finds the red dot's position as exact text, so a change to those
        /// coordinates or their spacing must be made there too, or the dot silently stays put. It
        /// writes numbers in the invariant culture because a decimal comma would break the JSON.
        /// </summary>
        private const string Field = @"{
            ""objects"": [
              { ""type"": ""sign"", ""id"": ""win"", ""at"": [0, 7], ""watches"": [""box""] },
              { ""type"": ""box"", ""id"": ""box"", ""at"": [3, 6], ""color"": ""Green"", ""signs"": [""win""] },
              { ""type"": ""sign"", ""id"": ""switch"", ""at"": [-3.4, 6], ""watches"": [""swipe""], ""objective"": true },
              { ""type"": ""dot"", ""id"": ""red"", ""at"": [-3, -5], ""color"": ""Red"" },
              { ""type"": ""dot"", ""id"": ""blue"", ""at"": [3, -5], ""color"": ""Blue"" }
            ] }";

        /// <summary>The field with the red dot starting where a crossing starts.</summary>
        private static string FieldWithRedAt(Vector2 p) =>
            Field.Replace(@"""at"": [-3, -5]", "\"at\": [" + p.X.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", "
                + p.Y.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]");

        /// <summary>
        /// The platform reports to no sign unless ids are passed, and as they follow the optional
        /// id, that has to be given too.
        /// </summary>
        internal static JsonObject SwipeAt(string template, Vector2 at, float rotation, string id = "swipe", params string[] signs)
        {
            var o = Gadget(template, id, at);
            if (rotation != 0f) o["rotation"] = rotation;
            if (signs.Length > 0) o["signs"] = Ids(signs);
            return o;
        }

        private static ObjectActive Objective => Obj("swipe").GetComponent<ObjectActive>()!;
        private static Huemix.Game.Gadgets.Targets.BoxCheckerSign Switch => Obj("switch").GetComponent<Huemix.Game.Gadgets.Targets.BoxCheckerSign>()!;

        /// <summary>The way a dot crosses a platform turned by <paramref name="rotation"/> from its open side.</summary>
        private static Vector2 Across(float rotation) => rotation switch
        {
            0f => Vector2.UnitX, 90f => Vector2.UnitY, 180f => -Vector2.UnitX, 270f => -Vector2.UnitY, _ => Vector2.UnitX,
        };

        /// <summary>Takes the red dot to one side of the platform and drags it straight over to the other side.</summary>
        private static void Cross(Vector2 from, Vector2 to)
        {
            // The first drag lets go at from, and the second presses there again, picking the dot
            // up by place and not by name.
            Drag("red", from, 0.5f);
            Drag(from, to, 0.8f);
        }

        /// <summary>
        /// Columns are the turn, whether the dot comes from the open side, and whether the platform
        /// toggles. The last two agree in the eight cases, which is the rule under test.
        /// </summary>
        [Theory]
        [InlineData(0f, true, true)]
        [InlineData(0f, false, false)]
        [InlineData(90f, true, true)]
        [InlineData(90f, false, false)]
        [InlineData(180f, true, true)]
        [InlineData(180f, false, false)]
        [InlineData(270f, true, true)]
        [InlineData(270f, false, false)]
        public void ASingleSidedSwipeTogglesForACrossingFromItsOpenSideOnly(float rotation, bool fromOpenSide, bool toggles)
        {
            // At 90 degrees d is (0, 2.5), so a crossing from the open side runs from (0, -1.5) to
            // (0, 3.5), and one from the closed side runs the other way.
            var d = Across(rotation) * 2.5f;
            var (from, to) = fromOpenSide ? (At - d, At + d) : (At + d, At - d);
            // The red dot is loaded at the start of the crossing, so no earlier drag can touch the
            // platform and spoil the count.
            LoadWithGadgets(FieldWithRedAt(from), SwipeAt("SwipePlatform", At, rotation, "swipe", "switch"));
            var swipe = Obj("swipe").GetComponent<SwipePlatform>()!;
            Drag(from, to, 0.8f);
            Step(3);
            Assert.Equal(toggles, Objective.objectactivated);
            Assert.Equal(toggles, swipe.platformActivated);
            // The toggle has to show in the objective, the platform's own field and the watching
            // sign alike.
            Assert.Equal(toggles, Switch.passedcheck);
            Assert.Equal(toggles ? SwipePlatform.OnColor : Color.white, swipe._platIcon!.color);
            if (fromOpenSide) Assert.Equal(Color.white, swipe._linesprite!.color);
            else
            {
                // Stopped on the closed side: the line turns red and the dot never got past.
                Assert.Equal(Color.red, swipe._linesprite!.color);
                var p = DotOf("red").transform.position.XY() - At;
                // The dot product measures how far the dot lies along the open crossing direction.
                // It began at 2.5 on the closed side, so a value above 0.5 means it was held
                // before the line.
                Assert.True(Vector2.Dot(p, Across(rotation)) > 0.5f, "the dot got through to " + p);
                // Pulls the dot away to 4 units from the centre (2.5 times 1.6). The red line is a
                // warning that clears once the dot has gone, and the failed try must leave the
                // objective off.
                Drag(DotOf("red").transform.position.XY(), At + d * 1.6f, 0.4f);
                Step(2);
                Assert.Equal(Color.white, swipe._linesprite.color);
                Assert.False(Objective.objectactivated);
            }
        }

        [Fact]
        public void TwoCrossingsSwitchBackOffAndAShortSwipeChangesNothing()
        {
            LoadWithGadgets(Field, SwipeAt("SwipePlatform", At, 0f, "swipe", "switch"));
            Cross(At - new Vector2(2.5f, 0), At + new Vector2(2.5f, 0));
            Assert.True(Objective.objectactivated);
            // Back round the top to the open side (the closed side stops it), then in up to just short
            // of the line and back out.
            Drag(At + new Vector2(2.5f, 0), At + new Vector2(2.5f, 3.2f), 0.4f, release: false);
            // With release and press switched off between them, these three drags are one unbroken
            // hold. The way leads over y = 4.2, beyond the platform, so the return must not count
            // as a crossing.
            Drag(At + new Vector2(2.5f, 3.2f), At + new Vector2(-2.5f, 3.2f), 0.6f, press: false, release: false);
            Drag(At + new Vector2(-2.5f, 3.2f), At - new Vector2(2.5f, 0), 0.4f, press: false);
            Assert.True(Objective.objectactivated);
            // Turns back 0.3 before the centre line with the finger still down. Entering and
            // leaving on the same side is no crossing, so the objective stays on.
            Drag(At - new Vector2(2.5f, 0), At - new Vector2(0.3f, 0), 0.5f, release: false);
            Drag(At - new Vector2(0.3f, 0), At - new Vector2(2.5f, 0), 0.5f, press: false);
            Step(3);
            Assert.True(Objective.objectactivated);
            Assert.True(Switch.passedcheck);
            // The second full crossing from the open side toggles again, which now means off.
            Drag(At - new Vector2(2.5f, 0), At + new Vector2(2.5f, 0), 0.8f);
            Step(3);
            Assert.False(Objective.objectactivated);
            Assert.False(Switch.passedcheck);
        }

        [Fact]
        public void AtFortyFiveDegreesNothingToggles()
        {
            // The two platforms stand 4 units apart, at y = 1 and y = -3, so a level crossing of
            // one stays clear of the other. Both load at 0 because the loader refuses 45.
            LoadWithGadgets(Field, SwipeAt("SwipePlatform", At, 0f, "swipe", "switch"), SwipeAt("SwipePlatformDoubleSided", new Vector2(0, -3), 0f, "swipe2"));
            // Turned in play: level files only take quarter turns.
            Obj("swipe").transform.rotation = Mathf.RotationZ(45f);
            Obj("swipe2").transform.rotation = Mathf.RotationZ(45f);
            Step(2);
            // Tries both platforms in both directions: a dx of 2.5 goes from left to right, and
            // -2.5 from right to left.
            foreach (var (y, dx) in new[] { (1f, 2.5f), (1f, -2.5f), (-3f, 2.5f), (-3f, -2.5f) })
                Cross(new Vector2(-dx, y), new Vector2(dx, y));
            Assert.False(Objective.objectactivated);
            Assert.False(Obj("swipe2").GetComponent<ObjectActive>()!.objectactivated);
        }

        [Fact]
        public void AResetSwitchesTheSwipeOff()
        {
            var checker = LoadWithGadgets(Field, SwipeAt("SwipePlatform", At, 0f, "swipe", "switch"));
            Cross(At - new Vector2(2.5f, 0), At + new Vector2(2.5f, 0));
            // Proves that the swipe was on, since the checks after the reset would also pass if
            // the crossing had failed.
            Assert.True(Switch.passedcheck);
            checker.ResetLevel();
            Step(3);
            Assert.False(Objective.objectactivated);
            Assert.False(Switch.passedcheck);
            Assert.Equal(Color.white, Obj("swipe").GetComponent<SwipePlatform>()!._platIcon!.color);
        }

        /// <summary>
        /// Crosses once each way: the first crossing turns the objective on, the way back turns it
        /// off, so neither side is closed.
        /// </summary>
        [Theory]
        [InlineData(90f)]
        [InlineData(180f)]
        [InlineData(0f)]
        public void ADoubleSidedSwipeTogglesBothWaysAndItsDotCannotMixWhileOnIt(float rotation)
        {
            LoadWithGadgets(Field, SwipeAt("SwipePlatformDoubleSided", At, rotation, "swipe", "switch"));
            var swipe = Obj("swipe").GetComponent<SwipePlatformDoubleSided>()!;
            var d = Across(rotation) * 2.5f;
            Cross(At - d, At + d);
            Step(3);
            Assert.True(Objective.objectactivated);
            Assert.Equal(SwipePlatform.OnColor, swipe._iconSprite1!.color);
            Assert.Equal(SwipePlatform.OnColor, swipe._iconsprite2!.color);
            Assert.True(DotOf("red").isMixable);                       // both exits came and went; the dot mixes again
            // With the dot gone the platform follows none, which leaves it free to take up the
            // next one.
            Assert.Null(swipe.enteringDot);

            // Back the other way: off again. Held on the platform, the dot does not mix.
            Drag(At + d, At, 0.5f, release: false);
            // The finger still holds the dot on the centre. Mixing is off and the line is green
            // for as long as the platform follows it, and mixing has to return after the exit
            // below.
            Assert.False(DotOf("red").isMixable);
            Assert.Equal(Color.green, swipe._linesprite!.color);
            // Goes on with the same hold, as a release here would end the crossing halfway.
            Drag(At, At - d, 0.5f, press: false);
            Step(3);
            Assert.False(Objective.objectactivated);
            Assert.True(DotOf("red").isMixable);
            Assert.Equal(Color.white, swipe._iconSprite1.color);
        }

        [Fact]
        public void AnotherDotOnADoubleSidedSwipeDoesNotTakeOverTheCrossing()
        {
            LoadWithGadgets(Field, SwipeAt("SwipePlatformDoubleSided", At, 0f, "swipe", "switch"));
            var swipe = Obj("swipe").GetComponent<SwipePlatformDoubleSided>()!;
            // Being first on the platform makes blue the followed dot, and it stays that for as
            // long as it is parked there.
            Drag("blue", At + new Vector2(0.3f, 0.9f), 0.6f);          // parked on the upper right
            Step(2);
            Assert.Same(Obj("blue"), swipe.enteringDot);
            Drag("red", At - new Vector2(2.5f, 0.9f), 0.5f);
            // Runs on a slant from (-2.5, 0.1) to (2.5, 1.9) and meets the centre line at (0, 1).
            // This would toggle the platform if red were the followed dot; it passes about 0.8
            // below blue.
            Drag(At - new Vector2(2.5f, 0.9f), At + new Vector2(2.5f, 0.9f), 0.9f);
            Step(3);
            // The crossing red dot never became the followed one, so it toggled nothing.
            Assert.False(Objective.objectactivated);
            // Red's exit must not clear or replace the followed dot, or blue's own crossing would
            // be lost.
            Assert.Same(Obj("blue"), swipe.enteringDot);
        }
    }
}
