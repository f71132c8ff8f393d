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
        /// <param name="keepHostSetup">Keep where content and data are and how the log is written (tests
        /// between cases); a host booting from its own options starts from nothing.</param>
        public static void ResetAll(bool keepHostSetup = true)
        {
            foreach (var scene in SceneManager.LoadedScenesInternal.ToArray())
                ObjectRegistry.DestroyTogether(new System.Collections.Generic.List<GameObject>(scene._roots));
            // Everything else: a fresh world, which keeps only how the host set the run up.
            var setup = HostSetup.Read();
            EngineWorld.Replace();
            if (keepHostSetup) setup.Apply();
            else Debug.WriteToConsole = setup.Console;
        }
    }
}
