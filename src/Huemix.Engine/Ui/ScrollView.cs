using System;
using System.Numerics;

namespace Huemix.Engine.Ui
{
    /// <summary>
    /// A scrolling list: <see cref="content"/> (a child of the viewport) moves inside <see cref="viewport"/>
    /// (this rect when not set), which clips it. Dragging moves the content with the pointer, the wheel by
    /// <see cref="scrollSensitivity"/> reference pixels a notch; after a drag it glides on and slows down.
    /// The content is kept inside the viewport (clamped); when it is smaller than the viewport it stays at the
    /// top (or left). The content position is content.anchoredPosition; <see cref="normalizedPosition"/> is 0..1
    /// with y = 1 at the top, like the scroll bar. <see cref="onValueChanged"/> fires when the content moved.
    /// </summary>
    public sealed class ScrollView : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        public UiRect? content;
        public UiRect? viewport;
        public bool horizontal;
        public bool vertical = true;
        public bool inertia = true;

        /// <summary>Fraction of the speed left after one second of gliding.</summary>
        public float decelerationRate = 0.135f;

        public float scrollSensitivity = 60f;

        public readonly UiEvent<Vector2> onValueChanged = new();

        private Vector2 _velocity;
        private bool _dragging;
        private Vector2 _lastPosition;
        private bool _hasLast;
        private bool _movedThisFrame;

        /// <summary>Speed of the content in reference pixels per second.</summary>
        public Vector2 velocity { get => _velocity; set => _velocity = value; }

        public bool isDragging => _dragging;

        public UiRect viewRect => viewport != null ? viewport : (GetComponent<UiRect>() ?? gameObject.AddComponent<UiRect>());

        /// <summary>Content position, 0..1 per axis (x 0 = left edge shown, y 1 = top edge shown).</summary>
        public Vector2 normalizedPosition
        {
            get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
            set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
        }

        public float verticalNormalizedPosition
        {
            get
            {
                Measure(out var view, out var c);
                float range = c.height - view.height;
                if (range <= 0) return c.yMax >= view.yMax - 0.01f ? 1f : 0f;
                return 1f - Mathf.Clamp01((c.yMax - view.yMax) / range);
            }
            set
            {
                Measure(out var view, out var c);
                float range = c.height - view.height;
                if (range <= 0 || content == null) return;
                float wantTop = view.yMax + (1f - Mathf.Clamp01(value)) * range;
                Shift(new Vector2(0, wantTop - c.yMax));
                Clamp();
            }
        }

        public float horizontalNormalizedPosition
        {
            get
            {
                Measure(out var view, out var c);
                float range = c.width - view.width;
                if (range <= 0) return 0f;
                return Mathf.Clamp01((view.xMin - c.xMin) / range);
            }
            set
            {
                Measure(out var view, out var c);
                float range = c.width - view.width;
                if (range <= 0 || content == null) return;
                float wantLeft = view.xMin - Mathf.Clamp01(value) * range;
                Shift(new Vector2(wantLeft - c.xMin, 0));
                Clamp();
            }
        }

        public void StopMovement() => _velocity = Vector2.Zero;

        /// <summary>Scrolls (at once, no inertia) so the whole of a rectangle inside the content is in view; false when it already was.</summary>
        public bool ScrollIntoView(UiRect inside)
        {
            Measure(out var view, out _);
            var r = inside.GetCanvasRect();
            float dy = r.yMax > view.yMax ? view.yMax - r.yMax : r.yMin < view.yMin ? view.yMin - r.yMin : 0f;
            float dx = horizontal ? (r.xMin < view.xMin ? view.xMin - r.xMin : r.xMax > view.xMax ? view.xMax - r.xMax : 0f) : 0f;
            if (dx == 0f && (!vertical || dy == 0f)) return false;
            _velocity = Vector2.Zero;
            Shift(new Vector2(dx, vertical ? dy : 0f));
            Clamp();
            return true;
        }

        public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

        public void OnBeginDrag(PointerEventData eventData)
        {
            _dragging = true;
            _velocity = Vector2.Zero;
        }

        public void OnDrag(PointerEventData eventData)
        {
            if (content == null) return;
            var d = ToCanvas(eventData.delta);
            if (!horizontal) d.X = 0;
            if (!vertical) d.Y = 0;
            Shift(d);
            Clamp();
            float dt = Time.unscaledDeltaTime;
            if (dt > 0) _velocity = Vector2.Lerp(_velocity, d / dt, 0.5f);
            _movedThisFrame = true;
        }

        public void OnEndDrag(PointerEventData eventData)
        {
            _dragging = false;
            if (!inertia) _velocity = Vector2.Zero;
        }

        public void OnScroll(PointerEventData eventData)
        {
            if (content == null) return;
            var d = eventData.scrollDelta;
            // wheel away from the user shows what is above: the content moves down
            var move = vertical ? new Vector2(0, -d.Y * scrollSensitivity) : new Vector2(-d.Y * scrollSensitivity, 0);
            if (vertical && horizontal) move = new Vector2(d.X * scrollSensitivity, -d.Y * scrollSensitivity);
            _velocity = Vector2.Zero;
            Shift(move);
            Clamp();
        }

        protected internal override void Awake()
        {
            viewRect.clipChildren = true;
        }

        protected internal override void LateUpdate()
        {
            if (content == null) return;
            viewRect.clipChildren = true;
            float dt = Time.unscaledDeltaTime;
            // a finger that holds still loses its speed, so lifting it then does not fling
            if (_dragging && !_movedThisFrame) _velocity *= 0.5f;
            _movedThisFrame = false;
            if (!_dragging && _velocity != Vector2.Zero && dt > 0)
            {
                _velocity *= MathF.Pow(decelerationRate, dt);
                if (_velocity.Length() < 1f) _velocity = Vector2.Zero;
                var d = _velocity * dt;
                if (!horizontal) d.X = 0;
                if (!vertical) d.Y = 0;
                Shift(d);
            }
            if (Clamp() && !_dragging) _velocity = Vector2.Zero;
            var pos = content.anchoredPosition;
            if (!_hasLast) { _hasLast = true; _lastPosition = pos; return; }
            if (pos != _lastPosition)
            {
                _lastPosition = pos;
                onValueChanged.Invoke(normalizedPosition);
            }
        }

        /// <summary>Moves the content back inside the viewport; true when it had to move.</summary>
        public bool Clamp()
        {
            if (content == null) return false;
            Measure(out var view, out var c);
            var fix = Vector2.Zero;
            if (vertical || c.height <= view.height)
            {
                if (c.height <= view.height) fix.Y = view.yMax - c.yMax;
                else if (c.yMax < view.yMax) fix.Y = view.yMax - c.yMax;
                else if (c.yMin > view.yMin) fix.Y = view.yMin - c.yMin;
            }
            if (horizontal || c.width <= view.width)
            {
                if (c.width <= view.width) fix.X = view.xMin - c.xMin;
                else if (c.xMin > view.xMin) fix.X = view.xMin - c.xMin;
                else if (c.xMax < view.xMax) fix.X = view.xMax - c.xMax;
            }
            if (!vertical && c.height > view.height) fix.Y = 0;
            if (!horizontal && c.width > view.width) fix.X = 0;
            if (MathF.Abs(fix.X) < 1e-3f && MathF.Abs(fix.Y) < 1e-3f) return false;
            Shift(fix);
            return true;
        }

        private void Measure(out Rect view, out Rect c)
        {
            view = viewRect.GetCanvasRect();
            c = content != null ? content.GetCanvasRect() : view;
        }

        /// <summary>Moves the content by a canvas-unit offset.</summary>
        private void Shift(Vector2 canvasDelta)
        {
            if (content == null || canvasDelta == Vector2.Zero) return;
            var parent = content.FindParentRect();
            var scale = Vector2.One;
            if (parent != null) { parent.Compute(out _, out var f); scale = f.scale; }
            content.anchoredPosition += new Vector2(scale.X == 0 ? 0 : canvasDelta.X / scale.X, scale.Y == 0 ? 0 : canvasDelta.Y / scale.Y);
        }

        private Vector2 ToCanvas(Vector2 screenDelta)
        {
            var c = content?.canvas;
            float sf = c != null ? c.scaleFactor : 1f;
            return screenDelta / sf;
        }
    }
}
