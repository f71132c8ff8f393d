using Huemix.Engine;
using Huemix.Game.Gadgets.Paint;
using Huemix.Game.Gadgets.Pickers;
using Xunit;

namespace Huemix.Game.Tests.Gadgets.Paint
{
    /// <summary>Brush pads (fed by a picker box or a column pad) and the mixer-fed brush and spray, played by finger.</summary>
    public class BrushTests : PaintFixture
    {
        private static readonly Vector2 PickerAt = new(-2, 2), PadAt = new(2, 2);

        /// <summary>
        /// The pair rules in their order, then pairs no rule takes: the brush's paint, the dot's colour, what
        /// a brush fed by a picker box leaves and what one fed by a column pad leaves.
        /// </summary>
        public static TheoryData<string, string, string, string> BrushRules => new()
        {
            { "Red", "Blue", "Purple", "Purple" },
            { "Blue", "Red", "Purple", "Purple" },
            { "Red", "Yellow", "Orange", "Orange" },
            { "Yellow", "Blue", "Green", "Green" },
            { "Orange", "Yellow", "OrangeYellow", "OrangeYellow" },
            { "Red", "Orange", "OrangeRed", "OrangeRed" },
            { "Green", "Blue", "GreenBlue", "GreenBlue" },
            { "Yellow", "Green", "GreenYellow", "GreenYellow" },
            { "Purple", "Red", "PurpleRed", "PurpleRed" },
            { "Blue", "Purple", "PurpleBlue", "PurpleBlue" },
            { "Yellow", "Purple", "Brown", "Brown" },
            { "Orange", "Blue", "Brown", "Brown" },
            { "Green", "Red", "Brown", "Brown" },
            { "White", "Red", "Pink", "Pink" },
            { "Red", "White", "Pink", "Pink" },
            { "Red", "Black", "Black", "Black" },
            { "Black", "Red", "Red", "Black" },      // the rule gives the paint itself: a picker box leaves a painted dot alone
            { "Black", "White", "Grey", "Grey" },
            { "White", "Black", "Grey", "Grey" },
            // no rule takes these
            { "Red", "Pink", "Pink", "Red" },
            { "Pink", "Blue", "Blue", "Pink" },
            { "Green", "Green", "Green", "Green" },
            { "Red", "Blank", "Red", "Red" },        // an empty dot takes the paint
            { "Black", "Blank", "Black", "Black" },
        };

        /// <summary>Each rule once with a picker box and once with a column pad feeding the brush.</summary>
        public static TheoryData<string, string, string, string> BrushRulesByPicker()
        {
            var data = new TheoryData<string, string, string, string>();
            foreach (var row in BrushRules)
            {
                data.Add("SprayPicker", (string)row[0], (string)row[1], (string)row[2]);
                data.Add("ColumnPicker", (string)row[0], (string)row[1], (string)row[3]);
            }
            return data;
        }

        [Theory]
        [MemberData(nameof(BrushRulesByPicker))]
        public void ABrushMixesItsPaintIntoTheDotByThePairRules(string pickerTemplate, string paint, string dot, string expected)
        {
            LoadPaint(new[] { ("paint", new Vector2(-3.5f, -1), paint), ("dot", new Vector2(1, -4), dot) },
                Picker(pickerTemplate, "picker", PickerAt, "pad", brush: true),
                Pad("BrushPad", "pad", PadAt, "picker", pickerTemplate));
            Drag("paint", PickerAt, 0.4f);
            Wait(0.4f);
            var brush = Obj("pad").GetComponent<BrushPad>()!;
            Assert.True(brush._brushsprite!.color == Col(paint), "the brush does not show its paint");
            Drag("dot", PadAt, 0.4f);
            Wait(0.2f);
            Assert.True(ColourOf("dot") == Col(expected), paint + " brush on " + dot + " gave " + Name(ColourOf("dot")) + ", not " + expected);
        }

        [Fact]
        public void ADotCarriedAcrossTheBrushWhileHeldIsNotPainted()
        {
            LoadPaint(new[] { ("paint", new Vector2(-3.5f, -1), "Red"), ("dot", new Vector2(1, -4), "Blue") },
                Picker("SprayPicker", "picker", PickerAt, "pad", brush: true), Pad("BrushPad", "pad", PadAt, "picker", "SprayPicker"));
            Drag("paint", PickerAt, 0.4f);
            Wait(0.4f);
            Drag(Obj("dot").transform.position.XY(), PadAt, 0.4f, release: false);
            Wait(0.5f);
            AssertColour("Blue", "dot");
            Drag(PadAt, new Vector2(3.6f, 4.4f), 0.3f, press: false);
            AssertColour("Blue", "dot");
        }

        private void LoadMixerPads(string mixerColour, params (string, Vector2, string)[] dots)
        {
            var all = new System.Collections.Generic.List<(string, Vector2, string)>(dots);
            if (mixerColour.Length > 0) all.Add(("paint", new Vector2(-3.5f, -1), mixerColour));
            LoadPaint(all.ToArray(),
                Gadget("PlatformPicker", "pp", new Vector2(-3.4f, 4.5f), ("ColorPickerPlatform", Fields(("_colorchangetargets", Ids("mixer"))))),
                Gadget("PickerMixer", "mixer", new Vector2(0, 5), ("ColorPickerMixer", Fields(("_PlatformPicker_1", "pp")))),
                Gadget("SprayMixerPad", "spray", new Vector2(-1.2f, 2f), ("SprayPlatMixer", Fields(("_colorpickerMixer", "mixer")))),
                Gadget("BrushMixerPad", "brush", new Vector2(2.4f, 1.4f), ("BrushPlatMixer", Fields(("_colorpickerMixer", "mixer")))));
            if (mixerColour.Length > 0) { Drag("paint", new Vector2(-3.4f, 4.5f), 0.4f); Wait(0.6f); }
        }

        /// <summary>The mixer's colour, the dot's, what the brush mixer leaves and what the spray mixer leaves.</summary>
        public static TheoryData<string, string, string, string> MixerPads => new()
        {
            { "Red", "Blue", "Purple", "Purple" },
            { "Red", "Pink", "Pink", "Red" },       // no rule: the brush leaves the dot, the spray paints over
            { "Red", "Blank", "Red", "Red" },
            { "Black", "Red", "Black", "Black" },
            { "Purple", "Green", "Green", "Purple" },
            { "", "Blue", "Blue", "Blue" },        // an empty mixer paints nothing
        };

        [Theory]
        [MemberData(nameof(MixerPads))]
        public void PadsFedByOneMixerMixOrPaintOver(string mixer, string dot, string onBrush, string onSpray)
        {
            LoadMixerPads(mixer, ("a", new Vector2(-1, -4), dot), ("b", new Vector2(1.5f, -4), dot));
            var sprayAt = Obj("spray").transform.position.XY();
            Drag("a", sprayAt, 0.4f);
            Drag("b", Obj("brush").transform.position.XY(), 0.4f);
            Wait(0.2f);
            AssertColour(onSpray, "a");
            AssertColour(onBrush, "b");
            var brushIcon = Obj("brush").GetComponent<BrushMixerPad>()!._BrushSprite!.color;
            Assert.True(mixer.Length == 0 ? brushIcon == Color.black : brushIcon == Col(mixer), "brush icon " + brushIcon);
        }

        [Theory]
        [InlineData("spray")]
        [InlineData("brush")]
        public void AMixerThatEmptiesWhileTheDotIsHeldOnItsPadPaintsNothing(string pad)
        {
            LoadMixerPads("Red", ("a", new Vector2(-1, -4), "Blank"));
            Drag(Obj("a").transform.position.XY(), Obj(pad).transform.position.XY(), 0.4f, release: false);
            Wait(0.2f);
            // The mixer's picker loses its colour (a second finger, or a reset of the picker) while the dot is held.
            Obj("mixer").GetComponent<ColorPickerMixer>()!.ResetMixer();
            Step(2);
            Huemix.Engine.Input.TouchInput.ReleaseFinger(0);
            Step(3);
            AssertColour("Blank", "a");
            Assert.False(ColourOf("a") == new Color(0.5f, 0.5f, 0.5f, 1f));
        }
    }
}
