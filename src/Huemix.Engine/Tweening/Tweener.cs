using System;
using System.Collections.Generic;
using System.Numerics;

namespace Huemix.Engine.Tweening
{
    /// <summary>
    /// The tweening module. Tweens advance once per frame after Update, by the frame's deltaTime, from
    /// the frame after the one that made them; a tween of d seconds made at time T ends on the first
    /// frame at or after T + delay + d, sets its exact end value and then calls its completion callback
    /// once. Tweens of a destroyed object stop silently (no callback).
    /// </summary>
    public static class Tweener
    {
        // Stopped tweens leave the list lazily (at the end of the next advance), so stopping is O(1).
        private static List<Tween> _tweens => EngineWorld.Current.Tweens._tweens;
        private static int _running { get => EngineWorld.Current.Tweens._running; set => EngineWorld.Current.Tweens._running = value; }
        private static bool _dirty { get => EngineWorld.Current.Tweens._dirty; set => EngineWorld.Current.Tweens._dirty = value; }

        /// <summary>Tweens running now.</summary>
        public static int Count => _running;

        private static Tween Add(Tween t)
        {
            _tweens.Add(t);
            _running++;
            if (t.Target is not null) t.Target._tweenCount++;
            return t;
        }

        /// <summary>Marks a tween stopped; true if it was running.</summary>
        private static bool Stop(Tween t)
        {
            if (!t.IsRunning) return false;
            t.IsRunning = false;
            _running--;
            _dirty = true;
            if (t.Target is not null) t.Target._tweenCount--;
            return true;
        }

        private static Vector4 V(Vector3 v) => new(v, 0f);
        private static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);

        // ---- transform tweens -----------------------------------------------------------------

        public static Tween Scale(GameObject go, Vector3 to, float time) =>
            Add(new Tween(go, time, () => V(go.transform.localScale), v => go.transform.localScale = V3(v), V(to)));

        public static Tween ScaleX(GameObject go, float to, float time) =>
            Add(new Tween(go, time, () => new Vector4(go.transform.localScale.X, 0, 0, 0),
                v => { var s = go.transform.localScale; s.X = v.X; go.transform.localScale = s; }, new Vector4(to, 0, 0, 0)));

        public static Tween ScaleY(GameObject go, float to, float time) =>
            Add(new Tween(go, time, () => new Vector4(go.transform.localScale.Y, 0, 0, 0),
                v => { var s = go.transform.localScale; s.Y = v.X; go.transform.localScale = s; }, new Vector4(to, 0, 0, 0)));

        /// <summary>World position.</summary>
        public static Tween Move(GameObject go, Vector3 to, float time) =>
            Add(new Tween(go, time, () => V(go.transform.position), v => go.transform.position = V3(v), V(to)));

        public static Tween MoveLocal(GameObject go, Vector3 to, float time) =>
            Add(new Tween(go, time, () => V(go.transform.localPosition), v => go.transform.localPosition = V3(v), V(to)));

        /// <summary>A UI rectangle's anchored position (its local x and y; z is kept).</summary>
        public static Tween AnchoredPosition(GameObject go, Vector2 to, float time) =>
            Add(new Tween(go, time, () => { var p = go.transform.localPosition; return new Vector4(p.X, p.Y, 0, 0); },
                v => { var p = go.transform.localPosition; go.transform.localPosition = new Vector3(v.X, v.Y, p.Z); }, new Vector4(to.X, to.Y, 0, 0)));

        /// <summary>Local rotation about z to an angle in degrees.</summary>
        public static Tween RotateZ(GameObject go, float toDegrees, float time) =>
            Add(new Tween(go, time, () => new Vector4(go.transform.localEulerAngles.Z, 0, 0, 0),
                v => go.transform.localRotation = Mathf.RotationZ(v.X), new Vector4(toDegrees, 0, 0, 0)));

        /// <summary>Turns about z by an amount of degrees (can exceed 360).</summary>
        public static Tween RotateAroundZ(GameObject go, float byDegrees, float time)
        {
            Quaternion start = Quaternion.Identity;
            return Add(new Tween(go, time, () => { start = go.transform.localRotation; return Vector4.Zero; },
                v => go.transform.localRotation = start * Mathf.RotationZ(v.X), new Vector4(byDegrees, 0, 0, 0)));
        }

        // ---- colour tweens --------------------------------------------------------------------

        public static Tween Color(GameObject go, Color to, float time)
        {
            var c = go.GetComponent<IColored>();
            if (c == null) { Debug.LogWarning("Colour tween on '" + go.name + "' which has nothing coloured"); return Value(go, 0, 0, time, _ => { }); }
            return Color(go, c, to, time);
        }

        public static Tween Color(GameObject owner, IColored c, Color to, float time) =>
            Add(new Tween(owner, time, () => { var k = c.color; return new Vector4(k.r, k.g, k.b, k.a); },
                v => c.color = new Color(v.X, v.Y, v.Z, v.W), new Vector4(to.r, to.g, to.b, to.a)));

        public static Tween Alpha(GameObject go, float to, float time)
        {
            var c = go.GetComponent<IColored>();
            if (c == null) { Debug.LogWarning("Alpha tween on '" + go.name + "' which has nothing coloured"); return Value(go, 0, 0, time, _ => { }); }
            return Add(new Tween(go, time, () => new Vector4(c.color.a, 0, 0, 0),
                v => c.color = c.color.WithAlpha(v.X), new Vector4(to, 0, 0, 0)));
        }

        // ---- values ---------------------------------------------------------------------------

        public static Tween Value(GameObject? owner, float from, float to, float time, Action<float> onUpdate)
        {
            float current = from;
            return Add(new Tween(owner, time, () => new Vector4(current, 0, 0, 0), v => { current = v.X; onUpdate(v.X); }, new Vector4(to, 0, 0, 0)))
                .SetFrom(from);
        }

        public static Tween Value(GameObject? owner, Vector3 from, Vector3 to, float time, Action<Vector3> onUpdate)
        {
            var current = from;
            return Add(new Tween(owner, time, () => V(current), v => { current = V3(v); onUpdate(current); }, V(to))).SetFrom(from);
        }

        public static Tween Value(GameObject? owner, Color from, Color to, float time, Action<Color> onUpdate) =>
            Add(new Tween(owner, time, () => new Vector4(from.r, from.g, from.b, from.a),
                v => onUpdate(new Color(v.X, v.Y, v.Z, v.W)), new Vector4(to.r, to.g, to.b, to.a)))
            .SetFrom(new Vector4(from.r, from.g, from.b, from.a));

        /// <summary>Calls back after a delay; stops with its owner like any tween of it (and by tag).</summary>
        public static Tween DelayedCall(GameObject? owner, float seconds, Action callback) =>
            Add(new Tween(owner, seconds, () => Vector4.Zero, _ => { }, Vector4.Zero)).SetOnComplete(callback);

        /// <summary>Any value reachable through a getter and setter (UI modules build theirs on it).</summary>
        public static Tween Custom(GameObject? owner, Func<Vector4> getter, Action<Vector4> setter, Vector4 to, float time) =>
            Add(new Tween(owner, time, getter, setter, to));

        // ---- stopping and finding -------------------------------------------------------------

        /// <summary>Stops every tween of an object; with callOnComplete their callbacks run.</summary>
        public static void Cancel(GameObject? go, bool callOnComplete = false)
        {
            if (go is null || go._tweenCount == 0) return;
            List<Tween>? stopped = callOnComplete ? new List<Tween>() : null;
            for (int i = 0; i < _tweens.Count && go._tweenCount > 0; i++)
            {
                var t = _tweens[i];
                if (ReferenceEquals(t.Target, go) && Stop(t)) stopped?.Add(t);
            }
            if (stopped != null) foreach (var t in stopped) SafeCall(t.OnComplete);
        }

        public static void Cancel(Tween? t)
        {
            if (t != null) Stop(t);
        }

        public static void CancelTag(object tag)
        {
            foreach (var t in _tweens)
                if (t.IsRunning && Equals(t.tag, tag)) Stop(t);
        }

        public static bool IsTweening(GameObject? go) => go is not null && go._tweenCount > 0;

        public static bool IsTweeningTag(object tag)
        {
            foreach (var t in _tweens) if (t.IsRunning && Equals(t.tag, tag)) return true;
            return false;
        }

        /// <summary>Advances every tween by dt (the frame loop calls this after Update).</summary>
        internal static void Advance(float dt)
        {
            if (_tweens.Count == 0) return;
            // Tweens made while advancing (by completion callbacks) are appended and wait for the next frame.
            int n = _tweens.Count;
            int frame = Time.frameCount;
            for (int i = 0; i < n && i < _tweens.Count; i++)
            {
                var t = _tweens[i];
                if (!t.IsRunning || t.CreatedFrame == frame) continue;
                if (t.Target is not null && t.Target._destroyed) { Stop(t); continue; }
                try { Step(t, dt); }
                catch (Exception e) { Debug.LogError("Exception in tween: " + e); Stop(t); }
            }
            if (_dirty)
            {
                _tweens.RemoveAll(static t => !t.IsRunning);
                _dirty = false;
            }
        }

        private const double Eps = Time.TimeEpsilon;

        private static void Step(Tween t, double dt)
        {
            if (t.Delay > 0)
            {
                t.Delay -= dt;
                if (t.Delay > Eps) return;
                dt = Math.Max(0, -t.Delay);
                t.Delay = 0;
            }
            if (!t.Begun)
            {
                t.Begun = true;
                if (!t.FromSet) t.From = t.Getter();
            }
            t.Elapsed += dt;
            // One pass per leg that ends within this frame's time, so a long frame can cross several legs.
            while (true)
            {
                bool legEnds = t.Elapsed + Eps >= t.duration;
                float p = legEnds || t.duration <= 0f ? 1f : (float)(t.Elapsed / t.duration);
                float e = Easing.Apply(t.ease, p);
                var a = t.Reversed ? t.To : t.From;
                var b = t.Reversed ? t.From : t.To;
                t.Setter(legEnds ? b : Vector4.Lerp(a, b, e));
                t.OnUpdateFloat?.Invoke(t.Reversed ? 1f - e : e);
                if (!legEnds || !t.IsRunning) return;
                if (!NextLeg(t)) { Finish(t); return; }
                t.Elapsed = Math.Max(0, t.Elapsed - t.duration);
                if (t.duration <= 0f || t.Elapsed < Eps) return;
            }
        }

        /// <summary>Moves to the next leg of a looping tween; false when the tween is over.</summary>
        private static bool NextLeg(Tween t)
        {
            switch (t.loopType)
            {
                case LoopType.Restart:
                    if (t.loopCount > 0 && ++t.LegsDone >= t.loopCount) return false;
                    return true;
                case LoopType.PingPong:
                    t.Reversed = !t.Reversed;
                    if (!t.Reversed && t.loopCount > 0 && ++t.LegsDone >= t.loopCount) return false;
                    return true;
                default:
                    return false;
            }
        }

        private static void Finish(Tween t)
        {
            if (Stop(t)) SafeCall(t.OnComplete);
        }

        private static void SafeCall(Action? a)
        {
            if (a == null) return;
            try { a(); }
            catch (Exception e) { Debug.LogError("Exception in tween callback: " + e); }
        }

        /// <summary>The tweens' part of the engine world.</summary>
        internal sealed class State
        {
            internal readonly List<Tween> _tweens = new();
            internal int _running;
            internal bool _dirty;
        }
    }
}
