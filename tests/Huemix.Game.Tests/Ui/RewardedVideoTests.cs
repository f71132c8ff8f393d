/*
 * Offers rewarded videos for undo moves or a level skip and checks what is granted when they are
 * watched, skipped, failed or unavailable. The flags undoAD and skipAD on the ads object record
 * which reward is owed: a finished video pays out and clears them, and other endings leave them
 * set. Undo tests go through the offer button and the confirmation panel, while skip tests set the
 * flag and start the video directly.
 */
using Huemix.Engine;
using Huemix.Engine.Services;
using Xunit;

namespace Huemix.Game.Tests.Ui
{
    /// <summary>Rewarded videos for undo refills and level skips, and what each result grants.</summary>
    public class RewardedVideoTests : LevelUiFixture
    {
        /// <summary>The allowance ran out: the offer is on screen.</summary>
        private static void RunOutOfUndos()
        {
            // Sets the state by hand, an empty allowance and a visible offer, instead of using up
            // five undos.
            Checker._undonumber = 0;
            Checker.rewardedAdsButton!.SetActive(true);
        }

        /// <summary>The player accepts the offer through its button and the confirmation panel.</summary>
        private static void AcceptUndoOffer()
        {
            Tap("RewardAdsUndoButton");
            Assert.True(GameObject.Find("AdsConfirmPanel") != null);
            Tap("YesButton");
            Assert.Null(GameObject.Find("AdsConfirmPanel"));
        }

        [Fact]
        public void AWatchedVideoRefillsTheUndoMovesAndStaysInTheLevel()
        {
            Boot(7);
            RunOutOfUndos();
            AcceptUndoOffer();
            Assert.True(AdShowing(NimbusAds.RewardedVideoPlacement));
            Seconds(NimbusAds.RewardedSeconds);
            // The video stays up after its full length until it is closed, and the reward is
            // checked after that tap.
            Tap(AdOverlay.Instance!.CloseButton!);
            Assert.Equal(5, Checker._undonumber);
            Assert.False(Ads.undoAD);
            Assert.Null(GameObject.Find("RewardAdsUndoButton"));
            Step(3);
            Assert.Equal(7, LevelOnScreen());
            Assert.Equal("Level7", Loader.loadedscenename);
        }

        /// <summary>
        /// The three texts are a repeated key, a number where a string is expected and JSON that
        /// breaks off in the middle.
        /// </summary>
        [Theory]
        [InlineData("{ \"ads.gameId\": \"1234567\", \"ads.gameId\": \"7654321\" }")]
        [InlineData("{ \"ads.gameId\": 1234567 }")]
        [InlineData("{ \"ads.gameId\": ")]
        public void WithAFaultyPreferencesFileTheAdsStartAndAWatchedVideoStillGrants(string preferences)
        {
            // Written before Boot, so the faulty file is already there when the advertisements
            // start.
            System.IO.File.WriteAllText(System.IO.Path.Combine(Device.persistentDataPath, Preferences.FileName), preferences);
            Boot(7);
            Assert.True(NimbusAds.isInitialized);
            Assert.Contains(Debug.Lines, l => l.StartsWith("preferences file: "));
            RunOutOfUndos();
            AcceptUndoOffer();
            Seconds(NimbusAds.RewardedSeconds);
            Tap(AdOverlay.Instance!.CloseButton!);
            Assert.Equal(5, Checker._undonumber);
        }

        [Fact]
        public void AWatchedSkipVideoUnlocksAndLoadsTheNextLevelWithoutCompletingThisOne()
        {
            Boot(20);
            Ads.skipAD = true;
            Ads.ShowrewardedAd();
            NimbusAds.FinishCurrent();
            Step(3);
            Assert.Equal(21, LevelOnScreen());
            // Zero in LevellockedInt means unlocked. Level 20 itself stays uncompleted, because
            // the skip opens the next level without a win.
            Assert.Equal(0, Store.LevellockedInt![21]);
            Assert.False(Store.LevelCompletedInt![20]);
            Assert.False(Ads.skipAD);
        }

        [Fact]
        public void ASkippedVideoKeepsItsRewardForTheNextWatchedOne()
        {
            Boot(9);
            RunOutOfUndos();
            AcceptUndoOffer();
            NimbusAds.SkipCurrent();
            // The skipped video pays nothing but leaves the flag set, so the undo reward is still
            // owed.
            Assert.True(Ads.undoAD);
            Assert.Equal(0, Checker._undonumber);

            // Now both flags are set, and the one watched video pays both: the allowance returns
            // to 5 and level 10 loads.
            Ads.skipAD = true;
            Ads.ShowrewardedAd();
            NimbusAds.FinishCurrent();
            Assert.Equal(5, Checker._undonumber);
            Step(3);
            Assert.Equal(10, LevelOnScreen());
            Assert.False(Ads.undoAD || Ads.skipAD);
        }

        [Fact]
        public void AFailedVideoIsLoggedAndGrantsNothing()
        {
            Boot(5);
            RunOutOfUndos();
            AcceptUndoOffer();
            NimbusAds.FailCurrent();
            Assert.True(Logged("The ad did not finish due to an error."));
            Assert.Equal(0, Checker._undonumber);
            Assert.True(Ads.undoAD);
        }

        [Fact]
        public void OfflineTheOfferShowsNothingAndKeepsItsFlag()
        {
            Boot(5);
            // The network goes away only after Boot, so the advertisements had their chance to
            // start and it is the offer itself that meets the missing connection.
            Online = false;
            RunOutOfUndos();
            AcceptUndoOffer();
            Assert.False(NimbusAds.isShowing);
            Assert.True(Ads.undoAD);
            Assert.Equal(0, Checker._undonumber);
        }

        [Fact]
        public void DecliningTheOfferShowsNothing()
        {
            Boot(4);
            RunOutOfUndos();
            Tap("RewardAdsUndoButton");
            Tap("NoButton");
            Assert.Null(GameObject.Find("AdsConfirmPanel"));
            Assert.False(NimbusAds.isShowing);
            // The flag is still clear after a refusal, so a later video cannot pay out an undo
            // reward that was never accepted. The offer button stays for another try.
            Assert.False(Ads.undoAD);
            Assert.NotNull(GameObject.Find("RewardAdsUndoButton"));
        }

        [Fact]
        public void TheGameIdComesFromTheSettings()
        {
            // The preference must be stored before Boot, because the id is read when the
            // advertisements start.
            SetGameIdPreference("7654321");
            Boot(1);
            Assert.Equal("7654321", NimbusAds.gameId);
            Assert.True(NimbusAds.testMode);
        }
    }
}
