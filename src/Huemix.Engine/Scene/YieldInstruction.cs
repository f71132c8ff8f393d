namespace Huemix.Engine
{
    /// <summary>Base of the objects a routine may yield to wait for something.</summary>
    public abstract class YieldInstruction { }
}
