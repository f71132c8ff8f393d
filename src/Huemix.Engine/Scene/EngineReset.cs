using System;
using System.Linq;
using System.Reflection;
using Huemix.Engine.Content;
using Huemix.Engine.Physics;
using Huemix.Engine.Tweening;

namespace Huemix.Engine
{
    /// <summary>
    /// Puts the whole engine back to a fresh start: no scenes, no objects, clock at zero, and every
    /// static event of the game's classes emptied. The loaded scenes are destroyed (so components hear
    /// OnDisable and OnDestroy), then the engine world is replaced. Tests call it between cases; hosts before boot.
    /// </summary>
    public static class EngineReset
    {
        /// <summary>Other modules (input, UI, audio, game services) register their own reset here.</summary>
        public static event Action? Resetting;

        public static void ResetAll()
        {
            foreach (var scene in SceneManager.LoadedScenesInternal.ToArray())
                ObjectRegistry.DestroyTogether(new System.Collections.Generic.List<GameObject>(scene._roots));
            // Everything else: a fresh world, which keeps only how the host set the run up.
            var setup = HostSetup.Read();
            EngineWorld.Replace();
            setup.Apply();
            Resetting?.Invoke();
            ClearStaticEvents();
        }

        /// <summary>Empties static delegate fields (static events) of every Huemix assembly but the engine.</summary>
        private static void ClearStaticEvents()
        {
            var engine = typeof(EngineReset).Assembly;
            foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (asm == engine || asm.GetName().Name?.StartsWith("Huemix", StringComparison.Ordinal) != true) continue;
                Type[] types;
                try { types = asm.GetTypes(); } catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
                foreach (var t in types)
                {
                    if (t.Name.Contains('<') || t.ContainsGenericParameters) continue;
                    foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                        if (!f.IsInitOnly && !f.IsLiteral && typeof(Delegate).IsAssignableFrom(f.FieldType))
                            f.SetValue(null, null);
                }
            }
        }
    }
}
