using System;
using System.Collections.Generic;

namespace Huemix.Engine.Physics
{
    /// <summary>
    /// A water area: a trigger collider on the same object marks the region. Raises
    /// <see cref="OnWaterContactEvent"/> (and the instance <see cref="WaterContact"/>) with (water, collider,
    /// entering) when a collider enters or leaves, and lifts dynamic bodies inside with buoyancy in
    /// proportion to how deep they are, damped, so that a floating body settles at the surface.
    /// </summary>
    public sealed class Water2D : Component
    {
        /// <summary>Lift of a fully submerged body, in gravities (2 floats it half under water).</summary>
        public float buoyancy = 2f;
        /// <summary>Velocity damping per second of a fully submerged body.</summary>
        public float linearDamping = 3f;
        public float angularDamping = 3f;

        /// <summary>Every water area of the world; the handlers belong to the world.</summary>
        public static event WaterContactHandler? OnWaterContactEvent
        {
            add => EngineWorld.Current.Physics.WaterContact += value;
            remove => EngineWorld.Current.Physics.WaterContact -= value;
        }
        public event WaterContactHandler? WaterContact;

        private readonly List<Collider2D> _inside = new();

        /// <summary>Colliders inside the water now, in the order they entered.</summary>
        public IReadOnlyList<Collider2D> Inside => _inside;

        protected internal override void OnTriggerEnter2D(Collider2D other)
        {
            if (!OwnTriggerTouches(other)) return;
            if (_inside.Contains(other)) return;
            _inside.Add(other);
            Raise(other, true);
        }

        protected internal override void OnTriggerExit2D(Collider2D other)
        {
            if (!_inside.Remove(other)) return;
            Raise(other, false);
        }

        protected internal override void OnDisable()
        {
            // Leaving water by the water going away is still leaving.
            var left = _inside.ToArray();
            _inside.Clear();
            foreach (var c in left) Raise(c, false);
        }

        private bool OwnTriggerTouches(Collider2D other)
        {
            foreach (var c in gameObject._components)
                if (c is Collider2D own && own.isTrigger && own._registered && own != other) return true;
            return false;
        }

        private void Raise(Collider2D collider, bool entering)
        {
            try { EngineWorld.Current.Physics.WaterContact?.Invoke(this, collider, entering); }
            catch (Exception e) { ObjectRegistry.LogException(this, e); }
            try { WaterContact?.Invoke(this, collider, entering); }
            catch (Exception e) { ObjectRegistry.LogException(this, e); }
        }

        protected internal override void FixedUpdate()
        {
            if (_inside.Count == 0) return;
            float surface = float.NegativeInfinity;
            foreach (var c in gameObject._components)
                if (c is Collider2D own && own.isTrigger && own._registered) surface = MathF.Max(surface, own.bounds.max.Y);
            if (float.IsNegativeInfinity(surface)) return;

            var g = Physics2D.gravity;
            float dt = Time.fixedDeltaTime;
            Rigidbody2D? last = null;
            foreach (var c in _inside)
            {
                if (c.isTrigger) continue;
                var rb = c.attachedRigidbody;
                if (rb == null || rb == last || rb.bodyType != RigidbodyType2D.Dynamic || rb.IsFrozenDynamic || !rb.simulated) continue;
                last = rb;
                var b = c.bounds;
                float height = MathF.Max(b.size.Y, 1e-4f);
                float submerged = Math.Clamp((surface - b.min.Y) / height, 0f, 1f);
                if (submerged <= 0f) continue;
                var v = rb.velocity;
                v -= g * (rb.gravityScale * buoyancy * submerged * dt);
                v *= MathF.Max(0f, 1f - linearDamping * submerged * dt);
                rb.velocity = v;
                rb.angularVelocity *= MathF.Max(0f, 1f - angularDamping * submerged * dt);
            }
        }
    }
}
