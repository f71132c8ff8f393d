/*
 * Fills and empties boxes with dragged dots and checks what the gadgets tied to their signs do: a
 * filled box makes its sign pass, and the sign's change makes doors, lights and barriers re-read
 * their signs. The second half uses a pad as the objective, where a dot's centre coming inside
 * marks the pad done and passes the level's sign. Levels come from the two JSON constants plus
 * gadgets built by the small helpers. Results are read after drags or steps, since dots, pads and
 * signs change as frames run.
 */
using System.Text.Json.Nodes;
using Huemix.Engine;
using Huemix.Engine.Physics;
using Huemix.Game.Gadgets;
using Huemix.Game.Gadgets.Gates;
using Huemix.Game.Gadgets.Targets;
using Xunit;

namespace Huemix.Game.Tests.Gadgets.Gates
{
    /// <summary>Doors, reverse doors, lights and tied barriers driven by check signs; box platforms as objectives.</summary>
    public class SwitchDoorLightTests : GadgetFixture
    {
        // Two objective signs, each watching one box; the level sign watches the far box.
        private const string TwoBoxes = @"{
            ""objects"": [
              { ""type"": ""sign"", ""id"": ""win"", ""at"": [0, 7], ""watches"": [""farBox""] },
              { ""type"": ""box"", ""id"": ""farBox"", ""at"": [3, 5.5], ""color"": ""Purple"", ""signs"": [""win""] },
              { ""type"": ""sign"", ""id"": ""s1"", ""at"": [-3.5, -1.5], ""watches"": [""box1""], ""objective"": true },
              { ""type"": ""sign"", ""id"": ""s2"", ""at"": [3.5, -1.5], ""watches"": [""box2""], ""objective"": true },
              { ""type"": ""box"", ""id"": ""box1"", ""at"": [-2, -3], ""color"": ""Green"", ""signs"": [""s1""] },
              { ""type"": ""box"", ""id"": ""box2"", ""at"": [2, -3], ""color"": ""Yellow"", ""signs"": [""s2""] },
              { ""type"": ""dot"", ""id"": ""green"", ""at"": [-2, -6], ""color"": ""Green"" },
              { ""type"": ""dot"", ""id"": ""yellow"", ""at"": [2, -6], ""color"": ""Yellow"" },
              { ""type"": ""dot"", ""id"": ""red"", ""at"": [0, -6.5], ""color"": ""Red"" }
            ] }";

        /// <summary>
        /// A horizontal line five units wide, centred on x = 0 at the given height. With no sign
        /// ids it passes null, so the object gets no signs entry at all, which is how the tests
        /// make an untied gadget. A colour is passed for the Barrier template and for no other.
        /// </summary>
        private static JsonObject Line(string template, string id, float y, params string[] signs) =>
            LineGadget(template, id, new Vector2(0, y), new[] { new Vector2(-2.5f, 0), new Vector2(2.5f, 0) },
                template == "Barrier" ? "Red" : null, signs.Length > 0 ? signs : null);

        private static JsonObject Lamp(string id, float x, params string[] signs)
        {
            var o = Gadget("Light", id, new Vector2(x, 3.5f));
            if (signs.Length > 0) o["signs"] = Ids(signs);
            return o;
        }

        private static Door TheDoor => Obj("door").GetComponent<Door>()!;
        private static DoorReverse TheReverse => Obj("reverse").GetComponent<DoorReverse>()!;
        private static ObjectLightScript TheLight => Obj("light").GetComponent<ObjectLightScript>()!;

        [Fact]
        public void FillingTheTiedBoxOpensBarrierAndDoorClosesTheReverseDoorLightsTheLightAndAResetUndoesIt()
        {
            // All five gadgets hang on s1, so one filled box must drive every one. The lowest line
            // is at y = -0.9, and the green dot's way from y = -6 to box1 at y = -3 stays clear of
            // them.
            var checker = LoadWithGadgets(TwoBoxes, Line("Barrier", "barrier", 0, "s1"), Line("Door", "door", 1, "s1"),
                Line("DoorReverse", "reverse", 2, "s1"), Lamp("light", 0, "s1"), Line("EmptyBarrier", "hollow", -0.9f, "s1"));
            var barrier = Obj("barrier").GetComponent<Barrier>()!;
            var hollow = Obj("hollow").GetComponent<EmptyBarrier>()!;
            // Before any sign event: the level's look stands (barrier and door shut, reverse door open, light off).
            Assert.True(Obj("barrier").GetComponent<EdgeCollider2D>()!.enabled && !barrier.IsOff);
            Assert.False(TheDoor.isopen);
            Assert.True(TheReverse.isopen && !TheReverse._edgecoll!.enabled);
            Assert.Equal(DoorReverse.OpenAlpha, TheReverse._spriteshrender!.color.a, 3);
            Assert.False(TheLight.isON);

            // From here one sign has passed. Barrier, hollow barrier and door lose their collider
            // and fade, while the reverse door goes the other way and becomes solid at full alpha.
            Drag("green", "box1");
            Assert.True(barrier.IsOff);
            Assert.False(Obj("barrier").GetComponent<EdgeCollider2D>()!.enabled);
            Assert.Equal(Barrier.OffAlpha, barrier._spriteshapeRender!.color.a, 3);
            Assert.True(hollow.IsOff && !hollow._edgecollider!.enabled);
            Assert.Equal(Barrier.OffAlpha, hollow._spriteshapeRender!.color.a, 3);
            Assert.True(TheDoor.isopen && !TheDoor._edgecoll!.enabled);
            Assert.Equal(Door.OpenAlpha, TheDoor._spriteshrender!.color.a, 3);
            Assert.True(!TheReverse.isopen && TheReverse._edgecoll!.enabled);
            Assert.Equal(1f, TheReverse._spriteshrender!.color.a, 3);
            Assert.True(TheLight.isON);
            Assert.Equal(Color.green, TheLight._spriterend!.color);
            Assert.Equal(TheLight.spriteON, TheLight._spriterend.sprite);

            checker.ResetLevel();
            // The boxes empty and the signs fail again over the next frames, so the gadgets are
            // read after a few steps and not straight after the reset.
            Step(4);
            Assert.False(barrier.IsOff);
            Assert.True(Obj("barrier").GetComponent<EdgeCollider2D>()!.enabled);
            Assert.True(!hollow.IsOff && hollow._edgecollider!.enabled);
            Assert.True(barrier._spriteshapeRender.color == Palette.Red);
            Assert.False(TheDoor.isopen);
            Assert.True(TheReverse.isopen);
            Assert.False(TheLight.isON);
            Assert.Equal(Color.red, TheLight._spriterend.color);
        }

        // Which boxes are filled → door open, reverse door closed, light on.
        [Theory]
        [InlineData(false, false, false, false, false)]
        [InlineData(true, false, false, true, false)]
        [InlineData(false, true, false, true, false)]
        [InlineData(true, true, true, true, true)]
        public void TwoSignsOpenADoorOnlyTogetherAndEitherClosesTheReverseDoor(bool first, bool second, bool doorOpen, bool reverseClosed, bool lightOn)
        {
            // Door and light need both signs, the reverse door closes on either. With box1 alone
            // filled, s1 passes and s2 does not: the door stays shut and the light off, but the
            // reverse door is closed.
            LoadWithGadgets(TwoBoxes, Line("Door", "door", 1, "s1", "s2"), Line("DoorReverse", "reverse", 2, "s1", "s2"), Lamp("light", 0, "s1", "s2"));
            if (first) Drag("green", "box1");
            if (second) Drag("yellow", "box2");
            // Any other sign event re-evaluates them all, from the whole list.
            Obj("win").GetComponent<BoxCheckerSign>()!.SignActiveCheck();
            Assert.Equal(doorOpen, TheDoor.isopen);
            // The collider must agree with the flag: an open door has its edge disabled, so that
            // it blocks nothing.
            Assert.Equal(doorOpen, !TheDoor._edgecoll!.enabled);
            Assert.Equal(reverseClosed, !TheReverse.isopen);
            Assert.Equal(lightOn, TheLight.isON);
            if (first && second)
            {
                // Green leaves box1 while yellow stays in box2. One passed sign is too few for the
                // door and the light but still enough to hold the reverse door closed.
                Drag("green", new Vector2(-3.5f, -5));          // losing one sign shuts the door again
                Assert.False(TheDoor.isopen);
                Assert.False(TheLight.isON);
                Assert.False(TheReverse.isopen);
            }
        }

        // Each step: the boxes filled or emptied, then the door sounds heard (door open/shut, reverse open/shut).
        [Fact]
        public void DoorsSoundOnlyWhenTheyTurnAndTheReverseDoorSetsUpSilently()
        {
            LoadWithGadgets(TwoBoxes, Line("Door", "door", 1, "s1", "s2"), Line("DoorReverse", "reverse", 2, "s1", "s2"));
            var sounds = new (string Name, Huemix.Engine.Audio.AudioSource Source)[]
            {
                ("door open", TheDoor.soundopen!), ("door shut", TheDoor.soundclose!),
                ("reverse open", TheReverse.soundopen!), ("reverse shut", TheReverse.soundclose!),
            };
            // Returns the names of the sources playing since the last call, in array order, then
            // silences them for the next step. Since the whole string is compared, an extra sound
            // fails the test too: a door and a reverse door sounding together would give "door
            // open, reverse shut".
            string Heard()
            {
                var heard = string.Join(", ", System.Linq.Enumerable.Select(System.Linq.Enumerable.Where(sounds, s => s.Source.isPlaying), s => s.Name));
                foreach (var s in sounds) { s.Source.Stop(); s.Source.loop = true; }   // looping: a later play is still heard after the drag
                return heard;
            }

            // This first call also sets the sources to loop, so it has to come before the first
            // drag.
            Assert.Equal("", Heard());                               // the load plays nothing, though the reverse door opens
            Drag("green", "box1");
            // One sign of two has passed: the reverse door closes, while the door does not move
            // and so stays silent.
            Assert.Equal("reverse shut", Heard());
            Drag("yellow", "box2");
            // The second sign opens the door. The reverse door was already closed, and re-reading
            // its signs must not sound it again.
            Assert.Equal("door open", Heard());
            Drag("green", new Vector2(-3.5f, -5));
            // s2 still passes, so the door alone turns. The reverse door opens in the next step,
            // when no passed sign is left.
            Assert.Equal("door shut", Heard());
            Drag("yellow", new Vector2(3.5f, -5));
            Assert.Equal("reverse open", Heard());
        }

        [Fact]
        public void ASignOrWatchedBoxThatIsDestroyedNoLongerCountsAsPassed()
        {
            LoadWithGadgets(TwoBoxes, Line("Door", "door", 1, "s1"), Lamp("light", 0, "s1"));
            Drag("green", "box1");
            var s1 = Obj("s1").GetComponent<BoxCheckerSign>()!;
            Assert.True(s1.passedcheck && TheDoor.isopen && TheLight.isON);

            // The sign's box goes: the sign re-reads it as not done.
            Object.Destroy(Obj("box1"));
            Step(2);
            // The sign is asked directly, so that it reads its watched list again with the
            // destroyed box in it.
            s1.SignActiveCheck();
            Assert.False(s1.passedcheck);

            // The sign itself goes, its last state still set: a door and a light tied to it shut.
            s1.passedcheck = true;
            Object.Destroy(Obj("s1"));
            Step(2);
            TheDoor.UpdateStatus();
            TheLight.UpdateStatus();
            Assert.False(TheDoor.isopen);
            Assert.False(TheLight.isON);
        }

        [Fact]
        public void UntiedDoorsLightsAndBarriersNeverChange()
        {
            // Both boxes get filled, so sign changes do occur while these gadgets stand by. An
            // empty sign list must not count as all signs passed, or the door and the light would
            // switch on here.
            LoadWithGadgets(TwoBoxes, Line("Door", "door", 1), Line("DoorReverse", "reverse", 2), Lamp("light", 0), Line("Barrier", "barrier", 0));
            Drag("green", "box1");
            Drag("yellow", "box2");
            Assert.False(TheDoor.isopen);
            Assert.True(TheReverse.isopen);
            Assert.False(TheLight.isON);
            Assert.False(Obj("barrier").GetComponent<Barrier>()!.IsOff);
        }

        // ---- box platforms --------------------------------------------------------------------------

        private const string Pad = @"{
            ""objects"": [
              { ""type"": ""sign"", ""id"": ""win"", ""at"": [0, 7], ""watches"": [""pad""] },
              { ""type"": ""dot"", ""id"": ""red"", ""at"": [-2, -4], ""color"": ""Red"" },
              { ""type"": ""dot"", ""id"": ""blue"", ""at"": [2, -4], ""color"": ""Blue"" }
            ] }";

        private static JsonObject PadAt(Vector2 at)
        {
            // The link is written on both ends: the level's sign watches the pad, and the pad
            // names that sign as the one to tell.
            var o = Gadget("BoxPlatform", "pad", at);
            o["signs"] = Ids("win");
            return o;
        }

        private static SwitchPad ThePad => Obj("pad").GetComponent<SwitchPad>()!;

        [Fact]
        public void ADotParkedOnAPadTurnsItGreenAFrameAfterItsCentreIsInAndWinsTheLevel()
        {
            var checker = LoadWithGadgets(Pad, PadAt(new Vector2(0, 2)));
            var sprite = ThePad._platspriterenderer!;
            Assert.Equal(SwitchPad.WaitingColor, sprite.color with { });
            // The finger is moved by hand and not through Drag, because the pad has to be read
            // after every single frame.
            Huemix.Engine.Input.TouchInput.PressFinger(0, ToScreen(new Vector2(-2, -4)));
            Step();
            // -1 means not seen yet, so each variable keeps the first frame number at which its
            // condition held.
            int inside = -1, green = -1;
            for (int i = 1; i <= 40; i++)
            {
                // The path takes 30 frames, and Min holds the finger on the pad's centre for the
                // last ten. At i = 15 it is halfway, at (-1, -1).
                Huemix.Engine.Input.TouchInput.MoveFinger(0, ToScreen(Vector2.Lerp(new Vector2(-2, -4), new Vector2(0, 2), System.Math.Min(1f, i / 30f))));
                Step();
                if (inside < 0 && ThePad.isdotContained) inside = Time.frameCount;
                if (green < 0 && sprite.color == Color.green) green = Time.frameCount;
            }
            Huemix.Engine.Input.TouchInput.ReleaseFinger(0);
            Step();
            // The sprite follows one frame behind containment. The check on inside comes first
            // because, with neither event seen, both would still be -1.
            Assert.True(inside > 0 && green == inside + 1, $"inside at {inside}, green at {green}");
            Assert.True(Obj("pad").GetComponent<ObjectActive>()!.objectactivated);
            Assert.True(Obj("win").GetComponent<BoxCheckerSign>()!.passedcheck);
            // Completion is read two seconds after the sign has passed, as the level does not have
            // to complete in the same frame.
            Wait(2f);
            Assert.True(checker.Levelcomplete);
        }

        [Fact]
        public void ThePadsSpinnerTurnsFiveDegreesAFrameOnlyWhileADotRestsOnIt()
        {
            LoadWithGadgets(Pad, PadAt(new Vector2(0, 2)));
            var spinner = ThePad._rotatingSprite!.transform;
            Step(10);
            Assert.Equal(0f, spinner.eulerAngles.Z, 3);
            Drag("red", new Vector2(0, 2), 0.5f);
            float before = spinner.eulerAngles.Z;
            Step(6);
            // Six frames at five degrees make 30. The remainder covers a turn past the full
            // circle: from 340 the spinner reaches 370, which is read as 10.
            Assert.Equal((before + 30f) % 360f, spinner.eulerAngles.Z, 2);
            Drag(new Vector2(0, 2), new Vector2(-3, -5), 0.4f);
            before = spinner.eulerAngles.Z;
            Step(6);
            // With the dot gone the spinner stops at the angle it had reached; it does not turn
            // back to zero.
            Assert.Equal(before, spinner.eulerAngles.Z, 3);
        }

        [Fact]
        public void AnIndicatorShowsItsObjectivesOnlyWhenAskedAndStandsSolid()
        {
            var o = Gadget("Indicator", "ind", new Vector2(3, 5));
            // The indicator watches the pad, but the pad's own signs list names only win, so a
            // change of the pad does not reach the indicator.
            o["watches"] = Ids("pad");
            LoadWithGadgets(Pad, PadAt(new Vector2(0, 2)), o);
            var ind = Obj("ind").GetComponent<BoxCheckerOBJ>()!;
            Assert.False(ind._boxcoll!.isTrigger);
            Assert.Equal(ind._thingOFF, ind._spriterenderer!.sprite);
            Assert.Equal(Color.white, ind._spriterenderer.color);
            Drag("red", new Vector2(0, 2), 0.5f);
            Step(2);
            Assert.False(ind.passedcheck);                    // nothing in the game asks it
            int events = 0;
            BoxCheckerOBJ.StateChanged += () => events++;
            // One direct call reads the watched pad, sets passedcheck, raises StateChanged once
            // and swaps sprite and colour.
            ind.SignActiveCheck();
            Assert.True(ind.passedcheck);
            Assert.Equal(1, events);
            Assert.Equal(ind._thingON, ind._spriterenderer.sprite);
            Assert.Equal(Color.green, ind._spriterenderer.color);
        }

        [Fact]
        public void ADotWhoseCentreNeverReachesThePadLeavesItEmpty()
        {
            LoadWithGadgets(Pad, PadAt(new Vector2(0, 2)));
            // The rim overlaps the pad's edge; the centre stays outside its circle.
            Drag(new Vector2(-2, -4), new Vector2(-1.05f, 2), 0.5f);
            Wait(0.3f);
            // Two stages are kept apart: _enteringDot is set as soon as the rim touches,
            // isdotContained needs the centre inside. Colour and objective follow the second.
            Assert.NotNull(ThePad._enteringDot);
            Assert.False(ThePad.isdotContained);
            Assert.Equal(SwitchPad.WaitingColor, ThePad._platspriterenderer!.color);
            Assert.False(Obj("pad").GetComponent<ObjectActive>()!.objectactivated);
        }

        // A parked dot slid aside: done while its centre is on the pad (radius 0.75), not while only its rim touches.
        [Theory]
        [InlineData(0.5f, true)]
        [InlineData(0.9f, false)]
        [InlineData(1.1f, false)]
        [InlineData(3.0f, false)]
        public void ADotSlidOffThePadUntilOnlyItsRimTouchesLeavesItUndone(float aside, bool done)
        {
            LoadWithGadgets(Pad, PadAt(new Vector2(0, 2)));
            Drag("red", new Vector2(0, 2), 0.5f);
            Step(2);
            Assert.True(ThePad.isdotContained);

            Drag(new Vector2(0, 2), new Vector2(aside, 2), 0.4f);
            Wait(0.3f);

            // One verdict has to reach the pad, its ObjectActive, the sign and the colour. At 0.5
            // aside the centre is within 0.75 and all four stay done; at 0.9 it is outside and all
            // four must fall back, although the rim still touches.
            Assert.Equal(done, ThePad.isdotContained);
            Assert.Equal(done, Obj("pad").GetComponent<ObjectActive>()!.objectactivated);
            Assert.Equal(done, Obj("win").GetComponent<BoxCheckerSign>()!.passedcheck);
            Assert.Equal(done ? Color.green : SwitchPad.WaitingColor, ThePad._platspriterenderer!.color);
        }

        [Fact]
        public void APadWhoseDotIsDestroyedBecomesEmptyAndAnotherDotPassingOverChangesNothing()
        {
            LoadWithGadgets(Pad, PadAt(new Vector2(0, 2)));
            Drag("red", new Vector2(0, 2), 0.5f);
            Step(2);
            Assert.True(ThePad.isdotContained);
            // Blue brushes the pad's edge and goes: the pad stays with red.
            Drag(new Vector2(2, -4), new Vector2(1.2f, 2.6f), 0.4f);
            // Blue's nearest stop, (1.2, 2.6), is about 1.34 from the pad's centre at (0, 2), so
            // its centre is outside. Neither its touch nor its leaving may replace or clear the
            // red dot the pad holds.
            Drag(new Vector2(1.2f, 2.6f), new Vector2(3, 4), 0.3f);
            Assert.True(ThePad.isdotContained);
            Assert.Equal(Color.green, ThePad._platspriterenderer!.color);

            // The dot vanishes without being dragged off, so the pad has to notice the loss
            // itself, drop its reference and pass the undone state on to the sign.
            Object.Destroy(Obj("red"));
            Step(3);
            Assert.False(ThePad.isdotContained);
            Assert.Null(ThePad._enteringDot);
            Assert.Equal(SwitchPad.WaitingColor, ThePad._platspriterenderer.color);
            Assert.False(Obj("pad").GetComponent<ObjectActive>()!.objectactivated);
            Assert.False(Obj("win").GetComponent<BoxCheckerSign>()!.passedcheck);
        }

        [Fact]
        public void AResetClearsThePadAndItsSign()
        {
            var checker = LoadWithGadgets(Pad, PadAt(new Vector2(0, 2)));
            Drag("blue", new Vector2(0, 2), 0.5f);
            Step(2);
            Assert.True(Obj("win").GetComponent<BoxCheckerSign>()!.passedcheck);
            // The sign is confirmed as passed just before this, so the checks below show a real
            // change from done to undone.
            checker.ResetLevel();
            Step(3);
            Assert.False(ThePad.isdotContained);
            Assert.False(Obj("pad").GetComponent<ObjectActive>()!.objectactivated);
            Assert.False(Obj("win").GetComponent<BoxCheckerSign>()!.passedcheck);
        }
    }
}
