using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Rendering;

namespace Huemix.Game.Core
{
    /// <summary>
    /// The glyph of every palette colour. Each primary has one mark (Red a triangle, Yellow a disc, Blue a
    /// square) and a mix shows the marks of the two colours it was mixed from, so Purple is a triangle and a
    /// square, PurpleBlue a triangle and two squares, Brown all three. White is a ring, Black a cross, so
    /// Pink (Red and White) is a triangle and a ring and Grey (Black and White) a ring and a cross. Empty
    /// (an empty dot, an empty tube or picker) is a dash.
    /// </summary>
    public static class ColorGlyphs
    {
        private const GlyphMark T = GlyphMark.Triangle, D = GlyphMark.Disc, S = GlyphMark.Square;

        /// <summary>How far each channel may stray (a faded or tweened piece still reads), alpha ignored.</summary>
        public const float Tolerance = 0.02f;

        /// <summary>The marks for a colour of the palette, in a fixed order; none for a colour outside it.</summary>
        public static IReadOnlyList<GlyphMark> For(ColorsReferences? palette, Color c)
        {
            if (palette == null || c.a <= 0.001f) return System.Array.Empty<GlyphMark>();
            foreach (var (colour, marks) in GlyphTable.Current.For(palette))
                if (Near(colour, c)) return marks;
            return System.Array.Empty<GlyphMark>();
        }

        /// <summary>The glyph table itself, named colour by named colour (the legend lists it in this order).</summary>
        public static IEnumerable<(string name, Color colour, GlyphMark[] marks)> Named(ColorsReferences p)
        {
            yield return ("Red", p.Red, new[] { T });
            yield return ("Yellow", p.Yellow, new[] { D });
            yield return ("Blue", p.Blue, new[] { S });
            yield return ("Orange", p.Orange, new[] { T, D });
            yield return ("Green", p.Green, new[] { D, S });
            yield return ("Purple", p.Purple, new[] { T, S });
            yield return ("OrangeRed", p.OrangeRed, new[] { T, T, D });
            yield return ("OrangeYellow", p.OrangeYellow, new[] { T, D, D });
            yield return ("GreenYellow", p.GreenYellow, new[] { D, D, S });
            yield return ("GreenBlue", p.GreenBlue, new[] { D, S, S });
            yield return ("PurpleRed", p.PurpleRed, new[] { T, T, S });
            yield return ("PurpleBlue", p.PurpleBlue, new[] { T, S, S });
            yield return ("Brown", p.Brown, new[] { T, D, S });
            yield return ("White", p.White, new[] { GlyphMark.Ring });
            yield return ("Black", p.Black, new[] { GlyphMark.Cross });
            yield return ("Grey", p.Grey, new[] { GlyphMark.Ring, GlyphMark.Cross });
            yield return ("Pink", p.Pink, new[] { T, GlyphMark.Ring });
            yield return ("Blank", p.Blank, new[] { GlyphMark.Dash });
            yield return ("_emptyTubesColor", p._emptyTubesColor, new[] { GlyphMark.Dash });
        }

        /// <summary>Marks in the table's fixed order (triangles, discs, squares, then the rest), so equal sets compare equal.</summary>
        public static List<GlyphMark> Sorted(IEnumerable<GlyphMark> marks)
        {
            var l = new List<GlyphMark>(marks);
            l.Sort();
            return l;
        }

        private static bool Near(Color a, Color b) =>
            System.MathF.Abs(a.r - b.r) <= Tolerance && System.MathF.Abs(a.g - b.g) <= Tolerance && System.MathF.Abs(a.b - b.b) <= Tolerance;
    }
}
