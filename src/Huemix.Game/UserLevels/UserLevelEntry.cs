using Huemix.Game.Level;

namespace Huemix.Game.UserLevels
{
    /// <summary>A file of the player's level folder: its name, its path, and its level or why it is refused.</summary>
    public sealed record UserLevelEntry(string Name, string File, LevelFile? Level, string? Refusal)
    {
        public bool Playable => Refusal == null;
    }
}
