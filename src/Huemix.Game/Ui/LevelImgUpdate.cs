/*
 * Writes the continue level into a label at start and again whenever either save event fires. The
 * handlers are attached only while the component is enabled, and both events end in the same
 * method.
 */
using System.Globalization;
using Huemix.Engine;
using Huemix.Engine.Ui;
using Huemix.Game.Progress;

namespace Huemix.Game.Ui
{
    /// <summary>Shows the number of the level Play goes on with, refreshed after every save, local or cloud.</summary>
    public sealed class LevelImgUpdate : Component
    {
        public Label? leveltextp;
        public SaveManager? saveManager;

        protected override void OnEnable()
        {
            SaveSystem.OnFileSavedEvent += UpdateValue;
            PlayGamesScript.OnSaveCompleted += UpdateValue;
        }

        protected override void OnDisable()
        {
            // Must mirror OnEnable exactly, or the static events would keep calling a disabled
            // label and re-enabling would subscribe it twice.
            SaveSystem.OnFileSavedEvent -= UpdateValue;
            PlayGamesScript.OnSaveCompleted -= UpdateValue;
        }

        protected override void Start()
        {
            saveManager ??= FindObjectOfType<SaveManager>();
            leveltextp ??= GetComponent<Label>();
            UpdateValue();
        }

        public void UpdateValue() => SetLastPlayedLevel();

        public void SetLastPlayedLevel()
        {
            // Looked up again because a save event can arrive before Start, or before a store
            // exists.
            saveManager ??= FindObjectOfType<SaveManager>();
            if (saveManager != null && leveltextp != null)
                leveltextp.text = saveManager.GetContinueLevelInt().ToString(CultureInfo.InvariantCulture);
        }
    }
}
