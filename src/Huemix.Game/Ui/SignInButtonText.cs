using Huemix.Engine;
using Huemix.Engine.Ui;
using Huemix.Game.Progress;

namespace Huemix.Game.Ui
{
    /// <summary>Hands its text label to the game-services bridge as the sign-in button's text.</summary>
    [ContentName("GoogleTextcacer")]
    public sealed class SignInButtonText : Component
    {
        protected override void Start()
        {
            var bridge = PlayGamesScript.Find();
            if (bridge == null) return;
            bridge.singoutInTmrpo = GetComponent<Label>();
            bridge.ShowSignInState();
        }
    }
}
