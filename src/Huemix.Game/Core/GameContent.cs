using Huemix.Engine.Services;

namespace Huemix.Game.Core
{
    /// <summary>
    /// What the game puts into the engine's registries before anything plays or is drawn: its sounds,
    /// its sprite shapes, its palette's colour names, its house ad and its leaderboard. Safe to call
    /// repeatedly and from several threads: the registrations are the process's, done once, and outlive
    /// an engine reset and every world.
    /// </summary>
    public static class GameContent
    {
        private static bool _registered;
        private static readonly object _gate = new();

        public static void Register()
        {
            lock (_gate)
            {
                if (_registered) return;
                Engine.Content.ComponentTypes.Register(typeof(GameContent).Assembly);   // scene files name the game's components
                Engine.Content.ValueConverter.RegisterColorNames(GameSetup.ColorByName);
                GameSounds.Register();
                GameSprites.Register();
                Gadgets.Gates.GateSounds.Register();
                Gadgets.Gates.GateSprites.Register();
                Gadgets.Pickers.PickerSprites.Register();
                Gadgets.Paint.PaintSounds.Register();
                AdOverlay.Content = GameHouseAd.Make();
                GameServices.defaultLeaderboardId = Progress.PlayGamesScript.SurvivalLeaderboardId;
                LeaderboardOverlay.title = "Best survival scores";
                _registered = true;
            }
        }
    }
}
