using System;
using System.Collections.Generic;
using System.Reflection;
using System.Text.Json;
using Huemix.Engine;
using Huemix.Engine.Content;

namespace Huemix.Game.Level
{
    /// <summary>
    /// Writes a level object's "signs" or "watches" into the fields its template marks for them, after
    /// checking that the template takes them and that every id names an object of the kind the field holds.
    /// </summary>
    internal static class LevelLinks
    {
        public static void Write(LevelFile level, LevelObject o, TemplateOutline outline, LevelOutlines outlines,
            LevelObjectPatch patch, string property, List<string> ids)
        {
            if (ids.Count == 0) return;
            var targets = MarkedFields(outline, property);
            if (targets.Count == 0)
                throw new ContentException(level.File, o.Where, property, "a " + outline.Name + " takes no " + property);
            foreach (var (path, type, field) in targets)
            {
                var kind = ElementType(field.FieldType);
                foreach (var id in ids)
                {
                    var other = outlines.Object(id)
                        ?? throw new ContentException(level.File, o.Where, property, "no object with id '" + id + "'");
                    if (kind == typeof(GameObject) || !typeof(Component).IsAssignableFrom(kind)) continue;
                    var otherOutline = outlines.Of(other);
                    if (!otherOutline.RootHas(kind))
                        throw new ContentException(level.File, o.Where, property,
                            "'" + id + "' is a " + otherOutline.Name + ", which has no " + ContentNames.Of(kind));
                }
                string name = ContentNames.Of(field);
                patch.Set(path, ComponentName(type), w =>
                {
                    w.WriteStartArray(name);
                    foreach (var id in ids) w.WriteStringValue(id);
                    w.WriteEndArray();
                });
            }
        }

        /// <summary>The fields of the template's components marked for a level property.</summary>
        public static List<(string path, Type type, FieldInfo field)> MarkedFields(TemplateOutline outline, string property)
        {
            var found = new List<(string, Type, FieldInfo)>();
            foreach (var (path, type) in outline.All())
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
                    foreach (var a in f.GetCustomAttributes<LevelPropertyAttribute>())
                        if (a.Property == property) found.Add((path, type, f));
            return found;
        }

        /// <summary>The name a scene file uses for a component type: the short name unless another type shares it.</summary>
        public static string ComponentName(Type type) => ComponentTypes.NameOf(type);

        private static Type ElementType(Type t)
        {
            if (t.IsArray) return t.GetElementType()!;
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return t.GetGenericArguments()[0];
            return t;
        }
    }
}
