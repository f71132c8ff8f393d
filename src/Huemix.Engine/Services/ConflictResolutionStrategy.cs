namespace Huemix.Engine.Services
{
    /// <summary>How conflicting versions of a saved game are resolved; the desktop folder holds one version.</summary>
    public enum ConflictResolutionStrategy
    {
        UseMostRecentlySaved,
        UseOriginal,
    }
}
