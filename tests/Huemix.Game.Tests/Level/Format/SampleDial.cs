using System.Collections.Generic;
using Huemix.Engine;

namespace Huemix.Game.Tests.Level.Format
{
    /// <summary>A test gadget with a field for every kind of template parameter, so the tests can see what each one writes.</summary>
    public sealed class SampleDial : Component
    {
        public Color tint = Color.white;
        public float level;
        public int steps;
        public string mode = "slow";
        public Vector2 size = Vector2.One;
        public Vector2[] marks = System.Array.Empty<Vector2>();
        public List<GameObject> targets = new();
        public GameObject? dotLink, boxLink;
    }
}
