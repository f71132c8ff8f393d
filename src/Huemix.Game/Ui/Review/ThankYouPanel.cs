using System.Collections;
using Huemix.Engine;
using Huemix.Engine.Services;
using Huemix.Game.Flow;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// The thank-you panel at the end of the last level. As it starts it asks the review service for its
    /// rating dialog; the service alone decides whether one shows (on the desktop, at most once per
    /// install). The game keeps no record of it and ignores the outcome. Its button goes to the main menu.
    /// </summary>
    public sealed class ThankYouPanel : Component
    {
        private ReviewManager? _reviewManager;
        private ReviewInfo? _playReviewInfo;
        public AddressableManager? addressableManager;

        protected override void Start() => StartCoroutine(RequestReviews());

        [ContentName("ToMainMaenu")]
        public void ToMainMenu()
        {
            addressableManager = FindObjectOfType<AddressableManager>();
            if (addressableManager != null) addressableManager.LoadScene(SceneAddresses.MainMenu);
        }

        public IEnumerator RequestReviews()
        {
            _reviewManager = new ReviewManager();
            var request = _reviewManager.RequestReviewFlow();
            yield return request;
            if (request.error != ReviewErrorCode.NoError) yield break;
            _playReviewInfo = request.reviewInfo;
            if (_playReviewInfo == null) yield break;
            var launch = _reviewManager.LaunchReviewFlow(_playReviewInfo);
            yield return launch;
            _playReviewInfo = null;
        }
    }
}
