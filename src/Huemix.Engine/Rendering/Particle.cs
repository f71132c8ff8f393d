using System.Numerics;

namespace Huemix.Engine.Rendering
{
    /// <summary>One live particle, in world space.</summary>
    public struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public Color startColor;
        public float startSize;
        public float age;
        public float lifetime;
        public float rotation;

        /// <summary>0 when born, 1 when it dies.</summary>
        public float normalizedAge => lifetime <= 0 ? 1f : age / lifetime;
    }
}
