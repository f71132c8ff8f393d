/*
 * Drives the engine through HeadlessHost, which runs frames on demand with a set frame time.
 * Starting a host resets the engine's static state, so each test calls Start first and then reads
 * Time, GameObject and Debug directly. Input is queued with the Inject methods or supplied by an
 * IFrameInput, and runs just before a frame, while Time.frameCount still shows the previous one.
 */
using System.Collections.Generic;
using System.Linq;
using Huemix.Engine.Hosting;
using Huemix.Engine.Input;
using Xunit;

namespace Huemix.Engine.Tests
{
    public class HeadlessHostTests : EngineFixture
    {
        /// <summary>
        /// Notes the number of the coming frame beside the current Time.frameCount. The first is
        /// one ahead, because the hook runs before the counter moves: "1/0/0.5" is the first frame
        /// at half a second.
        /// </summary>
        private sealed class Recorder : IFrameInput
        {
            public readonly List<string> Calls = new();
            public void BeforeFrame(int frame, float frameTime) => Calls.Add(frame + "/" + Time.frameCount + "/" + frameTime);
        }

        [Fact]
        public void StartResetsTheWholeEngine()
        {
            var old = new GameObject("old");
            StaticEvents.Changed += () => { };
            Step(5);
            Debug.Log("before");
            var host = new HeadlessHost().Start();
            // The local still holds its reference, so this passes through GameObject's own ==,
            // which reports a destroyed object as null. Assert.Null would look at the bare
            // reference instead.
            Assert.True(old == null);
            Assert.Null(GameObject.Find("old"));
            Assert.False(StaticEvents.HasListeners);
            Assert.Equal(0, Time.frameCount);
            Assert.Equal(0f, Time.time);
            Assert.Empty(Debug.Lines);
            Assert.Equal(0, host.FramesRun);
        }

        /// <summary>
        /// The count is the time divided by the frame time, rounded up. At 1/60 s, 18 frames meet
        /// 0.3 s exactly; at 1/7 s, two frames reach only 0.286 s, so a third runs.
        /// </summary>
        [Theory]
        [InlineData(1f / 60f, 0.3f, 18)]
        [InlineData(1f / 60f, 1f, 60)]
        [InlineData(1f / 7f, 0.3f, 3)]
        [InlineData(0.02f, 0.01f, 1)]
        public void RunSecondsRunsUpToTheFirstFrameAtOrAfterTheTime(float frameTime, float seconds, int frames)
        {
            var host = new HeadlessHost(frameTime).Start();
            Assert.Equal(frames, host.RunSeconds(seconds));
            Assert.Equal(frames, Time.frameCount);
            Assert.Equal(frames * (double)frameTime, Time.timeAsDouble, 5);
        }

        /// <summary>
        /// Half-second frames would expose a limit on the frame's delta: four of them must still
        /// add up to 2 s of game time.
        /// </summary>
        [Fact]
        public void LongFixedFramesAreNotClamped()
        {
            var host = new HeadlessHost(0.5f).Start();
            Assert.Equal(4, host.RunSeconds(2f));
            Assert.Equal(2.0, Time.timeAsDouble, 6);
            Assert.Equal(2.0, Time.fixedTime, 3);   // every fixed step of the long frames was taken
        }

        /// <summary>
        /// The hook throws on both frames, so two log lines and two FrameEnded calls show that the
        /// exception neither cut the frame short nor removed the hook.
        /// </summary>
        [Fact]
        public void AThrowingFrameHookIsLoggedAndTheFrameGoesOn()
        {
            var host = new HeadlessHost().Start();
            int ended = 0;
            FrameLoop.InputPhase.Add(() => throw new System.InvalidOperationException("bad input"));
            FrameLoop.FrameEnded.Add(() => ended++);
            host.Step(2);
            Assert.Equal(2, ended);
            Assert.Equal(2, Debug.Lines.Count(l => l.Contains("bad input")));
        }

        /// <summary>
        /// The predicate is tested before a frame is run, so one that already holds costs no frames
        /// and the count stays at 7. The last call gives up after its limit of 20 frames, returns
        /// false and leaves the count at 7 + 20 = 27.
        /// </summary>
        [Fact]
        public void RunUntilStopsOnTheFrameThePredicateHolds()
        {
            var host = new HeadlessHost().Start();
            Assert.True(host.RunUntil(() => Time.frameCount == 7));
            Assert.Equal(7, host.FramesRun);
            Assert.True(host.RunUntil(() => true));
            Assert.Equal(7, host.FramesRun);
            Assert.False(host.RunUntil(() => false, 20));
            Assert.Equal(27, host.FramesRun);
        }

        [Fact]
        public void InjectedInputRunsRightBeforeItsFrame()
        {
            var host = new HeadlessHost().Start();
            var seen = new List<string>();
            var a = new GameObject("a").AddComponent<Actor>();
            bool flag = false;
            // Clears the flag once seen, so the log holds only the first update after the
            // injection.
            a.onUpdate = _ => { if (flag) { seen.Add("update sees it @" + Time.frameCount); flag = false; } };
            host.InjectAt(5, () => { seen.Add("inject @" + Time.frameCount); flag = true; });
            host.Inject(() => seen.Add("next @" + Time.frameCount));
            host.Step(6);
            // Frame 2 has already passed, so the action runs before the next frame instead of
            // being dropped.
            host.InjectAt(2, () => seen.Add("late @" + Time.frameCount));
            // Counted from frame 6, the 0.1 s delay puts this before frame 12, where the counter
            // reads 11.
            host.InjectAfter(0.1f, () => seen.Add("after @" + Time.frameCount));
            host.Step(10);
            Assert.Equal(new[] { "next @0", "inject @4", "update sees it @5", "late @6", "after @11" }, seen);
        }

        /// <summary>
        /// The press is injected while the counter reads 2, but its event is raised inside frame 3
        /// and so logs 3.
        /// </summary>
        [Fact]
        public void FingersInjectedBeforeAFrameReachTheGameInThatFrame()
        {
            var host = new HeadlessHost().Start();
            var seen = new List<string>();
            TouchInput.OnFingerDown += f => seen.Add("down " + f.ScreenPosition + " @" + Time.frameCount);
            TouchInput.OnFingerUp += f => seen.Add("up @" + Time.frameCount);
            host.InjectAt(3, () => TouchInput.PressFinger(0, new System.Numerics.Vector2(10, 20)));
            host.InjectAt(5, () => TouchInput.ReleaseFinger(0));
            host.Step(6);
            Assert.Equal(new[] { "down <10, 20> @3", "up @5" }, seen);
        }

        [Fact]
        public void InputSourcesAreAskedBeforeEveryFrame()
        {
            var host = new HeadlessHost(0.5f).Start();
            var r = new Recorder();
            host.Inputs.Add(r);
            host.Step(3);
            Assert.Equal(new[] { "1/0/0.5", "2/1/0.5", "3/2/0.5" }, r.Calls);
        }

        /// <summary>
        /// The host steps frames by itself until the handle completes; for this scene that takes a
        /// single frame.
        /// </summary>
        [Fact]
        public void LoadSceneRunsUntilTheLoadIsDone()
        {
            var host = new HeadlessHost().Start();
            var h = host.LoadScene("lifecycle");
            Assert.Equal(AsyncOperationStatus.Succeeded, h.Status);
            Assert.Equal(1, host.FramesRun);
            Assert.NotNull(GameObject.Find("a"));
        }

        /// <summary>
        /// Runs the same script twice in one process and compares a text of lifecycle events, final
        /// position and time. State left behind by the first run would make the second text differ.
        /// </summary>
        [Fact]
        public void TheSameInputsGiveTheSameRun()
        {
            string Run()
            {
                var host = new HeadlessHost().Start();
                // Trace is a static of the tests, so it is emptied by hand. Doing so after Start
                // also keeps out whatever old probes write during the reset.
                Probe.Trace.Clear();
                host.LoadScene("good");
                var named = GameObject.Find("Named")!;
                host.InjectAt(10, () => Tweening.Tweener.Move(named, new System.Numerics.Vector3(3, 0, 0), 0.25f));
                host.InjectAt(20, () => Object.Destroy(GameObject.Find("Root")));
                host.Step(40);
                // The suffix test drops Update, FixedUpdate and LateUpdate together, leaving only
                // the lifecycle events.
                return string.Join(" ", Probe.Trace.Where(t => !t.EndsWith("Update"))) + " " + named.transform.position + " " + Time.timeAsDouble;
            }
            Assert.Equal(Run(), Run());
        }
    }
}
