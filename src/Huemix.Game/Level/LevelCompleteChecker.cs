using System;
using System.Collections;
using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Engine.Services;
using Huemix.Engine.Rendering;
using Huemix.Engine.Ui;
using Huemix.Game.Core;
using Huemix.Game.Flow;
using Huemix.Game.Gadgets;
using Huemix.Game.Gadgets.Areas;
using Huemix.Game.Gadgets.Targets;
using Huemix.Game.Progress;
using Huemix.Game.Ui;

namespace Huemix.Game.Level
{
    /// <summary>
    /// The one controller of a level scene: captures the starting dots, decides the win and runs the
    /// win sequence, keeps the one-step undo and its allowance, resets the level and skips it.
    /// </summary>
    public sealed class LevelCompleteChecker : Component
    {
        public const int UndoAllowance = 5;
        private static readonly Color NoRecord = new(0, 0, 0, 0);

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
        // The level file's ids: a dot a reset brings back keeps the name it had, so scripts can name it.
        private readonly List<string> _startDotsNameList = new();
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
        private Coroutine? endLevelroutine;
        public AudioSource? resetsound, soundndLevel;

        public static event resetAction? ResetLevelevent;
        public static event LevelCompleteAction? LevelCompletevent;
        public static event UndoAction? UndoEvent;
        /// <summary>A win sequence stopped before the win was recorded; what locked itself on the win unlocks.</summary>
        public static event LevelCompleteCancelAction? LevelCompleteCancelevent;
        private bool _winPending;

        private static bool IsOnline => Device.internetReachability != NetworkReachability.NotReachable;

        protected override void OnEnable() => SceneManager.sceneLoaded += OnSceneLoaded;
        protected override void OnDisable() => SceneManager.sceneLoaded -= OnSceneLoaded;

        private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
        {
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

            rewardedAdsButton = GameObject.FindWithTag(Tags.RewardAdsUndoButton);
            rewardedAdsButton?.SetActive(false);
            adsManager = GameObject.Find("NimbusAd")?.GetComponent<AdsManager>();
            UndoButton = GameObject.Find("UndoButton")?.GetComponent<Button>() ?? UndoButton;
            _undoColor1img = GameObject.Find("UndoButtonColor1")?.GetComponent<Image>() ?? _undoColor1img;
            _undoColor2img = GameObject.Find("UndoButtonColor2")?.GetComponent<Image>() ?? _undoColor2img;
            _undonumberText = GameObject.Find("UndoNumberTxt")?.GetComponent<Label>() ?? _undonumberText;
            ShowUndoNumber();
            _levelfinishUI = GameObject.Find("EndLevelPanel")?.GetComponent<LevelFinishedMenu>();
            _playgamesscript = IGameServicesBridge.Find();

            foreach (var dot in _startingDots)
            {
                _ColorDotsList.Add(dot);
                _startDotsNameList.Add(dot.name);
                _dotsStartPositionList.Add(dot.transform.position);
                _startDotsColorList.Add(dot.GetComponent<Dot>()?.CurrentFillColor ?? NoRecord);
            }
            SignChecks.Take(levelBoxescheck, _boxSigns);
            Analytics.LevelStart(activelevel?.name ?? "", level_arraynumber);
        }

        /// <summary>The number in a level name from its sixth character on ("Level12" → 12); 0 when none.</summary>
        public static int LevelNumberOf(string sceneName) => Math.Max(0, SceneAddresses.LevelNumber(sceneName));

        // ---- completion ---------------------------------------------------------------------------

        public void LevelcompleteCheck()
        {
            if (!SignChecks.AllPass(levelBoxescheck, _boxSigns) || activelevel?.name == "MainMenu")
            {
                CancelWin();
                return;
            }
            LevelCompletevent?.Invoke();
            if (endLevelroutine != null) StopCoroutine(endLevelroutine);
            _winPending = true;
            if (!staticCamera && _cam != null && _panzoomscroll != null)
            {
                var fitter = CameraFitter.instance;
                if (fitter != null)
                {
                    var c = fitter.maxBoundary.center;
                    _cam.transform.position = new Vector3(c.X, c.Y, -5f);
                }
                _cam.orthographicSize = _panzoomscroll.zoomMax;
            }
            endLevelroutine = StartCoroutine(WinSequence());
        }

        private IEnumerator WinSequence()
        {
            foreach (var sign in _boxSigns)
            {
                sign?.LevelCompletedAnim1();
                yield return new WaitForSeconds(0.3f);
            }
            yield return new WaitForSeconds(0.45f);
            _winPending = false;
            foreach (var sign in _boxSigns) sign?.LevelCompletedAnimKept();
            LevelCompleted();
        }

        /// <summary>
        /// A sign went back to not passed, or the level was reset, while the win sequence was still
        /// running: the win does not hold. The sequence stops, the signs look as before it, nothing is
        /// recorded, and the buttons that locked on the win come back.
        /// </summary>
        private void CancelWin()
        {
            if (!_winPending) return;
            _winPending = false;
            if (endLevelroutine != null) StopCoroutine(endLevelroutine);
            endLevelroutine = null;
            foreach (var sign in _boxSigns) sign?.LevelCompletedAnimCancel();
            LevelCompleteCancelevent?.Invoke();
        }

        private void LevelCompleted()
        {
            Levelcomplete = true;
            soundndLevel?.Play();
            string sceneName = activelevel?.name ?? "";
            int n = LevelNumberOf(sceneName);
            level_arraynumber = n;
            // The win's progress is one write of the save file: a kill between writes could leave last
            // played ahead of completed.
            savemanager?.InOneSave(() =>
            {
                savemanager._lastleveplayerstring = SceneAddresses.Level(n + 1);
                savemanager.UnlockLevelName(sceneName);
                savemanager.SetLevelComplete(n);
                savemanager.UnlockLevelName(SceneAddresses.Level(n + 1));
            });
            _levelfinishUI?.LevelCompletedUI();
            if (IsOnline)
            {
                Analytics.LevelComplete(sceneName, n);
                if (savemanager != null && savemanager.isConnectedTogooglePlay) SaveToCloud();
            }
            else if (savemanager != null) savemanager.autosigninGoogle = false;
        }

        /// <summary>Writes the cloud slot through the game-services bridge, when the build has one.</summary>
        private void SaveToCloud() => IGameServicesBridge.Call(_playgamesscript, b => b.SaveCloudData(), nameof(IGameServicesBridge.SaveCloudData));

        // ---- undo ---------------------------------------------------------------------------------

        public void UndoMove()
        {
            if (!mixedDots) return;
            if (_movedColorDot_1 != null)
            {
                var dot = _movedColorDot_1.GetComponent<Dot>();
                var trail = _movedColorDot_1.GetComponent<TrailRenderer>();
                if (trail != null) { trail.emitting = false; trail.Clear(); }
                _movedColorDot_1.transform.position = _movedColorDot_1Pos.ToVector3();
                if (dot != null) { dot.ChangeDotColor(_movedColorDot_1Col); dot._thisdotposition = _movedColorDot_1Pos; }
                if (trail != null) trail.emitting = true;
            }
            if (!_movedColorDot_2Col.Equals(NoRecord) && _colorDotTemplate != null)
            {
                // Number areas hear the recreated dot arrive; they are told first that it comes from an undo.
                foreach (var area in FindObjectsOfType<NumberArea>()) area.undomixcheck = true;
                var rot = _colorDotTemplate.Root.transform.localRotation;
                var go = Instantiate(_colorDotTemplate, _movedColorDot_2Pos.ToVector3(), rot);
                if (_movedColorDot_2Name.Length > 0) go.name = _movedColorDot_2Name;
                var dot = go.GetComponent<Dot>();
                if (dot != null)
                {
                    dot.PresetFill(_movedColorDot_2Col);
                    dot.OnResetLevel();
                    dot.ChangeDotColor(_movedColorDot_2Col);
                }
                _spawneddotcounts++;
                _spawnedColorDotsList.Add(go);
            }
            UndoEvent?.Invoke();
            ResetUndoMoveData();
            UndoButtonLock();
            mixedDots = false;
            _undonumber--;
            if (_undonumber <= 0)
            {
                _undonumber = Math.Max(0, _undonumber);
                rewardedAdsButton?.SetActive(true);
                if (UndoButton != null) UndoButton.interactable = false;
            }
            ShowUndoNumber();
        }

        public void ResetUndoMoveData()
        {
            _movedColorDot_1 = null;
            _movedColorDot_1Pos = Vector2.Zero;
            _movedColorDot_2Pos = Vector2.Zero;
            _movedColorDot_1Col = NoRecord;
            _movedColorDot_2Col = NoRecord;
            _movedColorDot_2Name = "";
            if (colorRefscript != null)
            {
                ShowUndoColor(1, colorRefscript.Alpha0);
                ShowUndoColor(2, colorRefscript.Alpha0);
            }
        }

        public void UndoButtonLock()
        {
            if (UndoButton != null) UndoButton.interactable = false;
        }

        public void UnodButtonUnlock()
        {
            if (_undonumber > 0 && UndoButton != null) UndoButton.interactable = true;
        }

        public void UndoRewardUpdate()
        {
            if (UndoButton != null) UndoButton.interactable = !_movedColorDot_1Col.Equals(NoRecord) && !_movedColorDot_2Col.Equals(NoRecord);
            _undonumber = UndoAllowance;
            ShowUndoNumber();
            savemanager?.SaveLevelDataLocal();
            if (savemanager != null && savemanager.isConnectedTogooglePlay) SaveToCloud();
            rewardedAdsButton?.SetActive(false);
        }

        internal void ShowUndoColor(int which, Color c)
        {
            var img = which == 1 ? _undoColor1img : _undoColor2img;
            if (img != null) img.color = c;
        }

        private void ShowUndoNumber()
        {
            if (_undonumberText != null) _undonumberText.text = _undonumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        // ---- reset and skip ---------------------------------------------------------------------

        public void ResetLevel()
        {
            CancelWin();
            ResetUndoMoveData();
            if (_undonumber > 0) UndoButtonLock();
            mixedDots = false;
            resetsound?.Play();

            for (int i = 0; i < _startingDots.Length && i < _ColorDotsList.Count; i++)
                if (_ColorDotsList[i] != null) Destroy(_ColorDotsList[i]);

            for (int i = 0; i < _startingDots.Length && i < _dotsStartPositionList.Count; i++)
            {
                if (_colorDotTemplate == null) break;
                var p = _dotsStartPositionList[i];
                var go = Instantiate(_colorDotTemplate, new Vector3(p.X, p.Y, 0f), _colorDotTemplate.Root.transform.localRotation);
                if (i < _startDotsNameList.Count) go.name = _startDotsNameList[i];
                var dot = go.GetComponent<Dot>();
                if (dot != null)
                {
                    dot.PresetFill(_startDotsColorList[i]);
                    dot.OnResetLevel();
                }
                _ColorDotsList[i] = go;
            }

            for (int i = _spawnedColorDotsList.Count - 1; i >= 0; i--)
            {
                if (_spawnedColorDotsList[i] != null) Destroy(_spawnedColorDotsList[i]);
                _spawnedColorDotsList.RemoveAt(i);
            }
            _spawneddotcounts = 0;
            ResetLevelevent?.Invoke();
        }

        public void UnlockLevelAD()
        {
            string sceneName = activelevel?.name ?? "";
            int m = LevelNumberOf(sceneName) + 1;
            savemanager?.InOneSave(() =>
            {
                savemanager.UnlockLevelName(sceneName);
                savemanager.UnlockLevelName(SceneAddresses.Level(m));
                savemanager._lastleveplayerstring = SceneAddresses.Level(m);
            });
            if (IsOnline)
            {
                Analytics.LevelSkip(sceneName, level_arraynumber);
                if (savemanager != null && savemanager.isConnectedTogooglePlay) SaveToCloud();
            }
            else if (savemanager != null) savemanager.autosigninGoogle = false;
            addressableManager?.LoadScene(LevelCatalog.AddressAfter(m - 1));
        }

        public bool IsLevelSkippable()
        {
            if (savemanager == null) return false;
            if (savemanager.leveltotalnumber < level_arraynumber) return false;
            return savemanager.IsLevelSkippable(level_arraynumber);
        }
    }
}
