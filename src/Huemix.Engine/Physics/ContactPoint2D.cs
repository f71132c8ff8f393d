using System.Numerics;

namespace Huemix.Engine.Physics
{
    /// <summary>
    /// One point of a solid contact, seen from the object receiving it: <see cref="normal"/> points from
    /// the other collider toward this one (the way this object is pushed out).
    /// </summary>
    public struct ContactPoint2D
    {
        public Vector2 point;
        public Vector2 normal;
        public Collider2D collider;        // the other collider
        public Collider2D otherCollider;   // the collider receiving the callback
        public Rigidbody2D? rigidbody;     // the other collider's rigidbody
        public Rigidbody2D? otherRigidbody;
        public Vector2 relativeVelocity;
    }
}
