/*
 * Checks how scenes are loaded, replaced and unloaded through the static SceneManager. An
 * asynchronous load is parsed on a worker thread, then finished inside a frame, so a test requests
 * it, calls Step and reads the handle, the events and the list of scenes. PercentComplete goes
 * from 0 to 0.9 when the parse is through and to 1 when the scene is in place. Tests that must
 * hold a parse back turn WaitForParse off and use the gate from SlowScene. LoadSceneNow needs no
 * Step.
 */
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using Huemix.Engine.Content;
using Xunit;

namespace Huemix.Engine.Tests
{
    public class SceneManagerTests : EngineFixture
    {
        /// <summary>
        /// Names come in the order of LoadedScenes, so comparisons with this array check the order
        /// of the scenes as well as their presence.
        /// </summary>
        private static string[] Names() => SceneManager.LoadedScenes.Select(s => s.name).ToArray();

        /// <summary>A scene source whose parse blocks until released (it runs on the parsing thread).</summary>
        private static ManualResetEventSlim SlowScene(string address, string objectName)
        {
            var gate = new ManualResetEventSlim(false);
            // The document is built here, on the test's own thread; the source registered below
            // just waits and hands it over.
            var doc = SceneParser.ParseScene("{ \"objects\": [ { \"name\": \"" + objectName + "\" } ] }", address + ".json");
            SceneManager.SceneSources.Add(a =>
            {
                // Null passes on other addresses, so a test can load "lifecycle" normally beside
                // the slow scene.
                if (a != address) return null;
                // The wait gives up after 5 s and the document is returned anyway, so a test that
                // fails before opening the gate does not block the worker for good.
                gate.Wait(5000);
                return doc;
            });
            return gate;
        }

        [Fact]
        public void ASuccessfulLoadCompletesOnceInALaterFrameWithFullProgress()
        {
            var events = new List<string>();
            SceneManager.sceneLoaded += (s, m) => events.Add("loaded " + s.name + " " + m);
            SceneLoadHandle? h = null;
            // The request is made from within frame 1, which lets the test show that the load
            // completes in frame 2 and not in the frame that asked for it.
            Actor.Once(_ =>
            {
                h = SceneManager.LoadSceneAsync("lifecycle", LoadSceneMode.Additive);
                h.Completed += x => events.Add("completed " + x.Status + " " + x.PercentComplete + " frame " + Time.frameCount);
                // the parse runs on a worker and may already be through (0.9) when the progress is read: not yet done either way
                events.Add("requested " + (h.PercentComplete is 0f or 0.9f ? "not done" : h.PercentComplete.ToString()));
            });
            // This hook runs after the request in frame 1, so the handle is already set when it is
            // read.
            FrameLoop.FrameEnded.Add(() => events.Add("end of frame " + Time.frameCount + " done " + h!.IsDone));
            Step(3);
            // Within frame 2, sceneLoaded comes before the handle's Completed, and both come
            // before the end-of-frame hook.
            Assert.Equal(new[]
            {
                "requested not done", "end of frame 1 done False",
                "loaded lifecycle Additive", "completed Succeeded 1 frame 2", "end of frame 2 done True",
                "end of frame 3 done True",
            }, events);
            Assert.Equal("lifecycle", h!.Result!.name);
            Assert.True(h.Result.isLoaded);
            Assert.Same(h.Result, SceneManager.GetActiveScene());
            // A handler added to a finished handle is called at once: the count is 1 without
            // another Step.
            int late = 0;
            h.Completed += _ => late++;
            Assert.Equal(1, late);
        }

        [Fact]
        public void ProgressRisesFromZeroToOneWhileTheParseTakesFrames()
        {
            // With waiting on, a frame would hold for the gated parse; off, the five frames below
            // pass while progress stays at 0.
            SceneManager.WaitForParse = false;
            var gate = SlowScene("slow", "S");
            var h = SceneManager.LoadSceneAsync("slow", LoadSceneMode.Additive);
            int completions = 0;
            h.Completed += _ => completions++;
            var seen = new List<float>();
            for (int i = 0; i < 5; i++) { Step(); seen.Add(h.PercentComplete); }
            Assert.False(h.IsDone);
            gate.Set();
            // The worker raises progress to 0.9 by itself, with no frame run. The scene is put in
            // place by the Step that follows.
            Assert.True(SpinWait.SpinUntil(() => h.PercentComplete >= 0.9f, 5000));
            seen.Add(h.PercentComplete);
            Step();
            seen.Add(h.PercentComplete);
            // One more frame after completion, to show that Completed is not raised a second time.
            Step();
            Assert.Equal(new[] { 0f, 0f, 0f, 0f, 0f, 0.9f, 1f }, seen);
            Assert.True(h.IsDone);
            Assert.Equal(1, completions);
            Assert.NotNull(GameObject.Find("S"));
        }

        /// <summary>
        /// Order matters here because the first load is Single: were the additive one finished
        /// before it, the replacement would remove "lifecycle" and leave "slow" alone.
        /// </summary>
        [Fact]
        public void LoadsFinishInTheOrderTheyWereAskedForEvenWhenALaterOneParsesFirst()
        {
            SceneManager.WaitForParse = false;
            var gate = SlowScene("slow", "S");
            var first = SceneManager.LoadSceneAsync("slow", LoadSceneMode.Single);
            var second = SceneManager.LoadSceneAsync("lifecycle", LoadSceneMode.Additive);
            Assert.True(SpinWait.SpinUntil(() => second.PercentComplete >= 0.9f, 5000));
            // The second load is parsed already, yet three frames do not finish it, since it waits
            // behind the first.
            Step(3);
            Assert.False(second.IsDone);
            gate.Set();
            Assert.True(SpinWait.SpinUntil(() => first.PercentComplete >= 0.9f, 5000));
            // A single frame finishes both loads once the first is parsed.
            Step();
            Assert.True(first.IsDone && second.IsDone);
            Assert.Equal(new[] { "slow", "lifecycle" }, Names());
        }

        [Fact]
        public void SingleReplacesEverySceneAndAdditiveAppends()
        {
            _ = new GameObject("made in code");   // lands in the untitled scene
            Assert.Equal(new[] { "Untitled" }, Names());
            SceneManager.LoadSceneNow("lifecycle", LoadSceneMode.Additive);
            SceneManager.LoadSceneAsync("good", LoadSceneMode.Additive);
            Step(2);
            Assert.Equal(new[] { "Untitled", "lifecycle", "good" }, Names());
            // The scene loaded last has become the active one, and objects made in code go into
            // the active scene.
            Assert.Equal("good", SceneManager.GetActiveScene().name);
            var made = new GameObject("later");
            Assert.Equal("good", made.scene!.name);

            // Single removes all three scenes, the untitled one included, along with the objects
            // made in code.
            SceneManager.LoadSceneAsync("lifecycle", LoadSceneMode.Single);
            Step(2);
            Assert.Equal(new[] { "lifecycle" }, Names());
            Assert.Null(GameObject.Find("made in code"));
            Assert.True(made == null);
        }

        /// <summary>
        /// The old scene must survive a failed replacement, so it may not be removed before the new
        /// one is known to be good.
        /// </summary>
        [Fact]
        public void AFailedSingleLoadKeepsTheScenesThatWereThere()
        {
            SceneManager.LoadSceneNow("lifecycle");
            var h = SceneManager.LoadSceneAsync("bad_dangling", LoadSceneMode.Single);
            Step(2);
            Assert.Equal(AsyncOperationStatus.Failed, h.Status);
            Assert.Equal(new[] { "lifecycle" }, Names());
            Assert.NotNull(GameObject.Find("a"));
        }

        [Fact]
        public void UnloadingByHandleDestroysTheSceneAtTheEndOfTheFrameAndReleasesTheHandle()
        {
            var unloaded = new List<string>();
            SceneManager.sceneUnloaded += s => unloaded.Add(s.name);
            var keep = SceneManager.LoadSceneAsync("good", LoadSceneMode.Additive);
            var h = SceneManager.LoadSceneAsync("lifecycle", LoadSceneMode.Additive);
            Step(2);
            Probe.Trace.Clear();
            var u = SceneManager.UnloadSceneAsync(h);
            // The handle is released at once, while the scene and its objects live on until the
            // end of the next frame.
            Assert.False(h.IsValid);
            Assert.False(u.IsDone);
            Assert.NotNull(GameObject.Find("a"));
            int done = 0;
            u.Completed += _ => done++;
            Step(1, 0.001f);
            Assert.True(u.IsDone);
            Assert.Equal(AsyncOperationStatus.Succeeded, u.Status);
            Assert.Equal(1, done);
            Assert.Equal(new[] { "lifecycle" }, unloaded);
            Assert.Equal(new[] { "good" }, Names());
            Assert.Equal("good", SceneManager.GetActiveScene().name);
            Assert.Null(GameObject.Find("a"));
            // The objects still get their full last frame; then both are disabled before either is
            // destroyed. Entries of the other probes are filtered out.
            Assert.Equal("a:Update b:Update a:LateUpdate b:LateUpdate a:OnDisable b:OnDisable a:OnDestroy b:OnDestroy", string.Join(" ", Probe.Trace.Where(t => !t.StartsWith("root") && !t.StartsWith("named"))));
            // Result can still be read from the released handle, but a second unload through it
            // fails immediately, without a Step.
            Assert.False(h.Result!.isLoaded);

            var again = SceneManager.UnloadSceneAsync(h);
            Assert.Equal(AsyncOperationStatus.Failed, again.Status);
            Assert.True(keep.Result!.isLoaded);
        }

        [Fact]
        public void AnObjectMovedIntoAnotherSceneSurvivesTheUnloadOfItsFirst()
        {
            var first = SceneManager.LoadSceneNow("lifecycle")!;
            // Loaded without a mode, the second scene joins the first instead of replacing it; "a"
            // and "b" are both looked up afterwards.
            var second = SceneManager.LoadSceneNow("good")!;
            var a = GameObject.Find("a")!;
            // Hanging "a" under a root of the other scene changes the scene it belongs to, and
            // that decides what the unload takes. "b" stays behind and goes, together with its
            // running tween.
            a.transform.SetParent(GameObject.Find("Root")!.transform);
            Assert.Same(second, a.scene);
            var b = GameObject.Find("b")!;
            var tweened = Tweening.Tweener.Move(b, System.Numerics.Vector3.One, 1f);
            SceneManager.UnloadSceneAsync(first);
            Step();
            Assert.True(a != null);
            Assert.True(b == null);
            Assert.False(tweened.IsRunning);
            Assert.Same(a, GameObject.Find("Root/a"));
            Assert.Equal(new[] { "good" }, Names());
        }

        /// <summary>
        /// The load is dropped before a frame has run: neither sceneLoaded nor Completed is raised,
        /// and the empty trace shows that no probe was woken. The unload itself still counts as
        /// succeeded.
        /// </summary>
        [Fact]
        public void UnloadingARunningLoadDropsItWithoutACallback()
        {
            var calls = new List<string>();
            SceneManager.sceneLoaded += (s, m) => calls.Add("loaded");
            var h = SceneManager.LoadSceneAsync("lifecycle", LoadSceneMode.Additive);
            h.Completed += _ => calls.Add("completed");
            var u = SceneManager.UnloadSceneAsync(h);
            Step(3);
            Assert.Empty(calls);
            Assert.Equal(AsyncOperationStatus.Succeeded, u.Status);
            Assert.Null(GameObject.Find("a"));
            Assert.Empty(Probe.Trace);
            Assert.False(h.IsValid);
        }

        [Fact]
        public void UnloadingASceneDirectly()
        {
            var scene = SceneManager.LoadSceneNow("lifecycle")!;
            var u = SceneManager.UnloadSceneAsync(scene);
            Step();
            Assert.Equal(AsyncOperationStatus.Succeeded, u.Status);
            // The last scene may be unloaded too, which leaves the list empty. Unloading the same
            // scene again fails at once.
            Assert.Empty(Names());
            Assert.Equal(AsyncOperationStatus.Failed, SceneManager.UnloadSceneAsync(scene).Status);
        }

        [Fact]
        public void TheInitializerIsReadyWhenThereAreScenesToServe()
        {
            var go = new GameObject("init");
            // Deactivated before the component is added, so that readiness can be seen to come
            // with activation, without a Step.
            go.SetActive(false);
            var init = go.AddComponent<SceneLoadingInitializer>();
            Assert.False(init.isReady);
            go.SetActive(true);
            Assert.True(init.isReady);
            Assert.Empty(Debug.Lines);
        }

        [Fact]
        public void ACallbackThatThrowsIsLoggedAndTheOthersStillRun()
        {
            int ran = 0;
            var h = SceneManager.LoadSceneAsync("lifecycle", LoadSceneMode.Additive);
            // The throwing handler is added first, so the count of 1 shows that its exception did
            // not keep the next one from running.
            h.Completed += _ => throw new System.InvalidOperationException("oops");
            h.Completed += _ => ran++;
            Step(2);
            Assert.Equal(1, ran);
            Assert.Contains(Debug.Lines, l => l.Contains("oops"));
        }
    }
}
