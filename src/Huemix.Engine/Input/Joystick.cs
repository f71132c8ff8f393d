using System.Numerics;
using Huemix.Engine.Ui;

namespace Huemix.Engine.Input
{
    /// <summary>
    /// The on-screen panning joystick. A finger that goes down on the screen outside the UI becomes the
    /// joystick's finger: the joystick appears where it landed and <see cref="Horizontal"/> and
    /// <see cref="Vertical"/> (each -1..1) follow the finger's offset from there, <see cref="handleRange"/>
    /// reference pixels giving full deflection. Arrow keys and WASD add their own deflection (the sum is
    /// clamped). Everything is 0 again when the finger lifts. Put it on a UI object under a canvas; its child
    /// "Background" (with a child "Handle") is moved to show the stick.
    /// </summary>
    public sealed class Joystick : Component
    {
        public float handleRange = 120f;
        public float deadZone;
        public bool keyboardInput = true;

        /// <summary>The arrow keys deflect it too (WASD always do, with <see cref="keyboardInput"/>).</summary>
        public bool arrowKeys = true;
        public UiRect? background;
        public UiRect? handle;

        private Finger? _finger;
        private Vector2 _origin;
        private Vector2 _fingerInput;

        public float Horizontal => Mathf.Clamp(_fingerInput.X + KeyInput().X, -1f, 1f);
        public float Vertical => Mathf.Clamp(_fingerInput.Y + KeyInput().Y, -1f, 1f);
        public Vector2 Direction => new(Horizontal, Vertical);

        /// <summary>True while a finger drives the stick.</summary>
        public bool isHeld => _finger != null;

        protected internal override void Awake()
        {
            if (background == null) background = transform.Find("Background")?.gameObject.GetComponent<UiRect>();
            if (handle == null && background != null) handle = background.transform.Find("Handle")?.gameObject.GetComponent<UiRect>();
        }

        protected internal override void OnEnable()
        {
            TouchInput.OnFingerDown += FingerDown;
            TouchInput.OnFingerUpdate += FingerUpdate;
            TouchInput.OnFingerUp += FingerUp;
        }

        protected internal override void OnDisable()
        {
            TouchInput.OnFingerDown -= FingerDown;
            TouchInput.OnFingerUpdate -= FingerUpdate;
            TouchInput.OnFingerUp -= FingerUp;
            _finger = null;
            _fingerInput = Vector2.Zero;
        }

        private void FingerDown(Finger f)
        {
            if (_finger != null || f.StartedOverGui) return;
            _finger = f;
            _origin = f.ScreenPosition;
            _fingerInput = Vector2.Zero;
            background?.SetScreenPosition(_origin);
            if (handle != null) handle.anchoredPosition = Vector2.Zero;
        }

        private void FingerUpdate(Finger f)
        {
            if (f != _finger) return;
            float scale = background?.canvas?.scaleFactor ?? GetComponent<UiRect>()?.canvas?.scaleFactor ?? 1f;
            float range = handleRange * scale;
            var v = range <= 0 ? Vector2.Zero : (f.ScreenPosition - _origin) / range;
            float len = v.Length();
            if (len > 1f) v /= len;
            if (len < deadZone) v = Vector2.Zero;
            _fingerInput = v;
            if (handle != null) handle.anchoredPosition = v * handleRange;
        }

        private void FingerUp(Finger f)
        {
            if (f != _finger) return;
            _finger = null;
            _fingerInput = Vector2.Zero;
            if (handle != null) handle.anchoredPosition = Vector2.Zero;
        }

        private Vector2 KeyInput()
        {
            if (!keyboardInput || !isActiveAndEnabled) return Vector2.Zero;
            float x = 0, y = 0;
            if ((arrowKeys && Keyboard.IsDown(Key.Right)) || Keyboard.IsDown(Key.D)) x += 1;
            if ((arrowKeys && Keyboard.IsDown(Key.Left)) || Keyboard.IsDown(Key.A)) x -= 1;
            if ((arrowKeys && Keyboard.IsDown(Key.Up)) || Keyboard.IsDown(Key.W)) y += 1;
            if ((arrowKeys && Keyboard.IsDown(Key.Down)) || Keyboard.IsDown(Key.S)) y -= 1;
            return new Vector2(x, y);
        }
    }
}
