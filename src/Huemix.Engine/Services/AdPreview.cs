namespace Huemix.Engine.Services
{
    /// <summary>
    /// Opens an advertisement at start so the overlay can be looked at alone (scene "AdPreview"):
    /// which placement, and how many seconds of it have already played.
    /// </summary>
    public sealed class AdPreview : Component
    {
        public string placement = NimbusAds.VideoPlacement;
        public float playedSeconds;
        public bool testMode = true;

        protected internal override void Start()
        {
            if (!NimbusAds.isInitialized) NimbusAds.Initialize("1234567", testMode);
            NimbusAds.Reachable = () => true;   // a preview shows the overlay whatever the network says
            NimbusAds.Show(placement);
            NimbusAds.Current?.Advance(playedSeconds);
        }
    }
}
