using Huemix.Engine;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;

namespace Huemix.Game.Gadgets.Prisms
{
    /// <summary>
    /// An output pad of a prism: free while nothing solid lies within half a unit of its centre. An
    /// occupied pad turns red and holds the prism's split back. Its own collider is a trigger, so the
    /// test (which leaves triggers out) never finds the pad itself.
    /// </summary>
    public sealed class PrismPlatform : Component
    {
        public const float TestRadius = 0.5f;
        public static readonly Color OccupiedColor = new(0.8f, 0.1f, 0.1f, 1f);

        public bool isfree = true;
        public CircleCollider2D? _collider;
        public Color startcolor;
        public SpriteRenderer? _spriterend;

        protected override void Awake()
        {
            _collider = GetComponent<CircleCollider2D>();
            _spriterend ??= GetComponent<SpriteRenderer>();
            if (_spriterend != null) startcolor = _spriterend.color;
        }

        protected override void FixedUpdate()
        {
            bool hitTriggers = Physics2D.queriesHitTriggers;
            Physics2D.queriesHitTriggers = false;
            Collider2D? found;
            try { found = Physics2D.OverlapCircle(transform.position.XY(), TestRadius); }
            finally { Physics2D.queriesHitTriggers = hitTriggers; }
            isfree = found == null;
            if (_spriterend != null) _spriterend.color = isfree ? startcolor : OccupiedColor;
        }
    }
}
