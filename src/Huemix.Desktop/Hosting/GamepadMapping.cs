using System.Collections.Generic;

namespace Huemix.Desktop.Hosting
{
    /// <summary>
    /// Turns gamepads into the keys the game already knows, so menus, levels and survival play the same:
    /// the d-pad and the left stick are the arrows, A is Enter (press, pick up, drop), B and Start are
    /// Escape (back, the in-game menu), the right bumper or X is Tab (the next control or dot), the left
    /// bumper Shift+Tab, Y is I (the hint). The stick counts as pushed past 0.5 and as let go below 0.35, so it does not
    /// flicker at the edge. Keeps that per pad and direction between frames.
    /// </summary>
    public sealed class GamepadMapping
    {
        public const float PushAt = 0.5f;
        public const float LetGoAt = 0.35f;

        private readonly Dictionary<int, bool[]> _stick = new();

        /// <summary>Adds the keys held on pad <paramref name="pad"/> this frame to <paramref name="keys"/>.</summary>
        public void AddKeys(int pad, GamepadState s, ISet<string> keys)
        {
            if (!_stick.TryGetValue(pad, out var held)) _stick[pad] = held = new bool[4];
            held[0] = Pushed(held[0], s.StickY);      // up
            held[1] = Pushed(held[1], -s.StickY);     // down
            held[2] = Pushed(held[2], -s.StickX);     // left
            held[3] = Pushed(held[3], s.StickX);      // right
            if (s.Up || held[0]) keys.Add("Up");
            if (s.Down || held[1]) keys.Add("Down");
            if (s.Left || held[2]) keys.Add("Left");
            if (s.Right || held[3]) keys.Add("Right");
            if (s.A) keys.Add("Enter");
            if (s.B || s.Start) keys.Add("Escape");
            if (s.RightBumper || s.X) keys.Add("Tab");
            if (s.Y) keys.Add("I");
            if (s.LeftBumper) { keys.Add("Tab"); keys.Add("Shift"); }
        }

        /// <summary>
        /// Adds the keys of the buttons pressed and released again since the last frame (<paramref name="tapped"/>)
        /// to <paramref name="taps"/>, so they count as the keys' quick taps do; the left bumper taps Shift with Tab.
        /// </summary>
        public static void AddTaps(GamepadState tapped, IList<string> taps)
        {
            void Add(string k) { if (!taps.Contains(k)) taps.Add(k); }
            if (tapped.Up) Add("Up");
            if (tapped.Down) Add("Down");
            if (tapped.Left) Add("Left");
            if (tapped.Right) Add("Right");
            if (tapped.A) Add("Enter");
            if (tapped.B || tapped.Start) Add("Escape");
            if (tapped.LeftBumper) { Add("Shift"); Add("Tab"); }
            else if (tapped.RightBumper || tapped.X) Add("Tab");
            if (tapped.Y) Add("I");
        }

        /// <summary>A pad went away: its stick is let go.</summary>
        public void Forget(int pad) => _stick.Remove(pad);

        private static bool Pushed(bool was, float amount) => was ? amount > LetGoAt : amount > PushAt;
    }
}
