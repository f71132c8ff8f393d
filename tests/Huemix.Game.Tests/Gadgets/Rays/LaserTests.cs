/*
 * Checks laser beams, the dots and barriers in their way and the receivers they switch. The Range
 * level has a Red laser shooting up at a Red receiver, with dots to the side of the beam; tests
 * load it as it is or insert objects and fields by text replacement. After a few physics steps the
 * laser's HitCollider tells where the beam ends, and the receiver is on only while a beam of its
 * colour hits it. Dots are dragged across by finger to show which ones pass. Further tests cover
 * beams of full length, two lasers on one receiver, colour changes with a reset, and a laser gated
 * by a sign.
 */
using System.Linq;
using Huemix.Engine;
using Huemix.Game.Gadgets.Rays;
using Huemix.Game.Gadgets.Targets;
using Huemix.Game.Tests.Level;
using Xunit;

namespace Huemix.Game.Tests.Gadgets.Rays
{
    /// <summary>Laser walls and receivers: where the beam ends, which dots cross it, when receivers switch.</summary>
    public class LaserTests : LevelFixture
    {
        // A Red laser at the bottom shooting up at a Red receiver; dots either side of the beam.
        private const string Range = @"{
            ""objects"": [
              { ""type"": ""template"", ""template"": ""LaserWall"", ""id"": ""laser"", ""at"": [0, -6.5] },
              { ""type"": ""template"", ""template"": ""Laserreciver"", ""id"": ""rcv"", ""at"": [0, 6] },
              { ""type"": ""dot"", ""id"": ""red"", ""at"": [-2.5, 0], ""color"": ""Red"" },
              { ""type"": ""dot"", ""id"": ""redPale"", ""at"": [-2.5, -2.5], ""color"": [0.933, 0.259, 0.4, 0.3] },
              { ""type"": ""dot"", ""id"": ""blue"", ""at"": [-2.5, 2.5], ""color"": ""Blue"" },
              { ""type"": ""dot"", ""id"": ""blueFar"", ""at"": [2.5, -3], ""color"": ""Blue"" }
            ] }";

        /// <summary>
        /// The default ids are those used in Range; only objects with other names need an argument.
        /// </summary>
        private static LaserWall Laser(string id = "laser") => Obj(id).GetComponent<LaserWall>()!;
        private static LaserReceiver Receiver(string id = "rcv") => Obj(id).GetComponent<LaserReceiver>()!;

        [Fact]
        public void TheBeamIsLitAtOnceAndEndsOnTheReceiverWhichTurnsOnGreen()
        {
            LoadLevel(Range);
            Step(2);
            Assert.True(Laser().IsLit);
            Assert.Equal(Obj("rcv"), Laser().HitCollider!.gameObject);
            // The beam stops at the receiver's near edge, about 0.6 below its centre at y 6. The
            // comparison rounds to one decimal.
            Assert.Equal(5.4f, Laser().HitPoint.Y, 1);
            Assert.True(Receiver().IsActive);
            Assert.Equal(LaserReceiver.ActiveBorder, Receiver()._containerborder!.color);
        }

        [Theory]
        [InlineData("Red", "rcv")]            // its own colour: passed
        [InlineData("Blue", "Blue")]          // another colour: ends there
        [InlineData("Red,Blue", "Blue")]      // passes the Red one, ends at the Blue behind it
        [InlineData("Blue,Red", "Blue")]      // the first solid other colour ends it, whatever lies behind
        [InlineData("Red,Red", "rcv")]
        public void TheBeamPassesBarriersOfItsColourAndEndsOnTheFirstOther(string barriers, string endsOn)
        {
            LoadLevel(Range);
            var names = barriers.Split(',');
            // Barriers are set in the order the beam meets them: the first at y -3 and the second
            // at y 0, between the laser at -6.5 and the receiver at 6.
            for (int i = 0; i < names.Length; i++)
                StandInBarrier.Across(new Vector2(0, -3f + 3f * i), 1.5f, Palette.ByName(names[i])!.Value);
            Step(3);
            var end = Laser().HitCollider!.gameObject;
            // The barrier hit is recognised by its colour and not its place. That is clear enough
            // here, as no row has two barriers of a colour that stops the beam.
            if (endsOn == "rcv") Assert.Equal(Obj("rcv"), end);
            else Assert.Equal(Palette.ByName(endsOn)!.Value, end.GetComponent<StandInBarrier>()!.color);
            Assert.Equal(endsOn == "rcv", Receiver().IsActive);
        }

        [Theory]
        [InlineData("Red", "rcv")]
        [InlineData("Blue,Red", "bar0")]
        [InlineData("Red,Blue", "bar1")]
        public void TheGamesBarriersLetABeamOfTheirColourThrough(string barriers, string endsOn)
        {
            var names = barriers.Split(',');
            // Writes one object per colour, each ending in a comma because it goes in front of the
            // existing ones. "Blue,Red" gives a Blue bar0 at y -3 and a Red bar1 at y 0.
            var objects = string.Join("", names.Select((c, i) => $@"
              {{ ""type"": ""template"", ""template"": ""Barrier"", ""id"": ""bar{i}"", ""at"": [0, {-3 + 3 * i}],
                ""points"": [[-1.5, 0], [1.5, 0]], ""fields"": {{ ""SpriteShapeRenderer"": {{ ""color"": ""{c}"" }} }} }},"));
            // Inserts right after the opening of the array. Replace returns the text unchanged if
            // it finds no match, so this wording has to stay the same as in Range.
            LoadLevel(Range.Replace(@"""objects"": [", @"""objects"": [" + objects));
            Step(3);
            Assert.Equal(Obj(endsOn), Laser().HitCollider!.gameObject);
            Assert.Equal(endsOn == "rcv", Receiver().IsActive);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void WhereTheBeamEndsDoesNotHangOnTheGlobalStartInsideSwitch(bool startInside)
        {
            // The muzzle sits inside a sign's body: a cast that counted it would end the beam at once.
            LoadLevel(Range.Replace(@"""objects"": [", @"""objects"": [
              { ""type"": ""sign"", ""id"": ""s"", ""at"": [0, -5.9], ""objective"": true },"));
            // A global physics setting that decides whether a cast reports a collider it starts
            // in. It is set after loading, so the casts in the steps below run under the chosen
            // value.
            Huemix.Engine.Physics.Physics2D.queriesStartInColliders = startInside;
            Step(3);
            Assert.Equal(Obj("rcv"), Laser().HitCollider!.gameObject);
            // The laser must leave the global setting as it found it, whatever it needs for its
            // own casts.
            Assert.Equal(startInside, Huemix.Engine.Physics.Physics2D.queriesStartInColliders);
        }

        [Fact]
        public void WithNothingToEndOnTheBeamRunsItsFullLengthAwayFromTheOrigin()
        {
            LoadLevel(Range);
            // The frame and the receiver would both stop the beam, so they are switched off to
            // leave its path open.
            Obj("Frame").SetActive(false);
            Obj("rcv").SetActive(false);
            Step(3);
            Assert.Null(Laser().HitCollider);
            // The beam is measured from the muzzle, a child object, and not from the centre of the
            // laser.
            var muzzle = Obj("laser").transform.Find("Muzzle")!.position.XY();
            Assert.Equal(BeamPath.MaxLength, Vector2.Distance(muzzle, Laser().HitPoint), 2);
            // The length alone would also be right for a beam running the wrong way; the height
            // shows that it went up.
            Assert.True(Laser().HitPoint.Y > 30f);
        }

        [Theory]
        [InlineData("red", true, 0.8f)]
        [InlineData("redPale", true, 0.8f)]     // differs in alpha only: still the beam's colour
        [InlineData("blue", false, 0.8f)]
        [InlineData("blue", false, 0.05f)]      // flung at it: still stopped
        public void OnlyADotOfTheBeamsColourCrossesIt(string dot, bool crosses, float seconds)
        {
            LoadLevel(Range);
            var from = Obj(dot).transform.position.XY();
            // Moves the dot level from x -2.5 to x 2.5, across the beam at x 0. In the 0.05 s row
            // that is 100 units per second.
            Drag(from, new Vector2(2.5f, from.Y), seconds);
            float x = Obj(dot).transform.position.X;
            // A dot that crosses ends near the finger's target. One that is stopped rests on the
            // near side, its centre 0.4 to 1 unit short of the beam.
            if (crosses) Assert.InRange(x, 2.3f, 2.7f);
            else Assert.InRange(x, -1f, -0.4f);
            // Once clear of the beam it collides with it again and can mix.
            Assert.True(DotOf(dot).isMixable);
            // No dot may stay listed as passing after it has left the beam.
            Assert.Empty(Laser().PassingDots);
            Step(3);
            Assert.Equal(Obj("rcv"), Laser().HitCollider!.gameObject);
        }

        /// <summary>
        /// Passing through is not the same as being transparent: even a Red dot blocks the Red beam
        /// while it is inside, and the receiver goes off until the dot has left.
        /// </summary>
        [Fact]
        public void ADotInsideTheBeamCannotMixAndCutsItUntilItLeaves()
        {
            LoadLevel(Range);
            // The finger stays down, which holds the dot in the middle of the beam.
            Drag(new Vector2(-2.5f, 0), new Vector2(0, 0), 0.6f, release: false);
            Assert.False(DotOf("red").isMixable);
            Assert.Equal(Obj("red"), Laser().HitCollider!.gameObject);
            Assert.False(Receiver().IsActive);
            Huemix.Engine.Input.TouchInput.MoveFinger(0, ToScreen(new Vector2(2.5f, 0)));
            // The finger jumps to the far side in one move, so the dot needs these steps to follow
            // it out of the beam.
            Step(20);
            Huemix.Engine.Input.TouchInput.ReleaseFinger(0);
            Step(3);
            Assert.True(DotOf("red").isMixable);
            Assert.True(Receiver().IsActive);
        }

        [Theory]
        [InlineData("red", true)]
        [InlineData("blue", false)]
        public void APlainBeamLetsOnlyItsColourThroughAndLogsOnlyTheCastsItIsAskedFor(string dot, bool crosses)
        {
            // Swaps only the template; the id stays "laser", so the lookup below still finds it.
            LoadLevel(Range.Replace(@"""template"": ""LaserWall""", @"""template"": ""LaserBean"""));
            // Thirty steps, so that a log line per step would show up as many lines instead of
            // one.
            Step(30);
            var bean = Obj("laser").GetComponent<FixedColorLaser>()!;
            Assert.Equal(Palette.Red, bean.LaserColor);
            Assert.Equal(Obj("rcv"), bean.HitCollider!.gameObject);
            Assert.Single(Debug.Lines, l => l.EndsWith("raycastshoot"));      // not one per physics step
            var from = Obj(dot).transform.position.XY();
            Drag(from, new Vector2(2.5f, from.Y), 0.8f);
            float x = Obj(dot).transform.position.X;
            if (crosses) Assert.InRange(x, 2.3f, 2.7f);
            else Assert.InRange(x, -1f, -0.4f);
            Assert.False(bean.IsOverlappingDot);
        }

        [Fact]
        public void AReceiverHitByTwoBeamsStaysOnWhileEitherStillHitsIt()
        {
            // The second laser stands left of the receiver at the same height. Turned by -90
            // degrees, a beam that would go up runs to the right and meets the same receiver.
            var twoBeams = Range.Replace(@"""objects"": [", @"""objects"": [
              { ""type"": ""template"", ""template"": ""LaserWall"", ""id"": ""side"", ""at"": [-3.8, 6], ""rotation"": -90 },");
            LoadLevel(twoBeams);
            Step(3);
            Assert.Equal(2, Receiver().TouchingLasers.Count);
            // Losing one of two beams must not switch the receiver off; it has to keep track of
            // those that remain.
            Obj("laser").SetActive(false);
            Step(3);
            Assert.True(Receiver().IsActive);
            Obj("side").SetActive(false);
            Step(3);
            Assert.False(Receiver().IsActive);
            Assert.Equal(LaserReceiver.InactiveBorder, Receiver()._containerborder!.color);
        }

        [Fact]
        public void AWrongColourReceiverWaitsForTheBeamToBeRecolouredAndResetRestoresBoth()
        {
            // Overrides the colour of the receiver's icon, so a Red beam now hits a Blue receiver.
            LoadLevel(Range.Replace(@"""id"": ""rcv"", ""at"": [0, 6]", @"""id"": ""rcv"", ""at"": [0, 6],
                ""fields"": { ""Icon/SpriteRenderer"": { ""color"": ""Blue"" } }"));
            Step(3);
            // The beam does reach the receiver, but contact without a matching colour is not
            // enough.
            Assert.False(Receiver().IsActive);
            Assert.Equal(LaserReceiver.InactiveBorder, Receiver()._containerborder!.color);
            Laser().IOnColorChange(Palette.Blue);      // no new contact: the colour change alone turns it on
            Assert.True(Receiver().IsActive);
            Obj("LevelCompleteChecker").GetComponent<Huemix.Game.Level.LevelCompleteChecker>()!.ResetLevel();
            Step(3);
            // The reset takes back the laser's change to Blue, while the receiver returns to the
            // Blue the level gave it and not to the template's Red.
            Assert.Equal(Palette.Red, Laser()._lasercolor);
            Assert.Equal(Palette.Blue, Receiver().ReceiverColor);
            Assert.False(Receiver().IsActive);         // Red on Blue again, whichever reset ran first
            Assert.Equal(LaserReceiver.InactiveBorder, Receiver()._containerborder!.color);
            Receiver().IOnColorChange(Palette.Red);    // as a picker would
            Assert.True(Receiver().IsActive);
        }

        /// <summary>
        /// The chain runs from dot to laser: the Green dot fills the Green box, the sign watching
        /// that box passes, and only then does the laser light up and reach the receiver.
        /// </summary>
        [Fact]
        public void AGatedLaserStaysDarkUntilItsSignPasses()
        {
            LoadLevel(@"{
                ""objects"": [
                  { ""type"": ""template"", ""template"": ""LaserWall"", ""id"": ""laser"", ""at"": [0, -6.5], ""signs"": [""gate""] },
                  { ""type"": ""template"", ""template"": ""Laserreciver"", ""id"": ""rcv"", ""at"": [0, 6] },
                  { ""type"": ""sign"", ""id"": ""gate"", ""at"": [3, 6.5], ""watches"": [""box""], ""objective"": true },
                  { ""type"": ""box"", ""id"": ""box"", ""at"": [3, 2], ""color"": ""Green"", ""signs"": [""gate""] },
                  { ""type"": ""dot"", ""id"": ""g"", ""at"": [3, -3], ""color"": ""Green"" }
                ] }");
            Step(3);
            Assert.False(Laser().IsLit);
            // Dark means that the line is not drawn and the receiver is not hit, beyond the IsLit
            // flag alone.
            Assert.False(Laser().Line!.enabled);
            Assert.False(Receiver().IsActive);
            Drag("g", "box");
            Step(3);
            Assert.True(Laser().IsLit);
            Assert.True(Receiver().IsActive);
        }
    }
}
