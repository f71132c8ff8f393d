using System;
using System.Numerics;

namespace Huemix.Engine.Rendering
{
    /// <summary>
    /// One primitive of a sprite shape, in the sprite's square -1..1 with y up (angles in radians,
    /// counter-clockwise from +x). A part adds its area to what comes before it, or with
    /// <see cref="Cut"/> takes it away. <see cref="Turned"/> draws it in a turned frame: a point p of the
    /// sprite is looked up at Rotate(p - origin, -angle) + offset in the part's own coordinates.
    /// </summary>
    public sealed class SpritePart
    {
        public SpritePartKind kind { get; private init; }

        /// <summary>Disc, ring, arc, box and ellipse: the centre.</summary>
        public Vector2 centre { get; private init; }

        /// <summary>Disc, ring and arc: the radius (of the stroke's middle for ring and arc).</summary>
        public float radius { get; private init; }

        /// <summary>Ring, arc, line and polyline: half the stroke's width (round caps and joins).</summary>
        public float halfWidth { get; private init; }

        /// <summary>Arc: from and to angle (the arc runs counter-clockwise; to may exceed from by up to 2π).</summary>
        public float from { get; private init; }
        public float to { get; private init; }

        /// <summary>Line: its two ends; polyline: the open path; polygon: the closed outline.</summary>
        public Vector2[] points { get; private init; } = Array.Empty<Vector2>();

        /// <summary>Box: half its size; ellipse: its two radii.</summary>
        public Vector2 halfSize { get; private init; }

        /// <summary>Box: the corner radius; polygon: how far its outline is pushed out, rounding its corners.</summary>
        public float rounding { get; private init; }

        /// <summary>Takes the part's area away from the parts before it.</summary>
        public bool cut { get; private init; }

        public float angle { get; private init; }
        public Vector2 origin { get; private init; }
        public Vector2 offset { get; private init; }

        private SpritePart() { }

        public static SpritePart Disc(Vector2 centre, float radius) => new() { kind = SpritePartKind.Disc, centre = centre, radius = radius };

        public static SpritePart Ring(Vector2 centre, float radius, float halfWidth) =>
            new() { kind = SpritePartKind.Ring, centre = centre, radius = radius, halfWidth = halfWidth };

        public static SpritePart Arc(Vector2 centre, float radius, float halfWidth, float from, float to) =>
            new() { kind = SpritePartKind.Arc, centre = centre, radius = radius, halfWidth = halfWidth, from = from, to = to };

        public static SpritePart Line(Vector2 a, Vector2 b, float halfWidth) =>
            new() { kind = SpritePartKind.Line, points = new[] { a, b }, halfWidth = halfWidth };

        public static SpritePart Polyline(float halfWidth, params Vector2[] points) =>
            new() { kind = SpritePartKind.Polyline, points = Copy(points, 2), halfWidth = halfWidth };

        public static SpritePart Polygon(float rounding, params Vector2[] points) =>
            new() { kind = SpritePartKind.Polygon, points = Copy(points, 3), rounding = rounding };

        public static SpritePart Box(Vector2 centre, Vector2 halfSize, float cornerRadius) =>
            new() { kind = SpritePartKind.Box, centre = centre, halfSize = halfSize, rounding = cornerRadius };

        public static SpritePart Ellipse(Vector2 centre, Vector2 radii) => new() { kind = SpritePartKind.Ellipse, centre = centre, halfSize = radii };

        /// <summary>The same part taking its area away instead of adding it.</summary>
        public SpritePart Cut() => With(cut: true);

        /// <summary>The same part in a frame turned by <paramref name="radians"/> about <paramref name="about"/>, then shifted by <paramref name="shift"/>.</summary>
        public SpritePart Turned(float radians, Vector2 about = default, Vector2 shift = default) => With(cut, radians, about, shift);

        private SpritePart With(bool cut, float? radians = null, Vector2? about = null, Vector2? shift = null) => new()
        {
            kind = kind, centre = centre, radius = radius, halfWidth = halfWidth, from = from, to = to, points = points,
            halfSize = halfSize, rounding = rounding, cut = cut,
            angle = radians ?? angle, origin = about ?? origin, offset = shift ?? offset,
        };

        private static Vector2[] Copy(Vector2[] points, int least)
        {
            if (points == null || points.Length < least) throw new ArgumentException("needs at least " + least + " points");
            return (Vector2[])points.Clone();
        }
    }
}
