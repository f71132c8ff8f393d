using System.Numerics;
using Huemix.Engine;

namespace Huemix.Bench
{
    /// <summary>A typical small behaviour: a few designer values, a reference, a little work every frame.</summary>
    public sealed class BenchMover : Component
    {
        public float speed = 1f;
        public Vector3 direction = Vector3.UnitX;
        public Color tint = Color.white;
        public GameObject? partner;
        public int[] steps = { 1, 2, 3 };

        private float _travelled;

        protected internal override void Update()
        {
            float d = speed * Time.deltaTime;
            _travelled += d;
            if (_travelled > 10f) { _travelled = 0f; direction = -direction; }
            transform.localPosition += direction * d;
        }
    }
}
