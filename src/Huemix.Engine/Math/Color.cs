/*
 * Holds a colour as four plain floats and converts it to and from HSV, hex text and bytes.
 * Construction and arithmetic do not clamp, so sums and scaled colours can leave 0..1; ToByte, and
 * ToHex through it, brings channels back into range. Two notions of equality coexist: == and !=
 * allow a small tolerance through SquaredDistance, while Equals and GetHashCode are exact, so a
 * hash set can keep apart colours that == treats as the same.
 */
using System;
using System.Globalization;

namespace Huemix.Engine
{
    /// <summary>An RGBA colour of four 32-bit floats in 0..1.</summary>
    public struct Color : IEquatable<Color>
    {
        public float r, g, b, a;

        /// <summary>Squared distance below which two colours count as equal (1e-10 as a float).</summary>
        public const float EqualityEpsilon = 9.99999944e-11f;

        /// <summary>
        /// Alpha defaults to opaque here, but default(Color) bypasses this constructor and equals
        /// clear.
        /// </summary>
        public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

        public static Color white => new(1, 1, 1, 1);
        public static Color black => new(0, 0, 0, 1);
        public static Color red => new(1, 0, 0, 1);
        public static Color green => new(0, 1, 0, 1);
        public static Color blue => new(0, 0, 1, 1);
        public static Color clear => new(0, 0, 0, 0);
        /// <summary>
        /// Green is 235/255 and blue 4/255, so this prints as #FFEB04FF and differs from
        /// HSVToRGB(1/6, 1, 1).
        /// </summary>
        public static Color yellow => new(1, 0.92156863f, 0.015686275f, 1);
        public static Color cyan => new(0, 1, 1, 1);
        public static Color magenta => new(1, 0, 1, 1);
        public static Color grey => new(0.5f, 0.5f, 0.5f, 1);
        public static Color gray => grey;

        public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
        public static Color operator -(Color x, Color y) => new(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);
        public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
        /// <summary>
        /// Alpha is scaled too: white * 0.5f is half transparent grey. Use WithAlpha afterwards to
        /// keep the opacity.
        /// </summary>
        public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);
        public static Color operator *(float k, Color x) => x * k;
        public static Color operator /(Color x, float k) => new(x.r / k, x.g / k, x.b / k, x.a / k);

        /// <summary>The channel by index 0..3 (r, g, b, a).</summary>
        public float this[int index]
        {
            readonly get => index switch { 0 => r, 1 => g, 2 => b, 3 => a, _ => throw new ArgumentOutOfRangeException(nameof(index)) };
            set { switch (index) { case 0: r = value; break; case 1: g = value; break; case 2: b = value; break; case 3: a = value; break; default: throw new ArgumentOutOfRangeException(nameof(index)); } }
        }

        /// <summary>From hue, saturation and value, each 0..1 (alpha 1).</summary>
        public static Color HSVToRGB(float h, float s, float v)
        {
            // Wraps any finite hue into one turn, then scales it to six sectors. Adding 1 lifts
            // negative remainders: -0.25 becomes 0.75, then 4.5.
            h = (h % 1f + 1f) % 1f * 6f;
            int i = (int)MathF.Floor(h);
            // Within a sector p is the lowest channel, q falls and t rises as f grows. For h = 4.5
            // and s = v = 1, i is 4, p is 0 and t is 0.5, giving (0.5, 0, 1).
            float f = h - i, p = v * (1f - s), q = v * (1f - s * f), t = v * (1f - s * (1f - f));
            return (i % 6) switch
            {
                0 => new Color(v, t, p), 1 => new Color(q, v, p), 2 => new Color(p, v, t),
                3 => new Color(p, q, v), 4 => new Color(t, p, v), _ => new Color(v, p, q),
            };
        }

        public static void RGBToHSV(Color c, out float h, out float s, out float v)
        {
            float max = MathF.Max(c.r, MathF.Max(c.g, c.b)), min = MathF.Min(c.r, MathF.Min(c.g, c.b)), d = max - min;
            v = max;
            s = max <= 0f ? 0f : d / max;
            // Greys have no hue and report 0; returning here also avoids dividing by a zero d
            // below.
            if (d <= 0f) { h = 0f; return; }
            // max is a copy of one channel, so exact comparison finds it; on a tie red wins, then
            // green.
            if (max == c.r) h = (c.g - c.b) / d / 6f;
            else if (max == c.g) h = ((c.b - c.r) / d + 2f) / 6f;
            else h = ((c.r - c.g) / d + 4f) / 6f;
            // Only the red case goes negative: (1, 0, 0.5) gives -1/12, which wraps to 11/12.
            if (h < 0f) h += 1f;
        }

        /// <summary>The colour as "#RRGGBBAA".</summary>
        public readonly string ToHex() => "#" + ToByte(r).ToString("X2", CultureInfo.InvariantCulture) + ToByte(g).ToString("X2", CultureInfo.InvariantCulture)
            + ToByte(b).ToString("X2", CultureInfo.InvariantCulture) + ToByte(a).ToString("X2", CultureInfo.InvariantCulture);

        /// <summary>Approximate equality: sum of squared channel differences below <see cref="EqualityEpsilon"/>.</summary>
        public static bool operator ==(Color x, Color y) => SquaredDistance(x, y) < EqualityEpsilon;
        public static bool operator !=(Color x, Color y) => !(x == y);

        /// <summary>
        /// Alpha weighs as much as the other channels. For ==, a single channel may differ by just
        /// under 0.00001.
        /// </summary>
        public static float SquaredDistance(Color x, Color y)
        {
            float dr = x.r - y.r, dg = x.g - y.g, db = x.b - y.b, da = x.a - y.a;
            return dr * dr + dg * dg + db * db + da * da;
        }

        /// <summary>Exact equality on all four channels.</summary>
        public bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;
        public override bool Equals(object? obj) => obj is Color c && Equals(c);
        /// <summary>
        /// Hashes the exact channels to agree with Equals; a tolerant == is not transitive, so no
        /// useful hash could follow it.
        /// </summary>
        public override int GetHashCode() => HashCode.Combine(r, g, b, a);

        public static Color Lerp(Color x, Color y, float t)
        {
            // Keeps the blend between x and y; a t beyond either end yields that end's colour.
            t = Math.Clamp(t, 0f, 1f);
            return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
        }

        public Color WithAlpha(float alpha) => new(r, g, b, alpha);

        /// <summary>Channel as an 8-bit value, rounded like a 32-bit colour conversion.</summary>
        public static byte ToByte(float v) => (byte)Math.Round(Math.Clamp(v, 0f, 1f) * 255f);

        /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
        public static bool TryParseHex(string text, out Color color)
        {
            color = default;
            string s = text.StartsWith('#') ? text[1..] : text;
            if (s.Length != 6 && s.Length != 8) return false;
            if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
            // Moves RRGGBB up a byte and appends full alpha: FF8000 becomes FF8000FF, so both
            // lengths unpack alike.
            if (s.Length == 6) v = (v << 8) | 0xFF;
            color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
            return true;
        }

        public override string ToString() =>
            string.Format(CultureInfo.InvariantCulture, "RGBA({0:F3}, {1:F3}, {2:F3}, {3:F3})", r, g, b, a);
    }
}
