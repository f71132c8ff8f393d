/*
 * Gives the body one circle shape, rebuilt when ShapeChanged finds a radius or offset unlike the
 * cached one.
 */
using System.Collections.Generic;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Huemix.Engine.Physics
{
    /// <summary>A disc of <see cref="radius"/> around the offset; scaled by the larger of the x/y scales.</summary>
    public sealed class CircleCollider2D : Collider2D
    {
        [SerializeField, BehindProperty] private float _radius = 0.5f;
        public float radius { get => _radius; set { _radius = value; PhysicsWorld.QueueSync(this); } }

        /// <summary>
        /// NaN makes the first comparison report a change.
        /// </summary>
        private float _builtRadius = float.NaN;
        private System.Numerics.Vector2 _builtOffset;

        internal override bool ShapeChanged()
        {
            bool changed = radius != _builtRadius || offset != _builtOffset;
            _builtRadius = radius; _builtOffset = offset;
            return changed;
        }

        internal override void BuildShapes(List<Shape> into, in ShapeMapper map)
        {
            float r = System.MathF.Abs(radius) * map.RadiusScale;
            // A zero or NaN radius becomes a tiny disc, so a shape is added even then; a negative
            // radius has already lost its sign.
            if (!(r > 0f)) r = 1e-4f;
            into.Add(new CircleShape(r, 1f) { Position = map.Map(offset) });
        }
    }
}
