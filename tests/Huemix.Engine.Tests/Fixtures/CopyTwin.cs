using System.Collections.Generic;
using System.Numerics;

namespace Huemix.Engine.Tests
{
    /// <summary>One field of every kind a copy treats its own way; used by one test only, so its copies start uncompiled.</summary>
    public sealed class CopyTwin : Component
    {
        public int number;
        public string text = "";
        public Vector3 offset;
        public List<int> numbers = new();
        public int[] slots = System.Array.Empty<int>();
        public GameObject? inside;
        public GameObject? outside;
        public Entry? entry;
        public Dictionary<string, int> counts = new();
        public IColored? tinted;
        [SerializeField] private int secret;
        [RuntimeOnly] public int runtimeOnly;

        public int Secret { get => secret; set => secret = value; }
    }
}
