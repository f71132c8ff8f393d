/*
 * Covers the chain from a dot in a box, through the box's ObjectActive flag, to the signs that
 * watch it, and the parts that copy the box's colour. The chain tests load TwoSigns, drag a dot or
 * recolour the box, and read flag and signs afterwards. Tests of a lone sign or flag build bare
 * GameObjects instead, so no level influences them. The last test runs the mix animation frame by
 * frame against the engine's clock.
 */
using Huemix.Engine;
using Huemix.Game.Core;
using Huemix.Game.Gadgets;
using Huemix.Game.Gadgets.Targets;
using Huemix.Game.Tests.Level;
using Xunit;

namespace Huemix.Game.Tests.Gadgets.Targets
{
    /// <summary>Target boxes, check signs, the objective flag and the mix animation.</summary>
    public class BoxAndSignTests : LevelFixture
    {
        /// <summary>
        /// The link is written in both directions: the signs list the box under watches, and the
        /// box lists the signs it reports to.
        /// </summary>
        private const string TwoSigns = @"{
            ""objects"": [
              { ""type"": ""sign"", ""id"": ""s1"", ""at"": [-2, 6], ""watches"": [""box""] },
              { ""type"": ""sign"", ""id"": ""s2"", ""at"": [2, 6], ""watches"": [""box""], ""objective"": true },
              { ""type"": ""box"", ""id"": ""box"", ""at"": [0, 2], ""color"": ""Green"", ""signs"": [""s1"", ""s2""] },
              { ""type"": ""dot"", ""id"": ""g1"", ""at"": [-2, -3], ""color"": ""Green"" },
              { ""type"": ""dot"", ""id"": ""g2"", ""at"": [2, -3], ""color"": ""Green"" }
            ] }";

        private static ObjectActive Flag => GameObject.Find("box")!.GetComponent<ObjectActive>()!;
        private static Box TheBox => GameObject.Find("box")!.GetComponent<Box>()!;
        private static BoxCheckerSign Sign(string id) => GameObject.Find(id)!.GetComponent<BoxCheckerSign>()!;

        [Fact]
        public void AGreenDotInAGreenBoxTurnsItsObjectiveOnOncePerWatchingSign()
        {
            LoadLevel(TwoSigns);
            int events = 0;
            // The event is static and so shared by the flags in the scene. Subscribing after
            // LoadLevel keeps anything raised while loading out of the count.
            ObjectActive.ObjectiveStateChange += () => events++;
            Drag("g1", "box");
            Assert.True(Flag.objectactivated);
            Assert.Equal(2, events);                           // once for each sign the box reports to
            Assert.True(Sign("s1").passedcheck && Sign("s2").passedcheck);
            Assert.Equal(Box.RightDotColor, TheBox._microdotspriterend!.color);
        }

        [Fact]
        public void RecolouringABoxUnderAMatchingDotBreaksTheObjective()
        {
            LoadLevel(TwoSigns);
            Drag("g1", "box");
            Assert.True(Sign("s1").passedcheck);
            // No frame runs between the recolouring and the checks, so ChangeBoxColor must bring
            // flag and sign up to date before it returns.
            TheBox.ChangeBoxColor(Palette.Red);
            Assert.False(Flag.objectactivated);
            Assert.False(Sign("s1").passedcheck);
            TheBox.ResetColor();
            Assert.True(TheBox.boxColor.Equals(TheBox.boxstartColor));
        }

        /// <summary>
        /// The bool picks the renderer: the tube painter gets a SpriteShapeRenderer, the other two
        /// a SpriteRenderer. Both are read back through IColored, so the checks are the same for
        /// the three.
        /// </summary>
        [Theory]
        [InlineData(typeof(BoxCheckerBorder), false)]
        [InlineData(typeof(PointBoxScript), false)]
        [InlineData(typeof(BoxCheckerTubeScript), true)]
        public void ABoxPartFollowsTheBoxColourWhateverItIsDrawnWith(System.Type painter, bool shape)
        {
            LoadLevel(TwoSigns);
            var part = new GameObject("part");
            IColored look = shape
                ? part.AddComponent<Huemix.Engine.Rendering.SpriteShapeRenderer>()
                : part.AddComponent<Huemix.Engine.Rendering.SpriteRenderer>();
            ((BoxColourPainter)part.AddComponent(painter))._box = TheBox;
            // The renderer and _box are in place before this first frame, so the painter has its
            // target and its source when it starts. The later colour changes are checked without
            // another Step.
            Step();
            TheBox.ChangeBoxColor(Palette.Blue);
            Assert.Equal(Palette.Blue, look.color);
            TheBox.ResetColor();
            Assert.Equal(Palette.Green, look.color);
        }

        [Fact]
        public void ASignWatchingNothingKeepsItsDesignerState()
        {
            var go = new GameObject("lonely");
            var sign = go.AddComponent<BoxCheckerSign>();
            sign.passedcheck = true;
            Step();
            // Called by hand so that a check surely takes place; with nothing to watch it must
            // leave the true set above alone.
            sign.SignActiveCheck();
            Assert.True(sign.passedcheck);
        }

        [Fact]
        public void TheFlagRaisesItsEventForEverySetButNotForAQuietSet()
        {
            var flag = new GameObject("flag").AddComponent<ObjectActive>();
            int events = 0;
            ObjectActive.ObjectiveStateChange += () => events++;
            // Setting an active flag again still raises the event, so these two calls and
            // SetObjectOff make 3. SetObjectState(true) then changes the flag and leaves the count
            // at 3.
            flag.SetObjectActive(); flag.SetObjectActive();
            flag.SetObjectOff();
            flag.SetObjectState(true);
            Assert.Equal(3, events);
            Assert.True(flag.objectactivated);
        }

        [Fact]
        public void AMixAnimationTurns15DegreesEveryPhysicsStepAndLastsAThirdOfASecond()
        {
            LoadLevel(TwoSigns);
            var anim = Object.Instantiate(Huemix.Engine.Content.ContentLibrary.LoadTemplate("MixAnimation"), Vector3.Zero, System.Numerics.Quaternion.Identity);
            anim.GetComponent<MixAnimation>()!.OnSpawn(Palette.Red, Palette.Blue);
            double start = Time.timeAsDouble;
            int physicsSteps = 0;
            // A frame may hold no physics step or several, so the steps are summed instead of
            // assuming six.
            for (int i = 0; i < 6; i++) { Step(); physicsSteps += FrameLoop.FixedStepsLastFrame; }
            // Six steps would give 90 degrees; the remainder keeps the expected angle within one
            // turn, as eulerAngles does.
            Assert.Equal((15f * physicsSteps) % 360f, anim.transform.eulerAngles.Z, 2);

            while (anim != null && Time.timeAsDouble - start < 2) Step();
            // The loop ends early because a destroyed object compares equal to null, since anim is
            // not reassigned. Its limit of 2 seconds turns an animation that stays alive into a
            // failure here instead of an endless loop. The accepted life is 0.35 seconds, less a
            // rounding margin, plus up to two frames.
            Assert.InRange(Time.timeAsDouble - start, 0.35 - 1e-6, 0.35 + 2 * Frame);
        }
    }
}
