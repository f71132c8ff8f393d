using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Engine.Tweening;
using Huemix.Engine.Ui;
using Huemix.Game.Level;
using Huemix.Game.Progress;

namespace Huemix.Game.Survival
{
    /// <summary>
    /// The survival board's referee: finds lines of three or more equal colours in the rows and
    /// columns, clears them for points (a chain of clearings after one move multiplies: 1, 2, 3...),
    /// counts the moves down, keeps the best score and ends the game.
    /// </summary>
    public sealed class GridGameControl : Component
    {
        /// <summary>Pause between a request and the line search, and between a clearing and the refill.</summary>
        public const float SearchDelay = 0.3f;

        /// <summary>How long marked cells show green before they clear.</summary>
        public const float ClearDelay = 0.4f;

        public const float TipShownY = -156f;
        public const float TipHiddenY = 100f;
        public const float TipSlide = 0.15f;
        public const float TipStay = 3f;

        public List<List<DotGridSquare>> dotlistsquareRows = new();
        public List<List<DotGridSquare>> dotlistsquareColumns = new();
        public List<DotGridSquare> tobedeleteddots = new();
        public int points;
        public float moves = 30f;
        public int combomultiplier = 1;
        public bool iscombo;
        public GameObject? highscoreTip;
        public bool highscoreshow;
        public bool ischeking;
        public Label? pointsTmpro;
        public Label? movesTmpro;
        public Template? pointTemplate;
        public LevelFinishedMenu? levelfinishedmenu;
        public GridController? gridController;
        public DotSpawner? spawner;
        public SaveManager? saveManager;
        public IGameServicesBridge? playGames;
        public AudioSource? clearSound;
        public AudioSource? endSound;

        /// <summary>The game is over: no input comes back, though clearings under way still score.</summary>
        public bool gameover;

        protected override void Start()
        {
            saveManager ??= FindObjectOfType<SaveManager>();
            playGames = IGameServicesBridge.Find();
            combomultiplier = 1;
            iscombo = false;
            ischeking = false;
            ShowMoves();
            highscoreshow = saveManager != null && saveManager.survhighscore > 0;
            if (pointsTmpro != null) pointsTmpro.text = points.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>
        /// Every cell holds a dot and none is in transit, and no line search is under way. Several refills
        /// and searches can be pending at once, and one of them may hand input back while another column is
        /// still falling; a move is only made on a board at rest.
        /// </summary>
        public bool BoardAtRest()
        {
            if (ischeking || tobedeleteddots.Count > 0) return false;
            foreach (var row in dotlistsquareRows)
                foreach (var cell in row)
                    if (cell != null && (!cell.occupied || cell.moving || cell.dotsrv == null)) return false;
            return true;
        }

        /// <summary>Asks for a line search in a moment, unless one is under way.</summary>
        public void OnDotMoved()
        {
            if (ischeking) return;
            if (gridController != null) gridController.canmove = false;
            // Requests that come while one is waiting are answered by it: it looks at the board later
            // than they were made. Without this, columns finishing together each start their own search,
            // and each search's empty clearing starts more.
            if (_searchPending) return;
            _searchPending = true;
            DelaCheckLine(SearchDelay);
        }

        private bool _searchPending;

        public void DelaCheckLine(float delayTime) => StartCoroutine(After(delayTime, CheckLine));

        private static IEnumerator After(float seconds, System.Action then)
        {
            yield return new WaitForSeconds(seconds);
            then();
        }

        public void CheckLine()
        {
            _searchPending = false;
            ischeking = true;
            foreach (var row in dotlistsquareRows)
                foreach (var cell in row)
                {
                    cell?.Reconcile();
                    cell?.SettleIfResting();
                }
            foreach (var row in dotlistsquareRows) CheckListRow(row);
            foreach (var column in dotlistsquareColumns) CheckListColumn(column);
            StartCoroutine(After(ClearDelay, DeleteDots));
        }

        public void CheckListRow(List<DotGridSquare> list) => MarkRuns(list);

        public void CheckListColumn(List<DotGridSquare> list) => MarkRuns(list);

        /// <summary>Marks every run of three or more neighbouring settled cells of one colour.</summary>
        private void MarkRuns(List<DotGridSquare> list)
        {
            int start = 0;
            while (start < list.Count)
            {
                int end = start;
                if (list[start] != null && list[start].isDestroyable())
                    while (end + 1 < list.Count && list[end + 1] != null && list[end + 1].isDestroyable()
                           && list[end + 1].dotcolor == list[end].dotcolor)
                        end++;
                if (end - start + 1 >= 3)
                    for (int i = start; i <= end; i++) AddDotGridToList(list[i]);
                start = end + 1;
            }
        }

        public void AddDotGridToList(DotGridSquare cell)
        {
            if (tobedeleteddots.Contains(cell)) return;
            tobedeleteddots.Add(cell);
            if (cell.spriteRenderer != null) cell.spriteRenderer.color = Color.green;
        }

        public void DeleteDots()
        {
            int n = tobedeleteddots.Count;
            if (n == 0)
            {
                // Nothing to clear: the player may move again, unless a hole is left (a dot lost while
                // falls overlapped), which is filled first.
                if (spawner != null && spawner.AnyColumnShort()) spawner.OnDotMoved();
                else gridController?.AllowInput();
            }
            else
            {
                Addpoints(n);
                clearSound?.Play();
                foreach (var cell in tobedeleteddots) cell.DestroyDot();
                StartCoroutine(After(SearchDelay, () => spawner?.OnDotMoved()));
            }
            tobedeleteddots.Clear();
            ischeking = false;
        }

        public void Addpoints(int pointsn)
        {
            int multiplier;
            if (iscombo)
            {
                combomultiplier++;
                multiplier = combomultiplier;
                points += pointsn * combomultiplier;
                SpawnPopups(true, combomultiplier);
            }
            else
            {
                multiplier = 1;
                points += pointsn;
                iscombo = true;
                SpawnPopups(false, 1);
            }
            Debug.Log("Survival clear: " + Num(pointsn) + " dots x" + Num(multiplier) + " = " + Num(pointsn * multiplier) + ", score " + Num(points));

            if (saveManager != null && points > saveManager.survhighscore)
            {
                if (highscoreshow)
                {
                    HighscorePanelShow();
                    highscoreshow = false;
                }
                saveManager.survhighscore = points;
                SaveSystem.SaveData(saveManager);
                if (saveManager.isConnectedTogooglePlay)
                {
                    int best = points;
                    IGameServicesBridge.Call(playGames, b => b.PostSurvivalBest(best), nameof(IGameServicesBridge.PostSurvivalBest));
                }
            }
            if (pointsTmpro != null) pointsTmpro.text = Num(points);
        }

        private void SpawnPopups(bool combo, int amount)
        {
            if (pointTemplate == null) return;
            for (int i = tobedeleteddots.Count - 1; i >= 0; i--)
            {
                var cell = tobedeleteddots[i];
                var go = Instantiate(pointTemplate, cell.transform.position, Quaternion.Identity);
                go.GetComponent<PointPopup>()?.OnSpawn(cell.dotcolor, combo, amount);
            }
        }

        public void HighscorePanelShow()
        {
            if (highscoreTip == null) return;
            highscoreTip.SetActive(true);
            float x = highscoreTip.GetComponent<UiRect>()?.anchoredPosition.X ?? 0f;
            Tweener.AnchoredPosition(highscoreTip, new Vector2(x, TipShownY), TipSlide).SetEase(Ease.OutBack)
                .SetOnComplete(() => Tweener.DelayedCall(highscoreTip, TipStay, HighscorePanelClose));
        }

        public void HighscorePanelClose()
        {
            if (highscoreTip == null) return;
            float x = highscoreTip.GetComponent<UiRect>()?.anchoredPosition.X ?? 0f;
            Tweener.AnchoredPosition(highscoreTip, new Vector2(x, TipHiddenY), TipSlide);
        }

        public void AddMoves(int movesn)
        {
            moves += movesn;
            ShowMoves();
        }

        /// <summary>A move's routine is done: one move less, or, with none left, the end of the game.</summary>
        public void RemoveMove(int movesn)
        {
            if (moves > 0)
            {
                moves -= movesn;
                Debug.Log("Survival moves left: " + moves.ToString(CultureInfo.InvariantCulture));
            }
            else if (!gameover)
            {
                gameover = true;
                if (gridController != null) gridController.canmove = false;
                int best = saveManager != null ? saveManager.survhighscore : points;
                Debug.Log("Survival over: score " + Num(points) + ", best " + Num(best));
                endSound?.Play();
                levelfinishedmenu?.SurvivalEnd();
            }
            ShowMoves();
        }

        private void ShowMoves()
        {
            if (movesTmpro != null) movesTmpro.text = moves.ToString(CultureInfo.InvariantCulture);
        }

        private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
    }
}
