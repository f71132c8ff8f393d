/*
 * Forwards lifecycle and frame calls to delegates that a test assigns, so test code runs at that
 * exact point of the frame. Hooks left null do nothing.
 */
using System;

namespace Huemix.Engine.Tests
{
    /// <summary>Runs test code from inside a frame phase.</summary>
    public sealed class Actor : Component
    {
        [RuntimeOnly] public Action<Actor>? onFixedUpdate, onUpdate, onLateUpdate, onDestroy, onDisable, onEnable, onAwake;

        protected internal override void Awake() => onAwake?.Invoke(this);
        protected internal override void OnEnable() => onEnable?.Invoke(this);
        protected internal override void FixedUpdate() => onFixedUpdate?.Invoke(this);
        protected internal override void Update() => onUpdate?.Invoke(this);
        protected internal override void LateUpdate() => onLateUpdate?.Invoke(this);
        protected internal override void OnDisable() => onDisable?.Invoke(this);
        protected internal override void OnDestroy() => onDestroy?.Invoke(this);

        /// <summary>An actor that runs <paramref name="update"/> once, in its first Update.</summary>
        public static Actor Once(Action<Actor> update)
        {
            var a = new GameObject("actor").AddComponent<Actor>();
            bool done = false;
            // The flag is set before the call, so update still runs just once if it throws or
            // causes another frame to be ticked.
            a.onUpdate = self => { if (done) return; done = true; update(self); };
            return a;
        }
    }
}
