using System;
using Huemix.Desktop.Drawing;

namespace Huemix.Desktop.Packaging
{
    /// <summary>
    /// The game's icon, drawn by the game's own sprite painter: a rounded tile in the backdrop's colours with a
    /// red and a blue dot above the purple dot they mix into, each over a soft shadow. Every layer is painted
    /// at the icon's own size, so each size is sharp (no scaling of one big picture).
    /// </summary>
    public static class GameIcon
    {
        public static readonly System.Collections.Immutable.ImmutableArray<int> Sizes = [16, 24, 32, 48, 64, 128, 256];

        // the palette's Red, Blue and Purple (content/assets/ColorsReferences.json)
        private static readonly (byte R, byte G, byte B) Red = (0xEE, 0x42, 0x66), Blue = (0x3A, 0x86, 0xFF), Purple = (0x8E, 0x44, 0xAD);

        /// <summary>RGBA pixels, row 0 at the top, not premultiplied.</summary>
        public static byte[] Render(int size)
        {
            if (size < 8 || size > 1024) throw new ArgumentOutOfRangeException(nameof(size));
            var canvas = new float[size * size * 4];          // premultiplied, 0..1

            // the tile: the backdrop's gradient (top to bottom, vignette and all) through the painter's round box
            var tile = SpritePainter.Paint("roundbox", size);
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    var c = Backdrop.At((x + 0.5f) / size, (y + 0.5f) / size);
                    Over(canvas, size, x, y, c.R, c.G, c.B, tile.AlphaAt(x, y) / 255f);
                }

            float dot = 0.37f;                                // a dot's diameter, of the icon's side
            var (rx, ry) = (0.31f, 0.33f);
            var (bx, by) = (0.69f, 0.33f);
            var (px, py) = (0.50f, 0.68f);
            foreach (var (cx, cy) in new[] { (rx, ry), (bx, by), (px, py) })
                Stamp(canvas, size, "softcircle", cx, cy + 0.035f, dot * 1.3f, (0, 0, 0), 0.45f);
            Stamp(canvas, size, "circle", rx, ry, dot, Red, 1f);
            Stamp(canvas, size, "circle", bx, by, dot, Blue, 1f);
            Stamp(canvas, size, "circle", px, py, dot * 1.08f, Purple, 1f);
            // a small highlight on each dot, as a lit glass bead
            foreach (var (cx, cy, d) in new[] { (rx, ry, dot), (bx, by, dot), (px, py, dot * 1.08f) })
                Stamp(canvas, size, "softcircle", cx - d * 0.16f, cy - d * 0.18f, d * 0.45f, (255, 255, 255), 0.35f);

            var rgba = new byte[size * size * 4];
            for (int i = 0; i < size * size; i++)
            {
                float a = canvas[i * 4 + 3];
                rgba[i * 4 + 3] = (byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255f);
                for (int k = 0; k < 3; k++)
                    rgba[i * 4 + k] = a <= 0f ? (byte)0 : (byte)MathF.Round(Math.Clamp(canvas[i * 4 + k] / a, 0f, 1f) * 255f);
            }
            return rgba;
        }

        /// <summary>A painted sprite, tinted, centred at (cx, cy) with side d (all in icon sides), laid over the canvas.</summary>
        private static void Stamp(float[] canvas, int size, string sprite, float cx, float cy, float d, (byte R, byte G, byte B) tint, float opacity)
        {
            int side = Math.Max(2, (int)MathF.Round(d * size));
            var image = SpritePainter.Paint(sprite, side);
            int x0 = (int)MathF.Round(cx * size - side / 2f), y0 = (int)MathF.Round(cy * size - side / 2f);
            for (int y = 0; y < side; y++)
                for (int x = 0; x < side; x++)
                {
                    int tx = x0 + x, ty = y0 + y;
                    if (tx < 0 || ty < 0 || tx >= size || ty >= size) continue;
                    // inside the tile only, so shadows do not spill past its rounded corners
                    float inside = canvas[(ty * size + tx) * 4 + 3];
                    Over(canvas, size, tx, ty, tint.R, tint.G, tint.B, image.AlphaAt(x, y) / 255f * opacity * inside);
                }
        }

        private static void Over(float[] canvas, int size, int x, int y, byte r, byte g, byte b, float alpha)
        {
            if (alpha <= 0f) return;
            int i = (y * size + x) * 4;
            float keep = 1f - alpha;
            canvas[i] = r / 255f * alpha + canvas[i] * keep;
            canvas[i + 1] = g / 255f * alpha + canvas[i + 1] * keep;
            canvas[i + 2] = b / 255f * alpha + canvas[i + 2] * keep;
            canvas[i + 3] = alpha + canvas[i + 3] * keep;
        }
    }
}
