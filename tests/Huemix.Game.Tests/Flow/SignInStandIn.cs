using Huemix.Engine;
using Huemix.Game.Progress;

namespace Huemix.Game.Tests.Flow
{
    /// <summary>Stands in for the game-services bridge: counts sign-ins, fails on request.</summary>
    public sealed class SignInStandIn : Component, IGameServicesBridge
    {
        public int signIns;
        public bool fail;

        public void PlayGamesSignIn()
        {
            signIns++;
            if (fail) throw new System.InvalidOperationException("no service");
        }

        public void SaveCloudData() { }
        public void PostSurvivalBest(int score) { }
    }
}
