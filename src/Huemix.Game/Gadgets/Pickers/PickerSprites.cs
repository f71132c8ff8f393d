using Huemix.Engine.Rendering;

namespace Huemix.Game.Gadgets.Pickers
{
    /// <summary>The pickers' mark: a drop, the colour a picker takes from the dot parked in it.</summary>
    public static class PickerSprites
    {
        public const string Drop = "drop";

        public static void Register() =>
            SpriteShapes.Register(Drop, new SpriteShape().Add(
                SpritePart.Disc(new(0f, -0.22f), 0.5f),
                SpritePart.Polygon(0.04f, new(0f, 0.8f), new(-0.45f, -0.04f), new(0.45f, -0.04f))));
    }
}
