/*
 * Stores two corners and computes centre, size and edges from them on every read, so a changed
 * corner shows at once; CameraFitter compares its view with these edges.
 */
using System;
using System.Numerics;

namespace Huemix.Engine.Rendering
{
    /// <summary>A world rectangle given by its top-left and bottom-right corners (a level's game area).</summary>
    [Serializable]
    public sealed class CameraBoundary
    {
        public Vector2 topLeft = new(-4.5f, 8f);
        public Vector2 bottomRight = new(4.5f, -8f);

        public CameraBoundary() { }
        public CameraBoundary(Vector2 topLeft, Vector2 bottomRight) { this.topLeft = topLeft; this.bottomRight = bottomRight; }

        public Vector2 center => (topLeft + bottomRight) * 0.5f;
        /// <summary>
        /// Abs keeps sizes non-negative for swapped corners; the defaults give |4.5 - (-4.5)| = 9.
        /// </summary>
        public float width => MathF.Abs(bottomRight.X - topLeft.X);
        public float height => MathF.Abs(topLeft.Y - bottomRight.Y);
        /// <summary>
        /// Min and Max pick each edge, so left &lt;= right and bottom &lt;= top whichever corner
        /// holds which value.
        /// </summary>
        public float left => MathF.Min(topLeft.X, bottomRight.X);
        public float right => MathF.Max(topLeft.X, bottomRight.X);
        public float top => MathF.Max(topLeft.Y, bottomRight.Y);
        public float bottom => MathF.Min(topLeft.Y, bottomRight.Y);
    }
}
