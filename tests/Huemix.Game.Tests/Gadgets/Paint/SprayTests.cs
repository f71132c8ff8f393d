/*
 * Plays spray and brush pads through a simulated finger and checks what the dots, the can and the
 * picker look like afterwards. A test loads dots, a picker and a pad that name each other, drags a
 * coloured dot onto the picker, waits for the colour to load, then drops another dot on the pad.
 * Colour travels from the parked dot to the picker, from there to the can, and onto a dot only
 * once the finger lets go. Two kinds of picker are compared: a box that needs its dot to stay, and
 * a column that remembers the colour. The last tests load levels whose links are contradictory or
 * absent.
 */
using Huemix.Engine;
using Huemix.Game.Gadgets.Paint;
using Xunit;

namespace Huemix.Game.Tests.Gadgets.Paint
{
    /// <summary>Spray pads fed by a picker box or a column pad, played by finger.</summary>
    public class SprayTests : PaintFixture
    {
        /// <summary>
        /// The two slots lie 4 units apart at the same height, and the dots start at y -1 or lower,
        /// so a dot touches neither until it is dragged there.
        /// </summary>
        private static readonly Vector2 PickerAt = new(-2, 2), PadAt = new(2, 2);

        /// <summary>
        /// The link is made from both ends: the picker names the pad and the pad names the picker.
        /// The pad also gets the template name, because it has one field for a box picker and
        /// another for a column.
        /// </summary>
        private void LoadSpray(string pickerTemplate, params (string, Vector2, string)[] dots) =>
            LoadPaint(dots, Picker(pickerTemplate, "picker", PickerAt, "pad"), Pad("SprayPad", "pad", PadAt, "picker", pickerTemplate));

        /// <summary>
        /// Each entry is an id, a start position and a colour name. No two dots share a colour, so
        /// a dot that turns Yellow can only have been painted. "empty" carries the Blank colour.
        /// </summary>
        private static readonly (string, Vector2, string)[] Rainbow =
        {
            ("yellow", new(-3.5f, -1), "Yellow"), ("blue", new(-3, -4), "Blue"), ("pink", new(-1, -4), "Pink"),
            ("empty", new(1, -4), "Blank"), ("red", new(3, -4), "Red"),
        };

        /// <summary>
        /// Needs a loaded level whose "pad" was built from the SprayPad template. The object is
        /// looked up on every use, so nothing is kept from a level loaded earlier.
        /// </summary>
        private static SprayPad ThePad => Obj("pad").GetComponent<SprayPad>()!;

        /// <summary>
        /// Yellow feeds the can, then three dots are dropped on the pad one after another. Paint is
        /// tied to letting go and not to contact, which is why each dot is checked once while held
        /// and once after release.
        /// </summary>
        [Theory]
        [InlineData("SprayPicker")]
        [InlineData("ColumnPicker")]
        public void EveryDotLetGoOnTheSprayTakesTheParkedColourAndADotCarriedAcrossIsLeftAlone(string pickerTemplate)
        {
            LoadSpray(pickerTemplate, Rainbow);
            // Drag and wait together leave at least 0.4 s on the picker, more than the quarter
            // second it needs to colour the can.
            Drag("yellow", PickerAt, 0.4f);
            Wait(0.4f);
            Assert.True(ThePad._SpraycanSprite!.color == Col("Yellow"), "the can shows no paint");
            // A column pad keeps feeding after its dot is gone; a picker box needs its dot to stay.
            if (pickerTemplate == "ColumnPicker") Drag(PickerAt, Park(4), 0.4f);

            // Counts the parking places used: blue goes to Park(0), pink to Park(1) and empty to
            // Park(2). The pad is therefore free before the next dot comes, and yellow's place at
            // Park(4) is not reused.
            int parked = 0;
            foreach (var dot in new[] { "blue", "pink", "empty" })
            {
                // The finger stays down, so the dot lies on the pad for 0.3 s without having been
                // let go.
                Drag(Obj(dot).transform.position.XY(), PadAt, 0.4f, release: false);
                Wait(0.3f);
                Assert.False(ColourOf(dot) == Col("Yellow"), dot + " was painted while still held");
                Huemix.Engine.Input.TouchInput.ReleaseFinger(0);
                // One step after the release has to be enough for the paint to show.
                Step();
                AssertColour("Yellow", dot);
                Drag(PadAt, Park(parked++), 0.4f);
            }

            // Across the pad and off again without letting go.
            Drag(Obj("red").transform.position.XY(), PadAt, 0.4f, release: false);
            // Carries on the touch left open by the drag before it, and lets go only at the far
            // end, clear of the pad.
            Drag(PadAt, new Vector2(3.6f, 4.4f), 0.3f, press: false);
            AssertColour("Red", "red");
            // Once red has crossed, the pad must count as free again.
            Assert.False(ThePad.sprayPlatoccupata);
        }

        /// <summary>
        /// Brackets the quarter second from both sides: at 0.2 s the can must still be unpainted,
        /// at 0.3 s it must be Yellow, for either kind of picker.
        /// </summary>
        [Theory]
        [InlineData("SprayPicker", 0.2f, false)]
        [InlineData("SprayPicker", 0.3f, true)]
        [InlineData("ColumnPicker", 0.2f, false)]
        [InlineData("ColumnPicker", 0.3f, true)]
        public void APickerGivesTheCanItsColourAQuarterSecondAfterTheDotArrives(string pickerTemplate, float after, bool coloured)
        {
            LoadSpray(pickerTemplate, Rainbow);
            var from = Obj("yellow").transform.position.XY();
            Huemix.Engine.Input.TouchInput.PressFinger(0, ToScreen(from));
            Step();
            // Minus one marks "not arrived yet" and also keeps the loop below running.
            double arrived = -1;
            // Steps the finger by hand so that the moment of arrival is known to the step. At i =
            // 12 it is halfway and at i = 24 on the picker; steps 25 to 30 hold it there to let
            // the dot catch up. The loop stops at the first step that finds the dot inside.
            for (int i = 1; i <= 30 && arrived < 0; i++)
            {
                Huemix.Engine.Input.TouchInput.MoveFinger(0, ToScreen(Vector2.Lerp(from, PickerAt, System.Math.Min(1f, i / 24f))));
                Step();
                bool inside = pickerTemplate == "SprayPicker"
                    ? Obj("picker").GetComponent<SprayPicker>()!.pickplatoccupata
                    : Obj("picker").GetComponent<ColumnPicker>()!.pickplatoccupata;
                if (inside) arrived = Time.timeAsDouble;
            }
            // Without this check a dot that never arrived would leave the value at -1, the wait
            // below would end at once, and the rows expecting no colour would pass without testing
            // anything.
            Assert.True(arrived > 0, "the dot never reached the picker");
            while (Time.timeAsDouble - arrived < after) Step();
            // Compares two booleans, so one line covers both the "not yet" rows and the "by now"
            // rows.
            Assert.Equal(coloured, ThePad._SpraycanSprite!.color == Col("Yellow"));
            Huemix.Engine.Input.TouchInput.ReleaseFinger(0);
        }

        /// <summary>
        /// Blue is dropped while nothing is parked on the picker. The picker's icon is the prompt:
        /// red while a dot waits on the unfed pad, white again as soon as that dot is taken away.
        /// </summary>
        [Fact]
        public void ADotDroppedOnASprayWhosePickerBoxIsEmptyIsNotPaintedAndThePickerAsksForAColour()
        {
            LoadSpray("SprayPicker", Rainbow);
            var picker = Obj("picker").GetComponent<SprayPicker>()!;
            Drag("blue", PadAt, 0.4f);
            Wait(0.3f);
            AssertColour("Blue", "blue");
            Assert.Equal(Color.red, picker._icosprite!.color);
            Drag(PadAt, Park(0), 0.4f);
            Assert.Equal(Color.white, picker._icosprite!.color);
        }

        /// <summary>
        /// A box picker is loaded only while its dot stays. Removing yellow must clear three things
        /// together: the can, the stored colour and the occupied flag.
        /// </summary>
        [Fact]
        public void TakingTheParkedDotAwayLeavesTheCanBlackAndTheSprayPaintsNothingMore()
        {
            LoadSpray("SprayPicker", Rainbow);
            var picker = Obj("picker").GetComponent<SprayPicker>()!;
            Drag("yellow", PickerAt, 0.4f);
            Wait(0.4f);
            Drag(PickerAt, Park(0), 0.4f);
            // Black is how the can shows that it holds no paint.
            Assert.Equal(Color.black, ThePad._SpraycanSprite!.color);
            Assert.Equal(Color.black, picker.enterDotColor);
            Assert.False(picker.pickplatoccupata);
            Drag("blue", PadAt, 0.4f);
            Wait(0.2f);
            AssertColour("Blue", "blue");
        }

        /// <summary>
        /// Reverses the usual order: the pad is occupied before the picker gets its dot. The colour
        /// that entered and the loaded state are separate, so enterDotColor becomes Yellow while
        /// pickplatoccupata stays false and the can stays black.
        /// </summary>
        [Fact]
        public void APickerBoxWhosePadHoldsADotRecordsTheColourButDoesNotLoadIt()
        {
            LoadSpray("SprayPicker", Rainbow);
            var picker = Obj("picker").GetComponent<SprayPicker>()!;
            Drag("blue", PadAt, 0.4f);
            Drag("yellow", PickerAt, 0.4f);
            Wait(0.5f);
            Assert.True(picker.enterDotColor == Col("Yellow"));
            Assert.False(picker.pickplatoccupata);
            Assert.Equal(Color.black, ThePad._SpraycanSprite!.color);
            AssertColour("Blue", "blue");
        }

        [Fact]
        public void AnEmptyDotInAPickerBoxLoadsNothing()
        {
            LoadSpray("SprayPicker", Rainbow);
            Drag("empty", PickerAt, 0.4f);
            Wait(0.5f);
            var picker = Obj("picker").GetComponent<SprayPicker>()!;
            Assert.False(picker.pickplatoccupata);
            Drag("blue", PadAt, 0.4f);
            AssertColour("Blue", "blue");
        }

        /// <summary>
        /// A column keeps its colour after the dot has gone, so the way to clear it in play is to
        /// put a Blank dot on it.
        /// </summary>
        [Fact]
        public void AnEmptyDotOnAColumnWipesItsColourAndTheCanShowsNoPaint()
        {
            LoadSpray("ColumnPicker", Rainbow);
            Drag("yellow", PickerAt, 0.4f);
            Wait(0.4f);
            // Yellow is removed first and the column goes on feeding the can, so the black can
            // checked below comes from the Blank dot and not from yellow's leaving.
            Drag(PickerAt, Park(0), 0.4f);
            Drag("empty", PickerAt, 0.4f);
            Wait(0.4f);
            var column = Obj("picker").GetComponent<ColumnPicker>()!;
            // The stored colour becomes Blank and not black; black belongs to the can only.
            Assert.True(column.enterDotColor == Col("Blank"));
            Assert.Equal(Color.black, ThePad._SpraycanSprite!.color);
            Drag("blue", PadAt, 0.4f);
            Wait(0.2f);
            AssertColour("Blue", "blue");
        }

        [Fact]
        public void AnotherDotBrushingPastTheParkedDotLeavesThePickerBoxLoaded()
        {
            LoadSpray("SprayPicker", Rainbow);
            Drag("yellow", PickerAt, 0.4f);
            Wait(0.4f);
            var picker = Obj("picker").GetComponent<SprayPicker>()!;
            // Blue into a corner of the slot, clear of the yellow dot, and out again.
            Drag(Obj("blue").transform.position.XY(), new Vector2(-3.9f, 3.6f), 0.4f);
            // The end point lies 0.8 left of and 0.95 above the picker's centre, about 1.24 from
            // the parked yellow dot.
            Drag(new Vector2(-3.9f, 3.6f), new Vector2(-2.8f, 2.95f), 0.3f);
            Drag(new Vector2(-2.8f, 2.95f), new Vector2(-3.9f, 4.6f), 0.3f);
            // A picker that emptied itself on any exit, without asking which dot had left, would
            // fail here.
            Assert.True(picker.pickplatoccupata, "a passing dot unloaded the picker");
            Assert.True(ThePad._SpraycanSprite!.color == Col("Yellow"));
        }

        /// <summary>
        /// A column's memory outlives its dot, so the reset has to wipe it explicitly. This is
        /// checked for both kinds of pad it can feed.
        /// </summary>
        [Theory]
        [InlineData("SprayPad")]
        [InlineData("BrushPad")]
        public void AResetClearsTheColumnPadThatFeedsASprayOrABrush(string padTemplate)
        {
            // The brush flag must agree with the pad template, since a picker names a spray and a
            // brush in separate fields.
            var checker = LoadPaint(Rainbow,
                Picker("ColumnPicker", "picker", PickerAt, "pad", brush: padTemplate == "BrushPad"),
                Pad(padTemplate, "pad", PadAt, "picker", "ColumnPicker"));
            Drag("yellow", PickerAt, 0.4f);
            Wait(0.4f);
            var column = Obj("picker").GetComponent<ColumnPicker>()!;
            Assert.True(column.enterDotColor == Col("Yellow"));
            checker.ResetLevel();
            Step(3);
            Assert.True(column.enterDotColor == Col("Blank"));
            Assert.Equal(Color.white, column._icosprite!.color);
            Drag("blue", PadAt, 0.4f);
            Wait(0.2f);
            AssertColour("Blue", "blue");
            // Red shows that the reset column really is unloaded: it asks for a colour again when
            // a dot waits on the pad.
            Assert.Equal(Color.red, column._icosprite!.color);
        }

        /// <summary>
        /// The picker's inside keeps the colour it was placed with: a reset, or the end of the hint shown
        /// while a dot waits on a pad with no paint, brings it back rather than leaving it opaque black.
        /// </summary>
        [Theory]
        [InlineData("SprayPicker", "SprayPad", "reset")]
        [InlineData("SprayPicker", "BrushPad", "reset")]
        [InlineData("SprayPicker", "SprayPad", "hint, reset")]
        [InlineData("SprayPicker", "SprayPad", "hint, leave")]
        [InlineData("SprayPicker", "SprayPad", "load, leave, reset")]
        [InlineData("ColumnPicker", "SprayPad", "reset")]
        [InlineData("ColumnPicker", "BrushPad", "hint, reset")]
        [InlineData("ColumnPicker", "SprayPad", "hint, leave")]
        public void APickersInsideIsBackInItsStartingColourAfterAResetOrAHint(string pickerTemplate, string padTemplate, string play)
        {
            var checker = LoadPaint(Rainbow,
                Picker(pickerTemplate, "picker", PickerAt, "pad", brush: padTemplate == "BrushPad"),
                Pad(padTemplate, "pad", PadAt, "picker", pickerTemplate));
            // Lets the objects start up before their colour is taken as the reference.
            Step(2);
            var picker = Obj("picker").GetComponent<PaintPicker>()!;
            var start = picker._pickplatsprite!.color;
            // Guards the last comparison: with an opaque start colour, an inside left opaque could
            // go unnoticed.
            Assert.True(start.a < 1f, "the inside starts see-through");
            // The play text is a small script, so "hint, leave" runs the case "hint" and then
            // "leave". Moves must be separated by a comma and a space, as a word that matches no
            // case is passed over silently.
            foreach (var move in play.Split(", "))
            {
                switch (move)
                {
                    // Needs an unloaded picker; blue stays on the pad, ready for "leave" or
                    // "reset".
                    case "hint":
                        Drag("blue", PadAt, 0.4f);
                        Wait(0.3f);
                        Assert.Equal(Color.red, picker._icosprite!.color);
                        break;
                    // Loads the picker first, so blue is dropped on a fed pad and no hint is due.
                    // Yellow stays on the picker and blue on the pad.
                    case "load":
                        Drag("yellow", PickerAt, 0.4f);
                        Wait(0.4f);
                        Drag("blue", PadAt, 0.4f);
                        Wait(0.3f);
                        break;
                    // Picks up whatever lies at PadAt, so it has to follow "hint" or "load".
                    case "leave":
                        Drag(PadAt, Park(0), 0.4f);
                        Wait(0.2f);
                        break;
                    case "reset":
                        checker.ResetLevel();
                        Step(3);
                        break;
                }
            }
            Assert.Equal(start, picker._pickplatsprite!.color);
            Assert.Equal(Color.white, picker._icosprite!.color);
        }

        /// <summary>
        /// The pad itself names a box and a column, while neither picker names the pad, so the
        /// refusal has to come from the pad's own two fields.
        /// </summary>
        [Theory]
        [InlineData("SprayPad", "SprayPlatform")]
        [InlineData("BrushPad", "BrushPlatform")]
        public void APadWithTwoPickersIsRefusedWhenTheLevelLoads(string padTemplate, string component)
        {
            var ex = Assert.ThrowsAny<System.Exception>(() => LoadPaint(Rainbow,
                Gadget("SprayPicker", "box1", PickerAt),
                Gadget("ColumnPicker", "col1", new Vector2(-2, -1.5f)),
                Gadget(padTemplate, "pad", PadAt, (component, Fields(("_sprayPlatformPickerBox", "box1"), ("_sprayPlatPickerColPlatform", "col1"))))));
            // The message must state the rule and also name the offending object, so that a
            // level's author can find it.
            Assert.Contains("not both", ex.Message);
            Assert.Contains("'pad'", ex.Message);
        }

        /// <summary>
        /// The mirrored rule, seen from the picker: it may feed a spray or a brush. The two pads
        /// carry no links of their own here.
        /// </summary>
        [Theory]
        [InlineData("SprayPicker", "SprayPlatPickerBox")]
        [InlineData("ColumnPicker", "SprayPlatPickerColPlatform")]
        public void APickerFeedingASprayAndABrushIsRefusedWhenTheLevelLoads(string pickerTemplate, string component)
        {
            var ex = Assert.ThrowsAny<System.Exception>(() => LoadPaint(Rainbow,
                Gadget(pickerTemplate, "picker", PickerAt, (component, Fields(("_sprayPlatform", "spray"), ("_brushPlatform", "brush")))),
                Gadget("SprayPad", "spray", PadAt), Gadget("BrushPad", "brush", new Vector2(2, -1))));
            Assert.Contains("not both", ex.Message);
            Assert.Contains("'picker'", ex.Message);
        }

        [Fact]
        public void APadWithNoPickerPaintsNothing()
        {
            LoadPaint(Rainbow, Gadget("SprayPad", "pad", PadAt));
            Drag("blue", PadAt, 0.4f);
            Wait(0.3f);
            AssertColour("Blue", "blue");
            // The occupied flag follows the dot and not the paint, so it is set even on a pad that
            // can never paint.
            Assert.True(ThePad.sprayPlatoccupata);
        }
    }
}
