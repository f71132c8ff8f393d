using Huemix.Engine;
using Huemix.Engine.Input;
using Huemix.Engine.Services;
using Huemix.Engine.Tweening;
using Huemix.Game.Ui;

namespace Huemix.Game.Survival
{
    /// <summary>
    /// Survival by keyboard: the arrow keys (or WASD) move a cursor over the board, Space or Enter picks
    /// the dot under it, and an arrow then moves the picked dot that way, exactly as a swipe would.
    /// Space again drops the pick. The cursor appears with the first key press.
    /// </summary>
    public sealed class SurvivalKeyboardPlay : Component
    {
        public GridGameControl? gridGameControl;
        public GridController? gridController;
        public SurvivalStartingPanel? startingPanel;

        /// <summary>The ring that shows the cursor; it brightens while a dot is picked.</summary>
        public GameObject? cursor;

        public int row;
        public int column;
        public bool picked;

        protected override void Start()
        {
            if (cursor != null) cursor.SetActive(false);
        }

        private bool _claimed;

        protected override void OnDisable() => GiveKeysBack();

        private void GiveKeysBack()
        {
            if (_claimed) Huemix.Engine.Ui.KeyboardNavigation.Release(this);
            _claimed = false;
        }

        protected override void Update()
        {
            // the board has the keys while it plays; menus and the end panel get them back
            bool board = !NimbusAds.isShowing && !MenuButtonScript.anyMenuOpen && gridGameControl != null && !gridGameControl.gameover;
            if (board && !_claimed) { Huemix.Engine.Ui.KeyboardNavigation.Claim(this); _claimed = true; }
            else if (!board) GiveKeysBack();
            if (NimbusAds.isShowing || MenuButtonScript.anyMenuOpen) return;
            if (gridGameControl == null || gridController == null) return;
            if (startingPanel != null && !startingPanel.started)
            {
                if (Keyboard.WasPressed(Key.Enter) || Keyboard.WasPressed(Key.Space)) startingPanel.PlayButtonPressed();
                return;
            }
            var rows = gridGameControl.dotlistsquareRows;
            if (rows.Count == 0 || rows[0].Count == 0) return;

            float? angle = null;
            if (Keyboard.WasPressed(Key.Right) || Keyboard.WasPressed(Key.D)) angle = 0f;
            else if (Keyboard.WasPressed(Key.Up) || Keyboard.WasPressed(Key.W)) angle = 90f;
            else if (Keyboard.WasPressed(Key.Left) || Keyboard.WasPressed(Key.A)) angle = 180f;
            else if (Keyboard.WasPressed(Key.Down) || Keyboard.WasPressed(Key.S)) angle = -90f;
            bool pick = Keyboard.WasPressed(Key.Space) || Keyboard.WasPressed(Key.Enter);
            if (angle == null && !pick) return;

            bool wasHidden = cursor != null && !cursor.activeSelf;
            if (cursor != null && wasHidden) cursor.SetActive(true);
            row = Mathf.Clamp(row, 0, rows.Count - 1);
            column = Mathf.Clamp(column, 0, rows[row].Count - 1);
            var cell = rows[row][column];

            if (pick) picked = !picked && !gridGameControl.gameover;
            else if (angle is float a && !wasHidden)
            {
                if (picked)
                {
                    if (gridController.KeyMove(cell, a))
                    {
                        picked = false;
                        Step(a, rows);   // the cursor follows the dot
                    }
                }
                else Step(a, rows);
            }
            Place(rows);
        }

        private void Step(float angle, System.Collections.Generic.List<System.Collections.Generic.List<DotGridSquare>> rows)
        {
            // Row 0 is the top row.
            if (angle == 0f) column++;
            else if (angle == 180f) column--;
            else if (angle == 90f) row--;
            else row++;
            row = Mathf.Clamp(row, 0, rows.Count - 1);
            column = Mathf.Clamp(column, 0, rows[row].Count - 1);
        }

        private void Place(System.Collections.Generic.List<System.Collections.Generic.List<DotGridSquare>> rows)
        {
            if (cursor == null) return;
            var p = rows[row][column].transform.position;
            Tweener.Cancel(cursor);
            Tweener.Move(cursor, new Vector3(p.X, p.Y, cursor.transform.position.Z), 0.08f).SetEase(Ease.OutQuad);
            float s = picked ? 1.12f : 1f;
            cursor.transform.localScale = new Vector3(s, s, 1f);
            var r = cursor.GetComponent<Huemix.Engine.Rendering.SpriteRenderer>();
            if (r != null) r.color = picked ? new Color(1f, 0.82f, 0.25f, 1f) : new Color(1f, 1f, 1f, 0.7f);
        }
    }
}
