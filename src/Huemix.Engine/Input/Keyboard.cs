using System.Collections.Generic;

namespace Huemix.Engine.Input
{
    /// <summary>
    /// Key state fed by the host (or a script): <see cref="Press"/> and <see cref="Release"/> are queued and
    /// take effect in the input phase of the next frame, so <see cref="WasPressed"/> is true for exactly one
    /// frame. Escape also presses the device back button (<see cref="Device.BackButtonPressed"/>).
    /// </summary>
    public static class Keyboard
    {
        private static readonly HashSet<Key> _down = new();
        private static readonly HashSet<Key> _pressed = new();
        private static readonly HashSet<Key> _released = new();
        private static readonly List<(Key key, bool down)> _queue = new();
        private static readonly List<Key> _releaseNextFrame = new();

        public static bool IsDown(Key key) => _down.Contains(key);
        public static bool WasPressed(Key key) => _pressed.Contains(key);
        public static bool WasReleased(Key key) => _released.Contains(key);

        /// <summary>True when the key went down this frame while Ctrl was held (shortcuts).</summary>
        public static bool WasPressedWithCtrl(Key key) => _pressed.Contains(key) && _down.Contains(Key.Ctrl);

        public static void Press(Key key) => _queue.Add((key, true));
        public static void Release(Key key) => _queue.Add((key, false));

        /// <summary>A press now and a release one frame later, with optional modifiers held around it.</summary>
        public static void Tap(Key key, params Key[] modifiers)
        {
            foreach (var m in modifiers) { Press(m); _releaseNextFrame.Add(m); }
            Press(key);
            _releaseNextFrame.Add(key);
        }

        internal static void InputPhase()
        {
            _pressed.Clear();
            _released.Clear();
            Device.BeginFrame();
            var queue = _queue.ToArray();
            _queue.Clear();
            var later = _releaseNextFrame.ToArray();
            _releaseNextFrame.Clear();
            foreach (var (key, down) in queue)
            {
                if (down)
                {
                    if (_down.Add(key))
                    {
                        _pressed.Add(key);
                        if (key == Key.Escape) Device.PressBackButton();
                    }
                }
                else if (_down.Remove(key)) _released.Add(key);
            }
            // taps release on the next frame
            foreach (var k in later) _queue.Add((k, false));
        }

        internal static void Reset()
        {
            _down.Clear(); _pressed.Clear(); _released.Clear(); _queue.Clear(); _releaseNextFrame.Clear();
        }
    }
}
