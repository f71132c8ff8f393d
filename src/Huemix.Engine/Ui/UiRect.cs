using System;
using System.Numerics;

namespace Huemix.Engine.Ui
{
    /// <summary>
    /// A UI rectangle laid out in its parent rectangle, in canvas units (reference pixels).
    /// The anchors (0..1 of the parent, per axis) give a reference area; the size is the anchors' span plus
    /// <see cref="sizeDelta"/>; the <see cref="pivot"/> (0..1 of the own size) sits at the anchor reference
    /// point (anchors lerped by the pivot) plus <see cref="anchoredPosition"/>. The object's localScale
    /// scales it (and its children) around the pivot; rotation is not used for layout or hit tests.
    /// <see cref="anchoredPosition"/> is the transform's localPosition (x, y), so position tweens work on UI.
    /// Layout is computed on demand, so a changed screen size applies at once.
    /// </summary>
    public sealed class UiRect : Component
    {
        public Vector2 anchorMin = new(0.5f, 0.5f);
        public Vector2 anchorMax = new(0.5f, 0.5f);
        public Vector2 pivot = new(0.5f, 0.5f);
        public Vector2 sizeDelta = new(100f, 100f);

        /// <summary>Children are drawn and hit only inside this rectangle (a scroll view's viewport).</summary>
        public bool clipChildren;

        /// <summary>Pivot offset from the anchor reference point (the transform's local x, y).</summary>
        public Vector2 anchoredPosition
        {
            get { var p = transform.localPosition; return new Vector2(p.X, p.Y); }
            set { var p = transform.localPosition; transform.localPosition = new Vector3(value.X, value.Y, p.Z); }
        }

        /// <summary>The rectangle in its own units, relative to the pivot (x, y = bottom-left corner).</summary>
        public Rect rect { get { Compute(out var r, out _); return r; } }

        /// <summary>Size in own units.</summary>
        public Vector2 size => rect.size;

        /// <summary>The canvas this rectangle belongs to (null when it is not under one: then units are pixels).</summary>
        public Canvas? canvas { get { RefreshLookups(); return _canvasCache; } }

        // Component lookups up the tree, kept until objects or components come, go or move.
        private int _lookupVersion = -1;
        private Canvas? _canvasCache, _ownCanvasCache;
        private UiRect? _parentRectCache;

        private void RefreshLookups()
        {
            if (_lookupVersion == GameObject._structureVersion) return;
            _ownCanvasCache = GetComponent<Canvas>();
            _canvasCache = GetComponentInParent<Canvas>();
            _parentRectCache = FindParentRectNow();      // may add a rectangle to a canvas (a change of its own)
            _lookupVersion = GameObject._structureVersion;
        }

        /// <summary>Sets anchors, pivot, position and size in one go.</summary>
        public UiRect Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
        {
            this.anchorMin = anchorMin; this.anchorMax = anchorMax; this.pivot = pivot;
            this.anchoredPosition = anchoredPosition; this.sizeDelta = sizeDelta;
            return this;
        }

        /// <summary>Fills the parent completely (anchors 0..1, no offsets).</summary>
        public UiRect Stretch()
        {
            return Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        }

        /// <summary>Rectangle in canvas units (after every scale on the way).</summary>
        public Rect GetCanvasRect()
        {
            Compute(out var r, out var f);
            return f.MapRect(r);
        }

        /// <summary>Rectangle on the screen in pixels (origin bottom-left).</summary>
        public Rect GetScreenRect()
        {
            var c = GetCanvasRect();
            ScreenMapping(out var origin, out float sf);
            return new Rect(origin.X + c.x * sf, origin.Y + c.y * sf, c.width * sf, c.height * sf);
        }

        /// <summary>Screen pixel to this rectangle's own units (relative to its pivot).</summary>
        public Vector2 ScreenToLocal(Vector2 screen)
        {
            Compute(out _, out var f);
            ScreenMapping(out var origin, out float sf);
            var c = (screen - origin) / sf;
            return new Vector2(Div(c.X - f.origin.X, f.scale.X), Div(c.Y - f.origin.Y, f.scale.Y));
        }

        /// <summary>A point in own units (relative to the pivot) to a screen pixel.</summary>
        public Vector2 LocalToScreen(Vector2 local)
        {
            Compute(out _, out var f);
            ScreenMapping(out var origin, out float sf);
            return origin + f.Map(local) * sf;
        }

        public bool ContainsScreenPoint(Vector2 screen) => GetScreenRect().Contains(screen);

        /// <summary>Where this rectangle's pivot is in another rectangle's own units (relative to its pivot).</summary>
        public Vector2 GetPositionIn(UiRect space) => space.ScreenToLocal(LocalToScreen(Vector2.Zero));

        /// <summary>Moves the rectangle so its pivot lands on a screen pixel (anchors unchanged).</summary>
        public void SetScreenPosition(Vector2 screen)
        {
            var now = LocalToScreen(Vector2.Zero);
            ScreenMapping(out _, out float sf);
            var parentScale = ParentFrameScale();
            var d = (screen - now) / sf;
            anchoredPosition += new Vector2(Div(d.X, parentScale.X), Div(d.Y, parentScale.Y));
        }

        /// <summary>Total scale from own units to screen pixels, per axis.</summary>
        public Vector2 GetScreenScale()
        {
            Compute(out _, out var f);
            ScreenMapping(out _, out float sf);
            return f.scale * sf;
        }

        // ---- layout -----------------------------------------------------------------------------

        /// <summary>Maps own units to canvas units: canvas = origin + scale * local.</summary>
        internal struct Frame
        {
            public Vector2 origin;
            public Vector2 scale;

            public Vector2 Map(Vector2 p) => origin + scale * p;

            public Rect MapRect(Rect r)
            {
                var a = Map(r.min);
                var b = Map(r.max);
                return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
            }
        }

        // ---- layout freeze: while the host draws nothing moves, so each rect is computed once ----------

        private static int _freezeStamp { get => EngineWorld.Current.Ui.freezeStamp; set => EngineWorld.Current.Ui.freezeStamp = value; }
        private static bool _frozen { get => EngineWorld.Current.Ui.frozen; set => EngineWorld.Current.Ui.frozen = value; }
        private int _cacheStamp = -1;
        private Rect _cachedLocal;
        private Frame _cachedFrame;

        /// <summary>
        /// For the host: while the returned scope is open (the drawing of a frame, when no game code runs),
        /// each rectangle's layout is computed once and reused. Do not change UI in the scope.
        /// </summary>
        public static IDisposable FreezeLayout()
        {
            if (_frozen) return NoScope.Instance;   // already frozen by an outer scope: it ends the freeze
            _freezeStamp++;
            _frozen = true;
            return new FreezeScope();
        }

        /// <summary>The same freeze for engine code, as a scope that allocates nothing.</summary>
        internal static FrozenLayout FreezeLayoutScope()
        {
            if (_frozen) return default;
            _freezeStamp++;
            _frozen = true;
            return new FrozenLayout(true);
        }

        private static void EndFreeze()
        {
            _frozen = false;
            _freezeStamp++;
        }

        private sealed class NoScope : IDisposable
        {
            public static readonly NoScope Instance = new();
            public void Dispose() { }
        }

        private sealed class FreezeScope : IDisposable
        {
            private bool _done;
            public void Dispose()
            {
                if (_done) return;
                _done = true;
                EndFreeze();
            }
        }

        /// <summary>An open freeze; only the scope that began it ends it.</summary>
        internal readonly struct FrozenLayout : IDisposable
        {
            private readonly bool _owns;
            public FrozenLayout(bool owns) => _owns = owns;
            public void Dispose() { if (_owns) EndFreeze(); }
        }

        internal void Compute(out Rect local, out Frame frame)
        {
            if (_frozen && _cacheStamp == _freezeStamp) { local = _cachedLocal; frame = _cachedFrame; return; }
            ComputeNow(out local, out frame);
            if (_frozen) { _cacheStamp = _freezeStamp; _cachedLocal = local; _cachedFrame = frame; }
        }

        // ---- layout cache: the last result and every value it was computed from -------------------
        // Each query compares the inputs with the kept ones: the own fields, the transform's change count,
        // and the parent's layout stamp (or the screen size at the root; the own canvas's size for a
        // canvas). Only a difference lays the rectangle out again, which gives it a new stamp, so its
        // children see the change by one comparison.

        private static int _nextStamp { get => EngineWorld.Current.Ui.nextLayoutStamp; set => EngineWorld.Current.Ui.nextLayoutStamp = value; }
        private int _layoutStamp;
        private bool _layoutKept;
        private Rect _keptLocal;
        private Frame _keptFrame;
        private Vector2 _keyAnchorMin, _keyAnchorMax, _keyPivot, _keySizeDelta, _keyCanvasSize;
        private bool _keyOwnCanvas;
        private UiRect? _keyParent;
        private int _keyParentStamp, _keyTransformVersion, _keyScreenW, _keyScreenH;

        private void ComputeNow(out Rect local, out Frame frame)
        {
            RefreshLookups();
            var ownCanvas = _ownCanvasCache;
            if (ownCanvas != null)
            {
                var size = ownCanvas.size;
                if (_layoutKept && _keyOwnCanvas && _keyPivot == pivot && _keyCanvasSize == size)
                {
                    local = _keptLocal; frame = _keptFrame; return;
                }
                local = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
                frame = new Frame { origin = pivot * size, scale = Vector2.One };
                _keyOwnCanvas = true; _keyPivot = pivot; _keyCanvasSize = size;
                Keep(local, frame);
                return;
            }
            Rect pl;
            Frame pf;
            var parentRect = _parentRectCache;
            int parentStamp = 0, sw = 0, sh = 0;
            if (parentRect != null)
            {
                parentRect.Compute(out pl, out pf);
                parentStamp = parentRect._layoutStamp;
            }
            else
            {
                sw = Screen.width; sh = Screen.height;
                pl = new Rect(0, 0, sw, sh);
                pf = new Frame { origin = Vector2.Zero, scale = Vector2.One };
            }
            var tr = transform;
            if (_layoutKept && !_keyOwnCanvas && ReferenceEquals(_keyParent, parentRect) && _keyParentStamp == parentStamp
                && _keyScreenW == sw && _keyScreenH == sh && _keyTransformVersion == tr._version
                && _keyAnchorMin == anchorMin && _keyAnchorMax == anchorMax && _keyPivot == pivot && _keySizeDelta == sizeDelta)
            {
                local = _keptLocal; frame = _keptFrame; return;
            }
            var lp = tr.localPosition;
            var ls = tr.localScale;
            var ap = new Vector2(lp.X, lp.Y);
            var scale = new Vector2(ls.X, ls.Y);
            float ax0 = pl.x + anchorMin.X * pl.width, ax1 = pl.x + anchorMax.X * pl.width;
            float ay0 = pl.y + anchorMin.Y * pl.height, ay1 = pl.y + anchorMax.Y * pl.height;
            float w = ax1 - ax0 + sizeDelta.X, h = ay1 - ay0 + sizeDelta.Y;
            var pivotPos = new Vector2(ax0 + (ax1 - ax0) * pivot.X + ap.X, ay0 + (ay1 - ay0) * pivot.Y + ap.Y);
            local = new Rect(-pivot.X * w, -pivot.Y * h, w, h);
            frame = new Frame { origin = pf.Map(pivotPos), scale = pf.scale * scale };
            _keyOwnCanvas = false; _keyParent = parentRect; _keyParentStamp = parentStamp; _keyScreenW = sw; _keyScreenH = sh;
            _keyTransformVersion = tr._version;
            _keyAnchorMin = anchorMin; _keyAnchorMax = anchorMax; _keyPivot = pivot; _keySizeDelta = sizeDelta;
            Keep(local, frame);
        }

        private void Keep(Rect local, Frame frame)
        {
            _keptLocal = local; _keptFrame = frame; _layoutKept = true;
            _layoutStamp = ++_nextStamp;
        }

        // ---- what the canvas's hit test last saw of this rectangle ----------------------------------

        private Vector2 _hitAnchorMin, _hitAnchorMax, _hitPivot, _hitSizeDelta;
        private int _hitTransformVersion = -1;
        private Transform? _hitTransform;

        internal void KeepForHitTest()
        {
            var tr = transform;
            _hitTransform = tr; _hitTransformVersion = tr._version;
            _hitAnchorMin = anchorMin; _hitAnchorMax = anchorMax; _hitPivot = pivot; _hitSizeDelta = sizeDelta;
        }

        internal bool UnchangedSinceHitTest()
        {
            var tr = _hitTransform;
            return tr is not null && tr._version == _hitTransformVersion
                && anchorMin == _hitAnchorMin && anchorMax == _hitAnchorMax && pivot == _hitPivot && sizeDelta == _hitSizeDelta;
        }

        internal UiRect? FindParentRect()
        {
            RefreshLookups();
            return _parentRectCache;
        }

        private UiRect? FindParentRectNow()
        {
            for (var t = transform.parent; t != null; t = t.parent)
            {
                var r = t.gameObject.GetComponent<UiRect>();
                if (r != null) return r;
                if (t.gameObject.GetComponent<Canvas>() != null) return t.gameObject.AddComponent<UiRect>();
            }
            return null;
        }

        private Vector2 ParentFrameScale()
        {
            var p = FindParentRect();
            if (p == null) return Vector2.One;
            p.Compute(out _, out var f);
            return f.scale;
        }

        /// <summary>Canvas units to pixels: pixel = origin + units * scaleFactor.</summary>
        internal void ScreenMapping(out Vector2 origin, out float scaleFactor)
        {
            var c = canvas;
            if (c == null) { origin = Vector2.Zero; scaleFactor = 1f; return; }
            var pr = c.pixelRect;
            origin = pr.min;
            scaleFactor = c.scaleFactor;
        }

        private static float Div(float a, float b) => b == 0f ? 0f : a / b;
    }
}
