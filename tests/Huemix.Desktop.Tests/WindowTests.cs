/*
 * Has the host draw a scene in a real window for 20 frames and save a screenshot, then judges the
 * picture by pixel statistics instead of a reference image. ReadPng turns the file into a flat
 * RGBA array, which the test walks four bytes at a time.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Raylib_cs;
using Xunit;

namespace Huemix.Desktop.Tests
{
    [Xunit.Collection(WindowCollection.Name)]
    public class WindowTests : DesktopFixture
    {
        /// <summary>Reads a PNG into RGBA bytes (raylib decodes it; no window needed).</summary>
        private static unsafe (int w, int h, byte[] rgba) ReadPng(string path)
        {
            var img = Raylib.LoadImage(path);
            try
            {
                // Inside the try, so the image is unloaded even when this check fails.
                Assert.True(img.Width > 0 && img.Height > 0, "not a readable PNG: " + path);
                // Converts in place to four bytes a pixel; the array size and the copy below
                // depend on it.
                Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
                var bytes = new byte[img.Width * img.Height * 4];
                new ReadOnlySpan<byte>(img.Data, bytes.Length).CopyTo(bytes);
                return (img.Width, img.Height, bytes);
            }
            finally { Raylib.UnloadImage(img); }
        }

        [WindowFact]
        public void TheTestSceneDrawsAFullFrame()
        {
            string shot = Path.Combine(Scratch, "shots", "test-scene.png");
            var (code, _, stderr) = RunHost("--scene", "TestScene", "--frames", "20", "--size", "960x540", "--screenshot", shot, "--data-dir", Scratch);
            Assert.True(code == 0, stderr);
            var (w, h, px) = ReadPng(shot);
            Assert.Equal((960, 540), (w, h));

            var colours = new HashSet<int>();
            int vivid = 0, bright = 0;
            for (int i = 0; i < px.Length; i += 4)
            {
                int r = px[i], g = px[i + 1], b = px[i + 2];
                // Keeps the top five bits of each channel, so near shades count as one colour: 200
                // and 207 both become 25.
                colours.Add((r >> 3) << 10 | (g >> 3) << 5 | (b >> 3));
                int max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b));
                if (max - min > 110 && max > 150) vivid++;
                if (min > 200) bright++;
            }
            int total = w * h;
            // a blank or background-only frame has a handful of dark colours and nothing vivid
            Assert.True(colours.Count > 300, "only " + colours.Count + " colours in the frame");
            // At 960x540 there are 518,400 pixels, so this asks for more than 5,184 vivid ones;
            // light ones must number above 518 and below 129,600.
            Assert.True(vivid > total / 100, "vivid pixels: " + vivid);
            Assert.True(bright > total / 1000, "light pixels (text, outlines): " + bright);
            Assert.True(bright < total / 4, "the frame is mostly white");
        }
    }
}
