using System.Numerics;

namespace Huemix.Engine.Input
{
    /// <summary>A touch as the pinch code sees it: position and movement since the last frame, in pixels.</summary>
    public readonly struct RawTouch
    {
        public readonly int fingerId;
        public readonly Vector2 position;
        public readonly Vector2 deltaPosition;
        public readonly TouchPhase phase;

        public RawTouch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase)
        {
            this.fingerId = fingerId; this.position = position; this.deltaPosition = deltaPosition; this.phase = phase;
        }
    }
}
