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

        public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

        public static Color white => new(1, 1, 1, 1);
        public static Color black => new(0, 0, 0, 1);
        public static Color red => new(1, 0, 0, 1);
        public static Color green => new(0, 1, 0, 1);
        public static Color blue => new(0, 0, 1, 1);
        public static Color clear => new(0, 0, 0, 0);
        public static Color yellow => new(1, 0.92156863f, 0.015686275f, 1);

        /// <summary>Approximate equality: sum of squared channel differences below <see cref="EqualityEpsilon"/>.</summary>
        public static bool operator ==(Color x, Color y) => SquaredDistance(x, y) < EqualityEpsilon;
        public static bool operator !=(Color x, Color y) => !(x == y);

        public static float SquaredDistance(Color x, Color y)
        {
            float dr = x.r - y.r, dg = x.g - y.g, db = x.b - y.b, da = x.a - y.a;
            return dr * dr + dg * dg + db * db + da * da;
        }

        /// <summary>Exact equality on all four channels.</summary>
        public bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;
        public override bool Equals(object? obj) => obj is Color c && Equals(c);
        public override int GetHashCode() => HashCode.Combine(r, g, b, a);

        public static Color Lerp(Color x, Color y, float t)
        {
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
            if (s.Length == 6) v = (v << 8) | 0xFF;
            color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
            return true;
        }

        public override string ToString() =>
            string.Format(CultureInfo.InvariantCulture, "RGBA({0:F3}, {1:F3}, {2:F3}, {3:F3})", r, g, b, a);
    }
}
