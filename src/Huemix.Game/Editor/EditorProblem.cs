namespace Huemix.Game.Editor
{
    /// <summary>Something that keeps the level from loading or playing as meant, shown on the board at its object ("" for the level).</summary>
    public sealed record EditorProblem(string ObjectId, string Message);
}
