/*
 * Minimal IColored component whose single colour starts out white.
 */
namespace Huemix.Engine.Tests
{
    public sealed class Tinted : Component, IColored
    {
        public Color color { get; set; } = Color.white;
    }
}
