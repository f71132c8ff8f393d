/*
 * Turns a size, offset and edge radius into a single four-cornered polygon. The setters only queue
 * the collider; a later sync compares values through ShapeChanged and gets the new piece from
 * BuildShapes.
 */
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Huemix.Engine.Physics
{
    /// <summary>A rectangle of <see cref="size"/> around the offset, rounded outward by <see cref="edgeRadius"/>.</summary>
    public sealed class BoxCollider2D : Collider2D
    {
        [SerializeField, BehindProperty] private Vector2 _size = Vector2.One;
        public Vector2 size { get => _size; set { _size = value; PhysicsWorld.QueueSync(this); } }
        [SerializeField, BehindProperty] private float _edgeRadius;
        public float edgeRadius { get => _edgeRadius; set { _edgeRadius = value; PhysicsWorld.QueueSync(this); } }

        /// <summary>
        /// NaN equals nothing, so the first ShapeChanged call reports a change whatever the size.
        /// </summary>
        private Vector2 _builtSize = new(float.NaN);
        private Vector2 _builtOffset;
        private float _builtEdge;

        /// <summary>
        /// A change is reported once: the call overwrites the cached values, so the caller must
        /// remember a true result.
        /// </summary>
        internal override bool ShapeChanged()
        {
            bool changed = size != _builtSize || offset != _builtOffset || edgeRadius != _builtEdge;
            _builtSize = size; _builtOffset = offset; _builtEdge = edgeRadius;
            return changed;
        }

        internal override void BuildShapes(List<Shape> into, in ShapeMapper map)
        {
            // The sign of the size is dropped: (-2, 1) gives half extents (1, 0.5).
            var h = Vector2.Abs(size) * 0.5f;
            var pts = new List<AVector2>(4)
            {
                map.Map(offset + new Vector2(-h.X, -h.Y)), map.Map(offset + new Vector2(h.X, -h.Y)),
                map.Map(offset + new Vector2(h.X, h.Y)), map.Map(offset + new Vector2(-h.X, h.Y)),
            };
            var shape = MakePolygon(pts, edgeRadius * map.RadiusScale);
            // MakePolygon returns null for a near-zero area, so a box with no width adds no shape.
            if (shape != null) into.Add(shape);
        }
    }
}
