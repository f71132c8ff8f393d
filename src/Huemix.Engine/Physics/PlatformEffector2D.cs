namespace Huemix.Engine.Physics
{
    /// <summary>
    /// One-way platform for the solid colliders of its object: a contact that begins with the other
    /// body on the platform's solid side (within <see cref="surfaceArc"/> degrees around the object's up,
    /// turned by <see cref="rotationalOffset"/>) blocks; one that begins from any other side passes
    /// through and is not reported, until the two separate. With <see cref="reportPassingContacts"/> a
    /// passing contact is still left out of the solver but reported as collision Enter, Stay and Exit.
    /// </summary>
    public sealed class PlatformEffector2D : Component
    {
        public bool useOneWay = true;
        public float surfaceArc = 180f;
        public float rotationalOffset;

        /// <summary>Report contacts that pass through (an object that must hear what crosses it).</summary>
        public bool reportPassingContacts;

        /// <summary>Effectors enabled now; while none is, colliders do not look for one.</summary>
        internal static int LiveCount { get => EngineWorld.Current.Physics.LiveEffectors; set => EngineWorld.Current.Physics.LiveEffectors = value; }

        protected internal override void OnEnable()
        {
            LiveCount++;
            EngineWorld.Current.Physics.Effectors.Add(this);
            PhysicsWorld.QueueColliders(gameObject);
        }

        protected internal override void OnDisable()
        {
            LiveCount--;
            EngineWorld.Current.Physics.Effectors.Remove(this);
            PhysicsWorld.QueueColliders(gameObject);
        }
    }
}
