using System;
using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Physics;
using Huemix.Game.Level;

namespace Huemix.Game.Gadgets
{
    /// <summary>
    /// Makes the polygon collider on its object a strip of <see cref="halfWidth"/> on both sides of an open
    /// line (a barrier's trigger along its wall). A level object's "points" fill <see cref="points"/>; each
    /// end is squared off <see cref="halfWidth"/> beyond the last point, so a dot that crosses anywhere,
    /// ends included, enters and leaves the strip.
    /// </summary>
    public sealed class TriggerStrip : Component
    {
        /// <summary>A sharp corner's mitre is cut at this many half-widths.</summary>
        private const float MitreLimit = 4f;

        [LevelProperty(LevelPropertyAttribute.Points)] public List<Vector2> points = new();
        public float halfWidth = 0.75f;

        protected override void Awake() => Rebuild();

        /// <summary>Sets the polygon from <see cref="points"/> and <see cref="halfWidth"/> (call again after changing them).</summary>
        public void Rebuild()
        {
            var polygon = GetComponent<PolygonCollider2D>();
            if (polygon == null) { Debug.LogWarning("TriggerStrip on '" + gameObject.name + "' needs a PolygonCollider2D"); return; }
            var outline = Outline(points, halfWidth);
            if (outline.Length >= 3) polygon.points = outline;
        }

        /// <summary>The strip around an open line: the left side walked forward, then the right side back.</summary>
        public static Vector2[] Outline(IReadOnlyList<Vector2> line, float halfWidth)
        {
            var pts = new List<Vector2>(line.Count);
            foreach (var p in line) if (pts.Count == 0 || Vector2.DistanceSquared(pts[^1], p) > 1e-10f) pts.Add(p);
            if (pts.Count < 2 || halfWidth <= 0f) return Array.Empty<Vector2>();

            int n = pts.Count;
            var left = new Vector2[n];
            var right = new Vector2[n];
            for (int i = 0; i < n; i++)
            {
                var p = pts[i];
                if (i == 0 || i == n - 1)
                {
                    var d = i == 0 ? Vector2.Normalize(pts[1] - pts[0]) : Vector2.Normalize(pts[n - 1] - pts[n - 2]);
                    var end = p + d * (i == 0 ? -halfWidth : halfWidth);
                    var normal = new Vector2(-d.Y, d.X) * halfWidth;
                    left[i] = end + normal;
                    right[i] = end - normal;
                    continue;
                }
                var d0 = Vector2.Normalize(p - pts[i - 1]);
                var d1 = Vector2.Normalize(pts[i + 1] - p);
                var n0 = new Vector2(-d0.Y, d0.X);
                var sum = n0 + new Vector2(-d1.Y, d1.X);
                // A line that turns straight back has no mitre direction: fall back to the incoming normal.
                var mitre = sum.LengthSquared() < 1e-8f ? n0 : Vector2.Normalize(sum);
                float length = halfWidth / MathF.Max(Vector2.Dot(mitre, n0), 1f / MitreLimit);
                left[i] = p + mitre * length;
                right[i] = p - mitre * length;
            }
            var outline = new Vector2[2 * n];
            for (int i = 0; i < n; i++) { outline[i] = left[i]; outline[2 * n - 1 - i] = right[i]; }
            return outline;
        }
    }
}
