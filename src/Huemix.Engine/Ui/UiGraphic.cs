using System.Numerics;

namespace Huemix.Engine.Ui
{
    /// <summary>
    /// Base of everything drawn on a canvas. The host draws it in <see cref="drawColor"/> (its colour times
    /// the look of the control that owns it and the alpha of its canvas groups) inside
    /// <see cref="UiRect.GetScreenRect"/>, clipped to <see cref="GetClipRect"/>. With <see cref="raycastTarget"/>
    /// it catches pointers (and makes "over the UI" true there).
    /// </summary>
    public abstract class UiGraphic : Component, IColored
    {
        public Color color = Color.white;
        public bool raycastTarget = true;

        /// <summary>Tint set by a control (hover, pressed, disabled looks).</summary>
        internal Color _tint = Color.white;

        Color IColored.color { get => color; set => color = value; }

        public UiRect rectTransform
        {
            get
            {
                if (_rectVersion == GameObject._structureVersion && _rect != null) return _rect;
                _rect = GetComponent<UiRect>() ?? gameObject.AddComponent<UiRect>();
                _rectVersion = GameObject._structureVersion;
                return _rect;
            }
        }

        private UiRect? _rect;
        private int _rectVersion = -1;
        private readonly CanvasGroupChain _groups = new();   // drawn every frame: the groups above, looked up once

        public Canvas? canvas => GetComponentInParent<Canvas>();

        /// <summary>The colour to draw with this frame (each channel in 0..1).</summary>
        public Color drawColor
        {
            get
            {
                float a = _groups.AlphaOf(transform);
                return new Color(Mathf.Clamp01(color.r * _tint.r), Mathf.Clamp01(color.g * _tint.g),
                    Mathf.Clamp01(color.b * _tint.b), Mathf.Clamp01(color.a * _tint.a * a));
            }
        }

        /// <summary>Rotation about z in degrees (for the host to draw; layout ignores it).</summary>
        public float rotationZ => transform.eulerAngles.Z;

        /// <summary>
        /// Where to draw it on the screen: its rect, grown or shrunk around the centre of the nearest control
        /// above it (or on it) by that control's hover / pressed scale.
        /// </summary>
        public Rect GetDrawRect()
        {
            var r = rectTransform.GetScreenRect();
            var owner = OwningSelectable();
            if (owner == null) return r;
            float k = owner.visualScale;
            if (k == 1f) return r;
            var pivot = (owner.GetComponent<UiRect>() ?? rectTransform).GetScreenRect().center;
            var min = pivot + (r.min - pivot) * k;
            return new Rect(min.X, min.Y, r.width * k, r.height * k);
        }

        /// <summary>Pixels per reference pixel here: the canvas scale times every UI scale on the way, times the hover look.</summary>
        public float GetPixelScale()
        {
            float s = rectTransform.GetScreenScale().Y;
            var owner = OwningSelectable();
            return owner == null ? s : s * owner.visualScale;
        }

        private Selectable? OwningSelectable()
        {
            for (var t = transform; t != null; t = t.parent)
            {
                var sel = t.gameObject.GetComponent<Selectable>();
                if (sel != null && sel.isActiveAndEnabled) return sel;
                if (t.gameObject.GetComponent<Canvas>() != null) break;
            }
            return null;
        }

        /// <summary>The screen rectangle this graphic is clipped to, or null when nothing clips it.</summary>
        public Rect? GetClipRect()
        {
            Rect? clip = null;
            for (var t = transform.parent; t != null; t = t.parent)
            {
                var r = t.gameObject.GetComponent<UiRect>();
                if (r == null || !r.clipChildren) continue;
                var sr = r.GetScreenRect();
                clip = clip is { } c ? Rect.Intersect(c, sr) : sr;
            }
            return clip;
        }

        /// <summary>True when a pointer at this screen point hits this graphic.</summary>
        /// <summary>
        /// A rectangle with no area (a panel scaled to zero to hide it) covers nothing; the closed test
        /// alone would let it catch the one pixel it collapsed onto.
        /// </summary>
        private static bool Hits(Rect r, Vector2 screen) => r.width > 0f && r.height > 0f && r.Contains(screen);

        // The screen rectangle as the canvas's hit test last laid it out, and under which generation.
        private Rect _hitRect;
        private int _hitGeneration;
        private int _customRaycast = -1;   // 1 when a subclass has its own Raycast

        /// <summary>
        /// Raycast for the canvas's hit test: the same answer, with the screen rectangle reused while the
        /// canvas's generation holds. A subclass with its own Raycast is asked that.
        /// </summary>
        internal bool HitsKept(Vector2 screen, int generation)
        {
            if (HasOwnRaycast) return Raycast(screen);
            if (!raycastTarget || !isActiveAndEnabled) return false;
            if (_hitGeneration != generation)
            {
                _hitRect = rectTransform.GetScreenRect();
                _hitGeneration = generation;
            }
            if (!Hits(_hitRect, screen)) return false;
            if (!_groups.Allows(transform, true)) return false;
            return GetClipRect() is not { } clip || Hits(clip, screen);
        }

        /// <summary>True when this graphic's class has its own Raycast.</summary>
        internal bool HasOwnRaycast => _customRaycast > 0 || (_customRaycast < 0 && LookUpOwnRaycast());

        private bool LookUpOwnRaycast()
        {
            bool own = _ownRaycast.GetOrAdd(GetType(), static type =>
                type.GetMethod(nameof(Raycast), new[] { typeof(Vector2) })?.DeclaringType != typeof(UiGraphic));
            _customRaycast = own ? 1 : 0;
            return own;
        }

        private static readonly System.Collections.Concurrent.ConcurrentDictionary<System.Type, bool> _ownRaycast = new();

        public virtual bool Raycast(Vector2 screen)
        {
            if (!raycastTarget || !isActiveAndEnabled) return false;
            if (!Hits(rectTransform.GetScreenRect(), screen)) return false;     // the cheap test first
            if (!_groups.Allows(transform, true)) return false;
            return GetClipRect() is not { } clip || Hits(clip, screen);
        }
    }
}
