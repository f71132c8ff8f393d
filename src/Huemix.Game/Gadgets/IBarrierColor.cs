using Huemix.Engine;

namespace Huemix.Game.Gadgets
{
    /// <summary>
    /// A barrier as a beam sees it: an object tagged "Barrier" whose colour a beam of the same colour
    /// passes through.
    /// </summary>
    public interface IBarrierColor
    {
        Color BarrierColor { get; }
    }
}
