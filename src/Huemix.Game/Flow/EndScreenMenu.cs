using Huemix.Engine;
using Huemix.Engine.Ui;

namespace Huemix.Game.Flow
{
    /// <summary>
    /// The end screen, which is also where a screen that failed to load ends up. It tells the two apart:
    /// asked for by name (as Next does after the last level), it is the real end and shows the thank-you
    /// panel (which asks for a review); after a failed load it says the screen could not be opened,
    /// offers the way back, and asks for nothing.
    /// </summary>
    public sealed class EndScreenMenu : Component
    {
        public Button? mainMenuButton;
        public GameObject? thankYouPanel;
        public GameObject? loadFailedPanel;

        /// <summary>True at the real end of the game, false for a failed load.</summary>
        [RuntimeOnly] public bool isTheEnd;

        protected override void Awake()
        {
            var loader = FindObjectOfType<AddressableManager>();
            isTheEnd = IsTheEnd(loader != null ? loader.loadedscenename : SceneAddresses.EndScreen);
            if (thankYouPanel != null) thankYouPanel.SetActive(isTheEnd);
            if (loadFailedPanel != null) loadFailedPanel.SetActive(!isTheEnd);
        }

        /// <summary>The loader was asked for the end screen itself, not for a screen that failed to load.</summary>
        public static bool IsTheEnd(string? asked) => asked == SceneAddresses.EndScreen;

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
