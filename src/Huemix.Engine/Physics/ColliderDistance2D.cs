using System.Numerics;

namespace Huemix.Engine.Physics
{
    /// <summary>
    /// Separation of two colliders: <see cref="distance"/> is negative by the penetration depth when they
    /// overlap. <see cref="normal"/> points from A toward B.
    /// </summary>
    public struct ColliderDistance2D
    {
        public float distance;
        public bool isValid;
        public Vector2 pointA;
        public Vector2 pointB;
        public Vector2 normal;

        public bool isOverlapped => isValid && distance < 0f;
    }
}
