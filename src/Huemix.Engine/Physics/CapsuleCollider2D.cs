/*
 * Builds a capsule from convex pieces: a circle at each end of the long axis and a polygon joining
 * them, or one circle when the length does not exceed the width. As with the other colliders,
 * setters queue a sync, ShapeChanged compares and re-caches the values, and BuildShapes makes the
 * pieces.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Huemix.Engine.Physics
{
    /// <summary>A stadium of <see cref="size"/>: round ends along <see cref="direction"/>.</summary>
    public sealed class CapsuleCollider2D : Collider2D
    {
        [SerializeField, BehindProperty] private Vector2 _size = new(0.5f, 1f);
        public Vector2 size { get => _size; set { _size = value; PhysicsWorld.QueueSync(this); } }
        [SerializeField, BehindProperty] private CapsuleDirection2D _direction = CapsuleDirection2D.Vertical;
        public CapsuleDirection2D direction { get => _direction; set { _direction = value; PhysicsWorld.QueueSync(this); } }

        private Vector2 _builtSize = new(float.NaN);
        private Vector2 _builtOffset;
        private CapsuleDirection2D _builtDirection;

        internal override bool ShapeChanged()
        {
            bool changed = size != _builtSize || offset != _builtOffset || direction != _builtDirection;
            _builtSize = size; _builtOffset = offset; _builtDirection = direction;
            return changed;
        }

        internal override void BuildShapes(List<Shape> into, in ShapeMapper map)
        {
            // Scale first: the caps stay round under a non-uniform scale, as the shape's outline does.
            var s = new Vector2(MathF.Abs(size.X * map.Scale.X), MathF.Abs(size.Y * map.Scale.Y));
            bool vertical = direction == CapsuleDirection2D.Vertical;
            float r = (vertical ? s.X : s.Y) * 0.5f;
            // Distance from centre to cap centre. A vertical size of (0.5, 1) at scale 1 gives r =
            // 0.25 and half = 0.25, so the full height stays 1.
            float half = MathF.Max(0f, (vertical ? s.Y : s.X) * 0.5f - r);
            // Written as a negation so that NaN is caught as well as zero. It follows the line for
            // half, so a zero-width capsule keeps its length.
            if (!(r > 0f)) r = 1e-4f;
            // Size and offset are scaled by hand here, so this mapper carries only position and
            // rotation; using map would scale twice.
            var unscaled = new ShapeMapper(Vector2.One, map.Position, MathF.Atan2(map.Sin, map.Cos));
            var centre = new Vector2(offset.X * map.Scale.X, offset.Y * map.Scale.Y);
            var axis = vertical ? new Vector2(0f, half) : new Vector2(half, 0f);
            into.Add(new CircleShape(r, 1f) { Position = unscaled.Map(centre + axis) });
            // With no straight part the second circle would coincide with the first and the
            // polygon would have no area.
            if (half <= 0f) return;
            into.Add(new CircleShape(r, 1f) { Position = unscaled.Map(centre - axis) });
            var side = vertical ? new Vector2(r, 0f) : new Vector2(0f, r);
            var pts = new List<AVector2>(4)
            {
                unscaled.Map(centre - axis - side), unscaled.Map(centre + axis - side),
                unscaled.Map(centre + axis + side), unscaled.Map(centre - axis + side),
            };
            // No extra radius, because the corners already lie r away from the axis.
            var box = MakePolygon(pts, 0f);
            if (box != null) into.Add(box);
        }
    }
}
