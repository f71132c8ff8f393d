/*
 * Runs the screen on which a level is built: buttons and keys change the session's document, and
 * the panels and the board are redrawn from it. An action checks its preconditions and then
 * usually goes through Edit, which hands the document to the history, applies the change and calls
 * Changed to find problems, rebuild the board and refresh the texts. Document, selection, message
 * and search job live in the EditorSession, which outlasts the scene change of a test play, so
 * Start can pick up the result. The fields here hold the modes (armed palette item, link picking,
 * typing, picked point) that decide what the next input means. Update reads keys and polls the
 * plan search; LateUpdate refits the layout when the window size changes.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Numerics;
using System.Text.Json.Nodes;
using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Engine.Input;
using Huemix.Engine.Rendering;
using Huemix.Engine.Services;
using Huemix.Engine.Ui;
using Huemix.Game.Flow;
using Huemix.Game.Level.Params;
using Huemix.Game.UserLevels;

namespace Huemix.Game.Editor
{
    /// <summary>
    /// The level editor's screen: the palette on the left, the selected object's values on the right, the
    /// commands on top and the problems below the board. Every action is a button (named for scripts:
    /// "Palette Prism", "EditorTurn", "Field color next"...) and a key: N and Shift+N select the next and
    /// previous object, H its next point (a line's), I adds a point after it, WASD move it (Shift: finer) or pan, R turns (Shift+R by 15 degrees where a gadget allows it), Ctrl+D duplicates, Backspace deletes,
    /// Ctrl+Z and Ctrl+Y undo and redo, P test-plays, Space places the chosen palette item at the middle
    /// of the view, Escape leaves link picking, then the editor.
    /// </summary>
    public sealed class LevelEditor : Component
    {
        /// <summary>
        /// Board units. Key moves and placing use Grid, or FineGrid while Shift is held.
        /// </summary>
        public const float Grid = 0.5f, FineGrid = 0.1f;
        public const string PalettePrefix = "Palette ";

        /// <summary>
        /// Looked up on each use instead of being held in a field, so the code here works on the
        /// session of the current world.
        /// </summary>
        private EditorSession Session => EngineWorld.Current.Get<EditorSession>();
        /// <summary>
        /// The session may have no document until Start has opened one; Update checks for that
        /// itself, while the other methods rely on Start having run.
        /// </summary>
        public LevelDocument Doc => Session.Document!;
        public string Selected => Session.Selected;

        /// <summary>The palette item placed by the next click on the board: a kind, and a colour for a dot.</summary>
        public string? armedKind;
        /// <summary>
        /// Set only together with the kind "dot"; for other kinds it is null, and Arm compares both
        /// to tell whether the same item was chosen again.
        /// </summary>
        public string? armedColour;
        /// <summary>The link field whose targets the next clicks on the board pick, or null.</summary>
        public EditorField? linking;
        /// <summary>
        /// Replaced by Changed after a change of the document. TestPlay, the status line and the
        /// side panel read this list and do not search again, so a change that bypasses Changed
        /// would leave them with old results.
        /// </summary>
        public List<EditorProblem> problems = new();
        /// <summary>While text is typed: the field it goes to (null for the level's name), and the text so far.</summary>
        public bool typing;
        /// <summary>
        /// Null has two readings: with typing true it means the level's name is being typed, with
        /// typing false it means nothing at all. Test typing first.
        /// </summary>
        public EditorField? typingField;
        public string typed = "";
        public const int MaxText = 120;

        /// <summary>
        /// The time limit handed to the plan search together with the level's text.
        /// </summary>
        public const double SearchBudgetSeconds = 20;

        private EditorBoard? _board;
        private Button? _accept;
        private Transform? _commands;
        private UiRect? _statusRect;
        /// <summary>
        /// The window size LateUpdate last fitted the layout to. Setting the width to 0 makes it
        /// fit again on its next run, which RefreshPanel does when the title text changes.
        /// </summary>
        private int _laidOutWidth, _laidOutHeight;
        /// <summary>
        /// Keeps a finished search from being reported again on each frame: StartSearch clears it,
        /// ShowSearch sets it.
        /// </summary>
        private bool _searchShown;
        private Transform? _side, _palette;
        private Label? _title, _status, _selectedLabel;
        /// <summary>
        /// What RefreshPanel put into the side panel, so that its next run can remove it. The
        /// panel's heading is not in here and stays.
        /// </summary>
        private readonly List<GameObject> _sideRows = new();
        /// <summary>
        /// Keyed by the kind, or by "dot " and the colour name for a dot. RefreshPanel builds the
        /// same key from the armed item to find the button to highlight, so both places must agree
        /// on the form.
        /// </summary>
        private readonly Dictionary<string, Button> _paletteButtons = new();

        protected override void Start()
        {
            // The win of a test play is taken in before the screen is built, so the title and
            // problems already reflect it. It counts only if the document's text equals the text
            // that was tested. The steps are cloned because a JSON node can have only one parent.
            var s = Session;
            if (s.Document == null) s.Open(EditorSession.FreeName());
            // Back from a test play: a win of the level as it still stands is its recorded solution.
            if (s.TestedJson != null && s.WinningSteps != null && s.TestedJson == Doc.ToJson()) Doc.SetSolution((JsonArray)s.WinningSteps.DeepClone());
            else if (s.TestedJson != null && s.WinningSteps == null) s.Message = "Not won in test play: the level is not playable yet";
            // Cleared once used, so that a later start of this screen does not take the same test
            // play for a new one.
            s.TestedJson = null;
            s.WinningSteps = null;
            BuildUi();
            _board = gameObject.AddComponent<EditorBoard>();
            _board.editor = this;
            // The board must exist and know its editor by now, since this call rebuilds it. With
            // record false the session's message survives, such as the one about a test play that
            // was not won.
            Changed(rebuild: true, record: false);
        }

        // ---- the screen -------------------------------------------------------------------------

        private void BuildUi()
        {
            // Positions are in canvas units, and the names given to the nodes are what scripts
            // look for. Several sizes set here are starting values which LateUpdate recomputes
            // from the window, so a change to one of them usually needs its counterpart there.
            var root = transform;
            var top = EditorUi.Node("TopBar", root, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(0, 130)).transform;
            // The position passed to Button is replaced at once: Set ties the arrow to the top
            // left corner, so it keeps its distance from the edge at any window width.
            EditorUi.Button("EditorBack", top, new Vector2(-880, -20), new Vector2(96, 96), "\u2190", Back, fontSize: 44)
                .GetComponent<UiRect>()!.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(30, -18), new Vector2(96, 96));
            _title = EditorUi.Label("EditorTitle", top, new Vector2(150, -26), new Vector2(760, 84), "", 48, EditorUi.Text, TextAnchor.MiddleLeft, bold: true);
            var titleRect = _title.GetComponent<UiRect>()!;
            // Anchor and pivot both go to the top left, so the offset of 150 counts from the left
            // edge and the width LateUpdate sets grows to the right only.
            titleRect.anchorMin = titleRect.anchorMax = new Vector2(0, 1);
            titleRect.pivot = new Vector2(0, 1);
            // The pivot on the right edge makes the bar shrink towards that edge when LateUpdate
            // scales it. The width of 980 is used again there in the room calculation.
            var commands = EditorUi.Node("Commands", top, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-30, -24), new Vector2(980, 90)).transform;
            _commands = commands;
            EditorUi.Button("EditorUndo", commands, new Vector2(-375, 0), new Vector2(200, 84), "Undo", Undo);
            EditorUi.Button("EditorRedo", commands, new Vector2(-165, 0), new Vector2(200, 84), "Redo", Redo);
            EditorUi.Button("EditorTest", commands, new Vector2(70, 0), new Vector2(250, 84), "Test play", TestPlay, EditorUi.Chosen);
            EditorUi.Button("EditorSave", commands, new Vector2(345, 0), new Vector2(270, 84), "Save", Save, EditorUi.Accent);

            var palette = EditorUi.Panel("Palette", root, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(24, -50), new Vector2(330, -200));
            EditorUi.Label("PaletteTitle", palette.transform, new Vector2(0, -16), new Vector2(290, 54), "Palette", 36, EditorUi.Text, TextAnchor.MiddleCenter, bold: true);
            var scrollHost = EditorUi.Node("PaletteList", palette.transform, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -76), new Vector2(0, -90));
            scrollHost.AddComponent<Image>().color = new Color(1, 1, 1, 0);
            scrollHost.GetComponent<UiRect>()!.clipChildren = true;
            var content = EditorUi.Node("PaletteContent", scrollHost.transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 100));
            var scroll = scrollHost.AddComponent<ScrollView>();
            scroll.content = content.GetComponent<UiRect>();
            scroll.scrollSensitivity = 90;
            // The buttons' parent lies two levels below the panel: content, then the list with the
            // ScrollView, then the panel. LateUpdate climbs by exactly these steps, parent for
            // scrolling and parent.parent for scaling, so a node put in between would break it.
            _palette = content.transform;
            BuildPalette();

            var side = EditorUi.Panel("SidePanel", root, new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(-24, -27), new Vector2(440, -246));
            _side = side.transform;
            _selectedLabel = EditorUi.Label("SelectedTitle", _side, new Vector2(0, -16), new Vector2(400, 54), "", 34, EditorUi.Text, TextAnchor.MiddleCenter, bold: true);

            // From the palette (370 from the left) to the right edge, under the side panel.
            var status = EditorUi.Panel("StatusBar", root, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(173, 16), new Vector2(-394, 64));
            _status = EditorUi.Label("EditorStatus", status.transform, new Vector2(0, -4), new Vector2(0, 56), "", 24, EditorUi.Muted, TextAnchor.MiddleCenter);
            _status.wordWrap = true;
            var statusRect = _status.GetComponent<UiRect>()!;
            // Stretched across the bar, the label's width is the bar's width plus sizeDelta.X,
            // here 30 less. ShowAccept changes the same values to make room for the button.
            statusRect.anchorMin = new Vector2(0, 1);
            statusRect.anchorMax = new Vector2(1, 1);
            statusRect.sizeDelta = new Vector2(-30, 56);
            statusRect.anchoredPosition = new Vector2(0, -4);
            _statusRect = statusRect;
            _accept = EditorUi.Button("EditorAcceptPar", status.transform, new Vector2(0, -6), new Vector2(200, 52), "Accept", AcceptPlan, EditorUi.Accent, 26);
            var acceptRect = _accept.GetComponent<UiRect>()!;
            acceptRect.anchorMin = acceptRect.anchorMax = new Vector2(1, 1);
            acceptRect.pivot = new Vector2(1, 1);
            acceptRect.anchoredPosition = new Vector2(-8, -6);
            // Shown only by ShowSearch, once there is a plan for the level as it stands.
            _accept.gameObject.SetActive(false);
        }

        /// <summary>
        /// Fills the list from the top down with y as the running position: first the dots, four to
        /// a row, then one wide button for each kind. At the end y tells how tall the scrolled
        /// content has to be.
        /// </summary>
        private void BuildPalette()
        {
            if (_palette == null) return;
            float y = -6;
            const float cell = 64, gap = 10;
            var colours = PlayColours.Names;
            for (int i = 0; i < colours.Length; i++)
            {
                // Declared inside the loop so that each button's click handler holds its own
                // colour. A handler using i would see the shared counter, which is past the end of
                // the array by the time of a click.
                string c = colours[i];
                // Columns are 74 apart and centred on the panel: -111, -37, 37 and 111. Item 5
                // thus falls in the second column of the second row.
                float x = -111 + (i % 4) * (cell + gap);
                var b = EditorUi.Button(PalettePrefix + "dot " + c, _palette, new Vector2(x, y - (i / 4) * (cell + gap)), new Vector2(cell, cell), "", () => Arm("dot", c));
                var image = b.GetComponent<Image>()!;
                image.sprite = SpriteNames.Circle;
                image.color = ContentColour(c);
                if (c == "Blank")
                {
                    // An empty dot reads as a dark disc with a clear ring, as on the board.
                    var ring = EditorUi.Node("Ring", b.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(cell, cell)).AddComponent<Image>();
                    ring.sprite = SpriteNames.Ring;
                    ring.color = ValueConverter.ResolveColorName("EmptyDotBorder") ?? EditorUi.Muted;
                    // The ring lies over the button; as a raycast target it would come between the
                    // pointer and the button.
                    ring.raycastTarget = false;
                }
                _paletteButtons["dot " + c] = b;
            }
            // Rows are counted rounding up: 9 colours give (9 + 3) / 4 = 3 rows, so y drops by 3 *
            // 74 + 10 = 232 before the first kind.
            y -= ((colours.Length + 3) / 4) * (cell + gap) + 10;
            var kinds = new List<string>(EditorCatalog.OwnKinds);
            kinds.AddRange(EditorCatalog.Gadgets());
            foreach (var k in kinds)
            {
                string kind = k;
                var b = EditorUi.Button(PalettePrefix + kind, _palette, new Vector2(0, y), new Vector2(280, 64), Words(kind), () => Arm(kind, null), fontSize: kind.Length > 14 ? 22 : 26);
                if (b.transform.Find("Text")?.GetComponent<Label>() is { } text) text.wordWrap = true;
                _paletteButtons[kind] = b;
                y -= 72;
            }
            var rect = _palette.GetComponent<UiRect>()!;
            // y runs downwards and is negative, so -y is the height used; 20 more leaves a margin
            // under the last button.
            rect.sizeDelta = new Vector2(rect.sizeDelta.X, -y + 20);
        }

        /// <summary>A template's name in words ("SwipePlatformDoubleSided" → "Swipe Platform Double Sided"), so a long one can wrap.</summary>
        private static string Words(string kind)
        {
            var b = new System.Text.StringBuilder();
            for (int i = 0; i < kind.Length; i++)
            {
                // A space goes in only where a capital follows a small letter, so a run of
                // capitals stays together: "LaserXY" becomes "Laser XY".
                if (i > 0 && char.IsUpper(kind[i]) && char.IsLower(kind[i - 1])) b.Append(' ');
                b.Append(i == 0 ? char.ToUpperInvariant(kind[i]) : kind[i]);
            }
            return b.ToString();
        }

        /// <summary>
        /// An empty kind is returned as it is, because reading its first character would throw.
        /// </summary>
        private static string Title(string kind) => kind.Length == 0 ? kind : char.ToUpperInvariant(kind[0]) + kind[1..];

        /// <summary>
        /// A name the converter does not know falls back to white, so a button is still drawn.
        /// </summary>
        private static Color ContentColour(string name) =>
            ValueConverter.ResolveColorName(name) ?? Color.white;

        /// <summary>
        /// Brings title, palette highlight and side panel in line with the document and the current
        /// mode. The side panel's rows are thrown away and built again on each call, so no row may
        /// be kept or changed from elsewhere. Without a found selection it shows the level's own
        /// settings, otherwise the object's fields, actions and problems.
        /// </summary>
        private void RefreshPanel()
        {
            if (_title != null && _title.text != Doc.Name + (Doc.HasSolution ? "  \u2713 won" : ""))
            {
                _title.text = Doc.Name + (Doc.HasSolution ? "  \u2713 won" : "");
                // The room the title needs depends on its length, so a new text forces a new
                // layout even though the window did not change size.
                _laidOutWidth = 0;
            }
            foreach (var (key, b) in _paletteButtons)
            {
                // An armed dot is marked by size alone, since its button's colour is what tells
                // the dots apart; an armed kind also takes the Chosen colour.
                bool on = armedKind != null && key == (armedKind == "dot" ? "dot " + armedColour : armedKind);
                b.transform.localScale = on ? new Vector3(1.08f, 1.08f, 1) : Vector3.One;
                if (armedKind != "dot" || !key.StartsWith("dot ", StringComparison.Ordinal)) b.GetComponent<Image>()!.color = key.StartsWith("dot ", StringComparison.Ordinal) ? ContentColour(key[4..]) : on ? EditorUi.Chosen : EditorUi.ButtonColor;
            }
            foreach (var r in _sideRows)
            {
                // The new rows use the same names again, so an old one loses its name first: a
                // lookup by name then cannot land on it, even if it outlives this call.
                r.name = "";
                Destroy(r);
            }
            _sideRows.Clear();
            if (_side == null) return;
            // An id that the document no longer holds is treated like no selection.
            var o = Selected.Length > 0 ? Doc.Find(Selected) : null;
            if (o == null)
            {
                // When LateUpdate has hidden the title on a narrow window, this heading names the
                // level instead.
                if (_selectedLabel != null) _selectedLabel.text = _title != null && !_title.gameObject.activeSelf ? Doc.Name : "Nothing selected";
                var canvas = Doc.Canvas;
                Row(EditorUi.Label("Hint", _side, new Vector2(0, -80), new Vector2(400, 120),
                    "Choose from the palette, then click the board. Click an object to select it.", 24, EditorUi.Muted, TextAnchor.UpperLeft).gameObject);
                bool naming = typing && typingField == null;
                Row(EditorUi.Label("Name level", _side, new Vector2(-105, -170), new Vector2(190, 56), "name", 26, EditorUi.Muted).gameObject);
                Row(EditorUi.Button("EditorRename", _side, new Vector2(95, -170), new Vector2(210, 56), naming ? "Done" : "Rename\u2026", () => ToggleTyping(null), naming ? EditorUi.Chosen : null, 24).gameObject);
                if (naming) Row(EditorUi.Label("Value name", _side, new Vector2(0, -222), new Vector2(400, 44), typed + "|", 24, EditorUi.Text).gameObject);
                // The board's size: its canvas (the level's frame) in whole units.
                float cy = naming ? -290 : -250;
                foreach (var (axis, label) in new[] { (0, "width"), (1, "height") })
                {
                    int a = axis;
                    Row(EditorUi.Label("Name board " + label, _side, new Vector2(-105, cy), new Vector2(190, 56), "board " + label, 26, EditorUi.Muted).gameObject);
                    Row(EditorUi.Button("Board " + label + " down", _side, new Vector2(-2, cy), new Vector2(50, 50), "-", () => ResizeBoard(a, -1), fontSize: 28).gameObject);
                    Row(EditorUi.Label("Value board " + label, _side, new Vector2(95, cy), new Vector2(140, 50),
                        (a == 0 ? canvas.X : canvas.Y).ToString(CultureInfo.InvariantCulture), 24, EditorUi.Text, TextAnchor.MiddleCenter).gameObject);
                    Row(EditorUi.Button("Board " + label + " up", _side, new Vector2(192, cy), new Vector2(50, 50), "+", () => ResizeBoard(a, 1), fontSize: 28).gameObject);
                    cy -= 72;
                }
                // The camera: static, or panned and zoomed by the player within the game area.
                Row(EditorUi.Label("Name board camera", _side, new Vector2(-105, cy), new Vector2(190, 56), "camera", 26, EditorUi.Muted).gameObject);
                Row(EditorUi.Button("Board camera", _side, new Vector2(95, cy), new Vector2(210, 56), Doc.StaticCamera ? "Static" : "Panning", ToggleCamera, fontSize: 24).gameObject);
                cy -= 72;
                var area = Doc.Area;
                // The numbers 0 to 3 are the edge codes that MoveAreaEdge and AreaEdge switch on,
                // so the order here must match theirs.
                foreach (var (edge, value) in new[] { (0, area.Left), (1, area.Top), (2, area.Right), (3, area.Bottom) })
                {
                    int e = edge;
                    string label = AreaEdge(e);
                    Row(EditorUi.Label("Name area " + label, _side, new Vector2(-105, cy), new Vector2(190, 50), "area " + label, 24, EditorUi.Muted).gameObject);
                    Row(EditorUi.Button("Area " + label + " down", _side, new Vector2(-2, cy), new Vector2(50, 50), "-", () => MoveAreaEdge(e, -1), fontSize: 28).gameObject);
                    Row(EditorUi.Label("Value area " + label, _side, new Vector2(95, cy), new Vector2(140, 50), value.ToString(CultureInfo.InvariantCulture), 24, EditorUi.Text, TextAnchor.MiddleCenter).gameObject);
                    Row(EditorUi.Button("Area " + label + " up", _side, new Vector2(192, cy), new Vector2(50, 50), "+", () => MoveAreaEdge(e, 1), fontSize: 28).gameObject);
                    cy -= 62;
                }
                return;
            }
            string kind = LevelDocument.KindOf(o);
            if (_selectedLabel != null) _selectedLabel.text = Title(kind) + " \u00b7 " + Selected;
            float y = -84;
            // Each branch adds the rows for one sort of field and lowers y by the height they
            // took. The link, text and vector branches end with continue; number, colour and
            // choice fields share the row at the end.
            foreach (var f in EditorCatalog.FieldsOf(kind))
            {
                var field = f;
                Row(EditorUi.Label("Name " + f.Name, _side, new Vector2(-105, y), new Vector2(190, 56), f.Name, 26, EditorUi.Muted).gameObject);
                if (f.IsLink)
                {
                    var links = LevelDocument.LinksOf(o, f);
                    string shown = links.Count == 0 ? "none" : string.Join(", ", links);
                    // Fields are matched by name, not by reference, here as in ToggleLinking and
                    // for typing.
                    bool on = linking?.Name == f.Name;
                    Row(EditorUi.Button("Field " + f.Name + " link", _side, new Vector2(95, y), new Vector2(210, 56), on ? "Done" : "Link\u2026", () => ToggleLinking(field), on ? EditorUi.Chosen : null, 24).gameObject);
                    y -= 52;
                    Row(EditorUi.Label("Value " + f.Name, _side, new Vector2(0, y), new Vector2(400, 44), shown, 22, links.Count == 0 ? EditorUi.Warning : EditorUi.Text).gameObject);
                    y -= 56;
                    continue;
                }
                if (f.IsText)
                {
                    bool on = typing && typingField?.Name == f.Name;
                    Row(EditorUi.Button("Field " + f.Name + " edit", _side, new Vector2(95, y), new Vector2(210, 56), on ? "Done" : "Type\u2026", () => ToggleTyping(field), on ? EditorUi.Chosen : null, 24).gameObject);
                    y -= 52;
                    // While the field is typed into, the text so far is shown with a bar as its
                    // caret; the document still holds the old text until EndTyping.
                    var shownText = EditorUi.Label("Value " + f.Name, _side, new Vector2(0, y), new Vector2(400, 60), on ? typed + "|" : LevelDocument.Str(LevelDocument.Get(o, f)), 22, EditorUi.Text, TextAnchor.UpperLeft);
                    shownText.wordWrap = true;
                    Row(shownText.gameObject);
                    y -= 70;
                    continue;
                }
                if (f.Type == ParamType.Vector)
                {
                    for (int axis = 0; axis < 2; axis++)
                    {
                        int a = axis;
                        // The two axes sit side by side: the x pair at -10 and 45, the y pair 110
                        // further right at 100 and 145 + 10.
                        Row(EditorUi.Button("Field " + f.Name + (a == 0 ? " x" : " y") + " down", _side, new Vector2(-10 + a * 110, y), new Vector2(50, 50), "-", () => StepField(field, -1, a), fontSize: 28).gameObject);
                        Row(EditorUi.Button("Field " + f.Name + (a == 0 ? " x" : " y") + " up", _side, new Vector2(45 + a * 110, y), new Vector2(50, 50), "+", () => StepField(field, 1, a), fontSize: 28).gameObject);
                    }
                    y -= 52;
                    Row(EditorUi.Label("Value " + f.Name, _side, new Vector2(0, y), new Vector2(400, 40), Show(LevelDocument.Get(o, f) ?? f.Default), 22, EditorUi.Text).gameObject);
                    y -= 56;
                    continue;
                }
                Row(EditorUi.Button("Field " + f.Name + " prev", _side, new Vector2(-2, y), new Vector2(50, 50), f.Type == ParamType.Number ? "-" : "<", () => StepField(field, -1, 0), fontSize: 28).gameObject);
                // A value the object does not carry is shown as the field's default, which is also
                // where StepField starts from, so the first step goes on from the number on
                // screen.
                Row(EditorUi.Label("Value " + f.Name, _side, new Vector2(95, y), new Vector2(140, 50), Show(LevelDocument.Get(o, f) ?? f.Default), 24, EditorUi.Text, TextAnchor.MiddleCenter).gameObject);
                Row(EditorUi.Button("Field " + f.Name + " next", _side, new Vector2(192, y), new Vector2(50, 50), f.Type == ParamType.Number ? "+" : ">", () => StepField(field, 1, 0), fontSize: 28).gameObject);
                y -= 72;
            }
            y -= 10;
            Row(EditorUi.Button("EditorTurn", _side, new Vector2(-105, y), new Vector2(190, 60), "Turn", () => TurnSelected(false), fontSize: 26).gameObject);
            Row(EditorUi.Button("EditorDuplicate", _side, new Vector2(95, y), new Vector2(190, 60), "Duplicate", DuplicateSelected, fontSize: 26).gameObject);
            y -= 70;
            if (EditorCatalog.IsLine(kind))
            {
                Row(EditorUi.Button("EditorAddPoint", _side, new Vector2(-105, y), new Vector2(190, 60), "Add point", AddPoint, fontSize: 26).gameObject);
                Row(EditorUi.Button("EditorRemovePoint", _side, new Vector2(95, y), new Vector2(190, 60), "Remove point", RemovePoint, fontSize: 24).gameObject);
                y -= 70;
                // The button names what a click will do, not the present state: a closed line
                // offers "Open".
                Row(EditorUi.Button("EditorClose", _side, new Vector2(-105, y), new Vector2(190, 60), LevelDocument.Flag(o["closed"]) ? "Open" : "Close", ToggleClosed, fontSize: 26).gameObject);
                y -= 70;
            }
            Row(EditorUi.Button("EditorDelete", _side, new Vector2(0, y), new Vector2(390, 60), "Delete", DeleteSelected, EditorUi.Danger, 26).gameObject);
            y -= 76;
            // The selected object's own problems, all of them (the status line shows only the first of the level's).
            foreach (var p in problems)
            {
                if (p.ObjectId != Selected) continue;
                var line = EditorUi.Label("Problem", _side, new Vector2(0, y), new Vector2(400, 60), p.Message, 22, EditorUi.Warning, TextAnchor.UpperLeft);
                line.wordWrap = true;
                Row(line.gameObject);
                y -= 62;
            }
        }

        /// <summary>
        /// Whatever RefreshPanel adds must pass through here, or its next run would leave it in the
        /// panel under the new rows.
        /// </summary>
        private void Row(GameObject go) => _sideRows.Add(go);

        /// <summary>
        /// Strings appear without their JSON quotes, an array as "[1, 2]", and no value as a dash.
        /// The string case must stand before the last one, which would print the quotes.
        /// </summary>
        private static string Show(JsonNode? v) => v switch
        {
            null => "\u2014",
            JsonArray a => "[" + string.Join(", ", a) + "]",
            JsonValue x when x.TryGetValue(out string? s) => s!,
            _ => v.ToJsonString(),
        };

        /// <summary>
        /// The first that applies wins: link picking, then the first problem, then the session's
        /// message, then the standing hint. It overwrites texts that other methods put directly
        /// into the label, so those write after refreshing, and a message that should last belongs
        /// in Session.Message.
        /// </summary>
        private void RefreshStatus()
        {
            if (_status == null) return;
            if (linking != null) { _status.text = "Click the objects '" + Selected + "' links to as " + linking.Name + "; Done or Escape to finish"; _status.color = EditorUi.Text; return; }
            if (problems.Count > 0)
            {
                _status.text = problems[0].Message + (problems.Count > 1 ? "  (+" + (problems.Count - 1).ToString(CultureInfo.InvariantCulture) + " more)" : "");
                _status.color = EditorUi.Warning;
                return;
            }
            _status.text = Session.Message.Length > 0 ? Session.Message : "No problems: test play and win it to save it as playable";
            _status.color = EditorUi.Muted;
        }

        // ---- changes ---------------------------------------------------------------------------

        /// <summary>After a change: problems found again, the board rebuilt, the panels shown anew.</summary>
        private void Changed(bool rebuild = true, bool record = true)
        {
            // Despite its name, record decides only whether the last message is cleared; undo
            // steps are taken in Edit. The order below matters: the selection is checked and the
            // problems are found before the panel and status line that show them are refreshed.
            if (record) Session.Message = "";
            ShowAccept(false);
            // A change can take the selected object away, an undo of its placing for example; the
            // panel then falls back to the level's settings.
            if (Selected.Length > 0 && Doc.Find(Selected) == null) Session.Selected = "";
            problems = EditorProblems.Of(Doc);
            if (rebuild) _board?.Rebuild();
            RefreshPanel();
            RefreshStatus();
        }

        /// <summary>
        /// The history must see the document before the change, as that is the state an undo
        /// returns to. Callers check their conditions first and return early, so a refused action
        /// leaves no undo step. One call is one step, however much the action changes.
        /// </summary>
        private void Edit(Action change)
        {
            Session.History.Before(Doc);
            change();
            Changed();
        }

        /// <summary>
        /// Choosing the armed item a second time disarms it, while another colour of dot just
        /// replaces the first. Link picking ends, because a click on the board can mean only one of
        /// the two.
        /// </summary>
        public void Arm(string kind, string? colour)
        {
            bool same = armedKind == kind && armedColour == colour;
            armedKind = same ? null : kind;
            armedColour = same ? null : colour;
            linking = null;
            RefreshPanel();
            RefreshStatus();
        }

        /// <summary>
        /// Rounds to the nearest multiple of the grid; 1.3 gives 1.5, or stays 1.3 when fine. Exact
        /// halves go to the even multiple: 0.25 becomes 0 and 0.75 becomes 1.
        /// </summary>
        public static Vector2 Snap(Vector2 p, bool fine)
        {
            float g = fine ? FineGrid : Grid;
            return new Vector2(MathF.Round(p.X / g) * g, MathF.Round(p.Y / g) * g);
        }

        public void PlaceAt(Vector2 at)
        {
            if (armedKind == null) return;
            string kind = armedKind;
            string? colour = armedColour;
            // Disarmed before the edit, because Edit refreshes the panel and would otherwise draw
            // the button as still armed. The change therefore works on the two local copies, and a
            // further object needs arming again.
            armedKind = null;
            armedColour = null;
            Edit(() =>
            {
                var o = Doc.Add(EditorCatalog.NewObject(Doc, kind, Snap(at, Keyboard.IsDown(Key.Shift)), colour));
                // Selected within the change, so the refresh that follows already shows the new
                // object's fields.
                Session.Selected = LevelDocument.IdOf(o);
            });
        }

        /// <summary>The point of the selected line that the keys move (H goes through them); -1: the whole object.</summary>
        public int pointCursor = -1;

        public void Select(string id)
        {
            // Must come before the selection changes: EndTyping writes the text into whatever is
            // selected, and would otherwise give it to the newly chosen object.
            if (typing) EndTyping(keep: true);
            Session.Selected = id;
            pointCursor = -1;
            linking = null;
            RefreshPanel();
            RefreshStatus();
            _board?.Redraw();
        }

        /// <summary>
        /// Takes the position as given, without snapping, and makes one undo step for each call.
        /// </summary>
        public void MoveTo(string id, Vector2 at) => Edit(() => Doc.Move(id, at));

        /// <summary>
        /// Takes a position on the board, while points are stored relative to the object and before
        /// its rotation, so the position is subtracted and the turn undone. For an object at (2, 1)
        /// turned by 90 degrees, the board point (2, 3) gives the offset (0, 2) and is stored as
        /// (2, 0). An unknown id, an object without points or an index out of range changes
        /// nothing.
        /// </summary>
        public void MovePoint(string id, int index, Vector2 at)
        {
            var o = Doc.Find(id);
            if (o?["points"] is not JsonArray pts || index < 0 || index >= pts.Count) return;
            var local = Unturn(at - LevelDocument.AtOf(o), LevelDocument.RotationOf(o));
            Edit(() =>
            {
                // A copy is changed and set because the present array already belongs to the
                // document, and a JSON node cannot be given a second parent. Rounding to
                // hundredths keeps the float noise of the rotation out of the level's text.
                var copy = (JsonArray)pts.DeepClone();
                copy[index] = new JsonArray(MathF.Round(local.X * 100) / 100, MathF.Round(local.Y * 100) / 100);
                Doc.Set(id, new EditorField { Name = "points" }, copy);
            });
        }

        /// <summary>
        /// Rotates by the negative angle, the inverse of the object's own turn.
        /// </summary>
        private static Vector2 Unturn(Vector2 v, float degrees)
        {
            float r = -degrees * MathF.PI / 180f;
            return new Vector2(v.X * MathF.Cos(r) - v.Y * MathF.Sin(r), v.X * MathF.Sin(r) + v.Y * MathF.Cos(r));
        }

        /// <summary>H: the next point of the selected line for the keys to move, then the whole line again.</summary>
        public void NextPoint()
        {
            var o = Selected.Length > 0 ? Doc.Find(Selected) : null;
            int count = o?["points"] is JsonArray pts && EditorCatalog.IsLine(LevelDocument.KindOf(o)) ? pts.Count : 0;
            // Runs through -1, 0, ..., count - 1 and back to -1, so a line of three points takes
            // four presses to come round. Anything that is not a line has count 0 and stays at -1.
            pointCursor = count == 0 || pointCursor + 1 >= count ? -1 : pointCursor + 1;
            ShowPointCursor(count);
        }

        /// <summary>
        /// The sum of point and step goes to MovePoint, which expects board coordinates. The cursor
        /// is put back after the edit, so that repeated presses keep moving the same point.
        /// </summary>
        public void MovePointBy(int index, Vector2 step)
        {
            var o = Doc.Find(Selected);
            var pts = o != null ? EditorProblems.PointsOf(o) : null;
            if (pts == null || index < 0 || index >= pts.Count) return;
            int keep = pointCursor;
            MovePoint(Selected, index, pts[index] + step);
            pointCursor = keep;
        }

        public void MoveSelected(Vector2 step)
        {
            var o = Selected.Length > 0 ? Doc.Find(Selected) : null;
            if (o == null) return;
            MoveTo(Selected, LevelDocument.AtOf(o) + step);
        }

        /// <summary>
        /// Fine turning gives 15 degrees only to kinds that do not need quarter turns; the others
        /// turn by 90 either way.
        /// </summary>
        public void TurnSelected(bool fine)
        {
            var o = Selected.Length > 0 ? Doc.Find(Selected) : null;
            if (o == null) return;
            float by = fine && !EditorCatalog.NeedsQuarterTurns(LevelDocument.KindOf(o)) ? 15f : 90f;
            Edit(() => Doc.Turn(Selected, by));
        }

        public void DuplicateSelected()
        {
            if (Selected.Length == 0 || Doc.Find(Selected) == null) return;
            // The copy lands one unit right and one down so that it does not cover its source, and
            // it becomes the selection, ready to be moved.
            Edit(() => Session.Selected = LevelDocument.IdOf(Doc.Duplicate(Selected, new Vector2(1f, -1f))));
        }

        public void DeleteSelected()
        {
            if (Selected.Length == 0 || Doc.Find(Selected) == null) return;
            Edit(() => { Doc.Delete(Selected); Session.Selected = ""; });
        }

        /// <summary>
        /// A new point for the selected line: after the picked one (H or a click picked it), halfway to the
        /// next (the first, for a closed line's last), and then picked itself; with none picked, or the last
        /// of an open line picked, it goes on past the end in the line's direction.
        /// </summary>
        public void AddPoint()
        {
            // Works in the line's own coordinates throughout, so no turning is needed. A point
            // that is not a pair of values stops the method before anything is changed.
            var o = Selected.Length > 0 ? Doc.Find(Selected) : null;
            if (o?["points"] is not JsonArray pts || pts.Count == 0 || !EditorCatalog.IsLine(LevelDocument.KindOf(o))) return;
            var local = new List<Vector2>();
            foreach (var n in pts)
            {
                if (n is not JsonArray { Count: 2 } p) return;
                local.Add(new Vector2(LevelDocument.Num(p[0]), LevelDocument.Num(p[1])));
            }
            bool picked = pointCursor >= 0 && pointCursor < local.Count;
            int after = picked ? pointCursor : local.Count - 1;
            bool closed = LevelDocument.Flag(o["closed"]);
            Vector2 at;
            // For points (0, 0) and (2, 0) with the first picked, the new one is (1, 0) at index
            // 1. On a closed line the remainder leads from the last point to the first; this also
            // happens with none picked, as the last then counts as the one to follow.
            if (after < local.Count - 1 || (closed && local.Count > 1)) at = (local[after] + local[(after + 1) % local.Count]) / 2f;
            else
            {
                var last = local[^1];
                // The tiny nudge keeps Normalize from dividing by zero when the last two points
                // coincide; the direction is then (1, 0). For (0, 0) and (2, 0) the new point is
                // 1.5 further on, at (3.5, 0).
                var dir = local.Count > 1 ? Vector2.Normalize(last - local[^2] + new Vector2(1e-4f, 0)) : new Vector2(1, 0);
                at = last + dir * 1.5f;
            }
            var copy = (JsonArray)pts.DeepClone();
            copy.Insert(after + 1, new JsonArray(MathF.Round(at.X * 100) / 100, MathF.Round(at.Y * 100) / 100));
            Edit(() => Doc.Set(Selected, new EditorField { Name = "points" }, copy));
            // After the edit, since the index is valid only in the longer list and the edit's
            // refresh would overwrite the status text that picking shows.
            if (picked) PickPoint(after + 1);
        }

        /// <summary>Picks a point of the selected line for the keys (and Add point, Remove point) to work on.</summary>
        public void PickPoint(int index)
        {
            var o = Selected.Length > 0 ? Doc.Find(Selected) : null;
            int count = o?["points"] is JsonArray pts && EditorCatalog.IsLine(LevelDocument.KindOf(o)) ? pts.Count : 0;
            // An index outside the line leaves the present pick alone, and so does a selection
            // that is not a line, whose count is 0.
            if (index < 0 || index >= count) return;
            pointCursor = index;
            ShowPointCursor(count);
        }

        /// <summary>
        /// Writes straight to the status label, so the hint lasts until the next RefreshStatus.
        /// Points are counted from 1 in the text but from 0 in pointCursor.
        /// </summary>
        private void ShowPointCursor(int count)
        {
            if (_status != null)
            {
                _status.text = pointCursor < 0 ? "WASD move the whole of '" + Selected + "'"
                    : "WASD move point " + (pointCursor + 1).ToString(CultureInfo.InvariantCulture) + " of " + count.ToString(CultureInfo.InvariantCulture) + "; H for the next, I adds one after it";
                _status.color = EditorUi.Text;
            }
            _board?.Redraw();
        }

        /// <summary>Removes the point H picked (else the last one); a line keeps at least two.</summary>
        public void RemovePoint()
        {
            var o = Selected.Length > 0 ? Doc.Find(Selected) : null;
            if (o?["points"] is not JsonArray pts || pts.Count <= 2) return;
            int at = pointCursor >= 0 && pointCursor < pts.Count ? pointCursor : pts.Count - 1;
            var copy = (JsonArray)pts.DeepClone();
            copy.RemoveAt(at);
            // Dropped before the edit, so that the refresh does not meet an index past the end of
            // the shortened line.
            pointCursor = -1;
            Edit(() => Doc.Set(Selected, new EditorField { Name = "points" }, copy));
        }

        public void ToggleClosed()
        {
            var o = Selected.Length > 0 ? Doc.Find(Selected) : null;
            if (o == null) return;
            bool closed = LevelDocument.Flag(o["closed"]);
            Edit(() => Doc.Set(Selected, new EditorField { Name = "closed" }, closed ? null : JsonValue.Create(true)));
        }

        /// <summary>
        /// Moves a field one step from its present value, or from its default if it has none. The
        /// new value is worked out first and set in one edit; a field type without a case leaves
        /// next null and the document untouched.
        /// </summary>
        public void StepField(EditorField f, int direction, int axis)
        {
            var o = Selected.Length > 0 ? Doc.Find(Selected) : null;
            if (o == null) return;
            var current = LevelDocument.Get(o, f) ?? f.Default;
            JsonNode? next = null;
            switch (f.Type)
            {
                case ParamType.Colour:
                case ParamType.Choice:
                {
                    var options = new List<string>(f.Type == ParamType.Colour ? PlayColours.Names : f.Options);
                    if (f.AllowsNone) options.Insert(0, PlayColours.None);
                    int i = options.IndexOf(current is JsonValue v && v.TryGetValue(out string? s) ? s! : "");
                    // Wraps round at both ends: with 4 options, a step back from the first gives
                    // (0 - 1 + 4) % 4 = 3, the last. A value that is not among the options counts
                    // as the first, so a step forward from it gives the second.
                    next = JsonValue.Create(options[((i < 0 ? 0 : i) + direction + options.Count) % options.Count]);
                    break;
                }
                case ParamType.Number:
                {
                    float step = f.Whole ? 1f : 0.1f;
                    // Steps by 1 for whole numbers and by 0.1 otherwise, held within the limits
                    // where the field has them. Rounding to hundredths stops the error of repeated
                    // 0.1 steps from adding up.
                    float value = LevelDocument.Num(current) + direction * step;
                    if (f.Min is float lo) value = MathF.Max(lo, value);
                    if (f.Max is float hi) value = MathF.Min(hi, value);
                    value = MathF.Round(value * 100f) / 100f;
                    next = f.Whole ? JsonValue.Create((int)value) : JsonValue.Create(value);
                    break;
                }
                case ParamType.Vector:
                {
                    var a = current as JsonArray;
                    // A part that is not there counts as 1. One axis moves by 0.5, then both are
                    // held at or above the minimum, or 0.5 if the field names none: (0.5, 2)
                    // stepped down in x stays as it is.
                    float x = LevelDocument.Num(a?[0], 1f), y = LevelDocument.Num(a?[1], 1f);
                    if (axis == 0) x += direction * 0.5f; else y += direction * 0.5f;
                    float lo = f.Min ?? 0.5f;
                    next = new JsonArray(MathF.Max(lo, x), MathF.Max(lo, y));
                    break;
                }
            }
            if (next != null) Edit(() => Doc.Set(Selected, f, next));
        }

        public void ToggleLinking(EditorField f)
        {
            linking = linking?.Name == f.Name ? null : f;
            // Forgotten with each switch, so that Space cannot link a candidate chosen for another
            // field.
            linkCursor = "";
            armedKind = null;
            RefreshPanel();
            RefreshStatus();
            _board?.Redraw();
        }

        /// <summary>While picking links: the clicked object is linked (or unlinked) through the field.</summary>
        public void LinkTo(string target)
        {
            // An object cannot link to itself. A target of the wrong kind is refused with a text
            // naming the kinds the field takes, and picking goes on.
            if (linking == null || Selected.Length == 0 || target == Selected) return;
            var o = Doc.Find(target);
            if (o == null) return;
            if (!linking.Takes(LevelDocument.KindOf(o)))
            {
                Session.Message = "";
                if (_status != null) { _status.text = "'" + target + "' is a " + LevelDocument.KindOf(o) + "; " + linking.Name + " links to " + string.Join(" or ", linking.Kinds); _status.color = EditorUi.Warning; }
                return;
            }
            var field = linking;
            Edit(() => Doc.ToggleLink(Selected, field, target));
            // Picking goes on only for a field that takes several links and still has room; a
            // negative Count means no limit. With Count 2 it stays on after the first link and
            // ends after the second. The refresh inside Edit ran with the old mode, hence the two
            // calls below.
            linking = field.Many && (field.Count < 0 || LevelDocument.LinksOf(Doc.Find(Selected)!, field).Count < field.Count) ? field : null;
            RefreshPanel();
            RefreshStatus();
        }

        /// <summary>Starts typing into a text field (or the level's name, for null), or ends it and keeps the text.</summary>
        public void ToggleTyping(EditorField? field)
        {
            // The same button starts and ends typing. Starting takes the present text as the
            // beginning, so typing adds to it, and switches off the modes a board click would
            // serve. From then on Update passes keys to TypeKeys.
            if (typing) { EndTyping(keep: true); return; }
            var o = field != null && Selected.Length > 0 ? Doc.Find(Selected) : null;
            if (field != null && o == null) return;
            typing = true;
            typingField = field;
            typed = field == null ? Doc.Name : LevelDocument.Str(LevelDocument.Get(o!, field));
            linking = null;
            armedKind = null;
            RefreshPanel();
            if (_status != null) { _status.text = field == null ? "Type the level's name (letters, digits, spaces, - and _; Ctrl+Backspace clears it); Enter keeps it" : "Type the text (Ctrl+Backspace clears it); Enter keeps it, Escape drops it"; _status.color = EditorUi.Text; }
        }

        /// <summary>
        /// Ends the typing mode before anything is stored, so the refreshes that follow draw the
        /// finished state. With keep false the text is dropped and the document is not touched.
        /// Unchanged text makes no edit and so no undo step.
        /// </summary>
        public void EndTyping(bool keep)
        {
            if (!typing) return;
            typing = false;
            var field = typingField;
            string text = typed.Trim();
            typingField = null;
            if (keep && field == null)
            {
                // The level's name is compared and used without surrounding spaces, whereas the
                // text of a field is stored just as it was typed.
                if (text != Doc.Name) RenameLevel(text);
            }
            else if (keep && field != null && Selected.Length > 0 && Doc.Find(Selected) is { } o && LevelDocument.Str(LevelDocument.Get(o, field)) != typed)
            {
                string value = typed;
                Edit(() => Doc.Set(Selected, field, JsonValue.Create(value)));
                // Edit has already refreshed the panel and the status line.
                return;
            }
            RefreshPanel();
            RefreshStatus();
        }

        /// <summary>
        /// The level takes a new name. A level already in the folder has its file moved (with its win and the
        /// title it holds), so it is never listed twice; a name another level has is refused.
        /// </summary>
        private void RenameLevel(string name)
        {
            string old = Doc.Name;
            // Both facts must be read before the folder's Rename moves the file and the document
            // takes its new name.
            bool hadFile = File.Exists(UserLevelFolder.PathOf(old));
            bool wasSaved = !Session.Unsaved;
            // A returned text is the reason for refusal; the document then keeps its old name.
            if (UserLevelFolder.Rename(old, name) is string refusal)
            {
                Session.Message = refusal;
                Debug.Log("Editor: " + refusal);
                return;
            }
            Doc.Rename(name);
            if (!hadFile)
            {
                Session.Message = "Renamed: Save writes \u201c" + name + "\u201d";
                return;
            }
            // The moved file takes the new title too; what else it holds stays as it was saved.
            var path = UserLevelFolder.PathOf(name);
            try
            {
                // If the document had no unsaved changes, it is written whole and noted as saved.
                // Otherwise only the title inside the file is changed, so edits not saved yet do
                // not slip into the file through a rename. The file has moved by now, so an IO or
                // JSON error here leaves the rename standing.
                if (wasSaved)
                {
                    AtomicWrite(path, Doc.ToJson());
                    Session.SavedJson = Doc.ToJson();
                }
                else
                {
                    var file = LevelDocument.Parse(File.ReadAllText(path), name);
                    file.Rename(name);
                    AtomicWrite(path, file.ToJson());
                }
            }
            catch (IOException) { }
            catch (System.Text.Json.JsonException) { }
            Session.Message = "Renamed \u201c" + old + "\u201d to \u201c" + name + "\u201d";
            Debug.Log("Editor: " + Session.Message);
        }

        /// <summary>
        /// Typed characters are added first and cut at MaxText, then Ctrl+Backspace is tested
        /// before plain Backspace so that one press does not do both. Enter returns at once, as
        /// EndTyping refreshes by itself. Dropping the text is handled in Back.
        /// </summary>
        private void TypeKeys()
        {
            string t = Keyboard.TypedText;
            bool changed = false;
            if (t.Length > 0) { typed = (typed + t).Length > MaxText ? (typed + t)[..MaxText] : typed + t; changed = true; }
            if (Keyboard.WasPressedWithCtrl(Key.Backspace)) { typed = ""; changed = true; }
            else if (Keyboard.WasPressed(Key.Backspace) && typed.Length > 0) { typed = typed[..^1]; changed = true; }
            if (Keyboard.WasPressed(Key.Enter)) { EndTyping(keep: true); return; }
            if (changed) RefreshPanel();
        }

        public const float MinBoard = 5f, MaxBoard = 40f;

        /// <summary>Makes the board a unit wider or narrower (taller or lower); its game area follows.</summary>
        public void ResizeBoard(int axis, int by)
        {
            var c = Doc.Canvas;
            var next = axis == 0 ? new Vector2(Math.Clamp(c.X + by, MinBoard, MaxBoard), c.Y) : new Vector2(c.X, Math.Clamp(c.Y + by, MinBoard, MaxBoard));
            // At a limit the clamped size equals the present one, as with 40 plus 1, and no undo
            // step is made.
            if (next == c) return;
            Edit(() => Doc.SetCanvas(next));
            if (_board != null) _board.ForgetView();
        }

        private static string AreaEdge(int edge) => edge switch { 0 => "left", 1 => "top", 2 => "right", _ => "bottom" };

        /// <summary>Farthest an edge of the game area goes from the middle.</summary>
        public const float MaxArea = 100f;

        public void ToggleCamera()
        {
            bool on = !Doc.StaticCamera;
            Edit(() => Doc.SetStaticCamera(on));
        }

        /// <summary>
        /// Moves an edge of the game area (0 left, 1 top, 2 right, 3 bottom) a unit up the axis (+) or down (-),
        /// as its number shows; the area keeps at least a unit each way.
        /// </summary>
        public void MoveAreaEdge(int edge, int by)
        {
            // Top lies above bottom, as y grows upwards. Each edge is held one unit from its
            // opposite: with left 4 and right 5, a step up leaves left at 4 and nothing is
            // recorded. Edges within -100 to 100 and a unit apart also keep each Clamp's lower
            // limit from exceeding its upper one, for which it would throw.
            var (l, t, r, b) = Doc.Area;
            switch (edge)
            {
                case 0: l = Math.Clamp(l + by, -MaxArea, r - 1f); break;
                case 1: t = Math.Clamp(t + by, b + 1f, MaxArea); break;
                case 2: r = Math.Clamp(r + by, l + 1f, MaxArea); break;
                default: b = Math.Clamp(b + by, -MaxArea, t - 1f); break;
            }
            if ((l, t, r, b) == Doc.Area) return;
            Edit(() => Doc.SetArea(l, t, r, b));
        }

        public void Undo()
        {
            // Calls Changed and not Edit, because Edit would enter the undo itself into the
            // history as a new change. With nothing to undo, the screen stays as it is.
            if (Session.History.Undo(Doc)) Changed(record: true);
        }

        public void Redo()
        {
            if (Session.History.Redo(Doc)) Changed(record: true);
        }

        // ---- test play, save, leave ------------------------------------------------------------

        public void TestPlay()
        {
            // Relies on the list from the last Changed. The message goes to the label directly and
            // gives way to the next refresh.
            if (problems.Count > 0)
            {
                if (_status != null) { _status.text = "Fix the problems first: " + problems[0].Message; _status.color = EditorUi.Warning; }
                return;
            }
            // The text is kept so that Start can tell on return whether the win belongs to the
            // level as it stands. Winning steps are cleared first: if they are still null then,
            // the test was not won.
            Session.TestedJson = Doc.ToJson();
            Session.WinningSteps = null;
            FindObjectOfType<AddressableManager>()?.LoadScene(SceneAddresses.TestLevel);
        }

        /// <summary>
        /// Writes the level into the folder. Won in test play, it is saved playable with its recorded
        /// solution (and the folder's check replays it); otherwise it is kept as a draft that the level
        /// list shows as not playable yet.
        /// </summary>
        public void Save() => SaveLevel(search: true);

        /// <summary>
        /// Writes the document, then builds the message from the outcome. AcceptPlan passes search
        /// false, as a save that stores the found plan should not set off another search for it.
        /// </summary>
        private void SaveLevel(bool search)
        {
            Directory.CreateDirectory(UserLevelFolder.Folder);
            var path = UserLevelFolder.PathOf(Doc.Name);
            string? problem = null;
            try { AtomicWrite(path, Doc.ToJson()); }
            catch (IOException e) { problem = e.Message; }
            catch (UnauthorizedAccessException e) { problem = e.Message; }
            // Noted only after a successful write, so SavedJson matches what the file holds.
            if (problem == null) Session.SavedJson = Doc.ToJson();
            if (problem != null) Session.Message = "Cannot save: " + problem;
            else if (!Doc.HasSolution) Session.Message = "Saved as a draft: win it in test play to make it playable";
            else
            {
                // Read back from the file, so the message reports what the folder's own check says
                // of the saved level and not what the editor believes.
                var entry = UserLevelFolder.Read(path);
                Session.Message = entry.Playable ? "Saved \u201c" + Doc.Name + "\u201d as a playable level (" + DragCount(Doc.Solution!) + " drags)"
                    : "Saved, but not playable: " + entry.Refusal;
                if (entry.Playable && search) StartSearch();
            }
            Debug.Log("Editor: " + Session.Message);
            RefreshStatus();
        }

        /// <summary>The solver looks for the level's shortest plan in the background; the author may accept what it finds.</summary>
        private void StartSearch()
        {
            // Without a search service the save simply ends here. The searched text is kept
            // because the level may be edited meanwhile; ShowSearch and AcceptPlan compare against
            // it. The note is appended to the save message, which SaveLevel shows afterwards.
            var s = Session;
            if (s.PlanSearch == null) return;
            s.SearchedJson = Doc.ToJson();
            s.Search = s.PlanSearch.Start(s.SearchedJson, SearchBudgetSeconds);
            _searchShown = false;
            s.Message += " \u00b7 searching for the shortest plan\u2026";
        }

        private void ShowSearch()
        {
            // Called on each frame from Update. The early return comes before the document is
            // turned into text for the comparison, so that cost falls once for each result.
            var s = Session;
            var job = s.Search;
            if (job == null || !job.IsDone || _searchShown) return;
            _searchShown = true;
            bool current = s.SearchedJson == Doc.ToJson();
            if (job.Error != null) s.Message = "The search found no plan: " + job.Error;
            else if (!current) s.Message = "The level changed while it was searched: save it again";
            else
            {
                // A search starts only for a playable level with a solution and the text is
                // unchanged since, so there is a solution to count. If the plan takes 5 drags and
                // the author's 7, the message mentions the 7.
                int own = DragCount(Doc.Solution!);
                s.Message = (job.Shortest ? "Shortest plan: " : "Plan found: ") + job.Drags + (job.Drags == 1 ? " drag" : " drags")
                    + (job.Drags < own ? " (yours takes " + own + ")" : "") + " \u00b7 accept par " + job.Drags + "?";
            }
            ShowAccept(job.Error == null && current);
            Debug.Log("Editor: " + s.Message);
            RefreshStatus();
        }

        /// <summary>The author accepts the search: its drags are the level's par and, when shorter, its solution.</summary>
        public void AcceptPlan()
        {
            var s = Session;
            var job = s.Search;
            ShowAccept(false);
            // Checked again at the click, as the plan may be used only for the very text that was
            // searched.
            if (job == null || !job.IsDone || job.Error != null || s.SearchedJson != Doc.ToJson()) return;
            // Only a strictly shorter plan replaces the author's solution; with equal drags the
            // author's own stays and just the par is set.
            if (job.Solution != null && job.Drags < DragCount(Doc.Solution!) && JsonNode.Parse(job.Solution) is JsonArray plan) Doc.SetSolution(plan);
            Doc.SetPar(job.Drags);
            s.Search = null;
            SaveLevel(search: false);
            s.Message = "Par " + job.Drags + " accepted and saved";
            RefreshStatus();
        }

        private void ShowAccept(bool shown)
        {
            // Room for the button is taken from the text's right side. With the pivot in the
            // middle, 220 less width moved 110 to the left keeps the left margin at 15 and widens
            // the right one to 235, clear of the button's 200 and its margin of 8.
            _accept?.gameObject.SetActive(shown);
            if (_statusRect == null) return;
            _statusRect.sizeDelta = new Vector2(shown ? -250 : -30, 56);
            _statusRect.anchoredPosition = new Vector2(shown ? -110 : 0, -4);
        }

        /// <summary>
        /// Counts the steps that are objects with a "drag" or a "down" key; one with both counts
        /// once, other steps not at all.
        /// </summary>
        private static int DragCount(JsonArray steps)
        {
            int n = 0;
            foreach (var s in steps) if (s is JsonObject o && (o.ContainsKey("drag") || o.ContainsKey("down"))) n++;
            return n;
        }

        /// <summary>
        /// Turns a failed write into an IOException, so callers handle it in the same catch as
        /// other file errors.
        /// </summary>
        private static void AtomicWrite(string path, string text)
        {
            if (!AtomicFile.TryWrite(path, System.Text.Encoding.UTF8.GetBytes(text), out string reason)) throw new IOException(reason);
        }

        /// <summary>
        /// Steps out of one thing at a time: typing, then link picking or an armed item, then the
        /// open question, and only then the editor. The order makes one press undo the innermost
        /// mode. The arrow button and the device's back event both come here.
        /// </summary>
        public void Back()
        {
            if (typing) { EndTyping(keep: false); return; }
            if (linking != null || armedKind != null) { linking = null; armedKind = null; RefreshPanel(); RefreshStatus(); _board?.Redraw(); return; }
            if (_leaveAsk != null && _leaveAsk.activeSelf) { _leaveAsk.SetActive(false); return; }
            // Changes the file does not hold are not dropped without asking.
            if (Session.Unsaved) { AskLeave(); return; }
            Leave();
        }

        /// <summary>
        /// Leaves the session as it is; it does not clear the document or the history.
        /// </summary>
        public void Leave() => FindObjectOfType<AddressableManager>()?.LoadScene(SceneAddresses.MainMenu);

        /// <summary>
        /// Built the first time it is needed and afterwards only shown and hidden. While it is
        /// shown, Update ignores the editing keys.
        /// </summary>
        private GameObject? _leaveAsk;

        private void AskLeave()
        {
            if (_leaveAsk == null)
            {
                var dim = EditorUi.Node("LeaveEditorConfirm", transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
                dim.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.6f);
                var card = EditorUi.Panel("Card", dim.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, 380));
                card.GetComponent<Image>()!.color = new Color(0.1725f, 0.2f, 0.2863f, 1f);
                EditorUi.Label("Title", card.transform, new Vector2(0, -50), new Vector2(740, 80), "Leave without saving?", 48, EditorUi.Text, TextAnchor.MiddleCenter, bold: true);
                EditorUi.Label("Body", card.transform, new Vector2(0, -140), new Vector2(720, 80), "The changes since the last save are kept until the game closes; Create opens them again.", 28, EditorUi.Muted, TextAnchor.MiddleCenter).wordWrap = true;
                EditorUi.Button("LeaveEditorStay", card.transform, new Vector2(-195, -250), new Vector2(330, 92), "Stay", () => _leaveAsk!.SetActive(false), fontSize: 38);
                EditorUi.Button("LeaveEditorYes", card.transform, new Vector2(195, -250), new Vector2(330, 92), "Leave", Leave, EditorUi.Danger, 38);
                _leaveAsk = dim;
            }
            _leaveAsk.SetActive(true);
        }

        /// <summary>On a narrow window the commands shrink and the title takes what room is left, in a smaller font.</summary>
        protected override void LateUpdate()
        {
            // Tab through the palette: the focused item is scrolled into view.
            if (KeyboardNavigation.showsFocus && KeyboardNavigation.focused is { } focus && _palette != null && focus.transform.parent == _palette
                && focus.GetComponent<UiRect>() is { } focusRect)
                _palette.parent?.GetComponent<ScrollView>()?.ScrollIntoView(focusRect);
            var canvas = GetComponent<Canvas>();
            // The layout is worked out only when the window size differs from the last one fitted,
            // or after RefreshPanel has set the width to 0.
            if (canvas == null || _title == null || _commands == null || (Screen.width == _laidOutWidth && Screen.height == _laidOutHeight)) return;
            _laidOutWidth = Screen.width;
            _laidOutHeight = Screen.height;
            float width = Screen.width / Math.Max(canvas.scaleFactor, 0.01f);
            // The name needs about this much at its smallest; too narrow for it, the commands take the
            // whole bar and the side panel's heading says what is open instead.
            float titleNeed = 26f * 0.6f * _title.text.Length + 20f;
            // The title stays if the commands can then keep at least 0.7 of their width. With ten
            // letters and a width of 900 that is 524 / 980 = 0.53, so the title goes and the
            // commands get 700 / 980 = 0.71. At 1920 both fit and the commands keep full size.
            bool titled = (width - 200f - titleNeed) / 980f >= 0.7f;
            float k = Math.Clamp((width - 200f - (titled ? titleNeed : 0f)) / 980f, 0.45f, 1f);
            _commands.localScale = new Vector3(k, k, 1f);
            float room = width - 150f - 30f - 980f * k - 20f;
            var rect = _title.GetComponent<UiRect>()!;
            rect.sizeDelta = new Vector2(Math.Max(room, 0f), 84f);
            // Picks the size at which the name about fills the room, 1.6 being roughly the inverse
            // of the 0.6 above. Names under 8 letters are treated as 8.
            _title.fontSize = Math.Clamp(room / Math.Max(8, _title.text.Length) * 1.6f, 26f, 48f);
            _title.gameObject.SetActive(titled);
            // The panels shrink with a narrow window so the board keeps room between them.
            float panels = Math.Clamp(width / 1700f, 0.7f, 1f);
            float height = Screen.height / Math.Max(canvas.scaleFactor, 0.01f);
            if (_palette?.parent?.parent is { } palette)
            {
                palette.SetLocalScale(panels);
                // Scaled, the panel still runs from under the top bar to the bottom margin.
                var pr = palette.GetComponent<UiRect>()!;
                // The panel is stretched, so its height is the canvas height plus this value, and
                // scaling then shrinks it. At height 1080 and scale 0.8 the value is 880 / 0.8 -
                // 1080 = 20, so 1100 units are drawn as 880, the height it has unscaled.
                pr.sizeDelta = new Vector2(pr.sizeDelta.X, (height - 200f) / panels - height);
            }
            if (_side != null)
            {
                _side.SetLocalScale(panels);
                var sr = _side.GetComponent<UiRect>()!;
                sr.sizeDelta = new Vector2(sr.sizeDelta.X, (height - 246f) / panels - height);
            }
            _board?.SetPanelScale(panels);
            if (_statusRect?.transform.parent?.GetComponent<UiRect>() is { } bar)
            {
                // The bar starts where the scaled palette ends. At full scale that is 24 + 346 =
                // 370, which gives the size -394 and the offset 173 that BuildUi starts with.
                float left = 24f + 346f * panels;
                bar.sizeDelta = new Vector2(-(left + 24f), 64f);
                bar.anchoredPosition = new Vector2((left - 24f) / 2f, 16f);
            }
        }

        /// <summary>
        /// Subscribed only while enabled; without the matching removal the event would go on
        /// calling an editor whose scene is gone.
        /// </summary>
        protected override void OnEnable() => Device.BackButtonPressed += Back;
        protected override void OnDisable() => Device.BackButtonPressed -= Back;

        // ---- keys ------------------------------------------------------------------------------

        protected override void Update()
        {
            // The order of the checks sets who gets the keys: the question about leaving blocks
            // them, typing takes them as letters, then come the Ctrl commands, link picking and
            // the plain commands. The search result is looked at before that, so it shows up in
            // any mode.
            if (Session.Document == null) return;
            ShowSearch();
            if (_leaveAsk != null && _leaveAsk.activeSelf) return;
            // While text is typed the keys are letters, not commands.
            if (typing) { TypeKeys(); return; }
            bool shift = Keyboard.IsDown(Key.Shift), ctrl = Keyboard.IsDown(Key.Ctrl);
            if (Keyboard.WasPressedWithCtrl(Key.Z)) Undo();
            else if (Keyboard.WasPressedWithCtrl(Key.Y)) Redo();
            if (Keyboard.WasPressedWithCtrl(Key.D)) DuplicateSelected();
            // Stops here so that Ctrl+D does not also move the selection to the right through the
            // plain D below.
            if (ctrl) return;
            if (linking != null)
            {
                // Picking links by keys: N and Shift+N go through the objects the field may name, Space links or unlinks one.
                if (Keyboard.WasPressed(Key.N)) NextLinkCandidate(shift ? -1 : 1);
                if (Keyboard.WasPressed(Key.Space) && linkCursor.Length > 0) LinkTo(linkCursor);
                return;
            }
            if (Keyboard.WasPressed(Key.N)) SelectNext(shift ? -1 : 1);
            if (Keyboard.WasPressed(Key.H)) NextPoint();
            if (Keyboard.WasPressed(Key.I)) AddPoint();
            if (Keyboard.WasPressed(Key.R)) TurnSelected(shift);
            if (Keyboard.WasPressed(Key.Backspace)) DeleteSelected();
            if (Keyboard.WasPressed(Key.P)) TestPlay();
            if (Keyboard.WasPressed(Key.Space) && armedKind != null && _board != null) PlaceAt(_board.ViewCentre());
            float g = shift ? FineGrid : Grid;
            // Keys pressed in the same frame are summed into one step, so a diagonal move is a
            // single undo step.
            var step = Vector2.Zero;
            if (Keyboard.WasPressed(Key.W)) step.Y += g;
            if (Keyboard.WasPressed(Key.S)) step.Y -= g;
            if (Keyboard.WasPressed(Key.A)) step.X -= g;
            if (Keyboard.WasPressed(Key.D)) step.X += g;
            if (step != Vector2.Zero)
            {
                // A picked point goes before the whole object, and with nothing selected the view
                // moves instead, twice as far: 1 unit, or 0.2 with Shift.
                if (Selected.Length > 0 && pointCursor >= 0) MovePointBy(pointCursor, step);
                else if (Selected.Length > 0) MoveSelected(step);
                else _board?.Pan(step * 2f);
            }
        }

        /// <summary>While picking links by keys: the object Space would link.</summary>
        public string linkCursor = "";

        public void NextLinkCandidate(int direction)
        {
            if (linking == null) return;
            var candidates = new List<string>();
            foreach (var n in Doc.Objects)
                if (n is JsonObject o && LevelDocument.IdOf(o) is { Length: > 0 } id && id != Selected && linking.Takes(LevelDocument.KindOf(o))) candidates.Add(id);
            if (candidates.Count == 0) return;
            int at = candidates.IndexOf(linkCursor);
            // With no candidate chosen yet, going forward starts at -1 and reaches the first,
            // going back starts at 0 and wraps to the last. Adding the count keeps the remainder
            // from being negative.
            linkCursor = candidates[((at < 0 ? (direction > 0 ? -1 : 0) : at) + direction + candidates.Count) % candidates.Count];
            if (_status != null) { _status.text = "Space links or unlinks '" + linkCursor + "' as " + linking.Name + "; N for the next one"; _status.color = EditorUi.Text; }
            _board?.Redraw();
        }

        /// <summary>Selects the next object of the level (or the previous), in the order of the file.</summary>
        public void SelectNext(int direction)
        {
            int count = Doc.Objects.Count;
            if (count == 0) return;
            int at = -1;
            for (int i = 0; i < count; i++) if (Doc.Objects[i] is JsonObject o && LevelDocument.IdOf(o) == Selected) at = i;
            for (int k = 1; k <= count; k++)
            {
                // Walks the whole round, so entries without an id are passed over and a lone
                // object finds itself again. With 4 objects, forward from index 3 gives (3 + 1 +
                // 8) % 4 = 0. With none selected, backward gives (0 - 1 + 8) % 4 = 3, the last.
                // Twice the count is added so that the sum is never negative.
                int i = ((at < 0 && direction < 0 ? 0 : at) + direction * k % count + count * 2) % count;
                if (Doc.Objects[i] is JsonObject o && LevelDocument.IdOf(o).Length > 0) { Select(LevelDocument.IdOf(o)); return; }
            }
        }
    }
}
