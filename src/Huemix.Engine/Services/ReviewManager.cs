namespace Huemix.Engine.Services
{
    /// <summary>The client of the in-app review service, as the game holds it.</summary>
    public sealed class ReviewManager
    {
        /// <summary>Asks for a review flow; completes with review information or an error.</summary>
        public ReviewOperation RequestReviewFlow() => InAppReview.Request();

        /// <summary>Shows the review dialog; completes when the player has closed it.</summary>
        public ReviewOperation LaunchReviewFlow(ReviewInfo info) => InAppReview.Launch(info);
    }
}
