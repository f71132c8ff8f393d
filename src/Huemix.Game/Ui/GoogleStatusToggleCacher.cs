using Huemix.Engine;
using Huemix.Engine.Ui;
using Huemix.Game.Progress;

namespace Huemix.Game.Ui
{
    /// <summary>Hands its switch to the game-services bridge as the signed-in indicator.</summary>
    public sealed class GoogleStatusToggleCacher : Component
    {
        protected override void Start()
        {
            var bridge = PlayGamesScript.Find();
            if (bridge == null) return;
            bridge.googlePlayToggle = GetComponent<Toggle>();
            bridge.ShowSignInState();
        }
    }
}
