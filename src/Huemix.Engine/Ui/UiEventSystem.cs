using System;
using System.Collections.Generic;
using System.Numerics;
using Huemix.Engine.Rendering;

namespace Huemix.Engine.Ui
{
    /// <summary>
    /// Routes pointers to the UI. A hit is the topmost raycast-target graphic under the point: canvases
    /// with a higher sortingOrder first, then the graphic drawn last. The handler for an event is the first
    /// object from the hit up through its parents with an enabled component implementing that handler.
    /// Down goes to the down handler; up goes to whoever took the down; click fires when the release is
    /// over the same click handler and no drag took the press; a press that moves more than
    /// <see cref="pixelDragThreshold"/> starts a drag on the nearest drag handler (a scroll view behind a
    /// button), which cancels the click. The touch layer (Input.TouchInput) calls these in the input phase;
    /// tests may call them directly.
    /// </summary>
    public static class UiEventSystem
    {
        /// <summary>Pixels a press must move before it becomes a drag.</summary>
        public static int pixelDragThreshold { get => EngineWorld.Current.Ui.pixelDragThreshold; set => EngineWorld.Current.Ui.pixelDragThreshold = value; }

        /// <summary>Seconds within which a second click on the same object counts as a double click.</summary>
        public static float multiClickTime { get => EngineWorld.Current.Ui.multiClickTime; set => EngineWorld.Current.Ui.multiClickTime = value; }

        private static Dictionary<int, PointerEventData> _pointers => EngineWorld.Current.Ui._pointers;
        private static Dictionary<int, List<GameObject>> _hovered => EngineWorld.Current.Ui._hovered;
        private static List<UiGraphic> _hits => EngineWorld.Current.Ui._hits;

        /// <summary>True when a raycast-target graphic is under this screen point.</summary>
        public static bool IsOverGui(Vector2 screen) => RaycastTop(screen) != null;

        /// <summary>The topmost hit graphic, or null.</summary>
        public static UiGraphic? RaycastTop(Vector2 screen)
        {
            using var frozen = UiRect.FreezeLayoutScope();   // no game code runs here: each rect is laid out once
            var canvases = RenderQueue.GetCanvases();
            for (int ci = canvases.Count - 1; ci >= 0; ci--)
            {
                var hit = canvases[ci].RaycastTop(screen, null);
                if (hit is not null) return hit;
            }
            return null;
        }

        /// <summary>Every hit graphic under the point, topmost first.</summary>
        public static List<UiGraphic> RaycastAll(Vector2 screen)
        {
            _hits.Clear();
            using var frozen = UiRect.FreezeLayoutScope();
            var canvases = RenderQueue.GetCanvases();
            for (int ci = canvases.Count - 1; ci >= 0; ci--) canvases[ci].RaycastTop(screen, _hits);
            return new List<UiGraphic>(_hits);
        }

        /// <summary>The state of a pointer that is down (or null).</summary>
        public static PointerEventData? GetPointer(int pointerId) => _pointers.TryGetValue(pointerId, out var p) && p.isPressed ? p : null;

        /// <summary>The object a pointer is over (the topmost hit's object), or null.</summary>
        public static GameObject? GetHovered(int pointerId) =>
            _hovered.TryGetValue(pointerId, out var l) && l.Count > 0 ? l[0] : null;

        /// <summary>A pointer went down.</summary>
        public static void PointerDown(int pointerId, Vector2 position)
        {
            var data = Data(pointerId);
            data.delta = position - data.position;
            data.position = position;
            data.pressPosition = position;
            data.isPressed = true;
            data.used = false;
            data.dragging = false;
            data.eligibleForClick = true;
            data.scrollDelta = Vector2.Zero;

            var hit = RaycastTop(position)?.gameObject;
            UpdateHover(pointerId, hit, data);
            data.rawPointerPress = hit;

            var press = Execute<IPointerDownHandler>(hit, data, (h, e) => h.OnPointerDown(e));
            press ??= FindHandler<IPointerClickHandler>(hit);

            float now = Time.unscaledTime;
            if (press != null && press == data.pointerPress && now - data.clickTime < multiClickTime) data.clickCount++;
            else data.clickCount = 1;
            data.clickTime = now;
            data.pointerPress = press;

            data.pointerDrag = FindHandler<IDragHandler>(hit);
            if (data.pointerDrag != null) Execute<IInitializePotentialDragHandler>(data.pointerDrag, data, (h, e) => h.OnInitializePotentialDrag(e));
        }

        /// <summary>A pointer moved (pressed or hovering).</summary>
        public static void PointerMove(int pointerId, Vector2 position)
        {
            var data = Data(pointerId);
            data.delta = position - data.position;
            data.position = position;
            var hit = RaycastTop(position)?.gameObject;
            UpdateHover(pointerId, hit, data);
            if (!data.isPressed || data.pointerDrag == null) return;

            if (!data.dragging && (position - data.pressPosition).Length() >= pixelDragThreshold)
            {
                data.dragging = true;
                Execute<IBeginDragHandler>(data.pointerDrag, data, (h, e) => h.OnBeginDrag(e));
                if (data.pointerPress != null && data.pointerPress != data.pointerDrag)
                {
                    // the drag takes the press over: the pressed control lets go and will not click
                    Execute<IPointerUpHandler>(data.pointerPress, data, (h, e) => h.OnPointerUp(e));
                    data.eligibleForClick = false;
                    data.pointerPress = null;
                }
            }
            if (data.dragging && data.pointerDrag != null && data.delta != Vector2.Zero)
                Execute<IDragHandler>(data.pointerDrag, data, (h, e) => h.OnDrag(e));
        }

        /// <summary>A pointer was released. Touch pointers (not the mouse, id 0) leave what they were over.</summary>
        public static void PointerUp(int pointerId, Vector2 position)
        {
            var data = Data(pointerId);
            if (!data.isPressed) return;
            if (position != data.position) PointerMove(pointerId, position);
            data.isPressed = false;
            var hit = RaycastTop(position)?.gameObject;

            if (data.pointerPress != null)
                Execute<IPointerUpHandler>(data.pointerPress, data, (h, e) => h.OnPointerUp(e));
            var clickHandler = FindHandler<IPointerClickHandler>(hit);
            if (data.pointerPress != null && data.eligibleForClick && clickHandler == data.pointerPress)
                Execute<IPointerClickHandler>(clickHandler, data, (h, e) => h.OnPointerClick(e));
            if (data.dragging && data.pointerDrag != null)
                Execute<IEndDragHandler>(data.pointerDrag, data, (h, e) => h.OnEndDrag(e));

            data.dragging = false;
            data.pointerDrag = null;
            data.rawPointerPress = null;
            if (pointerId != 0) UpdateHover(pointerId, null, data);
        }

        /// <summary>The wheel turned over a point; returns true when a scroll handler took it.</summary>
        public static bool Scroll(Vector2 position, float notches)
        {
            var data = new PointerEventData { pointerId = -1, position = position, scrollDelta = new Vector2(0, notches) };
            var hit = RaycastTop(position)?.gameObject;
            return Execute<IScrollHandler>(hit, data, (h, e) => h.OnScroll(e)) != null;
        }

        /// <summary>True when a scroll handler is under the point.</summary>
        public static bool HasScrollHandlerAt(Vector2 position) => FindHandler<IScrollHandler>(RaycastTop(position)?.gameObject) != null;

        /// <summary>The first object from <paramref name="start"/> up with an enabled component implementing T.</summary>
        public static GameObject? FindHandler<T>(GameObject? start) where T : class
        {
            for (var t = start?.transform; t != null; t = t.parent)
                foreach (var c in t.gameObject.Components)
                    if (c is T && c.isActiveAndEnabled) return t.gameObject;
            return null;
        }

        /// <summary>Runs the handler on every enabled T of the first object up from start that has one; returns that object.</summary>
        private static GameObject? Execute<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
        {
            var target = FindHandler<T>(start);
            if (target == null) return null;
            foreach (var c in target.Components.ToArrayCopy())
            {
                if (c is not T h || !c.isActiveAndEnabled) continue;
                try { call(h, data); }
                catch (Exception e) { Debug.LogError(e.ToString()); }
            }
            return target;
        }

        private static void UpdateHover(int pointerId, GameObject? hit, PointerEventData data)
        {
            data.pointerEnter = hit;
            if (!_hovered.TryGetValue(pointerId, out var old)) _hovered[pointerId] = old = new List<GameObject>();
            if (SameChain(hit, old)) return;   // still over the same objects (or over none): nobody enters or leaves
            var now = new List<GameObject>();
            for (var t = hit?.transform; t != null; t = t.parent) now.Add(t.gameObject);
            foreach (var go in old)
                if (!now.Contains(go) && go) ExecuteOn<IPointerExitHandler>(go, data, (h, e) => h.OnPointerExit(e));
            for (int i = now.Count - 1; i >= 0; i--)
                if (!old.Contains(now[i])) ExecuteOn<IPointerEnterHandler>(now[i], data, (h, e) => h.OnPointerEnter(e));
            _hovered[pointerId] = now;
        }

        /// <summary>True when the objects from the hit up to its root are, in order, the ones a pointer is over now.</summary>
        private static bool SameChain(GameObject? hit, List<GameObject> hovered)
        {
            int i = 0;
            for (var t = hit?.transform; t != null; t = t.parent, i++)
                if (i >= hovered.Count || !ReferenceEquals(hovered[i], t.gameObject)) return false;
            return i == hovered.Count;
        }

        private static void ExecuteOn<T>(GameObject go, PointerEventData data, Action<T, PointerEventData> call) where T : class
        {
            foreach (var c in go.Components.ToArrayCopy())
            {
                if (c is not T h || !c.isActiveAndEnabled) continue;
                try { call(h, data); }
                catch (Exception e) { Debug.LogError(e.ToString()); }
            }
        }

        private static PointerEventData Data(int pointerId)
        {
            var ui = EngineWorld.Current.Ui;
            if (ui._lastPointer != null && ui._lastPointerId == pointerId) return ui._lastPointer;   // the same pointer, move after move
            if (!ui._pointers.TryGetValue(pointerId, out var d)) ui._pointers[pointerId] = d = new PointerEventData { pointerId = pointerId, clickTime = float.NegativeInfinity };
            ui._lastPointerId = pointerId;
            ui._lastPointer = d;
            return d;
        }

        private static Component[] ToArrayCopy(this IReadOnlyList<Component> list)
        {
            var a = new Component[list.Count];
            for (int i = 0; i < a.Length; i++) a[i] = list[i];
            return a;
        }

        /// <summary>The UI input's part of the engine world.</summary>
        internal sealed class State
        {
            internal int pixelDragThreshold = 10;
            internal float multiClickTime = 0.3f;
            internal readonly Dictionary<int, PointerEventData> _pointers = new();
            internal readonly Dictionary<int, List<GameObject>> _hovered = new();
            internal int _lastPointerId;
            internal PointerEventData? _lastPointer;
            internal readonly List<UiGraphic> _hits = new();   // scratch
            // canvases' hit lists and the layout freeze
            internal int nextHitGeneration, freezeStamp, nextLayoutStamp;
            internal bool frozen;
            // keyboard focus
            internal readonly HashSet<object> claims = new();
            internal Selectable? focused;
            internal bool focusVisible;
            internal readonly List<Selectable> returnTo = new();
            internal Func<bool, bool>? tabPastEnd;
            internal int focusedFrame = -1;
        }
    }
}
