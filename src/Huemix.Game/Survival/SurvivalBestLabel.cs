/*
 * Keeps a label's text equal to the save manager's survival high score by re-reading that field in
 * full at Start and on each save event, so no event has to carry the score.
 */
using System.Globalization;
using Huemix.Engine;
using Huemix.Engine.Ui;
using Huemix.Game.Progress;

namespace Huemix.Game.Survival
{
    /// <summary>Shows the best survival score, refreshed whenever the progress is saved here or in the cloud.</summary>
    [ContentName("SurvivalhighscoreMainm")]
    public sealed class SurvivalBestLabel : Component
    {
        public Label? highscoretxt;
        public SaveManager? saveManager;

        protected override void OnEnable()
        {
            SaveSystem.OnFileSavedEvent += UpdateValue;
            PlayGamesScript.OnSaveCompleted += UpdateValue;
        }

        /// <summary>
        /// Mirrors OnEnable: the events are reached through their types, not an instance, so a
        /// handler left attached would keep this component referenced and called.
        /// </summary>
        protected override void OnDisable()
        {
            SaveSystem.OnFileSavedEvent -= UpdateValue;
            PlayGamesScript.OnSaveCompleted -= UpdateValue;
        }

        protected override void Start()
        {
            highscoretxt ??= GetComponent<Label>();
            UpdateValue();
        }

        public void UpdateValue()
        {
            // The lookup repeats on each call until a manager is found; with either reference
            // still null, the text stays as it was.
            saveManager ??= FindObjectOfType<SaveManager>();
            if (saveManager != null && highscoretxt != null)
                highscoretxt.text = saveManager.survhighscore.ToString(CultureInfo.InvariantCulture);
        }
    }
}
