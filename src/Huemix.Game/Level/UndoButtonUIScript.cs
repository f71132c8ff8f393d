using Huemix.Engine;
using Huemix.Engine.Ui;
using Huemix.Game.Ui;

namespace Huemix.Game.Level
{
    /// <summary>
    /// The undo button and its offer of a rewarded video for more undo moves. The level controller
    /// switches the button on after a mix and off otherwise; here it is only locked once the level is won.
    /// </summary>
    public sealed class UndoButtonUIScript : Component
    {
        public LevelCompleteChecker? _levelchekcer;
        public AdsManager? adManager;
        public GameObject? watchAdsButton;
        public GameObject? adsCofirmPanel;
        public Label? _undonumberText;
        private Button? _Undobutton;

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
            _levelchekcer = GameObject.Find("LevelCompleteChecker")?.GetComponent<LevelCompleteChecker>();
            adManager = FindObjectOfType<AdsManager>();
            _Undobutton = GetComponent<Button>();
            DisableButton();
        }

        private void OnLevelComplete() => DisableButton();

        // The win did not hold: usable again if a mix is still waiting to be undone.
        private void OnLevelCompleteCancelled()
        {
            if (_levelchekcer != null && _levelchekcer.mixedDots) _levelchekcer.UnodButtonUnlock();
        }

        public void OnButtonClick()
        {
            if (_levelchekcer != null && _levelchekcer._undonumber > 0) _levelchekcer.UndoMove();
        }

        [ContentName("watchRewardedAdClick")]
        public void WatchRewardedAdClick() => AdsConfPanelShow();

        public void AdsConfPanelShow() => adsCofirmPanel?.SetActive(true);

        /// <summary>The player agreed to watch: the finished video refills the undo moves.</summary>
        public void AdsConfPanelYesClick()
        {
            adManager ??= FindObjectOfType<AdsManager>();
            if (adManager == null) return;
            adManager.undoAD = true;
            adManager.ShowrewardedAd();
        }

        [ContentName("AndsConfirmPanelDisable")]
        public void AdsConfirmPanelDisable() => adsCofirmPanel?.SetActive(false);

        public void AdsConfPanelClose() { }

        public void DisableButton()
        {
            if (_Undobutton != null) _Undobutton.interactable = false;
        }

        public void EnableButton()
        {
            if (_Undobutton != null) _Undobutton.interactable = true;
        }
    }
}
