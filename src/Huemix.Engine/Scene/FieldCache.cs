using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;

namespace Huemix.Engine
{
    /// <summary>
    /// The designer fields of a component type: public fields and [SerializeField] private ones, found by
    /// the name content gives them (see BehindProperty).
    /// </summary>
    internal static class FieldCache
    {
        private sealed class Designer
        {
            public FieldInfo[] Fields = Array.Empty<FieldInfo>();
            public string[] Names = Array.Empty<string>();   // as content knows them, one for each field
        }

        private static readonly ConcurrentDictionary<Type, Designer> _designer = new();
        private static readonly ConcurrentDictionary<Type, FieldInfo[]> _all = new();

        public static FieldInfo[] DesignerFields(Type t) => DesignerOf(t).Fields;

        /// <summary>Every instance field, public or private, up to Component (for the dump).</summary>
        public static FieldInfo[] AllFields(Type t) => _all.GetOrAdd(t, static type => Collect(type, false, null));

        public static FieldInfo? Find(Type t, string name)
        {
            var d = DesignerOf(t);
            var names = d.Names;
            for (int i = 0; i < names.Length; i++) if (names[i] == name) return d.Fields[i];
            return null;
        }

        private static Designer DesignerOf(Type t) => _designer.GetOrAdd(t, static type =>
        {
            var names = new List<string>();
            return new Designer { Fields = Collect(type, true, names), Names = names.ToArray() };
        });

        private static FieldInfo[] Collect(Type t, bool designerOnly, List<string>? names)
        {
            var result = new List<FieldInfo>();
            var seen = new HashSet<string>();
            for (var cur = t; cur != null && cur != typeof(Component) && cur != typeof(object); cur = cur.BaseType)
            {
                foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly || f.IsLiteral || f.Name.Contains('<')) continue;   // readonly and backing fields
                    if (designerOnly && !IsDesigner(f)) continue;
                    string name = designerOnly ? DesignerName(f) : f.Name;
                    if (!seen.Add(name)) continue;
                    result.Add(f);
                    names?.Add(name);
                }
            }
            return result.ToArray();
        }

        /// <summary>
        /// The name a designer field goes by in content, copies and dumps: its <see cref="ContentName"/>, else
        /// its own, or for a field marked <see cref="BehindProperty"/> the name of the property in front of it.
        /// (Only the markers are looked for, not read, unless present: reading attributes costs a fresh
        /// process's first level load.)
        /// </summary>
        public static string DesignerName(FieldInfo f)
        {
            if (f.IsDefined(typeof(ContentName), false)) return ContentNames.Of(f);
            return !f.IsPublic && f.IsDefined(typeof(BehindProperty), false) ? f.Name.TrimStart('_') : f.Name;
        }

        private static bool IsDesigner(FieldInfo f)
        {
            if (f.IsDefined(typeof(RuntimeOnly)) || f.IsDefined(typeof(NonSerializedAttribute))) return false;
            return f.IsPublic || f.IsDefined(typeof(SerializeField));
        }
    }
}
