using System.Collections.Generic;

namespace Huemix.Engine.Rendering
{
    /// <summary>
    /// Pulls the particles of every particle system within <see cref="range"/> toward the object's
    /// position with <see cref="gravity"/> world units per second squared (negative pushes away).
    /// </summary>
    public sealed class ParticleForceField : Component
    {
        private static List<ParticleForceField> _active => EngineWorld.Current.Rendering.forceFields;

        public float range = 5f;
        public float gravity = 10f;

        public static IReadOnlyList<ParticleForceField> active => _active;

        protected internal override void OnEnable() { if (!_active.Contains(this)) _active.Add(this); }
        protected internal override void OnDisable() => _active.Remove(this);

    }
}
