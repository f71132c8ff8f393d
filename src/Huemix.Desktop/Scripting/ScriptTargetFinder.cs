using System;
using System.Collections.Generic;
using System.Linq;
using Huemix.Engine;

namespace Huemix.Desktop.Scripting
{
    /// <summary>
    /// Finds the one active scene object a script names: by its name, or by a path ("Parent/Child",
    /// matched against the end of the object's full path) where a name alone is not unique. A target
    /// that names several objects is refused with the list of their full paths, never guessed.
    /// </summary>
    public static class ScriptTargetFinder
    {
        /// <summary>The object, or null; when several fit, <paramref name="ambiguity"/> says which.</summary>
        public static GameObject? Find(string target, Func<GameObject, bool> accept, out string? ambiguity)
        {
            var matches = new List<GameObject>();
            bool byPath = target.Contains('/');
            string last = byPath ? target[(target.LastIndexOf('/') + 1)..] : target;
            foreach (var t in ActiveTransforms())
            {
                var go = t.gameObject;
                // the object's own name is the end of any path that fits: compare it first, build paths only for those
                if (go.IsDestroyed || go.name != last || (byPath && !Matches(t.GetPath(), go.name, target)) || !accept(go)) continue;
                matches.Add(go);
            }
            ambiguity = null;
            if (matches.Count == 1) return matches[0];
            if (matches.Count == 0) return null;
            var paths = matches.Select(m => m.transform.GetPath()).OrderBy(p => p, StringComparer.Ordinal);
            ambiguity = "Script: '" + target + "' names " + matches.Count + " objects (" + string.Join(", ", paths) + "); name one by its path";
            return null;
        }

        /// <summary>A name matches the object's name; a path matches the object's full path or its end, whole names only.</summary>
        public static bool Matches(string fullPath, string name, string target)
        {
            if (!target.Contains('/')) return name == target;
            return fullPath == target || fullPath.EndsWith("/" + target, StringComparison.Ordinal);
        }

        /// <summary>Every active object of the loaded scenes, parents before children.</summary>
        private static List<Transform> ActiveTransforms()
        {
            var active = new List<Transform>();
            var walk = new Stack<Transform>();
            foreach (var scene in SceneManager.LoadedScenes)
                foreach (var root in scene.GetRootGameObjects()) walk.Push(root.transform);
            while (walk.Count > 0)
            {
                var t = walk.Pop();
                if (!t.gameObject.activeInHierarchy) continue;
                active.Add(t);
                for (int i = 0; i < t.childCount; i++) walk.Push(t.GetChild(i));
            }
            return active;
        }
    }
}
