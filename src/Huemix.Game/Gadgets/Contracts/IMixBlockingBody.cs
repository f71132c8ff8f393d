using Huemix.Game.Core;

namespace Huemix.Game.Gadgets
{
    /// <summary>
    /// Mixing is blocked against me: a held dot pressed against my solid body cannot mix or fill until
    /// it stops touching me (swipe platforms, so a dot is not mixed while it is being swiped through).
    /// </summary>
    public interface IMixBlockingBody
    {
        /// <summary>Whether the held <paramref name="dot"/>, touching me now, may not mix.</summary>
        bool BlocksMixingOf(Dot dot);
    }
}
