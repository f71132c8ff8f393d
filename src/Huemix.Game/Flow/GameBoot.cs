using Huemix.Engine;
using Huemix.Engine.Content;

namespace Huemix.Game.Flow
{
    /// <summary>
    /// How a host starts the game: load the boot scene, which brings up the start-up scene, which opens
    /// the first screen. Hosts call it once after resetting the engine and setting up the device folder.
    /// </summary>
    public static class GameBoot
    {
        /// <summary>Boots the game; <paramref name="firstScene"/> replaces the main menu as the first screen.</summary>
        public static SceneLoadHandle Start(string? firstScene = null)
        {
            ComponentTypes.Register(typeof(GameBoot).Assembly);   // scene files name the game's components
            Core.GameSetup.Register();                            // layers, palette names, level files
            GameInitializer.FirstScene = firstScene ?? SceneAddresses.MainMenu;
            return SceneManager.LoadSceneAsync(SceneAddresses.Boot, LoadSceneMode.Single, true, AddressableManager.LoadPriority);
        }
    }
}
