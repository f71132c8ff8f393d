/*
 * Drives the game to its end screen by different addresses and checks which panel shows and
 * whether the review dialog opens. Each test boots, sets any page or network state, then calls
 * ReachEndScreen and presses buttons through the fixture's pointer path. Opened addresses land in
 * _opened instead of a browser, and the shown mark kept in Preferences decides whether a later
 * visit asks again.
 */
using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Services;
using Huemix.Game.Flow;
using Huemix.Game.Level;
using Huemix.Game.Tests.Menus;
using Huemix.Game.Ui;
using Xunit;

namespace Huemix.Game.Tests.Review
{
    /// <summary>The end screen tells the real end from a failed load; only the real end asks for a review, once.</summary>
    public class EndScreenReviewTests : MenuFixture
    {
        private readonly List<string> _opened = new();

        /// <summary>
        /// The base constructor has already reset the engine when this opener is set. Returning
        /// true reports the page as opened.
        /// </summary>
        public EndScreenReviewTests() => Device.UrlOpener = url => { _opened.Add(url); return true; };

        /// <summary>
        /// The opener holds this test's list, so it is cleared before the base class resets the
        /// engine and deletes the data folder.
        /// </summary>
        public override void Dispose()
        {
            Device.UrlOpener = null;
            base.Dispose();
        }

        // Where Next leads after the last level.
        private static string AfterTheLastLevel => LevelCatalog.AddressAfter(LevelCatalog.Count());

        private static GameObject? Dialog() => GameObject.Find(ReviewDialogView.TemplateName);

        /// <summary>
        /// Open would not do here: it waits for a screen with the asked address, and a failed load
        /// ends on the end screen instead. The five extra frames let that screen set itself up
        /// before the checks.
        /// </summary>
        private void ReachEndScreen(string asked)
        {
            Loader.LoadScene(asked);
            StepUntil(() => SceneManager.GetSceneByName(SceneAddresses.EndScreen) != null, "the end screen");
            Step(5);
        }

        /// <summary>
        /// The last row is one past the final level: with 12 levels it asks for level 13, which
        /// must count as a failed load and not as the end of the game.
        /// </summary>
        public static TheoryData<string> FailedLoads => new() { "Level999", "Level0", "NoSuchScreen", SceneAddresses.Level(LevelCatalog.Count() + 1) };

        [Theory]
        [MemberData(nameof(FailedLoads))]
        public void AFailedLoadSaysSoAndAsksForNoReview(string asked)
        {
            Boot();
            ReachEndScreen(asked);
            var end = Object.FindObjectOfType<EndScreenMenu>()!;
            Assert.False(end.isTheEnd);
            Assert.True(Ui("EndScreen/LoadFailed").activeSelf);
            Assert.False(Ui("EndScreen/ThankYou").activeSelf);
            // Sixty frames are one second of game time, enough to catch a dialog that opens late.
            Step(60);
            Assert.Null(Dialog());
            // A failed load must not use up the single request, or the real end could no longer
            // ask.
            Assert.False(InAppReview.alreadyShown);

            Press("EndScreen/LoadFailed/MainMenuButton");
            StepUntil(() => IsOpen(SceneAddresses.MainMenu), "the main menu");
        }

        [Fact]
        public void AfterTheLastLevelTheThankYouAsksOnceAndNotNowCloses()
        {
            Boot();
            ReachEndScreen(AfterTheLastLevel);
            Assert.True(Object.FindObjectOfType<EndScreenMenu>()!.isTheEnd);
            Assert.True(Ui("EndScreen/ThankYou").activeSelf);
            Assert.NotNull(Dialog());
            Assert.True(InAppReview.alreadyShown);
            Assert.False(Ui("ReviewOpenButton").activeSelf);     // no page set: no open button
            Assert.True(Ui("ReviewNotNowButton").activeSelf);

            Press("ReviewNotNowButton");
            Step(2);
            Assert.Null(Dialog());
            Assert.False(InAppReview.isShowing);

            Press("ThankYouMainMenuButton");
            StepUntil(() => IsOpen(SceneAddresses.MainMenu), "the main menu");
            // The second visit reaches the real end again with the shown mark still set, so the
            // thank-you returns without the dialog.
            ReachEndScreen(AfterTheLastLevel);
            Assert.True(Ui("EndScreen/ThankYou").activeSelf);
            Step(30);
            Assert.Null(Dialog());                                // at most once per install
        }

        [Fact]
        public void WithAPageSetOpenPageOpensItAndEscapeIsNotNow()
        {
            Boot();
            Preferences.SetString(InAppReview.PageUrlKey, "https://example.org/huemix");
            // The open button depends on the network, so reachability is forced and the result
            // does not vary with the machine running the test.
            Device.ForceReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
            ReachEndScreen(SceneAddresses.EndScreen);
            Assert.Equal("https://example.org/huemix", Ui("ReviewAddress").GetComponent<Huemix.Engine.Ui.Label>()!.text);
            Press("ReviewOpenButton");
            Step(2);
            Assert.Equal(new[] { "https://example.org/huemix" }, _opened);
            Assert.Null(Dialog());

            // a second install's worth of dialog, closed with Escape
            Preferences.DeleteKey(InAppReview.ShownKey);
            // Going back to the main menu first makes the end screen load anew, now with the shown
            // mark deleted, so it asks again.
            Press("ThankYouMainMenuButton");
            StepUntil(() => IsOpen(SceneAddresses.MainMenu), "the main menu");
            ReachEndScreen(SceneAddresses.EndScreen);
            Assert.NotNull(Dialog());
            Escape();
            Step(2);
            Assert.Null(Dialog());
            // Still the one address from the first dialog: Escape closed the second without
            // opening the page.
            Assert.Single(_opened);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void OpenPageWorksOnlyOnline(bool online)
        {
            Boot();
            Preferences.SetString(InAppReview.PageUrlKey, "https://example.org/huemix");
            Device.ForceReachability(online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);
            ReachEndScreen(SceneAddresses.EndScreen);
            var open = Ui("ReviewOpenButton").GetComponent<Huemix.Engine.Ui.Button>()!;
            Assert.Equal(online, open.interactable);
            // Offline the button is not interactable, so the press does nothing: no address is
            // recorded and the dialog stays. Online it records one address and the dialog closes.
            Press("ReviewOpenButton");
            Step(2);
            Assert.Equal(online ? 1 : 0, _opened.Count);
            Assert.Equal(!online, Dialog() != null);
        }

        [Fact]
        public void AnUnsafePagePreferenceHidesTheOpenButton()
        {
            Boot();
            // This value has spaces and shell characters after the address. The dialog still
            // opens, but without an open button and with an empty address label.
            Preferences.SetString(InAppReview.PageUrlKey, "http://example.org/ && rm -rf ~");
            ReachEndScreen(AfterTheLastLevel);
            Assert.NotNull(Dialog());
            Assert.False(Ui("ReviewOpenButton").activeSelf);
            Assert.Equal("", Ui("ReviewAddress").GetComponent<Huemix.Engine.Ui.Label>()!.text);
        }
    }
}
