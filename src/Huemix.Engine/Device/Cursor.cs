using System.Numerics;

namespace Huemix.Engine
{
    /// <summary>
    /// The pointer picture. With a sprite set, the host hides the system pointer and draws the sprite at
    /// the pointer on top of everything, its <see cref="hotSpot"/> (in pixels from the picture's top-left
    /// corner) on the pointer; with none, the system pointer shows. Cleared by an engine reset.
    /// </summary>
    public static class Cursor
    {
        public const float DefaultSize = 56f;

        static Cursor() => EngineReset.Resetting += Reset;

        /// <summary>The sprite drawn in place of the system pointer, or null for the system pointer.</summary>
        public static string? current { get; private set; }
        public static Vector2 hotSpot { get; private set; }
        public static CursorMode mode { get; private set; }

        /// <summary>Width and height of the drawn picture in pixels.</summary>
        public static float size { get; set; } = DefaultSize;

        public static void SetCursor(string? sprite, Vector2 hotSpot, CursorMode mode)
        {
            current = string.IsNullOrEmpty(sprite) ? null : sprite;
            Cursor.hotSpot = hotSpot;
            Cursor.mode = mode;
        }

        private static void Reset()
        {
            current = null;
            hotSpot = Vector2.Zero;
            mode = CursorMode.Auto;
            size = DefaultSize;
        }
    }
}
