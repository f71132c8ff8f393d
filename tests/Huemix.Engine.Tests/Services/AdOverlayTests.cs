/*
 * Drives the ad service through its static interface and checks the overlay it puts on screen:
 * what it covers, the content it plays, and when its skip or close button accepts a finger. xUnit
 * builds a new instance for each test and data row, so the constructor registers a fresh recording
 * listener and initializes the service again every time. Tests then show a placement, advance
 * frames by hand, look objects up by name and read the outcome from the service or the listener.
 * Since objects appear and vanish as frames pass, a step has to separate an action from the check
 * on it.
 */
using System;
using System.Numerics;
using Huemix.Engine.Input;
using Huemix.Engine.Services;
using Huemix.Engine.Ui;
using Xunit;

namespace Huemix.Engine.Tests.Services
{
    /// <summary>The advertisement as the player meets it: a modal overlay whose buttons are pressed with a finger.</summary>
    public class AdOverlayTests : EngineFixture
    {
        private readonly RecordingAdsListener _listener = new();

        public AdOverlayTests()
        {
            // Pinning reachability to true keeps the outcome from depending on the network of the
            // machine running the tests.
            NimbusAds.Reachable = () => true;
            NimbusAds.AddListener(_listener);
            NimbusAds.Initialize("3845172", true);
        }

        /// <summary>
        /// The quotient is rounded, not just cast, because float division can land slightly below a
        /// whole number and a cast would then drop a frame.
        /// </summary>
        private static void Seconds(float s) => Step((int)Math.Round(s / Frame));

        /// <summary>
        /// Presses the middle of the button's current screen rectangle. Press and release each get
        /// their own frame, so the input code sees the finger down before it sees it lifted; a tap
        /// therefore also advances time by two frames.
        /// </summary>
        private static void Tap(Button button)
        {
            var r = button.GetComponent<UiRect>()!.GetScreenRect();
            var centre = new Vector2(r.x + r.width / 2, r.y + r.height / 2);
            TouchInput.PressFinger(0, centre);
            Step();
            TouchInput.ReleaseFinger(0);
            Step();
        }

        [Fact]
        public void TheOverlayCoversTheWholeScreenOnlyWhileShowing()
        {
            Assert.False(UiEventSystem.IsOverGui(new Vector2(5, 5)));
            NimbusAds.Show(NimbusAds.VideoPlacement);
            Step();
            // Two points lie 2 units inside opposite corners of a 1280 by 720 screen and the third
            // is its centre, so an overlay that misses the edges fails.
            foreach (var p in new[] { new Vector2(2, 2), new Vector2(1278, 718), new Vector2(640, 360) })
                Assert.True(UiEventSystem.IsOverGui(p));
            NimbusAds.FinishCurrent();
            Step();
            Assert.Null(GameObject.Find(AdOverlay.ObjectName));
            Assert.False(UiEventSystem.IsOverGui(new Vector2(640, 360)));
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void TheOverlayPlaysTheHouseAdTheGameGave(bool given)
        {
            var red = new Color(1, 0, 0, 1); var blue = new Color(0, 0, 1, 1); var purple = new Color(0.5f, 0, 0.5f, 1);
            var ad = new HouseAd { title = "DOTS", tagline = "Mix them." };
            ad.mixes.Add(new HouseAdMix(red, blue, purple));
            // The content is static and would leak into later tests, hence the saved value and the
            // finally block.
            var before = AdOverlay.Content;
            AdOverlay.Content = given ? ad : HouseAd.Blank;
            try
            {
                NimbusAds.Show(NimbusAds.VideoPlacement);
                Seconds(0.5f);                      // the pair slides in
                Assert.Equal(given ? "DOTS" : "", GameObject.Find("Title")!.GetComponent<Label>()!.text);
                Assert.Equal(given ? "Mix them." : "", GameObject.Find("Tagline")!.GetComponent<Label>()!.text);
                var a = GameObject.Find("DotA")!.GetComponent<Image>()!.color;
                // With the blank ad even the alpha is 0, so the dot is invisible rather than
                // black.
                Assert.Equal(given ? (1f, 0f, 0f) : (0f, 0f, 0f), (a.r, a.g, a.b));
                Assert.Equal(given ? 1f : 0f, a.a);
                // About 1.7 seconds have now run since the show. The mix must carry the given
                // purple (red 0.5), while its alpha only has to be past one half.
                Seconds(1.2f);                      // mixed
                var mixed = GameObject.Find("DotMix")!.GetComponent<Image>()!.color;
                Assert.Equal(given ? 0.5f : 0f, mixed.r);
                Assert.Equal(given, mixed.a > 0.5f);
            }
            finally { AdOverlay.Content = before; }
        }

        [Fact]
        public void TheSkipButtonWorksOnlyAfterThreeSeconds()
        {
            NimbusAds.Show(NimbusAds.VideoPlacement);
            Step();
            var skip = AdOverlay.Instance!.SkipButton!;
            Assert.Null(AdOverlay.Instance.CloseButton);
            Assert.False(skip.interactable);
            // This early tap must be ignored: the ad is still showing afterwards. The 3 seconds
            // that follow come on top of the frames already spent, which puts the second tap past
            // the limit.
            Tap(skip);
            Assert.True(NimbusAds.isShowing);
            Seconds(3f);
            Assert.True(skip.interactable);
            Tap(skip);
            Assert.False(NimbusAds.isShowing);
            Assert.Contains("finish video Skipped", _listener.Calls);
        }

        [Fact]
        public void TheRewardedVideoShowsItsCloseButtonOnlyAtTheEnd()
        {
            NimbusAds.Show(NimbusAds.RewardedVideoPlacement);
            Step();
            var overlay = AdOverlay.Instance!;
            Assert.Null(overlay.SkipButton);
            var close = overlay.CloseButton!;
            // Stops almost a second before the end, where the button exists but is inactive; the
            // next 1.1 seconds carry the video just beyond its full length.
            Seconds(NimbusAds.RewardedSeconds - 1f);
            Assert.False(close.gameObject.activeSelf);
            Seconds(1.1f);
            Assert.True(close.gameObject.activeSelf);
            Tap(close);
            Assert.Contains("finish rewardedVideo Finished", _listener.Calls);
        }

        [Fact]
        public void ASceneChangeMidShowBringsTheOverlayBack()
        {
            NimbusAds.Show(NimbusAds.RewardedVideoPlacement);
            Step();
            // Destroying the object by hand stands for a scene change. The steps after it let the
            // destruction take effect and the overlay be rebuilt, and the pointer check shows that
            // the new one blocks input again.
            Object.Destroy(GameObject.Find(AdOverlay.ObjectName)!);
            Step(2);
            Assert.NotNull(GameObject.Find(AdOverlay.ObjectName));
            Assert.True(UiEventSystem.IsOverGui(new Vector2(640, 360)));
        }
    }
}
