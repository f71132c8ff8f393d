using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Huemix.Engine.Physics
{
    /// <summary>
    /// Base of the 2D colliders. A collider takes part in physics while it is enabled on an active object.
    /// Its shape follows its transform (position, rotation about z, lossy x/y scale) and its designer
    /// values, which may change at any time: a change is taken up by the next step or query.
    /// A collider belongs to the nearest Rigidbody2D on its object or a parent; without one it is fixed.
    /// </summary>
    public abstract class Collider2D : Component
    {
        // Designer values are kept behind setters that queue the collider for the next sync, so a collider
        // nobody changed is not looked at. Subclasses keep their shape values the same way.
        [SerializeField, BehindProperty] private bool _isTrigger;
        [SerializeField, BehindProperty] private Vector2 _offset;

        /// <summary>Triggers report overlaps and never block.</summary>
        public bool isTrigger { get => _isTrigger; set { _isTrigger = value; PhysicsWorld.QueueSync(this); } }

        /// <summary>Shift of the shape in the object's local space.</summary>
        public Vector2 offset { get => _offset; set { _offset = value; PhysicsWorld.QueueSync(this); } }

        // ---- run-time state, owned by PhysicsWorld ------------------------------------------------
        private int _id;
        internal bool _registered;
        internal Rigidbody2D? _host;              // rigidbody whose body carries our fixtures
        internal Body? _body;                      // body carrying our fixtures (the host's or our own)
        internal bool _ownsBody;
        internal readonly List<Fixture> _fixtures = new(2);
        internal bool _built;
        internal long _syncedStamp = long.MinValue;   // transform clock when the fixtures last matched the transform
        internal int _syncPass;                         // the sync this collider is queued for (see PhysicsWorld.SyncAll)
        internal int _contactsChangedPass;              // the contact pass that must look at us again
        internal bool _shapeStale;                      // a sync check saw the shape change (ShapeChanged re-caches)
        internal int _hostVersion = -1;
        internal int _seenStamp;                  // contact pass: last subject query that listed us
        internal int _appliedLayer = -1;
        internal bool _appliedTrigger;
        internal Vector2 _appliedScale;
        internal Vector2 _appliedRelPos;
        internal float _appliedRelAngle;
        internal PlatformEffector2D? _effector;    // one-way effector on our object, refreshed each sync
        internal int _shapeVersion;               // bumped whenever the fixtures are built or dropped

        // contact pass: what the last pass saw of us, so an unchanged collider is not looked at again
        internal int _activePass;                 // the pass that found us moved or changed
        internal int _seenShapeVersion = -1;
        internal Body? _seenBody;
        internal nkast.Aether.Physics2D.Common.Vector2 _seenPosition, _seenVelocity;
        internal float _seenAngle;
        internal int _seenLayer = -1;
        internal bool _seenTrigger, _seenEnabled, _seenReportPassing;
        internal PlatformEffector2D? _seenEffector;

        protected Collider2D() { _isPhysics = true; }

        /// <summary>The next contact pass looks at this collider again (see ContactPass.Run).</summary>
        internal void MarkContactsChanged()
        {
            int next = ContactPass.NextPass;
            if (_contactsChangedPass == next) return;
            _contactsChangedPass = next;
            ContactPass.Marked.Add(this);
        }

        /// <summary>Registration order: every ordering of the physics world is by this number.</summary>
        internal int Id => _id != 0 ? _id : (_id = PhysicsWorld.NextId());

        /// <summary>The rigidbody this collider moves with, or null for a fixed collider.</summary>
        public Rigidbody2D? attachedRigidbody => PhysicsWorld.FindHost(this);

        /// <summary>World-space box around the shape (z from the transform, no depth).</summary>
        public Bounds bounds
        {
            get
            {
                PhysicsWorld.SyncOne(this);
                var pos = transform.position;
                if (_body == null || _fixtures.Count == 0) return new Bounds(pos, Vector3.Zero);
                _body.GetTransform(out ATransform xf);
                bool any = false;
                AABB all = default;
                foreach (var f in _fixtures)
                {
                    for (int child = 0; child < f.Shape.ChildCount; child++)
                    {
                        f.Shape.ComputeAABB(out AABB box, ref xf, child);
                        if (!any) { all = box; any = true; } else all.Combine(ref box);
                    }
                }
                var b = new Bounds();
                b.SetMinMax(new Vector3(all.LowerBound.X, all.LowerBound.Y, pos.Z), new Vector3(all.UpperBound.X, all.UpperBound.Y, pos.Z));
                return b;
            }
        }

        /// <summary>Whether a world point lies inside the shape (never for a thin edge).</summary>
        public bool OverlapPoint(Vector2 point)
        {
            PhysicsWorld.SyncOne(this);
            return PhysicsWorld.ContainsPoint(this, PhysicsMath.ToAether(point));
        }

        public bool OverlapPoint(Vector3 point) => OverlapPoint(PhysicsMath.XY(point));

        /// <summary>Closest points between this collider and another; negative distance when they overlap.</summary>
        public ColliderDistance2D Distance(Collider2D other) => Physics2D.Distance(this, other);

        /// <summary>Colliders overlapping this one that pass the filter, nearest registration first.</summary>
        public int OverlapCollider(ContactFilter2D filter, Collider2D[] results) => Physics2D.OverlapCollider(this, filter, results);

        public int OverlapCollider(ContactFilter2D filter, List<Collider2D> results) => Physics2D.OverlapCollider(this, filter, results);

        /// <summary>Whether this collider reported a contact with the other on the last step.</summary>
        public bool IsTouching(Collider2D other) => ContactPass.AreTouching(this, other);

        protected internal sealed override void OnEnable() => PhysicsWorld.Register(this);
        protected internal sealed override void OnDisable() => PhysicsWorld.Unregister(this);

        // ---- shape -----------------------------------------------------------------------------

        /// <summary>Compares the designer values with those the fixtures were built from; re-caches them.</summary>
        internal abstract bool ShapeChanged();

        /// <summary>The convex pieces of the shape, in the body's space.</summary>
        internal abstract void BuildShapes(List<Shape> into, in ShapeMapper map);

        internal static PolygonShape? MakePolygon(List<AVector2> points, float radius)
        {
            if (points.Count < 3) return null;
            var v = new nkast.Aether.Physics2D.Common.Vertices(points);
            if (System.MathF.Abs(v.GetSignedArea()) < 1e-8f) return null;
            v.ForceCounterClockWise();
            var shape = new PolygonShape(v, 1f);
            if (radius > shape.Radius) shape.Radius = radius;
            return shape;
        }
    }
}
