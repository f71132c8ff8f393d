using System;
using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Engine.Rendering;
using Huemix.Engine.Services;
using Huemix.Engine.Ui;
using Huemix.Game.Core;
using Huemix.Game.Flow;
using Huemix.Game.Gadgets;
using Huemix.Game.Gadgets.Targets;
using Huemix.Game.Progress;
using Huemix.Game.Ui;

namespace Huemix.Game.Level
{
    /// <summary>
    /// The one controller of a level scene. It holds what content, dumps and other components read of
    /// the level (its fields and its events) and hands each job to its own part: the win
    /// (<see cref="LevelWin"/>), the undo (<see cref="LevelUndo"/>), the reset (<see cref="LevelRestart"/>),
    /// progress and skipping (<see cref="LevelProgress"/>), and finding its controls (<see cref="LevelControls"/>).
    /// </summary>
    public sealed class LevelCompleteChecker : Component
    {
        public const int UndoAllowance = 5;

        public bool gamemenuclicked;
        public SaveManager? savemanager;
        public AddressableManager? addressableManager;
        public IGameServicesBridge? _playgamesscript;
        public ColorsReferences colorRefscript = null!;
        public bool Levelcomplete;
        public Image? _undoColor1img, _undoColor2img;
        public Camera? _cam;
        public bool staticCamera;
        private PanZoomScroll? _panzoomscroll;
        public Button? UndoButton;
        public int _undonumber;
        public Label? _undonumberText;
        public GameObject? rewardedAdsButton;
        public BoxCheckerSign[] _boxSigns = Array.Empty<BoxCheckerSign>();
        public List<bool> levelBoxescheck = new();
        public Template? _colorDotTemplate;
        public GameObject[] _startingDots = Array.Empty<GameObject>();
        public List<GameObject?> _ColorDotsList = new();
        public int _spawneddotcounts;
        public List<GameObject?> _spawnedColorDotsList = new();
        public List<Vector3> _dotsStartPositionList = new();
        public List<Color> _startDotsColorList = new();
        public GameObject? _movedColorDot_1;
        public Vector2 _movedColorDot_1Pos;
        public Vector2 _movedColorDot_2Pos;
        public Color _movedColorDot_1Col;
        public Color _movedColorDot_2Col;
        /// <summary>Undo record: the removed dot's name, which the dot an undo brings back takes again.</summary>
        internal string _movedColorDot_2Name = "";
        public bool mixedDots;
        public AdsManager? adsManager;
        private LevelFinishedMenu? _levelfinishUI;
        [RuntimeOnly] public Scene? activelevel;
        public int level_Buildnumber;
        public int level_arraynumber;
        public AudioSource? resetsound, soundndLevel;

        /// <summary>The level file's par (the drags of its shortest plan); 0: the level states none.</summary>
        public int par;

        /// <summary>Drags that moved a dot since the level opened or was reset (an undone one still counts).</summary>
        public int moveCount;

        /// <summary>The player watched the solution in this visit: a win counts as played, not at par.</summary>
        public bool watchedSolution;

        /// <summary>The win was at par (par stated, not watched, no more moves than par).</summary>
        public bool SolvedAtPar => par > 0 && !watchedSolution && moveCount <= par;

        public static event LevelResetHandler? LevelReset { add => LevelEvents.Current.ResetLevel += value; remove => LevelEvents.Current.ResetLevel -= value; }
        public static event LevelCompleteAction? LevelCompleted { add => LevelEvents.Current.LevelComplete += value; remove => LevelEvents.Current.LevelComplete -= value; }
        public static event UndoAction? UndoEvent { add => LevelEvents.Current.Undo += value; remove => LevelEvents.Current.Undo -= value; }
        /// <summary>A win sequence stopped before the win was recorded; what locked itself on the win unlocks.</summary>
        public static event LevelCompleteCancelAction? LevelCompleteCancelled { add => LevelEvents.Current.LevelCompleteCancel += value; remove => LevelEvents.Current.LevelCompleteCancel -= value; }

        private LevelWin? _win;
        private LevelUndo? _undo;
        private LevelRestart? _restart;
        private LevelProgress? _progress;
        private LevelWin Win => _win ??= new LevelWin(this);

        /// <summary>The win sequence is running (the signs are animating; the win is recorded at its end).</summary>
        public bool WinPending => _win?.IsPending == true;
        private LevelUndo Undo => _undo ??= new LevelUndo(this);
        private LevelRestart Restart => _restart ??= new LevelRestart(this);
        private LevelProgress Progress => _progress ??= new LevelProgress(this);

        /// <summary>
        /// Paired with the removal in OnDisable, so a disabled controller stops reacting to scene
        /// loads and the event keeps no reference to it.
        /// </summary>
        protected override void OnEnable() => SceneManager.sceneLoaded += OnSceneLoaded;
        protected override void OnDisable() => SceneManager.sceneLoaded -= OnSceneLoaded;

        private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
        {
            // Other scenes, such as a menu loaded on top, must not replace activelevel.
            if (!scene.name.Contains(SceneAddresses.LevelPrefix) && !scene.name.Contains(SceneAddresses.Survival)) return;
            activelevel = scene;
            SceneManager.SetActiveScene(scene);
        }

        protected override void Start()
        {
            mixedDots = false; gamemenuclicked = false; Levelcomplete = false;
            savemanager = FindObjectOfType<SaveManager>();
            addressableManager = FindObjectOfType<AddressableManager>();
            activelevel = addressableManager != null ? addressableManager.GetLevelScene() : gameObject.scene;
            level_Buildnumber = activelevel?.handle ?? 0;
            if (activelevel != null && activelevel.name.Contains(SceneAddresses.LevelPrefix)) level_arraynumber = LevelNumberOf(activelevel.name);

            _cam = Camera.main;
            _panzoomscroll = _cam?.GetComponent<PanZoomScroll>();
            _undonumber = UndoAllowance;

            LevelControls.Find(this, out _levelfinishUI);
            Undo.ShowNumber();
            _playgamesscript = IGameServicesBridge.Find();

            Restart.Capture();
            SignChecks.Take(levelBoxescheck, _boxSigns);
            Analytics.LevelStart(activelevel?.name ?? "", level_arraynumber);
        }

        /// <summary>The number in a level name from its sixth character on ("Level12" → 12); 0 when none.</summary>
        public static int LevelNumberOf(string sceneName) => Math.Max(0, SceneAddresses.LevelNumber(sceneName));

        // ---- completion ---------------------------------------------------------------------------

        public void LevelcompleteCheck()
        {
            if (!Win.ObjectivesMet())
            {
                CancelWin();
                return;
            }
            LevelEvents.Current.LevelComplete?.Invoke();
            Win.Begin(_panzoomscroll);
        }

        /// <summary>
        /// A sign went back to not passed, or the level was reset, while the win sequence was still
        /// running: the win does not hold, and the buttons that locked on the win come back.
        /// </summary>
        private void CancelWin()
        {
            if (Win.Cancel()) LevelEvents.Current.LevelCompleteCancel?.Invoke();
        }

        /// <summary>The win sequence ran to its end: the level is done.</summary>
        internal void RecordWin()
        {
            Levelcomplete = true;
            soundndLevel?.Play();
            level_arraynumber = Progress.RecordWin(out var sceneName);
            if (SolvedAtPar && SceneAddresses.IsLevel(sceneName)) HintFile.MarkAtPar(sceneName);
            _levelfinishUI?.LevelCompletedUI();
            Progress.SaveWin(sceneName, level_arraynumber);
        }

        // ---- undo ---------------------------------------------------------------------------------

        public void UndoMove()
        {
            if (!mixedDots) return;
            Undo.RestoreLastMix();
            LevelEvents.Current.Undo?.Invoke();
            Undo.Spend();
        }

        public void ResetUndoMoveData() => Undo.ClearRecord();

        public void UndoButtonLock() => Undo.Lock();

        public void UnodButtonUnlock() => Undo.Unlock();

        public void UndoRewardUpdate()
        {
            Undo.Refill();
            Progress.SaveUndoRefill();
            rewardedAdsButton?.SetActive(false);
        }

        internal void ShowUndoColor(int which, Color c) => Undo.ShowColor(which, c);

        // ---- reset and skip ---------------------------------------------------------------------

        public void ResetLevel()
        {
            CancelWin();
            ResetUndoMoveData();
            if (_undonumber > 0) UndoButtonLock();
            mixedDots = false;
            moveCount = 0;
            resetsound?.Play();
            Restart.Restore();
            LevelEvents.Current.ResetLevel?.Invoke();
        }

        public void UnlockLevelAD() => Progress.Skip();

        /// <summary>A drag moved a dot (counted for par and to end a hint on show).</summary>
        public void CountMove() => moveCount++;

        public bool IsLevelSkippable() => Progress.IsSkippable();
    }
}
