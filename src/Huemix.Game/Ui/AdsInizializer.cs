/*
 * Passes NimbusAds the game identifier and a fixed test-mode flag when Start runs.
 */
using Huemix.Engine;
using Huemix.Engine.Services;

namespace Huemix.Game.Ui
{
    /// <summary>Starts the advertising service once, then switches itself off.</summary>
    public sealed class AdsInizializer : Component
    {
        private string gameId = AdsSettings.DefaultGameId;
        private readonly bool testMode = true;

        protected override void Start()
        {
            // Read at start, so a preference stored under "ads.gameId" replaces the default.
            gameId = AdsSettings.GameId;
            NimbusAds.Initialize(gameId, testMode);
            enabled = false;
        }
    }
}
