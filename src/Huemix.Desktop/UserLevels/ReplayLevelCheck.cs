using System.Collections.Generic;
using Huemix.Game.UserLevels;

namespace Huemix.Desktop.UserLevels
{
    /// <summary>The host's replay check for the game's level list: <see cref="UserLevelCheck"/> in a scratch world.</summary>
    public sealed class ReplayLevelCheck : ILevelReplayCheck
    {
        public string? Check(string file, IReadOnlyList<string> contentRoots) => UserLevelCheck.Check(file, contentRoots);
    }
}
