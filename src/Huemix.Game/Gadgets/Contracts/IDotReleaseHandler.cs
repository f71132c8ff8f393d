using Huemix.Game.Core;

namespace Huemix.Game.Gadgets
{
    /// <summary>
    /// A dot was let go on me: a gadget whose trigger area the dot is in when the player lets go of it
    /// may settle the dot its own way (water lets it float) instead of the dot coming to rest.
    /// </summary>
    public interface IDotReleaseHandler
    {
        /// <summary>Settles the released dot and answers true, or leaves it to come to rest (false).</summary>
        bool SettleReleasedDot(Dot dot);
    }
}
