using System;
using Huemix.Engine;

namespace Huemix.Game.Progress
{
    /// <summary>
    /// What the start-up, the level and survival ask of the game-services bridge on "PlayGamesOBJ". A build or a
    /// test without the bridge simply has no such component, and the calls are skipped.
    /// </summary>
    public interface IGameServicesBridge
    {
        public const string ObjectName = "PlayGamesOBJ";

        void PlayGamesSignIn();
        void SaveCloudData();

        /// <summary>A new survival best: to the cloud slot and the leaderboard while signed in (the local file is the caller's).</summary>
        void PostSurvivalBest(int score);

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
