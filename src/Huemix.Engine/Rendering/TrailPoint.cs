using System.Numerics;

namespace Huemix.Engine.Rendering
{
    /// <summary>One point of a trail: where the object was and when (Time.time).</summary>
    public readonly struct TrailPoint
    {
        public readonly Vector3 position;
        public readonly float time;

        public TrailPoint(Vector3 position, float time) { this.position = position; this.time = time; }
    }
}
