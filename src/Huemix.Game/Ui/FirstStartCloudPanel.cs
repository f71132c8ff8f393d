using Huemix.Engine;
using Huemix.Engine.Services;
using Huemix.Engine.Ui;
using Huemix.Game.Flow;
using Huemix.Game.Progress;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// The first-start question: keep a copy of the progress in the cloud folder? A card beside the menu
    /// (the menu stays usable), shown only when this run started without a save file and automatic
    /// sign-in is not already on. Its buttons call the bridge; the panel itself changes nothing else.
    /// </summary>
    [ContentName("GPSFirstPanelScript")]
    public sealed class FirstStartCloudPanel : Component
    {
        public SaveManager? saveManager;

        /// <summary>Shows the folder the copy would go to.</summary>
        public Label? folderLabel;

        public bool isShown => gameObject.activeSelf;

        // Answered or closed once, the question stays away for the rest of the run (the world's life).
        private static bool Answered
        {
            get => UiState.Current.CloudQuestionAnswered;
            set => UiState.Current.CloudQuestionAnswered = value;
        }

        protected override void Start()
        {
            saveManager ??= FindObjectOfType<SaveManager>();
            var check = FindObjectOfType<GameInitializer>();
            bool firstStart = check != null && check.startedWithoutSave;
            bool wanted = firstStart && !Answered && saveManager != null && !saveManager.autosigninGoogle && PlayGamesScript.Find() != null;
            if (folderLabel != null) folderLabel.text = CloudFolderLabel.MiddleTruncated(CloudFolder.Configured, 120);
            if (wanted) EnablePanel(); else DisablePanel();
        }

        public void EnablePanel() => gameObject.SetActive(true);
        public void DisablePanel() => gameObject.SetActive(false);

        public void YesPressed() => Answered = true;
        public void NoPressed() => Answered = true;
        public void ClosePanel() => Answered = true;
    }
}
