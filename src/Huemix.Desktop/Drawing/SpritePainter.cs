using System;
using System.Collections.Frozen;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Numerics;
using Huemix.Engine.Rendering;

namespace Huemix.Desktop.Drawing
{
    /// <summary>
    /// Paints the named sprites from signed distance shapes, with the coverage of each pixel computed
    /// from the distance (smooth edges at any scale the texture is drawn at). Sprites are white so
    /// the renderer tints them; the shapes are designed in the square -1..1, y up. The basic shapes are
    /// painted here; every other name is a shape described through <see cref="SpriteShapes"/>.
    /// </summary>
    public static class SpritePainter
    {
        public const int DefaultSize = 128;
        private const float BoxRadius = 0.75f;      // of the half size: 48 of 64 px
        private const float FrameWidth = 0.2f;

        // The basic shapes in the order the atlas lists them.
        private static readonly ImmutableArray<(string name, Func<Vector2, float> sdf)> BasicShapes =
        [
            ("circle", p => Sdf.Circle(p, Vector2.Zero, 0.97f)),
            ("ring", p => Sdf.Ring(p, Vector2.Zero, 0.9f, 0.07f)),
            ("square", p => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)) - 0.985f),
            // a stroke's cross-section: solid in the middle, soft at the top and bottom edge only
            ("band", p => MathF.Abs(p.Y) - 0.97f),
            ("roundbox", p => Sdf.RoundBox(p, Vector2.Zero, new Vector2(0.985f), BoxRadius)),
            ("roundframe", p => MathF.Max(Sdf.RoundBox(p, Vector2.Zero, new Vector2(0.985f), BoxRadius),
                                          -Sdf.RoundBox(p, Vector2.Zero, new Vector2(0.985f - FrameWidth), BoxRadius - FrameWidth))),
        ];

        private static readonly FrozenDictionary<string, Func<Vector2, float>> Basics =
            BasicShapes.ToFrozenDictionary(b => b.name, b => b.sdf, StringComparer.OrdinalIgnoreCase);

        /// <summary>Other names the basic sprites are known by.</summary>
        private static readonly FrozenDictionary<string, string> Aliases = new Dictionary<string, string>
        {
            ["dot"] = "circle", ["disc"] = "circle", ["shadow"] = "softcircle", ["soft"] = "softcircle",
            ["box"] = "roundbox", ["roundedbox"] = "roundbox", ["panel"] = "roundbox", ["frame"] = "roundframe",
            ["white"] = "square", ["rect"] = "square",
        }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

        public static IEnumerable<string> Names
        {
            get
            {
                foreach (var (k, _) in BasicShapes) yield return k;
                yield return "softcircle";
                foreach (var k in SpriteShapes.Names) if (!Basics.ContainsKey(k) && k != "softcircle") yield return k;
            }
        }

        /// <summary>The painted name for a name or alias (case and spaces ignored); null when unknown.</summary>
        public static string? Resolve(string? name)
        {
            if (string.IsNullOrEmpty(name)) return null;
            string key = name.Replace(" ", "").Replace("_", "").Replace("-", "");
            if (key.Equals("softcircle", StringComparison.OrdinalIgnoreCase)) return "softcircle";
            if (Basics.ContainsKey(key)) return key.ToLowerInvariant();
            if (Aliases.TryGetValue(key, out var real)) return real;
            return SpriteShapes.Resolve(key);
        }

        public static SpriteImage Paint(string name, int size = DefaultSize)
        {
            string real = Resolve(name) ?? throw new ArgumentException("no sprite named '" + name + "'");
            var rgba = new byte[size * size * 4];
            float px = 2f / size;                       // one pixel in shape units
            Func<Vector2, float> alphaOf;
            if (real == "softcircle")
                alphaOf = p => { float r2 = p.LengthSquared(); return r2 >= 1f ? 0f : MathF.Pow(1f - r2, 2.2f); };
            else if (Basics.TryGetValue(real, out var basic))
                alphaOf = p => Math.Clamp(0.5f - basic(p) / px, 0f, 1f);
            else
            {
                var shape = SpriteShapes.Find(real)!;
                alphaOf = p => Math.Clamp(0.5f - SpriteShapeSdf.Distance(shape, p) / px, 0f, 1f);
            }
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    var p = new Vector2((x + 0.5f) * px - 1f, 1f - (y + 0.5f) * px);
                    int i = (y * size + x) * 4;
                    rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                    rgba[i + 3] = (byte)MathF.Round(alphaOf(p) * 255f);
                }
            bool sliced = real is "roundbox" or "roundframe";
            int border = sliced ? (int)MathF.Ceiling((BoxRadius + 0.05f) * size / 2f) : 0;
            float radius = sliced ? BoxRadius * size / 2f : 0f;
            return new SpriteImage(real, size, size, rgba, border, radius);
        }
    }
}
