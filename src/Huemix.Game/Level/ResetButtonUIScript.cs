/*
 * Disables the Button on its own object when LevelCompleteChecker announces a win and enables it
 * again when that win is cancelled; a click runs the checker's ResetLevel.
 */
using Huemix.Engine;
using Huemix.Engine.Ui;

namespace Huemix.Game.Level
{
    /// <summary>The reset button: resets the level until the level is won.</summary>
    public sealed class ResetButtonUIScript : Component
    {
        public LevelCompleteChecker? _levelchekcer;
        private Button? _resbutton;

        /// <summary>
        /// The events are static, so a subscription left in place would keep calling this
        /// component; OnDisable must mirror each one.
        /// </summary>
        protected override void OnEnable()
        {
            LevelCompleteChecker.LevelCompleted += OnLevelComplete;
            LevelCompleteChecker.LevelCompleteCancelled += OnLevelCompleteCancelled;
        }

        protected override void OnDisable()
        {
            LevelCompleteChecker.LevelCompleted -= OnLevelComplete;
            LevelCompleteChecker.LevelCompleteCancelled -= OnLevelCompleteCancelled;
        }

        protected override void Start()
        {
            _resbutton = GetComponent<Button>();
            _levelchekcer = FindObjectOfType<LevelCompleteChecker>();
            if (_resbutton == null) return;
            _resbutton.interactable = true;
            _resbutton.onClick.AddListener(ResetLevel);
        }

        private void ResetLevel() => _levelchekcer?.ResetLevel();

        private void OnLevelComplete()
        {
            // The button is null until Start has run, and stays null when the object has no
            // Button.
            if (_resbutton != null) _resbutton.interactable = false;
        }

        private void OnLevelCompleteCancelled()
        {
            if (_resbutton != null) _resbutton.interactable = true;
        }
    }
}
