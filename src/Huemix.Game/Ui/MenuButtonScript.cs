using System.Numerics;
using Huemix.Engine;
using Huemix.Engine.Tweening;
using Huemix.Engine.Ui;
using Huemix.Game.Flow;
using Huemix.Game.Level;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// The in-game menu button: opens and closes the menu panel (it grows from nothing in 0.2 s and then
    /// dims the level behind it) and leads to the main menu or the level list. Unusable once the level is won.
    /// </summary>
    public sealed class MenuButtonScript : Component
    {
        public const float OpenTime = 0.2f;

        public Image? openIcon;
        public Image? closeIcon;
        public GameObject? menuPanel;

        /// <summary>The panel's full-screen background, which dims the level while the menu is open.</summary>
        public Image? panelBackground;

        public AddressableManager? addressableManager;
        public bool isOpen;
        public Color _imageON = new(0f, 0f, 0f, 1f);
        public Color _imageOff = new(0f, 0f, 0f, 0f);

        private Button? _button;

        /// <summary>True while an in-game menu is open: the level under it is paused for the keyboard too.</summary>
        public static bool anyMenuOpen
        {
            get
            {
                var open = _openMenu;
                return open != null && open.isOpen && open.isActiveAndEnabled;
            }
        }
        private static MenuButtonScript? _openMenu
        {
            get => UiState.Current.OpenMenu;
            set => UiState.Current.OpenMenu = value;
        }

        protected override void OnEnable() => LevelCompleteChecker.LevelCompleted += OnLevelComplete;
        protected override void OnDisable()
        {
            LevelCompleteChecker.LevelCompleted -= OnLevelComplete;
            if (_openMenu == this) _openMenu = null;
        }

        // Hidden before anything else runs: a full-size invisible panel would take the level's first touches.
        protected override void Awake()
        {
            if (menuPanel != null) menuPanel.transform.localScale = Vector3.Zero;
            // Heard while stepped aside (inactive): a win that does not hold brings the button back.
            LevelCompleteChecker.LevelCompleteCancelled += OnLevelCompleteCancelled;
        }

        protected override void OnDestroy() => LevelCompleteChecker.LevelCompleteCancelled -= OnLevelCompleteCancelled;

        private void OnLevelCompleteCancelled()
        {
            if (this == null) return;
            gameObject.SetActive(true);
            if (_button != null) _button.interactable = true;
        }

        protected override void Start()
        {
            addressableManager ??= FindObjectOfType<AddressableManager>();
            _button = GetComponent<Button>();
            if (menuPanel != null) menuPanel.transform.localScale = Vector3.Zero;
            if (_button != null) _button.interactable = true;
            if (closeIcon != null) closeIcon.color = _imageOff;
            if (openIcon != null) openIcon.color = _imageON;
            isOpen = false;
        }

        public void OpenClose()
        {
            if (menuPanel == null) return;
            Tweener.Cancel(menuPanel);
            if (!isOpen)
            {
                isOpen = true;
                _openMenu = this;
                if (openIcon != null) openIcon.color = _imageOff;
                if (closeIcon != null) closeIcon.color = _imageON;
                Tweener.Scale(menuPanel, Vector3.One, OpenTime).SetEase(Ease.OutCubic)
                    .SetOnComplete(() => SetBackground(new Color(0f, 0f, 0f, 0.75f)));
                menuPanel.GetComponent<MenuPanelScript>()?.AdsSkipButtonActive();
            }
            else
            {
                isOpen = false;
                if (_openMenu == this) _openMenu = null;
                if (openIcon != null) openIcon.color = _imageON;
                if (closeIcon != null) closeIcon.color = _imageOff;
                menuPanel.GetComponent<MenuPanelScript>()?.AdsConfPanelClose();
                Tweener.Scale(menuPanel, Vector3.Zero, OpenTime).SetEase(Ease.InCubic)
                    .SetOnComplete(() => SetBackground(new Color(0f, 0f, 0f, 0f)));
            }
        }

        /// <summary>True while the button can be pressed (not after the level was won).</summary>
        public bool isUsable => isActiveAndEnabled && (_button == null || _button.interactable);

        [ContentName("ToMainMaenu")]
        public void ToMainMenu() => addressableManager?.LoadScene("MainMenu");
        /// <summary>The list the level came from: the level list, My levels for an own level, the editor for a test play.</summary>
        public void ToLevelSelect()
        {
            string scene = gameObject.scene?.name ?? "";
            addressableManager?.LoadScene(scene == Flow.SceneAddresses.TestLevel ? Flow.SceneAddresses.Editor
                : Flow.SceneAddresses.IsUserLevel(scene) ? Flow.SceneAddresses.MyLevels : Flow.SceneAddresses.SceneSelection);
        }

        private void SetBackground(Color c)
        {
            if (panelBackground != null) panelBackground.color = c;
        }

        /// <summary>The level-finished menu takes over: the button stops working and steps out of its way.</summary>
        private void OnLevelComplete()
        {
            if (_button != null) _button.interactable = false;
            if (isOpen) OpenClose();
            gameObject.SetActive(false);
        }
    }
}
