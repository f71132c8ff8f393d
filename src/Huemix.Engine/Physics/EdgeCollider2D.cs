using System;
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Huemix.Engine.Physics
{
    /// <summary>
    /// An open polyline through <see cref="points"/> (local space). Thin, so it never contains a point,
    /// but a moving body is swept against it and cannot pass through. Points may be replaced at any time (a new array, or SetPoints: the array is not watched
    /// for writes into it).
    /// </summary>
    public sealed class EdgeCollider2D : Collider2D
    {
        [SerializeField, BehindProperty] private Vector2[] _points = { new(-0.5f, 0f), new(0.5f, 0f) };
        public Vector2[] points { get => _points; set { _points = value; PhysicsWorld.QueueSync(this); } }
        [SerializeField, BehindProperty] private float _edgeRadius;
        public float edgeRadius { get => _edgeRadius; set { _edgeRadius = value; PhysicsWorld.QueueSync(this); } }

        private Vector2[] _builtPoints = Array.Empty<Vector2>();
        private Vector2 _builtOffset = new(float.NaN);
        private float _builtEdge;

        public int pointCount => points?.Length ?? 0;
        public int edgeCount => Math.Max(0, pointCount - 1);

        public bool SetPoints(List<Vector2> list)
        {
            if (list.Count < 2) return false;
            points = list.ToArray();
            return true;
        }

        /// <summary>
        /// Sets the points without making a new array when their count is unchanged: they are written into
        /// the collider's own array (which <see cref="points"/> gave out), for shapes laid again every frame.
        /// </summary>
        public bool SetPoints(ReadOnlySpan<Vector2> list)
        {
            if (list.Length < 2) return false;
            var own = _points;
            if (own == null || own.Length != list.Length) own = new Vector2[list.Length];
            list.CopyTo(own);
            points = own;
            return true;
        }

        public int GetPoints(List<Vector2> into)
        {
            into.Clear();
            if (points != null) into.AddRange(points);
            return into.Count;
        }

        internal override bool ShapeChanged()
        {
            var pts = points ?? Array.Empty<Vector2>();
            bool changed = offset != _builtOffset || edgeRadius != _builtEdge || !pts.AsSpan().SequenceEqual(_builtPoints);
            if (changed) { _builtPoints = (Vector2[])pts.Clone(); _builtOffset = offset; _builtEdge = edgeRadius; }
            return changed;
        }

        internal override void BuildShapes(List<Shape> into, in ShapeMapper map)
        {
            var pts = points ?? Array.Empty<Vector2>();
            var mapped = new List<AVector2>(pts.Length);
            foreach (var p in pts)
            {
                var m = map.Map(p + offset);
                if (mapped.Count > 0 && (mapped[^1] - m).LengthSquared() < 1e-10f) continue;
                mapped.Add(m);
            }
            float radius = MathF.Max(nkast.Aether.Physics2D.Settings.PolygonRadius, edgeRadius * map.RadiusScale);
            for (int i = 0; i + 1 < mapped.Count; i++)
            {
                var e = new EdgeShape(mapped[i], mapped[i + 1]) { Radius = radius };
                // Neighbouring segments as ghost vertices, so bodies slide over the joints without catching.
                if (i > 0) { e.Vertex0 = mapped[i - 1]; e.HasVertex0 = true; }
                if (i + 2 < mapped.Count) { e.Vertex3 = mapped[i + 2]; e.HasVertex3 = true; }
                into.Add(e);
            }
        }
    }
}
