using System;
using System.Numerics;
using Huemix.Engine;

namespace Huemix.Desktop.Showcase
{
    /// <summary>Test-scene motion: circles its object around a centre, so trails and shadows can be seen moving.</summary>
    public sealed class ShowcaseOrbit : Component
    {
        public Vector2 centre;
        public float radius = 1f;
        public float degreesPerSecond = 90f;

        protected internal override void Update()
        {
            float a = Time.time * degreesPerSecond * MathF.PI / 180f;
            var p = transform.position;
            transform.position = new Vector3(centre.X + MathF.Cos(a) * radius, centre.Y + MathF.Sin(a) * radius, p.Z);
        }
    }
}
