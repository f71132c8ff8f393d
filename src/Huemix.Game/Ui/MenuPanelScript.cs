using System.Numerics;
using Huemix.Engine;
using Huemix.Engine.Tweening;
using Huemix.Engine.Ui;
using Huemix.Game.Level;
using Huemix.Game.Progress;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// The in-game menu panel: sound and music switches and sliders, and the offer to skip the level
    /// after a rewarded video. Switching a sound back on returns to the value this panel last had.
    /// </summary>
    public sealed class MenuPanelScript : Component
    {
        public const float ConfirmTime = 0.2f;

        public Image? img_soundOn, img_musicOn;
        public Slider? sfxSlider, musicSlider;
        public Color _imagealphaON, _imagealphaOff;
        /// <summary>
        /// The level a channel returns to when switched back on; Start sets it, and the
        /// AudioToggles are given a setter for it.
        /// </summary>
        public float sliderSFXTempvalue, sliderMUSICTempvalue;
        public Button? unlockLevelADbutton;
        public GameObject? unlockAdPanel;
        public LevelCompleteChecker? levelCompleteChecker;
        public AdsManager? adsManager;

        private SaveManager? _saveManager;
        private AudioToggle? _sound, _music;
        private bool _listening;

        protected override void Awake() => Listen();

        protected override void Start()
        {
            _saveManager = FindObjectOfType<SaveManager>();
            levelCompleteChecker ??= GameObject.Find("LevelCompleteChecker")?.GetComponent<LevelCompleteChecker>();
            adsManager ??= GameObject.Find("NimbusAd")?.GetComponent<AdsManager>();

            var musicColor = img_musicOn != null ? img_musicOn.color : Color.white;
            _imagealphaOff = musicColor.WithAlpha(0f);
            _imagealphaON = musicColor.WithAlpha(1f);
            _sound?.SetColors(_imagealphaON, _imagealphaOff);
            _music?.SetColors(_imagealphaON, _imagealphaOff);
            if (unlockAdPanel != null) unlockAdPanel.SetActive(false);
            // watching the solution needs a level with one and a host that can play it
            var watch = FindDeep(transform, "WatchButton");
            if (watch != null) watch.gameObject.SetActive(FindObjectOfType<Level.Hints.SolutionWatch>()?.CanWatch == true);

            if (_saveManager == null) return;
            _sound?.ShowFlag(_saveManager);
            _music?.ShowFlag(_saveManager);
            if (sfxSlider != null) sfxSlider.value = _saveManager.sfxvolume;
            if (musicSlider != null) musicSlider.value = _saveManager.musicvolume;
            // A sound that is off at the start of the level has no value of its own here yet: take the
            // store's last audible one, so switching it on is heard.
            sliderSFXTempvalue = Audible(sfxSlider, _saveManager.sfxLASTvol);
            sliderMUSICTempvalue = Audible(musicSlider, _saveManager.musicLASTvol);
        }

        private void Listen()
        {
            if (_listening) return;
            _listening = true;
            // Switching a channel back on here returns to the level this panel last had.
            _sound = AudioToggle.Attach(gameObject, AudioChannel.Sound, img_soundOn, sfxSlider, () => sliderSFXTempvalue, v => sliderSFXTempvalue = v);
            // Unlike the options panel, this also passes a setter, so the toggle can hand a new
            // level back to the panel.
            _music = AudioToggle.Attach(gameObject, AudioChannel.Music, img_musicOn, musicSlider, () => sliderMUSICTempvalue, v => sliderMUSICTempvalue = v);
            sfxSlider?.onValueChanged.AddListener(_ => OnSoundSliderChange());
            musicSlider?.onValueChanged.AddListener(_ => OnMusicSliderChange());
        }

        private static Transform? FindDeep(Transform parent, string name)
        {
            for (int i = 0; i < parent.childCount; i++)
            {
                var c = parent.GetChild(i);
                if (c.gameObject.name == name) return c;
                var d = FindDeep(c, name);
                if (d != null) return d;
            }
            return null;
        }

        /// <summary>
        /// Picks a level that can be heard, taking the slider's minimum as silence. On a slider
        /// from -80 to 0 standing at -80, a fallback of -12 is returned as it is; a fallback of -80
        /// is silent too, so the result lies three quarters up the range, at -80 + 0.75 * 80 = -20.
        /// </summary>
        private static float Audible(Slider? slider, float fallback)
        {
            if (slider == null) return fallback;
            if (slider.value > slider.minValue) return slider.value;
            if (fallback > slider.minValue && fallback <= slider.maxValue) return fallback;
            return slider.minValue + 0.75f * (slider.maxValue - slider.minValue);
        }

        // ---- sound and music ---------------------------------------------------------------------

        [ContentName("SoundButtonPRessed")]
        public void SoundButtonPressed() { if (_saveManager != null) _sound?.Toggle(_saveManager); }
        public void SoundMusicPressed() { if (_saveManager != null) _music?.Toggle(_saveManager); }
        public void OnSoundSliderChange() { if (_saveManager != null) _sound?.OnSliderChange(_saveManager); }
        public void OnMusicSliderChange() { if (_saveManager != null) _music?.OnSliderChange(_saveManager); }

        // ---- level skip --------------------------------------------------------------------------

        public void AdsSkipButtonActive()
        {
            // With no checker to ask, the button is greyed out.
            if (unlockLevelADbutton != null)
                unlockLevelADbutton.interactable = levelCompleteChecker != null && levelCompleteChecker.IsLevelSkippable();
        }

        [ContentName("watchUnlockdAdClick")]
        public void WatchUnlockAdClick() => AdsConfPanelShow();

        public void AdsConfPanelShow()
        {
            if (unlockAdPanel == null) return;
            // Stops a close under way, whose last step would deactivate the panel being shown.
            Tweener.Cancel(unlockAdPanel);
            unlockAdPanel.SetActive(true);
            // Growth starts from nothing each time, even when a close was cut short halfway.
            unlockAdPanel.transform.localScale = Vector3.Zero;
            Tweener.Scale(unlockAdPanel, Vector3.One, ConfirmTime).SetEase(Ease.OutBack);
        }

        public void AdsConfPanelClose()
        {
            // The menu calls this whenever it closes, also when the offer was not open; then there
            // is nothing to shrink.
            if (unlockAdPanel == null || !unlockAdPanel.activeSelf) return;
            var panel = unlockAdPanel;
            Tweener.Cancel(panel);
            Tweener.Scale(panel, Vector3.Zero, ConfirmTime).SetEase(Ease.InCubic).SetOnComplete(() => panel.SetActive(false));
        }

        /// <summary>The player agreed to watch: the next finished rewarded video skips this level.</summary>
        public void UnlockYesClick()
        {
            AdsConfPanelClose();
            if (adsManager == null) return;
            // Set before the video is asked for, so the flag is in place by the time the video
            // finishes.
            adsManager.skipAD = true;
            adsManager.ShowrewardedAd();
        }

        public void UnlockLevelAD() => levelCompleteChecker?.UnlockLevelAD();
    }
}
