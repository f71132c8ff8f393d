/*
 * Checks when delayed and repeating calls on a component fire, and what cancels them. Most tests
 * schedule through InFirstUpdate, so the clock starts at frame 1, which is 1/60 s, and Ticker
 * notes each call with its frame number. Stepping a fixed number of frames then gives an exact
 * list to compare.
 */
using System.Linq;
using Xunit;

namespace Huemix.Engine.Tests
{
    public class InvokeTests : EngineFixture
    {
        private static Ticker InFirstUpdate(System.Action<Ticker> what)
        {
            var t = new GameObject("t").AddComponent<Ticker>();
            // Actor.Once runs the action inside an Update, so delays count from the time of that
            // frame and not from 0.
            Actor.Once(_ => what(t));
            return t;
        }

        [Theory]
        [InlineData(0.3f, 19)]
        [InlineData(0f, 2)]
        [InlineData(0.1f, 7)]
        public void InvokeRunsOnceOnTheFirstFrameAtOrAfterItsDelay(float delay, int frame)
        {
            // Due time is 1/60 s plus the delay: 0.3 s is 18 frames, giving frame 19, and 0.1 s
            // gives frame 7. A delay of 0 still waits for the next frame, 2.
            var t = InFirstUpdate(x => x.Invoke(nameof(Ticker.Tick), delay));
            Step(40);
            Assert.Equal(new[] { "tick@" + frame }, t.calls);
            Assert.False(t.IsInvoking());
        }

        [Fact]
        public void InvokeRepeatingKeepsItsRateFromTheFirstCall()
        {
            // From 1/60 s: calls due at 0.1167, 0.3167, 0.5167 s -> frames 7, 19, 31.
            var t = InFirstUpdate(x => x.InvokeRepeating(nameof(Ticker.Tick), 0.1f, 0.2f));
            Step(40);
            Assert.Equal(new[] { "tick@7", "tick@19", "tick@31" }, t.calls);
            Assert.True(t.IsInvoking(nameof(Ticker.Tick)));
        }

        [Fact]
        public void CancelInvokeByNameKeepsTheOthers()
        {
            var t = InFirstUpdate(x =>
            {
                x.InvokeRepeating(nameof(Ticker.Tick), 0f, 0.1f);
                x.InvokeRepeating(nameof(Ticker.Tock), 0f, 0.1f);
                // Due at 1/60 + 0.15 s = 10/60 s, so it runs on frame 10, before the tick of frame
                // 13. Tock goes on at 13 and 19, counted from its due time at frame 1 and not from
                // its first call on frame 2.
                x.Invoke(nameof(Ticker.Stop), 0.15f);
            });
            Step(20);
            Assert.Equal(new[] { "tick@2", "tock@2", "tick@7", "tock@7", "stop@10", "tock@13", "tock@19" }, t.calls);
            Assert.False(t.IsInvoking(nameof(Ticker.Tick)));
            Assert.True(t.IsInvoking(nameof(Ticker.Tock)));
            t.CancelInvoke();
            Assert.False(t.IsInvoking());
        }

        [Fact]
        public void DisablingTheComponentCancelsItsInvokes()
        {
            // A rate of 0.05 s is three frames: due at frames 1, 4 and 7, with the first call made
            // on frame 2. Disabling after frame 4 drops the rest, and enabling again does not
            // bring it back.
            var t = InFirstUpdate(x => x.InvokeRepeating(nameof(Ticker.Tick), 0f, 0.05f));
            Step(4);
            t.enabled = false;
            Step(10);
            t.enabled = true;
            Step(10);
            Assert.Equal(new[] { "tick@2", "tick@4" }, t.calls);
        }

        [Fact]
        public void AnUnknownMethodIsLoggedAndNothingIsScheduled()
        {
            var t = new GameObject("t").AddComponent<Ticker>();
            t.Invoke("NoSuchMethod", 0.1f);
            Assert.False(t.IsInvoking());
            Assert.Contains("NoSuchMethod", Debug.Lines.Single());
        }

        [Fact]
        public void AnInvokedMethodThatThrowsIsLogged()
        {
            var a = new GameObject("a").AddComponent<Actor>();
            int after = 0;
            // Both calls are due together, and the one that throws comes first, so after reaches 1
            // only if the failure does not stop the next call.
            a.Invoke(() => throw new System.InvalidOperationException("bad"), 0f);
            a.Invoke(() => after++, 0f);
            Step(2);
            Assert.Equal(1, after);
            Assert.Contains(Debug.Lines, l => l.Contains("bad"));
        }
    }
}
