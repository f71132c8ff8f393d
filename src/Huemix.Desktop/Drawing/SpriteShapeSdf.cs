/*
 * Computes the signed distance, negative inside, from a point to a sprite shape built of discs,
 * strokes, polygons and boxes. Distance folds the parts in list order, moving the point into the
 * frame of each part, and Of picks the matching Sdf formula.
 */
using System;
using System.Numerics;
using Huemix.Engine.Rendering;

namespace Huemix.Desktop.Drawing
{
    /// <summary>Signed distance of a described sprite shape: its parts in order, each a union or a cut.</summary>
    internal static class SpriteShapeSdf
    {
        public static float Distance(SpriteShape shape, Vector2 p)
        {
            // Starting from "infinitely far" means empty space, so a cut placed before any union
            // changes nothing.
            float d = float.MaxValue;
            foreach (var part in shape.parts)
            {
                // The point is moved by the inverse of the part's placement, so the formulas stay
                // unrotated; an unplaced part skips the sine and cosine.
                var q = part.angle == 0f && part.origin == Vector2.Zero && part.offset == Vector2.Zero
                    ? p
                    : Sdf.Rotate(p - part.origin, -part.angle) + part.offset;
                float pd = Of(part, q);
                d = part.cut ? MathF.Max(d, -pd) : MathF.Min(d, pd);
            }
            return d;
        }

        /// <summary>
        /// The ellipse is an estimate: with half size (1, 0.5) the point (2, 0) gives (2 - 1) * 0.5
        /// = 0.5, though the true distance is 1.
        /// </summary>
        private static float Of(SpritePart s, Vector2 p) => s.kind switch
        {
            SpritePartKind.Disc => Sdf.Circle(p, s.centre, s.radius),
            SpritePartKind.Ring => Sdf.Ring(p, s.centre, s.radius, s.halfWidth),
            SpritePartKind.Arc => Sdf.Arc(p, s.centre, s.radius, s.halfWidth, s.from, s.to),
            SpritePartKind.Line => Sdf.Capsule(p, s.points[0], s.points[1], s.halfWidth),
            SpritePartKind.Polyline => Sdf.Polyline(p, s.points, s.halfWidth),
            SpritePartKind.Polygon => Sdf.Polygon(p, s.points) - s.rounding,
            SpritePartKind.Box => Sdf.RoundBox(p, s.centre, s.halfSize, s.rounding),
            SpritePartKind.Ellipse => ((p - s.centre) / s.halfSize).Length() - 1f is var e ? e * MathF.Min(s.halfSize.X, s.halfSize.Y) : 0f,
            _ => float.MaxValue,
        };
    }
}
