namespace Huemix.Game.UserLevels
{
    /// <summary>
    /// Replays a level file's recorded solution in a world of its own and says whether it wins. The
    /// desktop host provides it (the replay needs a whole headless session); without one a level is
    /// only read and its links checked.
    /// </summary>
    public interface ILevelReplayCheck
    {
        /// <summary>Null when the recorded solution wins the level; otherwise one line saying why not.</summary>
        string? Check(string file);
    }
}
