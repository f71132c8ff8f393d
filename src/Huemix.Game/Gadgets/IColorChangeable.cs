using Huemix.Engine;

namespace Huemix.Game.Gadgets
{
    /// <summary>A level object whose colour a picker can set.</summary>
    public interface IColorChangeable
    {
        Color IstartColor { get; }
        void IOnColorChange(Color color);
        void IResetColor();
    }
}
