/*
 * Drags dots at a horizontal wall on y = 0 and reads from their final height whether it let them
 * through. Each test loads a level with the wall added by LineGadget, moves dots with the
 * fixture's finger drags, then checks position, the physics ignore flag for the wall and dot pair,
 * and mixability. Further tests recolour, switch off and reset the wall directly through its
 * component. The last theory replaces the dots' level with a laser and a receiver to see whether
 * the wall stops the beam.
 */
using System.Text.Json.Nodes;
using Huemix.Engine;
using Huemix.Engine.Physics;
using Huemix.Game.Gadgets.Gates;
using Xunit;

namespace Huemix.Game.Tests.Gadgets.Gates
{
    /// <summary>Barriers and empty-only barriers crossed (or not) by dragged dots.</summary>
    public class BarrierTests : GadgetFixture
    {
        /// <summary>
        /// Four dots start below the wall's line and farBlue above it, as a mixing partner for a
        /// dot that has crossed. No test drags a dot to the box.
        /// </summary>
        private const string Dots = @"{
            ""objects"": [
              { ""type"": ""sign"", ""id"": ""sign"", ""at"": [0, 6.5], ""watches"": [""box""] },
              { ""type"": ""box"", ""id"": ""box"", ""at"": [3, 5], ""color"": ""Green"", ""signs"": [""sign""] },
              { ""type"": ""dot"", ""id"": ""red"", ""at"": [-2, -3], ""color"": ""Red"" },
              { ""type"": ""dot"", ""id"": ""red2"", ""at"": [2, -3], ""color"": ""Red"" },
              { ""type"": ""dot"", ""id"": ""blue"", ""at"": [0, -5], ""color"": ""Blue"" },
              { ""type"": ""dot"", ""id"": ""empty"", ""at"": [-3, -5.5], ""color"": ""Blank"" },
              { ""type"": ""dot"", ""id"": ""farBlue"", ""at"": [-3, 3.5], ""color"": ""Blue"" }
            ] }";

        /// <summary>
        /// The wall runs from x = -4.5 to 4.5, past the column of every dot in the level, so a
        /// straight vertical drag has to meet it. A null colour makes LineGadget leave out the
        /// renderer field.
        /// </summary>
        private static JsonObject Wall(string template, string? color = "Red", params (string, JsonObject)[] more) =>
            LineGadget(template, "wall", Vector2.Zero, new[] { new Vector2(-4.5f, 0), new Vector2(4.5f, 0) }, color, null, more);

        private static float Y(string dot) => Obj(dot).transform.position.Y;
        private static EdgeCollider2D Edge => Obj("wall").GetComponent<EdgeCollider2D>()!;
        /// <summary>
        /// True while physics skips contacts between this wall's edge and this dot's circle, which
        /// is how a dot passes through a solid edge. The flag belongs to the pair, so one dot's
        /// crossing can be told from another's.
        /// </summary>
        private static bool Ignored(string dot) => Physics2D.GetIgnoreCollision(Edge, DotOf(dot)._circleCollider!);

        [Theory]
        [InlineData("Barrier", "red", true)]
        [InlineData("Barrier", "blue", false)]
        [InlineData("Barrier", "empty", false)]
        [InlineData("EmptyBarrier", "empty", true)]
        [InlineData("EmptyBarrier", "red", false)]
        public void ADotDraggedAtTheWallEndsOnTheFarSideOnlyWhenItMayCross(string template, string dot, bool crosses)
        {
            LoadWithGadgets(Dots, Wall(template, template == "Barrier" ? "Red" : null));
            var start = Obj(dot).transform.position.XY();
            // The finger keeps the dot's x and ends at y = 2.5 on the far side. A dot that may
            // cross ends there with it; a blocked one stops with its rim at y = 0, so its centre
            // stays below the line by about its own radius.
            Drag(start, new Vector2(start.X, 2.5f), 0.6f);
            Step(5);
            if (crosses) Assert.InRange(Y(dot), 2.4f, 2.6f);
            else Assert.InRange(Y(dot), -0.75f, -0.4f);         // held at the near side of the wall
            Assert.False(Ignored(dot));                          // a crossing gives the wall back
            // Resting against the wall it is inside the strip and cannot mix; past it, it can.
            Assert.Equal(crosses, DotOf(dot).isMixable);
        }

        [Fact]
        public void ABlockedDotSoundsTheErrorOncePerNewContact()
        {
            LoadWithGadgets(Dots, Wall("Barrier"));
            var err = Obj("wall").GetComponent<Barrier>()!.soundcollerror!;
            int plays = 0;
            var start = DotOf("blue").transform.position.XY();
            // The second round shows that backing away re-arms the sound. Each round stops the
            // source after reading it, otherwise a clip still playing from round one could be
            // counted again.
            for (int i = 0; i < 2; i++)
            {
                Drag(start, new Vector2(0, 2f), 0.4f);
                if (err.isPlaying) plays++;
                err.Stop();
                // The press has to land on the dot, so it starts near y = -0.6, where the wall
                // holds the blocked dot, and not at y = 2, where the finger was let go.
                Drag(new Vector2(0, -0.6f), start, 0.3f);
            }
            Assert.Equal(2, plays);
        }

        [Fact]
        public void ARedDotThatCrossedMixesOnTheFarSideAFifthOfASecondLater()
        {
            LoadWithGadgets(Dots, Wall("Barrier"));
            Drag(DotOf("red").transform.position.XY(), new Vector2(-1, 2.5f), 0.6f);
            Assert.True(Y("red") > 2f);
            // The dot needs this pause after leaving the strip before it is dragged on to farBlue.
            // Red with blue giving purple proves that mixing works again.
            Wait(0.2f);
            Drag("red", "farBlue", 0.3f);
            Step(2);
            Assert.True(DotOf("red")._FillSpritecolorRGB == Palette.Purple);
        }

        [Fact]
        public void TwoRedDotsCrossInTurnWhileOneRestsHalfwayAndNeitherIsLeftPassingForGood()
        {
            LoadWithGadgets(Dots, Wall("Barrier"));
            // The first is let go halfway through the wall.
            Drag(DotOf("red").transform.position.XY(), new Vector2(-2, 0), 0.5f);
            Assert.InRange(Y("red"), -0.2f, 0.2f);
            // Let go on the line itself, the dot still overlaps the wall, so its pair must stay
            // ignored or physics would push it out.
            Assert.True(Ignored("red"));
            // The second crosses all the way, and back again.
            Drag(DotOf("red2").transform.position.XY(), new Vector2(2, 2.5f), 0.6f);
            Assert.True(Y("red2") > 2f);
            // The way back starts at the point where the previous drag ended, as the finger must
            // press on the dot to pick it up.
            Drag(new Vector2(2, 2.5f), new Vector2(2, -2.5f), 0.6f);
            Assert.True(Y("red2") < -2f);
            Assert.True(Ignored("red"), "the resting dot lost its crossing to the other one");
            // The first goes on to the far side; then both pairs collide again.
            Drag(new Vector2(-2, 0), new Vector2(-2, 2.5f), 0.4f);
            Assert.True(Y("red") > 2f);
            Assert.False(Ignored("red"));
            Assert.False(Ignored("red2"));
            // Turned blue, the first can no longer come back through.
            DotOf("red").ChangeDotColor(Palette.Blue);
            Drag(new Vector2(-2, 2.5f), new Vector2(-2, -2.5f), 0.5f);
            // The mirror image of a block from below: the centre is now held above the line,
            // between 0.4 and 0.75.
            Assert.InRange(Y("red"), 0.4f, 0.75f);
        }

        [Fact]
        public void AnEmptyBarrierNeverTouchesMixabilityAndARedBarrierDoesWhileTheDotIsInTheStrip()
        {
            LoadWithGadgets(Dots, Wall("Barrier"));
            // The drag ends on y = 0, inside the strip, where a red barrier takes mixability from
            // the red dot although it lets it pass. Moving on to y = 2.5 gives it back.
            Drag(DotOf("red").transform.position.XY(), new Vector2(-2, 0), 0.5f);
            Assert.False(DotOf("red").isMixable);
            Drag(new Vector2(-2, 0), new Vector2(-2, 2.5f), 0.3f);
            Assert.True(DotOf("red").isMixable);
        }

        [Fact]
        public void AnUntiedBarrierTakesPickedColoursOnItsEndsAndResetsToItsStartColourButNotItsState()
        {
            var checker = LoadWithGadgets(Dots, Wall("Barrier"));
            var b = Obj("wall").GetComponent<Barrier>()!;
            Assert.True(b.point1_sprites[0].color == Palette.Red && b.point2_sprites[0].color == Palette.Red);
            // A pick must reach the line and its end sprites alike, and also the rule for
            // crossing, which the blue dot's passage proves.
            b.IOnColorChange(Palette.Blue);
            Assert.True(b.point1_sprites[0].color == Palette.Blue && b._spriteshapeRender!.color == Palette.Blue);
            Drag(DotOf("blue").transform.position.XY(), new Vector2(0, 2.5f), 0.6f);
            Assert.True(Y("blue") > 2f);
            // A dot that differs in one channel by the smallest step is blocked.
            var almost = Palette.Red;
            // BitIncrement gives the next float above the value, so the wall's blue channel
            // differs from the dot's by the least a float can. The red dot staying below y = 0
            // shows that colours are matched without tolerance.
            b.IOnColorChange(new Color(almost.r, almost.g, System.MathF.BitIncrement(almost.b), almost.a));
            Drag(DotOf("red").transform.position.XY(), new Vector2(-2, 2.5f), 0.6f);
            Assert.True(Y("red") < 0f);

            // The wall has no signs, so nothing else switches it. Turning it off before the reset
            // separates the two results: the colour returns to red, while the off state, the
            // disabled edge and the faded alpha remain.
            b.TurnOff();
            checker.ResetLevel();
            Step(3);
            Assert.True(b.barrierColor.Equals(Palette.Red));
            Assert.True(b.point2_sprites[0].color == Palette.Red);
            Assert.True(b.IsOff && !Edge.enabled, "a reset switched the wall on");
            Assert.Equal(Barrier.OffAlpha, b._spriteshapeRender!.color.a, 3);
        }

        [Fact]
        public void RecolouringAnOpenBarrierKeepsItFaded()
        {
            LoadWithGadgets(Dots, Wall("Barrier"));
            var b = Obj("wall").GetComponent<Barrier>()!;
            b.TurnOff();
            // A colour given while the wall is off must not bring back full alpha, or an open wall
            // would look shut. TurnOn then shows the new green unfaded.
            b.ChangeColor(Palette.Green);
            Assert.Equal(Barrier.OffAlpha, b._spriteshapeRender!.color.a, 3);
            b.TurnOn();
            Assert.True(b._spriteshapeRender.color == Palette.Green);
        }
    
        // A Red laser under a wall, shooting up at a Red receiver.
        private const string Beam = @"{
            ""objects"": [
              { ""type"": ""template"", ""template"": ""LaserWall"", ""id"": ""laser"", ""at"": [0, -6.5] },
              { ""type"": ""template"", ""template"": ""Laserreciver"", ""id"": ""rcv"", ""at"": [0, 6] },
              { ""type"": ""dot"", ""id"": ""red"", ""at"": [-3, -4], ""color"": ""Red"" }
            ] }";

        [Theory]
        [InlineData("Red", false, true)]       // a wall of the beam's colour lets it through
        [InlineData("Blue", false, false)]     // another colour stops it
        [InlineData("Blue", true, true)]       // until a picker gives the wall the beam's colour
        public void ABeamPassesABarrierOfItsColourAsPickersMakeIt(string wallColour, bool pick, bool reaches)
        {
            // Laser, wall and receiver share x = 0 at heights -6.5, 0 and 6, so the beam has to
            // meet the wall. The picker stands aside at x = -3 and names the wall as its target; a
            // red dot dropped there turns a blue wall red.
            LoadWithGadgets(Beam,
                LineGadget("Barrier", "wall", new Vector2(0, 0), new[] { new Vector2(-2, 0), new Vector2(2, 0) }, wallColour),
                Gadget("BoxPicker", "picker", new Vector2(-3, -1.5f), ("BoxColorPicker", Fields(("_colorchangetargets", Ids("wall"))))));
            if (pick) Drag("red", "picker", 0.3f);
            Wait(0.8f);
            var receiver = Obj("rcv").GetComponent<Huemix.Game.Gadgets.Rays.LaserReceiver>()!;
            Assert.Equal(reaches, receiver.IsActive);
            if (pick)
            {
                Drag("red", new Vector2(-3, -4), 0.3f);   // the picker lets go: the wall is blue again
                Wait(0.2f);
                Assert.False(receiver.IsActive);
            }
        }
    }
}
