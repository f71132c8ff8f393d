/*
 * Checks in which frame, and at which point of it, a coroutine resumes, and what ends it early. A
 * test starts a routine either directly, so that its first part runs in frame 0, or through
 * StartInFirstUpdate, so that it runs in frame 1. Step then advances the frames while calls to
 * Note fill _log. An entry holds both the event and its frame, so comparing the whole list checks
 * order, timing and the absence of further resumes at once.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Xunit;

namespace Huemix.Engine.Tests
{
    public class RoutineTests : EngineFixture
    {
        private readonly List<string> _log = new();

        private void Note(string what) => _log.Add(what + "@" + Time.frameCount + (Time.inFixedTimeStep ? "f" : ""));

        private static Actor StartInFirstUpdate(Func<Actor, IEnumerator> routine) => Actor.Once(a => a.StartCoroutine(routine(a)));

        /// <summary>
        /// Even a delay of zero waits for the next frame. A delay of 0.01 s at 60 fps is due at
        /// 0.0267 s and so also ends in frame 2, which falls at 0.0333 s.
        /// </summary>
        [Theory]
        [InlineData(0.3f, 60, 19)]      // started at 1/60 s: due at 0.3167 s, frame 19 is at 19/60 s
        [InlineData(0f, 60, 2)]
        [InlineData(0.01f, 60, 2)]
        [InlineData(1f / 60f, 60, 2)]
        [InlineData(0.5f, 30, 16)]      // 1/30 + 0.5 = 0.5333 s = frame 16 at 30 fps
        [InlineData(0.3f, 7, 4)]        // slow frames: 1/7 + 0.3 = 0.443 s, frame 4 is at 0.571 s
        public void WaitForSecondsResumesOnTheFirstFrameAtOrAfterTheDelay(float seconds, int fps, int expectedFrame)
        {
            int resumed = -1;
            StartInFirstUpdate(_ => Wait(seconds, () => resumed = Time.frameCount));
            // The cap of 100 frames turns a routine that never resumes into a failed comparison
            // against -1 instead of an endless loop.
            for (int i = 0; i < 100 && resumed < 0; i++) Step(1, 1f / fps);
            Assert.Equal(expectedFrame, resumed);
        }

        private static IEnumerator Wait(float s, Action then) { yield return new WaitForSeconds(s); then(); }

        [Fact]
        public void WaitForSecondsFromAwakeCountsFromTimeZero()
        {
            int resumed = -1;
            var go = new GameObject("x");
            // Adding the component to an inactive object holds Awake back until onAwake is set;
            // SetActive(true) then runs it in frame 0. The wait is therefore due at 0.3 s, frame
            // 18 at 60 fps.
            go.SetActive(false);
            var a = go.AddComponent<Actor>();
            a.onAwake = self => self.StartCoroutine(Wait(0.3f, () => resumed = Time.frameCount));
            go.SetActive(true);
            Step(30);
            Assert.Equal(18, resumed);
            Assert.Empty(Debug.Lines);
        }

        /// <summary>
        /// StartCoroutine runs the body up to its first yield before it returns, hence the one
        /// entry from frame 0. Deactivating inside Awake must also take the routine out of the
        /// scheduler.
        /// </summary>
        [Fact]
        public void RoutinesStartedInAnAwakeThatDeactivatesTheObjectDoNotRun()
        {
            var go = new GameObject("x");
            go.SetActive(false);
            var a = go.AddComponent<Actor>();
            a.onAwake = self => { self.StartCoroutine(Frames()); self.gameObject.SetActive(false); };
            go.SetActive(true);
            Step(3);
            Assert.Equal(new[] { "start@0" }, _log);
            Assert.Equal(0, RoutineScheduler.Count);
        }

        /// <summary>
        /// The resume point lies between Update and LateUpdate. Frame 1 passes it too, but a null
        /// yield waits for the following frame.
        /// </summary>
        [Fact]
        public void YieldNullResumesOncePerFrameAfterUpdate()
        {
            var a = StartInFirstUpdate(_ => Frames());
            a.onUpdate += _ => Note("update");
            a.onLateUpdate = _ => Note("late");
            Step(3);
            Assert.Equal(new[] { "start@1", "update@1", "late@1", "update@2", "resume@2", "late@2", "update@3", "resume@3", "late@3" }, _log);
        }

        private IEnumerator Frames() { Note("start"); while (true) { yield return null; Note("resume"); } }

        [Fact]
        public void WaitForFixedUpdateResumesAfterTheNextPhysicsStep()
        {
            var a = StartInFirstUpdate(_ => Fixed());
            a.onFixedUpdate = _ => Note("fixed");
            Step(4);
            // At 60 fps the first fixed step is in frame 2; the routine resumes right after its FixedUpdate.
            Assert.Equal(new[] { "fixed@2f", "resume@2f", "fixed@3f", "again@3f", "fixed@4f" }, _log);
        }

        private IEnumerator Fixed()
        {
            yield return new WaitForFixedUpdate(); Note("resume");
            yield return new WaitForFixedUpdate(); Note("again");
        }

        [Fact]
        public void WaitForFixedUpdateYieldedInFixedUpdateResumesAfterThatSameStep()
        {
            var a = new GameObject("x").AddComponent<Actor>();
            a.onFixedUpdate = self =>
            {
                Note("fixed");
                // The resume point comes after FixedUpdate, so a wait begun within it is met by
                // the step in progress, not by the one in frame 3.
                if (Time.frameCount == 2) self.StartCoroutine(FixedOnce());
            };
            Step(3);
            Assert.Equal(new[] { "fixed@2f", "resume@2f", "fixed@3f" }, _log);
        }

        private IEnumerator FixedOnce() { yield return new WaitForFixedUpdate(); Note("resume"); }

        [Fact]
        public void WaitForEndOfFrameResumesAfterLateUpdateBeforeDestruction()
        {
            var victim = new GameObject("victim");
            var a = StartInFirstUpdate(_ => EndOfFrame(victim));
            a.onLateUpdate = _ => Note("late");
            FrameLoop.FrameEnded.Add(() => Note("ended"));
            // Destroy takes effect only at the end of frame 1, after the end-of-frame routines, so
            // they still see the object alive once.
            Object.Destroy(victim);
            Step(2);
            Assert.Equal(new[] { "late@1", "end alive@1", "ended@1", "late@2", "end gone@2", "ended@2" }, _log);
        }

        private IEnumerator EndOfFrame(GameObject victim)
        {
            // The parameter keeps its reference throughout, so this relies on the engine's own
            // comparison, which treats a destroyed object as null.
            while (true) { yield return new WaitForEndOfFrame(); Note(victim != null ? "end alive" : "end gone"); }
        }

        [Fact]
        public void NestedRoutinesResumeTheirCallerInTheFrameTheyEnd()
        {
            StartInFirstUpdate(a => Outer(a));
            Step(6);
            Assert.Equal(new[] { "outer@1", "inner@2", "outer after inline@2", "started inner@3", "outer after started@3", "done@4" }, _log);
        }

        private IEnumerator Outer(Actor a)
        {
            Note("outer");
            // A yielded enumerator runs as a nested routine: begun in frame 1, it ends in frame 2,
            // and the caller goes on in that same frame.
            yield return Inner("inner");
            Note("outer after inline");
            yield return a.StartCoroutine(Inner("started inner"));
            Note("outer after started");
            yield return null;
            Note("done");
        }

        private IEnumerator Inner(string name) { yield return null; Note(name); }

        /// <summary>
        /// The lambda reads the captured variable, so an assignment between steps is seen at the
        /// next frame's check.
        /// </summary>
        [Fact]
        public void WaitUntilAndWaitWhileAreCheckedEveryFrame()
        {
            bool go = false;
            StartInFirstUpdate(_ => Until(() => go));
            Step(3);
            Assert.Empty(_log);
            go = true;
            Step(1);
            Assert.Equal(new[] { "until@4" }, _log);
            go = false;
            Step(2);
            Assert.Equal(new[] { "until@4", "while@5" }, _log);
        }

        private IEnumerator Until(Func<bool> p)
        {
            yield return new WaitUntil(p); Note("until");
            yield return new WaitWhile(p); Note("while");
        }

        [Fact]
        public void DisablingTheComponentStopsItsRoutinesForGood()
        {
            var a = StartInFirstUpdate(_ => Frames());
            Step(2);
            a.enabled = false;
            Step(2);
            a.enabled = true;
            Step(2);
            Assert.Equal(new[] { "start@1", "resume@2" }, _log);
        }

        [Fact]
        public void DeactivatingTheObjectStopsItsRoutines()
        {
            var a = StartInFirstUpdate(_ => Frames());
            Step(2);
            // No frame passes between the two calls, so the routine must be dropped by the
            // deactivation itself, not by a later check.
            a.gameObject.SetActive(false);
            a.gameObject.SetActive(true);
            Step(2);
            Assert.Equal(new[] { "start@1", "resume@2" }, _log);
        }

        [Fact]
        public void RoutinesDieWithTheirObjectAtTheEndOfTheFrame()
        {
            var a = StartInFirstUpdate(_ => Frames());
            Step(1);
            // Requested after frame 1, destruction happens at the end of frame 2, so the routine
            // gets one last resume.
            Object.Destroy(a.gameObject);
            Step(3);
            Assert.Equal(new[] { "start@1", "resume@2" }, _log);
        }

        /// <summary>
        /// The caller gets a finished handle rather than null, and the body does not run even to
        /// its first yield.
        /// </summary>
        [Fact]
        public void StartingOnAnInactiveComponentWarnsAndReturnsAFinishedRoutine()
        {
            var go = new GameObject("x");
            go.SetActive(false);
            var a = go.AddComponent<Actor>();
            var co = a.StartCoroutine(Frames());
            Assert.True(co.IsDone);
            Assert.Empty(_log);
            Assert.Single(Debug.Lines);
        }

        /// <summary>
        /// Three routines run in frames 0 and 1, two in frame 2, one in frame 3 and none in frame
        /// 4. The enumerator is kept in e1 because another call to Named would give a different
        /// object; stopping by it also finishes the handle c1.
        /// </summary>
        [Fact]
        public void StopCoroutineByHandleByEnumeratorAndAll()
        {
            var a = new GameObject("x").AddComponent<Actor>();
            var e1 = Named("one");
            var c1 = a.StartCoroutine(e1);
            var c2 = a.StartCoroutine(Named("two"));
            a.StartCoroutine(Named("three"));
            Step(1);
            a.StopCoroutine(c2);
            Step(1);
            a.StopCoroutine(e1);
            Step(1);
            a.StopAllCoroutines();
            Step(1);
            Assert.Equal(new[] { "one@0", "two@0", "three@0", "one@1", "two@1", "three@1", "one@2", "three@2", "three@3" }, _log);
            Assert.True(c1.IsDone);
        }

        private IEnumerator Named(string n) { while (true) { Note(n); yield return null; } }

        [Fact]
        public void RoutinesStartedAndStoppedByName()
        {
            var t = new GameObject("t").AddComponent<Ticker>();
            Assert.NotNull(t.StartCoroutine("Beat"));
            Step(2);
            t.StopCoroutine("Beat");
            Step(2);
            Assert.Equal(new[] { "beat@0", "beat@1", "beat@2" }, t.calls);
            Assert.Null(t.StartCoroutine("Tick"));     // not a routine
            Assert.Null(t.StartCoroutine("Nothing"));
            Assert.Equal(2, Debug.Lines.Count);
        }

        /// <summary>
        /// The exception comes in frame 1, while routines are being resumed. It has to be caught
        /// per routine, so that the one started later still runs in that frame.
        /// </summary>
        [Fact]
        public void AThrowingRoutineIsLoggedAndEndsWithoutStoppingOthers()
        {
            var a = new GameObject("x").AddComponent<Actor>();
            var bad = a.StartCoroutine(Throws());
            a.StartCoroutine(Named("good"));
            Step(2);
            Assert.True(bad.IsDone);
            Assert.Contains(Debug.Lines, l => l.Contains("boom"));
            Assert.Equal(new[] { "good@0", "good@1", "good@2" }, _log);
        }

        private static IEnumerator Throws() { yield return null; throw new InvalidOperationException("boom"); }

        [Fact]
        public void ARoutineCanStopItselfFromInside()
        {
            var a = new GameObject("x").AddComponent<Actor>();
            Coroutine? self = null;
            // The lambda captures the variable, which is still null while the first part runs; the
            // yield before the stop lets the assignment happen. Once stopped, the body runs on to
            // its next yield and is not resumed, so "after" is not logged.
            self = a.StartCoroutine(StopsSelf(() => a.StopCoroutine(self)));
            Step(3);
            Assert.Equal(new[] { "before@1" }, _log);
        }

        private IEnumerator StopsSelf(Action stop) { yield return null; Note("before"); stop(); yield return null; Note("after"); }
    }
}
