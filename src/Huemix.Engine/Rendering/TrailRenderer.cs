using System.Collections.Generic;
using System.Numerics;

namespace Huemix.Engine.Rendering
{
    /// <summary>
    /// A fading trail behind a moving object. It keeps its own point history (in LateUpdate, every frame):
    /// a point is added when the object moved at least <see cref="minVertexDistance"/>, and dropped once it
    /// is older than <see cref="time"/> seconds. The host draws from the oldest point to the object,
    /// width and colour going from end (old) to start (new).
    /// </summary>
    public sealed class TrailRenderer : Renderer, IColored
    {
        public float time = 0.3f;
        public float startWidth = 0.3f;
        public float endWidth;
        public Color startColor = Color.white;
        public Color endColor = new(1, 1, 1, 0);
        public float minVertexDistance = 0.05f;
        public bool emitting = true;

        private readonly List<TrailPoint> _points = new();

        /// <summary>Sets both colours, the end keeping its own alpha.</summary>
        public Color color
        {
            get => startColor;
            set { startColor = value; endColor = value.WithAlpha(endColor.a); }
        }

        /// <summary>Recorded points, oldest first (the object's current position is not included).</summary>
        public IReadOnlyList<TrailPoint> points => _points;

        public int positionCount => _points.Count;
        public Vector3 GetPosition(int index) => _points[index].position;

        /// <summary>Forgets the history (after a teleport, say).</summary>
        public void Clear() => _points.Clear();

        /// <summary>0 for a point made now, 1 for a point about to expire.</summary>
        public float AgeFraction(TrailPoint p) => time <= 0 ? 1f : Mathf.Clamp01((Time.time - p.time) / time);

        protected internal override void OnEnable()
        {
            base.OnEnable();
            _points.Clear();
        }

        /// <summary>The transform clock when the object's position was last looked at.</summary>
        private long _seenAt = -1;

        protected internal override void LateUpdate()
        {
            float now = Time.time;
            int drop = 0;
            while (drop < _points.Count && now - _points[drop].time > time) drop++;
            if (drop > 0) _points.RemoveRange(0, drop);
            if (!emitting) return;
            // A still object adds nothing once its last point is down: skip working out where it is.
            if (_points.Count > 0 && minVertexDistance > 0f && !transform.ChainChangedSince(_seenAt)) return;
            _seenAt = Transform.ChangeClock;
            var here = transform.position;
            if (_points.Count == 0 || Vector3.Distance(_points[^1].position, here) >= minVertexDistance)
                _points.Add(new TrailPoint(here, now));
        }
    }
}
