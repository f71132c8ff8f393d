using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;

namespace Huemix.Engine
{
    /// <summary>
    /// Reads <see cref="ContentName"/>: the name content uses for a type or member, and the public members
    /// content reaches by name. Everything is cached per type, the same for every world and thread.
    /// </summary>
    public static class ContentNames
    {
        private static readonly ConcurrentDictionary<MemberInfo, string> _names = new();
        private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> _publicFields = new();
        private static readonly ConcurrentDictionary<Type, Dictionary<string, MethodInfo>> _calls = new();

        /// <summary>The name content knows a type or member by: its <see cref="ContentName"/>, else its own.</summary>
        public static string Of(MemberInfo member) => _names.GetOrAdd(member, static m =>
            m.IsDefined(typeof(ContentName), false) ? m.GetCustomAttribute<ContentName>(false)!.Name : m.Name);

        /// <summary>A designer field of a component type by the name content gives it (scene and level fields), or null.</summary>
        public static FieldInfo? DesignerField(Type type, string name) => FieldCache.Find(type, name);

        /// <summary>A public instance field (not readonly) by the name content gives it, or null.</summary>
        public static FieldInfo? PublicField(Type type, string name) =>
            _publicFields.GetOrAdd(type, static t =>
            {
                var map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public))
                    if (!f.IsInitOnly) map.TryAdd(Of(f), f);
                return map;
            }).GetValueOrDefault(name);

        /// <summary>A public parameterless instance method returning nothing (what a button calls), by its content name, or null.</summary>
        public static MethodInfo? Call(Type type, string name) =>
            _calls.GetOrAdd(type, static t =>
            {
                var map = new Dictionary<string, MethodInfo>(StringComparer.Ordinal);
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public))
                    if (m.ReturnType == typeof(void) && m.GetParameters().Length == 0 && !m.IsSpecialName && !m.ContainsGenericParameters)
                        map.TryAdd(Of(m), m);
                return map;
            }).GetValueOrDefault(name);
    }
}
