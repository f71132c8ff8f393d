using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using Color = Huemix.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Huemix.Desktop.Drawing
{
    /// <summary>Filled polygons and thick round-jointed polylines in window pixels.</summary>
    internal static class Polygons
    {
        /// <summary>Fills a simple polygon (either winding) by ear clipping, its rim softened by a hairline stroke.</summary>
        public static void Fill(SpriteAtlas atlas, IReadOnlyList<Vector2> pts, RlColor color)
        {
            FillTriangles(pts, color);
            for (int i = 0; i < pts.Count; i++) atlas.DrawSegment(pts[i], pts[(i + 1) % pts.Count], 1.2f, color);
        }

        private static void FillTriangles(IReadOnlyList<Vector2> pts, RlColor color)
        {
            int n = pts.Count;
            if (pts[0] == pts[n - 1]) n--;
            if (n < 3) return;
            var indices = new List<int>(n);
            for (int i = 0; i < n; i++) indices.Add(i);
            float area = 0;
            for (int i = 0, j = n - 1; i < n; j = i++) area += (pts[j].X * pts[i].Y) - (pts[i].X * pts[j].Y);
            // window y is down: a positive area here is clockwise on screen, which raylib wants counter-clockwise
            bool flip = area > 0;
            int guard = 0;
            while (indices.Count > 3 && guard++ < 10000)
            {
                bool clipped = false;
                for (int k = 0; k < indices.Count; k++)
                {
                    int ia = indices[(k + indices.Count - 1) % indices.Count], ib = indices[k], ic = indices[(k + 1) % indices.Count];
                    var a = pts[ia]; var b = pts[ib]; var c = pts[ic];
                    float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                    if (flip ? cross <= 0 : cross >= 0) continue;     // reflex corner
                    bool inside = false;
                    foreach (int o in indices)
                        if (o != ia && o != ib && o != ic && InTriangle(pts[o], a, b, c)) { inside = true; break; }
                    if (inside) continue;
                    Triangle(a, b, c, color);
                    indices.RemoveAt(k);
                    clipped = true;
                    break;
                }
                if (!clipped) break;   // not simple: draw what is left as a fan
            }
            for (int k = 1; k + 1 < indices.Count; k++) Triangle(pts[indices[0]], pts[indices[k]], pts[indices[k + 1]], color);
        }

        private static void Triangle(Vector2 a, Vector2 b, Vector2 c, RlColor color)
        {
            // raylib culls clockwise triangles: hand them over counter-clockwise in window space
            float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (cross > 0) Shapes.Triangle(a, c, b, color); else Shapes.Triangle(a, b, c, color);
        }

        private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
        {
            float d1 = Sign(p, a, b), d2 = Sign(p, b, c), d3 = Sign(p, c, a);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            return !(neg && pos);
        }

        private static float Sign(Vector2 p1, Vector2 p2, Vector2 p3) => (p1.X - p3.X) * (p2.Y - p3.Y) - (p2.X - p3.X) * (p1.Y - p3.Y);

        /// <summary>
        /// A thick line through the points with round joins and ends. A see-through line gets its joins
        /// only at the ends, so overlaps do not show as brighter spots along it.
        /// </summary>
        public static void Stroke(SpriteAtlas atlas, IReadOnlyList<Vector2> pts, bool closed, float width, RlColor color)
        {
            if (width < 0.3f || color.A == 0) return;
            int n = pts.Count;
            for (int i = 0; i + 1 < n; i++) atlas.DrawSegment(pts[i], pts[i + 1], width, color);
            if (closed && n > 2) atlas.DrawSegment(pts[n - 1], pts[0], width, color);
            bool opaque = color.A >= 250;
            for (int i = 0; i < n; i++)
                if (opaque || (!closed && (i == 0 || i == n - 1))) atlas.DrawDisc(pts[i], width / 2f, color);
        }

        /// <summary>Soft light spots sliding along a stroke: paint flowing through a tube.</summary>
        public static void FlowHighlights(SpriteAtlas atlas, IReadOnlyList<Vector2> pts, bool closed, float width, Color baseColor, float time, float pixelsPerUnit)
        {
            float spacing = MathF.Max(width * 3f, 0.6f * pixelsPerUnit);
            float offset = (time * 1.2f * pixelsPerUnit) % spacing;
            var light = new RlColor((byte)255, (byte)255, (byte)255, (byte)(70 * Math.Clamp(baseColor.a, 0f, 1f)));
            int n = pts.Count, segs = closed ? n : n - 1;
            float along = -offset;
            for (int i = 0; i < segs; i++)
            {
                var a = pts[i]; var b = pts[(i + 1) % n];
                float len = Vector2.Distance(a, b);
                float d = MathF.Ceiling(along / spacing) * spacing - along;
                for (; d < len; d += spacing) atlas.DrawDisc(Vector2.Lerp(a, b, d / MathF.Max(len, 1e-3f)), width * 0.28f, light);
                along += len;
            }
        }
    }
}
