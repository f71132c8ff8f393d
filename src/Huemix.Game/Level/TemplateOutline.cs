using System;
using System.Collections.Generic;
using Huemix.Engine.Content;

namespace Huemix.Game.Level
{
    /// <summary>
    /// Which component types a template puts on which of its objects ("" is the root, "Child/Grandchild"
    /// the others), read from the template files alone (no objects are built), so a level can be checked
    /// and written while it is parsed off the main thread.
    /// </summary>
    public sealed class TemplateOutline
    {
        private const int MaxNesting = 16;

        public string Name { get; }
        public string RootName { get; private set; } = "GameObject";

        /// <summary>Object path → component types on it, in template order.</summary>
        public Dictionary<string, List<Type>> Components { get; } = new(StringComparer.Ordinal);

        private TemplateOutline(string name) => Name = name;

        /// <summary>The outline of a template by name; a missing or bad file is a <see cref="ContentException"/> of that file.</summary>
        public static TemplateOutline Load(string name) => Load(name, 0);

        private static TemplateOutline Load(string name, int depth)
        {
            if (depth > MaxNesting) throw new ContentException(name + ".json", "", "template", "templates nest too deep (a template that includes itself?)");
            var path = ContentPaths.Find("templates", name)
                ?? throw new ContentException(name + ".json", "", "", "no template named '" + name + "'");
            var entry = SceneParser.ParseTemplateFile(path);
            var outline = new TemplateOutline(name);
            outline.Add(entry, "", depth);
            return outline;
        }

        /// <summary>True when the root carries a component of this type (or one derived from it).</summary>
        public bool RootHas(Type type) => Has("", type);

        public bool Has(string path, Type type)
        {
            if (!Components.TryGetValue(path, out var list)) return false;
            foreach (var t in list) if (type.IsAssignableFrom(t)) return true;
            return false;
        }

        /// <summary>Every (object path, component type) pair.</summary>
        public IEnumerable<(string path, Type type)> All()
        {
            foreach (var (path, list) in Components)
                foreach (var t in list) yield return (path, t);
        }

        private void Add(ObjectEntry entry, string at, int depth)
        {
            string name = entry.Name ?? "GameObject";
            if (entry.Template != null)
            {
                var inner = Load(entry.Template, depth + 1);
                if (entry.Name == null) name = inner.RootName;
                foreach (var (path, list) in inner.Components)
                    foreach (var t in list) AddType(Join(at, path), t);
            }
            if (at.Length == 0) RootName = name;
            foreach (var c in entry.Components) AddType(at, c.ResolvedType!);
            foreach (var ov in entry.Overrides)
                foreach (var c in ov.Components) AddType(Join(at, ov.Path), c.ResolvedType!);
            foreach (var child in entry.Children)
            {
                string childName = child.Name ?? (child.Template != null ? Load(child.Template, depth + 1).RootName : "GameObject");
                Add(child, Join(at, childName), depth);
            }
        }

        private void AddType(string path, Type t)
        {
            if (!Components.TryGetValue(path, out var list)) Components[path] = list = new List<Type>();
            if (!list.Contains(t)) list.Add(t);
        }

        private static string Join(string a, string b) => a.Length == 0 ? b : b.Length == 0 ? a : a + "/" + b;
    }
}
