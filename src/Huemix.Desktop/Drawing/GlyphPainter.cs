using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Numerics;
using Huemix.Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Huemix.Desktop.Drawing
{
    /// <summary>
    /// Paints glyph marks, upright, in window pixels: one mark in the middle, two side by side, three in a
    /// triangle, four in a square. The ink is dark on light pieces and light on dark ones, with a thin halo
    /// of the other tone, so a glyph reads on any colour and in greyscale.
    /// </summary>
    public sealed class GlyphPainter
    {
        private static readonly RlColor Dark = new(18, 20, 28, 255);
        private static readonly RlColor Light = new(250, 250, 252, 255);
        private readonly SpriteAtlas _sprites;

        public GlyphPainter(SpriteAtlas sprites) => _sprites = sprites;

        /// <summary>Draws the marks centred on <paramref name="centre"/>, <paramref name="size"/> pixels across.</summary>
        public void Draw(IReadOnlyList<GlyphMark> marks, Vector2 centre, float size, Huemix.Engine.Color backing, bool plate, float alpha)
        {
            if (marks.Count == 0 || size < 6f || alpha <= 0.01f) return;
            bool darkInk = Luminance(backing) > 0.179f;      // where dark and light ink contrast alike
            var ink = Fade(darkInk ? Dark : Light, alpha);
            var halo = Fade(darkInk ? Light : Dark, alpha * 0.55f);
            if (plate)
            {
                var rim = Fade(darkInk ? Dark : Light, alpha * 0.8f);
                _sprites.DrawDisc(centre, size * 0.5f + 1.5f, rim);
                var fill = WorldRenderer.ToRaylib(backing.WithAlpha(1f));
                _sprites.DrawDisc(centre, size * 0.5f, Fade(fill, alpha));
            }
            var (places, m) = Layout(marks.Count);
            float markPx = m * size;
            float grow = MathF.Max(1.2f, markPx * 0.09f);
            for (int i = 0; i < marks.Count; i++) DrawMark(marks[i], centre + places[i] * size, markPx, grow, halo);
            for (int i = 0; i < marks.Count; i++) DrawMark(marks[i], centre + places[i] * size, markPx, 0f, ink);
        }

        private static readonly ImmutableArray<Vector2> One = [Vector2.Zero];
        private static readonly ImmutableArray<Vector2> Two = [new(-0.24f, 0f), new(0.24f, 0f)];
        private static readonly ImmutableArray<Vector2> Three = [new(0f, -0.22f), new(-0.25f, 0.2f), new(0.25f, 0.2f)];
        private static readonly ImmutableArray<Vector2> Four = [new(-0.22f, -0.22f), new(0.22f, -0.22f), new(-0.22f, 0.22f), new(0.22f, 0.22f)];

        private static (ImmutableArray<Vector2> places, float markSize) Layout(int n) => n switch
        {
            1 => (One, 0.6f),
            2 => (Two, 0.42f),
            3 => (Three, 0.4f),
            _ => (Four, 0.36f),
        };

        /// <summary>One mark about <paramref name="m"/> pixels across, grown by <paramref name="grow"/> pixels on every side (the halo).</summary>
        private void DrawMark(GlyphMark mark, Vector2 c, float m, float grow, RlColor tint)
        {
            switch (mark)
            {
                case GlyphMark.Triangle:
                    {
                        float r = m * 0.58f + grow * 2f;        // circumradius; the inradius grows by about grow
                        float dx = r * 0.866f, dy = r * 0.5f;
                        var top = c + new Vector2(0f, -r);
                        var left = c + new Vector2(-dx, dy);
                        var right = c + new Vector2(dx, dy);
                        Shapes.Triangle(top, left, right, tint);
                        break;
                    }
                case GlyphMark.Disc:
                    _sprites.DrawDisc(c, m * 0.42f + grow, tint);
                    break;
                case GlyphMark.Square:
                    {
                        float s = m * 0.74f + grow * 2f;
                        _sprites.Draw("roundbox", c, new Vector2(s), 0f, tint, s * 0.15f);
                        break;
                    }
                case GlyphMark.Ring:
                    {
                        float r = m * 0.4f, w = m * 0.16f + grow * 2f;
                        int seg = 28;
                        Shapes.Ring(c, r - w / 2f, r + w / 2f, 0f, 360f, seg, tint);
                        break;
                    }
                case GlyphMark.Cross:
                    {
                        float h = m * 0.36f, w = m * 0.2f + grow * 2f;
                        Stroke(c + new Vector2(-h, -h), c + new Vector2(h, h), w, tint);
                        Stroke(c + new Vector2(-h, h), c + new Vector2(h, -h), w, tint);
                        break;
                    }
                case GlyphMark.Dash:
                    {
                        float h = m * 0.4f, w = m * 0.22f + grow * 2f;
                        Stroke(c + new Vector2(-h, 0f), c + new Vector2(h, 0f), w, tint);
                        break;
                    }
            }
        }

        private void Stroke(Vector2 a, Vector2 b, float width, RlColor tint)
        {
            _sprites.DrawSegment(a, b, width, tint);
            _sprites.DrawDisc(a, width / 2f, tint);
            _sprites.DrawDisc(b, width / 2f, tint);
        }

        /// <summary>Relative luminance of an sRGB colour (0 black .. 1 white).</summary>
        private static float Luminance(Huemix.Engine.Color c) => 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);

        private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

        private static RlColor Fade(RlColor c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp((int)(c.A * alpha + 0.5f), 0, 255));
    }
}
