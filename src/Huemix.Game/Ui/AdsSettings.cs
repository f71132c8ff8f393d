using Huemix.Engine;

namespace Huemix.Game.Ui
{
    /// <summary>The advertising settings: the game's identifier at the advertising service.</summary>
    public static class AdsSettings
    {
        /// <summary>Preference key that overrides the identifier.</summary>
        public const string GameIdKey = "ads.gameId";

        /// <summary>The identifier used when no preference sets one.</summary>
        public const string DefaultGameId = "4172536";

        public static string GameId => Preferences.GetString(GameIdKey, DefaultGameId);
    }
}
