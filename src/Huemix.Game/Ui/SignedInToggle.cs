using Huemix.Engine;
using Huemix.Engine.Services;
using Huemix.Engine.Ui;
using Huemix.Game.Progress;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// Hands its switch to the game-services bridge as the signed-in indicator. The switch can be pressed
    /// too (by the mouse or the keys): it signs in or out as the sign-in button does, and then shows what
    /// the bridge says.
    /// </summary>
    [ContentName("GoogleStatusToggleCacher")]
    public sealed class SignedInToggle : Component
    {
        private PlayGamesScript? _bridge;
        private Toggle? _toggle;

        protected override void Start()
        {
            _bridge = PlayGamesScript.Find();
            if (_bridge == null) return;
            _toggle = GetComponent<Toggle>();
            _bridge.googlePlayToggle = _toggle;
            if (_toggle != null)
            {
                _toggle.interactable = true;
                _toggle.onValueChanged.AddListener(OnSwitched);
            }
            _bridge.ShowSignInState();
        }

        protected override void OnDestroy() => _toggle?.onValueChanged.RemoveListener(OnSwitched);

        private void OnSwitched(bool on)
        {
            // the bridge sets the switch itself when the state changes; only a press asks for a change
            if (_bridge == null || !_bridge || on == GameServices.isAuthenticated) return;
            _bridge.OptionSignButtonClikced();
            if (_toggle != null && _toggle.isOn != GameServices.isAuthenticated) _toggle.SetIsOnWithoutNotify(GameServices.isAuthenticated);
        }
    }
}
