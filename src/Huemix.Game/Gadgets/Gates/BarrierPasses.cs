using System.Collections;
using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Physics;
using Huemix.Game.Core;

namespace Huemix.Game.Gadgets.Gates
{
    /// <summary>
    /// The crossings of one wall, one per dot: each ignores the collision of the wall with that dot's
    /// circle until the two are apart again, then restores it. A new crossing by another dot leaves the
    /// first one's running, so no dot is left passing through the wall for good.
    /// </summary>
    public sealed class BarrierPasses
    {
        private readonly Component _owner;
        private readonly Dictionary<Dot, Coroutine> _running = new(ReferenceEqualityComparer.Instance);

        public BarrierPasses(Component owner) => _owner = owner;

        public int Count => _running.Count;

        public bool IsPassing(Dot dot) => _running.ContainsKey(dot);

        /// <summary>Starts (or restarts) the crossing of this dot through the wall.</summary>
        public Coroutine? Begin(Collider2D wall, Dot dot)
        {
            var circle = dot._circleCollider;
            if (circle == null) return null;
            if (_running.Remove(dot, out var old)) _owner.StopCoroutine(old);
            var routine = _owner.StartCoroutine(IgnoreCollision(wall, circle, dot));
            if (routine != null && !routine.IsDone) _running[dot] = routine;
            return routine;
        }

        /// <summary>Ends every crossing at once and makes the wall solid for all of them again.</summary>
        public void StopAll(Collider2D? wall)
        {
            foreach (var (dot, routine) in _running)
            {
                _owner.StopCoroutine(routine);
                if (wall != null && dot._circleCollider != null) Physics2D.IgnoreCollision(wall, dot._circleCollider, false);
            }
            _running.Clear();
        }

        private IEnumerator IgnoreCollision(Collider2D col1, Collider2D col2, Dot dot)
        {
            Physics2D.IgnoreCollision(col1, col2);
            // The first test waits a frame, so the held dot can move into the wall.
            do yield return null;
            while (col1 != null && col2 != null && Physics2D.IsStillInContact(col1, col2));
            if (col1 != null && col2 != null) Physics2D.IgnoreCollision(col1, col2, false);
            _running.Remove(dot);
        }
    }
}
