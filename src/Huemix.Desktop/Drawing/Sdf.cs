using System;
using System.Numerics;

namespace Huemix.Desktop.Drawing
{
    /// <summary>
    /// Signed distances of the shapes sprites are made of (negative inside), in the sprite's own
    /// units: the square -1..1 with y up. Union is Min, cut-out is Max(a, -b).
    /// </summary>
    internal static class Sdf
    {
        public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

        public static float Ring(Vector2 p, Vector2 c, float r, float halfWidth) => MathF.Abs(Vector2.Distance(p, c) - r) - halfWidth;

        /// <summary>A box of half size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
        public static float RoundBox(Vector2 p, Vector2 c, Vector2 half, float radius)
        {
            var q = Vector2.Abs(p - c) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }

        /// <summary>A stroke from a to b with round caps.</summary>
        public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float halfWidth) => SegmentDistance(p, a, b) - halfWidth;

        public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
        {
            var pa = p - a; var ba = b - a;
            float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-12f), 0f, 1f);
            return (pa - ba * h).Length();
        }

        /// <summary>A stroke along an open polyline with round caps and joins.</summary>
        public static float Polyline(Vector2 p, Vector2[] points, float halfWidth)
        {
            float d = float.MaxValue;
            for (int i = 0; i + 1 < points.Length; i++) d = MathF.Min(d, SegmentDistance(p, points[i], points[i + 1]));
            return d - halfWidth;
        }

        /// <summary>Exact distance to a closed polygon (either winding).</summary>
        public static float Polygon(Vector2 p, Vector2[] v)
        {
            float d = Vector2.DistanceSquared(p, v[0]);
            float s = 1f;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
                d = MathF.Min(d, Vector2.Dot(b, b));
                bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
            }
            return s * MathF.Sqrt(d);
        }

        /// <summary>
        /// An arc stroke of radius r around c, from angle a0 to a1 (radians, counter-clockwise,
        /// a1 may exceed a0 by up to 2π), with round caps.
        /// </summary>
        public static float Arc(Vector2 p, Vector2 c, float r, float halfWidth, float a0, float a1)
        {
            var q = p - c;
            float ang = MathF.Atan2(q.Y, q.X);
            float rel = ang - a0;
            rel -= MathF.Floor(rel / MathF.Tau) * MathF.Tau;
            if (rel <= a1 - a0) return MathF.Abs(q.Length() - r) - halfWidth;
            var e0 = c + r * new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var e1 = c + r * new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - halfWidth;
        }

        public static Vector2 Rotate(Vector2 p, float radians)
        {
            float cs = MathF.Cos(radians), sn = MathF.Sin(radians);
            return new Vector2(p.X * cs - p.Y * sn, p.X * sn + p.Y * cs);
        }

        public static Vector2 Polar(float radius, float radians) => new(radius * MathF.Cos(radians), radius * MathF.Sin(radians));
    }
}
