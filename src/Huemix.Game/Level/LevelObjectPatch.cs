using System;
using System.Collections.Generic;
using System.Text.Json;

namespace Huemix.Game.Level
{
    /// <summary>
    /// The field values a level object sets on its template instance, grouped by object path ("" is the
    /// root) and component, written as the scene's "components" and "overrides".
    /// </summary>
    internal sealed class LevelObjectPatch
    {
        private readonly List<(string path, List<(string component, List<Action<Utf8JsonWriter>> fields)> components)> _paths = new();

        /// <summary>Adds a field writer (it writes one property: name and value) for a component at a path.</summary>
        public void Set(string path, string component, Action<Utf8JsonWriter> field)
        {
            var components = _paths.Find(p => p.path == path).components;
            if (components == null) { components = new(); _paths.Add((path, components)); }
            var fields = components.Find(c => c.component == component).fields;
            if (fields == null) { fields = new(); components.Add((component, fields)); }
            fields.Add(field);
        }

        public void Write(Utf8JsonWriter w)
        {
            foreach (var (path, components) in _paths)
                if (path.Length == 0) WriteComponents(w, components);
            bool any = false;
            foreach (var (path, components) in _paths)
            {
                if (path.Length == 0) continue;
                if (!any) { w.WriteStartArray("overrides"); any = true; }
                w.WriteStartObject();
                w.WriteString("path", path);
                WriteComponents(w, components);
                w.WriteEndObject();
            }
            if (any) w.WriteEndArray();
        }

        private static void WriteComponents(Utf8JsonWriter w, List<(string component, List<Action<Utf8JsonWriter>> fields)> components)
        {
            w.WriteStartArray("components");
            foreach (var (component, fields) in components)
            {
                w.WriteStartObject();
                w.WriteString("type", component);
                w.WriteStartObject("fields");
                foreach (var f in fields) f(w);
                w.WriteEndObject();
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
    }
}
