using Huemix.Engine;
using Huemix.Engine.Input;
using Huemix.Engine.Services;
using Huemix.Engine.Ui;

namespace Huemix.Game.Level
{
    /// <summary>
    /// Desktop shortcuts of the in-level screen: Ctrl+Z presses undo, R presses reset, I the hint, H the tutorial
    /// button (where the level has one), Enter presses next on the finished menu. They press the buttons
    /// themselves, so a locked button stays locked; nothing goes through while an advertisement, the in-game
    /// menu or the tutorial panel covers the screen.
    /// </summary>
    public sealed class LevelKeyboardShortcuts : Component
    {
        public Button? undoButton;
        public Button? resetButton;
        public Button? hintButton;
        public Button? nextButton;
        public LevelFinishedMenu? finishedMenu;
        private bool _nextPressed;

        public const string TutorialButtonName = "TutorialOpenButton";

        protected override void Update()
        {
            if (NimbusAds.isShowing || Ui.MenuButtonScript.anyMenuOpen || Ui.TutorialPanel.openPanel != null) return;
            if (Keyboard.WasPressedWithCtrl(Key.Z)) Press(undoButton);
            else if (Keyboard.WasPressed(Key.R) && !Keyboard.IsDown(Key.Ctrl)) Press(resetButton);
            else if (Keyboard.WasPressed(Key.I)) Press(hintButton);
            // H brings the level's tutorial back, as its "?" button does (it sits in the tutorial panel's template)
            if (Keyboard.WasPressed(Key.H) && !(finishedMenu != null && finishedMenu.isOpen))
                Press(GameObject.Find(TutorialButtonName)?.GetComponent<Button>());
            // Enter presses next unless the arrows or Tab have put the focus on one of the menu's buttons
            if (Keyboard.WasPressed(Key.Enter) && !_nextPressed && finishedMenu != null && finishedMenu.isOpen && !KeyboardNavigation.showsFocus)
                _nextPressed = Press(nextButton);
        }

        private static bool Press(Button? button)
        {
            if (button == null || !button.gameObject.activeInHierarchy || !button.IsInteractable()) return false;
            button.Press();
            return true;
        }
    }
}
