using Huemix.Engine;
using Huemix.Engine.Services;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// The back button (Escape). It closes whatever is open on top first (the tutorial panel is skipped); on the main menu it then
    /// asks whether to leave the game, inside a level it opens the in-game menu, on the level list it
    /// goes back to the main menu.
    /// </summary>
    public sealed class BackButtonLeaveScript : Component
    {
        public ConfirmPanel? confirmExitPanel;
        public ConfirmPanel[] otherDialogs = System.Array.Empty<ConfirmPanel>();
        public MainOptionPanel? optionsPanel;
        public MenuButtonScript? menuButton;
        public LevelSelectionPanel? levelSelection;
        public HowToPlayPanelScript? howToPlayPanel;

        protected override void OnEnable() => Device.BackButtonPressed += OnBack;
        protected override void OnDisable() => Device.BackButtonPressed -= OnBack;

        public void OnBack()
        {
            // An advertisement on screen has its own close button; nothing opens behind it.
            if (NimbusAds.isShowing) return;
            // The leaderboard screen closes first (it may have closed itself on this same press).
            if (LeaderboardOverlay.isOpen || LeaderboardOverlay.closedThisFrame) { LeaderboardOverlay.Close(); return; }
            // The tutorial panel over a level: back skips it, as its Skip button does.
            if (TutorialPanel.openPanel is { } tutorial && (menuButton == null || !menuButton.isOpen)) { tutorial.SkipButton(); return; }
            foreach (var d in otherDialogs)
                if (d != null && d.isShown) { d.Hide(); return; }
            if (confirmExitPanel != null && confirmExitPanel.isShown) { confirmExitPanel.Hide(); return; }
            if (optionsPanel != null && optionsPanel.isOpen) { optionsPanel.ButtonReturnFromOptionpressed(); return; }
            if (howToPlayPanel != null && howToPlayPanel.isOpen) { howToPlayPanel.ReturnToMainMenu(); return; }
            if (menuButton != null)
            {
                if (menuButton.isOpen || menuButton.isUsable) menuButton.OpenClose();
                return;
            }
            if (levelSelection != null) { levelSelection.ReturnToMainMenu(); return; }
            if (confirmExitPanel != null) confirmExitPanel.Show();
            else Device.Quit();
        }
    }
}
