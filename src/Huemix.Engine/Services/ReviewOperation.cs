namespace Huemix.Engine.Services
{
    /// <summary>
    /// A request or launch of the review flow that completes later on the frame loop; a routine waits for
    /// it without blocking the frame (yield it, or wait until <see cref="isDone"/>).
    /// </summary>
    public sealed class ReviewOperation : CustomYieldInstruction
    {
        public bool isDone { get; private set; }
        public ReviewErrorCode error { get; private set; }
        /// <summary>For a request that succeeded: the token to launch the flow with.</summary>
        public ReviewInfo? reviewInfo { get; private set; }

        public override bool keepWaiting => !isDone;

        internal void Complete(ReviewErrorCode code, ReviewInfo? info = null)
        {
            if (isDone) return;
            error = code;
            reviewInfo = info;
            isDone = true;
        }
    }
}
