using System.Linq;

namespace Huemix.Engine
{
    /// <summary>
    /// Puts the whole engine back to a fresh start: no scenes, no objects, clock at zero. The loaded
    /// scenes are destroyed (so components hear OnDisable and OnDestroy), then the engine world is
    /// replaced, and with it every event and state the game keeps in the world's holders
    /// (<see cref="EngineWorld.Get{T}"/>). Tests call it between cases; hosts before boot.
    /// </summary>
    public static class EngineReset
    {
        public static void ResetAll()
        {
            foreach (var scene in SceneManager.LoadedScenesInternal.ToArray())
                ObjectRegistry.DestroyTogether(new System.Collections.Generic.List<GameObject>(scene._roots));
            // Everything else: a fresh world, which keeps only how the host set the run up.
            var setup = HostSetup.Read();
            EngineWorld.Replace();
            setup.Apply();
        }
    }
}
