using Huemix.Engine;
using Huemix.Engine.Tweening;
using Huemix.Engine.Ui;
using Huemix.Engine.Video;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// The in-level tutorial panel: plays a short clip over and over, with a play/pause button, a continue
    /// button that unlocks (with a little bop) once the clip has played through, and a skip button that
    /// always works. Closing scales the panel to nothing (it stays active); the open button brings it back
    /// with the clip still paused. While it is open its backdrop covers the level, so nothing is played
    /// by accident behind it.
    /// </summary>
    [ContentName("TutoPanelGameUIScript")]
    public sealed class TutorialPanel : Component
    {
        public const float OpenTime = 0.4f, CloseTime = 0.2f, BopTime = 0.2f;
        public static readonly Vector3 BopScale = new(1.3f, 1.3f, 1f);

        public string playimage = "play";
        public string stopimage = "pause";
        public Button? playButton;
        public Image? playbuttonimg;
        public Button? continueButton;
        public VideoPlayer? tutoVideoPlayer;
        public VideoClip? tutovideo;

        /// <summary>Open (scaled to 1, or on its way there) or closed.</summary>
        [RuntimeOnly] public bool isOpen;

        /// <summary>The open tutorial panel, if any (the keyboard and the back button wait for it).</summary>
        public static TutorialPanel? openPanel
        {
            get
            {
                var open = _open;
                return open != null && open.isOpen && open.isActiveAndEnabled ? open : null;
            }
        }
        private static TutorialPanel? _open
        {
            get => UiState.Current.OpenTutorial;
            set => UiState.Current.OpenTutorial = value;
        }

        private bool _subscribed;

        protected override void Awake()
        {
            // Nothing shows (or catches a touch) before the opening tween runs.
            transform.localScale = Vector3.Zero;
        }

        protected override void OnEnable() => Subscribe();

        protected override void OnDisable()
        {
            if (tutoVideoPlayer != null && _subscribed)
            {
                tutoVideoPlayer.loopPointReached -= OnVideoEndReached;
                tutoVideoPlayer.started -= OnVideoStarted;
            }
            _subscribed = false;
            if (_open == this) _open = null;
        }

        private void Subscribe()
        {
            if (tutoVideoPlayer == null || _subscribed) return;
            tutoVideoPlayer.loopPointReached += OnVideoEndReached;
            tutoVideoPlayer.started += OnVideoStarted;
            _subscribed = true;
        }

        protected override void Start()
        {
            Subscribe();
            ShowSprite(stopimage);
            if (continueButton != null) continueButton.interactable = false;
            if (tutoVideoPlayer != null)
            {
                tutoVideoPlayer.waitForFirstFrame = true;
                tutoVideoPlayer.clip = tutovideo;
                tutoVideoPlayer.ReleaseTarget();
                tutoVideoPlayer.Play();
                tutoVideoPlayer.Pause();
            }
            OpenPanel();
            tutoVideoPlayer?.Play();
        }

        public void OnVideoStarted(VideoPlayer videoplay)
        {
            Debug.Log("videostarted");
            ShowSprite(stopimage);
        }

        public void OnVideoEndReached(VideoPlayer videoplay)
        {
            Debug.Log("videoended");
            if (continueButton != null && !continueButton.interactable) Bop(continueButton.gameObject);
            ShowSprite(playimage);
            if (continueButton != null) continueButton.interactable = true;
            videoplay.Play();
        }

        public void PlayButtonPressed()
        {
            if (tutoVideoPlayer == null) return;
            if (tutoVideoPlayer.isPlaying)
            {
                tutoVideoPlayer.Pause();
                ShowSprite(playimage);
            }
            else
            {
                tutoVideoPlayer.Play();
                ShowSprite(stopimage);
            }
        }

        public void ContinueButtonPressed()
        {
            // The button cannot be clicked while locked; a call from elsewhere respects the lock too.
            if (continueButton != null && !continueButton.interactable) return;
            Dismiss();
        }

        public void SkipButton() => Dismiss();

        public void OpenPanelButton() => OpenPanel();

        public void OpenPanel()
        {
            isOpen = true;
            _open = this;
            Tweener.Cancel(gameObject);
            Tweener.Scale(gameObject, Vector3.One, OpenTime).SetEase(Ease.OutBack);
        }

        public void ClosePanel()
        {
            isOpen = false;
            if (_open == this) _open = null;
            Tweener.Cancel(gameObject);
            Tweener.Scale(gameObject, Vector3.Zero, CloseTime).SetEase(Ease.InQuad);
        }

        private void Dismiss()
        {
            tutoVideoPlayer?.Pause();
            ShowSprite(playimage);
            ClosePanel();
        }

        private static void Bop(GameObject button)
        {
            Tweener.Scale(button, BopScale, BopTime).SetEase(Ease.OutQuad)
                .SetOnComplete(() => Tweener.Scale(button, Vector3.One, BopTime).SetEase(Ease.InOutQuad));
        }

        private void ShowSprite(string sprite)
        {
            if (playbuttonimg != null) playbuttonimg.sprite = sprite;
        }
    }
}
