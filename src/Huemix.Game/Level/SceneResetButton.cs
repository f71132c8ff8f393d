using Huemix.Engine;
using Huemix.Engine.Input;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;

namespace Huemix.Game.Level
{
    /// <summary>
    /// A sprite in the level that works as a reset button: a finger pressing on it dims it and resets
    /// the level; lifting the finger brings the full colour back. It stays usable after a win, also
    /// under the dimmed backdrop of the level-finished menu (not under its card).
    /// </summary>
    public sealed class SceneResetButton : Component
    {
        public const float PressedAlpha = 0.7f;

        public LevelCompleteChecker? _levelchekcer;
        public SpriteRenderer? _spriterend;
        private int _pressedBy = -1;
        private LevelFinishedMenu? _finishedMenu;

        protected override void OnEnable()
        {
            TouchInput.OnFingerDown += OnFingerDown;
            TouchInput.OnFingerUp += OnFingerUp;
        }

        protected override void OnDisable()
        {
            TouchInput.OnFingerDown -= OnFingerDown;
            TouchInput.OnFingerUp -= OnFingerUp;
            _pressedBy = -1;
        }

        protected override void Start()
        {
            _levelchekcer = FindObjectOfType<LevelCompleteChecker>();
            _spriterend = GetComponent<SpriteRenderer>();
        }

        private void OnFingerDown(Finger finger)
        {
            if (_pressedBy >= 0 || !IsUnder(finger)) return;
            if (finger.StartedOverGui && !OnlyTheFinishedMenusBackdropAbove(finger)) return;
            _pressedBy = finger.Index;
            SetAlpha(PressedAlpha);
            _levelchekcer?.ResetLevel();
            Debug.Log("LEVEL RESET!");
        }

        private void OnFingerUp(Finger finger)
        {
            if (finger.Index != _pressedBy) return;
            _pressedBy = -1;
            SetAlpha(1f);
        }

        private bool OnlyTheFinishedMenusBackdropAbove(Finger finger)
        {
            if (_finishedMenu == null) _finishedMenu = FindObjectOfType<LevelFinishedMenu>();
            return _finishedMenu != null && _finishedMenu.IsOnlyBackdropAt(finger.ScreenPosition);
        }

        /// <summary>The press lands on its collider (or, without one, on the sprite).</summary>
        private bool IsUnder(Finger finger)
        {
            var p = finger.GetWorldPosition();
            var point = new System.Numerics.Vector2(p.X, p.Y);
            var collider = GetComponent<Collider2D>();
            if (collider != null) return collider.enabled && collider.OverlapPoint(point);
            return _spriterend != null && _spriterend.bounds.Contains(point);
        }

        private void SetAlpha(float a)
        {
            if (_spriterend == null) return;
            var c = _spriterend.color;
            _spriterend.color = new Color(c.r, c.g, c.b, a);
        }
    }
}
