namespace Huemix.Game.Gadgets.Targets
{
    /// <summary>The tube drawn between a box and its sign, in the box's colour; see <see cref="BoxColourPainter"/>.</summary>
    public sealed class BoxCheckerTubeScript : BoxColourPainter { }
}
