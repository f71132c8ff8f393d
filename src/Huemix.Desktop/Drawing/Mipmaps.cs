using System;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Huemix.Desktop.Drawing
{
    /// <summary>
    /// A texture's whole mipmap chain made on the CPU (2×2 box filter, as glGenerateMipmap does), so it can be
    /// made on a worker thread before the window is up and uploaded in one go: on a software renderer the GPU's
    /// own mipmap pass is most of a start-up's texture work.
    /// </summary>
    public static class Mipmaps
    {
        /// <summary>Levels from <paramref name="width"/> × <paramref name="height"/> down to 1 × 1.</summary>
        public static int Levels(int width, int height)
        {
            int n = 1;
            while (width > 1 || height > 1) { width = Math.Max(1, width / 2); height = Math.Max(1, height / 2); n++; }
            return n;
        }

        /// <summary>
        /// An image of <paramref name="pixels"/> (level 0, <paramref name="channels"/> bytes a pixel) with every
        /// level after it, in memory raylib owns (UnloadImage frees it).
        /// </summary>
        public static unsafe Image Build(ReadOnlySpan<byte> pixels, int width, int height, int channels, PixelFormat format)
        {
            int levels = Levels(width, height);
            long total = 0;
            for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += (long)w * h * channels;
            byte* data = (byte*)Raylib.MemAlloc((uint)total);
            var all = new Span<byte>(data, (int)total);
            pixels[..(width * height * channels)].CopyTo(all);
            int at = 0, pw = width, ph = height;
            for (int l = 1; l < levels; l++)
            {
                int w = Math.Max(1, pw / 2), h = Math.Max(1, ph / 2);
                var src = all.Slice(at, pw * ph * channels);
                var dst = all.Slice(at + pw * ph * channels, w * h * channels);
                for (int y = 0; y < h; y++)
                {
                    int y0 = Math.Min(ph - 1, y * 2), y1 = Math.Min(ph - 1, y * 2 + 1);
                    for (int x = 0; x < w; x++)
                    {
                        int x0 = Math.Min(pw - 1, x * 2), x1 = Math.Min(pw - 1, x * 2 + 1);
                        for (int c = 0; c < channels; c++)
                        {
                            int sum = src[(y0 * pw + x0) * channels + c] + src[(y0 * pw + x1) * channels + c]
                                    + src[(y1 * pw + x0) * channels + c] + src[(y1 * pw + x1) * channels + c];
                            dst[(y * w + x) * channels + c] = (byte)((sum + 2) >> 2);
                        }
                    }
                }
                at += pw * ph * channels;
                pw = w; ph = h;
            }
            return new Image { Data = data, Width = width, Height = height, Mipmaps = levels, Format = format };
        }
    }
}
