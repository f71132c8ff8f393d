using Huemix.Engine;
using Huemix.Engine.Ui;

namespace Huemix.Game.Level
{
    /// <summary>Shows the level number in the in-level panel.</summary>
    public sealed class GamePanelScript : Component
    {
        public LevelCompleteChecker? _levelchecker;
        public Label? _levelnumberTextPanel;

        protected override void Start()
        {
            _levelchecker = FindObjectOfType<LevelCompleteChecker>();
            // The controller learns its level scene in its own start; read it a moment later.
            Invoke(nameof(ShowLevelNumber), 0.05f);
        }

        private void ShowLevelNumber()
        {
            var level = _levelchecker != null ? _levelchecker.activelevel : null;
            if (_levelnumberTextPanel != null && level != null) _levelnumberTextPanel.text = LevelFinishedMenu.NumberPart(level.name);
        }
    }
}
