namespace Huemix.Engine.Input
{
    /// <summary>State of a raw touch this frame.</summary>
    public enum TouchPhase { Began, Moved, Stationary }
}
