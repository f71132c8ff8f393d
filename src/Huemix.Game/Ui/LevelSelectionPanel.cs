/*
 * Connects the level list to the SaveManager: the lock array decides which levels open, and the
 * content's Y position is kept there as the scroll value. Start restores that position before it
 * listens for scrolling. Scroll events, the page buttons and SnapTo all end in SetScrollValue,
 * which writes the save only when the position has changed. The unlock methods change the store
 * first and then call setLockedLevelsUI, which loads the save again and recolours the buttons in
 * button_Level, indexed by level number.
 */
using System;
using System.IO;
using System.Numerics;
using Huemix.Engine;
using Huemix.Engine.Ui;
using Huemix.Game.Flow;
using Huemix.Game.Progress;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// The level list: opens unlocked levels, keeps the list's scroll position in the store, moves the
    /// list a page up or down with its two buttons, and refreshes the buttons' looks from the save.
    /// </summary>
    [ContentName("LevelselectionPanelScript")]
    public sealed class LevelSelectionPanel : Component
    {
        public ScrollView? scrollRect;
        public UiRect? scrollcontentrect;
        public float scrollyplus = 1600f;
        public float maxscrollvalue;
        public float scrollLAstValue;
        public Button?[] button_Level = Array.Empty<Button?>();
        public SaveManager? saveManager;
        public AddressableManager? addressableManager;

        /// <summary>The page buttons; each is greyed out while the list cannot move its way.</summary>
        public Button? upButton, downButton;

        private bool _restoring;

        protected override void Start()
        {
            saveManager ??= FindObjectOfType<SaveManager>();
            addressableManager ??= FindObjectOfType<AddressableManager>();
            scrollcontentrect ??= scrollRect?.content;
            // Without content or a store no listener is added, so scrolling is not recorded.
            if (scrollcontentrect == null || saveManager == null) return;
            // While this is set SetScrollValue returns at once, so restoring the position cannot
            // write the save; the finally clears it even if the assignment throws.
            _restoring = true;
            try { scrollcontentrect.anchoredPosition = new Vector2(0f, saveManager.scrollvalue); }
            finally { _restoring = false; }
            scrollLAstValue = saveManager.scrollvalue;
            scrollRect?.onValueChanged.AddListener(_ => SetScrollValue());
        }

        protected override void LateUpdate()
        {
            if (scrollcontentrect == null) return;
            float y = scrollcontentrect.anchoredPosition.Y;
            // Y is 0 at the top and grows as the list moves down. The half unit of tolerance keeps
            // a button from staying active over a rounding remainder at either end.
            if (upButton != null) upButton.interactable = y > 0.5f;
            if (downButton != null) downButton.interactable = y < MaxScroll() - 0.5f;
        }

        public void LoadLevelString(string scenename)
        {
            if (saveManager?.LevellockedInt == null) return;
            int n = SceneAddresses.LevelNumber(scenename);
            // A number outside the lock array is refused just like a locked level; only a stored 0
            // opens.
            if (n < 0 || n >= saveManager.LevellockedInt.Length || saveManager.LevellockedInt[n] != 0) return;
            saveManager._LastLevelPlayedint = n;
            addressableManager?.LoadScene(scenename);
        }

        /// <summary>The list moved: remember where it stands (only real moves write the file).</summary>
        public void SetScrollValue()
        {
            if (_restoring || scrollcontentrect == null || saveManager == null) return;
            float y = scrollcontentrect.anchoredPosition.Y;
            // Both copies must match before the write is skipped, so a store holding a different
            // value is still brought up to date.
            if (y == scrollLAstValue && y == saveManager.scrollvalue) return;
            scrollLAstValue = y;
            saveManager.scrollvalue = y;
            saveManager.SaveLevelDataLocal();
        }

        public void ButtonUpPressed()
        {
            if (scrollcontentrect == null) return;
            float y = scrollcontentrect.anchoredPosition.Y;
            if (y > 0f) MoveContentTo(y - scrollyplus);
        }

        public void ButtonDownPressed()
        {
            if (scrollcontentrect == null) return;
            maxscrollvalue = scrollcontentrect.rect.height;
            float y = scrollcontentrect.anchoredPosition.Y;
            // This compares with the full content height, not the scroll limit; MoveContentTo
            // applies the real limit. With a limit of 2000, a step of 1600 from 1000 asks for 2600
            // and stops at 2000.
            if (y <= maxscrollvalue) MoveContentTo(y + scrollyplus);
        }

        /// <summary>Brings a child of the list into view.</summary>
        public void SnapTo(UiRect target)
        {
            if (scrollRect == null || scrollcontentrect == null) return;
            var view = scrollRect.transform;
            var content = view.InverseTransformPoint(scrollcontentrect.transform.position);
            var item = view.InverseTransformPoint(target.transform.position);
            // Both points are in the view's space, so their difference is the shift that cancels
            // the child's offset: a child 500 below the content's origin gives a Y of 500.
            scrollcontentrect.anchoredPosition = new Vector2(content.X - item.X, content.Y - item.Y);
            SetScrollValue();
        }

        public void setLockedLevelsUI()
        {
            if (saveManager == null || !File.Exists(SaveSystem.savepathold)) return;
            // The arrays are fetched after this load so that the buttons show what it read.
            saveManager.LoadSavedDataLocal();
            var locked = saveManager.LevellockedInt;
            var done = saveManager.LevelCompletedInt;
            if (locked == null) return;
            for (int i = 0; i < saveManager.leveltotalnumber && i < button_Level.Length; i++)
            {
                var b = button_Level[i];
                // LevelButtonGrid leaves slot 0 empty because levels start at 1, and a slot is
                // also null when its object has no Button.
                if (b == null) continue;
                var levelButton = b.GetComponent<LevelSelectButton>();
                // A level the lock array does not reach shows as locked, and one the completed
                // array does not reach as not done.
                bool isLocked = i >= locked.Length || locked[i] != 0;
                bool isDone = done != null && i < done.Length && done[i];
                if (levelButton != null) levelButton.ShowState(isLocked, isDone);
                else if (b.targetGraphic != null) b.targetGraphic.color = LevelSelectButton.FaceColor(isLocked, isDone);
            }
        }

        public void UnlockAllLevels()
        {
            if (saveManager == null) return;
            // Starts at 2, so level 1 is left as it is.
            for (int n = 2; n < saveManager.leveltotalnumber; n++) saveManager.UnlockLevelInt(n);
            setLockedLevelsUI();
        }

        public void UnlockLevelAd()
        {
            var locked = saveManager?.LevellockedInt;
            if (saveManager == null || locked == null) return;
            for (int n = 2; n < saveManager.leveltotalnumber && n < locked.Length; n++)
            {
                // Unlocks one level per call, the lowest whose value is exactly 1: with 0, 1, 1 at
                // levels 2 to 4, only level 3 opens. Other non-zero values count as locked
                // elsewhere but are passed over here.
                if (locked[n] != 1) continue;
                saveManager.UnlockLevelInt(n);
                break;
            }
            setLockedLevelsUI();
        }

        public void ReturnToMainMenu() => addressableManager?.LoadScene("MainMenu");

        /// <summary>The page of the player's own levels.</summary>
        public void OpenMyLevels() => addressableManager?.LoadScene(SceneAddresses.MyLevels);

        /// <summary>Moves the list, kept within its scroll range so a page step never shows empty space.</summary>
        private void MoveContentTo(float y)
        {
            if (scrollcontentrect == null) return;
            float max = MaxScroll();
            y = Math.Clamp(y, 0f, max);
            scrollcontentrect.anchoredPosition = new Vector2(scrollcontentrect.anchoredPosition.X, y);
            SetScrollValue();
        }

        private float MaxScroll()
        {
            if (scrollcontentrect == null) return 0f;
            float view = scrollRect != null ? scrollRect.viewRect.rect.height : 0f;
            // Content shorter than the view gives 0, not a negative limit, which Math.Clamp in
            // MoveContentTo would reject with an exception. Without a scroll view the limit is the
            // whole content height.
            return Math.Max(0f, scrollcontentrect.rect.height - view);
        }
    }
}
