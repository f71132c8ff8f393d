using System;

namespace Huemix.Engine
{
    /// <summary>
    /// An object template: a prototype hierarchy that lives outside every scene and never runs.
    /// Instantiate copies it into the scene.
    /// </summary>
    public sealed class Template
    {
        public string Name { get; }
        private GameObject? _prototype;

        internal GameObject Prototype => _prototype ?? throw new InvalidOperationException("Template '" + Name + "' is still being loaded");

        internal Template(string name, GameObject prototype)
        {
            Name = name;
            _prototype = prototype;
        }

        /// <summary>A template whose prototype is still being built (it may refer to itself).</summary>
        internal Template(string name) { Name = name; }

        internal void SetPrototype(GameObject prototype) => _prototype = prototype;

        /// <summary>The prototype, for reading designer values (do not change it in play).</summary>
        public GameObject Root => Prototype;

        public override string ToString() => Name;
    }
}
