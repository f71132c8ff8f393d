/*
 * Receives the dot that a Teleporter moves here and keeps the teleporter's exitOccupied flag,
 * which the entry pad reads before it sends. A trigger entry is sorted by comparing the dot with
 * the teleporter's _enteringDot: a match runs OnDotTeleported, whose exit effect later calls
 * TeleportComplete to restore the dot's size. Trigger exit frees the pad once an overlap query
 * finds nothing left on it.
 */
using Huemix.Engine;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Game.Core;

namespace Huemix.Game.Gadgets.Transport
{
    /// <summary>
    /// A teleporter's exit pad. The teleported dot arriving starts the exit effect; any other dot on the
    /// pad turns its ring red and holds teleports back until nothing of <see cref="layerMask"/> overlaps
    /// the pad any more.
    /// </summary>
    public sealed class TeleporterPlatOut : Component
    {
        public static readonly Color OccupiedColor = new(1f, 0f, 0f, 1f);

        public Teleporter? _teleporter;
        public SpriteRenderer? _circleSprend;
        public int layerMask = 1 << GameSetup.ColorDotLayer;
        public CircleCollider2D? _collider;
        public GameObject? teledot;

        private readonly DotContacts _inside = new();
        /// <summary>
        /// Only the number of hits is used, so five places are enough however many colliders
        /// overlap.
        /// </summary>
        private readonly Collider2D[] _found = new Collider2D[5];

        protected override void Awake() => _collider ??= GetComponent<CircleCollider2D>();

        protected override void OnTriggerEnter2D(Collider2D other)
        {
            var dot = _inside.Enter(other);
            if (dot is null || _teleporter == null) return;
            if (!ReferenceEquals(dot, _teleporter._enteringDot))
            {
                _teleporter.exitOccupied = true;
                if (_circleSprend != null) _circleSprend.color = OccupiedColor;
                return;
            }
            OnDotTeleported(dot.gameObject);
            _teleporter.exitOccupied = true;
        }

        public void OnDotTeleported(GameObject dot)
        {
            // Set before the effect starts, since TeleportComplete looks here for the dot to
            // enlarge.
            teledot = dot;
            var d = dot.GetComponent<Dot>();
            _teleporter?.DotTeleported(d != null ? d.CurrentFillColor : Color.white);
            var trail = dot.GetComponent<TrailRenderer>();
            // HideAndMove switched the trail off for the jump, which is now over.
            if (trail != null) trail.emitting = true;
            if (_teleporter != null)
            {
                _teleporter.exitOccupied = true;
                // Cleared so that this dot, coming back on later, counts as an occupant and does
                // not start the exit effect again.
                _teleporter._enteringDot = null;
            }
        }

        protected override void OnTriggerExit2D(Collider2D other)
        {
            if (!other.CompareTag(Tags.ColorDot)) return;
            _inside.Exit(other);
            if (_collider == null || _teleporter == null) return;
            var filter = new ContactFilter2D { useTriggers = false }.SetLayerMask(layerMask);
            // With two dots on the pad, the first to leave still finds the other's collider here,
            // and the exit stays occupied.
            if (Physics2D.OverlapCollider(_collider, filter, _found) > 0) return;
            _teleporter.exitOccupied = false;
            if (_circleSprend != null) _circleSprend.color = Color.white;
        }

        /// <summary>The exit effect has ended: the teleported dot is full size again.</summary>
        public void TeleportComplete()
        {
            if (teledot != null) teledot.transform.localScale = new Vector3(1f, 1f, 0f);
            teledot = null;
        }
    }
}
