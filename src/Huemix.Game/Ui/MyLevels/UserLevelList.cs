using System.Collections.Generic;
using System.Numerics;
using Huemix.Engine;
using Huemix.Engine.Services;
using Huemix.Engine.Ui;
using Huemix.Game.Flow;
using Huemix.Game.Progress;
using Huemix.Game.UserLevels;

namespace Huemix.Game.Ui.MyLevels
{
    /// <summary>
    /// The "My levels" page: one row per file of the player's level folder, in name order. A level that
    /// passes its check can be played; one that does not shows the line that refuses it. Every row can
    /// be edited, and deleted after the confirm panel has asked. Buttons are named for scripts: "Play NAME", "Edit NAME", "Delete NAME".
    /// </summary>
    public sealed class UserLevelList : Component
    {
        public const string PlayPrefix = "Play ";
        public const string DeletePrefix = "Delete ";
        public const string EditPrefix = "Edit ";
        public const string RowPrefix = "Row ";

        public Template? rowTemplate;
        public ConfirmPanel? confirm;
        public Label? confirmTitle;
        /// <summary>Shown instead of the rows while the folder holds no level.</summary>
        public GameObject? emptyNote;
        public Label? countLabel;
        public float rowHeight = 132f;
        public float spacing = 18f;
        public Color wonColor = new(0.62f, 0.86f, 0.72f, 1f);
        public Color openColor = new(0.7f, 0.74f, 0.82f, 1f);
        public Color refusedColor = new(1f, 0.56f, 0.69f, 1f);

        private readonly List<GameObject> _rows = new();
        private string? _pendingDelete;

        /// <summary>The entries shown, as last listed.</summary>
        public List<UserLevelEntry> entries { get; private set; } = new();

        public string? pendingDelete => _pendingDelete;

        protected override void OnEnable() => Device.BackButtonPressed += OnBack;
        protected override void OnDisable() => Device.BackButtonPressed -= OnBack;

        protected override void Start() => Refresh();

        /// <summary>Lists the folder again and rebuilds the rows; a level whose replay is not known yet shows "Checking…" until it is.</summary>
        public void Refresh()
        {
            foreach (var r in _rows)
            {
                r.name = "";          // gone at the end of the frame; its names are the new rows' at once
                Destroy(r);
            }
            _rows.Clear();
            _checksSeen = -1;
            entries = UserLevelFolder.List(wait: false);
            foreach (var e in entries)
                if (!e.Playable && !e.Checking) Debug.LogWarning("My levels: " + e.Refusal);
            var progress = UserLevelProgress.Load(SaveSystem.DataFolder);
            var rect = GetComponent<UiRect>();
            for (int i = 0; i < entries.Count && rowTemplate != null; i++)
            {
                var e = entries[i];
                var row = Instantiate(rowTemplate, transform);
                row.name = RowPrefix + e.Name;
                var rr = row.GetComponent<UiRect>() ?? row.AddComponent<UiRect>();
                rr.anchorMin = new Vector2(0f, 1f);
                rr.anchorMax = new Vector2(1f, 1f);
                rr.pivot = new Vector2(0.5f, 1f);
                rr.anchoredPosition = new Vector2(0f, -i * (rowHeight + spacing));
                SetText(row, "Name", e.Name, null);
                string name = e.Name;
                var play = row.transform.Find("Play")?.gameObject;
                if (play != null)
                {
                    play.name = PlayPrefix + name;
                    play.GetComponent<Button>()?.onClick.AddListener(() => Play(name));
                }
                var edit = row.transform.Find("Edit")?.gameObject;
                if (edit != null)
                {
                    edit.name = EditPrefix + name;
                    // A refused file is opened too when it reads as JSON, so its problem can be fixed.
                    edit.SetActive(e.Level != null || OpensAsJson(e.File));
                    edit.GetComponent<Button>()?.onClick.AddListener(() => Editor.OpenEditorButton.Edit(name));
                }
                var delete = row.transform.Find("Delete")?.gameObject;
                if (delete != null)
                {
                    delete.name = DeletePrefix + name;
                    delete.GetComponent<Button>()?.onClick.AddListener(() => AskDelete(name));
                }
                _rows.Add(row);
                ShowState(row, e, progress);
            }
            if (rect != null) rect.sizeDelta = new Vector2(rect.sizeDelta.X, System.Math.Max(rowHeight, entries.Count * (rowHeight + spacing)));
            emptyNote?.SetActive(entries.Count == 0);
            ShowCount();
        }

        /// <summary>The verdicts the worker has finished go into their rows as they come, without listing the folder again.</summary>
        protected override void Update()
        {
            if (!entries.Exists(e => e.Checking)) return;
            var checks = EngineWorld.Current.Get<UserLevelChecks>();
            checks.Collect();
            if (checks.Version == _checksSeen) return;
            _checksSeen = checks.Version;
            UserLevelProgress? progress = null;
            for (int i = 0; i < entries.Count && i < _rows.Count; i++)
            {
                var e = entries[i];
                if (!e.Checking || !checks.TryVerdict(e.File, out string? verdict)) continue;
                var now = e with { Refusal = verdict, Checking = false };
                entries[i] = now;
                if (!now.Playable) Debug.LogWarning("My levels: " + now.Refusal);
                ShowState(_rows[i], now, progress ??= UserLevelProgress.Load(SaveSystem.DataFolder));
            }
            ShowCount();
        }

        private int _checksSeen = -1;

        private void ShowState(GameObject row, UserLevelEntry e, UserLevelProgress progress)
        {
            bool won = e.Playable && progress.IsCompleted(e.Name);
            string state = e.Checking ? "Checking\u2026" : !e.Playable ? "Refused: " + Reason(e) : won ? "Won" : "Not won yet";
            SetText(row, "State", state, e.Checking ? openColor : !e.Playable ? refusedColor : won ? wonColor : openColor);
            if (row.transform.Find("Accent")?.GetComponent<Image>() is { } accent && (won || (!e.Playable && !e.Checking))) accent.color = won ? wonColor : refusedColor;
            row.transform.Find(PlayPrefix + e.Name)?.gameObject.SetActive(e.Playable);
        }

        private void ShowCount()
        {
            if (countLabel == null) return;
            int playable = entries.FindAll(e => e.Playable).Count, checking = entries.FindAll(e => e.Checking).Count;
            int refused = entries.Count - playable - checking;
            countLabel.text = entries.Count == 0 ? "" : playable + (playable == 1 ? " level" : " levels") + (refused > 0 ? ", " + refused + " refused" : "")
                + (checking > 0 ? ", " + checking + " checking" : "");
        }

        /// <summary>The refusal without the file name it starts with (the row already names the level).</summary>
        private static string Reason(UserLevelEntry e)
        {
            string r = e.Refusal ?? "";
            string file = System.IO.Path.GetFileName(e.File);
            foreach (var prefix in new[] { file + ": ", "Content error in " + file + ": " })
                if (r.StartsWith(prefix, System.StringComparison.Ordinal)) return r[prefix.Length..];
            return r;
        }

        private static bool OpensAsJson(string file)
        {
            try
            {
                Editor.LevelDocument.Parse(System.IO.File.ReadAllText(file), "check");
                return true;
            }
            catch (System.Text.Json.JsonException) { return false; }
            catch (System.IO.IOException) { return false; }
        }

        private static void SetText(GameObject row, string child, string text, Color? color)
        {
            var label = row.transform.Find(child)?.GetComponent<Label>();
            if (label == null) return;
            label.text = text;
            if (color is Color c) label.color = c;
        }

        public void Play(string name)
        {
            var loader = FindObjectOfType<AddressableManager>();
            if (loader != null) loader.LoadScene(SceneAddresses.UserLevel(name));
        }

        /// <summary>Asks whether to delete the level; nothing is removed until the answer is yes.</summary>
        public void AskDelete(string name)
        {
            _pendingDelete = name;
            if (confirmTitle != null) confirmTitle.text = "Delete \u201c" + name + "\u201d?";
            if (confirm != null) confirm.Show();
        }

        /// <summary>The confirm panel's yes: the file and its progress go, the list is read again.</summary>
        public void DeleteConfirmed()
        {
            string? name = _pendingDelete;
            _pendingDelete = null;
            confirm?.Hide();
            if (name == null) return;
            if (UserLevelFolder.Delete(name)) UserLevelProgress.Load(SaveSystem.DataFolder).Forget(name);
            Refresh();
        }

        public void CancelDelete()
        {
            _pendingDelete = null;
            confirm?.Hide();
        }

        public void ReturnToLevelList() => FindObjectOfType<AddressableManager>()?.LoadScene(SceneAddresses.SceneSelection);

        private void OnBack()
        {
            if (confirm != null && confirm.isShown) { CancelDelete(); return; }
            ReturnToLevelList();
        }
    }
}
