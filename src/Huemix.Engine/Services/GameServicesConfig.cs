namespace Huemix.Engine.Services
{
    /// <summary>What the game asks of the game services when it starts them.</summary>
    public sealed class GameServicesConfig
    {
        public bool savedGames;
        public bool debugLog;
    }
}
