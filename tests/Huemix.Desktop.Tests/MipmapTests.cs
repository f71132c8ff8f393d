/*
 * Checks the mipmap chain built in memory and the font atlases that carry such chains, with no
 * window open. One test pins the number of levels, one compares the packed bytes of a tiny image
 * with averages worked out by hand, and one prepares the font and looks at its atlases.
 */
using System;
using Huemix.Desktop.Drawing;
using Raylib_cs;
using Xunit;

namespace Huemix.Desktop.Tests
{
    /// <summary>The textures' mipmap chains made on the CPU before the window is up (as glGenerateMipmap would).</summary>
    public class MipmapTests
    {
        /// <summary>
        /// The longer side sets the count, halving with the remainder dropped: 5 × 3 goes 5, 2, 1,
        /// which is three levels, and 512 is halved nine times, giving ten.
        /// </summary>
        [Theory]
        [InlineData(1024, 1024, 11)]
        [InlineData(512, 128, 10)]
        [InlineData(5, 3, 3)]
        [InlineData(1, 1, 1)]
        public void TheChainGoesDownToOnePixel(int w, int h, int levels) => Assert.Equal(levels, Mipmaps.Levels(w, h));

        [Fact]
        public unsafe void EachLevelIsTheBoxAverageOfTheOneBefore()
        {
            // 4 × 2, two channels: level 1 is 2 × 1, level 2 is 1 × 1
            var px = new byte[] { 0, 255, 100, 255, 10, 0, 30, 0,
                                  200, 255, 100, 255, 50, 0, 70, 0 };
            var image = Mipmaps.Build(px, 4, 2, 2, PixelFormat.UncompressedGrayAlpha);
            try
            {
                Assert.Equal(3, image.Mipmaps);
                // Levels lie back to back without padding, at two bytes a pixel: 8, 2 and 1 pixels
                // make 16, 4 and 2 bytes.
                var all = new ReadOnlySpan<byte>(image.Data, 16 + 4 + 2);
                Assert.Equal(px, all[..16].ToArray());
                Assert.Equal(new byte[] { 100, 255, 40, 0 }, all.Slice(16, 4).ToArray());     // (0+100+200+100)/4, (10+30+50+70)/4
                Assert.Equal(new byte[] { 70, 128 }, all.Slice(20, 2).ToArray());            // (100+40)/2 rounded, (255+0)/2 rounded
            }
            finally { Raylib.UnloadImage(image); }
        }

        [Fact]
        public void TheFontIsRasterisedAtEverySizeWithoutAWindow()
        {
            string? ttf = FontLocator.FindSansSerif();
            if (ttf == null) return;                       // no system font: the game falls back to raylib's own
            using var prepared = FontSet.Prepare(ttf);
            Assert.Equal(ttf, prepared.TtfPath);
            Assert.Equal(3, prepared.Sizes.Count);
            foreach (var s in prepared.Sizes) Assert.True(s.Atlas.Mipmaps > 1 && s.Atlas.Width > 0);
        }
    }
}
