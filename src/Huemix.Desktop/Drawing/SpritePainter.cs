using System;
using System.Collections.Generic;
using System.Numerics;

namespace Huemix.Desktop.Drawing
{
    /// <summary>
    /// Paints the named sprites from signed distance shapes, with the coverage of each pixel computed
    /// from the distance (smooth edges at any scale the texture is drawn at). Sprites are white so
    /// the renderer tints them; the shapes are designed in the square -1..1, y up.
    /// </summary>
    public static class SpritePainter
    {
        public const int DefaultSize = 128;
        private const float BoxRadius = 0.75f;      // of the half size: 48 of 64 px
        private const float FrameWidth = 0.2f;

        private static readonly Dictionary<string, Func<Vector2, float>> Shapes = new(StringComparer.OrdinalIgnoreCase)
        {
            ["circle"] = p => Sdf.Circle(p, Vector2.Zero, 0.97f),
            ["ring"] = p => Sdf.Ring(p, Vector2.Zero, 0.9f, 0.07f),
            ["square"] = p => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)) - 0.985f,
            // a stroke's cross-section: solid in the middle, soft at the top and bottom edge only
            ["band"] = p => MathF.Abs(p.Y) - 0.97f,
            ["roundbox"] = p => Sdf.RoundBox(p, Vector2.Zero, new Vector2(0.985f), BoxRadius),
            ["roundframe"] = p => MathF.Max(Sdf.RoundBox(p, Vector2.Zero, new Vector2(0.985f), BoxRadius),
                                            -Sdf.RoundBox(p, Vector2.Zero, new Vector2(0.985f - FrameWidth), BoxRadius - FrameWidth)),
            ["check"] = p => Sdf.Polyline(p, new[] { new Vector2(-0.55f, 0.02f), new Vector2(-0.15f, -0.4f), new Vector2(0.6f, 0.45f) }, 0.14f),
            ["cross"] = p => MathF.Min(Sdf.Capsule(p, new(-0.5f, -0.5f), new(0.5f, 0.5f), 0.14f), Sdf.Capsule(p, new(-0.5f, 0.5f), new(0.5f, -0.5f), 0.14f)),
            ["arrow"] = p => MathF.Min(Sdf.Capsule(p, new(-0.62f, 0f), new(0.5f, 0f), 0.12f),
                                       Sdf.Polyline(p, new[] { new Vector2(0.1f, 0.45f), new Vector2(0.58f, 0f), new Vector2(0.1f, -0.45f) }, 0.12f)),
            ["undo"] = Undo,
            ["reset"] = Reset,
            ["menu"] = p => MathF.Min(Sdf.Capsule(p, new(-0.6f, 0.45f), new(0.6f, 0.45f), 0.11f),
                                      MathF.Min(Sdf.Capsule(p, new(-0.6f, 0f), new(0.6f, 0f), 0.11f), Sdf.Capsule(p, new(-0.6f, -0.45f), new(0.6f, -0.45f), 0.11f))),
            ["play"] = p => Sdf.Polygon(p, new[] { new Vector2(-0.38f, 0.56f), new Vector2(-0.38f, -0.56f), new Vector2(0.6f, 0f) }) - 0.1f,
            ["pause"] = p => MathF.Min(Sdf.RoundBox(p, new(-0.3f, 0f), new(0.16f, 0.6f), 0.08f), Sdf.RoundBox(p, new(0.3f, 0f), new(0.16f, 0.6f), 0.08f)),
            ["star"] = Star,
            ["prism"] = p => Sdf.Polygon(p, new[] { new Vector2(0f, 0.72f), new Vector2(-0.78f, -0.6f), new Vector2(0.78f, -0.6f) }) - 0.1f,
            ["fan"] = Fan,
            ["swirl"] = Swirl,
            ["lock"] = Lock,
            ["brush"] = Brush,
            ["spray"] = Spray,
            ["gear"] = Gear,
            ["hand"] = p => Hand(p, false),
            ["handpressed"] = p => Hand(p, true),
        };

        /// <summary>Other names the same sprites are known by.</summary>
        private static readonly Dictionary<string, string> Aliases = new(StringComparer.OrdinalIgnoreCase)
        {
            ["dot"] = "circle", ["disc"] = "circle", ["shadow"] = "softcircle", ["soft"] = "softcircle",
            ["box"] = "roundbox", ["roundedbox"] = "roundbox", ["panel"] = "roundbox", ["frame"] = "roundframe",
            ["tick"] = "check", ["x"] = "cross", ["undoarrow"] = "undo", ["restart"] = "reset", ["circulararrow"] = "reset",
            ["menubars"] = "menu", ["bars"] = "menu", ["triangle"] = "play", ["teleporter"] = "swirl", ["spraycan"] = "spray",
            ["padlock"] = "lock", ["settings"] = "gear", ["white"] = "square", ["rect"] = "square",
        };

        public static IEnumerable<string> Names
        {
            get
            {
                foreach (var k in Shapes.Keys) yield return k;
                yield return "softcircle";
            }
        }

        /// <summary>The painted name for a name or alias (case and spaces ignored); null when unknown.</summary>
        public static string? Resolve(string? name)
        {
            if (string.IsNullOrEmpty(name)) return null;
            string key = name.Replace(" ", "").Replace("_", "").Replace("-", "");
            if (key.Equals("softcircle", StringComparison.OrdinalIgnoreCase)) return "softcircle";
            if (Shapes.ContainsKey(key)) return key.ToLowerInvariant();
            return Aliases.TryGetValue(key, out var real) ? real : null;
        }

        public static SpriteImage Paint(string name, int size = DefaultSize)
        {
            string real = Resolve(name) ?? throw new ArgumentException("no sprite named '" + name + "'");
            var rgba = new byte[size * size * 4];
            float px = 2f / size;                       // one pixel in shape units
            Func<Vector2, float> alphaOf;
            if (real == "softcircle")
                alphaOf = p => { float r2 = p.LengthSquared(); return r2 >= 1f ? 0f : MathF.Pow(1f - r2, 2.2f); };
            else
            {
                var shape = Shapes[real];
                alphaOf = p => Math.Clamp(0.5f - shape(p) / px, 0f, 1f);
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

        // ---- the drawn icons ---------------------------------------------------------------------

        private static float Undo(Vector2 p)
        {
            var c = new Vector2(0.12f, 0f);
            float d = Sdf.Arc(p, c, 0.5f, 0.12f, -MathF.PI / 2f, MathF.PI / 2f);
            d = MathF.Min(d, Sdf.Capsule(p, new(0.12f, 0.5f), new(-0.5f, 0.5f), 0.12f));
            d = MathF.Min(d, Sdf.Capsule(p, new(0.12f, -0.5f), new(-0.3f, -0.5f), 0.12f));
            return MathF.Min(d, Sdf.Polyline(p, new[] { new Vector2(-0.25f, 0.8f), new Vector2(-0.58f, 0.5f), new Vector2(-0.25f, 0.2f) }, 0.12f));
        }

        private static float Reset(Vector2 p)
        {
            float a0 = MathF.PI * 100f / 180f, a1 = a0 + MathF.PI * 280f / 180f;
            float d = Sdf.Arc(p, Vector2.Zero, 0.58f, 0.12f, a0, a1);
            var end = Sdf.Polar(0.58f, a1);
            var normal = Vector2.Normalize(end);
            var tangent = new Vector2(-normal.Y, normal.X);
            var head = new[] { end + tangent * 0.34f, end + normal * 0.3f, end - normal * 0.3f };
            return MathF.Min(d, Sdf.Polygon(p, head) - 0.03f);
        }

        private static float Star(Vector2 p)
        {
            var v = new Vector2[10];
            for (int i = 0; i < 10; i++) v[i] = Sdf.Polar(i % 2 == 0 ? 0.9f : 0.38f, MathF.PI / 2f + i * MathF.PI / 5f);
            return Sdf.Polygon(p, v) - 0.04f;
        }

        private static float Fan(Vector2 p)
        {
            float blades = float.MaxValue;
            for (int k = 0; k < 3; k++)
            {
                var q = Sdf.Rotate(p, -(MathF.PI / 2f + k * MathF.Tau / 3f)) - new Vector2(0.52f, 0.06f);
                var e = q / new Vector2(0.44f, 0.25f);
                blades = MathF.Min(blades, (e.Length() - 1f) * 0.25f);
            }
            blades = MathF.Max(blades, -Sdf.Circle(p, Vector2.Zero, 0.3f));
            return MathF.Min(blades, Sdf.Circle(p, Vector2.Zero, 0.2f));
        }

        private static readonly Vector2[][] SwirlArms = BuildSwirl();

        private static Vector2[][] BuildSwirl()
        {
            var arms = new Vector2[3][];
            for (int k = 0; k < 3; k++)
            {
                const int n = 40;
                var pts = new Vector2[n];
                for (int i = 0; i < n; i++)
                {
                    float t = i / (n - 1f);
                    float ang = k * MathF.Tau / 3f + t * MathF.PI * 1.4f;
                    pts[i] = Sdf.Polar(0.2f + 0.66f * t, ang);
                }
                arms[k] = pts;
            }
            return arms;
        }

        private static float Swirl(Vector2 p)
        {
            float d = Sdf.Circle(p, Vector2.Zero, 0.14f);
            foreach (var arm in SwirlArms) d = MathF.Min(d, Sdf.Polyline(p, arm, 0.085f));
            return d;
        }

        private static float Lock(Vector2 p)
        {
            float body = Sdf.RoundBox(p, new(0f, -0.32f), new(0.62f, 0.48f), 0.14f);
            float shackle = Sdf.Arc(p, new(0f, 0.28f), 0.36f, 0.1f, 0f, MathF.PI);
            shackle = MathF.Min(shackle, Sdf.Capsule(p, new(-0.36f, 0.28f), new(-0.36f, 0.05f), 0.1f));
            shackle = MathF.Min(shackle, Sdf.Capsule(p, new(0.36f, 0.28f), new(0.36f, 0.05f), 0.1f));
            float hole = MathF.Min(Sdf.Circle(p, new(0f, -0.24f), 0.12f), Sdf.Capsule(p, new(0f, -0.24f), new(0f, -0.5f), 0.06f));
            return MathF.Min(MathF.Max(body, -hole), shackle);
        }

        private static float Brush(Vector2 p)
        {
            var q = Sdf.Rotate(p, -MathF.PI / 4f);
            float handle = Sdf.Capsule(q, new(0.42f, 0f), new(1.1f, 0f), 0.11f);
            float ferrule = Sdf.RoundBox(q, new(0.14f, 0f), new(0.2f, 0.17f), 0.04f);
            float bristles = MathF.Min(Sdf.Circle(q, new(-0.32f, 0f), 0.22f),
                                       Sdf.Polygon(q, new[] { new Vector2(-0.32f, 0.22f), new Vector2(-1.05f, -0.02f), new Vector2(-0.32f, -0.22f) }));
            return MathF.Min(handle, MathF.Min(ferrule, bristles));
        }

        private static float Spray(Vector2 p)
        {
            float body = Sdf.RoundBox(p, new(-0.2f, -0.28f), new(0.38f, 0.62f), 0.14f);
            float cap = Sdf.RoundBox(p, new(-0.2f, 0.5f), new(0.22f, 0.1f), 0.05f);
            float nozzle = Sdf.RoundBox(p, new(-0.08f, 0.68f), new(0.1f, 0.06f), 0.03f);
            float mist = MathF.Min(MathF.Min(Sdf.Circle(p, new(0.32f, 0.68f), 0.07f), Sdf.Circle(p, new(0.54f, 0.52f), 0.065f)),
                                   MathF.Min(Sdf.Circle(p, new(0.54f, 0.84f), 0.065f), Sdf.Circle(p, new(0.76f, 0.68f), 0.06f)));
            return MathF.Min(MathF.Min(body, cap), MathF.Min(nozzle, mist));
        }

        /// <summary>
        /// A pointing hand leaning left, its fingertip at the picture's top-left (the pointer's hot spot).
        /// Pressed, the finger is pushed in: shorter, the hand closer to the tip.
        /// </summary>
        private static float Hand(Vector2 p, bool pressed)
        {
            var tip = new Vector2(-0.62f, 0.86f);
            float finger = pressed ? 0.6f : 0.74f;
            // Into the upright hand's frame: fingertip at (0, finger + 0.15), palm below.
            var q = Sdf.Rotate(p - tip, -0.32f) + new Vector2(0f, finger + 0.15f);
            float index = Sdf.Capsule(q, new(0f, 0f), new(0f, finger), 0.15f);
            float palm = Sdf.RoundBox(q, new(0.25f, -0.42f), new(0.42f, 0.38f), 0.2f);
            float knuckles = MathF.Min(Sdf.Capsule(q, new(0.3f, -0.2f), new(0.3f, 0.02f), 0.13f),
                             MathF.Min(Sdf.Capsule(q, new(0.53f, -0.22f), new(0.53f, -0.02f), 0.12f),
                                       Sdf.Capsule(q, new(0.73f, -0.26f), new(0.73f, -0.08f), 0.11f)));
            float thumb = Sdf.Capsule(q, new(-0.12f, -0.5f), new(-0.4f, -0.18f), 0.13f);
            float cuff = Sdf.RoundBox(q, new(0.25f, -0.95f), new(0.36f, 0.1f), 0.06f);
            float gap = Sdf.Capsule(q, new(-0.07f, -0.9f), new(0.6f, -0.9f), 0.035f);   // between cuff and palm
            float hand = MathF.Min(MathF.Min(index, palm), MathF.Min(knuckles, thumb));
            return MathF.Min(MathF.Max(hand, -gap), cuff);
        }

        private static float Gear(Vector2 p)
        {
            float d = Sdf.Circle(p, Vector2.Zero, 0.64f);
            for (int k = 0; k < 8; k++)
                d = MathF.Min(d, Sdf.RoundBox(Sdf.Rotate(p, -k * MathF.PI / 4f), new(0.78f, 0f), new(0.18f, 0.15f), 0.05f));
            return MathF.Max(d, -Sdf.Circle(p, Vector2.Zero, 0.27f));
        }
    }
}
