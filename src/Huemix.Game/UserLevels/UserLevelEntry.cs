using Huemix.Game.Level;

namespace Huemix.Game.UserLevels
{
    /// <summary>
    /// A file of the player's level folder: its name, its path, and its level or why it is refused; while
    /// its recorded solution is still being replayed it is <see cref="Checking"/> and neither playable nor refused.
    /// </summary>
    public sealed record UserLevelEntry(string Name, string File, LevelFile? Level, string? Refusal, bool Checking = false)
    {
        public bool Playable => Refusal == null && !Checking;
    }
}
