namespace Huemix.Engine
{
    /// <summary>A wait that is checked every frame until it stops waiting.</summary>
    public abstract class CustomYieldInstruction : YieldInstruction
    {
        public abstract bool keepWaiting { get; }
    }
}
