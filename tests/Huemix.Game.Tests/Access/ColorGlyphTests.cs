/*
 * Checks the marks that stand in for colours in colour-blind mode, first as a table and then on
 * pieces in a running level. The table tests compare ColorGlyphs with the palette's mixing rules,
 * so a new colour or rule must keep the two in agreement. The level tests load TwoDots, switch the
 * mode and read the marks each piece currently shows. A step comes between a change and its
 * assert, because pieces update their glyphs during a frame.
 */
using System.Collections.Generic;
using System.Linq;
using Huemix.Engine;
using Huemix.Engine.Input;
using Huemix.Engine.Rendering;
using Huemix.Game.Core;
using Huemix.Game.Tests.Level;
using Xunit;

namespace Huemix.Game.Tests.Access
{
    /// <summary>The colour-blind glyphs: the table read against the mixing rules, and glyphs on pieces in play.</summary>
    public class ColorGlyphTests : LevelFixture
    {
        // Every rule of the mixing list that makes a new colour out of two: (a, b, what they give).
        public static IEnumerable<object[]> TwoColourMixes() => new[]
        {
            new object[] { "Red", "Blue", "Purple" }, new object[] { "Red", "Yellow", "Orange" },
            new object[] { "Blue", "Yellow", "Green" }, new object[] { "Orange", "Yellow", "OrangeYellow" },
            new object[] { "Orange", "Red", "OrangeRed" }, new object[] { "Green", "Blue", "GreenBlue" },
            new object[] { "Green", "Yellow", "GreenYellow" }, new object[] { "Purple", "Red", "PurpleRed" },
            new object[] { "Purple", "Blue", "PurpleBlue" }, new object[] { "Yellow", "Purple", "Brown" },
            new object[] { "Orange", "Blue", "Brown" }, new object[] { "Red", "Green", "Brown" },
            new object[] { "Red", "White", "Pink" }, new object[] { "Black", "White", "Grey" },
        };

        /// <summary>
        /// Throws on a name the palette does not know, so a misspelt colour fails the test rather
        /// than comparing nothing with nothing.
        /// </summary>
        private Color Named(string name) => Palette.ByName(name)!.Value;

        /// <summary>
        /// Sorted makes the comparison independent of the order in which marks are listed. Repeated
        /// marks are kept, since their number is what tells, say, PurpleRed from Purple.
        /// </summary>
        private List<GlyphMark> Marks(string name) => ColorGlyphs.Sorted(ColorGlyphs.For(Palette, Named(name)));

        /// <summary>
        /// Marks add up as colours do. Red is a triangle and Blue a square, so Purple shows both,
        /// and PurpleRed shows two triangles and a square. The three ways to Brown agree because
        /// each comes down to the marks of Red, Yellow and Blue.
        /// </summary>
        [Theory]
        [MemberData(nameof(TwoColourMixes))]
        public void TheGlyphOfAMixIsTheMarksOfItsTwoColoursTogether(string a, string b, string result)
        {
            // the rule list really gives this result, both ways round
            Assert.True(Palette.MixDotColors(Named(a), Named(b), 1, 1) == Named(result));
            Assert.True(Palette.MixDotColors(Named(b), Named(a), 1, 1) == Named(result));
            // Without these two checks, colours with no marks at all would pass the comparison
            // below.
            Assert.NotEmpty(Marks(a));
            Assert.NotEmpty(Marks(b));
            Assert.Equal(ColorGlyphs.Sorted(Marks(a).Concat(Marks(b))), Marks(result));
        }

        /// <summary>
        /// Two colours with the same marks could not be told apart in this mode, so each glyph is
        /// used as a dictionary key and must be new.
        /// </summary>
        [Fact]
        public void EveryColourADotCanCarryHasItsOwnGlyphAndEmptyHasOne()
        {
            string[] playable =
            {
                "Yellow", "Red", "Blue", "Orange", "Green", "Purple", "OrangeYellow", "OrangeRed", "GreenYellow", "GreenBlue",
                "PurpleRed", "PurpleBlue", "Grey", "Brown", "Pink", "White", "Black", "Blank",
            };
            var seen = new Dictionary<string, string>();
            foreach (var name in playable)
            {
                var marks = Marks(name);
                Assert.NotEmpty(marks);
                string key = string.Join(",", marks);
                // The message is built even when the assert passes, so it looks the other name up
                // with TryGetValue; indexing would throw for a key that is not there yet.
                Assert.False(seen.ContainsKey(key), name + " shows the same glyph as " + (seen.TryGetValue(key, out var o) ? o : ""));
                seen[key] = name;
            }
            // an empty tube or picker reads as empty, like an empty dot; colours outside the palette have none
            Assert.Equal(Marks("Blank"), Marks("_emptyTubesColor"));
            Assert.Empty(ColorGlyphs.For(Palette, Named("nullColor")));
            Assert.Empty(ColorGlyphs.For(Palette, new Color(0.3f, 0.9f, 0.1f, 1f)));
            // a piece faded out (an open barrier) keeps its colour's glyph
            Assert.Equal(Marks("Red"), ColorGlyphs.Sorted(ColorGlyphs.For(Palette, Named("Red").WithAlpha(0.35f))));
        }

        /// <summary>
        /// Red and blue lie four units apart with nothing between them, so one can be dragged
        /// straight onto the other. The purple box gives a mixed colour to read without any drag.
        /// </summary>
        private const string TwoDots = @"{
            ""objects"": [
              { ""type"": ""sign"", ""id"": ""sign"", ""at"": [0, 6], ""watches"": [""box""] },
              { ""type"": ""box"", ""id"": ""box"", ""at"": [0, 3], ""color"": ""Purple"", ""signs"": [""sign""] },
              { ""type"": ""dot"", ""id"": ""red"", ""at"": [-2, 0], ""color"": ""Red"" },
              { ""type"": ""dot"", ""id"": ""blue"", ""at"": [2, 0], ""color"": ""Blue"" },
              { ""type"": ""dot"", ""id"": ""empty"", ""at"": [0, -3], ""color"": ""Blank"" }
            ] }";

        /// <summary>
        /// A dot carries its glyph on its fill sprite, whereas a box carries it on its own object,
        /// hence the two helpers.
        /// </summary>
        private static IReadOnlyList<GlyphMark> DotMarks(string id) =>
            Obj(id).GetComponent<Dot>()!._FillSprite!.GetComponent<ColorGlyph>()!.CurrentMarks;

        private static IReadOnlyList<GlyphMark> BoxMarks() => Obj("box").GetComponent<ColorGlyph>()!.CurrentMarks;

        [Fact]
        public void PiecesShowGlyphsOnlyWhileTheModeIsOnAndFollowTheirColour()
        {
            LoadLevel(TwoDots);
            Assert.Empty(DotMarks("red"));                      // off by default
            Assert.Empty(BoxMarks());

            ColorBlindMode.Set(true);
            Step();
            Assert.Equal(new[] { GlyphMark.Triangle }, DotMarks("red"));
            Assert.Equal(new[] { GlyphMark.Square }, DotMarks("blue"));
            Assert.Equal(new[] { GlyphMark.Dash }, DotMarks("empty"));
            Assert.Equal(Marks("Purple"), BoxMarks());

            // The dragged dot is still there after the drop and holds the mix, so its marks must
            // change from Red's to Purple's without the mode being switched again.
            Drag("red", "blue");
            Step(2);
            Assert.Equal(Marks("Purple"), DotMarks("red"));

            ColorBlindMode.Set(false);
            Step();
            Assert.Empty(DotMarks("red"));
            // The default of -1 tells a stored 0 from a missing key: switching the mode off must
            // write the preference, not just clear it.
            Assert.Equal(0, Preferences.GetInt(ColorBlindMode.PreferenceKey, -1));
        }

        // The mode is read by every piece every frame and kept until the preferences change: each way
        // they can change must reach the glyphs on the next frame.
        [Theory]
        [InlineData("set through the mode", true)]
        [InlineData("set as a preference", true)]
        [InlineData("key deleted", false)]
        [InlineData("every preference wiped", false)]
        [InlineData("another data folder", false)]
        public void DotsFollowTheModeHoweverThePreferencesChange(string change, bool onAfter)
        {
            LoadLevel(TwoDots);
            // Starting from the opposite state means the change has to flip the mode. The three
            // cases that remove the preference or move away from it start on and must end off,
            // which is the default.
            bool startOn = !onAfter;
            ColorBlindMode.Set(startOn);
            Step();
            Assert.Equal(startOn, DotMarks("red").Count > 0);
            switch (change)
            {
                case "set through the mode": ColorBlindMode.Set(onAfter); break;
                case "set as a preference": Preferences.SetInt(ColorBlindMode.PreferenceKey, onAfter ? 1 : 0); break;
                case "key deleted": Preferences.DeleteKey(ColorBlindMode.PreferenceKey); break;
                case "every preference wiped": Preferences.DeleteAll(); break;
                case "another data folder":
                    // Preferences belong to the data folder, so an empty folder has no stored
                    // mode. A value cached from the old folder would leave the glyphs on.
                    Device.SetDataDirectory(System.IO.Path.Combine(DataDir, "other"));
                    break;
            }
            Step();
            Assert.Equal(onAfter, ColorBlindMode.IsOn);
            Assert.Equal(onAfter, DotMarks("red").Count > 0);
        }

        /// <summary>
        /// The hint must show the result before the player commits to it. Both directions are tried
        /// with the empty dot, since the other's colour has to win whether the empty one is held or
        /// touched.
        /// </summary>
        [Theory]
        [InlineData("red", "blue", "Purple")]       // two colours: the mix
        [InlineData("empty", "blue", "Blue")]       // an empty dot takes the other's colour
        [InlineData("blue", "empty", "Blue")]
        public void TheContactHintShowsTheGlyphOfWhatTheDropWouldGive(string held, string touched, string result)
        {
            LoadLevel(TwoDots);
            ColorBlindMode.Set(true);
            // Both places are read before the drag, because the held dot moves with the finger.
            var from = Obj(held).transform.position.XY();
            var to = Obj(touched).transform.position.XY();
            // onto the partner (held back at its rim), finger still down, so the hint is there
            Drag(from, to, release: false);
            var hint = Obj(held).GetComponent<Dot>()!.ContactHint;
            Assert.NotNull(hint);
            var glyph = hint!.GetComponentInChildren<ColorGlyph>()!;
            // Compares with the marks of the expected result, so a hint that showed the held dot's
            // own colour would fail for "red" and for "empty".
            Assert.Equal(Marks(result), ColorGlyphs.Sorted(glyph.CurrentMarks));
            // Lifts the finger so that the gesture ends inside the test.
            TouchInput.ReleaseFinger(0);
            Step();
        }
    }
}
