/*
 * Keeps the callbacks of NimbusAds in the order they arrive, so that tests can compare the whole
 * sequence or search it by prefix.
 */
using System.Collections.Generic;
using Huemix.Engine.Services;

namespace Huemix.Engine.Tests.Services
{
    /// <summary>Writes down every advertising callback as a short line ("finish video Skipped").</summary>
    internal sealed class RecordingAdsListener : INimbusAdsListener
    {
        public readonly List<string> Calls = new();

        public void OnNimbusAdsReady(string placementId) => Calls.Add("ready " + placementId);
        public void OnNimbusAdsDidStart(string placementId) => Calls.Add("start " + placementId);
        /// <summary>
        /// Drops the message, so tests depend on an error being reported and not on its wording.
        /// </summary>
        public void OnNimbusAdsDidError(string message) => Calls.Add("error");
        public void OnNimbusAdsDidFinish(string placementId, ShowResult showResult) => Calls.Add("finish " + placementId + " " + showResult);
    }
}
