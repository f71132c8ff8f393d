/*
 * Checks how pickers and mixers pass a dot's colour on to a target box. A dot in a picker's slot
 * starts a fill, and when that completes the picker colours its targets; a target may be a mixer,
 * which combines two pickers and colours targets of its own. Level supplies the sign, the Blue box
 * and the dots as JSON, and the gadgets are added to it by each test. Blue is thus the colour that
 * "unchanged" and "given back" are measured against. Later tests cover resets and links that run
 * in a circle or end on something that takes no colour.
 */
using System.Text.Json.Nodes;
using Huemix.Engine;
using Huemix.Game.Gadgets.Pickers;
using Huemix.Game.Gadgets.Targets;
using Xunit;

namespace Huemix.Game.Tests.Gadgets.Pickers
{
    /// <summary>Box pickers, platform pickers and mixers recolouring a target box, played by finger.</summary>
    public class PickerTests : GadgetFixture
    {
        /// <summary>
        /// Doubled braces are literal ones in this interpolated string. The dots are spliced in as
        /// the last entries of the array, so the text passed in must hold at least one object and
        /// must not end with a comma.
        /// </summary>
        private static string Level(string dots) => $@"{{
            ""objects"": [
              {{ ""type"": ""sign"", ""id"": ""sign"", ""at"": [0, 6.5], ""watches"": [""box""] }},
              {{ ""type"": ""box"", ""id"": ""box"", ""at"": [3, 3], ""color"": ""Blue"", ""signs"": [""sign""] }},
              {dots}
            ] }}";

        /// <summary>
        /// The dots start at y -4 or lower, well below the pickers at y 0, so none touches a slot
        /// before it is dragged. The list has no trailing comma because Level closes the array
        /// right after it.
        /// </summary>
        private const string RedAndFriends = @"
              { ""type"": ""dot"", ""id"": ""red"", ""at"": [-2, -4], ""color"": ""Red"" },
              { ""type"": ""dot"", ""id"": ""blue"", ""at"": [0, -4], ""color"": ""Blue"" },
              { ""type"": ""dot"", ""id"": ""empty"", ""at"": [2, -4], ""color"": ""Blank"" },
              { ""type"": ""dot"", ""id"": ""yellow"", ""at"": [-3.5, -6], ""color"": ""Yellow"" }";

        private static readonly Vector2 PickerAt = new(-2, 0);

        /// <summary>
        /// The template decides which component receives the targets. Any name other than
        /// "BoxPicker" is taken as a platform picker, so a misspelt one is not caught here. Targets
        /// are ids and may name a mixer as well as a box.
        /// </summary>
        private static JsonObject Picker(string template, string id, Vector2 at, params string[] targets) =>
            Gadget(template, id, at, (template == "BoxPicker" ? "BoxColorPicker" : "ColorPickerPlatform", Fields(("_colorchangetargets", Ids(targets)))));

        private static Box TheBox => Obj("box").GetComponent<Box>()!;
        private static Color BoxColour => TheBox.boxColor;
        private static BoxColorPicker BoxPickerOf(string id) => Obj(id).GetComponent<BoxColorPicker>()!;

        /// <summary>
        /// Times the fill from two moments, arrival in the slot and release of the finger, to show
        /// that it counts from arrival and goes on after the finger has let go.
        /// </summary>
        [Fact]
        public void ARedDotOnABoxPickerTurnsTheBoxRedHalfASecondAfterItArrivesAndTheBoxReturnsWhenTheDotLeaves()
        {
            LoadWithGadgets(Level(RedAndFriends), Picker("BoxPicker", "picker", PickerAt, "box"));
            var picker = BoxPickerOf("picker");
            // Brought next to the slot first, then pushed in and let go at once.
            var near = PickerAt + new Vector2(-1.3f, 0f);
            Drag(Obj("red").transform.position.XY(), near, 0.3f);
            // Confirms that the waiting place, 1.3 units left of the centre, is still outside the
            // slot; otherwise the arrival recorded below would come too late.
            Assert.Null(picker.EnteringDot);
            Huemix.Engine.Input.TouchInput.PressFinger(0, ToScreen(near));
            Step();
            double arrived = -1;
            // Three steps push the dot in, at one third, two thirds and the whole of the way, so
            // arrival and release lie only a few steps apart.
            for (int i = 1; i <= 3; i++)
            {
                Huemix.Engine.Input.TouchInput.MoveFinger(0, ToScreen(Vector2.Lerp(near, PickerAt, i / 3f)));
                Step();
                // Keeps the first step at which the slot reports a dot; later steps must not
                // overwrite it.
                if (arrived < 0 && picker.EnteringDot != null) arrived = Time.timeAsDouble;
            }
            Huemix.Engine.Input.TouchInput.ReleaseFinger(0);
            Step();
            double released = Time.timeAsDouble;
            Assert.True(arrived > 0, "the dot never reached the slot");
            while (Time.timeAsDouble - released < 0.4) Step();
            Assert.True(BoxColour == Palette.Blue, "already " + BoxColour);
            // The border is already black while the fill runs, although the box has not changed
            // yet.
            Assert.Equal(Color.black, picker._thisboxspriterenderer!.color);
            while (Time.timeAsDouble - arrived < 0.5 - Frame) Step();
            // The wait stops one frame short of half a second, which keeps the check clear of the
            // exact moment when the colour switches.
            Assert.True(BoxColour == Palette.Blue, "before the fill was done");
            while (Time.timeAsDouble - released < 0.6) Step();
            // The release came after the arrival, so 0.6 s past it is certainly more than half a
            // second past arrival.
            Assert.True(BoxColour == Palette.Red);
            Assert.True(picker.filledcompletecolor == Palette.Red);

            // Pulling the dot out undoes everything at once: the box is Blue again, the border
            // white and the fill back to its empty grey.
            Drag("red", new Vector2(-2, -6.5f));
            Assert.True(BoxColour == Palette.Blue);
            Assert.Equal(Color.white, picker._thisboxspriterenderer!.color);
            Assert.True(picker._FillSpriteRend!.color == new Color(0.5f, 0.5f, 0.5f, 1f));
        }

        [Theory]
        [InlineData("BoxPicker", 0.05f, false)]      // taken away before the fill completes: never coloured
        [InlineData("BoxPicker", 0.8f, false)]      // coloured, then given back when the dot leaves
        [InlineData("PlatformPicker", 0.8f, true)]  // a pad keeps the colour after the dot has left
        [InlineData("PlatformPicker", 0.05f, true)]  // ... and a fill under way still completes
        public void WhatTheTargetKeepsAfterTheDotIsTakenAway(string template, float held, bool keepsRed)
        {
            LoadWithGadgets(Level(RedAndFriends), Picker(template, "picker", PickerAt, "box"));
            bool everRed = false;
            // Watches each colour change, because a box that turned Red and went back looks the
            // same at the end as one that was never coloured. The |= keeps a Red once seen.
            Box.ColorChanged += () => everRed |= BoxColour == Palette.Red;
            Drag(Obj("red").transform.position.XY(), PickerAt, 0.2f);
            Wait(held);
            Drag(PickerAt, new Vector2(-2, -6.5f), 0.2f);
            // Long enough for a fill that was under way when the dot left to finish, if the picker
            // lets it.
            Wait(0.8f);
            Assert.Equal(keepsRed, BoxColour == Palette.Red);
            // Red must have been seen if it is kept or if the dot stayed past the half second. A
            // box picker held 0.8 s gives true, one held 0.05 s gives false, and a platform held
            // 0.05 s gives true through keepsRed.
            Assert.Equal(keepsRed || held > 0.5f, everRed);
        }

        [Theory]
        [InlineData("BoxPicker")]
        [InlineData("PlatformPicker")]
        public void AnEmptyDotOnAPickerChangesNothing(string template)
        {
            LoadWithGadgets(Level(RedAndFriends), Picker(template, "picker", PickerAt, "box"));
            Drag("empty", PickerAt, 0.3f);
            // Twice the fill time, so a fill that did start would have finished.
            Wait(1f);
            Assert.True(BoxColour == Palette.Blue);
            // One level holds only one kind of picker. The first lookup yields null when it is the
            // platform, and the second then supplies the fill sprite.
            var fill = Obj("picker").GetComponent<BoxColorPicker>()?._FillSpriteRend ?? Obj("picker").GetComponent<ColorPickerPlatform>()!._FillSpriteRend;
            Assert.True(fill!.color == new Color(0.5f, 0.5f, 0.5f, 1f));
        }

        [Fact]
        public void AnotherDotBrushingPastAParkedDotLeavesTheBoxPickerFilled()
        {
            LoadWithGadgets(Level(RedAndFriends), Picker("BoxPicker", "picker", PickerAt, "box"));
            Drag("red", PickerAt, 0.3f);
            Wait(0.7f);
            Assert.True(BoxColour == Palette.Red);
            // Yellow is pushed into a corner of the slot, clear of the red dot, and out again.
            Drag(Obj("yellow").transform.position.XY(), new Vector2(-3.9f, 1.6f), 0.4f);
            // Ends 0.8 left of and 0.95 above the centre, in the slot's corner and away from red
            // in the middle.
            Drag(new Vector2(-3.9f, 1.6f), new Vector2(-2.8f, 0.95f), 0.3f);
            var slot = Obj("picker").GetComponent<Huemix.Engine.Physics.BoxCollider2D>()!;
            // A negative distance means that the two colliders overlap. Without this the test
            // would also pass if yellow had missed the slot altogether.
            Assert.True(Huemix.Engine.Physics.Physics2D.Distance(slot, DotOf("yellow")._circleCollider!).distance < 0f, "yellow never reached the slot");
            Drag(new Vector2(-2.8f, 0.95f), new Vector2(-3.9f, 2.6f), 0.3f);
            Wait(0.3f);
            Assert.True(BoxColour == Palette.Red, "emptied by a passing dot: " + BoxColour);
            // Compares the object itself and not its colour: the slot must still hold red and must
            // not have taken yellow in its place.
            Assert.Same(DotOf("red"), BoxPickerOf("picker").EnteringDot);
        }

        /// <summary>
        /// The zero vector is also the default value of Vector2, so code that read a zero position
        /// as "not set" would leave this pad unfilled.
        /// </summary>
        [Fact]
        public void APadCentredOnTheOriginStillFills()
        {
            LoadWithGadgets(Level(RedAndFriends), Picker("PlatformPicker", "pad", Vector2.Zero, "box"));
            Drag("red", Vector2.Zero, 0.3f);
            Wait(0.8f);
            var pad = Obj("pad").GetComponent<ColorPickerPlatform>()!;
            Assert.True(pad.filledcompletecolor == Palette.Red);
            Assert.True(pad.isdotContained);
            Assert.True(BoxColour == Palette.Red);
        }

        /// <summary>
        /// Each row gives the colours on the two pads, the expected mix and whether the pair is
        /// unmixable. An entry without a name means no dot on that pad or, as the expected mix, a
        /// box that stays Blue.
        /// </summary>
        public static TheoryData<string, string, string, bool> Mixes => new()
        {
            { "Red", "Blue", "Purple", false },
            { "Yellow", "Blue", "Green", false },
            { "Red", "", "Red", false },          // one input alone passes through
            { "", "Yellow", "Yellow", false },
            { "Red", "Red", "Red", false },
            { "Purple", "Green", "", true },     // these do not mix: red border, targets back to start
        };

        [Theory]
        [MemberData(nameof(Mixes))]
        public void AMixerGivesItsTargetsTheMixOfItsTwoPads(string first, string second, string expected, bool unmixable)
        {
            // Dots a and b are written only if their colour is named, each with its own comma. The
            // spare dot comes last without one, so the list stays valid JSON even when only one of
            // them is there.
            string Dots() =>
                (first.Length > 0 ? $@"{{ ""type"": ""dot"", ""id"": ""a"", ""at"": [-3, -4], ""color"": ""{first}"" }}," : "") +
                (second.Length > 0 ? $@"{{ ""type"": ""dot"", ""id"": ""b"", ""at"": [1, -4], ""color"": ""{second}"" }}," : "") +
                @"{ ""type"": ""dot"", ""id"": ""spare"", ""at"": [3.5, -6.5], ""color"": ""Blank"" }";
            // The pads and the mixer name each other. The box is a target of the mixer alone, so
            // its colour can only have come through the mix.
            LoadWithGadgets(Level(Dots()),
                Picker("PlatformPicker", "p1", new Vector2(-3, 0), "mixer"),
                Picker("PlatformPicker", "p2", new Vector2(1, 0), "mixer"),
                Gadget("PickerMixer", "mixer", new Vector2(-1, 3), ("ColorPickerMixer", Fields(
                    ("_PlatformPicker_1", "p1"), ("_PlatformPicker_2", "p2"), ("_colorchangetargets", Ids("box"))))));
            if (first.Length > 0) Drag("a", new Vector2(-3, 0), 0.3f);
            if (second.Length > 0) Drag("b", new Vector2(1, 0), 0.3f);
            Wait(0.8f);
            var mixer = Obj("mixer").GetComponent<ColorPickerMixer>()!;
            var want = expected.Length > 0 ? Palette.ByName(expected)!.Value : Palette.Blue;
            Assert.True(BoxColour == want, "box is " + BoxColour);
            Assert.Equal(unmixable ? Color.red : Color.white, mixer.bordersprite!.color);
            // Red and Blue give a Purple box and fill with a white border; Purple and Green give a
            // Blue box, a grey fill and a red border.
            Assert.True(mixer._Fillspriterend!.color == (unmixable ? new Color(0.5f, 0.5f, 0.5f, 1f) : want));
        }

        /// <summary>
        /// Uses one picker of each kind, so the mixer reads a box picker in its first input and a
        /// platform in its second.
        /// </summary>
        [Fact]
        public void AResetEmptiesEveryPickerAndTheMixerAndGivesTheTargetsTheirStartColours()
        {
            var checker = LoadWithGadgets(Level(RedAndFriends),
                Picker("BoxPicker", "bp", new Vector2(-3, 0), "mixer"),
                Picker("PlatformPicker", "pp", new Vector2(1, 0), "mixer"),
                Gadget("PickerMixer", "mixer", new Vector2(-1, 3), ("ColorPickerMixer", Fields(
                    ("_BoxColorPikker_1", "bp"), ("_PlatformPicker_2", "pp"), ("_colorchangetargets", Ids("box"))))));
            Drag("red", new Vector2(-3, 0), 0.3f);
            Drag("yellow", new Vector2(1, 0), 0.4f);
            Wait(0.8f);
            // Red and Yellow have mixed to Orange, which proves there is something for the reset
            // to undo.
            Assert.True(BoxColour == Palette.Orange);

            checker.ResetLevel();
            Step(5);
            var grey = new Color(0.5f, 0.5f, 0.5f, 1f);
            Assert.True(BoxColour == Palette.Blue);
            Assert.True(BoxPickerOf("bp")._FillSpriteRend!.color == grey);
            Assert.True(Obj("pp").GetComponent<ColorPickerPlatform>()!._FillSpriteRend!.color == grey);
            Assert.True(Obj("mixer").GetComponent<ColorPickerMixer>()!._Fillspriterend!.color == grey);
            // One second is twice the fill time, so a fill that survived the reset would have
            // coloured the box by now.
            Wait(1f);
            Assert.True(BoxColour == Palette.Blue, "a fill finished after the reset: " + BoxColour);
        }

        /// <summary>
        /// Each row holds the mixer's fields as JSON text, the id the message must name and a part
        /// of its wording. The second row closes its circle through "other", which the test always
        /// points back at "mixer".
        /// </summary>
        public static TheoryData<string, string, string> BadLinks => new()
        {
            // a mixer in its own targets, and two mixers feeding each other
            { @"{ ""_PlatformPicker_1"": ""pp"", ""_PlatformPicker_2"": ""pp"", ""_colorchangetargets"": [""mixer"", ""box""] }", "mixer", "lead back to 'mixer'" },
            { @"{ ""_PlatformPicker_1"": ""pp"", ""_PlatformPicker_2"": ""pp"", ""_colorchangetargets"": [""other""] }", "mixer", "lead back to 'mixer'" },
            // a target that takes no colour
            { @"{ ""_PlatformPicker_1"": ""pp"", ""_PlatformPicker_2"": ""pp"", ""_colorchangetargets"": [""red""] }", "mixer", "'red' cannot take a colour" },
        };

        [Theory]
        [MemberData(nameof(BadLinks))]
        public void AMixerLoopOrABrokenLinkIsRefusedWhenTheLevelLoads(string mixerFields, string where, string problem)
        {
            var ex = Assert.ThrowsAny<System.Exception>(() => LoadWithGadgets(Level(RedAndFriends),
                Picker("PlatformPicker", "pp", new Vector2(-2, 0), "mixer"),
                Gadget("PickerMixer", "mixer", new Vector2(-1, 3), ("ColorPickerMixer", JsonNode.Parse(mixerFields)!.AsObject())),
                Gadget("PickerMixer", "other", new Vector2(1, 3), ("ColorPickerMixer", Fields(
                    ("_PlatformPicker_1", "pp"), ("_PlatformPicker_2", "pp"), ("_colorchangetargets", Ids("mixer")))))));
            // The problem may be reported in the exception or in the log, so both are searched as
            // one text.
            Assert.Contains(problem, ex.Message + string.Join("\n", Debug.Lines));
            Assert.Contains("'" + where + "'", ex.Message + string.Join("\n", Debug.Lines));
        }

        [Fact]
        public void AMixerLoopBuiltInCodeIsStoppedInsteadOfRecursing()
        {
            LoadWithGadgets(Level(RedAndFriends),
                Picker("PlatformPicker", "pp", new Vector2(-2, 0), "mixer"),
                Gadget("PickerMixer", "mixer", new Vector2(-1, 3), ("ColorPickerMixer", Fields(
                    ("_PlatformPicker_1", "pp"), ("_PlatformPicker_2", "pp"), ("_colorchangetargets", Ids("box"))))));
            var mixer = Obj("mixer").GetComponent<ColorPickerMixer>()!;
            // Added after loading, so the check made at load time has not seen this link. The
            // mixer now stands behind the box in its own target list.
            mixer.colorTargets.Add(mixer.gameObject);
            Assert.True(mixer.LeadsBackToItself());
            Drag("red", new Vector2(-2, 0), 0.3f);
            Wait(0.8f);
            // The single pad serves as both inputs, and Red with Red stays Red. The box must still
            // get its colour although the next target is the mixer itself.
            Assert.True(BoxColour == Palette.Red);
            // The loop has to be reported as well as stopped. Endless recursion would overflow the
            // stack, which .NET does not let a test catch.
            Assert.Contains(Debug.Lines, l => l.Contains("lead back to it"));
        }
    }
}
