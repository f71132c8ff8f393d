using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;

namespace Huemix.Engine.Content
{
    /// <summary>
    /// Finds component and asset classes by name. The engine's own classes are always known; the game
    /// (and tests with sample components) register their assemblies once at start. Registered
    /// assemblies win over the engine when two classes share a simple name, and among them the one
    /// registered first; the full name always finds either. A class goes by its <see cref="ContentName"/>
    /// where it has one. A definition shared by every world.
    /// </summary>
    public static class ComponentTypes
    {
        private static readonly object _gate = new();
        private static readonly List<Assembly> _registered = new();
        private static volatile Dictionary<string, Type>? _byName;

        /// <summary>Makes the component and asset classes of an assembly loadable by name.</summary>
        public static void Register(Assembly assembly)
        {
            lock (_gate)
            {
                if (_registered.Contains(assembly)) return;
                _registered.Add(assembly);
                _byName = null;
            }
        }

        /// <summary>The assemblies registered so far, the engine's first.</summary>
        public static IReadOnlyList<Assembly> RegisteredAssemblies
        {
            get { lock (_gate) return _registered.ToArray(); }
        }

        /// <summary>A component or asset class by content name ("Dot") or full name ("Huemix.Game.Core.Dot").</summary>
        public static Type? Find(string name)
        {
            var map = _byName;
            if (map == null)
                lock (_gate) map = _byName ??= Build();
            return map.TryGetValue(name, out var t) ? t : null;
        }

        /// <summary>The name content uses for a class: its content name unless another class goes by it, then its full name.</summary>
        public static string NameOf(Type type)
        {
            string name = ContentNames.Of(type);
            return Find(name) == type ? name : type.FullName ?? name;
        }

        private static Dictionary<string, Type> Build()
        {
            var engine = typeof(Component).Assembly;
            var map = new Dictionary<string, Type>(StringComparer.Ordinal);
            foreach (var asm in _registered.Where(a => a != engine).Append(engine))
            {
                Type[] types;
                try { types = asm.GetTypes(); } catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
                foreach (var t in types)
                {
                    if (t.IsAbstract || t.ContainsGenericParameters || !(typeof(Component).IsAssignableFrom(t) || typeof(DataAsset).IsAssignableFrom(t))) continue;
                    map.TryAdd(ContentNames.Of(t), t);
                    if (t.FullName != null) map.TryAdd(t.FullName, t);
                }
            }
            return map;
        }
    }
}
