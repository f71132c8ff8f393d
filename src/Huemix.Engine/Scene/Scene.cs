/*
 * Keeps a scene's identity, fixed at construction, beside the root list and loaded flag that
 * SceneManager resets on unload.
 */
using System.Collections.Generic;

namespace Huemix.Engine
{
    /// <summary>A loaded scene: a named set of root objects.</summary>
    public sealed class Scene
    {
        internal readonly List<GameObject> _roots = new();

        public string name { get; }
        public int handle { get; }
        public bool isLoaded { get; internal set; }

        internal Scene(string name, int handle)
        {
            this.name = name;
            this.handle = handle;
        }

        public int rootCount => _roots.Count;
        /// <summary>
        /// Returns a copy, so callers can loop over it while roots come and go.
        /// </summary>
        public GameObject[] GetRootGameObjects() => _roots.ToArray();
        public override string ToString() => name;
    }
}
