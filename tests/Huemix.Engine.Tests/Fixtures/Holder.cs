/*
 * Component whose fields span scalars, vectors, an enum, collections, object references and nested
 * entries, so one object can carry them all. Text and collections start empty rather than null,
 * while the single references start null.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Huemix.Engine.Tests
{
    /// <summary>A component with one designer field of every kind content can set.</summary>
    public sealed class Holder : Component
    {
        public int number;
        public float amount;
        public bool flag;
        public string text = "";
        public Color tint;
        public Vector2 size;
        public Vector3 offset;
        public Flavour flavour;
        public List<int> numbers = new();
        public int[] slots = Array.Empty<int>();
        public GameObject? target;
        public Holder? other;
        public Transform? anchor;
        public List<GameObject> targets = new();
        public Template? spawn;
        public TestAsset? asset;
        public Entry? entry;
        public List<Entry> entries = new();
        /// <summary>
        /// Private but marked as serialized; tests reach it through Secret.
        /// </summary>
        [SerializeField] private int secret;
        [RuntimeOnly] public int runtimeOnly;
        /// <summary>
        /// Private and unmarked, in contrast to secret; State gives tests access.
        /// </summary>
        private int _state;

        public int Secret { get => secret; set => secret = value; }
        public int State { get => _state; set => _state = value; }
    }
}
