/*
 * Checks the basic frame loop: a component added to an object gets one Update for each stepped
 * frame, and none for being added.
 */
using Xunit;

namespace Huemix.Engine.Tests
{
    public class SmokeTests : EngineFixture
    {
        private sealed class Counter : Component
        {
            public int updates;
            protected internal override void Update() => updates++;
        }

        [Fact]
        public void AComponentUpdatesOncePerFrame()
        {
            var go = new GameObject("a");
            var c = go.AddComponent<Counter>();
            Step(3);
            Assert.Equal(3, c.updates);
        }
    }
}
