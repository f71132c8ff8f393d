using System.Globalization;
using Huemix.Engine;
using Huemix.Engine.Ui;
using Huemix.Game.Core;
using Huemix.Game.Progress;
using Huemix.Game.Ui;

namespace Huemix.Game.Level.Hints
{
    /// <summary>
    /// The hint button of a level: asks the host for the next move from the board as the player left
    /// it, and shows it with the ghost hand until the player moves (or undoes, or resets). Three hints
    /// per level (kept in <see cref="HintFile"/>); with none left the button offers the rewarded video
    /// that fills them again. A board that cannot be won any more says so and points at undo and reset;
    /// a search that runs out of time offers the level's recorded solution to watch.
    /// </summary>
    public sealed class HintButtonUIScript : Component
    {
        public const string Thinking = "Thinking…";
        public const string MoveText = "Follow the hand: drag the dot to the white ring";
        public const string DeadEndText = "This board can no longer be won: undo (Ctrl+Z) or reset (R)";
        public const string NotFoundText = "No hint found in time";
        public const string NoHintsText = "No hints here";

        public LevelCompleteChecker? level;
        public Label? countText;
        public Label? message;
        public GameObject? messagePanel;
        public GameObject? watchOffer;
        public GameObject? adsConfirmPanel;
        public AdsManager? adManager;

        /// <summary>What the hint shows now: "", "thinking", "move", "deadEnd" or "notFound" (dumps and tests read it).</summary>
        public string status = "";

        /// <summary>The dot the shown move drags and where to (a dump's view of the hint).</summary>
        public string hintDot = "";
        public string hintTarget = "";
        public Vector2 hintTo;

        private HintHand? _hand;
        private int _movesWhenAsked = -1;

        public HintHand? hand => _hand;

        protected override void OnEnable()
        {
            LevelCompleteChecker.LevelReset += Clear;
            LevelCompleteChecker.UndoEvent += Clear;
            LevelCompleteChecker.LevelCompleted += Clear;
        }

        protected override void OnDisable()
        {
            LevelCompleteChecker.LevelReset -= Clear;
            LevelCompleteChecker.UndoEvent -= Clear;
            LevelCompleteChecker.LevelCompleted -= Clear;
            HintServices.Current?.Cancel();
        }

        protected override void Start()
        {
            level ??= GameObject.Find("LevelCompleteChecker")?.GetComponent<LevelCompleteChecker>();
            adManager ??= FindObjectOfType<AdsManager>();
            _hand = HintHand.Make();
            Clear();
            ShowCount();
        }

        private string Address => level?.activelevel?.name ?? gameObject.scene?.name ?? "";

        public int hintsLeft => HintFile.HintsLeft(Address);

        public void OnButtonClick()
        {
            if (level == null || level.Levelcomplete || level.WinPending || status == "thinking") return;
            var service = HintServices.Current;
            if (service == null) { Say(NoHintsText); return; }
            if (hintsLeft <= 0) { AdsConfPanelShow(); return; }
            Clear();
            service.Request(Address);
            _movesWhenAsked = level.moveCount;
            status = "thinking";
            Say(Thinking);
        }

        protected override void Update()
        {
            if (level == null) return;
            if (status == "thinking")
            {
                if (level.moveCount != _movesWhenAsked) { Clear(); return; }   // the player did not wait
                var answer = HintServices.Current?.Poll();
                if (answer != null) Show(answer);
                return;
            }
            // the hint lasts until the player moves
            if (status.Length > 0 && level.moveCount != _movesWhenAsked) Clear();
        }

        private void Show(HintAnswer answer)
        {
            switch (answer.Kind)
            {
                case HintKind.Move:
                    var dot = FindDot(answer);
                    if (dot == null) { Clear(); return; }
                    HintFile.Spend(Address);
                    ShowCount();
                    status = "move";
                    hintDot = dot.name;
                    hintTarget = answer.Target;
                    hintTo = answer.Target.Length > 0 && GameObject.Find(answer.Target) is { } target ? target.transform.position.XY() : answer.To;
                    var d = dot.GetComponent<Dot>();
                    _hand?.Show(dot.transform.position.XY(), hintTo, d != null ? d.CurrentFillColor : Color.white);
                    Say(MoveText + (answer.Drags > 1 ? "  ·  " + answer.Drags.ToString(CultureInfo.InvariantCulture) + " moves to go" : "  ·  the last move"));
                    break;
                case HintKind.DeadEnd:
                    status = "deadEnd";
                    Say(DeadEndText);
                    break;
                default:
                    status = "notFound";
                    bool offer = LevelSolutions.StepsOf(Address) != null && FindObjectOfType<SolutionWatch>()?.CanWatch == true;
                    Say(offer ? NotFoundText + ": watch the solution?" : NotFoundText);
                    watchOffer?.SetActive(offer);
                    break;
            }
        }

        /// <summary>The dot the move drags: by its name when it has one of its own, else the dot lying where the move starts.</summary>
        private static GameObject? FindDot(HintAnswer answer)
        {
            GameObject? best = null;
            float bestDistance = float.MaxValue;
            foreach (var dot in FindObjectsOfType<Dot>())
            {
                if (!dot.isActiveAndEnabled) continue;
                if (answer.Dot.Length > 0 && dot.name == answer.Dot) return dot.gameObject;
                float dd = Vector2.Distance(dot.transform.position.XY(), answer.From);
                if (dd < bestDistance) { bestDistance = dd; best = dot.gameObject; }
            }
            return bestDistance < 0.5f ? best : null;
        }

        /// <summary>Takes the hint down (the player moved, undid or reset, or the level was won).</summary>
        public void Clear()
        {
            if (status == "thinking") HintServices.Current?.Cancel();
            status = "";
            hintDot = "";
            hintTarget = "";
            _hand?.Hide();
            watchOffer?.SetActive(false);
            Say("");
        }

        private void Say(string text)
        {
            if (message == null) return;
            message.text = text;
            (messagePanel ?? message.gameObject).SetActive(text.Length > 0);
        }

        public void ShowCount()
        {
            if (countText != null) countText.text = hintsLeft.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>"Watch solution" beside a hint that found nothing in time.</summary>
        public void WatchOfferClick()
        {
            Clear();
            FindObjectOfType<SolutionWatch>()?.StartWatching();
        }

        public void AdsConfPanelShow() => adsConfirmPanel?.SetActive(true);

        [ContentName("AndsConfirmPanelDisable")]
        public void AdsConfirmPanelDisable() => adsConfirmPanel?.SetActive(false);

        /// <summary>The player agreed to watch: the finished video fills the hints again.</summary>
        public void AdsConfPanelYesClick()
        {
            adManager ??= FindObjectOfType<AdsManager>();
            if (adManager == null) return;
            adManager.hintAD = true;
            adManager.ShowrewardedAd();
        }

        /// <summary>A rewarded video finished: the allowance is full again.</summary>
        public void HintRewardUpdate()
        {
            HintFile.Refill(Address);
            ShowCount();
        }
    }
}
