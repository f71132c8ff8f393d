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
        private static HashSet<Key> _down => EngineWorld.Current.Keys._down;
        private static HashSet<Key> _pressed => EngineWorld.Current.Keys._pressed;
        private static HashSet<Key> _released => EngineWorld.Current.Keys._released;
        private static List<(Key key, bool down)> _queue => EngineWorld.Current.Keys._queue;
        private static List<Key> _releaseNextFrame => EngineWorld.Current.Keys._releaseNextFrame;

        public static bool IsDown(Key key) => _down.Contains(key);
        public static bool WasPressed(Key key) => _pressed.Contains(key);
        public static bool WasReleased(Key key) => _released.Contains(key);

        /// <summary>True when the key went down this frame while Ctrl was held (shortcuts).</summary>
        public static bool WasPressedWithCtrl(Key key) => _pressed.Contains(key) && _down.Contains(Key.Ctrl);

        /// <summary>The text typed this frame (characters, in order), for the few fields that take text.</summary>
        public static string TypedText => EngineWorld.Current.Keys._typed;

        /// <summary>Text typed since the last frame; it is this frame's <see cref="TypedText"/> on the next input phase.</summary>
        public static void Type(string text) => EngineWorld.Current.Keys._typing.Append(text);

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
            var keys = EngineWorld.Current.Keys;
            keys._typed = keys._typing.Length == 0 ? "" : keys._typing.ToString();
            keys._typing.Clear();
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

        /// <summary>The keyboard's part of the engine world.</summary>
        internal sealed class State
        {
            internal readonly HashSet<Key> _down = new();
            internal readonly HashSet<Key> _pressed = new();
            internal readonly HashSet<Key> _released = new();
            internal readonly List<(Key key, bool down)> _queue = new();
            internal readonly List<Key> _releaseNextFrame = new();
            internal readonly System.Text.StringBuilder _typing = new();
            internal string _typed = "";
        }
    }
}
