using System;
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Huemix.Engine.Physics
{
    /// <summary>
    /// A closed polygon (one path, any winding, convex or not) in the object's local space. Its points are
    /// changed by giving a new array (or SetPath): the array is not watched for writes into it.
    /// </summary>
    public sealed class PolygonCollider2D : Collider2D
    {
        [SerializeField, BehindProperty] private Vector2[] _points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };
        public Vector2[] points { get => _points; set { _points = value; PhysicsWorld.QueueSync(this); } }

        private Vector2[] _builtPoints = Array.Empty<Vector2>();
        /// <summary>
        /// NaN compares unequal to everything, so the first ShapeChanged returns true even for a
        /// polygon without points, which matches the empty _builtPoints.
        /// </summary>
        private Vector2 _builtOffset = new(float.NaN);

        public int pathCount => 1;

        public Vector2[] GetPath(int index) => (Vector2[])(points ?? Array.Empty<Vector2>()).Clone();

        public void SetPath(int index, Vector2[] path)
        {
            if (index != 0) throw new ArgumentOutOfRangeException(nameof(index), "a polygon collider has one path");
            points = (Vector2[])path.Clone();
        }

        public void SetPath(int index, List<Vector2> path) => SetPath(index, path.ToArray());

        internal override bool ShapeChanged()
        {
            var pts = points ?? Array.Empty<Vector2>();
            bool changed = offset != _builtOffset || !pts.AsSpan().SequenceEqual(_builtPoints);
            // The snapshot must be a clone: keeping the same array would make the comparison equal
            // after a write into it. A second call without edits returns false, so the caller must
            // act on the first true.
            if (changed) { _builtPoints = (Vector2[])pts.Clone(); _builtOffset = offset; }
            return changed;
        }

        internal override void BuildShapes(List<Shape> into, in ShapeMapper map)
        {
            var pts = points ?? Array.Empty<Vector2>();
            var mapped = new Vertices(pts.Length);
            foreach (var p in pts)
            {
                var m = map.Map(p + offset);
                if (mapped.Count > 0 && (mapped[^1] - m).LengthSquared() < 1e-10f) continue;
                mapped.Add(m);
            }
            if (mapped.Count > 1 && (mapped[0] - mapped[^1]).LengthSquared() < 1e-10f) mapped.RemoveAt(mapped.Count - 1);
            if (mapped.Count < 3 || MathF.Abs(mapped.GetSignedArea()) < 1e-8f) return;
            mapped.ForceCounterClockWise();

            if (mapped.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && mapped.IsConvex())
            {
                var s = MakePolygon(mapped, 0f);
                if (s != null) into.Add(s);
                return;
            }
            if (TryStrip(mapped, into)) return;
            List<Vertices> pieces;
            string? failure = null;
            try { pieces = Triangulate.ConvexPartition(mapped, TriangulationAlgorithm.Earclip, true, 0.001f, false); }
            catch (Exception e) { pieces = new List<Vertices>(); failure = e.Message; }
            float covered = 0f;
            foreach (var piece in pieces)
            {
                var s = MakePolygon(new List<AVector2>(piece), 0f);
                if (s == null) continue;
                into.Add(s);
                covered += MathF.Abs(piece.GetSignedArea());
            }
            // A polygon that crosses itself splits into pieces that cover the wrong area (or none at all).
            float area = MathF.Abs(mapped.GetSignedArea());
            if (failure != null || MathF.Abs(covered - area) > 0.01f * area)
                Debug.LogWarning("PolygonCollider2D on '" + gameObject.name + "': the polygon of " + mapped.Count
                    + " points could not be split into convex pieces (" + (failure ?? (pieces.Count == 0 ? "no piece" : "does it cross itself?"))
                    + "); it collides as " + into.Count + " piece(s) covering " + covered.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)
                    + " of its area " + area.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
        }

        /// <summary>
        /// A strip along a line (one side walked forward, the other back, as a barrier's trigger is) splits
        /// into one quad per segment in linear time, where ear clipping takes cubic time on long lines. Taken
        /// only when every quad is convex and the quads cover exactly the polygon's area.
        /// </summary>
        private static bool TryStrip(Vertices v, List<Shape> into)
        {
            int count = v.Count;
            if (count < 8 || count % 2 != 0) return false;
            int n = count / 2;
            var quads = new List<Vertices>(n - 1);
            double covered = 0;
            for (int i = 0; i < n - 1; i++)
            {
                var q = new Vertices(4) { v[i], v[i + 1], v[count - 2 - i], v[count - 1 - i] };
                if (!q.IsConvex()) return false;
                covered += MathF.Abs(q.GetSignedArea());
                quads.Add(q);
            }
            float area = MathF.Abs(v.GetSignedArea());
            if (Math.Abs(covered - area) > 1e-3 * Math.Max(area, 1f)) return false;
            int before = into.Count;
            foreach (var q in quads)
            {
                var s = MakePolygon(q, 0f);
                if (s == null) { into.RemoveRange(before, into.Count - before); return false; }
                into.Add(s);
            }
            return true;
        }
    }
}
