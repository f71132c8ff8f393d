/*
 * Looks up the bridge and the button once at start, then sets the button's pressable state each
 * frame, so signing in or out shows without any event.
 */
using Huemix.Engine;
using Huemix.Engine.Services;
using Huemix.Engine.Ui;
using Huemix.Game.Progress;

namespace Huemix.Game.Ui
{
    /// <summary>Opens the leaderboard screen; pressable only while signed in, since there is nothing to show otherwise.</summary>
    public sealed class LeaderboardButton : Component
    {
        private PlayGamesScript? _bridge;
        private Button? _button;

        protected override void Start()
        {
            _bridge = PlayGamesScript.Find();
            _button = GetComponent<Button>();
            _button?.onClick.AddListener(OnClick);
            Refresh();
        }

        protected override void Update() => Refresh();

        protected override void OnDestroy() => _button?.onClick.RemoveListener(OnClick);

        private void Refresh()
        {
            // Without a bridge the button stays unpressable even when signed in, as a click would
            // have nothing to call.
            if (_button != null) _button.interactable = _bridge != null && GameServices.isAuthenticated;
        }

        private void OnClick()
        {
            if (_bridge) _bridge!.ShowLeaderboard();
        }
    }
}
