using Huemix.Engine;
using Huemix.Engine.Physics;
using Huemix.Game.Core;
using Huemix.Game.Gadgets;

namespace Huemix.Game.Tests.Gadgets.Contracts
{
    /// <summary>
    /// A gadget that exists only in the tests, built from its contracts alone: no dot mixes on the pad,
    /// it counts the held dots brought onto it, and the count goes back to nothing with the level.
    /// </summary>
    public sealed class SampleNoMixPad : Component, IMixBlockingArea, ILevelReset
    {
        public int heldDotsBrought;

        public bool BlocksMixingOf(Dot dot) => true;

        public void ResetWithLevel() => heldDotsBrought = 0;

        protected override void OnTriggerEnter2D(Collider2D other)
        {
            var dot = other.GetComponent<Dot>();
            if (other.isTrigger && dot != null && dot._isgrabbed) heldDotsBrought++;
        }
    }
}
