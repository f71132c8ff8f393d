namespace Huemix.Engine.Services
{
    /// <summary>What a commit changes in a saved game's description.</summary>
    public sealed class SavedGameMetadataUpdate
    {
        public string description = "";
    }
}
