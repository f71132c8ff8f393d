using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;

namespace Huemix.Engine.Content
{
    /// <summary>Finds component and asset classes by their simple name in the game's assemblies.</summary>
    public static class ComponentTypes
    {
        private static readonly object _gate = new();
        private static Dictionary<string, Type>? _byName;
        private static readonly List<Assembly> _extra = new();

        /// <summary>Makes the classes of an assembly loadable by name (the engine and game are found by themselves).</summary>
        public static void Register(Assembly assembly)
        {
            lock (_gate) { if (!_extra.Contains(assembly)) _extra.Add(assembly); _byName = null; }
        }

        public static Type? Find(string name)
        {
            lock (_gate)
            {
                _byName ??= Build();
                return _byName.TryGetValue(name, out var t) ? t : null;
            }
        }

        private static Dictionary<string, Type> Build()
        {
            var asms = AppDomain.CurrentDomain.GetAssemblies()
                .Where(a => a.GetName().Name?.StartsWith("Huemix", StringComparison.Ordinal) == true)
                .Concat(_extra).Distinct();
            var map = new Dictionary<string, Type>();
            foreach (var asm in asms)
            {
                Type[] types;
                try { types = asm.GetTypes(); } catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
                foreach (var t in types)
                {
                    if (t.IsAbstract || !(typeof(Component).IsAssignableFrom(t) || typeof(DataAsset).IsAssignableFrom(t))) continue;
                    // Game classes win over same-named test fixtures only by registration order; keep the first.
                    map.TryAdd(t.Name, t);
                }
            }
            return map;
        }
    }
}
