using Huemix.Game.Core;

namespace Huemix.Game.Gadgets
{
    /// <summary>
    /// Mixing is blocked on me: a dot that overlaps one of my colliders (or my children's) through a
    /// trigger contact cannot mix or fill until it leaves. Barriers keep dots from mixing inside their
    /// strips this way.
    /// </summary>
    public interface IMixBlockingArea
    {
        /// <summary>Whether <paramref name="dot"/>, overlapping me now, may not mix.</summary>
        bool BlocksMixingOf(Dot dot);
    }
}
