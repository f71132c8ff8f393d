using System;
using Huemix.Engine;

namespace Huemix.Game.Progress
{
    /// <summary>
    /// What the start-up and the level ask of the game-services bridge on "PlayGamesOBJ". A build or a
    /// test without the bridge simply has no such component, and the calls are skipped.
    /// </summary>
    public interface IGameServicesBridge
    {
        public const string ObjectName = "PlayGamesOBJ";

        void PlayGamesSignIn();
        void SaveCloudData();

        /// <summary>The bridge of the start-up scene, found by type, or null.</summary>
        public static IGameServicesBridge? Find() => GameObject.Find(ObjectName)?.GetComponent<IGameServicesBridge>();

        /// <summary>Runs a call on the bridge if there is one; what it throws is logged, so the caller goes on.</summary>
        public static void Call(IGameServicesBridge? bridge, Action<IGameServicesBridge> call, string name)
        {
            if (bridge == null) return;
            try { call(bridge); }
            catch (Exception e) { Debug.LogError("Exception in " + bridge.GetType().Name + "." + name + ": " + e); }
        }
    }
}
