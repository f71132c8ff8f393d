using System.Numerics;

namespace Huemix.Engine
{
    /// <summary>
    /// The window's drawable size in pixels, set by the host. Screen coordinates everywhere in the engine
    /// (fingers, UI, cameras) are pixels with the origin at the BOTTOM-LEFT and y going up; a host whose
    /// window origin is top-left converts with <see cref="FromTopLeft"/>. A fresh world starts at
    /// 1280 x 720, so a host sets it on its world and on every resize.
    /// </summary>
    public static class Screen
    {
        private static State S => EngineWorld.Current.Get<State>();

        public static int width { get => S.width; private set => S.width = value; }
        public static int height { get => S.height; private set => S.height = value; }
        public static float dpi { get => S.dpi; set => S.dpi = value; }
        public static bool fullScreen { get => S.fullScreen; set => S.fullScreen = value; }

        /// <summary>Width over height.</summary>
        public static float aspect => height <= 0 ? 1f : (float)width / height;

        /// <summary>Host: the window (or headless frame) size changed.</summary>
        public static void SetSize(int w, int h)
        {
            width = w < 1 ? 1 : w;
            height = h < 1 ? 1 : h;
        }

        /// <summary>Converts a top-left-origin window point (y down) into a screen point (y up).</summary>
        public static Vector2 FromTopLeft(Vector2 windowPoint) => new(windowPoint.X, height - windowPoint.Y);

        /// <summary>Converts a screen point (y up) into a top-left-origin window point (y down).</summary>
        public static Vector2 ToTopLeft(Vector2 screenPoint) => new(screenPoint.X, height - screenPoint.Y);

        /// <summary>The screen's part of a world.</summary>
        internal sealed class State
        {
            internal int width = 1280, height = 720;
            internal float dpi = 96f;
            internal bool fullScreen;
        }
    }
}
