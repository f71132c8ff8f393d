namespace Huemix.Game.Gadgets.Targets
{
    /// <summary>A part of a box drawn in the box's colour; see <see cref="BoxColourPainter"/>.</summary>
    public sealed class BoxCheckerBorder : BoxColourPainter { }
}
