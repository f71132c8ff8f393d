using Huemix.Engine;
using Huemix.Engine.Ui;

namespace Huemix.Game.Flow
{
    /// <summary>The end screen: every level is done (or a screen could not be opened); its button leads back to the main menu.</summary>
    public sealed class EndScreenMenu : Component
    {
        public Button? mainMenuButton;

        protected override void Start()
        {
            if (mainMenuButton != null) mainMenuButton.onClick.AddListener(BackToMainMenu);
        }

        public void BackToMainMenu()
        {
            var loader = FindObjectOfType<AddressableManager>();
            if (loader != null) loader.LoadScene(SceneAddresses.MainMenu);
        }
    }
}
