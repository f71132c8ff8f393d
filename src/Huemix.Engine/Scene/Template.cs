namespace Huemix.Engine
{
    /// <summary>
    /// An object template: a prototype hierarchy that lives outside every scene and never runs.
    /// Instantiate copies it into the scene.
    /// </summary>
    public sealed class Template
    {
        public string Name { get; }
        internal GameObject Prototype { get; }

        internal Template(string name, GameObject prototype)
        {
            Name = name;
            Prototype = prototype;
        }

        /// <summary>The prototype, for reading designer values (do not change it in play).</summary>
        public GameObject Root => Prototype;

        public override string ToString() => Name;
    }
}
