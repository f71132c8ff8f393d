using System;
using System.Linq;
using Huemix.Engine.Content;
using Huemix.Engine.Physics;
using Huemix.Engine.Tweening;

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
        /// <summary>Other modules (input, UI, audio, game services) register their own reset here.</summary>
        public static event Action? Resetting;

        public static void ResetAll()
        {
            foreach (var scene in SceneManager.LoadedScenesInternal.ToArray())
                ObjectRegistry.DestroyTogether(new System.Collections.Generic.List<GameObject>(scene._roots));
            // Objects, routines, physics, tweens, render queue, scenes, input and the clock: a fresh world.
            EngineWorld.Replace();
            Physics.Water2D.ResetStatics();
            ContentLibrary.Reset();
            Debug.ResetListeners();
            Resetting?.Invoke();
        }
    }
}
