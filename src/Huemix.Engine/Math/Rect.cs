/*
 * Stores a corner and a size and derives the far edges and centre on each read, so writing a field
 * moves them at once. The tests and Intersect expect width and height of zero or more; nothing
 * here enforces that.
 */
using System;
using System.Numerics;

namespace Huemix.Engine
{
    /// <summary>An axis-aligned rectangle: x, y is the minimum corner (bottom-left in screen space).</summary>
    [Serializable]
    public struct Rect : IEquatable<Rect>
    {
        public float x, y, width, height;

        public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }

        /// <summary>
        /// Corners are not sorted: x from 1 to 4 gives width 3, but from 4 to 1 gives -3, and
        /// Contains then rejects every point.
        /// </summary>
        public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

        public float xMin => x;
        public float yMin => y;
        public float xMax => x + width;
        public float yMax => y + height;
        public Vector2 min => new(x, y);
        public Vector2 max => new(x + width, y + height);
        public Vector2 size => new(width, height);
        public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

        /// <summary>Inside or on the edge.</summary>
        public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

        /// <summary>
        /// Strict comparisons, unlike Contains: spans 0..2 and 2..4 share an edge but do not
        /// overlap.
        /// </summary>
        public bool Overlaps(Rect o) => o.xMax > xMin && o.xMin < xMax && o.yMax > yMin && o.yMin < yMax;

        /// <summary>The common part of two rectangles (empty, with zero size, when they do not meet).</summary>
        public static Rect Intersect(Rect a, Rect b)
        {
            float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
            float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
            // Each axis is clamped separately: spans 0..2 and 5..6 give x0 = 5, x1 = 2, so width 0
            // at x = 5.
            return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }

        /// <summary>
        /// Exact float comparison without tolerance, so rounding differences make rectangles
        /// unequal.
        /// </summary>
        public bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
        public override bool Equals(object? obj) => obj is Rect r && Equals(r);
        public override int GetHashCode() => HashCode.Combine(x, y, width, height);
        public static bool operator ==(Rect a, Rect b) => a.Equals(b);
        public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
        public override string ToString() => FormattableString.Invariant($"(x:{x:F1}, y:{y:F1}, w:{width:F1}, h:{height:F1})");
    }
}
