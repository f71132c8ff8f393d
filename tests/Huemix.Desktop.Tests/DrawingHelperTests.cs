using System.IO;
using Huemix.Desktop.Drawing;
using Huemix.Engine.Rendering;
using Xunit;

namespace Huemix.Desktop.Tests
{
    public class DrawingHelperTests
    {
        /// <summary>
        /// Makes each character one unit wide, so the widths in the cases below are character
        /// counts.
        /// </summary>
        private static float Chars(string s) => s.Length;

        /// <summary>
        /// At width 10, "drag the" takes 8 and adding " dot" would make 12, so the line breaks
        /// there. A word with no break point stays whole even when too wide, a width of 0 turns
        /// wrapping off, and a separator stays at the end of its line.
        /// </summary>
        [Theory]
        [InlineData("short", 10, new[] { "short" })]
        [InlineData("drag the dot into the box", 10, new[] { "drag the", "dot into", "the box" })]
        [InlineData("unbreakableword here", 5, new[] { "unbreakableword", "here" })]
        [InlineData("one\ntwo three", 100, new[] { "one", "two three" })]
        [InlineData("no wrap at all", 0, new[] { "no wrap at all" })]
        [InlineData("in: /home/ann/Sync/Huemix/cloud", 12, new[] { "in: /home/", "ann/Sync/", "Huemix/cloud" })]
        [InlineData(@"C:\Users\Ann\Sync", 9, new[] { @"C:\Users\", @"Ann\Sync" })]
        [InlineData("/a/averyveryverylongname/b", 6, new[] { "/a/", "averyveryverylongname/", "b" })]
        public void LabelsWrapAtSpacesAndLongPathsAtTheirSeparators(string text, float width, string[] expected) =>
            Assert.Equal(expected, TextLayout.Wrap(text, width, Chars));

        [Theory]
        [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
        [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
        [InlineData(TextAnchor.LowerRight, 1f, 1f)]
        [InlineData(TextAnchor.UpperRight, 1f, 0f)]
        [InlineData(TextAnchor.LowerLeft, 0f, 1f)]
        public void AnchorsAreFractionsFromTheTopLeft(TextAnchor a, float x, float y) => Assert.Equal((x, y), TextLayout.Anchor(a));

        [Fact]
        public void TheBackdropIsACalmBlueGreyGradientWithAVignette()
        {
            // Both coordinates are fractions, with y growing downwards.
            var top = Backdrop.At(0.5f, 0.05f);
            var bottom = Backdrop.At(0.5f, 0.95f);
            var centre = Backdrop.At(0.5f, 0.5f);
            var corner = Backdrop.At(0f, 1f);
            Assert.True(top.R + top.G + top.B > bottom.R + bottom.G + bottom.B, "lighter at the top");
            Assert.True(centre.R + centre.G + centre.B > corner.R + corner.G + corner.B, "darker in the corners");
            foreach (var c in new[] { top, bottom, centre, corner })
            {
                Assert.True(c.B >= c.G && c.G >= c.R, "blue-grey");
                Assert.True(c.B < 90, "dark");
                Assert.Equal(255, c.A);
            }
        }

        [Fact]
        public void TheSystemFontIsAReadableTrueTypeFileWhenTheMachineHasOne()
        {
            string? path = FontLocator.FindSansSerif();
            // Finding no font is a valid result, so the test passes there.
            if (path == null) return;       // a machine without fonts: the host falls back to raylib's own
            Assert.True(File.Exists(path));
            Assert.True(path.EndsWith(".ttf", System.StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", System.StringComparison.OrdinalIgnoreCase));
        }
    }
}
