using System.Globalization;
using Huemix.Engine;
using Huemix.Engine.Ui;
using Huemix.Game.Flow;
using Huemix.Game.Progress;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// One level's button in the level list. Its object is named "Level button N"; it opens level N when
    /// unlocked, is greyed with a lock when locked, and carries a check once the level is completed.
    /// </summary>
    public sealed class LevelSelectButton : Component
    {
        /// <summary>The object name up to the level number.</summary>
        public const string NamePrefix = "Level button ";
        public const string NumberLabelName = "Number";
        public const string AccentName = "Accent";
        private const float LockedAccentAlpha = 0.25f;

        public static readonly Color UnlockedColor = new(1f, 1f, 1f, 1f);
        public static readonly Color LockedColor = new(135f / 255f, 135f / 255f, 135f / 255f, 1f);

        public int levelint;
        public GameObject? completedIco;
        public GameObject? lockedIco;
        public SaveManager? saveManager;

        private Button? _button;
        private Image? _image;
        private Label? _label;
        private Image? _accent;
        private float _accentAlpha = 1f;
        private LevelselectionPanelScript? _panel;

        protected override void Start()
        {
            _button = GetComponent<Button>();
            _button?.onClick.AddListener(ButtonPressed);
            _image = GetComponent<Image>();
            saveManager = GameObject.Find("SaveManager")?.GetComponent<SaveManager>() ?? FindObjectOfType<SaveManager>();
            _label = transform.Find(NumberLabelName)?.GetComponent<Label>();
            _panel = FindObjectOfType<LevelselectionPanelScript>();
            _accent = transform.Find(AccentName)?.GetComponent<Image>();
            if (_accent != null) _accentAlpha = _accent.color.a;

            string number = name.Length > NamePrefix.Length ? name.Substring(NamePrefix.Length) : "";
            if (_label != null) _label.text = number;
            int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out levelint);
            if (completedIco != null) completedIco.name += levelint.ToString(CultureInfo.InvariantCulture);

            var locked = saveManager?.LevellockedInt;
            var done = saveManager?.LevelCompletedInt;
            bool isLocked = locked == null || levelint < 0 || levelint >= locked.Length || locked[levelint] != 0;
            bool isDone = done != null && levelint >= 0 && levelint < done.Length && done[levelint];
            ShowState(isLocked, isDone);
        }

        public void ButtonPressed() => _panel?.LoadLevelString(SceneAddresses.Level(levelint));

        public void CompleteCheck(bool completed)
        {
            if (completedIco != null) completedIco.SetActive(completed);
        }

        /// <summary>Locked: grey with a lock. Unlocked: white. Completed: with its check.</summary>
        public void ShowState(bool locked, bool completed)
        {
            var graphic = _button?.targetGraphic ?? _image ?? GetComponent<Image>();
            if (graphic != null) graphic.color = locked ? LockedColor : UnlockedColor;
            if (lockedIco != null) lockedIco.SetActive(locked);
            if (_accent != null) _accent.color = _accent.color.WithAlpha(locked ? _accentAlpha * LockedAccentAlpha : _accentAlpha);
            CompleteCheck(completed);
        }
    }
}
