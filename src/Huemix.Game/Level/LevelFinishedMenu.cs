using Huemix.Engine;
using Huemix.Engine.Tweening;
using Huemix.Engine.Ui;
using Huemix.Game.Flow;
using Huemix.Game.Progress;
using Huemix.Game.Ui;

namespace Huemix.Game.Level
{
    /// <summary>
    /// The menu that opens when a level is won (and when a survival run ends): next level, restart,
    /// level list, home. It waits hidden at scale zero. Between some levels the next level comes
    /// after an interstitial advertisement.
    /// </summary>
    public sealed class LevelFinishedMenu : Component
    {
        /// <summary>Levels above this one may be followed by an interstitial.</summary>
        public const int LastLevelWithoutAds = 12;

        public AddressableManager? addressableManager;
        public AdsManager? adsManager;
        private LevelCompleteChecker? _levelcomChecker;
        private Label? _LevelNumberText;
        private Label? _movesText;
        private GameObject? _parStar;
        public GameObject? nextLevelButton;
        private bool _opened;

        /// <summary>True once the menu was asked to open (keyboard shortcuts wait for it).</summary>
        public bool isOpen => _opened;

        protected override void Start()
        {
            addressableManager = FindObjectOfType<AddressableManager>();
            _levelcomChecker = FindObjectOfType<LevelCompleteChecker>();
            adsManager = FindObjectOfType<AdsManager>();
            transform.localScale = System.Numerics.Vector3.Zero;
            _LevelNumberText = (transform.Find("LevelNumber") ?? FindDeep(transform, "LevelNumber"))?.GetComponent<Label>()
                ?? GameObject.Find("LevelNumber")?.GetComponent<Label>();
            _movesText = FindDeep(transform, "MovesLine")?.GetComponent<Label>();
            _parStar = FindDeep(transform, "ParStar")?.gameObject;
        }

        /// <summary>"Solved in N moves", and "at par" with a star when the level states a par and the win met it.</summary>
        public static string MovesText(int moves, bool atPar) =>
            "Solved in " + moves.ToString(System.Globalization.CultureInfo.InvariantCulture) + (moves == 1 ? " move" : " moves") + (atPar ? "  ·  at par" : "");

        /// <summary>
        /// True when the open menu's dimmed backdrop is the only UI under this screen point: what lies
        /// there in the level (the in-scene reset sprite) may still take the press.
        /// </summary>
        public bool IsOnlyBackdropAt(System.Numerics.Vector2 screen)
        {
            if (!_opened || !isActiveAndEnabled) return false;
            var top = UiEventSystem.RaycastTop(screen);
            return top != null && top.transform.parent == transform && top.gameObject.name == "Backdrop";
        }

        /// <summary>Opens the menu after a win, with the level number.</summary>
        public void LevelCompletedUI()
        {
            gameObject.SetActive(true);
            if (_LevelNumberText != null) _LevelNumberText.text = NumberPart(CurrentLevelName());
            _levelcomChecker ??= FindObjectOfType<LevelCompleteChecker>();
            bool atPar = _levelcomChecker != null && _levelcomChecker.SolvedAtPar;
            if (_movesText != null && _levelcomChecker != null) _movesText.text = MovesText(_levelcomChecker.moveCount, atPar);
            _parStar?.SetActive(atPar);
            Open();
        }

        /// <summary>Opens the menu when a survival run is over.</summary>
        public void SurvivalEnd()
        {
            gameObject.SetActive(true);
            Open();
        }

        private void Open()
        {
            _opened = true;
            Tweener.Scale(gameObject, System.Numerics.Vector3.One, 0.4f);
        }

        public void HomeMenuButtonPressed() => Load("MainMenu");

        [ContentName("RestatButtonPressed")]
        public void RestartButtonPressed() => Load(CurrentLevelName());

        public void ToLevelSelect() => Load(SceneAddresses.IsUserLevel(CurrentLevelName()) ? SceneAddresses.MyLevels : SceneAddresses.SceneSelection);

        /// <summary>
        /// Next level; levels above 12 that are multiples of 3 show an interstitial first when online, but
        /// not the last level: the player who finished them all goes straight to the end screen.
        /// </summary>
        [ContentName("NextLEvelButtonPressed")]
        public void NextLevelButtonPressed()
        {
            // A level of the player's own has no next one: back to the page it was opened from, or to the editor.
            if (SceneAddresses.IsUserLevel(CurrentLevelName()) || CurrentLevelName() == SceneAddresses.TestLevel)
            {
                Load(CurrentLevelName() == SceneAddresses.TestLevel ? SceneAddresses.Editor : SceneAddresses.MyLevels);
                return;
            }
            int n = LevelNumberOf(CurrentLevelName());
            var store = FindObjectOfType<SaveManager>();
            bool last = store != null && n >= store.leveltotalnumber - 1;
            if (n > LastLevelWithoutAds && n % 3 == 0 && !last)
            {
                if (Device.internetReachability != NetworkReachability.NotReachable)
                {
                    adsManager ??= FindObjectOfType<AdsManager>();
                    if (adsManager != null)
                    {
                        adsManager.ShowvideoAd();
                        return;
                    }
                }
                else Debug.Log("Error. Check internet connection!");
            }
            LoadNextLevel();
        }

        /// <summary>The between-levels advertisement ended, however it ended.</summary>
        public void OnAdEnded() => LoadNextLevel();

        public void LoadNextLevel() => Load(LevelCatalog.AddressAfter(LevelNumberOf(CurrentLevelName())));

        private void Load(string scene)
        {
            addressableManager ??= FindObjectOfType<AddressableManager>();
            if (addressableManager != null) addressableManager.LoadScene(scene);
            else Debug.LogWarning("No scene loader to open " + scene);
        }

        /// <summary>The level scene this menu belongs to (the controller's, else this object's scene).</summary>
        private string CurrentLevelName()
        {
            _levelcomChecker ??= FindObjectOfType<LevelCompleteChecker>();
            var scene = _levelcomChecker != null ? _levelcomChecker.activelevel : null;
            scene ??= addressableManager != null ? addressableManager.GetLevelScene() : null;
            scene ??= gameObject.scene;
            return scene?.name ?? "";
        }

        /// <summary>A scene name from its sixth character on ("Level12" → "12").</summary>
        public static string NumberPart(string sceneName) => sceneName.Length > 5 ? sceneName.Substring(5) : "";

        private static int LevelNumberOf(string sceneName) => LevelCompleteChecker.LevelNumberOf(sceneName);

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
    }
}
