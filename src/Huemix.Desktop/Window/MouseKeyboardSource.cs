/*
 * Turns raylib's current input state into one reused HostInputFrame. Two static tables are built
 * once: an ordered list of named keys that Poll tests for being held, and a reverse lookup that
 * names keys taken from raylib's press queue. WindowDriver hands Poll to the session as its live
 * input while the window runs. Poll overwrites the frame, drains raylib's key and character
 * queues, then lets the gamepad source add to the same key and tap collections.
 */
using System.Collections.Frozen;
using System.Collections.Generic;
using System.Collections.Immutable;
using Huemix.Desktop.Hosting;
using Raylib_cs;

namespace Huemix.Desktop.Window
{
    /// <summary>The window's live input: mouse position, left button, wheel, the keys the game knows and the gamepads as keys.</summary>
    public sealed class MouseKeyboardSource : System.IDisposable
    {
        private static readonly ImmutableArray<(string name, KeyboardKey key)> Keys = BuildKeys();
        /// <summary>
        /// Must stay below Keys: static initializers run in textual order, and BuildNames loops
        /// over Keys.
        /// </summary>
        private static readonly FrozenDictionary<KeyboardKey, string> NameOf = BuildNames();
        private readonly HostInputFrame _frame = new();
        private readonly GamepadSource _gamepads = new();

        public void Dispose() => _gamepads.Dispose();

        private static ImmutableArray<(string, KeyboardKey)> BuildKeys()
        {
            var list = ImmutableArray.CreateBuilder<(string, KeyboardKey)>();
            // Raylib's letter and digit key codes equal the ASCII codes, so 'A' (65) casts
            // straight to KeyboardKey.A.
            for (char c = 'A'; c <= 'Z'; c++) list.Add((c.ToString(), (KeyboardKey)c));
            for (char c = '0'; c <= '9'; c++) list.Add((c.ToString(), (KeyboardKey)c));
            list.Add(("Escape", KeyboardKey.Escape)); list.Add(("Enter", KeyboardKey.Enter)); list.Add(("Space", KeyboardKey.Space));
            list.Add(("Tab", KeyboardKey.Tab)); list.Add(("Backspace", KeyboardKey.Backspace)); list.Add(("Delete", KeyboardKey.Delete));
            list.Add(("Left", KeyboardKey.Left)); list.Add(("Right", KeyboardKey.Right)); list.Add(("Up", KeyboardKey.Up)); list.Add(("Down", KeyboardKey.Down));
            for (int i = 1; i <= 12; i++) list.Add(("F" + i, KeyboardKey.F1 + (i - 1)));
            return list.ToImmutable();
        }

        private static FrozenDictionary<KeyboardKey, string> BuildNames()
        {
            var d = new Dictionary<KeyboardKey, string>();
            foreach (var (name, key) in Keys) d[key] = name;
            // Left and right modifiers share one name. These entries serve only the tap lookup;
            // Poll tests held modifiers itself.
            d[KeyboardKey.LeftControl] = d[KeyboardKey.RightControl] = "Ctrl";
            d[KeyboardKey.LeftShift] = d[KeyboardKey.RightShift] = "Shift";
            d[KeyboardKey.LeftAlt] = d[KeyboardKey.RightAlt] = "Alt";
            return d.ToFrozenDictionary();
        }

        /// <summary>
        /// Returns the same instance each time, so a caller must copy what it wants to keep past
        /// the next call. A second call in one frame finds both raylib queues already drained.
        /// </summary>
        public HostInputFrame Poll()
        {
            _frame.Pointer = Raylib.GetMousePosition();
            _frame.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
            _frame.Wheel = Raylib.GetMouseWheelMove();
            _frame.Ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
            _frame.Keys.Clear();
            foreach (var (name, key) in Keys) if (Raylib.IsKeyDown(key)) _frame.Keys.Add(name);
            if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift)) _frame.Keys.Add("Shift");
            if (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) _frame.Keys.Add("Alt");
            // The key queue holds every press since the last frame; one that is not down any more was a
            // press and a release between two frames, which the key state alone never sees.
            _frame.Taps.Clear();
            for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            {
                var key = (KeyboardKey)k;
                // A key still down is already covered by the held-key checks above.
                if (!NameOf.TryGetValue(key, out var name) || Raylib.IsKeyDown(key)) continue;
                if (!_frame.Taps.Contains(name)) _frame.Taps.Add(name);
            }
            var typed = new System.Text.StringBuilder();
            // Zero means the queue is empty. Control codes are dropped, and surrogates or values
            // above 0x10FFFF would make ConvertFromUtf32 throw.
            for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
                if (c >= 32 && c <= 0x10FFFF && !(c >= 0xD800 && c <= 0xDFFF)) typed.Append(char.ConvertFromUtf32(c));
            _frame.Text = typed.ToString();
            _gamepads.AddKeys(_frame.Keys, _frame.Taps);
            return _frame;
        }
    }
}
