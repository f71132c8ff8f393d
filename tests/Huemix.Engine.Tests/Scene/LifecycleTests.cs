/*
 * Compares the order of lifecycle calls with exact traces. Scenarios maps a name to an action that
 * builds objects and runs frames, and LifecycleOrder runs one by name and joins Probe.Trace into a
 * single string. Make creates the labelled Probes that write to this shared trace, which has to be
 * empty when a test starts. The separate tests after it change activity from inside a callback,
 * where the engine is still part way through waking, disabling or updating.
 */
using System;
using System.Collections.Generic;
using Xunit;

namespace Huemix.Engine.Tests
{
    /// <summary>
    /// The order of lifecycle calls. Each frame here is 0.02 s, so it has exactly one fixed step; the trace
    /// gets a "|" at the end of every frame.
    /// </summary>
    public class LifecycleTests : EngineFixture
    {
        private const float FixedFrame = 0.02f;

        private static Probe Make(string label, bool active = true, Transform? parent = null)
        {
            var go = new GameObject(label);
            // Kept inactive while the parent and label are set, because Awake would otherwise run
            // inside AddComponent, before the label is in place.
            go.SetActive(false);
            if (parent != null) go.transform.SetParent(parent, false);
            var p = go.AddComponent<Probe>();
            p.label = label;
            // If active is true and the ancestors are active, Awake and OnEnable run inside this
            // call, so they are in the trace before Make returns.
            go.SetActive(active);
            return p;
        }

        private static void Tick(int n = 1) => Step(n, FixedFrame);

        /// <summary>
        /// The keys must match the names in the InlineData lines below exactly, since
        /// LifecycleOrder looks them up directly and an unknown name throws.
        /// </summary>
        private static readonly Dictionary<string, Action> Scenarios = new()
        {
            ["created active"] = () => { Make("a"); Tick(2); },
            ["added to an inactive object, then activated"] = () =>
            {
                // The first frame leaves nothing but its bar, as an object that was never active
                // gets no calls. Awake comes with the later activation.
                var p = Make("a", active: false); Tick(); p.gameObject.SetActive(true); Tick();
            },
            ["disabled and enabled again"] = () =>
            {
                // Setting enabled acts at once, so OnDisable stands between two bars with no
                // updates after it. Enabling again brings OnEnable but no second Awake or Start.
                var p = Make("a"); Tick(); p.enabled = false; Tick(); p.enabled = true; Tick();
            },
            ["parent deactivated and reactivated"] = () =>
            {
                // The child's own flag is never touched: it is disabled and enabled through the
                // parent, each time after it.
                var p = Make("p"); Make("c", parent: p.transform);
                Tick(); p.gameObject.SetActive(false); Tick(); p.gameObject.SetActive(true); Tick();
            },
            ["inactive child stays asleep when its parent wakes"] = () =>
            {
                // c is inactive in its own right, so waking p does not reach it. It wakes in the
                // second step, and its Start comes before that frame's FixedUpdate calls.
                var p = Make("p", active: false); var c = Make("c", active: false, parent: p.transform);
                p.gameObject.SetActive(true); Tick(); c.gameObject.SetActive(true); Tick();
            },
            ["child moved under an inactive parent"] = () =>
            {
                // Moving c under an inactive parent disables it on the spot, and moving it back to
                // the root enables it again without a new Awake or Start. p never wakes and so
                // leaves no entry.
                var p = Make("p", active: false); var c = Make("c");
                Tick(); c.transform.SetParent(p.transform); Tick(); c.transform.SetParent(null); Tick();
            },
            ["destroyed between frames"] = () =>
            {
                // The request waits for the destroy phase of the next frame, so a gets one more
                // full round of updates before OnDisable and OnDestroy. The third frame is empty.
                var p = Make("a"); Tick(); Object.Destroy(p.gameObject); Tick(2);
            },
            ["created and destroyed in one Update"] = () =>
            {
                // Awake and OnEnable run inside Make, and the destroy phase of the same frame
                // removes the object before its Start is due.
                Actor.Once(_ => { var p = Make("a"); Object.Destroy(p.gameObject); }); Tick(2);
            },
            ["disabled from the start"] = () =>
            {
                // Disabling the component does not hold back Awake, which follows the object's
                // activation; OnEnable and Start wait until enabled is set.
                var p = Make("a", active: false); p.enabled = false; p.gameObject.SetActive(true);
                Tick(); p.enabled = true; Tick();
            },
            ["never active, destroyed"] = () =>
            {
                // An object that never woke gets neither OnDisable nor OnDestroy, so the trace is
                // a lone bar.
                var p = Make("a", active: false); Object.Destroy(p.gameObject); Tick();
            },
            ["destroyed with a child"] = () =>
            {
                var p = Make("p"); Make("c", parent: p.transform); Tick(); Object.Destroy(p.gameObject); Tick();
            },
            ["component destroyed alone"] = () =>
            {
                // Two Probes share one object here. Destroying the first takes away only its own
                // calls, and b goes on in the third frame.
                var p = Make("a", active: false); var q = p.gameObject.AddComponent<Probe>(); q.label = "b"; p.gameObject.SetActive(true);
                Tick(); Object.Destroy(p); Tick(); Tick();
            },
            ["added during Update starts next frame"] = () => { Actor.Once(_ => Make("a")); Tick(2); },
            ["added during FixedUpdate starts before Update"] = () =>
            {
                var a = new GameObject("actor").AddComponent<Actor>();
                // Make runs during the fixed step of frame 1. The new Probe misses that
                // FixedUpdate, but its Start still runs before the Update of the same frame.
                a.onFixedUpdate = self => { if (Time.frameCount == 1) Make("a"); };
                Tick();
            },
            ["scene load"] = () =>
            {
                // Both callbacks write to the same trace, which shows that the scene's objects are
                // awake before sceneLoaded, that completed comes after it, and that Start waits
                // for the next frame.
                SceneManager.sceneLoaded += (s, m) => Probe.Trace.Add("sceneLoaded");
                SceneManager.LoadSceneAsync("lifecycle", LoadSceneMode.Additive).Completed += _ => Probe.Trace.Add("completed");
                Tick(2);
            },
            ["destroyed from sceneLoaded"] = () =>
            {
                // The loaded objects can already be found at this point. The destroy phase still
                // follows in the same frame, so a goes before its Start while b carries on.
                SceneManager.sceneLoaded += (s, m) => Object.Destroy(GameObject.Find("a"));
                SceneManager.LoadSceneAsync("lifecycle", LoadSceneMode.Additive);
                Tick(2);
            },
            ["single load replaces the scene"] = () =>
            {
                Make("old"); Tick();
                // The old scene gets its full last frame first; its Probe is disabled and
                // destroyed before the new objects wake, so the two never run side by side.
                SceneManager.LoadSceneAsync("lifecycle", LoadSceneMode.Single); Tick();
            },
            ["instantiated from a template in Update"] = () =>
            {
                var t = Content.ContentLibrary.LoadTemplate("Probed");
                // The copy and its child wake inside Instantiate, parent first, and both start on
                // the next frame because this Update is already under way.
                Actor.Once(_ => Object.Instantiate(t)); Tick(2);
            },
            ["inactive instance of an inactive original"] = () =>
            {
                var p = Make("a", active: false);
                var copy = Object.Instantiate(p.gameObject);
                // A copy of an inactive object is inactive too, so there is time to relabel it
                // before Awake. The original stays asleep, so only copy shows up in the trace.
                copy.GetComponent<Probe>()!.label = "copy";
                Tick(); copy.SetActive(true); Tick();
            },
        };

        [Theory]
        [InlineData("created active",
            "a:Awake a:OnEnable a:Start a:FixedUpdate a:Update a:LateUpdate | a:FixedUpdate a:Update a:LateUpdate |")]
        [InlineData("added to an inactive object, then activated",
            "| a:Awake a:OnEnable a:Start a:FixedUpdate a:Update a:LateUpdate |")]
        [InlineData("disabled and enabled again",
            "a:Awake a:OnEnable a:Start a:FixedUpdate a:Update a:LateUpdate | a:OnDisable | a:OnEnable a:FixedUpdate a:Update a:LateUpdate |")]
        [InlineData("parent deactivated and reactivated",
            "p:Awake p:OnEnable c:Awake c:OnEnable p:Start c:Start p:FixedUpdate c:FixedUpdate p:Update c:Update p:LateUpdate c:LateUpdate | " +
            "p:OnDisable c:OnDisable | p:OnEnable c:OnEnable p:FixedUpdate c:FixedUpdate p:Update c:Update p:LateUpdate c:LateUpdate |")]
        [InlineData("inactive child stays asleep when its parent wakes",
            "p:Awake p:OnEnable p:Start p:FixedUpdate p:Update p:LateUpdate | " +
            "c:Awake c:OnEnable c:Start p:FixedUpdate c:FixedUpdate p:Update c:Update p:LateUpdate c:LateUpdate |")]
        [InlineData("child moved under an inactive parent",
            "c:Awake c:OnEnable c:Start c:FixedUpdate c:Update c:LateUpdate | c:OnDisable | c:OnEnable c:FixedUpdate c:Update c:LateUpdate |")]
        [InlineData("destroyed between frames",
            "a:Awake a:OnEnable a:Start a:FixedUpdate a:Update a:LateUpdate | a:FixedUpdate a:Update a:LateUpdate a:OnDisable a:OnDestroy | |")]
        [InlineData("created and destroyed in one Update", "a:Awake a:OnEnable a:OnDisable a:OnDestroy | |")]
        [InlineData("disabled from the start", "a:Awake | a:OnEnable a:Start a:FixedUpdate a:Update a:LateUpdate |")]
        [InlineData("never active, destroyed", "|")]
        [InlineData("destroyed with a child",
            "p:Awake p:OnEnable c:Awake c:OnEnable p:Start c:Start p:FixedUpdate c:FixedUpdate p:Update c:Update p:LateUpdate c:LateUpdate | " +
            "p:FixedUpdate c:FixedUpdate p:Update c:Update p:LateUpdate c:LateUpdate p:OnDisable c:OnDisable p:OnDestroy c:OnDestroy |")]
        [InlineData("component destroyed alone",
            "a:Awake a:OnEnable b:Awake b:OnEnable a:Start b:Start a:FixedUpdate b:FixedUpdate a:Update b:Update a:LateUpdate b:LateUpdate | " +
            "a:FixedUpdate b:FixedUpdate a:Update b:Update a:LateUpdate b:LateUpdate a:OnDisable a:OnDestroy | b:FixedUpdate b:Update b:LateUpdate |")]
        [InlineData("added during Update starts next frame", "a:Awake a:OnEnable | a:Start a:FixedUpdate a:Update a:LateUpdate |")]
        [InlineData("added during FixedUpdate starts before Update", "a:Awake a:OnEnable a:Start a:Update a:LateUpdate |")]
        [InlineData("scene load",
            "a:Awake a:OnEnable b:Awake b:OnEnable sceneLoaded completed | a:Start b:Start a:FixedUpdate b:FixedUpdate a:Update b:Update a:LateUpdate b:LateUpdate |")]
        [InlineData("destroyed from sceneLoaded",
            "a:Awake a:OnEnable b:Awake b:OnEnable a:OnDisable a:OnDestroy | b:Start b:FixedUpdate b:Update b:LateUpdate |")]
        [InlineData("single load replaces the scene",
            "old:Awake old:OnEnable old:Start old:FixedUpdate old:Update old:LateUpdate | " +
            "old:FixedUpdate old:Update old:LateUpdate old:OnDisable old:OnDestroy a:Awake a:OnEnable b:Awake b:OnEnable |")]
        [InlineData("instantiated from a template in Update",
            "copy:Awake copy:OnEnable kid:Awake kid:OnEnable | copy:Start kid:Start copy:FixedUpdate kid:FixedUpdate copy:Update kid:Update copy:LateUpdate kid:LateUpdate |")]
        [InlineData("inactive instance of an inactive original", "| copy:Awake copy:OnEnable copy:Start copy:FixedUpdate copy:Update copy:LateUpdate |")]
        public void LifecycleOrder(string scenario, string expected)
        {
            // Added before the scenario runs, so its first frame gets a bar as well. The hook runs
            // after the destroy phase, which puts OnDisable and OnDestroy entries ahead of their
            // frame's bar.
            FrameLoop.FrameEnded.Add(() => Probe.Trace.Add("|"));
            Scenarios[scenario]();
            Assert.Equal(expected, string.Join(" ", Probe.Trace));
        }

        [Fact]
        public void AwakeThatDeactivatesItsObjectStopsTheRestOfTheActivation()
        {
            var go = new GameObject("x");
            go.SetActive(false);
            var a = go.AddComponent<Actor>();
            // The Actor was added first, so its Awake switches the object off before the Probe's
            // turn. The Probe must then get no call at all.
            a.onAwake = self => self.gameObject.SetActive(false);
            var p = go.AddComponent<Probe>();
            go.SetActive(true);
            Assert.False(go.activeSelf);
            Assert.Empty(Probe.Trace);
            // The Actor's Awake does not run a second time, so nothing switches the object off
            // again and the Probe, skipped before, now wakes.
            go.SetActive(true);
            Assert.Equal("p:Awake p:OnEnable", string.Join(" ", Probe.Trace));
            Assert.True(p.isActiveAndEnabled);
        }

        [Fact]
        public void OnEnableCanDisableAChildBeforeItWakes()
        {
            var parent = new GameObject("p");
            parent.SetActive(false);
            // The child's own flag is true, but the inactive parent keeps it asleep, so it would
            // wake together with the parent.
            var child = Make("c", parent: parent.transform);
            var a = parent.AddComponent<Actor>();
            // Runs while the parent is being activated, before the child has its turn, so the
            // child is passed over and the trace stays empty.
            a.onEnable = _ => child.gameObject.SetActive(false);
            parent.SetActive(true);
            Assert.Empty(Probe.Trace);
            Assert.False(child.gameObject.activeInHierarchy);
        }

        [Fact]
        public void OnDisableThatReactivatesItsObjectLeavesEverythingLive()
        {
            var parent = Make("p");
            var child = Make("c", parent: parent.transform);
            var a = parent.gameObject.AddComponent<Actor>();
            bool once = true;
            // The guard lets the handler act only once, so a later OnDisable would not switch the
            // object on again.
            a.onDisable = self => { if (once) { once = false; self.gameObject.SetActive(true); } };
            Probe.Trace.Clear();
            parent.gameObject.SetActive(false);
            Assert.True(parent.gameObject.activeSelf);
            Assert.True(parent.isActiveAndEnabled && child.isActiveAndEnabled && a.isActiveAndEnabled);
            // The Probe was added before the Actor, so it is disabled before the handler runs and
            // enabled again by it. The child has no entries because the shutdown never got as far
            // as the child.
            Assert.Equal("p:OnDisable p:OnEnable", string.Join(" ", Probe.Trace));
        }

        [Fact]
        public void ActiveInHierarchyFollowsEveryAncestor()
        {
            var a = new GameObject("a"); var b = new GameObject("b"); var c = new GameObject("c");
            b.transform.SetParent(a.transform); c.transform.SetParent(b.transform);
            a.SetActive(false);
            Assert.False(c.activeInHierarchy);
            // activeSelf is the object's own flag and ignores its ancestors; activeInHierarchy
            // needs the whole chain to be active.
            Assert.True(c.activeSelf);
            a.SetActive(true); b.SetActive(false);
            Assert.False(c.activeInHierarchy);
            b.SetActive(true);
            Assert.True(c.activeInHierarchy);
        }

        [Fact]
        public void DisablingAnotherComponentDuringUpdateSkipsItsUpdateThatFrameAndAfter()
        {
            var go = new GameObject("x");
            var a = go.AddComponent<Actor>();
            var p = go.AddComponent<Probe>();
            p.label = "p";
            Tick();
            Probe.Trace.Clear();
            // The Actor was added before the Probe and so updates first. The Probe has had its
            // FixedUpdate for the frame, but loses Update and LateUpdate, and the second frame
            // adds nothing.
            a.onUpdate = _ => p.enabled = false;
            Tick(2);
            Assert.Equal("p:FixedUpdate p:OnDisable", string.Join(" ", Probe.Trace));
        }
    }
}
