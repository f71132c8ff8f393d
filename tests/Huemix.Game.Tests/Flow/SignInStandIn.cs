using Huemix.Engine;

namespace Huemix.Game.Tests.Flow
{
    /// <summary>Stands in for the game-services bridge: counts sign-ins, fails on request.</summary>
    public sealed class SignInStandIn : Component
    {
        public int signIns;
        public bool fail;

        public void PlayGamesSignIn()
        {
            signIns++;
            if (fail) throw new System.InvalidOperationException("no service");
        }
    }
}
