using System.Numerics;
using Raylib_cs;

namespace Huemix.Desktop.Drawing
{
    /// <summary>One text the font set sent to raylib, as kept by <see cref="FontSet.Recording"/>.</summary>
    public readonly record struct TextDraw(string Text, Vector2 Position, Vector2 Origin, float Degrees, float Size, Color Tint, bool Rotated);
}
