namespace Huemix.Engine.Services
{
    /// <summary>
    /// Opens the leaderboard screen at start so it can be looked at alone (scene "LeaderboardPreview"):
    /// it signs in to the configured cloud folder and shows that folder's leaderboard file.
    /// </summary>
    public sealed class LeaderboardPreview : Component
    {
        /// <summary>The leaderboard to show; empty for the one the setting names.</summary>
        public string leaderboardId = "";

        protected internal override void Start()
        {
            if (!GameServices.isInitialized) GameServices.Initialize(new GameServicesConfig { savedGames = true, debugLog = true });
            if (!GameServices.isAuthenticated) GameServices.Authenticate(SignInPolicy.CanPromptOnce, _ => { });
            var scores = GameServices.LoadScores(leaderboardId.Length > 0 ? leaderboardId : GameServices.leaderboardId);
            LeaderboardOverlay.Open(scores, GameServices.playerId);
        }
    }
}
