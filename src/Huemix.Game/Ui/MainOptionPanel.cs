using System.IO;
using System.Numerics;
using Huemix.Engine;
using Huemix.Engine.Tweening;
using Huemix.Engine.Ui;
using Huemix.Game.Progress;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// The main menu's options: sound and music switches and sliders (mixer values in dB), the sign-in
    /// switch's first look and the exit confirmation. The panel slides up from below the screen.
    /// </summary>
    public sealed class MainOptionPanel : Component
    {
        public const float SlideTime = 0.15f;

        public UiRect? optionsPanel_Rect;
        public GameObject? confirmExtiPanel;
        public Image? img_musicOn, img_SFXOn;
        public Slider? sfxSlider, musicSlider;
        public Toggle? googlePlayToggle;
        public Label? singoutInTmrpo;
        /// <summary>
        /// Start overwrites both positions, and each open or close works out the off-screen one
        /// again, so values set beforehand do not last.
        /// </summary>
        public Vector3 centerPosition;
        public Vector3 offScreenPosition;
        public Color _imagealphaON, _imagealphaOff;
        public string signInstring = "Sign In";
        public string signoutstring = "Sign Out";

        /// <summary>Dims the menu behind the panel while it is open.</summary>
        public Image? backdrop;
        public float backdropAlpha = 0.6f;

        private SaveManager? _saveManager;
        private AudioToggle? _sound, _music;
        private bool _listening;

        /// <summary>
        /// Changes as soon as a button is pressed, not when the slide ends; during a close it is
        /// already false though the object is still active.
        /// </summary>
        public bool isOpen { get; private set; }

        protected override void Awake() => Listen();

        protected override void Start()
        {
            _saveManager = FindObjectOfType<SaveManager>();
            optionsPanel_Rect ??= GetComponent<UiRect>();
            centerPosition = Vector3.Zero;
            offScreenPosition = OffScreen();
            SetPanelPosition(offScreenPosition);

            // Both channels take their tint from the music icon: its colour with alpha 1 for on
            // and 0 for off, or white when there is no icon.
            var musicColor = img_musicOn != null ? img_musicOn.color : Color.white;
            _imagealphaOff = musicColor.WithAlpha(0f);
            _imagealphaON = musicColor.WithAlpha(1f);
            _sound?.SetColors(_imagealphaON, _imagealphaOff);
            _music?.SetColors(_imagealphaON, _imagealphaOff);

            // The method runs on after this, so the switches and sliders are filled in while the
            // panel is hidden.
            gameObject.SetActive(false);
            if (backdrop != null) backdrop.gameObject.SetActive(false);

            if (_saveManager != null)
            {
                // The switch images follow the saved flags even when a slider is already where it should be.
                _sound?.ShowFlag(_saveManager);
                _music?.ShowFlag(_saveManager);
            }
            // Without a save file the sign-in switch, its label and the sliders are left as they
            // were.
            if (_saveManager != null && File.Exists(SaveSystem.savepathold))
            {
                bool signedIn = _saveManager.isConnectedTogooglePlay;
                if (googlePlayToggle != null) googlePlayToggle.isOn = signedIn;
                if (singoutInTmrpo != null) singoutInTmrpo.text = signedIn ? signoutstring : signInstring;
                SetSliders();
            }
        }

        private void Listen()
        {
            // A second pass would attach the toggles again and handle each slider move twice.
            if (_listening) return;
            _listening = true;
            // Switching a channel back on here returns to the store's last audible level.
            _sound = AudioToggle.Attach(gameObject, AudioChannel.Sound, img_SFXOn, sfxSlider, () => _saveManager?.sfxLASTvol ?? 0f);
            // The lambda reads _saveManager when it is called, not here, because Awake runs before
            // Start has set the field. With no store the level is 0.
            _music = AudioToggle.Attach(gameObject, AudioChannel.Music, img_musicOn, musicSlider, () => _saveManager?.musicLASTvol ?? 0f);
            sfxSlider?.onValueChanged.AddListener(_ => OnSoundSliderChange());
            musicSlider?.onValueChanged.AddListener(_ => OnMusicSliderChange());
        }

        // ---- panel -------------------------------------------------------------------------------

        public void ButtonOptionPressed()
        {
            Enable();
            isOpen = true;
            SetSliders();
            offScreenPosition = OffScreen();
            // A close still running has Disable as its last step and would hide the panel just
            // reopened.
            Tweener.Cancel(gameObject);
            SlideTo(centerPosition).SetEase(Ease.OutCubic);
            if (backdrop != null)
            {
                backdrop.gameObject.SetActive(true);
                Tweener.Cancel(backdrop.gameObject);
                Tweener.Alpha(backdrop.gameObject, backdropAlpha, SlideTime);
            }
        }

        public void ButtonReturnFromOptionpressed()
        {
            isOpen = false;
            offScreenPosition = OffScreen();
            Tweener.Cancel(gameObject);
            // The object stays active until the slide is over; hiding it at once would cut the
            // movement off.
            SlideTo(offScreenPosition).SetEase(Ease.InCubic).SetOnComplete(Disable);
            if (backdrop != null)
            {
                var b = backdrop.gameObject;
                Tweener.Cancel(b);
                Tweener.Alpha(b, 0f, SlideTime).SetOnComplete(() => b.SetActive(false));
            }
        }

        public void ButtonExitPressed()
        {
            if (confirmExtiPanel == null) return;
            var confirm = confirmExtiPanel.GetComponent<ConfirmPanel>();
            if (confirm != null) confirm.Show(); else confirmExtiPanel.SetActive(true);
        }

        public void Enable() => gameObject.SetActive(true);
        public void Disable() => gameObject.SetActive(false);

        // ---- sound and music ---------------------------------------------------------------------

        [ContentName("SoundButtonPRessed")]
        public void SoundButtonPressed() { if (_saveManager != null) _sound?.Toggle(_saveManager); }
        public void SoundMusicPressed() { if (_saveManager != null) _music?.Toggle(_saveManager); }
        public void OnSoundSliderChange() { if (_saveManager != null) _sound?.OnSliderChange(_saveManager); }
        public void OnMusicSliderChange() { if (_saveManager != null) _music?.OnSliderChange(_saveManager); }

        // ---- helpers -----------------------------------------------------------------------------

        /// <summary>Shows the store's switches and volumes again (after the progress was deleted).</summary>
        public void ShowStore()
        {
            if (_saveManager == null) return;
            _sound?.ShowFlag(_saveManager);
            _music?.ShowFlag(_saveManager);
            SetSliders();
        }

        private void SetSliders()
        {
            if (_saveManager == null) return;
            if (sfxSlider != null) sfxSlider.value = _saveManager.sfxvolume;
            if (musicSlider != null) musicSlider.value = _saveManager.musicvolume;
        }

        /// <summary>
        /// One panel height and one card height below the screen, in the canvas's own units, taken when
        /// the panel moves: the window may have been resized since the menu opened, and the card, fitted to
        /// the window before, may still be taller than the canvas is now.
        /// </summary>
        private Vector3 OffScreen()
        {
            var card = transform.Find("Card")?.GetComponent<UiRect>();
            return new(0f, -MenuLayout.CanvasHeight(this) - (card?.sizeDelta.Y ?? 0f), 0f);
        }

        private void SetPanelPosition(Vector3 p)
        {
            // Without a rect the panel is placed by its local position, and SlideTo makes the same
            // choice.
            if (optionsPanel_Rect != null) optionsPanel_Rect.anchoredPosition = new Vector2(p.X, p.Y);
            else transform.localPosition = p;
        }

        private Tween SlideTo(Vector3 target)
        {
            // Both kinds of slide are tied to gameObject, so Tweener.Cancel(gameObject) stops
            // either one.
            if (optionsPanel_Rect == null) return Tweener.MoveLocal(gameObject, target, SlideTime);
            var rect = optionsPanel_Rect;
            // The tween works on four numbers, of which only X and Y carry the position. The start
            // is read from the rect itself, so a panel caught halfway moves on from where it
            // stands.
            return Tweener.Custom(gameObject,
                () => new Vector4(rect.anchoredPosition, 0f, 0f),
                v => rect.anchoredPosition = new Vector2(v.X, v.Y),
                new Vector4(target.X, target.Y, 0f, 0f), SlideTime);
        }
    }
}
