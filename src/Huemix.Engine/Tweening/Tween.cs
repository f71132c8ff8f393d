using System;
using System.Numerics;

namespace Huemix.Engine.Tweening
{
    /// <summary>
    /// One running tween: reads its start value when its delay has passed, then drives a value from
    /// there to its end over its duration. Configure it fluently right after creating it. It first
    /// advances on the frame after the one it was made in, so a tween of d seconds made at time T
    /// ends on the first frame at or after T + delay + d.
    /// </summary>
    public sealed class Tween
    {

        internal readonly GameObject? Target;
        internal readonly Func<Vector4> Getter;
        internal readonly Action<Vector4> Setter;
        internal Vector4 From;
        internal Vector4 To;
        internal bool FromSet;
        internal bool Begun;
        internal double Elapsed;
        internal double Delay;
        internal readonly int CreatedFrame = Time.frameCount;
        internal int LegsDone;
        internal bool Reversed;

        public long id { get; } = EngineWorld.Current.Routines.nextTweenId++;
        public float duration { get; }
        public Ease ease { get; private set; } = Ease.Linear;
        public LoopType loopType { get; private set; } = LoopType.None;
        /// <summary>Loops left: -1 forever. For ping-pong, one loop is there and back.</summary>
        public int loopCount { get; private set; }
        public object? tag { get; private set; }
        public bool IsRunning { get; internal set; } = true;
        internal Action? OnComplete;
        internal Action<float>? OnUpdateFloat;

        internal Tween(GameObject? target, float duration, Func<Vector4> getter, Action<Vector4> setter, Vector4 to)
        {
            Target = target; this.duration = Math.Max(0f, duration); Getter = getter; Setter = setter; To = to;
        }

        public Tween SetDelay(float seconds) { Delay = Math.Max(0f, seconds); return this; }
        public Tween SetEase(Ease e) { ease = e; return this; }
        public Tween SetTag(object? t) { tag = t; return this; }
        public Tween SetOnComplete(Action callback) { OnComplete = callback; return this; }
        public Tween SetOnUpdate(Action<float> callback) { OnUpdateFloat = callback; return this; }

        /// <summary>Starts from this value instead of the one found when the tween begins.</summary>
        public Tween SetFrom(Vector4 from) { From = from; FromSet = true; return this; }
        public Tween SetFrom(Vector3 from) => SetFrom(new Vector4(from, 0f));
        public Tween SetFrom(float from) => SetFrom(new Vector4(from, 0f, 0f, 0f));

        /// <summary>Restarts from the start value; <paramref name="loops"/> total runs (0 counts as 1), -1 forever.</summary>
        public Tween SetLoopRestart(int loops = -1) { loopType = LoopType.Restart; loopCount = loops < 0 ? -1 : Math.Max(1, loops); return this; }

        /// <summary>Goes there and back; <paramref name="loops"/> round trips (0 counts as 1), -1 forever.</summary>
        public Tween SetLoopPingPong(int loops = -1) { loopType = LoopType.PingPong; loopCount = loops < 0 ? -1 : Math.Max(1, loops); return this; }

        public void Cancel() => Tweener.Cancel(this);
    }
}
