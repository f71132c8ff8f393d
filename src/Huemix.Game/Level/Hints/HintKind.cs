namespace Huemix.Game.Level.Hints
{
    /// <summary>What a hint found: a move that still wins, no win left on the board, or nothing within its time.</summary>
    public enum HintKind
    {
        Move,
        DeadEnd,
        NotFound,
    }
}
