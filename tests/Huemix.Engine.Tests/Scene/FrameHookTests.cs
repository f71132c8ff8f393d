using System;
using System.Collections.Generic;
using Xunit;

namespace Huemix.Engine.Tests
{
    /// <summary>
    /// The input and end-of-frame hooks of a frame are the ones listed when the phase began: a hook added
    /// by a hook runs from the next frame, one removed still runs this frame, and a failing hook is logged
    /// without stopping the others.
    /// </summary>
    public class FrameHookTests : EngineFixture
    {
        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void HooksChangedByAHookTakeEffectOnTheNextFrame(bool inputPhase)
        {
            var hooks = inputPhase ? FrameLoop.InputPhase : FrameLoop.FrameEnded;
            var ran = new List<string>();
            Action b = () => ran.Add("B");
            Action c = () => ran.Add("C");
            Action a = null!;
            a = () =>
            {
                ran.Add("A");
                hooks.Remove(a);
                hooks.Remove(b);
                hooks.Add(c);
                throw new InvalidOperationException("hook A fails");
            };
            hooks.Add(a);
            hooks.Add(b);

            Step();
            Assert.Equal("A B", string.Join(" ", ran));
            ran.Clear();
            Step();
            Assert.Equal("C", string.Join(" ", ran));
            Assert.Single(Debug.Lines, l => l.Contains("hook A fails"));
        }

        [Fact]
        public void AFrameTickedFromAHookRunsItsOwnHooks()
        {
            var ran = new List<string>();
            bool nested = false;
            FrameLoop.InputPhase.Add(() =>
            {
                ran.Add("outer " + Time.frameCount);
                if (nested) return;
                nested = true;
                FrameLoop.Tick(Frame);          // a host stepping a frame from inside one
            });
            FrameLoop.InputPhase.Add(() => ran.Add("second " + Time.frameCount));
            Step();
            Assert.Equal(new[] { "outer 1", "outer 2", "second 2", "second 2" }, ran);
        }
    }
}
