using Huemix.Engine;

namespace Huemix.Game.Tests.Flow
{
    /// <summary>Stands in for the game-services bridge: counts sign-ins.</summary>
    public sealed class SignInStandIn : Component
    {
        public int signIns;
        public void PlayGamesSignIn() => signIns++;
    }
}
