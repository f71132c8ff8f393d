using System;
using System.Collections.Generic;
using System.Numerics;
using Huemix.Engine;
using Huemix.Engine.Input;

namespace Huemix.Desktop.Hosting
{
    /// <summary>
    /// Turns one frame of host input into the engine's touch and key events: the pointer with the left
    /// button is finger 0, the wheel a short pinch around the pointer (or a scroll over a scroll view),
    /// keys the keyboard state (Escape is also the back button). Mouse and script go through here alike.
    /// </summary>
    public sealed class InputBridge
    {
        private readonly HashSet<Key> _held = new();
        private readonly HashSet<Key> _now = new();
        private bool _down;
        private Vector2 _last = new(float.NaN);

        /// <summary>Where the pointer was last put, in window pixels (y down); NaN before the first frame.</summary>
        public Vector2 WindowPointer { get; private set; } = new(float.NaN);

        public void Apply(HostInputFrame frame, HostSession session)
        {
            // window pixels (y down) to engine screen pixels (y up)
            var p = new Vector2(frame.Pointer.X, session.ScreenHeight - frame.Pointer.Y);
            bool moved = p != _last;
            if (frame.PointerDown && !_down) TouchInput.PressFinger(0, p);
            else if (frame.PointerDown && moved) TouchInput.MoveFinger(0, p);
            else if (!frame.PointerDown && _down)
            {
                if (moved) TouchInput.MoveFinger(0, p);
                TouchInput.ReleaseFinger(0);
            }
            else if (!frame.PointerDown && moved && InsideScreen(p, session)) TouchInput.Hover(p);
            _down = frame.PointerDown;
            _last = p;
            WindowPointer = frame.Pointer;

            if (frame.Wheel != 0f) TouchInput.InjectWheel(p, frame.Wheel);

            _now.Clear();
            foreach (var name in frame.Keys)
                if (Enum.TryParse<Key>(name, out var k)) _now.Add(k);
            if (frame.Ctrl) _now.Add(Key.Ctrl);
            foreach (var k in _held) if (!_now.Contains(k)) Keyboard.Release(k);
            // modifiers first, so a shortcut sees Ctrl held when its key goes down
            if (_now.Contains(Key.Ctrl) && !_held.Contains(Key.Ctrl)) Keyboard.Press(Key.Ctrl);
            foreach (var k in _now) if (k != Key.Ctrl && !_held.Contains(k)) Keyboard.Press(k);
            _held.Clear();
            _held.UnionWith(_now);
            Taps(frame);
        }

        /// <summary>
        /// Keys pressed and released within the frame: a press now and a release on the next frame, so the
        /// game sees them for one frame like any press. A modifier tapped with them (a quick Ctrl+Z) is held
        /// around them.
        /// </summary>
        private void Taps(HostInputFrame frame)
        {
            if (frame.Taps.Count == 0) return;
            var modifiers = new List<Key>();
            foreach (var name in frame.Taps)
                if (Enum.TryParse<Key>(name, out var m) && (m is Key.Ctrl or Key.Shift or Key.Alt) && !_held.Contains(m)) modifiers.Add(m);
            foreach (var name in frame.Taps)
            {
                if (!Enum.TryParse<Key>(name, out var k) || (k is Key.Ctrl or Key.Shift or Key.Alt) || _held.Contains(k)) continue;
                Keyboard.Tap(k, modifiers.ToArray());
            }
        }

        private static bool InsideScreen(Vector2 p, HostSession s) => p.X >= 0 && p.Y >= 0 && p.X <= s.ScreenWidth && p.Y <= s.ScreenHeight;
    }
}
