namespace Huemix.Engine.Rendering
{
    /// <summary>
    /// The sprites every host paints (basic shapes, and the icons the engine's own screens use). The game
    /// adds its own with <see cref="SpriteShapes.Register"/>.
    /// </summary>
    public static class SpriteNames
    {
        public const string Circle = "circle";
        public const string Ring = "ring";
        public const string RoundBox = "roundbox";
        public const string RoundFrame = "roundframe";
        public const string Square = "square";
        public const string SoftCircle = "softcircle";
        public const string Cross = "cross";
        public const string Play = "play";
        public const string Star = "star";

        /// <summary>The shapes the host paints itself (the rest are <see cref="SpriteShapes"/>).</summary>
        public static readonly string[] Basic = { Circle, Ring, RoundBox, RoundFrame, Square, SoftCircle };

        /// <summary>True for a name the host paints (exact, lower case), basic or registered.</summary>
        public static bool IsKnown(string? name) =>
            name != null && (System.Array.IndexOf(Basic, name) >= 0 || SpriteShapes.Resolve(name) == name);
    }
}
