using System.Numerics;

namespace Huemix.Engine.Physics
{
    /// <summary>Result of a ray cast; converts to false when nothing was hit.</summary>
    public struct RaycastHit2D
    {
        public Collider2D? collider;
        public Vector2 point;
        public Vector2 normal;
        public float distance;
        public float fraction;
        public Vector2 centroid;

        public Rigidbody2D? rigidbody => collider?.attachedRigidbody;
        public Transform? transform => collider?.transform;

        public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;
    }
}
