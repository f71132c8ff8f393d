/*
 * Records lifecycle callbacks in the order they happen: each override hands its name to Add, which
 * appends it to one static list.
 */
using System.Collections.Generic;

namespace Huemix.Engine.Tests
{
    /// <summary>Writes every lifecycle call as "label:Event" into a shared trace.</summary>
    public sealed class Probe : Component
    {
        /// <summary>
        /// Shared by all instances, so entries of several probes interleave in call order; clear it
        /// before comparing runs.
        /// </summary>
        public static readonly List<string> Trace = new();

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
