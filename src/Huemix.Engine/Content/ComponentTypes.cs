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

        /// <summary>A component or asset class by simple name ("Dot") or full name ("Huemix.Game.Core.Dot").</summary>
        public static Type? Find(string name)
        {
            lock (_gate)
            {
                _byName ??= Build();
                if (_byName.TryGetValue(name, out var t)) return t;
                // Assemblies may have been loaded since (the game's is loaded when first used).
                if (AppDomain.CurrentDomain.GetAssemblies().Length != _assemblyCount)
                {
                    _byName = Build();
                    if (_byName.TryGetValue(name, out t)) return t;
                }
                return null;
            }
        }

        private static int _assemblyCount;

        /// <summary>
        /// Every Huemix assembly that is loaded or referenced by one that is. When two classes share a
        /// simple name, the game's (any assembly but the engine) wins over the engine's, and among the
        /// others the assembly whose name sorts first; the full name always finds either.
        /// </summary>
        private static Dictionary<string, Type> Build()
        {
            var engine = typeof(Component).Assembly;
            var found = new Dictionary<string, Assembly>(StringComparer.Ordinal);
            var queue = new Queue<Assembly>();
            foreach (var a in AppDomain.CurrentDomain.GetAssemblies().Concat(_extra))
                if (IsOurs(a.GetName()) || _extra.Contains(a)) queue.Enqueue(a);
            while (queue.Count > 0)
            {
                var a = queue.Dequeue();
                var n = a.GetName().Name ?? "";
                if (found.ContainsKey(n)) continue;
                found[n] = a;
                foreach (var r in a.GetReferencedAssemblies())
                {
                    if (!IsOurs(r) || found.ContainsKey(r.Name ?? "")) continue;
                    try { queue.Enqueue(Assembly.Load(r)); }
                    catch (Exception e) when (e is System.IO.IOException or BadImageFormatException) { }
                }
            }
            _assemblyCount = AppDomain.CurrentDomain.GetAssemblies().Length;

            var ordered = found.Values.OrderBy(a => a == engine ? 1 : 0).ThenBy(a => a.GetName().Name, StringComparer.Ordinal);
            var map = new Dictionary<string, Type>(StringComparer.Ordinal);
            foreach (var asm in ordered)
            {
                Type[] types;
                try { types = asm.GetTypes(); } catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
                foreach (var t in types)
                {
                    if (t.IsAbstract || t.ContainsGenericParameters || !(typeof(Component).IsAssignableFrom(t) || typeof(DataAsset).IsAssignableFrom(t))) continue;
                    map.TryAdd(t.Name, t);
                    if (t.FullName != null) map.TryAdd(t.FullName, t);
                }
            }
            return map;
        }

        private static bool IsOurs(AssemblyName n) => n.Name?.StartsWith("Huemix", StringComparison.Ordinal) == true;
    }
}
