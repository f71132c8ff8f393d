using System.Collections.Generic;
using System.Numerics;

namespace Huemix.Desktop.Hosting
{
    /// <summary>
    /// The state of the pointer and keys for one frame, in screen pixels (y down). The mouse and a
    /// script both produce these, and one bridge turns them into the engine's touch and key events,
    /// so scripted input takes exactly the path of real input.
    /// </summary>
    public sealed class HostInputFrame
    {
        public Vector2 Pointer;
        public bool PointerDown;

        /// <summary>Wheel notches this frame (positive = away from the user = zoom in).</summary>
        public float Wheel;

        /// <summary>Keys held this frame by name ("A", "Left", "Escape"...); Ctrl is separate.</summary>
        public readonly HashSet<string> Keys = new();
        public bool Ctrl;

        /// <summary>
        /// Keys pressed and already released again since the last frame (read from the key queue, so a
        /// tap quicker than a frame still counts), by the same names; "Ctrl" for either control key.
        /// </summary>
        public readonly List<string> Taps = new();

        /// <summary>Characters typed since the last frame.</summary>
        public string Text = "";

        public void CopyFrom(HostInputFrame other)
        {
            Pointer = other.Pointer; PointerDown = other.PointerDown; Wheel = other.Wheel; Ctrl = other.Ctrl; Text = other.Text;
            Keys.Clear();
            Keys.UnionWith(other.Keys);
            Taps.Clear();
            Taps.AddRange(other.Taps);
        }
    }
}
