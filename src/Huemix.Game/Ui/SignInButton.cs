using Huemix.Engine;
using Huemix.Engine.Ui;
using Huemix.Game.Progress;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// The options panel's sign-in button: a click signs in or out through the bridge. At start it hands
    /// the bridge the label of "LogInOutButton" and the switch of "GoogleStatusToggle", and signs out
    /// when the device has no network (which also turns automatic sign-in off).
    /// </summary>
    [ContentName("GooglePlayButtonSign")]
    public sealed class SignInButton : Component
    {
        public const string ButtonName = "LogInOutButton";
        public const string ToggleName = "GoogleStatusToggle";

        private PlayGamesScript? _bridge;
        private Button? _button;

        protected override void Start()
        {
            _bridge = PlayGamesScript.Find();
            _button = GetComponent<Button>();
            if (_bridge == null) return;
            _button?.onClick.AddListener(OnClick);
            _bridge.singoutInTmrpo = GameObject.Find(ButtonName)?.GetComponentInChildren<Label>() ?? _bridge.singoutInTmrpo;
            _bridge.googlePlayToggle = GameObject.Find(ToggleName)?.GetComponent<Toggle>() ?? _bridge.googlePlayToggle;
            if (Device.internetReachability == NetworkReachability.NotReachable) _bridge.PlayGamesSignOut();
            else _bridge.ShowSignInState();
        }

        protected override void OnDestroy() => _button?.onClick.RemoveListener(OnClick);

        private void OnClick()
        {
            if (_bridge) _bridge!.OptionSignButtonClikced();
        }
    }
}
