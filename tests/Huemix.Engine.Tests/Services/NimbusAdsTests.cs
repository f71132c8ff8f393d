/*
 * Drives the static NimbusAds service through a show: initialise, become ready, start, then end by
 * skip, close, running out, failure or an engine reset. The constructor ties the service's
 * reachability probe to a field and registers a recording listener, so a test cuts the network by
 * setting the field and reads the callbacks back as text. Time passes through Step, so waits are
 * counted in frames. The service state is static, and the tests expect to begin uninitialised,
 * with nothing showing.
 */
using System;
using Huemix.Engine.Services;
using Xunit;

namespace Huemix.Engine.Tests.Services
{
    public class NimbusAdsTests : EngineFixture
    {
        /// <summary>
        /// The probe lambda captures this field and not its value, so setting it changes the answer
        /// at the next call without registering the probe again.
        /// </summary>
        private bool _online = true;
        private readonly RecordingAdsListener _listener = new();

        public NimbusAdsTests()
        {
            NimbusAds.Reachable = () => _online;
            NimbusAds.AddListener(_listener);
        }

        /// <summary>
        /// Takes the latest finish line, because a test may run two shows and the first result
        /// stays in the list. Gives null when no show has ended.
        /// </summary>
        private string? LastFinish() => _listener.Calls.FindLast(c => c.StartsWith("finish", StringComparison.Ordinal));

        /// <summary>
        /// Rounds to whole frames, so the time that passes can differ from s by up to half a frame.
        /// At 1/60 s a frame, 2.9 s is 174 frames. The tests therefore stay 0.1 s away from the
        /// limits they check.
        /// </summary>
        private static void Seconds(float s) => Step((int)Math.Round(s / Frame));

        [Theory]
        [InlineData("3845172", true)]
        [InlineData("384517", false)]
        [InlineData("38451720", false)]
        [InlineData("38451a2", false)]
        [InlineData("", false)]
        [InlineData(null, false)]
        public void OnlyASevenDigitGameIdInitialises(string? id, bool accepted)
        {
            // The rows miss by one digit either way, put a letter among the digits, or give
            // nothing at all. Null is answered like a bad id, not with an exception.
            NimbusAds.Initialize(id, true);
            Assert.Equal(accepted, NimbusAds.isInitialized);
            Assert.Equal(accepted, NimbusAds.IsReady(NimbusAds.VideoPlacement));
        }

        [Fact]
        public void PlacementsAreReadyOnlyWhenInitialisedOnlineAndIdle()
        {
            Assert.False(NimbusAds.IsReady(NimbusAds.RewardedVideoPlacement));
            NimbusAds.Initialize("3845172", true);
            Assert.True(NimbusAds.IsReady(NimbusAds.RewardedVideoPlacement));
            // An unknown placement name is not ready even when the service is.
            Assert.False(NimbusAds.IsReady("banner"));

            // No frame is stepped between the change and the question, so IsReady has to ask the
            // probe itself and not rely on what the last frame saw.
            _online = false;
            Assert.False(NimbusAds.IsReady(NimbusAds.VideoPlacement));
            _online = true;

            NimbusAds.Show(NimbusAds.VideoPlacement);
            // Showing one placement makes the other unready too, since one advertisement runs at a
            // time.
            Assert.False(NimbusAds.IsReady(NimbusAds.RewardedVideoPlacement));
            NimbusAds.FinishCurrent();
            Assert.True(NimbusAds.IsReady(NimbusAds.RewardedVideoPlacement));
        }

        [Fact]
        public void ReadinessIsAnnouncedOnceEachTimeAPlacementBecomesReady()
        {
            NimbusAds.Initialize("3845172", true);
            Step(3);
            // Comparing the whole list fixes the order of the two placements and shows that
            // further frames do not repeat the announcement.
            Assert.Equal(new[] { "ready video", "ready rewardedVideo" }, _listener.Calls);
            _online = false;
            // 31 frames are a little over half a second, long enough for the service to notice the
            // loss. Without this wait the placements would not count as having become ready anew.
            Step(31);
            _online = true;
            Step(31);
            // Two placements, each becoming ready twice, give four lines.
            Assert.Equal(4, _listener.Calls.FindAll(c => c.StartsWith("ready")).Count);
        }

        [Fact]
        public void TheInterstitialCanBeSkippedAfterThreeSecondsAndEndsByItself()
        {
            NimbusAds.Initialize("3845172", true);
            NimbusAds.Show(NimbusAds.VideoPlacement);
            Assert.Contains("start video", _listener.Calls);
            // 2.9 s lies just before the three-second limit, and the next 0.2 s carries the show
            // to 3.1 s. The refused skip must leave the show running.
            Seconds(2.9f);
            Assert.False(NimbusAds.PressSkip());
            Assert.True(NimbusAds.isShowing);
            Seconds(0.2f);
            Assert.True(NimbusAds.Current!.canSkip);
            Assert.True(NimbusAds.PressSkip());
            Assert.Equal("finish video Skipped", LastFinish());

            NimbusAds.Show(NimbusAds.VideoPlacement);
            // This show is left alone. It still runs 0.1 s before its length and has ended 0.1 s
            // after it, with Finished and not Skipped, because nobody pressed anything.
            Seconds(NimbusAds.InterstitialSeconds - 0.1f);
            Assert.True(NimbusAds.isShowing);
            Seconds(0.2f);
            Assert.False(NimbusAds.isShowing);
            Assert.Equal("finish video Finished", LastFinish());
        }

        [Fact]
        public void TheRewardedVideoHasNoSkipAndFinishesOnlyWhenClosedAtTheEnd()
        {
            NimbusAds.Initialize("3845172", true);
            NimbusAds.Show(NimbusAds.RewardedVideoPlacement);
            // Five seconds is past the point where the interstitial could be skipped, so the
            // refusal belongs to the rewarded placement and not to the time.
            Seconds(5f);
            Assert.False(NimbusAds.PressSkip());
            Assert.False(NimbusAds.PressClose());
            // Together with the first five seconds this overshoots the end by about five seconds,
            // yet the show stays open: it waits for PressClose, which alone delivers the result
            // here.
            Seconds(NimbusAds.RewardedSeconds);
            Assert.True(NimbusAds.isShowing);
            Assert.True(NimbusAds.Current!.canClose);
            Assert.True(NimbusAds.PressClose());
            Assert.Equal("finish rewardedVideo Finished", LastFinish());
        }

        [Fact]
        public void GoingOfflineWhileShowingFailsTheAdvertisement()
        {
            NimbusAds.Initialize("3845172", true);
            NimbusAds.Show(NimbusAds.RewardedVideoPlacement);
            Step(10);
            _online = false;
            // The loss of the network is picked up while frames run, within these 30 frames, and
            // ends the show without any call from the test.
            Step(30);
            Assert.False(NimbusAds.isShowing);
            // Only the last two lines are compared, because ready and start lines come before
            // them.
            Assert.Equal(new[] { "error", "finish rewardedVideo Failed" }, _listener.Calls.GetRange(_listener.Calls.Count - 2, 2));
        }

        [Theory]
        [InlineData(false, true, "video")]
        [InlineData(true, false, "video")]
        [InlineData(true, true, "banner")]
        public void ShowingWhatIsNotReadyReportsAnErrorAndFails(bool initialised, bool online, string placement)
        {
            // Each row breaks one condition: not initialised, offline, or an unknown placement.
            if (initialised) NimbusAds.Initialize("3845172", true);
            _online = online;
            NimbusAds.Show(placement);
            Assert.False(NimbusAds.isShowing);
            // The whole list is compared, so a refused show must not report a start. No frame is
            // stepped, so no ready line is expected either, even in the row that is initialised
            // and online.
            Assert.Equal(new[] { "error", "finish " + placement + " Failed" }, _listener.Calls);
        }

        [Fact]
        public void TheTestControlsEndTheShowWithTheirResult()
        {
            NimbusAds.Initialize("3845172", true);
            NimbusAds.Show(NimbusAds.RewardedVideoPlacement);
            // SkipCurrent ends a rewarded video, which PressSkip refuses to do.
            Assert.True(NimbusAds.SkipCurrent());
            NimbusAds.Show(NimbusAds.RewardedVideoPlacement);
            Assert.True(NimbusAds.FailCurrent());
            NimbusAds.Show(NimbusAds.VideoPlacement);
            Assert.True(NimbusAds.FinishCurrent());
            // With nothing showing the control answers false and adds no line to the list below.
            Assert.False(NimbusAds.FinishCurrent());
            Assert.Equal(new[]
            {
                "start rewardedVideo", "finish rewardedVideo Skipped",
                "start rewardedVideo", "error", "finish rewardedVideo Failed",
                "start video", "finish video Finished",
            }, _listener.Calls);
        }

        [Fact]
        public void AThrowingListenerDoesNotKeepOthersFromHearing()
        {
            // The recorder is taken out and added again so that the throwing listener stands
            // before it. In the other order it would hear each callback before the exception, and
            // the test would prove nothing.
            NimbusAds.RemoveListener(_listener);
            NimbusAds.AddListener(new ThrowingListener());
            NimbusAds.AddListener(_listener);
            NimbusAds.Initialize("3845172", true);
            NimbusAds.Show(NimbusAds.VideoPlacement);
            NimbusAds.FinishCurrent();
            Assert.Equal("finish video Finished", _listener.Calls[^1]);
        }

        [Fact]
        public void AnEngineResetForgetsTheServiceState()
        {
            NimbusAds.Initialize("3845172", true);
            NimbusAds.Show(NimbusAds.VideoPlacement);
            // The reset comes in the middle of a show, so both flags have something to clear.
            EngineReset.ResetAll();
            Assert.False(NimbusAds.isInitialized);
            Assert.False(NimbusAds.isShowing);
        }

        private sealed class ThrowingListener : INimbusAdsListener
        {
            public void OnNimbusAdsReady(string placementId) => throw new InvalidOperationException();
            public void OnNimbusAdsDidStart(string placementId) => throw new InvalidOperationException();
            public void OnNimbusAdsDidError(string message) => throw new InvalidOperationException();
            public void OnNimbusAdsDidFinish(string placementId, ShowResult showResult) => throw new InvalidOperationException();
        }
    }
}
