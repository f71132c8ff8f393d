namespace Huemix.Engine.Services
{
    /// <summary>Receives what the advertising service reports, always on the main thread.</summary>
    public interface INimbusAdsListener
    {
        /// <summary>A placement can be shown now (reported each time it becomes ready).</summary>
        void OnNimbusAdsReady(string placementId);

        void OnNimbusAdsDidStart(string placementId);

        void OnNimbusAdsDidError(string message);

        /// <summary>A show ended: watched to the end, skipped, or failed.</summary>
        void OnNimbusAdsDidFinish(string placementId, ShowResult showResult);
    }
}
