namespace Huemix.Engine.Rendering
{
    /// <summary>The primitives a <see cref="SpriteShape"/> is drawn with.</summary>
    public enum SpritePartKind
    {
        Disc,
        Ring,
        Arc,
        Line,
        Polyline,
        Polygon,
        Box,
        Ellipse,
    }
}
