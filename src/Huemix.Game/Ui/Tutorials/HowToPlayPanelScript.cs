using Huemix.Engine;
using Huemix.Engine.Ui;
using Huemix.Game.Flow;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// The help screen over the main menu: the rules with drawn examples. Its button goes back to the main
    /// menu through the scene loader, so the start-up scene (progress store, loader, music, ads) stays;
    /// only a screen opened on its own, without a loader, falls back to a plain single load.
    /// </summary>
    public sealed class HowToPlayPanelScript : Component
    {
        public Button? returntomain;

        public bool isOpen => gameObject.activeInHierarchy;

        protected override void Start()
        {
            if (returntomain != null) returntomain.onClick.AddListener(ReturnToMainMenu);
        }

        protected override void OnDestroy()
        {
            if (returntomain != null) returntomain.onClick.RemoveListener(ReturnToMainMenu);
        }

        /// <summary>Opens the help screen (the main menu's help button).</summary>
        public void Show() => gameObject.SetActive(true);

        public void ReturnToMainMenu()
        {
            var loader = FindObjectOfType<AddressableManager>();
            if (loader != null) loader.LoadScene(SceneAddresses.MainMenu);
            else SceneManager.LoadSceneAsync(SceneAddresses.MainMenu, LoadSceneMode.Single);
        }
    }
}
