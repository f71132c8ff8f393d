/*
 * Measures how far apart two colliders are, or how deep they overlap, with a normal that points
 * from the first toward the second. Between pairs up the child pieces of both colliders' fixtures
 * and keeps the smallest result from Pieces. Pieces first asks GJK for the gap between the bare
 * cores; when they touch or overlap, it takes world-space vertices from Core and has AddAxes feed
 * candidate directions to a local function that keeps the best. Nothing is stored between calls.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Huemix.Engine.Physics
{
    /// <summary>
    /// Signed distance between two colliders' designer geometry (Aether's polygon skin left out).
    /// Separated cores: GJK (Distance.ComputeDistance) less the rounding radii. Overlapping cores: the
    /// separating-axis depth, negative. Several pieces: the smallest value over the piece pairs.
    /// </summary>
    internal static class ShapeDistance
    {
        public static ColliderDistance2D Between(Collider2D a, Collider2D b)
        {
            PhysicsWorld.GetTransform(a, out ATransform xa);
            PhysicsWorld.GetTransform(b, out ATransform xb);
            // Infinity lets the first measured pair win; on a tie the earlier pair stays, since
            // the test is strict.
            var best = new ColliderDistance2D { distance = float.PositiveInfinity };
            foreach (var fa in a._fixtures)
                foreach (var fb in b._fixtures)
                    for (int i = 0; i < fa.Shape.ChildCount; i++)
                        for (int j = 0; j < fb.Shape.ChildCount; j++)
                        {
                            var d = Pieces(fa.Shape, i, ref xa, fb.Shape, j, ref xb);
                            if (d.distance < best.distance) best = d;
                        }
            // No piece pair was measured, for instance because a collider has no fixtures: the
            // result has isValid false and distance 0, so callers must check isValid before
            // reading the distance.
            if (float.IsPositiveInfinity(best.distance)) return default;
            best.isValid = true;
            return best;
        }

        /// <summary>
        /// A non-circle radius no larger than Aether's skin counts as zero; a larger one is real
        /// rounding and is returned whole.
        /// </summary>
        private static float DesignerRadius(Shape s) => s.ShapeType switch
        {
            ShapeType.Circle => s.Radius,
            _ => s.Radius > nkast.Aether.Physics2D.Settings.PolygonRadius + 1e-6f ? s.Radius : 0f,
        };

        private static ColliderDistance2D Pieces(Shape sa, int ia, ref ATransform xa, Shape sb, int ib, ref ATransform xb)
        {
            float ra = DesignerRadius(sa), rb = DesignerRadius(sb);
            var input = new DistanceInput
            {
                ProxyA = new DistanceProxy(sa, ia),
                ProxyB = new DistanceProxy(sb, ib),
                TransformA = xa,
                TransformB = xb,
                UseRadii = false,
            };
            SimplexCache cache = default;
            Distance.ComputeDistance(out DistanceOutput output, out cache, input);
            var pa = PhysicsMath.ToNumerics(output.PointA);
            var pb = PhysicsMath.ToNumerics(output.PointB);

            // Below this gap the closest points nearly coincide, and their difference gives no
            // dependable normal.
            if (output.Distance > 10f * nkast.Aether.Physics2D.Settings.Epsilon)
            {
                var n = PhysicsMath.SafeNormalize(pb - pa);
                // Rounded shapes can overlap while their cores are apart: circles of radius 0.5
                // with centres 0.8 apart give 0.8 - 0.5 - 0.5 = -0.2.
                return new ColliderDistance2D { distance = output.Distance - ra - rb, normal = n, pointA = pa + n * ra, pointB = pb - n * rb };
            }

            // Cores overlap: least penetration over the candidate axes.
            var va = Core(sa, ia, ref xa);
            var vb = Core(sb, ib, ref xb);
            float bestSep = float.NegativeInfinity;
            var bestAxis = new Vector2(0f, 1f);
            void Try(Vector2 axis)
            {
                axis = PhysicsMath.SafeNormalize(axis);
                // A zero axis would score a separation of 0 and beat every real overlap, which is
                // negative.
                if (axis == Vector2.Zero) return;
                float maxA = float.NegativeInfinity, minB = float.PositiveInfinity;
                foreach (var v in va) maxA = MathF.Max(maxA, Vector2.Dot(axis, v));
                foreach (var v in vb) minB = MathF.Min(minB, Vector2.Dot(axis, v));
                float sep = minB - maxA;
                // The largest separation is the shallowest overlap. Unit boxes offset 0.8 along x
                // score 0.3 - 0.5 = -0.2 on x but -1 on y, so x wins.
                if (sep > bestSep) { bestSep = sep; bestAxis = axis; }
            }
            AddAxes(va, false, Try);
            AddAxes(vb, true, Try);
            // Two single-point cores offer no axes, so the depth is just the radii, along the
            // default up axis.
            if (float.IsNegativeInfinity(bestSep)) bestSep = 0f;
            float dist = bestSep - ra - rb;
            return new ColliderDistance2D { distance = MathF.Min(dist, 0f), normal = bestAxis, pointA = pa, pointB = pa + bestAxis * dist };
        }

        /// <summary>Outward normals of a piece as separating axes (from A toward B; B's are reversed).</summary>
        private static void AddAxes(List<Vector2> v, bool reverse, Action<Vector2> tryAxis)
        {
            float sign = reverse ? -1f : 1f;
            // A segment has no inside, so both of its normals are tried and the sign does not
            // matter.
            if (v.Count == 2)
            {
                var e = v[1] - v[0];
                var n = new Vector2(e.Y, -e.X);
                tryAxis(n); tryAxis(-n);
                return;
            }
            for (int i = 0; i < v.Count && v.Count >= 3; i++)
            {
                var e = v[(i + 1) % v.Count] - v[i];
                tryAxis(new Vector2(e.Y, -e.X) * sign);   // counter-clockwise winding: (y, -x) points out
            }
        }

        /// <summary>
        /// World-space vertices without rounding; their count (one for a circle, two for an edge or
        /// chain child) decides which axes AddAxes offers.
        /// </summary>
        private static List<Vector2> Core(Shape s, int child, ref ATransform xf)
        {
            var list = new List<Vector2>(8);
            switch (s)
            {
                case CircleShape c: list.Add(Apply(ref xf, c.Position)); break;
                case PolygonShape p: foreach (var v in p.Vertices) list.Add(Apply(ref xf, v)); break;
                case EdgeShape e: list.Add(Apply(ref xf, e.Vertex1)); list.Add(Apply(ref xf, e.Vertex2)); break;
                case ChainShape ch:
                    var edge = ch.GetChildEdge(child);
                    list.Add(Apply(ref xf, edge.Vertex1)); list.Add(Apply(ref xf, edge.Vertex2));
                    break;
            }
            return list;
        }

        private static Vector2 Apply(ref ATransform xf, AVector2 v) => PhysicsMath.ToNumerics(ATransform.Multiply(ref v, ref xf));
    }
}
