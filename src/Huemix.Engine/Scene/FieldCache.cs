using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;

namespace Huemix.Engine
{
    /// <summary>
    /// The designer fields of a component type: public fields and [SerializeField] private ones, found by
    /// the name content gives them (see SerializeField.Name).
    /// </summary>
    internal static class FieldCache
    {
        private static readonly ConcurrentDictionary<Type, FieldInfo[]> _designer = new();
        private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> _byName = new();
        private static readonly ConcurrentDictionary<Type, FieldInfo[]> _all = new();

        public static FieldInfo[] DesignerFields(Type t) => _designer.GetOrAdd(t, Collect, true);

        /// <summary>Every instance field, public or private, up to Component (for the dump).</summary>
        public static FieldInfo[] AllFields(Type t) => _all.GetOrAdd(t, Collect, false);

        public static FieldInfo? Find(Type t, string name) =>
            _byName.GetOrAdd(t, static type =>
            {
                var d = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
                foreach (var f in DesignerFields(type)) d.TryAdd(SerializeField.DesignerName(f), f);
                return d;
            }).GetValueOrDefault(name);

        private static FieldInfo[] Collect(Type t, bool designerOnly)
        {
            var result = new List<FieldInfo>();
            var seen = new HashSet<string>();
            for (var cur = t; cur != null && cur != typeof(Component) && cur != typeof(object); cur = cur.BaseType)
            {
                foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly || f.IsLiteral || f.Name.Contains('<')) continue;   // readonly and backing fields
                    if (designerOnly && !IsDesigner(f)) continue;
                    if (seen.Add(designerOnly ? SerializeField.DesignerName(f) : f.Name)) result.Add(f);
                }
            }
            return result.ToArray();
        }

        private static bool IsDesigner(FieldInfo f)
        {
            if (f.IsDefined(typeof(RuntimeOnly)) || f.IsDefined(typeof(NonSerializedAttribute))) return false;
            return f.IsPublic || f.IsDefined(typeof(SerializeField));
        }
    }
}
