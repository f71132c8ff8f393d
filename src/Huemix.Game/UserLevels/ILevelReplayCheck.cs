using System.Collections.Generic;

namespace Huemix.Game.UserLevels
{
    /// <summary>
    /// Replays a level file's recorded solution in a world of its own and says whether it wins. The
    /// desktop host provides it (the replay needs a whole headless session); without one a level is
    /// only read and its links checked. It may be called on any thread: everything it needs from the
    /// caller's world comes in as arguments.
    /// </summary>
    public interface ILevelReplayCheck
    {
        /// <summary>
        /// Null when the recorded solution wins the level; otherwise one line saying why not. The level's
        /// templates are looked up in <paramref name="contentRoots"/>, the caller's content folders.
        /// </summary>
        string? Check(string file, IReadOnlyList<string> contentRoots);
    }
}
