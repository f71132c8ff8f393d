/*
 * Encodes raw RGBA pixels as PNG, packs PNGs into an ICO, and writes the game's icon set to a
 * folder. WriteGameIcon drives it: each size that GameIcon renders goes through Png into its own
 * file, and chosen sizes are collected for a single Ico call at the end. Png assembles its result
 * from Chunk calls, which rely on Crc32 and BigEndian for checksum and byte order. PNG numbers are
 * big-endian while the ICO fields use BinaryWriter's little-endian output, so the two ways of
 * writing numbers must not be mixed.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;

namespace Huemix.Desktop.Packaging
{
    /// <summary>PNG and ICO files of RGBA pixels (an ICO holds each size as a PNG, as Windows Vista and later read them).</summary>
    public static class IconFiles
    {
        public static byte[] Png(int width, int height, byte[] rgba)
        {
            // Four bytes per pixel and no padding between rows: a 16 × 16 image must be exactly
            // 1024 bytes.
            if (rgba.Length != width * height * 4) throw new ArgumentException("not width × height RGBA pixels", nameof(rgba));
            var raw = new MemoryStream();
            // Disposing the ZLibStream writes the last compressed bytes and the checksum, so raw
            // is read only after this block; leaveOpen keeps it usable until then.
            using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
                for (int y = 0; y < height; y++)
                {
                    z.WriteByte(0);                                           // filter: none
                    z.Write(rgba, y * width * 4, width * 4);
                }
            var png = new MemoryStream();
            png.Write(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A });
            // Bytes 10 to 12 stay zero, which selects the standard compression and filter methods
            // and no interlacing.
            var header = new byte[13];
            BigEndian(header, 0, (uint)width);
            BigEndian(header, 4, (uint)height);
            header[8] = 8;                                                    // bits per channel
            header[9] = 6;                                                    // RGBA
            Chunk(png, "IHDR", header);
            Chunk(png, "IDAT", raw.ToArray());
            Chunk(png, "IEND", Array.Empty<byte>());
            return png.ToArray();
        }

        /// <summary>An ICO of square PNG images (sides 1 to 256).</summary>
        public static byte[] Ico(IReadOnlyList<(int Side, byte[] Png)> images)
        {
            var ico = new MemoryStream();
            var w = new BinaryWriter(ico);
            w.Write((ushort)0);
            w.Write((ushort)1);                                               // an icon
            w.Write((ushort)images.Count);
            // Image data starts after the 6-byte header and one 16-byte entry per image. With six
            // images the first PNG lies at 6 + 16 × 6 = 102; if it is 500 bytes long, the second
            // entry says 602.
            int offset = 6 + 16 * images.Count;
            foreach (var (side, png) in images)
            {
                if (side < 1 || side > 256) throw new ArgumentOutOfRangeException(nameof(images), "an icon's side is 1 to 256");
                // A byte cannot hold 256, so the format stores that side as 0.
                w.Write((byte)(side == 256 ? 0 : side));
                w.Write((byte)(side == 256 ? 0 : side));
                w.Write((byte)0);                                             // no palette
                w.Write((byte)0);
                w.Write((ushort)1);                                           // planes
                w.Write((ushort)32);                                          // bits per pixel
                w.Write(png.Length);
                w.Write(offset);
                offset += png.Length;
            }
            // The PNGs must follow in the order of the entries, because the offsets were summed in
            // that order.
            foreach (var (_, png) in images) w.Write(png);
            w.Flush();
            return ico.ToArray();
        }

        /// <summary>Every size of <see cref="GameIcon"/> as huemix-N.png, huemix.png (256) and huemix.ico, in <paramref name="dir"/>.</summary>
        public static IReadOnlyList<string> WriteGameIcon(string dir)
        {
            Directory.CreateDirectory(dir);
            var written = new List<string>();
            var icoImages = new List<(int, byte[])>();
            foreach (int side in GameIcon.Sizes)
            {
                byte[] png = Png(side, side, GameIcon.Render(side));
                string file = Path.Combine(dir, "huemix-" + side + ".png");
                File.WriteAllBytes(file, png);
                written.Add(file);
                // Sizes outside this list still get their own PNG file but stay out of the ICO.
                if (side is 16 or 24 or 32 or 48 or 64 or 256) icoImages.Add((side, png));
                if (side == 256)
                {
                    File.WriteAllBytes(Path.Combine(dir, "huemix.png"), png);
                    written.Add(Path.Combine(dir, "huemix.png"));
                }
            }
            File.WriteAllBytes(Path.Combine(dir, "huemix.ico"), Ico(icoImages));
            written.Add(Path.Combine(dir, "huemix.ico"));
            return written;
        }

        private static void Chunk(Stream s, string type, byte[] data)
        {
            var len = new byte[4];
            BigEndian(len, 0, (uint)data.Length);
            s.Write(len);
            var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
            s.Write(typeBytes);
            s.Write(data);
            // The checksum covers the type and then the data, but not the length. The running
            // value passes from one call to the next and is inverted once, at the end.
            uint crc = Crc32(typeBytes, 0xFFFFFFFFu);
            crc = Crc32(data, crc) ^ 0xFFFFFFFFu;
            var c = new byte[4];
            BigEndian(c, 0, crc);
            s.Write(c);
        }

        private static readonly System.Collections.Immutable.ImmutableArray<uint> CrcTable = MakeCrcTable();

        private static System.Collections.Immutable.ImmutableArray<uint> MakeCrcTable()
        {
            var t = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                uint c = n;
                // One step per bit of the index, with the reflected CRC-32 polynomial. For n = 128
                // seven shifts leave 1, and the eighth step gives 0xEDB88320.
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                t[n] = c;
            }
            return System.Collections.Immutable.ImmutableArray.Create(t);
        }

        private static uint Crc32(byte[] data, uint crc)
        {
            // Neither the starting value nor the final inversion is applied here; the caller does
            // both, which lets it chain several arrays.
            foreach (byte b in data) crc = CrcTable[(int)((crc ^ b) & 0xFF)] ^ (crc >> 8);
            return crc;
        }

        private static void BigEndian(byte[] b, int at, uint v)
        {
            // Highest byte first: 256 is stored as 00 00 01 00.
            b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
        }
    }
}
