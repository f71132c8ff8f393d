/*
 * Gives dump tests a component whose fields start with fixed, known values, and whose update
 * writes a single log line however many frames run.
 */
using System.Collections.Generic;
using System.Numerics;
using Huemix.Engine;

namespace Huemix.Desktop.Tests
{
    /// <summary>A component with one field of every kind the dump writes, and some it leaves out.</summary>
    public class DumpProbe : Component
    {
        public float speed = 1.5f;
        public int count = 3;
        public bool flag = true;
        public string label = "hello";
        public ProbeMood mood = ProbeMood.Busy;
        public Color tint = new(1f, 0.5f, 0.25f, 1f);
        public Vector3 offset = new(1, 2, 3);
        public List<int> numbers = new() { 4, 5 };
        /// <summary>
        /// Both references start as null; a test that wants a linked object has to set them.
        /// </summary>
        public GameObject? partner;
        public DumpProbe? partnerProbe;
        public Dictionary<string, int> notDumped = new();
        /// <summary>
        /// Counts updates so that only the first one logs.
        /// </summary>
        private int _frames;
        private readonly float _nan = float.NaN;

        protected override void Update()
        {
            _frames++;
            if (_frames == 1) Debug.Log("Probe " + name + " updating");
        }

        public float Nan => _nan;
    }
}
