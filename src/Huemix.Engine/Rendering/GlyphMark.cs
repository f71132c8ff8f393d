namespace Huemix.Engine.Rendering
{
    /// <summary>
    /// The marks a glyph is made of. Each is told apart by its shape alone, never by which way it points,
    /// so a glyph reads the same from any side.
    /// </summary>
    public enum GlyphMark
    {
        Triangle,
        Disc,
        Square,
        Ring,
        Cross,
        Dash,
    }
}
