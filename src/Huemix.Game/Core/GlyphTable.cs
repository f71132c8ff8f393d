using Huemix.Engine;
using Huemix.Engine.Rendering;

namespace Huemix.Game.Core
{
    /// <summary>
    /// One world's glyph table, built from the palette it was asked about and rebuilt when another palette
    /// asks. A copied world builds its own on first use.
    /// </summary>
    [NotCopied]
    internal sealed class GlyphTable
    {
        internal static GlyphTable Current => EngineWorld.Current.Get<GlyphTable>();

        private ColorsReferences? _of;
        private (Color colour, GlyphMark[] marks)[] _rows = System.Array.Empty<(Color, GlyphMark[])>();

        internal (Color colour, GlyphMark[] marks)[] For(ColorsReferences palette)
        {
            if (ReferenceEquals(palette, _of)) return _rows;
            var rows = new System.Collections.Generic.List<(Color, GlyphMark[])>();
            foreach (var (_, colour, marks) in ColorGlyphs.Named(palette)) rows.Add((colour, marks));
            _rows = rows.ToArray();
            _of = palette;
            return _rows;
        }
    }
}
