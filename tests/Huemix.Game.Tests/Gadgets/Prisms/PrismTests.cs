/*
 * Plays a three-pad prism with finger drags and checks when a dot resting in it is split, onto
 * which pads, and what a level reset does with the result. Field supplies the level with one dot
 * of a chosen colour, and PrismWithPads supplies the prism and its linked pads; LoadWithGadgets
 * joins the two. Each test then moves dots, steps frames, and looks for results by position
 * through DotAt, because the dots a split creates have no known id. PadAt and the order of
 * expected colours belong together: the first colour must appear on the first pad.
 */
using System.Linq;
using System.Text.Json.Nodes;
using Huemix.Engine;
using Huemix.Game.Core;
using Huemix.Game.Gadgets.Prisms;
using Xunit;

namespace Huemix.Game.Tests.Gadgets.Prisms
{
    /// <summary>Prisms split a released mixed dot onto their three pads; pads that are taken hold the split back.</summary>
    public class PrismTests : GadgetFixture
    {
        private static readonly Vector2 At = new(0, 1);
        private static readonly Vector2[] PadAt = { new(-1.5f, 1.8f), new(0, 2.7f), new(1.5f, 1.8f) };

        /// <summary>
        /// The colour goes into the JSON as raw text, so the caller supplies the quotes itself, as
        /// in Field("\"Brown\""). Leaving them out would produce invalid JSON.
        /// </summary>
        private static string Field(string colour) => @"{
            ""objects"": [
              { ""type"": ""sign"", ""id"": ""win"", ""at"": [0, 7], ""watches"": [""box""] },
              { ""type"": ""box"", ""id"": ""box"", ""at"": [3, 6], ""color"": ""Green"", ""signs"": [""win""] },
              { ""type"": ""dot"", ""id"": ""dot"", ""at"": [0, -4], ""color"": " + colour + @" },
              { ""type"": ""dot"", ""id"": ""red"", ""at"": [-3, -4], ""color"": ""Red"" },
              { ""type"": ""dot"", ""id"": ""orange"", ""at"": [3, -4], ""color"": ""Orange"" }
            ] }";

        /// <summary>
        /// Builds the pads first and then puts the prism in front of them. With the default id the
        /// pads are prismPad1, prismPad2 and so on, and _spawnobjpos lists those ids in the order
        /// of the pads array, which lets tests equate pads[i] with the i-th output. The number of
        /// pads is not checked here, so a test can ask for a wrong one.
        /// </summary>
        internal static JsonObject[] PrismWithPads(Vector2 at, Vector2[] pads, string id = "prism")
        {
            var objects = pads.Select((p, i) => Gadget("PrismPad", id + "Pad" + (i + 1), p)).ToList();
            objects.Insert(0, Gadget("Prism", id, at, ("Prism", Fields(("_spawnobjpos", Ids(pads.Select((_, i) => id + "Pad" + (i + 1)).ToArray()))))));
            return objects.ToArray();
        }

        private static Prism ThePrism => Obj("prism").GetComponent<Prism>()!;

        /// <summary>
        /// Finds a live dot within 0.05 of the point, or null when there is none. Destroyed dots
        /// are skipped so that one just used up by a split is not mistaken for a result.
        /// </summary>
        private static Dot? DotAt(Vector2 p) =>
            Object.FindObjectsOfType<Dot>().FirstOrDefault(d => !d.IsDestroyed && Vector2.Distance(d.transform.position.XY(), p) < 0.05f);

        [Theory]
        [InlineData("Brown", "Yellow,Red,Blue")]
        [InlineData("Grey", "Black,White")]
        [InlineData("Green", "Yellow,Blue")]
        [InlineData("Pink", "Red,White")]
        [InlineData("PurpleBlue", "Blue,Blue,Red")]
        [InlineData("OrangeYellow", "Yellow,Yellow,Red")]
        public void AReleasedMixedDotSplitsOntoThePadsWithinAFifthOfASecondAndAResetRemovesTheNewDots(string colour, string expected)
        {
            // The quotes are added here, so the rows can hold bare colour names that also serve
            // Palette.ByName.
            var checker = LoadWithGadgets(Field("\"" + colour + "\""), PrismWithPads(At, PadAt));
            var split = Obj("dot");
            Drag("dot", At);
            int frames = 0;
            // Stops at the first sign of a split, either the old dot gone or a new one on the
            // first pad. The cap of 60 frames ends the loop if no split comes.
            while (!split.IsDestroyed && DotAt(PadAt[0]) == null && frames < 60) { Step(); frames++; }
            Assert.InRange(frames * Frame, 0f, 0.2f);
            // One more frame lets both halves of the split finish, since the loop may have ended
            // on only one of them.
            Step();
            var want = expected.Split(',').Select(n => Palette.ByName(n)!.Value).ToArray();
            for (int i = 0; i < 3; i++)
            {
                var d = DotAt(PadAt[i]);
                // Two-colour splits must leave the last pad empty. Green gives Yellow and Blue, so
                // want has length 2 and the pad at index 2 must hold no dot.
                if (i >= want.Length) { Assert.Null(d); continue; }
                Assert.NotNull(d);
                // Coloured through and through: the recorded colour is the new one, not the template's empty fill.
                Assert.True(d!.CurrentFillColor == want[i], colour + " pad " + (i + 1));
                Assert.True(d._FillSpritecolorRGB == want[i]);
                Assert.False(d.CheckEmpty(d._FillSpritecolorRGB));
                // New dots must be on the checker's list as well as on the field; the reset below
                // is expected to remove them and bring the count back to 0.
                Assert.Contains(d.gameObject, checker._spawnedColorDotsList);
            }
            Assert.Equal(want.Length, checker._spawneddotcounts);
            Assert.True(split.IsDestroyed);

            checker.ResetLevel();
            Step(3);
            foreach (var p in PadAt) Assert.Null(DotAt(p));
            Assert.Equal(0, checker._spawneddotcounts);
            // Looked up by id again, because the object held in split was asserted destroyed
            // above. The reset has to provide a dot of the starting colour under the same id.
            Assert.True(DotOf("dot").CurrentFillColor == Palette.ByName(colour)!.Value);
        }

        [Theory]
        [InlineData("Red")]
        [InlineData("Yellow")]
        [InlineData("Blue")]
        [InlineData("White")]
        [InlineData("Black")]
        [InlineData("Blank")]
        public void PrimariesWhiteBlackAndEmptyDotsNeverSplitAndTheIdlePrismStaysSmall(string colour)
        {
            var checker = LoadWithGadgets(Field("\"" + colour + "\""), PrismWithPads(At, PadAt));
            Drag("dot", At);
            for (int i = 0; i < 60; i++)
            {
                Step();
                // Checked in each of the 60 frames rather than once at the end, so even a brief
                // swelling of the prism fails the test.
                Assert.Equal(Prism.IdleBody, ThePrism._spriteRend!.size.X, 3);
            }
            Assert.False(Obj("dot").IsDestroyed);
            Assert.Equal(0, checker._spawneddotcounts);
            foreach (var p in PadAt) Assert.Null(DotAt(p));
        }

        [Fact]
        public void ATakenPadHoldsTheSplitBackAndADotBrushingPastKeepsTheWaitingOneWhichSplitsOnceThePadIsFree()
        {
            LoadWithGadgets(Field("\"Brown\""), PrismWithPads(At, PadAt));
            // The red dot is parked on the first pad before the brown one arrives, so the prism
            // never sees three free pads while it decides.
            Drag("red", PadAt[0]);
            Step(2);
            var pad = Obj("prismPad1").GetComponent<PrismPlatform>()!;
            Assert.False(pad.isfree);
            Assert.Equal(PrismPlatform.OccupiedColor, pad._spriterend!.color);

            Drag("dot", At);
            Step(20);
            Assert.False(Obj("dot").IsDestroyed);
            Assert.Same(DotOf("dot"), ThePrism._insertedDot);
            Assert.Equal(Prism.OpenBody, ThePrism._spriteRend!.size.X, 3);     // inside and splittable: the big look
            Assert.True(ThePrism._spriteRend.color == Palette.Brown);

            // The orange dot skims the prism's edge and goes on: the brown one is still the one inside.
            Drag(new Vector2(3, -4), new Vector2(0.9f, 0.2f), 0.5f, release: false);
            // Continues the same finger gesture: the call above leaves the finger down and this
            // one does not press again. The orange dot therefore passes by without being dropped
            // at the prism.
            Drag(new Vector2(0.9f, 0.2f), new Vector2(3.5f, 0.2f), 0.5f, press: false);
            Step(5);
            Assert.Same(DotOf("dot"), ThePrism._insertedDot);

            // Kept as a reference now, because the loop needs to ask this very object whether it
            // has been destroyed.
            var brown = Obj("dot");
            // The finger is driven by hand instead of through Drag, since the frames in which the
            // pad frees and the dot splits must be seen one by one.
            Huemix.Engine.Input.TouchInput.PressFinger(0, ToScreen(PadAt[0]));
            Step();
            // Minus one means not seen yet. If the split came without the pad ever reporting free,
            // freed would stay -1 and the assertion after the loop would fail.
            int freed = -1, split = -1;
            for (int i = 1; i <= 40 && split < 0; i++)
            {
                // Reaches (-3, -2) at i = 20 and then holds there; at i = 10 the finger is
                // halfway, at (-2.25, -0.1). The remaining 20 frames give the split time to
                // follow.
                Huemix.Engine.Input.TouchInput.MoveFinger(0, ToScreen(Vector2.Lerp(PadAt[0], new Vector2(-3, -2), System.Math.Min(1f, i / 20f))));
                Step();
                if (freed < 0 && pad.isfree) freed = i;
                if (brown.IsDestroyed) split = i;
            }
            Huemix.Engine.Input.TouchInput.ReleaseFinger(0);
            Assert.True(freed > 0 && split >= freed, "freed " + freed + ", split " + split);
            Assert.InRange(split - freed, 0, 2);        // in the first frames after the pad frees
        }

        [Fact]
        public void ADotHeldInsideNeverSplitsAndSplitsOnRelease()
        {
            LoadWithGadgets(Field("\"Green\""), PrismWithPads(At, PadAt));
            var green = Obj("dot");
            // The finger stays down over the prism for 60 more frames, showing that it is the
            // release, not time spent inside, that triggers the split.
            Drag(new Vector2(0, -4), At, 0.5f, release: false);
            Step(60);
            Assert.False(green.IsDestroyed);
            Assert.Equal(Prism.OpenBody, ThePrism._spriteRend!.size.X, 3);
            Huemix.Engine.Input.TouchInput.ReleaseFinger(0);
            Step(3);
            Assert.True(green.IsDestroyed);
            Assert.NotNull(DotAt(PadAt[0]));
        }

        [Fact]
        public void SplittingTheDotOfTheLastMixLocksThatUndo()
        {
            // A blue dot rests in the prism (it does not split); the orange one dropped on it makes Brown there.
            var checker = LoadWithGadgets(Field("\"Blue\""), PrismWithPads(At, PadAt));
            Drag("dot", At);
            Step(5);
            Assert.False(Obj("dot").IsDestroyed);
            // Blue and Orange make Brown, which splits into Yellow, Red and Blue. The Blue dot on
            // the third pad, checked below, therefore proves that the mix was split too, and not
            // just made.
            Drag("orange", At, 0.6f);
            Step(5);
            Assert.Null(checker._movedColorDot_1);
            Assert.False(checker.UndoButton!.interactable);
            Assert.NotNull(DotAt(PadAt[2]));
            Assert.True(DotAt(PadAt[2])!.CurrentFillColor == Palette.Blue);
        }

        [Theory]
        [InlineData(2, "three output pads")]
        [InlineData(4, "three output pads")]
        public void APrismWithoutExactlyThreePadsIsRefusedWhenTheLevelLoads(int pads, string problem)
        {
            // Four candidate places, of which the first two or all four are used, giving one pad
            // too few or one too many.
            var all = new[] { new Vector2(-1.5f, 1.8f), new Vector2(0, 2.7f), new Vector2(1.5f, 1.8f), new Vector2(0, -1f) };
            var ex = Assert.ThrowsAny<System.Exception>(() => LoadWithGadgets(Field("\"Brown\""), PrismWithPads(At, all.Take(pads).ToArray())));
            Assert.Contains(problem, ex.Message);
            // The message must name the field as well as the rule, so that a level's author can
            // find the entry to change.
            Assert.Contains("_spawnobjpos", ex.Message);
        }
    }
}
