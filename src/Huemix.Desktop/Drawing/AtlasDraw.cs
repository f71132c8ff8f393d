using System.Numerics;
using Raylib_cs;

namespace Huemix.Desktop.Drawing
{
    /// <summary>One textured quad the atlas sent to raylib, as kept by <see cref="SpriteAtlas.Recording"/>.</summary>
    public readonly record struct AtlasDraw(Rectangle Source, Rectangle Destination, Vector2 Origin, float Degrees, Color Tint);
}
