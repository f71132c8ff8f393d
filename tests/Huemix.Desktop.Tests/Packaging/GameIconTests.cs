/*
 * Checks the game icon from its pixels to the files written from them. The painted RGBA buffer is
 * sampled at a few telling points, then a PNG is taken apart chunk by chunk and its inflated rows
 * are compared with the buffer it was made from. The ICO test writes the whole set into the
 * scratch folder and matches each embedded image with the PNG file of the same side. The CRC is
 * computed here, so the encoder is not checked against its own sum.
 */
using System;
using System.IO;
using System.IO.Compression;
using Huemix.Desktop.Packaging;
using Xunit;

namespace Huemix.Desktop.Tests.Packaging
{
    /// <summary>The release's icon: painted by the sprite painter at each size, written as PNG files and one ICO that hold those pixels.</summary>
    public class GameIconTests : DesktopFixture
    {
        [Theory]
        [InlineData(16)]
        [InlineData(256)]
        public void TheIconIsATileWithItsCornersClearAndItsDotsInColour(int size)
        {
            var rgba = GameIcon.Render(size);
            Assert.Equal(size * size * 4, rgba.Length);
            byte A(int x, int y) => rgba[(y * size + x) * 4 + 3];
            Assert.Equal(0, A(0, 0));                                     // round corners
            Assert.Equal(0, A(size - 1, size - 1));
            Assert.Equal(255, A(size / 2, 2));                            // the tile's edge
            // the purple dot in the lower middle: red and blue both well up, green low
            int i = ((int)(size * 0.72f) * size + size / 2) * 4;
            // The row is cut to a whole number before it is multiplied by the width, or the index
            // would land partway along another row: size 16 gives row 11, column 8, byte 736.
            Assert.True(rgba[i] > 100 && rgba[i + 2] > 120 && rgba[i + 1] < 100, $"{rgba[i]},{rgba[i + 1]},{rgba[i + 2]}");
        }

        [Fact]
        public void APngHoldsTheSizeAndThePixelsWithValidChunks()
        {
            var rgba = GameIcon.Render(24);
            var png = IconFiles.Png(24, 24, rgba);
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
            int at = 8;
            byte[]? idat = null;
            while (at < png.Length)
            {
                // PNG numbers are big-endian, so the bytes are joined by hand; BitConverter would
                // read them reversed on a little-endian machine.
                int len = (png[at] << 24) | (png[at + 1] << 16) | (png[at + 2] << 8) | png[at + 3];
                string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
                if (type == "IHDR")
                {
                    Assert.Equal(24, (png[at + 8 + 2] << 8) | png[at + 8 + 3]);
                    Assert.Equal(6, png[at + 8 + 9]);
                }
                if (type == "IDAT") idat = png[(at + 8)..(at + 8 + len)];
                // The sum covers the four type bytes and the data but not the length field, hence
                // the start at at + 4 and the count len + 4.
                Assert.Equal(Crc(png, at + 4, len + 4), (uint)((png[at + 8 + len] << 24) | (png[at + 9 + len] << 16) | (png[at + 10 + len] << 8) | png[at + 11 + len]));
                at += 12 + len;
            }
            Assert.NotNull(idat);
            using var z = new ZLibStream(new MemoryStream(idat!), CompressionMode.Decompress);
            var raw = new MemoryStream();
            z.CopyTo(raw);
            var rows = raw.ToArray();
            Assert.Equal(24 * (1 + 24 * 4), rows.Length);
            // Each row is one filter byte and 96 pixel bytes, so rows step by 97 and the filter
            // byte is skipped. The raw comparison holds only if the filter leaves the bytes
            // unchanged.
            for (int y = 0; y < 24; y++) Assert.Equal(rgba[(y * 96)..((y + 1) * 96)], rows[(y * 97 + 1)..((y + 1) * 97)]);
        }

        [Fact]
        public void TheIcoListsEverySizeWithItsPng()
        {
            var files = IconFiles.WriteGameIcon(Path.Combine(Scratch, "icon"));
            var ico = File.ReadAllBytes(Path.Combine(Scratch, "icon", "huemix.ico"));
            Assert.Equal(new byte[] { 0, 0, 1, 0 }, ico[..4]);
            int count = BitConverter.ToUInt16(ico, 4);
            Assert.Equal(6, count);
            for (int k = 0; k < count; k++)
            {
                // A side is stored in one byte, which cannot hold 256; the format writes 0 for it.
                int side = ico[6 + 16 * k] == 0 ? 256 : ico[6 + 16 * k];
                // Entries of 16 bytes follow the 6-byte header, with the image's length at byte 8
                // and its file offset at byte 12.
                int size = BitConverter.ToInt32(ico, 6 + 16 * k + 8), offset = BitConverter.ToInt32(ico, 6 + 16 * k + 12);
                Assert.Equal(File.ReadAllBytes(Path.Combine(Scratch, "icon", "huemix-" + side + ".png")), ico[offset..(offset + size)]);
            }
            Assert.Contains(files, f => f.EndsWith("huemix.png", StringComparison.Ordinal));
        }

        private static uint Crc(byte[] data, int from, int count)
        {
            uint c = 0xFFFFFFFF;
            for (int i = from; i < from + count; i++)
            {
                c ^= data[i];
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            return c ^ 0xFFFFFFFF;
        }
    }
}
