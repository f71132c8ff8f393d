using System;
using System.Collections.Generic;
using Xunit;

namespace Huemix.Engine.Tests
{
    /// <summary>
    /// The frame lists drop disabled components lazily. Random enables, disables, deactivations and
    /// destructions, between frames and from inside Update, must still give every live component exactly
    /// one Update and one LateUpdate per frame and nothing else; a component that suspended its
    /// LateUpdates gets none until it resumes them or is enabled again.
    /// </summary>
    public class CallListTests : EngineFixture
    {
        [Theory]
        [InlineData(1)]
        [InlineData(2)]
        [InlineData(3)]
        public void FrameCallsMatchAModelUnderRandomChurn(int seed)
        {
            var rng = new Random(seed);
            var counters = new List<Counter>();
            for (int i = 0; i < 40; i++) counters.Add(new GameObject("c" + i).AddComponent<Counter>());
            Step(1, 0.02f);   // everyone started
            var suspended = new HashSet<Counter>();

            void Churn(int n)
            {
                for (int k = 0; k < n; k++)
                {
                    var c = counters[rng.Next(counters.Count)];
                    if (c == null) continue;
                    switch (rng.Next(7))
                    {
                        case 0: c.enabled = !c.enabled; suspended.Remove(c); break;
                        case 1: c.gameObject.SetActive(!c.gameObject.activeSelf); suspended.Remove(c); break;
                        case 2: c.enabled = false; c.enabled = true; suspended.Remove(c); break;
                        case 5: if (c.isActiveAndEnabled) suspended.Add(c); c.StopLateUpdates(); break;
                        case 6: suspended.Remove(c); c.RestartLateUpdates(); break;
                        case 3: if (rng.Next(4) == 0) Object.Destroy(c.gameObject); break;
                        default:
                            if (rng.Next(3) == 0) { var n2 = new GameObject("new").AddComponent<Counter>(); counters.Add(n2); }
                            break;
                    }
                }
            }

            // Churn from inside Update too: a driver that runs first in the update list.
            var driver = new GameObject("driver").AddComponent<Actor>();
            bool inside = false;
            driver.onUpdate = _ => { if (inside) Churn(3); };

            for (int frame = 0; frame < 200; frame++)
            {
                inside = frame % 2 == 1;
                if (!inside) Churn(6);
                var liveAtStart = new Dictionary<Counter, bool>();
                var started = new Dictionary<Counter, bool>();
                var updates = new Dictionary<Counter, int>();
                var lates = new Dictionary<Counter, int>();
                foreach (var c in counters)
                {
                    liveAtStart[c] = c.isActiveAndEnabled; started[c] = c._started;
                    updates[c] = c.Updates; lates[c] = c.Lates;
                }
                Step(1, 0.02f);
                foreach (var c in counters)
                {
                    if (!updates.ContainsKey(c)) continue;           // made during this frame
                    int du = c.Updates - updates[c], dl = c.Lates - lates[c];
                    if (!inside)
                    {
                        // Nothing changed during the frame: exactly the live ones are called, once.
                        int expected = liveAtStart[c] ? 1 : 0;
                        Assert.Equal(expected, du);
                        Assert.Equal(suspended.Contains(c) ? 0 : expected, dl);
                    }
                    else
                    {
                        Assert.InRange(du, 0, 1);
                        Assert.InRange(dl, 0, 1);
                        if (c != null && started[c]) Assert.Equal(c.isActiveAndEnabled && !suspended.Contains(c) ? 1 : 0, dl);
                    }
                }
                counters.RemoveAll(c => c == null);
            }
        }

        [Fact]
        public void DisabledWhileWaitingForRemovalAndEnabledAgainItIsCalledOncePerFrame()
        {
            var c = new GameObject("c").AddComponent<Counter>();
            Step(1, 0.02f);
            for (int i = 0; i < 5; i++) { c.enabled = false; c.enabled = true; }
            Step(1, 0.02f);
            c.enabled = false;
            Step(1, 0.02f);
            c.enabled = true;
            Step(2, 0.02f);
            Assert.Equal(4, c.Updates);
            Assert.Equal(4, c.Lates);
            Assert.Equal(4, c.Fixeds);
        }
    }
}
