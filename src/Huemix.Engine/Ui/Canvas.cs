using System;
using System.Collections.Generic;
using System.Numerics;
using Huemix.Engine.Rendering;

namespace Huemix.Engine.Ui
{
    /// <summary>
    /// The UI toolkit's root: a screen-space canvas covering the screen, laid out in reference pixels.
    /// With ScaleWithScreenSize, scaleFactor = 2^lerp(log2(screenW / refW), log2(screenH / refH), match),
    /// so match 0 follows the width and 1 the height. Under it: <see cref="UiRect"/> layout, graphics
    /// (<see cref="Image"/>, <see cref="Label"/>, <see cref="Panel"/>), controls (<see cref="Button"/>,
    /// <see cref="Slider"/>, <see cref="Toggle"/>, <see cref="ScrollView"/>) and pointer routing in
    /// <see cref="UiEventSystem"/>. The host draws canvases after the world, lowest sortingOrder first,
    /// each one's graphics in <see cref="GetGraphicsInDrawOrder"/> order.
    /// </summary>
    public sealed class Canvas : Component
    {
        public Vector2 referenceResolution = new(1920f, 1080f);

        /// <summary>0 = scale with the width, 1 = with the height.</summary>
        public float matchWidthOrHeight = 1f;

        public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
        public float constantScaleFactor = 1f;
        public int sortingOrder;

        /// <summary>ShorterSide only: the scale a small window does not go below (before the text size), so the smallest text stays readable.</summary>
        public float minimumScale = 0.65f;

        internal long _queueSeq;
        private readonly List<UiGraphic> _drawList = new();
        private readonly List<RectEntry> _rects = new();   // every rectangle the draw list's layouts depend on, parents first
        private int _drawListBuild;

        /// <summary>Screen pixels per canvas unit.</summary>
        public float scaleFactor
        {
            get
            {
                if (scaleMode == CanvasScaleMode.ConstantPixelSize) return constantScaleFactor <= 0 ? 1f : constantScaleFactor;
                // asked for by every rectangle of every hit test: kept with the values it came from
                int sw = Screen.width, sh = Screen.height;
                int prefs = scaleMode == CanvasScaleMode.ShorterSide ? Preferences.Version : 0;
                if (_scaleKept && _scaleScreenW == sw && _scaleScreenH == sh && _scaleReference == referenceResolution && _scaleMatch == matchWidthOrHeight
                    && _scaleMode == scaleMode && _scaleMinimum == minimumScale && _scalePrefs == prefs)
                    return _scaleValue;
                float rw = referenceResolution.X <= 0 ? 1 : referenceResolution.X;
                float rh = referenceResolution.Y <= 0 ? 1 : referenceResolution.Y;
                if (scaleMode == CanvasScaleMode.ShorterSide)
                    _scaleValue = MathF.Max(MathF.Min(sw, sh) / MathF.Min(rw, rh), minimumScale) * TextSize.Factor;
                else
                {
                    float lw = MathF.Log2(sw / rw), lh = MathF.Log2(sh / rh);
                    float m = Mathf.Clamp01(matchWidthOrHeight);
                    _scaleValue = MathF.Pow(2f, lw + (lh - lw) * m);
                }
                _scaleScreenW = sw; _scaleScreenH = sh; _scaleReference = referenceResolution; _scaleMatch = matchWidthOrHeight;
                _scaleMode = scaleMode; _scaleMinimum = minimumScale; _scalePrefs = prefs;
                _scaleKept = true;
                return _scaleValue;
            }
        }

        private bool _scaleKept;
        private int _scaleScreenW, _scaleScreenH;
        private Vector2 _scaleReference;
        private float _scaleMatch, _scaleValue, _scaleMinimum;
        private CanvasScaleMode _scaleMode;
        private int _scalePrefs;

        /// <summary>The screen area the canvas covers, in pixels (the whole screen).</summary>
        public Rect pixelRect => new(0, 0, Screen.width, Screen.height);

        /// <summary>Canvas size in canvas units.</summary>
        public Vector2 size
        {
            get
            {
                float sf = scaleFactor;
                var pr = pixelRect;
                return new Vector2(pr.width / sf, pr.height / sf);
            }
        }

        public UiRect rectTransform => GetComponent<UiRect>() ?? gameObject.AddComponent<UiRect>();

        /// <summary>Enabled graphics on active objects under this canvas, parents before children (back to front).</summary>
        public IReadOnlyList<UiGraphic> GetGraphicsInDrawOrder()
        {
            // The walk is done again only when objects or components came, went, moved or switched.
            if (_drawListVersion == GameObject._structureVersion && _drawListWorld == EngineWorld.Current) return _drawList;
            _drawList.Clear();
            _rects.Clear();
            if (gameObject.activeInHierarchy) Collect(transform, _drawList, _rects, true);
            _drawListBuild++;
            _drawListVersion = GameObject._structureVersion;
            _drawListWorld = EngineWorld.Current;
            return _drawList;
        }

        private int _drawListVersion = -1;
        private EngineWorld? _drawListWorld;

        /// <summary>
        /// A rectangle of the draw list's tree, with where its object's subtree ends in the rectangle list
        /// and which graphics of the draw list belong to that subtree.
        /// </summary>
        private struct RectEntry
        {
            public UiRect rect;
            public bool ownCanvas;
            public int rectsEnd, graphicsStart, graphicsEnd;
        }

        /// <summary>Walks an active object's subtree once (run on every pointer move, so no walks back up to the root).</summary>
        private static void Collect(Transform t, List<UiGraphic> into, List<RectEntry> rects, bool canvasObject)
        {
            var comps = t.gameObject._components;
            int graphicsStart = into.Count, rectsStart = rects.Count;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is UiGraphic g && g.isActiveAndEnabled) into.Add(g);
                else if (comps[i] is UiRect r) rects.Add(new RectEntry { rect = r, ownCanvas = canvasObject, graphicsStart = graphicsStart });
            }
            int ownRectsEnd = rects.Count;
            var children = t._children;
            for (int i = 0; i < children.Count; i++)
            {
                var go = children[i].gameObject;
                if (!go._activeSelf || go._isPrototype || go._destroyed || go._dying) continue;
                if (HasCanvas(go._components)) continue;   // a nested canvas draws on its own
                Collect(children[i], into, rects, false);
            }
            for (int i = rectsStart; i < ownRectsEnd; i++)
            {
                var e = rects[i];
                e.rectsEnd = rects.Count;
                e.graphicsEnd = into.Count;
                rects[i] = e;
            }
        }

        // ---- hit test ---------------------------------------------------------------------------------
        // A pointer is tested against every graphic on every move, and the UI seldom changes between two
        // moves. So the graphics' screen rectangles are kept under a generation number that changes when
        // anything they are laid out from changes: the objects and components (the draw list), the screen
        // size or canvas scale, and any rectangle's fields or transform (each compared with what it was).
        // A subtree scaled to nothing on an axis (a hidden menu) has no area whatever changes inside it
        // while it stays so: only its top rectangle is watched, and its graphics are not tested.

        private static int _nextHitGeneration { get => EngineWorld.Current.Ui.nextHitGeneration; set => EngineWorld.Current.Ui.nextHitGeneration = value; }
        private int _hitGeneration, _hitListBuild = -1, _hitScreenW, _hitScreenH;
        private float _hitScale;
        private readonly List<UiRect> _hitWatched = new();
        private readonly List<int> _hitTested = new();   // draw list indexes of the graphics that can be hit
        private bool[] _hitHidden = Array.Empty<bool>();

        /// <summary>The topmost graphic of this canvas that the screen point hits, or null. Run inside a layout freeze.</summary>
        internal UiGraphic? RaycastTop(Vector2 screen, List<UiGraphic>? all)
        {
            var list = GetGraphicsInDrawOrder();
            if (list.Count == 0) return null;   // nothing to hit (a joystick's canvas): its moving rectangles need no watching
            int generation = HitGeneration(list);
            var tested = _hitTested;
            for (int i = tested.Count - 1; i >= 0; i--)
            {
                var g = list[tested[i]];
                if (!g.HitsKept(screen, generation)) continue;
                if (all == null) return g;
                all.Add(g);
            }
            return null;
        }

        private int HitGeneration(IReadOnlyList<UiGraphic> list)
        {
            int sw = Screen.width, sh = Screen.height;
            float sf = scaleFactor;
            bool same = _hitListBuild == _drawListBuild && _hitScreenW == sw && _hitScreenH == sh && _hitScale.Equals(sf);
            var watched = _hitWatched;
            if (same)
                for (int i = 0; i < watched.Count && same; i++) same = watched[i].UnchangedSinceHitTest();
            if (same) return _hitGeneration;

            watched.Clear();
            if (_hitHidden.Length < list.Count) _hitHidden = new bool[list.Count * 2];
            Array.Clear(_hitHidden, 0, list.Count);
            var rects = _rects;
            for (int i = 0; i < rects.Count;)
            {
                var e = rects[i];
                e.rect.KeepForHitTest();
                watched.Add(e.rect);
                var scale = e.rect.transform.localScale;
                if (!e.ownCanvas && (scale.X == 0f || scale.Y == 0f))
                {
                    for (int g = e.graphicsStart; g < e.graphicsEnd; g++) _hitHidden[g] = true;
                    i = e.rectsEnd;
                }
                else i++;
            }
            _hitTested.Clear();
            for (int g = 0; g < list.Count; g++)
                if (!_hitHidden[g] || list[g].HasOwnRaycast) _hitTested.Add(g);

            _hitListBuild = _drawListBuild; _hitScreenW = sw; _hitScreenH = sh; _hitScale = sf;
            _hitGeneration = ++_nextHitGeneration;
            return _hitGeneration;
        }

        private static bool HasCanvas(List<Component> comps)
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas && !comps[i]._destroyed) return true;
            return false;
        }

        /// <summary>Layout is computed on demand, so there is never anything to flush; kept for code that asks.</summary>
        public static void ForceUpdateCanvases() { }

        protected internal override void Awake()
        {
            if (GetComponent<UiRect>() == null) gameObject.AddComponent<UiRect>();
        }

        protected internal override void OnEnable() => RenderQueue.Add(this);
        protected internal override void OnDisable() => RenderQueue.Remove(this);
    }
}
