using Huemix.Engine;

namespace Huemix.Game.Flow
{
    /// <summary>Marks the loading overlay; it has no behaviour of its own.</summary>
    public sealed class LoadingProgress : Component
    {
    }
}
