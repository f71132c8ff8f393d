/*
 * Checks which addresses Device passes to its opener, how the review dialog is offered once, and
 * how the review page is taken from a preference. The constructor gives each test its own data
 * directory and puts a recorder in place of the opener, so an address ends up in a list and not in
 * a browser; Dispose undoes both. Requests finish on a frame and a launched dialog finishes
 * through InAppReview.Finish, so the tests step between asking and checking.
 */
using System.Collections.Generic;
using Huemix.Engine.Services;
using Xunit;

namespace Huemix.Engine.Tests.Services
{
    /// <summary>The desktop's review service and the page opener behind it.</summary>
    public class ReviewServiceTests : EngineFixture
    {
        private readonly List<string> _opened = new();

        public ReviewServiceTests()
        {
            // The new GUID keeps what one test saves, such as a preference, from being seen by
            // another.
            Device.SetDataDirectory(System.IO.Path.Combine(System.IO.Path.GetTempPath(), "huemix-review-" + System.Guid.NewGuid().ToString("N")));
            Device.UrlOpener = url => { _opened.Add(url); return true; };
        }

        public override void Dispose()
        {
            Device.UrlOpener = null;
            // The order matters: the path is read while it still points at the test's directory,
            // the base clean-up runs against that directory, and only then is it reset and
            // deleted.
            var dir = Device.persistentDataPath;
            base.Dispose();
            Device.SetDataDirectory(null);
            // DirectoryNotFoundException is an IOException, so a directory that was never created
            // is no error here.
            try { System.IO.Directory.Delete(dir, true); } catch (System.IO.IOException) { }
        }

        [Theory]
        [InlineData("https://example.org/huemix", true)]
        [InlineData("HTTPS://example.org/a?b=c#d", true)]
        [InlineData("http://example.org/", false)]
        [InlineData("file:///etc/passwd", false)]
        [InlineData("javascript:alert(1)", false)]
        [InlineData("https://", false)]
        [InlineData("https://user:pw@example.org/", false)]
        [InlineData("https://example.org/a b", false)]
        [InlineData("https://example.org/\nrm -rf", false)]
        [InlineData("https://example.org/\t", false)]
        [InlineData("https://example.org/\"; calc", false)]
        [InlineData("https://example.org/\u0000", false)]
        [InlineData(" https://example.org/", false)]
        [InlineData("", false)]
        [InlineData(null, false)]
        public void OnlyPlainHttpsAddressesAreOpened(string? url, bool opened)
        {
            Assert.Equal(opened, Device.OpenURL(url));
            // An accepted address reaches the opener unchanged, upper-case scheme included, and a
            // refused one does not reach it.
            Assert.Equal(opened ? new[] { url! } : System.Array.Empty<string>(), _opened);
            if (!opened) Assert.Contains(Debug.Lines, l => l.StartsWith("Refused to open the address"));
        }

        [Fact]
        public void AnOverlongAddressIsRefused()
        {
            Assert.True(Device.IsOpenableUrl("https://example.org/" + new string('a', Device.MaxUrlLength - 20)));
            Assert.False(Device.OpenURL("https://example.org/" + new string('a', Device.MaxUrlLength)));
            Assert.Empty(_opened);
        }

        [Fact]
        public void TheDialogIsOfferedOncePerInstallAndRequestsAnswerOnTheNextFrame()
        {
            var shown = new List<ReviewOperation>();
            InAppReview.DialogOpener = shown.Add;
            var client = new ReviewManager();

            var request = client.RequestReviewFlow();
            Assert.False(request.isDone);
            Step();
            Assert.True(request.isDone);
            Assert.Equal(ReviewErrorCode.NoError, request.error);
            Assert.NotNull(request.reviewInfo);

            var launch = client.LaunchReviewFlow(request.reviewInfo!);
            Assert.Single(shown);
            Assert.True(InAppReview.alreadyShown);        // marked at once, whatever happens next
            Assert.True(InAppReview.isShowing);
            Step(30);
            Assert.False(launch.isDone);                  // done only when the dialog closes
            InAppReview.Finish();
            Assert.True(launch.isDone);
            Assert.False(InAppReview.isShowing);

            var again = client.RequestReviewFlow();
            Step();
            // A second request still completes on the next frame, but with an error and no review
            // info to launch with.
            Assert.Equal(ReviewErrorCode.AlreadyShown, again.error);
            Assert.Null(again.reviewInfo);
            // Launching again with the info from the first request completes too, yet opens no
            // second dialog: the list still holds one operation.
            var reuse = client.LaunchReviewFlow(request.reviewInfo!);
            Step();
            Assert.True(reuse.isDone);
            Assert.Single(shown);
        }

        [Fact]
        public void WithoutADialogTheServiceIsNotAvailable()
        {
            // No DialogOpener is set in this test. The failed request must not use up the single
            // offer, so alreadyShown stays false.
            var request = new ReviewManager().RequestReviewFlow();
            Step();
            Assert.Equal(ReviewErrorCode.NotAvailable, request.error);
            Assert.False(InAppReview.alreadyShown);
        }

        [Theory]
        [InlineData("", null)]
        [InlineData("http://example.org/", null)]
        [InlineData("  https://example.org/huemix  ", "https://example.org/huemix")]
        public void ThePageIsThePreferenceWhenItIsASafeHttpsAddress(string preference, string? page)
        {
            Preferences.SetString(InAppReview.PageUrlKey, preference);
            // The spaces around the preference are trimmed before the check; OpenURL itself
            // refuses an address with a leading space. An empty or plain http preference gives
            // null, and OpenPage then opens nothing.
            Assert.Equal(page, InAppReview.pageUrl);
            Assert.Equal(page != null, InAppReview.OpenPage());
            Assert.Equal(page == null ? System.Array.Empty<string>() : new[] { page }, _opened);
        }
    }
}
