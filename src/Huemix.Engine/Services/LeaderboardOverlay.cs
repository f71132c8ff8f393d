/*
 * Shows a list of scores the caller has already loaded and put in order. Open removes any earlier
 * screen, builds the whole object tree once from the entries, then records the view in the current
 * world's State and listens for the back button. The Close button and the back button both end in
 * the static Close, which undoes those steps; OnDestroy does the same tidying when the object goes
 * away by another route. Entries are read only while building, so showing newer scores takes
 * another call to Open.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Huemix.Engine.Rendering;
using Huemix.Engine.Ui;
using static Huemix.Engine.Services.OverlayParts;

namespace Huemix.Engine.Services
{
    /// <summary>
    /// The leaderboard screen: a full-screen canvas with a dimmed backdrop that catches every pointer,
    /// and a card listing the best scores (rank and name, the score at the right), the signed-in player's row in the accent
    /// colour, "No scores yet" when there are none, and a Close button. Escape closes it as well.
    /// </summary>
    public sealed class LeaderboardOverlay : Component
    {
        public const string ObjectName = "LeaderboardOverlay";
        /// <summary>The card's heading; the game names its own leaderboard at start.</summary>
        public static string title { get => _title; set => _title = value; }

        /// <summary>
        /// Kept outside State, so a new world shows the same heading without it being set again;
        /// volatile lets a read on one thread see a title set on another.
        /// </summary>
        private static volatile string _title = "Best scores";   // the game's registration, the same for every world
        public const string EmptyText = "No scores yet";
        public const int SortingOrder = 900;
        /// <summary>
        /// Entries beyond this count are neither drawn nor added to rows, even when the caller
        /// passes more.
        /// </summary>
        public const int ShownRows = 10;

        /// <summary>
        /// Looked up at each use, so the static members act on whichever world is current at that
        /// moment.
        /// </summary>
        private static State S => EngineWorld.Current.Get<State>();
        private static LeaderboardOverlay? _open { get => S.open; set => S.open = value; }
        private static int _closedAtFrame { get => S.closedAtFrame; set => S.closedAtFrame = value; }

        /// <summary>The open screen, if any.</summary>
        public static LeaderboardOverlay? Instance => _open ? _open : null;

        public static bool isOpen => Instance != null;

        /// <summary>True in the frame the screen was closed (so one Escape does not also act behind it).</summary>
        public static bool closedThisFrame => _closedAtFrame == Time.frameCount;

        /// <summary>The row texts as shown, best first.</summary>
        public IReadOnlyList<string> rows => _rows;

        private readonly List<string> _rows = new();

        /// <summary>
        /// The entries must come best first: rank is the position in the list, and nothing here
        /// sorts. An empty list is fine and shows EmptyText.
        /// </summary>
        public static LeaderboardOverlay Open(IReadOnlyList<LeaderboardEntry> entries, string ownPlayerId)
        {
            // Must run before the new view is recorded, or it would destroy that one. It also
            // keeps the back handler subscribed once, however often Open is called.
            Close();
            var go = new GameObject(ObjectName);
            var view = go.AddComponent<LeaderboardOverlay>();
            view.Build(entries, ownPlayerId);
            _open = view;
            Device.BackButtonPressed += OnBack;
            return view;
        }

        public static void Close()
        {
            // Done before the early return, so the handler is gone even when no screen is open;
            // removing one that was not added does nothing.
            Device.BackButtonPressed -= OnBack;
            if (!_open) { _open = null; return; }
            Destroy(_open!.gameObject);
            _open = null;
            // Reached only when a screen was really open. Open passes through here when it
            // replaces one, so closedThisFrame can be true while the new screen is showing.
            _closedAtFrame = Time.frameCount;
        }

        /// <summary>
        /// Resets the state only: no object is destroyed and the back handler is left alone, which
        /// OnBack tolerates by checking isOpen. The -1 is the value State starts with, meaning no
        /// close yet.
        /// </summary>
        internal static void Forget()
        {
            _open = null;
            _closedAtFrame = -1;
        }

        /// <summary>The leaderboard screen's part of a world.</summary>
        internal sealed class State
        {
            internal LeaderboardOverlay? open;
            internal int closedAtFrame = -1;
        }

        private static void OnBack()
        {
            if (isOpen) Close();
        }

        protected internal override void OnDestroy()
        {
            // The comparison protects a replacement: when an old view is destroyed after a new one
            // is recorded, the new one keeps its record and its back handler. The frame of closing
            // is not noted here, only in Close.
            if (_open == this) { _open = null; Device.BackButtonPressed -= OnBack; }
        }

        // ---- look -------------------------------------------------------------------------------

        private static readonly Color Backdrop = new(0.02f, 0.03f, 0.06f, 0.85f);
        private static readonly Color Muted = new(0.6f, 0.64f, 0.72f, 1f);
        private static readonly Color Text = new(0.96f, 0.96f, 0.96f, 1f);
        private static readonly Color Accent = new(1f, 0.71f, 0.15f, 1f);
        private static readonly Color RowTint = new(0.16f, 0.18f, 0.25f, 1f);
        private static readonly Color ButtonColor = new(0.2039f, 0.2353f, 0.3333f, 1f);
        private static readonly Vector2 Half = new(0.5f, 0.5f);

        private void Build(IReadOnlyList<LeaderboardEntry> entries, string ownPlayerId)
        {
            var canvas = gameObject.AddComponent<Canvas>();
            canvas.sortingOrder = SortingOrder;
            canvas.referenceResolution = new Vector2(1920f, 1080f);
            canvas.matchWidthOrHeight = 1f;

            var backdrop = Child(transform, "Backdrop").AddComponent<Image>();
            backdrop.rectTransform.Stretch();
            backdrop.color = Backdrop;

            var card = Child(transform, "Card").AddComponent<Panel>();
            card.rectTransform.Set(Half, Half, Half, Vector2.Zero, new Vector2(860f, 900f));
            var ct = card.transform;

            var trophy = Child(ct, "Icon").AddComponent<Image>();
            trophy.sprite = SpriteNames.Star;
            trophy.color = Accent;
            trophy.raycastTarget = false;
            trophy.rectTransform.Set(Half, Half, Half, new Vector2(0f, 375f), new Vector2(64f, 64f));

            var heading = AddLabel(ct, "Title", title, 54f, Text, TextAnchor.MiddleCenter);
            heading.bold = true;
            heading.rectTransform.Set(Half, Half, Half, new Vector2(0f, 300f), new Vector2(780f, 76f));

            // Rows are 48 high, so a step of 56 leaves gaps of 8. The tenth row is centred at 220
            // - 9 * 56 = -284 and ends at -308, just above the Close button, whose top edge is at
            // -370 + 44 = -326. An eleventh would be centred at -340 and run into it, so raising
            // ShownRows means changing this layout.
            const float top = 220f, step = 56f;
            if (entries.Count == 0)
            {
                var empty = AddLabel(ct, "Empty", EmptyText, 38f, Muted, TextAnchor.MiddleCenter);
                empty.rectTransform.Set(Half, Half, Half, new Vector2(0f, 20f), new Vector2(700f, 60f));
            }
            for (int i = 0; i < entries.Count && i < ShownRows; i++)
            {
                var e = entries[i];
                bool own = e.PlayerId == ownPlayerId;
                // One string for rows, such as "1. Ann  120" with two spaces before the score; on
                // screen the name and the score are separate labels.
                string text = (i + 1).ToString(CultureInfo.InvariantCulture) + ". " + e.Player + "  " + e.Score.ToString(CultureInfo.InvariantCulture);
                _rows.Add(text);
                var row = Child(ct, "LeaderboardRow" + i.ToString(CultureInfo.InvariantCulture)).AddComponent<Image>();
                row.sprite = SpriteNames.RoundBox;
                row.cornerRadius = 20f;
                // The player's own row takes the accent tint whatever its position; the others
                // alternate, with ranks 1, 3, 5 in the full tint and 2, 4, 6 at half alpha.
                row.color = own ? Accent.WithAlpha(0.16f) : (i % 2 == 0 ? RowTint : RowTint.WithAlpha(0.5f));
                row.raycastTarget = false;
                row.rectTransform.Set(Half, Half, Half, new Vector2(0f, top - i * step), new Vector2(720f, 48f));
                var color = own ? Accent : Text;
                var label = AddLabel(row.transform, "Text", (i + 1).ToString(CultureInfo.InvariantCulture) + ". " + e.Player, 32f, color, TextAnchor.MiddleLeft);
                label.bold = own || i == 0;
                label.rectTransform.Set(Half, Half, Half, new Vector2(-60f, 0f), new Vector2(540f, 48f));
                var points = AddLabel(row.transform, "Score", e.Score.ToString(CultureInfo.InvariantCulture), 32f, color, TextAnchor.MiddleRight);
                points.bold = true;
                points.rectTransform.Set(Half, Half, Half, new Vector2(250f, 0f), new Vector2(160f, 48f));
            }

            var closeGo = Child(ct, "LeaderboardCloseButton");
            var img = closeGo.AddComponent<Image>();
            img.sprite = SpriteNames.RoundBox;
            img.cornerRadius = 44f;
            img.color = ButtonColor;
            img.rectTransform.Set(Half, Half, Half, new Vector2(0f, -370f), new Vector2(320f, 88f));
            var close = closeGo.AddComponent<Button>();
            close.hoverScale = 1.05f;
            close.pressedScale = 0.95f;
            close.onClick.AddListener(Close);
            var closeText = AddLabel(closeGo.transform, "Text", "Close", 38f, Text, TextAnchor.MiddleCenter);
            closeText.bold = true;
            closeText.rectTransform.Stretch();
        }
    }
}
