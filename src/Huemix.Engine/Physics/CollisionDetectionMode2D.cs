namespace Huemix.Engine.Physics
{
    /// <summary>Continuous bodies are swept against every other body, not only against fixed ones.</summary>
    public enum CollisionDetectionMode2D
    {
        Discrete = 0,
        Continuous = 1,
    }
}
