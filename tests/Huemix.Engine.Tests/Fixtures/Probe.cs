using System.Collections.Generic;

namespace Huemix.Engine.Tests
{
    /// <summary>Writes every lifecycle call as "label:Event" into the trace of its world.</summary>
    public sealed class Probe : Component
    {
        /// <summary>The world's trace (each test runs in a world of its own).</summary>
        public static List<string> Trace => EngineWorld.Current.Get<ProbeTrace>().Lines;

        /// <summary>The trace's holder in a world.</summary>
        public sealed class ProbeTrace
        {
            public readonly List<string> Lines = new();
        }

        public string label = "p";
        /// <summary>
        /// When false, the three per-frame events are left out and the others are still written.
        /// </summary>
        public bool logFrames = true;

        private void Add(string e) => Trace.Add(label + ":" + e);

        protected internal override void Awake() => Add("Awake");
        protected internal override void OnEnable() => Add("OnEnable");
        protected internal override void Start() => Add("Start");
        protected internal override void FixedUpdate() { if (logFrames) Add("FixedUpdate"); }
        protected internal override void Update() { if (logFrames) Add("Update"); }
        protected internal override void LateUpdate() { if (logFrames) Add("LateUpdate"); }
        protected internal override void OnDisable() => Add("OnDisable");
        protected internal override void OnDestroy() => Add("OnDestroy");
    }
}
