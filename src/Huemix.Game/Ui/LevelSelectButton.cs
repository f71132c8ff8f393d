using System.Globalization;
using Huemix.Engine;
using Huemix.Engine.Ui;
using Huemix.Game.Flow;
using Huemix.Game.Progress;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// One level's button in the level list. Its object is named "Level button N"; it opens level N when
    /// unlocked; locked, it sinks into the background (a slate face, a faint number, a small lock) so the
    /// levels still to come read as a path ahead rather than a wall of grey; completed, it turns mint
    /// with a check, so a page of sixty shows at a glance how far the player has come.
    /// </summary>
    public sealed class LevelSelectButton : Component
    {
        /// <summary>The object name up to the level number.</summary>
        public const string NamePrefix = "Level button ";
        public const string NumberLabelName = "Number";
        public const string AccentName = "Accent";
        private const float LockedAccentAlpha = 0.25f;

        public static readonly Color UnlockedColor = new(1f, 1f, 1f, 1f);
        public static readonly Color LockedColor = new(0.30f, 0.34f, 0.46f, 1f);
        public static readonly Color CompletedColor = new(0.84f, 0.96f, 0.89f, 1f);
        private static readonly Color LockedNumberColor = new(0.72f, 0.76f, 0.86f, 1f);

        public int levelint;
        public GameObject? completedIco;
        public GameObject? lockedIco;
        public SaveManager? saveManager;

        private Button? _button;
        private Image? _image;
        private Label? _label;
        private Image? _accent;
        private float _accentAlpha = 1f;
        private Color _numberColor = new(0.1647f, 0.1882f, 0.2588f, 1f);
        private LevelSelectionPanel? _panel;

        protected override void Start()
        {
            _button = GetComponent<Button>();
            _button?.onClick.AddListener(ButtonPressed);
            _image = GetComponent<Image>();
            saveManager = GameObject.Find("SaveManager")?.GetComponent<SaveManager>() ?? FindObjectOfType<SaveManager>();
            _label = transform.Find(NumberLabelName)?.GetComponent<Label>();
            if (_label != null) _numberColor = _label.color;
            _panel = FindObjectOfType<LevelSelectionPanel>();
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
            // a star for a level solved in no more moves than its par
            transform.Find("Par")?.gameObject.SetActive(isDone && HintFile.IsAtPar(SceneAddresses.Level(levelint)));
        }

        public static Color FaceColor(bool locked, bool completed) => locked ? LockedColor : completed ? CompletedColor : UnlockedColor;

        public void ButtonPressed() => _panel?.LoadLevelString(SceneAddresses.Level(levelint));

        public void CompleteCheck(bool completed)
        {
            if (completedIco != null) completedIco.SetActive(completed);
        }

        /// <summary>Locked: slate with a lock. Unlocked: white. Completed: mint with its check.</summary>
        public void ShowState(bool locked, bool completed)
        {
            var graphic = _button?.targetGraphic ?? _image ?? GetComponent<Image>();
            if (graphic != null) graphic.color = FaceColor(locked, completed);
            if (_label != null) _label.color = locked ? LockedNumberColor : _numberColor;
            if (lockedIco != null) lockedIco.SetActive(locked);
            if (_button != null) _button.navigable = !locked;      // the keys pass over a tile that does nothing
            if (_accent != null) _accent.color = _accent.color.WithAlpha(locked ? _accentAlpha * LockedAccentAlpha : _accentAlpha);
            CompleteCheck(completed);
        }
    }
}
