/*
 * Turns an editable outline into convex shapes that Aether can simulate. Assigning points queues a
 * sync; ShapeChanged compares the current points and offset with the copy it last took, and
 * BuildShapes maps the outline into body space, cleans it and adds the pieces. A convex outline
 * within Aether's vertex limit becomes one polygon, others are partitioned, and one without usable
 * area adds nothing.
 */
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
                // The gap (0.00001 units) is measured after scaling, so a tiny scale can merge
                // corners that are distinct locally.
                if (mapped.Count > 0 && (mapped[^1] - m).LengthSquared() < 1e-10f) continue;
                mapped.Add(m);
            }
            // The loop compares neighbours in order, so an outline that repeats its first point at
            // the end needs this wrap-around check.
            if (mapped.Count > 1 && (mapped[0] - mapped[^1]).LengthSquared() < 1e-10f) mapped.RemoveAt(mapped.Count - 1);
            if (mapped.Count < 3 || MathF.Abs(mapped.GetSignedArea()) < 1e-8f) return;
            // A clockwise outline or a mirroring scale arrives with negative area; the convexity
            // test and ear clipping below need counter-clockwise order.
            mapped.ForceCounterClockWise();

            if (mapped.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && mapped.IsConvex())
            {
                var s = MakePolygon(mapped, 0f);
                if (s != null) into.Add(s);
                return;
            }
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
                // Pieces refused by MakePolygon count as lost area. With an area of 4, covering
                // 3.9 misses by 0.1, more than the 0.04 allowed, and logs the warning; pieces
                // already added stay in use.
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
    }
}
