namespace Huemix.Engine.Physics
{
    /// <summary>
    /// One-way platform for the solid colliders of its object: a contact that begins with the other
    /// body on the platform's solid side (within <see cref="surfaceArc"/> degrees around the object's up,
    /// turned by <see cref="rotationalOffset"/>) blocks; one that begins from any other side passes
    /// through and is not reported, until the two separate.
    /// </summary>
    public sealed class PlatformEffector2D : Component
    {
        public bool useOneWay = true;
        public float surfaceArc = 180f;
        public float rotationalOffset;

        /// <summary>Effectors enabled now; while none is, colliders do not look for one.</summary>
        internal static int LiveCount;

        protected internal override void OnEnable() => LiveCount++;
        protected internal override void OnDisable() => LiveCount--;
    }
}
