/*
 * Pins down when and how destruction takes hold. Object.Destroy merely requests it: the target
 * stays reachable until the destroy phase of a frame, so a test asks for the destruction and then
 * calls Step to run that frame. Actor callbacks, Probe.Trace and plain lists record the order in
 * which things happen. Further tests cover requests that are refused and the routines, invokes and
 * tweens that must end with their object.
 */
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using Xunit;

namespace Huemix.Engine.Tests
{
    public class DestroyTests : EngineFixture
    {
        /// <summary>
        /// One frame is sampled at three points: LateUpdate and the end-of-frame coroutine run
        /// before the destroy phase, the FrameEnded hook after it. The child and its component are
        /// watched too, since they must go together with their parent.
        /// </summary>
        [Fact]
        public void DestroyedObjectStaysReachableUntilTheDestroyPhase()
        {
            var victim = new GameObject("victim");
            var child = new GameObject("child");
            child.transform.SetParent(victim.transform);
            var comp = child.AddComponent<Holder>();
            var seen = new List<string>();
            var a = new GameObject("a").AddComponent<Actor>();
            a.onUpdate = _ => { if (Time.frameCount == 1) Object.Destroy(victim); };
            a.onLateUpdate = _ => seen.Add("late " + (victim != null) + " " + (GameObject.Find("victim/child") != null));
            a.StartCoroutine(EndOfFrame(() => seen.Add("endOfFrame " + (victim != null) + " " + (comp != null))));
            FrameLoop.FrameEnded.Add(() => seen.Add("ended " + (victim != null) + " " + (child != null) + " " + (comp != null)));
            Step();
            Assert.Equal(new[] { "late True True", "endOfFrame True True", "ended False False False" }, seen);
            // The C# reference outlives the object, so IsDestroyed can still be read while the
            // conversion to bool already gives false.
            Assert.True(victim.IsDestroyed);
            Assert.False(victim);
            Assert.Null(GameObject.Find("victim"));
            Assert.DoesNotContain(SceneManager.GetActiveScene().GetRootGameObjects(), g => g.name == "victim");
        }

        private static IEnumerator EndOfFrame(System.Action a)
        {
            // The wait comes before the call, so the action first runs at the end of the frame and
            // not inside StartCoroutine.
            while (true) { yield return new WaitForEndOfFrame(); a(); }
        }

        /// <summary>
        /// The subtree is handled in two passes, parent first in each: all the disables, then the
        /// destroys. An OnDestroy may therefore still use its parent or child.
        /// </summary>
        [Fact]
        public void OnDestroySeesItsWholeSubtreeStillAlive()
        {
            var parent = new GameObject("p");
            var child = new GameObject("c");
            child.transform.SetParent(parent.transform);
            var seen = new List<string>();
            var pa = parent.AddComponent<Actor>();
            var ca = child.AddComponent<Actor>();
            pa.onDisable = _ => seen.Add("p disable");
            ca.onDisable = _ => seen.Add("c disable");
            pa.onDestroy = self => seen.Add("p destroy, child alive " + (child != null) + ", self alive " + (self != null));
            ca.onDestroy = self => seen.Add("c destroy, parent alive " + (self.transform.parent != null));
            Object.Destroy(parent);
            Step();
            Assert.Equal(new[] { "p disable", "c disable", "p destroy, child alive True, self alive True", "c destroy, parent alive True" }, seen);
            Assert.True(child == null);
        }

        [Fact]
        public void DestroyFromOnDestroyTakesEffectInTheSameFrame()
        {
            var first = new GameObject("first").AddComponent<Actor>();
            var second = new GameObject("second").AddComponent<Probe>();
            second.label = "second";
            // This request is made while the destroy phase is already running, yet the single Step
            // below must carry it out.
            first.onDestroy = _ => Object.Destroy(second.gameObject);
            Object.Destroy(first.gameObject);
            Step();
            Assert.True(first == null);
            Assert.True(second == null);
            Assert.EndsWith("second:OnDisable second:OnDestroy", string.Join(" ", Probe.Trace));
        }

        [Fact]
        public void NothingInADyingSubtreeCanBeWokenUp()
        {
            var parent = new GameObject("p");
            var a = parent.AddComponent<Actor>();
            var p = parent.AddComponent<Probe>();
            p.label = "p";
            a.onDestroy = self => { p.enabled = true; self.gameObject.SetActive(true); self.gameObject.AddComponent<Probe>().label = "late"; };
            // Disabled beforehand so that setting enabled in OnDestroy is a real change that could
            // raise OnEnable. The trace is cleared next because adding the probe may already have
            // left entries.
            p.enabled = false;
            Probe.Trace.Clear();
            Object.Destroy(parent);
            Step();
            Assert.DoesNotContain("p:OnEnable", Probe.Trace);
            Assert.DoesNotContain("late:Awake", Probe.Trace);
            Assert.False(p.isActiveAndEnabled);
        }

        [Fact]
        public void DestroyedComponentLeavesItsObject()
        {
            var go = new GameObject("x");
            var h = go.AddComponent<Holder>();
            Object.Destroy(h);
            // The component is still found on its object here, because no frame has run since the
            // request.
            Assert.Same(h, go.GetComponent<Holder>());
            Step();
            Assert.Null(go.GetComponent<Holder>());
            Assert.True(h == null);
            Assert.True(go != null);
        }

        [Fact]
        public void DelayedDestroyHappensOnTheFirstFrameAtOrAfterTheDelay()
        {
            var go = new GameObject("x");
            Object.Destroy(go, 0.1f);
            int frame = 0;
            // Five frames make 0.083 s, short of the delay, and the sixth reaches it. The cap of
            // 100 ends the loop should the object never go.
            while (go != null && frame < 100) { Step(); frame++; }
            Assert.Equal(6, frame);   // 6 / 60 = 0.1 s
        }

        [Fact]
        public void DestroyingATransformIsRefused()
        {
            var go = new GameObject("x");
            Object.Destroy(go.transform);
            Step();
            Assert.True(go != null);
            // The refusal leaves one log line, and the object keeps living.
            Assert.Single(Debug.Lines);
        }

        [Fact]
        public void APartOfATemplateCannotBeDestroyed()
        {
            var t = Content.ContentLibrary.LoadTemplate("Eye");
            Object.Destroy(t.Root);
            Object.Destroy(t.Root.GetComponent<Holder>());
            Step();
            // Each of the two refused requests logs a line. The copy made next still has its
            // Holder, which shows the template was left whole.
            Assert.Equal(2, Debug.Lines.Count);
            Assert.NotNull(Object.Instantiate(t).GetComponent<Holder>());
        }

        [Fact]
        public void RoutinesTweensAndInvokesDieWithTheObject()
        {
            var go = new GameObject("x");
            var a = go.AddComponent<Ticker>();
            // The endless routine, the repeating invoke and the 5 s tween would all outlast a
            // single short frame, so the zero counts below can come from the destruction alone.
            a.StartCoroutine(Forever());
            a.InvokeRepeating(nameof(Ticker.Tick), 1f, 1f);
            Tweening.Tweener.Scale(go, System.Numerics.Vector3.Zero, 5f);
            Object.Destroy(go);
            Step();
            Assert.Equal(0, RoutineScheduler.Count);
            Assert.False(a.IsInvoking());
            Assert.Equal(0, Tweening.Tweener.Count);
        }

        private static IEnumerator Forever() { while (true) yield return null; }
    }
}
