using System.Numerics;

namespace Huemix.Engine
{
    /// <summary>
    /// The pointer picture. With a sprite set, the host hides the system pointer and draws the sprite at
    /// the pointer on top of everything, its <see cref="hotSpot"/> (in pixels from the picture's top-left
    /// corner) on the pointer; with none, the system pointer shows. Each world has its own.
    /// </summary>
    public static class Cursor
    {
        public const float DefaultSize = 56f;

        private static State S => EngineWorld.Current.Get<State>();

        /// <summary>The sprite drawn in place of the system pointer, or null for the system pointer.</summary>
        public static string? current { get => S.current; private set => S.current = value; }
        public static Vector2 hotSpot { get => S.hotSpot; private set => S.hotSpot = value; }
        public static CursorMode mode { get => S.mode; private set => S.mode = value; }

        /// <summary>Width and height of the drawn picture in pixels.</summary>
        public static float size { get => S.size; set => S.size = value; }

        public static void SetCursor(string? sprite, Vector2 hotSpot, CursorMode mode)
        {
            current = string.IsNullOrEmpty(sprite) ? null : sprite;
            Cursor.hotSpot = hotSpot;
            Cursor.mode = mode;
        }

        /// <summary>The pointer's part of a world.</summary>
        internal sealed class State
        {
            internal string? current;
            internal Vector2 hotSpot;
            internal CursorMode mode;
            internal float size = DefaultSize;
        }
    }
}
