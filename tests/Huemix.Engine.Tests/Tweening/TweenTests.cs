/*
 * Checks the Tweener frame by frame: when tweens start, what value they have on the way, when they
 * complete, and how loops, cancelling, tags and destroyed objects affect them. Frames last 1/60 s
 * unless Step is given a length, so 0.1 s is 6 frames and expected values can be counted by hand.
 * Where a tween is made matters: one made before the first Step counts that frame, while one made
 * through InFirstUpdate starts at frame 1 and first moves in frame 2.
 */
using System.Collections.Generic;
using System.Numerics;
using Huemix.Engine.Tweening;
using Xunit;

namespace Huemix.Engine.Tests
{
    public class TweenTests : EngineFixture
    {
        private static float X(GameObject go) => go.transform.position.X;

        /// <summary>Makes the tween in the first frame's Update, as game code does.</summary>
        private static T InFirstUpdate<T>(System.Func<T> make) where T : class
        {
            // The action runs inside the single stepped frame, so the result is set by the time
            // Step returns.
            T? made = null;
            Actor.Once(_ => made = make());
            Step(1);
            return made!;
        }

        /// <summary>
        /// The expected frame is 1 for the frame of making plus the delay and duration in frames,
        /// rounded up: 0.2 + 0.3 s is 30 frames, so 31. A duration of 0 or 0.01 s is less than one
        /// frame and completes in frame 2, not in the frame the tween was made.
        /// </summary>
        [Theory]
        [InlineData(0.3f, 0f, 19)]     // made at 1/60 s, ends at 0.3167 s = frame 19
        [InlineData(0.3f, 0.2f, 31)]   // 1/60 + 0.5 s
        [InlineData(0f, 0f, 2)]
        [InlineData(0.01f, 0f, 2)]
        [InlineData(1f, 0f, 61)]
        public void ATweenEndsOnTheFirstFrameAtOrAfterItsDelayPlusDuration(float duration, float delay, int expectedFrame)
        {
            var go = new GameObject("x");
            var completions = new List<int>();
            InFirstUpdate(() => Tweener.Move(go, new Vector3(10, 0, 0), duration).SetDelay(delay).SetOnComplete(() => completions.Add(Time.frameCount)));
            // Runs well past the longest case, frame 61, so a second completion would show up in
            // the list.
            Step(100);
            Assert.Equal(new[] { expectedFrame }, completions);
            // The end value is compared without tolerance: the last step must land on the target
            // and not merely close to it.
            Assert.Equal(new Vector3(10, 0, 0), go.transform.position);
        }

        [Fact]
        public void LinearMoveIsHalfWayAtHalfTime()
        {
            var go = new GameObject("x");
            InFirstUpdate(() => Tweener.Move(go, new Vector3(10, 0, 0), 0.3f));
            Assert.Equal(0f, X(go));          // untouched in the frame it was made
            Step(9);                            // 9 frames = 0.15 s
            Assert.Equal(5f, X(go), 3);
        }

        [Fact]
        public void TheStartValueIsReadWhenTheDelayEnds()
        {
            var go = new GameObject("x");
            InFirstUpdate(() => Tweener.Move(go, new Vector3(10, 0, 0), 0.2f).SetDelay(0.1f));
            // Moves the object while the delay is running. The tween must start from 4, so half
            // way to 10 is 4 + 6 × 0.5 = 7; a start value read when the tween was made would give
            // 5.
            go.transform.position = new Vector3(4, 0, 0);
            Step(6);                            // the delay is over, nothing moved yet
            Assert.Equal(4f, X(go), 3);
            Step(6);                            // half of the movement
            Assert.Equal(7f, X(go), 3);
        }

        [Fact]
        public void EaseShapesTheValue()
        {
            var go = new GameObject("x");
            // Six frames are half of 0.2 s, and OutQuad at one half is 1 - 0.5 × 0.5 = 0.75, where
            // a linear tween would be at 0.5.
            InFirstUpdate(() => Tweener.Move(go, new Vector3(1, 0, 0), 0.2f).SetEase(Ease.OutQuad));
            Step(6);
            Assert.Equal(0.75f, X(go), 3);
        }

        [Fact]
        public void PingPongGoesThereAndBackAndCompletesOnceAtTheStart()
        {
            var go = new GameObject("x");
            int done = 0, doneFrame = 0;
            // The count means round trips and not single legs: each is 0.2 s out and 0.2 s back,
            // 24 frames, so two take 48.
            InFirstUpdate(() => Tweener.Move(go, new Vector3(1, 0, 0), 0.2f).SetLoopPingPong(2).SetOnComplete(() => { done++; doneFrame = Time.frameCount; }));
            Step(12);                           // 0.2 s: at the far end
            Assert.Equal(1f, X(go), 3);
            Step(6);                            // half way back
            Assert.Equal(0.5f, X(go), 3);
            Step(100);
            Assert.Equal(1, done);
            Assert.Equal(1 + 48, doneFrame);    // two round trips of 0.4 s
            // After an even number of legs the object rests exactly at its start value.
            Assert.Equal(0f, X(go));
        }

        [Fact]
        public void RestartLoopsRunFromTheStartEachTime()
        {
            var go = new GameObject("x");
            int done = 0;
            // Three runs of 6 frames make 18. The steps below add up to 3 + 6 + 8 = 17, where
            // nothing has completed yet, and one more frame completes it.
            InFirstUpdate(() => Tweener.Move(go, new Vector3(1, 0, 0), 0.1f).SetLoopRestart(3).SetOnComplete(() => done++));
            Step(3);
            Assert.Equal(0.5f, X(go), 3);
            Step(6);                            // 0.15 s: half way through the second run
            Assert.Equal(0.5f, X(go), 3);
            Step(8);
            Assert.Equal(0, done);
            Step(1);                            // 0.3 s
            Assert.Equal(1, done);
            // Unlike ping-pong, the last run leaves the object at the target.
            Assert.Equal(1f, X(go));
            Step(10);
            Assert.Equal(1, done);
        }

        [Theory]
        [InlineData(LoopType.PingPong, 0.05f, 0.5f)]   // 0.25 s frame: there (0.1), back (0.2), half way out again
        [InlineData(LoopType.Restart, 0.05f, 0.5f)]    // two runs and half of the third
        public void LongFramesCrossSeveralLegs(LoopType loop, float extra, float expected)
        {
            var go = new GameObject("x");
            // Made outside an update, so the whole long frame counts: 0.25 s over legs of 0.1 s is
            // 2.5 legs. Time left over from one leg has to carry into the next; dropping it at a
            // leg's end would give a wrong position.
            var t = Tweener.Move(go, new Vector3(1, 0, 0), 0.1f);
            // No count is passed, so the loop has no end and the tween must still be running
            // afterwards.
            if (loop == LoopType.PingPong) t.SetLoopPingPong(); else t.SetLoopRestart();
            Step(1, 0.2f + extra);
            Assert.Equal(expected, X(go), 3);
            Assert.True(t.IsRunning);
        }

        [Fact]
        public void CancelStopsWithoutCompletion()
        {
            var a = new GameObject("a"); var b = new GameObject("b");
            int done = 0;
            // Object a has two tweens and b has one. The value tween below has no object at all
            // and can be found only by its tag.
            var ta = Tweener.Move(a, Vector3.One, 0.5f).SetOnComplete(() => done++);
            Tweener.Scale(a, Vector3.Zero, 0.5f).SetOnComplete(() => done++);
            var tb = Tweener.Move(b, Vector3.One, 0.5f).SetTag("group").SetOnComplete(() => done++);
            Tweener.Value(null, 0f, 1f, 0.5f, _ => { }).SetTag("group");
            Step(5);
            Assert.True(Tweener.IsTweening(a));
            ta.Cancel();
            // Cancelling through the handle stops only the move; the scale tween keeps a busy
            // until all its tweens are cancelled by object.
            Assert.True(Tweener.IsTweening(a));
            Tweener.Cancel(a);
            Assert.False(Tweener.IsTweening(a));
            Assert.True(Tweener.IsTweeningTag("group"));
            Tweener.CancelTag("group");
            Assert.False(Tweener.IsTweeningTag("group"));
            Assert.False(tb.IsRunning);
            // 60 frames are twice the duration, so a tween that was only hidden and not stopped
            // would have completed by now.
            Step(60);
            Assert.Equal(0, done);
            Assert.Equal(0, Tweener.Count);
        }

        [Fact]
        public void CancelWithCompletionCallsEachCallbackOnce()
        {
            var a = new GameObject("a");
            int done = 0;
            Tweener.Move(a, Vector3.One, 0.5f).SetOnComplete(() => done++);
            Tweener.Cancel(a, callOnComplete: true);
            // Runs past the natural end, to show that the callback made by Cancel is not followed
            // by a second one.
            Step(60);
            Assert.Equal(1, done);
        }

        [Fact]
        public void ATweenOfADestroyedObjectStopsSilently()
        {
            var go = new GameObject("x");
            int done = 0;
            Tweener.Move(go, Vector3.One, 0.2f).SetOnComplete(() => done++);
            Step(2);
            // The tween has run for two of its 12 frames. It must drop out without its callback,
            // and the count of zero shows that it is not kept for a dead object.
            Object.Destroy(go);
            Step(30);
            Assert.Equal(0, done);
            Assert.Equal(0, Tweener.Count);
        }

        [Fact]
        public void ACompletionCallbackCanChainANewTweenOnTheSameObject()
        {
            var go = new GameObject("x");
            var frames = new List<int>();
            Tweener.Move(go, new Vector3(1, 0, 0), 0.1f).SetOnComplete(() =>
            {
                frames.Add(Time.frameCount);
                // Made while the Tweener is still handling the first completion, so the Tweener
                // must accept new tweens during its own update. The new tween starts from x = 1 at
                // frame 6 and ends 6 frames later, at 12.
                Tweener.Move(go, new Vector3(2, 0, 0), 0.1f).SetOnComplete(() => frames.Add(Time.frameCount));
            });
            Step(30);
            Assert.Equal(new[] { 6, 12 }, frames);
            Assert.Equal(2f, X(go));
        }

        [Fact]
        public void ColourAlphaValueAndRotationTweens()
        {
            var go = new GameObject("x");
            var tint = go.AddComponent<Tinted>();
            float value = -1;
            Tweener.Color(go, new Color(0, 0, 0, 1), 0.1f);
            // The delay holds the alpha tween back until the colour tween is over. Both change the
            // same colour, and the alpha has to start from the finished one.
            Tweener.Alpha(go, 0.5f, 0.2f).SetDelay(0.1f);
            Tweener.Value(go, 2f, 4f, 0.1f, v => value = v);
            Tweener.RotateZ(go, 90f, 0.1f);
            Tweener.ScaleX(go, 3f, 0.1f);
            // Three frames are half of 0.1 s: the value is midway between 2 and 4, and red has
            // fallen from 1 to 0.5.
            Step(3);
            Assert.Equal(3f, value, 3);
            Assert.Equal(0.5f, tint.color.r, 3);
            // 18 frames in total make 0.3 s, just when the alpha tween ends after its 0.1 s delay
            // and 0.2 s duration.
            Step(15);
            Assert.True(tint.color == new Color(0, 0, 0, 0.5f));
            Assert.Equal(4f, value);
            Assert.Equal(90f, go.transform.localEulerAngles.Z, 3);
            // ScaleX leaves the other two axes at 1.
            Assert.Equal(new Vector3(3, 1, 1), go.transform.localScale);
        }

        [Fact]
        public void AnchoredPositionAndDelayedCall()
        {
            var go = new GameObject("x");
            // The z of 5 must survive, because the anchored position covers x and y only.
            go.transform.localPosition = new Vector3(0, 0, 5);
            var calls = new List<int>();
            InFirstUpdate(() => Tweener.AnchoredPosition(go, new Vector2(4, 2), 0.1f));
            Tweener.DelayedCall(go, 0.2f, () => calls.Add(Time.frameCount));
            Tweener.DelayedCall(go, 0.3f, () => calls.Add(-1)).SetTag("late");
            Step(3);
            Assert.Equal(new Vector3(2, 1, 5), go.transform.localPosition);
            // The second call is not due before 0.3 s, so it is cancelled in time; otherwise its
            // -1 would appear in the list.
            Tweener.CancelTag("late");
            Step(30);
            Assert.Equal(new Vector3(4, 2, 5), go.transform.localPosition);
            Assert.Equal(new[] { 13 }, calls);   // made before frame 2 at 1/60 s: 0.2167 s is frame 13
        }

        [Fact]
        public void AColourTweenOnSomethingUncolouredWarns()
        {
            // The object has no component with a colour. Asking for the tween logs exactly one
            // line at once, without a frame and without an exception.
            var go = new GameObject("x");
            Tweener.Color(go, Color.red, 0.1f);
            Assert.Single(Debug.Lines);
        }
    }
}
