using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Engine.Physics;
using Huemix.Game.Core;

namespace Huemix.Game.Gadgets.Gates
{
    /// <summary>
    /// A wall that lets some dots through: a dot that may pass crosses it while it touches it; any other
    /// dot bumps into it with the error sound. Which dots pass is up to the wall. No dot mixes while it
    /// overlaps the wall or its strip.
    /// </summary>
    public abstract class DotCrossingWall : Component, IMixBlockingArea
    {
        public EdgeCollider2D? _edgecollider;
        public Dot? _collidingDot;
        public Color _collidColor;
        public AudioSource? soundcollerror;
        public Coroutine? checkcollisionrout;

        private BarrierPasses? _passes;

        internal BarrierPasses Crossings => _passes ??= new BarrierPasses(this);

        protected abstract bool Passes(Dot dot);

        public bool BlocksMixingOf(Dot dot) => true;

        /// <summary>Called each time a passing dot is let through, before its crossing (re)starts.</summary>
        protected virtual void OnCrossing(Dot dot) { }

        protected override void OnCollisionEnter2D(Collision2D collision)
        {
            if (!Contact(collision, out var dot)) return;
            if (!Passes(dot)) soundcollerror?.Play();
        }

        protected override void OnCollisionStay2D(Collision2D collision)
        {
            if (!Contact(collision, out var dot) || !Passes(dot) || _edgecollider == null) return;
            OnCrossing(dot);
            checkcollisionrout = Crossings.Begin(_edgecollider, dot);
        }

        protected override void OnCollisionExit2D(Collision2D collision)
        {
            if (!Contact(collision, out var dot)) return;
            if (Passes(dot)) _collidingDot = null;
        }

        private bool Contact(Collision2D collision, out Dot dot)
        {
            dot = null!;
            if (!collision.gameObject.CompareTag(Tags.ColorDot)) return false;
            var d = collision.gameObject.GetComponent<Dot>();
            if (d is null) return false;
            dot = d;
            _collidingDot = d;
            _collidColor = d._FillSpritecolorRGB;
            return true;
        }
    }
}
