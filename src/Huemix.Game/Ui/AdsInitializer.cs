/*
 * Initialises the advertising service in test mode from Start, with the identifier that
 * AdsSettings takes from preferences or its default.
 */
using Huemix.Engine;
using Huemix.Engine.Services;

namespace Huemix.Game.Ui
{
    /// <summary>Starts the advertising service once, then switches itself off.</summary>
    [ContentName("AdsInizializer")]
    public sealed class AdsInitializer : Component
    {
        /// <summary>
        /// Holds the default only until Start overwrites it.
        /// </summary>
        private string gameId = AdsSettings.DefaultGameId;
        private readonly bool testMode = true;

        protected override void Start()
        {
            gameId = AdsSettings.GameId;
            NimbusAds.Initialize(gameId, testMode);
            enabled = false;
        }
    }
}
