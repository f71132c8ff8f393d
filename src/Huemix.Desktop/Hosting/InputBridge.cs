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
        private readonly List<Key> _taps = new();
        private readonly List<Key> _tapModifiers = new();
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
            if (frame.Text.Length > 0) Keyboard.Type(frame.Text);

            _now.Clear();
            foreach (var name in frame.Keys)
                if (Enum.TryParse<Key>(name, out var k)) _now.Add(k);
            if (frame.Ctrl) _now.Add(Key.Ctrl);
            // Keys tapped since the last frame carry the modifiers they were made with: one tapped along, or
            // one held on the last frame (a quick Shift+Tab often has Shift down on one frame and up on the
            // next, with the whole Tab between). Such a modifier stays down until the tap's own release.
            _taps.Clear();
            _tapModifiers.Clear();
            foreach (var name in frame.Taps)
            {
                if (!Enum.TryParse<Key>(name, out var k) || _now.Contains(k)) continue;
                if (IsModifier(k)) _tapModifiers.Add(k);
                else if (!_taps.Contains(k)) _taps.Add(k);
            }
            if (_taps.Count > 0)
                foreach (var m in _held) if (IsModifier(m) && !_now.Contains(m) && !_tapModifiers.Contains(m)) _tapModifiers.Add(m);
            foreach (var k in _held)
                if (!_now.Contains(k) && !(_taps.Count > 0 && _tapModifiers.Contains(k))) Keyboard.Release(k);
            // modifiers first, so a shortcut sees Ctrl held when its key goes down
            foreach (var k in _now) if (IsModifier(k) && !_held.Contains(k)) Keyboard.Press(k);
            foreach (var k in _now) if (!IsModifier(k) && !_held.Contains(k)) Keyboard.Press(k);
            _held.Clear();
            _held.UnionWith(_now);
            // a tap is a press now and a release on the next frame, so the game sees it for one frame like any press
            var modifiers = _tapModifiers.ToArray();
            foreach (var k in _taps) Keyboard.Tap(k, modifiers);
        }

        private static bool IsModifier(Key k) => k is Key.Ctrl or Key.Shift or Key.Alt;

        private static bool InsideScreen(Vector2 p, HostSession s) => p.X >= 0 && p.Y >= 0 && p.X <= s.ScreenWidth && p.Y <= s.ScreenHeight;
    }
}
