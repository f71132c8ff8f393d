using Huemix.Engine;
using Huemix.Engine.Tweening;
using Huemix.Engine.Ui;

namespace Huemix.Game.Survival
{
    /// <summary>
    /// Covers the empty board with the rules until the player presses play; then starts the spawner
    /// and fades away. Only the first press counts.
    /// </summary>
    public sealed class SurvivalStartingPanel : Component
    {
        public const float FadeTime = 0.2f;

        public GridGameControl? gridGameControl;
        public DotSpawner? dotSpawner;
        public Image? panelimg;
        public Button? playButton;
        public CanvasGroup? contentGroup;

        private bool _pressed;

        /// <summary>True once play was pressed.</summary>
        public bool started => _pressed;

        public void PlayButtonPressed()
        {
            // A second press during the fade would start the refill again with the first dots still falling.
            if (_pressed) return;
            _pressed = true;
            if (playButton != null) playButton.interactable = false;
            dotSpawner?.StartGame();
            if (contentGroup != null) Tweener.Value(gameObject, contentGroup.alpha, 0f, FadeTime, a => contentGroup.alpha = a);
            if (panelimg != null)
                Tweener.Alpha(panelimg.gameObject, 0f, FadeTime).SetOnComplete(() => gameObject.SetActive(false));
            else gameObject.SetActive(false);
        }
    }
}
