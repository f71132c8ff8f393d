/*
 * Plays a linked pair of teleporter pads with a simulated finger and checks where the dot ends up,
 * how it looks and what the pads remember. Each test loads the same small level plus the two
 * gadgets, drags dots about and steps frames before it asserts, because the pads react as frames
 * pass and not inside the drag call. The lookups find their objects by id, so they work only after
 * a level is loaded. The last test never gets that far: there the load itself must throw.
 */
using System.Linq;
using System.Text.Json.Nodes;
using Huemix.Engine;
using Huemix.Engine.Input;
using Huemix.Engine.Rendering;
using Huemix.Game.Core;
using Huemix.Game.Gadgets.Transport;
using Xunit;

namespace Huemix.Game.Tests.Gadgets.Transport
{
    /// <summary>Teleporters send a dot let go on the entry pad to a free exit pad, where it forms again.</summary>
    public class TeleporterTests : GadgetFixture
    {
        private static readonly Vector2 In = new(-2, -2), Out = new(2, 4);

        /// <summary>
        /// Each dot starts straight below one pad, red under the entry and blue under the exit, so
        /// a short upward drag brings it there.
        /// </summary>
        private const string Field = @"{
            ""objects"": [
              { ""type"": ""sign"", ""id"": ""win"", ""at"": [0, 7], ""watches"": [""box""] },
              { ""type"": ""box"", ""id"": ""box"", ""at"": [-3, 6], ""color"": ""Green"", ""signs"": [""win""] },
              { ""type"": ""dot"", ""id"": ""red"", ""at"": [-2, -5], ""color"": ""Red"" },
              { ""type"": ""dot"", ""id"": ""blue"", ""at"": [2, -5], ""color"": ""Blue"" }
            ] }";

        /// <summary>
        /// Builds the entry and the exit it links to by id: with the default id, plat_OUT holds
        /// "teleExit", the id given to the second gadget.
        /// </summary>
        internal static JsonObject[] Pair(Vector2 entry, Vector2 exit, string id = "tele") => new[]
        {
            Gadget("Teleporter", id, entry, ("Teleporter", Fields(("plat_OUT", id + "Exit")))),
            Gadget("TeleporterExit", id + "Exit", exit),
        };

        private static Teleporter Tele => Obj("tele").GetComponent<Teleporter>()!;
        private static TeleporterPlatIn Entry => Obj("tele").GetComponent<TeleporterPlatIn>()!;
        private static TeleporterPlatOut Exit => Obj("teleExit").GetComponent<TeleporterPlatOut>()!;

        [Fact]
        public void ADotLetGoOnTheEntryArrivesAtTheExitHiddenAndIsFullSizeAboutASecondLater()
        {
            LoadWithGadgets(Field, Pair(In, Out));
            var dot = DotOf("red");
            var trail = dot.GetComponent<TrailRenderer>()!;
            // The finger stays down here so that the frame count below starts at the release and
            // not at the end of the drag.
            Drag(new Vector2(-2, -5), In, 0.4f, release: false);
            TouchInput.ReleaseFinger(0);
            int frames = 0;
            // The cap of 10 frames makes a dot that is never sent fail the range check below
            // instead of looping for ever.
            while (Vector2.Distance(dot.transform.position.XY(), Out) > 0.01f && frames < 10) { Step(); frames++; }
            Assert.InRange(frames, 1, 2);
            Assert.Equal(Teleporter.HiddenScale, dot.transform.localScale.X, 4);
            Assert.False(trail.emitting);
            Step(2);
            Assert.Same(dot.gameObject, Exit.teledot);                 // it has arrived: the exit effect runs
            Assert.True(trail.emitting);
            Assert.True(Tele.exitOccupied);
            Assert.NotNull(Object.FindObjectOfType<TeleportExitEffect>());
            int grown = 0;
            while (dot.transform.localScale.X < 1f && grown < 120) { Step(); grown++; }
            // Adds up the whole trip: the frames until arrival, the two stepped above and those
            // spent growing. At 60 frames a second the range allows about 54 to 66 frames.
            Assert.InRange((grown + frames + 2) * Frame, 0.9f, 1.1f);
            Assert.Equal(new Vector3(1f, 1f, 0f), dot.transform.localScale);
            Step(3);
            Assert.Null(Object.FindObjectOfType<TeleportExitEffect>());
            Assert.Null(Object.FindObjectOfType<TeleportEntryEffect>());
            // The dot it brought holds the pad (no second teleport) without turning the ring red.
            Assert.True(Tele.exitOccupied);
            Assert.Equal(Color.white, Exit._circleSprend!.color);

            // Taken off the exit, the pad is free and white again.
            Drag(Out, new Vector2(3, 1));
            Step(2);
            Assert.False(Tele.exitOccupied);
            Assert.Equal(Color.white, Exit._circleSprend.color);
        }

        [Fact]
        public void WithADotOnTheExitNothingIsSentUntilItLeaves()
        {
            LoadWithGadgets(Field, Pair(In, Out));
            // Blue gets here by hand and not through the entry, so it counts as a stranger: the
            // pad is taken and shows OccupiedColor.
            Drag("blue", Out, 0.6f);
            Step(2);
            Assert.True(Tele.exitOccupied);
            Assert.Equal(TeleporterPlatOut.OccupiedColor, Exit._circleSprend!.color);
            Drag("red", In);
            Step(60);
            Assert.Equal(In.X, DotOf("red").transform.position.X, 2);
            Assert.Equal(In.Y, DotOf("red").transform.position.Y, 2);
            Assert.True(Entry._srpiterendIco!.color == Palette.Red);        // the waiting dot's colour shows on the pad

            // Only blue is touched here. Red, still lying on the entry, must go by itself once the
            // exit is free.
            Drag(Out, new Vector2(3.5f, 1));
            Step(4);
            Assert.Equal(Out.X, DotOf("red").transform.position.X, 2);
            Assert.Equal(Out.Y, DotOf("red").transform.position.Y, 2);
        }

        [Fact]
        public void ADotHeldOverTheEntryNeverMovesAndIsSentTheFrameAfterItIsLetGo()
        {
            LoadWithGadgets(Field, Pair(In, Out));
            Drag(new Vector2(-2, -5), In, 0.4f, release: false);
            // Two seconds of holding: the finger alone keeps the dot from being sent, though the
            // exit is free all along.
            for (int i = 0; i < 120; i++)
            {
                Step();
                Assert.Equal(In.Y, DotOf("red").transform.position.Y, 2);
            }
            Assert.Equal(Palette.Red.r, Entry._srpiterendIco!.color.r, 3);
            TouchInput.ReleaseFinger(0);
            Step(2);
            Assert.Equal(Out.Y, DotOf("red").transform.position.Y, 2);
        }

        [Fact]
        public void ADotWhoseCentreIsOffThePadIsNotSentAndThePadStaysBlack()
        {
            LoadWithGadgets(Field, Pair(In, Out));
            Drag("red", In + new Vector2(0, -0.9f));          // touching the pad, its centre outside it
            Step(30);
            Assert.Equal(In.Y - 0.9f, DotOf("red").transform.position.Y, 2);
            Assert.Equal(Color.black, Entry._srpiterendIco!.color);
            // Touching the pad is enough to be noted as the entering dot; the black icon and the
            // unmoved dot show that the centre decides the rest.
            Assert.Same(DotOf("red"), Entry._enteringDot);
        }

        [Fact]
        public void ADotThatLeftTheEntryUnsentIsForgottenAndOnTheExitIsAStrangerThatBlocks()
        {
            LoadWithGadgets(Field, Pair(In, Out));
            // Over the entry while held, then on to the exit pad by hand.
            Drag(new Vector2(-2, -5), In, 0.4f, release: false);
            Assert.Same(DotOf("red"), Tele._enteringDot);
            // With no press and no release this carries on the same touch, so the dot leaves the
            // entry without ever having been let go there.
            Drag(In, new Vector2(0, 0), 0.4f, press: false, release: false);
            Drag(new Vector2(0, 0), Out, 0.5f, press: false);
            Step(3);
            Assert.Null(Tele._enteringDot);
            Assert.Null(Exit.teledot);
            Assert.Null(Object.FindObjectOfType<TeleportExitEffect>());
            Assert.Equal(new Vector3(1f, 1f, 1f).X, DotOf("red").transform.localScale.X, 3);
            Assert.True(Tele.exitOccupied);
            Assert.Equal(TeleporterPlatOut.OccupiedColor, Exit._circleSprend!.color);
        }

        [Fact]
        public void ATeleporterWithoutAnExitIsRefusedWhenTheLevelLoads()
        {
            var ex = Assert.ThrowsAny<System.Exception>(() => LoadWithGadgets(Field, Gadget("Teleporter", "tele", In)));
            Assert.Contains("plat_OUT", ex.Message);
            // The id "box" does exist in the level, so this load must fail on the kind of object
            // linked and not on a missing one.
            var wrong = Gadget("Teleporter", "tele", In, ("Teleporter", Fields(("plat_OUT", "box"))));
            ex = Assert.ThrowsAny<System.Exception>(() => LoadWithGadgets(Field, wrong));
            Assert.Contains("no teleporter exit", ex.Message);
        }
    }
}
