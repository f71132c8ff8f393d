using Huemix.Engine;

namespace Huemix.Game.Flow
{
    /// <summary>The end screen: every level is done (or a screen could not be opened); the way back is the main menu.</summary>
    public sealed class EndScreenMenu : Component
    {
        public void BackToMainMenu()
        {
            var loader = FindObjectOfType<AddressableManager>();
            if (loader != null) loader.LoadScene(SceneAddresses.MainMenu);
        }
    }
}
