/*
 * Wins a level, taps next and checks that the following level loads whether an interstitial was
 * watched, skipped, failed or never shown. The network state and the game id are set before Boot,
 * since they decide whether advertisements can start. While an interstitial is up the old level
 * stays loaded and its menu takes no taps.
 */
using Huemix.Engine;
using Huemix.Engine.Services;
using Xunit;

namespace Huemix.Game.Tests.Ui
{
    /// <summary>The finished menu's next button, with and without the interstitial between levels.</summary>
    public class NextLevelTests : LevelUiFixture
    {
        public enum Interstitial { NotShown, Finished, Skipped, Failed, NotReady }

        /// <summary>
        /// Online, levels 15 and 18 bring an interstitial while 12 and 14 do not; offline, or with
        /// an unusable game id, level 15 brings none either.
        /// </summary>
        [Theory]
        [InlineData(12, true, Interstitial.NotShown)]
        [InlineData(14, true, Interstitial.NotShown)]
        [InlineData(14, false, Interstitial.NotShown)]
        [InlineData(15, true, Interstitial.Finished)]
        [InlineData(15, true, Interstitial.Skipped)]
        [InlineData(15, true, Interstitial.Failed)]
        [InlineData(15, true, Interstitial.NotReady)]
        [InlineData(15, false, Interstitial.NotShown)]
        [InlineData(18, true, Interstitial.Skipped)]
        public void NextLoadsTheFollowingLevelAfterAnyInterstitial(int level, bool online, Interstitial ad)
        {
            if (ad == Interstitial.NotReady) SetGameIdPreference("not-an-id");
            Online = online;
            Boot(level);
            WinLevel();
            Tap("NextLevelButton");

            bool shown = ad is Interstitial.Finished or Interstitial.Skipped or Interstitial.Failed;
            Assert.Equal(shown, AdShowing(NimbusAds.VideoPlacement));
            if (shown)
            {
                // Five frames with the interstitial up show that the next level waits for its end.
                Step(5);
                Assert.Equal(level, LevelOnScreen());
                switch (ad)
                {
                    case Interstitial.Finished: Seconds(NimbusAds.InterstitialSeconds); break;
                    case Interstitial.Skipped:
                        // The skip button is tapped only after SkippableAfter has passed.
                        Seconds(NimbusAds.SkippableAfter);
                        Tap(AdOverlay.Instance!.SkipButton!);
                        break;
                    case Interstitial.Failed: NimbusAds.FailCurrent(); break;
                }
                Assert.False(NimbusAds.isShowing);
            }
            Step(3);
            Assert.Equal(level + 1, LevelOnScreen());
            // Only the offline row for level 15 expects the message; offline at level 14 no
            // interstitial is due, so nothing is logged.
            Assert.Equal(!online && level == 15, Logged("Error. Check internet connection!"));
        }

        [Theory]
        [InlineData(27, 28, false)]     // the last level: straight on to the end
        [InlineData(27, 30, true)]      // a level before the last
        public void TheLastLevelIsNotFollowedByAnInterstitial(int level, int storeEntries, bool shown)
        {
            Boot(level);
            // Set after Boot to replace the 30 from the run scene. Entries count from index 0, so
            // 28 of them end at level 27, while 30 leave levels after it.
            Store.leveltotalnumber = storeEntries;
            WinLevel();
            Tap("NextLevelButton");
            Assert.Equal(shown, AdShowing(NimbusAds.VideoPlacement));
        }

        [Fact]
        public void WithoutTheAdvertisingObjectTheNextLevelStillLoads()
        {
            Boot(15);
            // Removed after the level has opened, so the next button has to cope with finding no
            // advertising object.
            Object.Destroy(GameObject.Find("NimbusAd")!);
            WinLevel();
            Tap("NextLevelButton");
            Step(3);
            Assert.Equal(16, LevelOnScreen());
        }

        [Fact]
        public void WhileTheInterstitialPlaysTheMenuUnderItCannotBePressed()
        {
            Boot(15);
            WinLevel();
            Tap("NextLevelButton");
            // Both taps aim at buttons under the interstitial. Had restart or next gone through,
            // the loader's scene name or the final level would show it.
            Tap("RestartButton");
            Tap("NextLevelButton");
            Assert.Equal("Level15", Loader.loadedscenename);
            NimbusAds.FinishCurrent();
            Step(3);
            Assert.Equal(16, LevelOnScreen());
        }
    }
}
