namespace Huemix.Engine.Physics
{
    /// <summary>What a solid contact reports to the components of both objects.</summary>
    public sealed class Collision2D
    {
        public Collider2D collider = null!;
        public Collider2D otherCollider = null!;
        public GameObject gameObject => collider.gameObject;
        public Transform transform => collider.transform;
    }
}
