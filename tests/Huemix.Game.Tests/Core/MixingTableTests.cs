/*
 * Checks the two colour-mixing methods of the palette, one for dots and one for the mixer, against
 * answers worked out in this class. PairRules and Shared hold the rules both tables have in
 * common, and ExpectedDot and ExpectedMixer add what each table does when none of those applies.
 * The exhaustive tests turn names into colours, call the palette, turn the expected name into a
 * colour too and compare the two. That comparison means something only while no two names share a
 * colour, which a separate test proves.
 */
using System.Collections.Generic;
using System.Linq;
using Huemix.Engine;
using Huemix.Game.Core;
using Xunit;

namespace Huemix.Game.Tests.Core
{
    /// <summary>
    /// Both mixing tables over every ordered pair of the 24 palette colours. The expected answers come
    /// from the rule list worked by name (the palette's colours are all distinct, so names stand for
    /// colours), not from the code under test.
    /// </summary>
    public class MixingTableTests : GameFixture
    {
        private static readonly string[] Names =
        {
            "Yellow", "Red", "Blue", "Orange", "Green", "Purple", "OrangeYellow", "OrangeRed", "GreenYellow",
            "GreenBlue", "PurpleRed", "PurpleBlue", "Grey", "Brown", "Pink", "EmptyDotBorder", "White", "Black",
            "Blank", "Alpha0", "nullColor", "ObjectON", "ObjectOFF", "_emptyTubesColor",
        };

        // The rules both tables share, top to bottom: unordered pair -> result.
        private static readonly (string a, string b, string result)[] PairRules =
        {
            ("Red", "Blue", "Purple"), ("Red", "Yellow", "Orange"), ("Blue", "Yellow", "Green"),
            ("Orange", "Yellow", "OrangeYellow"), ("Orange", "Red", "OrangeRed"), ("Green", "Blue", "GreenBlue"),
            ("Green", "Yellow", "GreenYellow"), ("Purple", "Red", "PurpleRed"), ("Purple", "Blue", "PurpleBlue"),
            ("Yellow", "Purple", "Brown"), ("Orange", "Blue", "Brown"), ("Red", "Green", "Brown"), ("Red", "White", "Pink"),
        };

        /// <summary>
        /// Gives the result both tables agree on, or null when each table must use its own
        /// fallback. Pairs match in either order, so Blue+Red gives Purple just as Red+Blue does.
        /// </summary>
        private static string? Shared(string c1, string c2)
        {
            foreach (var (a, b, r) in PairRules)
                if ((c1 == a && c2 == b) || (c1 == b && c2 == a)) return r;
            // Black swallows every partner but White, itself included: Black+Black and Black+Blank
            // both give Black. White is left out here so that the next line can turn it into Grey.
            if ((c1 == "Black" && c2 != "White") || (c1 != "White" && c2 == "Black")) return "Black";
            if ((c1 == "Black" && c2 == "White") || (c1 == "White" && c2 == "Black")) return "Grey";
            return null;
        }

        /// <summary>
        /// The shared rules go first, so Blank+Black is Black and not Blank. Two equal colours have
        /// no rule either: Yellow+Yellow gives nullColor.
        /// </summary>
        private static string ExpectedDot(string c1, string c2) =>
            Shared(c1, c2) ?? (c1 == "Blank" || c2 == "Blank" ? "Blank" : "nullColor");

        private static string ExpectedMixer(string c1, string c2)
        {
            var shared = Shared(c1, c2);
            if (shared != null) return shared;
            const string empty = "_emptyTubesColor";
            // An empty tube takes the other colour: _emptyTubesColor+Red gives Red.
            if (c1 == empty && c2 != empty) return c2;
            // Two different colours without a rule leave the tube empty, as Orange+Green does.
            // What falls through returns c1: equal colours, or a colour meeting an empty second
            // tube.
            if (c1 != c2 && (c2 != empty || c1 == empty)) return empty;
            return c1;
        }

        [Fact]
        public void PaletteColoursArePairwiseDistinct()
        {
            var p = Palette;
            for (int i = 0; i < Names.Length; i++)
                for (int j = i + 1; j < Names.Length; j++)
                    Assert.True(p.ByName(Names[i])!.Value != p.ByName(Names[j])!.Value, Names[i] + " looks like " + Names[j]);
        }

        [Fact]
        public void EmptyTubesColourIsFixedGrey() => Assert.True(Palette._emptyTubesColor.Equals(new Color(0.5f, 0.5f, 0.5f, 1f)));

        [Fact]
        public void DotRuleMatchesTheRuleListForEveryPair()
        {
            var p = Palette;
            var wrong = new List<string>();
            foreach (var a in Names)
                foreach (var b in Names)
                {
                    // The last two arguments differ here and are equal in WorkedExamples; the
                    // expected colour takes no account of them.
                    var got = p.MixDotColors(p.ByName(a)!.Value, p.ByName(b)!.Value, 1f, 3f);
                    var want = p.ByName(ExpectedDot(a, b))!.Value;
                    // Mismatches are collected, so one run names every failing pair out of the
                    // 576.
                    if (got != want) wrong.Add($"{a}+{b}");
                }
            Assert.Empty(wrong);
        }

        [Fact]
        public void MixerRuleMatchesTheRuleListForEveryPair()
        {
            var p = Palette;
            var wrong = new List<string>();
            foreach (var a in Names)
                foreach (var b in Names)
                {
                    var got = p.MixPickerColors(p.ByName(a)!.Value, p.ByName(b)!.Value, 2f, 1f);
                    var want = p.ByName(ExpectedMixer(a, b))!.Value;
                    if (got != want) wrong.Add($"{a}+{b}");
                }
            Assert.Empty(wrong);
        }

        [Theory]
        [InlineData("Red", "Blue", "Purple", "Purple")]
        [InlineData("Yellow", "Yellow", "nullColor", "Yellow")]
        [InlineData("Orange", "Green", "nullColor", "_emptyTubesColor")]
        [InlineData("Black", "Pink", "Black", "Black")]
        [InlineData("Blank", "Black", "Black", "Black")]
        [InlineData("White", "White", "nullColor", "White")]
        public void WorkedExamples(string a, string b, string dot, string mixer)
        {
            var p = Palette;
            Assert.True(p.MixDotColors(p.ByName(a)!.Value, p.ByName(b)!.Value, 1, 1) == p.ByName(dot)!.Value);
            Assert.True(p.MixPickerColors(p.ByName(a)!.Value, p.ByName(b)!.Value, 1, 1) == p.ByName(mixer)!.Value);
        }

        [Fact]
        public void AColourOutsideThePaletteDoesNotMix()
        {
            var p = Palette;
            var odd = new Color(0.11f, 0.22f, 0.33f, 1f);
            Assert.True(p.MixDotColors(odd, p.Red, 1, 1) == p.nullColor);
            Assert.True(p.MixPickerColors(odd, p.Red, 1, 1) == p._emptyTubesColor);
            Assert.True(p.MixPickerColors(odd, p._emptyTubesColor, 1, 1) == odd);
            // Guards the exhaustive tests: a name repeated in or dropped from Names would quietly
            // shrink the pairs they cover.
            Assert.Equal(24, Names.Distinct().Count());
        }
    }
}
