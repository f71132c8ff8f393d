/*
 * Routes finger events to one of three actions: dragging a dot, panning, or zooming. OnlevelStart
 * must run for each loaded level, since it looks up that scene's fitter, joystick and checker and
 * works out the zoom limit. Finger down chooses the action, finger updates move the dot or pan,
 * and finger up ends it all, while the pinch itself is polled in Update. The state they share is
 * touchedDot, the dot being held or null, and movingcamera, without which Pan does nothing.
 */
using System;
using Huemix.Engine;
using Huemix.Engine.Input;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Game.Core;

namespace Huemix.Game.Level
{
    /// <summary>
    /// The level camera and the level's touch router: a finger on a dot picks it up and drags it, one
    /// finger on empty space pans with the joystick, two fingers pinch-zoom between zoomMin and zoomMax.
    /// A static-camera level keeps the dragging and drops the panning and zooming.
    /// </summary>
    public sealed class PanZoomScroll : Component
    {
        public Camera? _cam;
        public Joystick? _JoyCam;
        public GameObject? joySprite;
        public CameraFitter? _cameraFitter;
        public float zoomMax = 10f;
        public float zoomMin = 5f;
        public float touchesprevposdifference;
        public float touchescurposdifference;
        public float zoommod;
        public float zoommodspeed = 0.01f;
        public Dot? touchedDot;
        public bool movingcamera;
        public bool StaticCamera;
        public GameObject? _camZoomTemplate;
        public LevelCompleteChecker? _levelchecker;

        protected override void Awake()
        {
            _cam ??= GetComponent<Camera>();
            _cameraFitter = FindObjectOfType<CameraFitter>();
        }

        protected override void OnEnable()
        {
            // Subscribing and unsubscribing must stay paired: a handler left on these events would
            // go on routing touches after the component is disabled.
            TouchInput.OnFingerDown += OnTouchDown;
            TouchInput.OnFingerUp += OnTouchUp;
            TouchInput.OnFingerUpdate += OnTouchDrag;
        }

        protected override void OnDisable()
        {
            TouchInput.OnFingerDown -= OnTouchDown;
            TouchInput.OnFingerUp -= OnTouchUp;
            TouchInput.OnFingerUpdate -= OnTouchDrag;
        }

        public void OnlevelStart()
        {
            _cameraFitter = FindObjectOfType<CameraFitter>();
            _JoyCam = FindObjectOfType<Joystick>(true);
            joySprite = _JoyCam?.transform.Find("Background")?.gameObject;
            _levelchecker = FindObjectOfType<LevelCompleteChecker>();
            StaticCamera = _levelchecker != null && _levelchecker.staticCamera;
            _camZoomTemplate?.GetComponent<CameraTemplates>()?.FadeOff();
            if (!StaticCamera && _cameraFitter != null && _cam != null)
            {
                var area = _cameraFitter.maxBoundary;
                float w = MathF.Abs(area.bottomRight.X - area.topLeft.X);
                float h = MathF.Abs(area.topLeft.Y - area.bottomRight.Y);
                float aspect = _cam.aspect;
                // Takes the smaller of two half-heights, so the widest view fits the area both
                // ways. An area of 24 by 20 at aspect 2 allows 24 / 4 = 6 by width and 20 / 2 = 10
                // by height, giving 6. A static-camera level keeps the former value, as it never
                // zooms.
                zoomMax = w / (2f * aspect) >= h / 2f ? h / 2f : w / (2f * aspect);
            }
            zoomMin = 5f;
            _cameraFitter?.Refresh();
        }

        private Vector3 ToWorld(Finger f) => _cam != null ? _cam.ScreenToWorldPoint(f.ScreenPosition) : Vector3.Zero;

        public void OnTouchDown(Finger finger)
        {
            var p = ToWorld(finger);
            if (!finger.IsOverGui)
            {
                // These flags are shared by other physics queries, so they are changed only around
                // this one. Afterwards they are set to fixed values, not to what they were before.
                Physics2D.queriesStartInColliders = true;
                Physics2D.queriesHitTriggers = false;
                // A dot lying over a solid gadget is still the one picked up.
                Collider2D? hit = null;
                foreach (var c in Physics2D.OverlapPointAll(p.XY()))
                    if (c.CompareTag(Tags.ColorDot)) { hit = c; break; }
                Physics2D.queriesStartInColliders = false;
                Physics2D.queriesHitTriggers = true;
                // A dot already held is not replaced by one under a second finger.
                if (hit != null && touchedDot == null)
                {
                    touchedDot = hit.GetComponent<Dot>();
                    if (touchedDot != null && touchedDot.enabled) touchedDot.OnTouchDown();
                    movingcamera = false;
                }
            }
            int fingers = TouchInput.FingerCount;
            // The dot check above has to come first: panning starts only if it left no dot held.
            if (touchedDot == null && fingers == 1 && finger.TapCount == 1 && !StaticCamera && !finger.IsOverGui)
            {
                joySprite?.SetActive(true);
                movingcamera = true;
            }
            // A second finger turns the gesture into a zoom, so the dot, even one picked up by
            // this very touch, is let go and the pan ends. On a static camera a held dot stays
            // held.
            if (fingers == 2 && !StaticCamera && !finger.IsOverGui)
            {
                ReleaseDot();
                movingcamera = false;
                joySprite?.SetActive(false);
                _camZoomTemplate?.GetComponent<CameraTemplates>()?.Activate();
            }
        }

        public void OnTouchDrag(Finger finger)
        {
            var p = ToWorld(finger);
            if (touchedDot != null)
            {
                var rb = touchedDot.rb2D;
                // The body is moved to the finger through physics, and its velocity is then
                // cleared so that it does not build up speed during the drag.
                rb?.MovePosition(new Vector2(p.X, p.Y));
                touchedDot.OnTouchDrag();
                if (rb != null) rb.velocity = Vector2.Zero;
            }
            else if (TouchInput.FingerCount == 1 && finger.TapCount == 1 && !StaticCamera) Pan();
        }

        /// <summary>
        /// Any lifted finger ends the gesture, so after a pinch the finger still down does not go
        /// on to pan.
        /// </summary>
        public void OnTouchUp(Finger finger)
        {
            ReleaseDot();
            _camZoomTemplate?.GetComponent<CameraTemplates>()?.FadeOff();
            movingcamera = false;
            joySprite?.SetActive(false);
        }

        private void ReleaseDot()
        {
            if (touchedDot == null) return;
            var dot = touchedDot;
            // Cleared before the dot is told, so code run by its OnTouchUp already sees no dot
            // held.
            touchedDot = null;
            dot.OnTouchUp();
        }

        private void Pan()
        {
            if (!movingcamera || _JoyCam == null || _cameraFitter == null) return;
            float h = _JoyCam.Horizontal, v = _JoyCam.Vertical, dt = Time.deltaTime;
            // Full deflection moves 15 per second: 0.5 over a 0.02 second frame gives 0.5 * 15 *
            // 0.02 = 0.15. The direction carries the sign, so the amount passed is positive.
            if (h > 0f) _cameraFitter.Move(CameraMoveDirection.Right, h * 15f * dt, true);
            else if (h < 0f) _cameraFitter.Move(CameraMoveDirection.Left, -h * 15f * dt, true);
            if (v > 0f) _cameraFitter.Move(CameraMoveDirection.Up, v * 15f * dt, true);
            else if (v < 0f) _cameraFitter.Move(CameraMoveDirection.Down, -v * 15f * dt, true);
        }

        /// <summary>
        /// Repeats the drag callback and clears the velocity on physics steps too, so a held dot
        /// does not depend on finger updates alone.
        /// </summary>
        protected override void FixedUpdate()
        {
            if (touchedDot == null) return;
            touchedDot.OnTouchDrag();
            if (touchedDot.rb2D != null) touchedDot.rb2D.velocity = Vector2.Zero;
        }

        protected override void Update()
        {
            // A dot destroyed while held is dropped without OnTouchUp, before later code can use
            // it.
            if (touchedDot != null && touchedDot.IsDestroyed) touchedDot = null;
            KeyboardPan();
            var touches = TouchInput.Touches;
            if (touches.Count != 2 || StaticCamera || _cam == null || _cameraFitter == null) return;
            float s0 = _cam.orthographicSize, aspect = _cam.aspect;
            var area = _cameraFitter.maxBoundary;
            float w = MathF.Abs(area.bottomRight.X - area.topLeft.X), hh = MathF.Abs(area.topLeft.Y - area.bottomRight.Y);
            var centre = area.center;
            var a = touches[0]; var b = touches[1];
            // Last positions are rebuilt from the deltas. Fingers now at x 100 and 200 with deltas
            // 10 and -10 were at 90 and 210: the gap shrank from 120 to 100, so the view grows by
            // 20 * 0.01 = 0.2.
            touchesprevposdifference = Vector2.Distance(a.position - a.deltaPosition, b.position - b.deltaPosition);
            touchescurposdifference = Vector2.Distance(a.position, b.position);
            zoommod = (a.deltaPosition - b.deltaPosition).Length() * zoommodspeed;
            float size = s0;
            if (touchesprevposdifference > touchescurposdifference && size < zoomMax)
            {
                size += zoommod;
                // Only zooming out can push the view past the area, so only then is the camera
                // pulled back in. With centre 0, width 40, aspect 2 and s0 5, x is held between
                // -20 + 10 = -10 and 10.
                float x = ClampLowFirst(_cam.transform.position.X, centre.X - w / 2f + aspect * s0, centre.X + w / 2f - aspect * s0);
                float y = ClampLowFirst(_cam.transform.position.Y, centre.Y - hh / 2f + s0, centre.Y + hh / 2f - s0);
                _cam.transform.position = new Vector3(x, y, -5f);
            }
            if (touchesprevposdifference < touchescurposdifference) size -= zoommod;
            _cam.orthographicSize = ClampLowFirst(size, zoomMin, zoomMax);
        }

        /// <summary>
        /// Desktop: the arrow keys and WASD deflect the joystick; with no finger on the screen they pan
        /// the camera the same way a one-finger pan does.
        /// </summary>
        private void KeyboardPan()
        {
            if (StaticCamera || _JoyCam == null || TouchInput.FingerCount != 0) return;
            if (_JoyCam.Horizontal == 0f && _JoyCam.Vertical == 0f) return;
            // Pan refuses to work without this flag, so it is raised for the one call and lowered
            // again, leaving no pan open for a later touch.
            movingcamera = true;
            Pan();
            movingcamera = false;
        }

        /// <summary>A value below the lower limit becomes it; otherwise one above the upper limit becomes that.</summary>
        private static float ClampLowFirst(float v, float lo, float hi) => v < lo ? lo : v > hi ? hi : v;

        /// <summary>
        /// Gives the camera's position and the full size it sees, orthographicSize being half the
        /// height: size 5 on 1920 by 1080 pixels gives about 17.8 by 10. A pixel height of zero
        /// counts as 1 to avoid dividing by zero.
        /// </summary>
        public static (Vector3 center, Vector3 size) OrthographicBounds(Camera camera)
        {
            float ratio = camera.pixelWidth / (float)Math.Max(1, camera.pixelHeight);
            float h = camera.orthographicSize * 2f;
            return (camera.transform.position, new Vector3(ratio * h, h, 0f));
        }

        public static Vector2 CameraWolrdBounds(Camera camera)
        {
            float ratio = camera.pixelWidth / (float)Math.Max(1, camera.pixelHeight);
            return new Vector2(ratio * 2f * camera.orthographicSize, 2f * camera.orthographicSize);
        }
    }
}
