using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Game.Flow;
using Huemix.Game.Progress;

namespace Huemix.Game.Ui
{
    /// <summary>The main menu's buttons: play, level list, survival, delete data.</summary>
    public sealed class UIManager : Component
    {
        public const string SurvivalScene = "Survival";

        public SaveManager? saveManager;
        public string savepath = "";
        public AddressableManager? addressableManager;
        public GameInitializer? gameInizializer;
        public GameObject? unlockSurvPanel;

        /// <summary>Shown only when the game has a survival scene to go to.</summary>
        public GameObject? survivalButton;

        protected override void Start()
        {
            Device.targetFrameRate = 60;
            saveManager ??= FindObjectOfType<SaveManager>();
            savepath = SaveSystem.savepathold;
            addressableManager ??= FindObjectOfType<AddressableManager>();
            gameInizializer ??= FindObjectOfType<GameInitializer>();
            if (unlockSurvPanel != null) unlockSurvPanel.SetActive(false);
            if (survivalButton != null) survivalButton.SetActive(SurvivalExists());
        }

        public static bool SurvivalExists() => ContentPaths.Find("scenes", SurvivalScene) != null;

        public void PlayButtonPressed()
        {
            if (saveManager == null) return;
            saveManager.UnlockLevelName("Level1");
            Load(saveManager.GetContinueLevelString());
        }

        public void LevelSelectButtonPressed()
        {
            saveManager?.UnlockLevelName("Level1");
            Load("SceneSelection");
        }

        [ContentName("BonusButtonButtonPressed")]
        public void BonusButtonPressed()
        {
            if (SurvivalExists()) Load(SurvivalScene);
        }

        /// <summary>
        /// Deletes the save file and the preferences. The progress in memory goes too: the store becomes
        /// a first start (written as a first start writes it), so no later save brings the old progress
        /// back, and the options panel shows the first start's settings.
        /// </summary>
        public void DeleteDataPressed()
        {
            Preferences.DeleteAll();
            HintFile.Clear();   // hints and par marks start over with the progress
            saveManager ??= FindObjectOfType<SaveManager>();
            if (saveManager == null)
            {
                SaveSystem.DeleteData();
                return;
            }
            saveManager.ForgetProgress();
            FindObjectOfType<MainOptionPanel>(includeInactive: true)?.ShowStore();
        }

        public void UnlockAllLevels()
        {
            if (saveManager == null) return;
            for (int n = 2; n < saveManager.leveltotalnumber; n++) saveManager.UnlockLevelInt(n);
        }

        private void Load(string scene) => addressableManager?.LoadScene(scene);
    }
}
