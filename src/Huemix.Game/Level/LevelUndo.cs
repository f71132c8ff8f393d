using System;
using System.Globalization;
using Huemix.Engine;
using Huemix.Engine.Rendering;
using Huemix.Game.Core;
using Huemix.Game.Gadgets.Areas;

namespace Huemix.Game.Level
{
    /// <summary>
    /// The one-step undo of the last mix and the level's undo allowance: the record the dot writes into
    /// the level controller, the undo button, its colour chips and its number, and the rewarded-video
    /// button that offers more undos once the allowance is used up.
    /// </summary>
    internal sealed class LevelUndo
    {
        internal static readonly Color NoRecord = new(0, 0, 0, 0);

        private readonly LevelCompleteChecker _level;

        public LevelUndo(LevelCompleteChecker level) => _level = level;

        /// <summary>Puts both dots of the last mix back: the survivor to its old place and colour, the removed one anew.</summary>
        public void RestoreLastMix()
        {
            var level = _level;
            var survivor = level._movedColorDot_1;
            if (survivor != null)
            {
                var dot = survivor.GetComponent<Dot>();
                var trail = survivor.GetComponent<TrailRenderer>();
                if (trail != null) { trail.emitting = false; trail.Clear(); }
                survivor.transform.position = level._movedColorDot_1Pos.ToVector3();
                if (dot != null) { dot.ChangeDotColor(level._movedColorDot_1Col); dot._thisdotposition = level._movedColorDot_1Pos; }
                if (trail != null) trail.emitting = true;
            }
            if (level._movedColorDot_2Col.Equals(NoRecord) || level._colorDotTemplate == null) return;
            // Number areas hear the recreated dot arrive; they are told first that it comes from an undo.
            foreach (var area in Object.FindObjectsOfType<NumberArea>()) area.undomixcheck = true;
            var template = level._colorDotTemplate;
            var go = Object.Instantiate(template, level._movedColorDot_2Pos.ToVector3(), template.Root.transform.localRotation);
            if (level._movedColorDot_2Name.Length > 0) go.name = level._movedColorDot_2Name;
            var back = go.GetComponent<Dot>();
            if (back != null)
            {
                back.PresetFill(level._movedColorDot_2Col);
                back.OnResetLevel();
                back.ChangeDotColor(level._movedColorDot_2Col);
            }
            level._spawneddotcounts++;
            level._spawnedColorDotsList.Add(go);
        }

        /// <summary>After an undo: the record is spent and one undo of the allowance used.</summary>
        public void Spend()
        {
            var level = _level;
            ClearRecord();
            Lock();
            level.mixedDots = false;
            level._undonumber--;
            if (level._undonumber <= 0)
            {
                level._undonumber = Math.Max(0, level._undonumber);
                level.rewardedAdsButton?.SetActive(true);
                if (level.UndoButton != null) level.UndoButton.interactable = false;
            }
            ShowNumber();
        }

        public void ClearRecord()
        {
            var level = _level;
            level._movedColorDot_1 = null;
            level._movedColorDot_1Pos = Vector2.Zero;
            level._movedColorDot_2Pos = Vector2.Zero;
            level._movedColorDot_1Col = NoRecord;
            level._movedColorDot_2Col = NoRecord;
            level._movedColorDot_2Name = "";
            if (level.colorRefscript != null)
            {
                ShowColor(1, level.colorRefscript.Alpha0);
                ShowColor(2, level.colorRefscript.Alpha0);
            }
        }

        public void Lock()
        {
            if (_level.UndoButton != null) _level.UndoButton.interactable = false;
        }

        public void Unlock()
        {
            if (_level._undonumber > 0 && _level.UndoButton != null) _level.UndoButton.interactable = true;
        }

        /// <summary>The allowance is full again; the button works again only if a mix is waiting to be undone.</summary>
        public void Refill()
        {
            var level = _level;
            if (level.UndoButton != null) level.UndoButton.interactable = !level._movedColorDot_1Col.Equals(NoRecord) && !level._movedColorDot_2Col.Equals(NoRecord);
            level._undonumber = LevelCompleteChecker.UndoAllowance;
            ShowNumber();
        }

        public void ShowColor(int which, Color c)
        {
            var img = which == 1 ? _level._undoColor1img : _level._undoColor2img;
            if (img != null) img.color = c;
        }

        public void ShowNumber()
        {
            if (_level._undonumberText != null) _level._undonumberText.text = _level._undonumber.ToString(CultureInfo.InvariantCulture);
        }
    }
}
