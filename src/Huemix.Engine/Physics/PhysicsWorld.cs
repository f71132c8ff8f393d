namespace Huemix.Engine.Physics
{
    /// <summary>The physics step run by the frame loop (bodies, contacts, callbacks).</summary>
    internal static class PhysicsWorld
    {
        internal static void Step(float dt) { }
        internal static void Reset() { }
    }
}
