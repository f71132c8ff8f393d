namespace Huemix.Engine.Services
{
    /// <summary>The advertisement on screen: which placement, how long it runs and how far it is.</summary>
    public sealed class AdPlayback
    {
        internal AdPlayback(string placementId, bool rewarded, float length, float skippableAfter)
        {
            this.placementId = placementId;
            this.rewarded = rewarded;
            this.length = length;
            this.skippableAfter = skippableAfter;
        }

        public string placementId { get; }

        /// <summary>Rewarded videos cannot be skipped; they are finished only when watched to the end.</summary>
        public bool rewarded { get; }

        /// <summary>Seconds of video.</summary>
        public float length { get; }

        /// <summary>Seconds before an interstitial may be skipped.</summary>
        public float skippableAfter { get; }

        /// <summary>Seconds watched so far (never beyond the length).</summary>
        public float elapsed { get; private set; }

        public float remaining => length - elapsed;
        public bool watchedToEnd => elapsed >= length;

        /// <summary>The interstitial's Skip button works from this moment.</summary>
        public bool canSkip => !rewarded && elapsed >= skippableAfter && !watchedToEnd;

        /// <summary>The rewarded video's Close button appears only at the end.</summary>
        public bool canClose => rewarded && watchedToEnd;

        /// <summary>Seconds until Skip works (0 once it does).</summary>
        public float skipCountdown => rewarded ? 0f : System.Math.Max(0f, skippableAfter - elapsed);

        internal void Advance(float dt)
        {
            if (dt <= 0f) return;
            elapsed = System.Math.Min(length, elapsed + dt);
        }
    }
}
