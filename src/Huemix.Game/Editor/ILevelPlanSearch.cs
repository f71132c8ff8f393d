namespace Huemix.Game.Editor
{
    /// <summary>
    /// Searches a level for its shortest plan in the background, within a time budget. The desktop host
    /// provides it (the solver plays whole worlds); without one the editor saves without a search.
    /// </summary>
    public interface ILevelPlanSearch
    {
        /// <summary>Starts searching the level file's text; the job is filled in when the search ends.</summary>
        LevelPlanJob Start(string levelJson, double budgetSeconds);
    }
}
