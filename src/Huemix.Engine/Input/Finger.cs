using System.Numerics;
using Huemix.Engine.Rendering;
using Huemix.Engine.Ui;

namespace Huemix.Engine.Input
{
    /// <summary>
    /// One finger (on the desktop: the left mouse button is finger 0). Positions are screen pixels,
    /// origin bottom-left. <see cref="TapCount"/> is 1 for a fresh press and counts up for quick presses at
    /// the same place (2 = the second press of a double tap).
    /// </summary>
    public sealed class Finger
    {
        public int Index { get; internal set; }
        public Vector2 ScreenPosition { get; internal set; }
        public Vector2 LastScreenPosition { get; internal set; }
        public Vector2 StartScreenPosition { get; internal set; }

        /// <summary>Presses in the current multi-tap run, this one included.</summary>
        public int TapCount { get; internal set; }

        /// <summary>Seconds since it went down.</summary>
        public float Age { get; internal set; }

        /// <summary>Held this frame.</summary>
        public bool Set { get; internal set; }

        /// <summary>Held last frame.</summary>
        public bool LastSet { get; internal set; }

        /// <summary>Went down this frame.</summary>
        public bool Down => Set && !LastSet;

        /// <summary>Went up this frame.</summary>
        public bool Up => !Set && LastSet;

        /// <summary>Released this frame as a tap (short and still).</summary>
        public bool Tap { get; internal set; }

        /// <summary>Whether it was over the UI when it went down.</summary>
        public bool StartedOverGui { get; internal set; }

        /// <summary>Whether a UI element that catches pointers is under it now.</summary>
        public bool IsOverGui => UiEventSystem.IsOverGui(ScreenPosition);

        public Vector2 ScreenDelta => ScreenPosition - LastScreenPosition;
        public Vector2 SwipeScreenDelta => ScreenPosition - StartScreenPosition;

        internal float UpTime;

        /// <summary>Where it is in the world, through the given camera (the main camera by default).</summary>
        public Vector3 GetWorldPosition(float distance = 0f, Camera? camera = null)
        {
            var cam = camera ?? Camera.main;
            return cam == null ? new Vector3(ScreenPosition, 0f) : cam.ScreenToWorldPoint(new Vector3(ScreenPosition, distance));
        }

        public override string ToString() => $"Finger {Index} at {ScreenPosition}";
    }
}
