/*
 * Casts a beam from the object's position along its up direction on each physics step, then lays
 * the line and the edge collider along the result. When a dot of matching colour hits the edge, a
 * coroutine suspends collisions between the two until they part, then restores them and casts
 * again. Start must read the line's colour before the first cast, because the trace uses it to
 * decide which barriers to pass. Disabling the component undoes a suspension that is still open.
 */
using System.Collections;
using Huemix.Engine;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Game.Core;

namespace Huemix.Game.Gadgets.Rays
{
    /// <summary>
    /// A plain beam of fixed colour (its line's end colour): a wall for dots that only a dot of its
    /// colour crosses. No signs, no pickers, no receivers. It follows the world every physics step; the
    /// casts it makes for a reason (start, a dot touching it, a dot leaving it) write "raycastshoot".
    /// </summary>
    [ContentName("LaserBean")]
    public sealed class FixedColorLaser : Component
    {
        private LineRenderer? _linerenderer;
        private EdgeCollider2D? _edgecollider;
        private Vector2 _laserhitpoint;
        private Color _lasercolor;
        /// <summary>
        /// Set while a dot is being let through. It keeps the same dot from starting a second
        /// routine and tells OnDisable which pair to restore.
        /// </summary>
        private Dot? _collidingdot;
        private bool _isoverlapingDot;
        private readonly System.Collections.Generic.List<RaycastHit2D> _hits = new();
        private readonly System.Collections.Generic.List<GameObject> _objects = new();
        private RaycastHit2D _hit;

        public Color LaserColor => _lasercolor;
        public Vector2 HitPoint => _laserhitpoint;
        public Collider2D? HitCollider => _hit.collider;
        internal bool IsOverlappingDot => _isoverlapingDot;

        protected override void Awake()
        {
            _linerenderer = GetComponent<LineRenderer>();
            _edgecollider = GetComponent<EdgeCollider2D>();
        }

        protected override void Start()
        {
            // World space is needed because the trace returns world points and PlaceLine writes
            // them unchanged.
            if (_linerenderer != null) { _linerenderer.useWorldSpace = true; _linerenderer.positionCount = 2; }
            _lasercolor = _linerenderer != null ? _linerenderer.endColor : Color.white;
            _isoverlapingDot = false;
            Cast(true);
        }

        protected override void FixedUpdate() => Cast(false);

        private void Cast(bool asked)
        {
            if (asked) Debug.Log("raycastshoot");
            // Must come first: it writes the end point that the line and the body both use. From
            // (0, 0) pointing up with nothing in the way, that point is (0, 40).
            _hit = BeamPath.Trace(transform.position.XY(), transform.up.XY(), Physics2D.DefaultRaycastLayers, _lasercolor, gameObject,
                _hits, _objects, out _laserhitpoint);
            BeamPath.PlaceLine(_linerenderer, transform, _laserhitpoint);
            BeamPath.PlaceBody(_edgecollider, transform, _laserhitpoint);
        }

        protected override void OnCollisionEnter2D(Collision2D collision)
        {
            if (!collision.gameObject.CompareTag(Tags.ColorDot)) return;
            var dot = collision.gameObject.GetComponent<Dot>();
            // The routine uses the dot's circle without a null test, so a dot lacking one is
            // turned away here.
            if (dot == null || dot._circleCollider == null || dot == _collidingdot) return;
            if (!BeamPath.SameRgb8(dot.CurrentFillColor, _lasercolor)) return;
            StartCoroutine(IgnoreCollision(dot));
            Cast(true);
        }

        protected override void OnCollisionExit2D(Collision2D collision)
        {
            if (collision.gameObject.CompareTag(Tags.ColorDot)) Cast(true);
        }

        private IEnumerator IgnoreCollision(Dot dot)
        {
            var circle = dot._circleCollider!;
            _collidingdot = dot;
            _isoverlapingDot = true;
            if (_edgecollider != null) Physics2D.IgnoreCollision(_edgecollider, circle, true);
            // Yields once before the first contact test, and ends as well if the dot or the edge
            // is destroyed meanwhile.
            do yield return null;
            while (dot != null && _edgecollider != null && Physics2D.IsStillInContact(_edgecollider, circle));
            _isoverlapingDot = false;
            if (dot != null && _edgecollider != null) Physics2D.IgnoreCollision(_edgecollider, circle, false);
            _collidingdot = null;
            Cast(true);
        }

        protected override void OnDisable()
        {
            // The routine stops with the component and cannot restore the pair itself, so the dot
            // would otherwise go on passing through after a re-enable.
            if (_collidingdot != null && _edgecollider != null && _collidingdot._circleCollider != null)
                Physics2D.IgnoreCollision(_edgecollider, _collidingdot._circleCollider, false);
            _collidingdot = null;
            _isoverlapingDot = false;
        }
    }
}
