using System;
using System.Collections.Generic;
using System.Numerics;
using Huemix.Engine.Ui;

namespace Huemix.Engine.Input
{
    /// <summary>
    /// The touch layer. The host (mouse: left button = finger 0), a script player or a test feeds it with
    /// <see cref="PressFinger"/>, <see cref="MoveFinger"/> and <see cref="ReleaseFinger"/>; they are queued
    /// and delivered in the input phase at the start of the next frame, in this order:
    ///   1. queued events in arrival order: the UI gets pointer down / move / up at once, and
    ///      <see cref="OnFingerDown"/> fires for each new finger;
    ///   2. <see cref="OnFingerUpdate"/> for every finger on the screen (also one released this frame);
    ///   3. <see cref="OnFingerUp"/> (and <see cref="OnFingerTap"/> for a tap) for the released fingers.
    /// A second press of a finger that is released in the same batch waits for the next frame.
    /// <see cref="Touches"/> are the raw touches (fingers plus the two synthetic touches of a pinch) with
    /// their movement since the last frame. The mouse wheel becomes <see cref="InjectWheel"/>: a scroll
    /// over a UI scroll view, else a short two-finger pinch around the pointer (<see cref="InjectPinch"/>).
    /// Screen positions are pixels, origin bottom-left.
    /// </summary>
    public static class TouchInput
    {
        public static event Action<Finger>? OnFingerDown
        {
            add => EngineWorld.Current.Touch.OnFingerDown += value;
            remove => EngineWorld.Current.Touch.OnFingerDown -= value;
        }

        public static event Action<Finger>? OnFingerUpdate
        {
            add => EngineWorld.Current.Touch.OnFingerUpdate += value;
            remove => EngineWorld.Current.Touch.OnFingerUpdate -= value;
        }

        public static event Action<Finger>? OnFingerUp
        {
            add => EngineWorld.Current.Touch.OnFingerUp += value;
            remove => EngineWorld.Current.Touch.OnFingerUp -= value;
        }

        public static event Action<Finger>? OnFingerTap
        {
            add => EngineWorld.Current.Touch.OnFingerTap += value;
            remove => EngineWorld.Current.Touch.OnFingerTap -= value;
        }


        /// <summary>A press shorter than this (seconds) that stays still is a tap; also the gap that joins taps.</summary>
        public static float TapThreshold { get => EngineWorld.Current.Touch.TapThreshold; set => EngineWorld.Current.Touch.TapThreshold = value; }

        /// <summary>Pixels a finger may move and still tap (and the distance that joins multi-taps).</summary>
        public static float SwipeThreshold { get => EngineWorld.Current.Touch.SwipeThreshold; set => EngineWorld.Current.Touch.SwipeThreshold = value; }

        /// <summary>Pinch spread in pixels for one wheel notch.</summary>
        public static float WheelPinchPixels { get => EngineWorld.Current.Touch.WheelPinchPixels; set => EngineWorld.Current.Touch.WheelPinchPixels = value; }

        /// <summary>Frames over which a pinch moves (it begins one frame earlier and ends one frame later).</summary>
        public const int PinchFrames = 3;

        internal enum Kind { Press, Move, Release, Hover, Wheel, Pinch }

        internal readonly struct Pending
        {
            public readonly Kind kind;
            public readonly int id;
            public readonly Vector2 pos;
            public readonly float amount;
            public Pending(Kind kind, int id, Vector2 pos, float amount = 0f) { this.kind = kind; this.id = id; this.pos = pos; this.amount = amount; }
        }

        internal sealed class Pinch
        {
            public Vector2 center;
            public float half;
            public float remaining;
            public int framesLeft;
            public bool begun;
            public Vector2 lastA, lastB;
        }

        private static List<Pending> _queue => EngineWorld.Current.Touch._queue;
        private static List<Finger> _fingers => EngineWorld.Current.Touch._fingers;
        private static Dictionary<int, Finger> _inactive => EngineWorld.Current.Touch._inactive;
        private static List<RawTouch> _touches => EngineWorld.Current.Touch._touches;
        private static Pinch? _pinch { get => EngineWorld.Current.Touch._pinch; set => EngineWorld.Current.Touch._pinch = value; }

        /// <summary>Fingers on the screen, in the order they went down.</summary>
        public static IReadOnlyList<Finger> Fingers => _fingers;

        /// <summary>Number of fingers on the screen (a pinch's synthetic touches are not fingers).</summary>
        public static int FingerCount => _fingers.Count;

        /// <summary>Raw touches this frame: every finger on the screen, then a pinch's two touches.</summary>
        public static IReadOnlyList<RawTouch> Touches => _touches;

        public static int touchCount => _touches.Count;

        public static RawTouch GetTouch(int index) => _touches[index];

        /// <summary>The finger with this id while it is on the screen, else null.</summary>
        public static Finger? GetFinger(int id)
        {
            foreach (var f in _fingers) if (f.Index == id) return f;
            return null;
        }

        public static void PressFinger(int id, Vector2 screenPosition) => _queue.Add(new Pending(Kind.Press, id, screenPosition));
        public static void MoveFinger(int id, Vector2 screenPosition) => _queue.Add(new Pending(Kind.Move, id, screenPosition));
        public static void ReleaseFinger(int id) => _queue.Add(new Pending(Kind.Release, id, default));

        /// <summary>The mouse moved with no button down (hover looks of the UI).</summary>
        public static void Hover(Vector2 screenPosition) => _queue.Add(new Pending(Kind.Hover, 0, screenPosition));

        /// <summary>A wheel turn at a point: scrolls a UI scroll view under it, else pinches (positive = zoom in).</summary>
        public static void InjectWheel(Vector2 screenPosition, float notches) => _queue.Add(new Pending(Kind.Wheel, 0, screenPosition, notches));

        /// <summary>
        /// Two synthetic touches around <paramref name="center"/> whose distance changes by <paramref name="spreadPixels"/>
        /// (positive = spread = zoom in) over <see cref="PinchFrames"/> frames. Another pinch while one runs adds to it.
        /// </summary>
        public static void InjectPinch(Vector2 center, float spreadPixels) => _queue.Add(new Pending(Kind.Pinch, 0, center, spreadPixels));

        /// <summary>True while a pinch is running or queued.</summary>
        public static bool IsPinching
        {
            get
            {
                if (_pinch != null) return true;
                foreach (var p in _queue) if (p.kind is Kind.Pinch or Kind.Wheel) return true;
                return false;
            }
        }

        internal static void InputPhase()
        {
            float dt = Time.unscaledDeltaTime;
            float now = Time.unscaledTime;
            var state = EngineWorld.Current.Touch;

            // fingers released last frame are gone now
            foreach (var f in _fingers) { f.LastSet = f.Set; f.LastScreenPosition = f.ScreenPosition; f.Tap = false; if (f.Set) f.Age += dt; }
            var lastPositions = state._lastPositions;
            lastPositions.Clear();
            foreach (var t in _touches) lastPositions[t.fingerId] = t.position;

            var releasing = state._releasing;
            releasing.Clear();
            int used = 0;
            for (; used < _queue.Count; used++)
            {
                var e = _queue[used];
                if (e.kind == Kind.Press && IndexOf(releasing, e.id) >= 0) break;   // next frame
                switch (e.kind)
                {
                    case Kind.Press: Press(e.id, e.pos, now); break;
                    case Kind.Move: Move(e.id, e.pos); break;
                    case Kind.Release:
                        var rf = GetFinger(e.id);
                        if (rf != null && !releasing.Contains(rf))
                        {
                            releasing.Add(rf);
                            UiUp(e.id, rf.ScreenPosition);
                        }
                        break;
                    case Kind.Hover:
                        if (GetFinger(0) == null) UiMove(0, e.pos);
                        break;
                    case Kind.Wheel:
                        if (UiEventSystem.HasScrollHandlerAt(e.pos)) UiScroll(e.pos, e.amount);
                        else AddPinch(e.pos, e.amount * WheelPinchPixels);
                        break;
                    case Kind.Pinch: AddPinch(e.pos, e.amount); break;
                }
            }
            _queue.RemoveRange(0, used);

            // a copy, so a handler that presses or lifts fingers cannot disturb the walk
            var updating = state._updating;
            updating.Clear();
            updating.AddRange(_fingers);
            foreach (var f in updating) Raise(EngineWorld.Current.Touch.OnFingerUpdate, f);
            updating.Clear();

            foreach (var f in releasing)
            {
                f.Set = false;
                f.UpTime = now;
                _fingers.Remove(f);
                _inactive[f.Index] = f;
                f.Tap = f.Age <= TapThreshold && f.SwipeScreenDelta.Length() <= SwipeThreshold;
                Raise(EngineWorld.Current.Touch.OnFingerUp, f);
                if (f.Tap) Raise(EngineWorld.Current.Touch.OnFingerTap, f);
            }
            releasing.Clear();

            BuildTouches(lastPositions);
        }

        private static int IndexOf(List<Finger> fingers, int id)
        {
            for (int i = 0; i < fingers.Count; i++) if (fingers[i].Index == id) return i;
            return -1;
        }

        private static void Press(int id, Vector2 pos, float now)
        {
            var held = GetFinger(id);
            if (held != null) { Move(id, pos); return; }
            int taps = 1;
            if (_inactive.TryGetValue(id, out var old) && old.Tap && now - old.UpTime <= TapThreshold
                && (old.ScreenPosition - pos).Length() <= SwipeThreshold)
                taps = old.TapCount + 1;
            _inactive.Remove(id);
            var f = new Finger
            {
                Index = id, ScreenPosition = pos, LastScreenPosition = pos, StartScreenPosition = pos,
                TapCount = taps, Age = 0f, Set = true, LastSet = false,
            };
            f.StartedOverGui = UiEventSystem.IsOverGui(pos);
            _fingers.Add(f);
            UiDown(id, pos);
            Raise(EngineWorld.Current.Touch.OnFingerDown, f);
        }

        private static void Move(int id, Vector2 pos)
        {
            var f = GetFinger(id);
            if (f == null)
            {
                if (id == 0) UiMove(0, pos);
                return;
            }
            f.ScreenPosition = pos;
            UiMove(id, pos);
        }

        private static void AddPinch(Vector2 center, float spread)
        {
            if (spread == 0f) return;
            if (_pinch == null)
                _pinch = new Pinch { center = center, half = 60f + MathF.Max(0f, -spread) * 0.5f, remaining = spread, framesLeft = PinchFrames };
            else
            {
                _pinch.remaining += spread;
                _pinch.framesLeft = PinchFrames;
                float minHalf = 10f - _pinch.remaining * 0.5f;
                if (_pinch.half < minHalf) _pinch.half = minHalf;
            }
        }

        private static void BuildTouches(Dictionary<int, Vector2> last)
        {
            _touches.Clear();
            foreach (var f in _fingers)
            {
                bool began = !last.TryGetValue(f.Index, out var lp);
                var d = began ? Vector2.Zero : f.ScreenPosition - lp;
                _touches.Add(new RawTouch(f.Index, f.ScreenPosition, d, began ? TouchPhase.Began : d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            var p = _pinch;
            if (p == null) return;
            const int idA = 1000, idB = 1001;
            if (!p.begun)
            {
                p.begun = true;
                p.lastA = p.center - new Vector2(p.half, 0);
                p.lastB = p.center + new Vector2(p.half, 0);
                _touches.Add(new RawTouch(idA, p.lastA, Vector2.Zero, TouchPhase.Began));
                _touches.Add(new RawTouch(idB, p.lastB, Vector2.Zero, TouchPhase.Began));
                return;
            }
            if (p.framesLeft <= 0) { _pinch = null; return; }
            float step = p.remaining / p.framesLeft;
            p.remaining -= step;
            p.framesLeft--;
            p.half += step * 0.5f;
            var a = p.center - new Vector2(p.half, 0);
            var b = p.center + new Vector2(p.half, 0);
            _touches.Add(new RawTouch(idA, a, a - p.lastA, TouchPhase.Moved));
            _touches.Add(new RawTouch(idB, b, b - p.lastB, TouchPhase.Moved));
            p.lastA = a; p.lastB = b;
        }

        // Walks the handlers subscribed when the raise began (as a copy of the invocation list would), without
        // making that copy: one a handler adds waits for the next raise, one it removes still hears this one.
        private static void Raise(Action<Finger>? handlers, Finger f)
        {
            if (handlers == null) return;
            foreach (var h in Delegate.EnumerateInvocationList(handlers))
            {
                try { h(f); }
                catch (Exception e) { Debug.LogError(e.ToString()); }
            }
        }

        // The UI calls, each guarded so a failing handler cannot stop the input phase.
        private static void UiDown(int id, Vector2 pos)
        {
            try { UiEventSystem.PointerDown(id, pos); }
            catch (Exception e) { Debug.LogError(e.ToString()); }
        }

        private static void UiMove(int id, Vector2 pos)
        {
            try { UiEventSystem.PointerMove(id, pos); }
            catch (Exception e) { Debug.LogError(e.ToString()); }
        }

        private static void UiUp(int id, Vector2 pos)
        {
            try { UiEventSystem.PointerUp(id, pos); }
            catch (Exception e) { Debug.LogError(e.ToString()); }
        }

        private static void UiScroll(Vector2 pos, float notches)
        {
            try { UiEventSystem.Scroll(pos, notches); }
            catch (Exception e) { Debug.LogError(e.ToString()); }
        }

        /// <summary>The touch layer's part of the engine world.</summary>
        internal sealed class State
        {
            internal readonly List<Pending> _queue = new();
            internal readonly List<Finger> _fingers = new();
            internal readonly Dictionary<int, Finger> _inactive = new();
            internal readonly List<RawTouch> _touches = new();
            internal Pinch? _pinch;
            // scratch lists of the input phase, kept so a frame allocates nothing
            internal readonly Dictionary<int, Vector2> _lastPositions = new();
            internal readonly List<Finger> _releasing = new();
            internal readonly List<Finger> _updating = new();
            internal Action<Finger>? OnFingerDown, OnFingerUpdate, OnFingerUp, OnFingerTap;
            internal float TapThreshold = 0.25f;
            internal float SwipeThreshold = 50f;
            internal float WheelPinchPixels = 40f;
        }
    }
}
