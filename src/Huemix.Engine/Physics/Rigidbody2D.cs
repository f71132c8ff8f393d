using System;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Huemix.Engine.Physics
{
    /// <summary>
    /// A body that moves its object. Designer values (body type, constraints, gravity scale, mass,
    /// simulated, damping, detection mode) may change at any time; they are applied before the next step.
    /// A dynamic body with a frozen position is immovable (other bodies are stopped by it) but keeps
    /// reporting contacts. Velocities are in world units per second, angles in degrees.
    /// </summary>
    public sealed class Rigidbody2D : Component
    {
        // Designer values the world applies to Aether's body: kept behind setters that queue the body for
        // the next sync, so a body nobody changed is not looked at. Gravity scale is read at each step.
        [SerializeField, BehindProperty] private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
        [SerializeField, BehindProperty] private RigidbodyConstraints2D _constraints;
        [SerializeField, BehindProperty] private float _mass = 1f;
        [SerializeField, BehindProperty] private bool _simulated = true;
        [SerializeField, BehindProperty] private float _linearDamping;
        [SerializeField, BehindProperty] private float _angularDamping = 0.05f;
        [SerializeField, BehindProperty] private CollisionDetectionMode2D _collisionDetectionMode = CollisionDetectionMode2D.Discrete;

        public float gravityScale = 1f;

        public RigidbodyType2D bodyType { get => _bodyType; set { _bodyType = value; PhysicsWorld.QueueSync(this); } }
        public RigidbodyConstraints2D constraints { get => _constraints; set { _constraints = value; PhysicsWorld.QueueSync(this); } }
        public float mass { get => _mass; set { _mass = value; PhysicsWorld.QueueSync(this); } }
        public bool simulated { get => _simulated; set { _simulated = value; PhysicsWorld.QueueSync(this); } }
        public float linearDamping { get => _linearDamping; set { _linearDamping = value; PhysicsWorld.QueueSync(this); } }
        public float angularDamping { get => _angularDamping; set { _angularDamping = value; PhysicsWorld.QueueSync(this); } }
        public CollisionDetectionMode2D collisionDetectionMode { get => _collisionDetectionMode; set { _collisionDetectionMode = value; PhysicsWorld.QueueSync(this); } }

        // ---- run-time state, owned by PhysicsWorld ------------------------------------------------
        private int _id;
        internal Body? _body;
        internal bool _registered;
        internal long _syncedStamp = long.MinValue;   // transform clock when the body last matched its transform
        internal int _syncPass;                         // the sync this body is queued for (see PhysicsWorld.SyncAll)
        internal bool _active;                          // in the bodies a step visits (see PhysicsWorld.Activate)
        internal int _contactsChangedPass;              // the contact pass that must look at our colliders again
        internal nkast.Aether.Physics2D.Common.Vector2 _syncedPosition;
        internal float _syncedAngle;
        internal bool _massDirty = true;
        internal float _appliedMass = float.NaN;
        internal Vector2? _moveTarget;
        internal float? _moveAngle;
        internal Vector2 _savedVelocity;
        internal float _savedAngular;
        internal bool _moving, _turning;
        private Vector2 _pendingVelocity;          // set before the body exists
        private float _pendingAngular;

        // the designer values ApplyConfig last applied, so an unchanged body costs a few compares per sync
        internal bool _configDirty = true;
        private RigidbodyType2D _appliedType;
        private RigidbodyConstraints2D _appliedConstraints;
        private CollisionDetectionMode2D _appliedMode;
        private bool _appliedSimulated, _appliedRegistered, _appliedMoving;
        private float _appliedLinearDamping, _appliedAngularDamping, _appliedConfigMass;

        /// <summary>Whether Aether simulates the body as dynamic (as last applied): only those take gravity and axis masks.</summary>
        internal bool _simulatedDynamic;

        /// <summary>Whether ApplyConfig has anything to do (a dynamic body's mass waits on its fixtures).</summary>
        internal bool ConfigChanged() =>
            _configDirty || bodyType != _appliedType || constraints != _appliedConstraints || simulated != _appliedSimulated
            || _registered != _appliedRegistered || collisionDetectionMode != _appliedMode || (_moveTarget != null) != _appliedMoving
            || linearDamping != _appliedLinearDamping || angularDamping != _appliedAngularDamping || mass != _appliedConfigMass
            || (_massDirty && SimulatedType == BodyType.Dynamic);

        internal void NoteConfigApplied()
        {
            _configDirty = false;
            _appliedType = bodyType; _appliedConstraints = constraints; _appliedMode = collisionDetectionMode;
            _appliedSimulated = simulated; _appliedRegistered = _registered; _appliedMoving = _moveTarget != null;
            _appliedLinearDamping = linearDamping; _appliedAngularDamping = angularDamping; _appliedConfigMass = mass;
            _simulatedDynamic = _body != null && _body.BodyType == BodyType.Dynamic;
        }

        public Rigidbody2D() { _isPhysics = true; }

        /// <summary>The next contact pass looks at the colliders on this body again (see ContactPass.Run).</summary>
        internal void MarkContactsChanged()
        {
            int next = ContactPass.NextPass;
            if (_contactsChangedPass == next || _body == null) return;
            _contactsChangedPass = next;
            var fixtures = _body.FixtureList;
            for (int i = 0; i < fixtures.Count; i++)
                if (fixtures[i].Tag is Collider2D c) c.MarkContactsChanged();
        }

        internal int Id => _id != 0 ? _id : (_id = PhysicsWorld.NextId());

        public bool isKinematic
        {
            get => bodyType == RigidbodyType2D.Kinematic;
            set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
        }

        public float drag { get => linearDamping; set => linearDamping = value; }
        public float angularDrag { get => angularDamping; set => angularDamping = value; }
        public bool freezeRotation
        {
            get => (constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
            set => constraints = value ? constraints | RigidbodyConstraints2D.FreezeRotation : constraints & ~RigidbodyConstraints2D.FreezeRotation;
        }

        /// <summary>The type Aether simulates: frozen-position dynamics are moved by nothing.</summary>
        internal BodyType SimulatedType => bodyType switch
        {
            RigidbodyType2D.Static => BodyType.Static,
            RigidbodyType2D.Kinematic => BodyType.Kinematic,
            _ => (constraints & RigidbodyConstraints2D.FreezePosition) == RigidbodyConstraints2D.FreezePosition
                ? BodyType.Kinematic : BodyType.Dynamic,
        };

        internal bool IsFrozenDynamic => bodyType == RigidbodyType2D.Dynamic && SimulatedType == BodyType.Kinematic;

        public Vector2 velocity
        {
            get
            {
                if (_body == null) return _pendingVelocity;
                if (bodyType == RigidbodyType2D.Static || IsFrozenDynamic) return Vector2.Zero;
                return PhysicsMath.ToNumerics(_body.LinearVelocity);
            }
            set
            {
                if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
                if ((constraints & RigidbodyConstraints2D.FreezePositionX) != 0) value.X = 0f;
                if ((constraints & RigidbodyConstraints2D.FreezePositionY) != 0) value.Y = 0f;
                if (_body == null) { _pendingVelocity = value; return; }
                if (_body.BodyType == BodyType.Static) return;
                _configDirty = true;             // a frozen body's velocity is held at zero by the next sync
                PhysicsWorld.QueueSync(this);
                MarkContactsChanged();
                _body.LinearVelocity = PhysicsMath.ToAether(value);
                if (_moving) _savedVelocity = value;
            }
        }

        public Vector2 linearVelocity { get => velocity; set => velocity = value; }

        /// <summary>Degrees per second.</summary>
        public float angularVelocity
        {
            get
            {
                if (_body == null) return _pendingAngular;
                if (bodyType == RigidbodyType2D.Static || IsFrozenDynamic || freezeRotation) return 0f;
                return _body.AngularVelocity * Mathf.Rad2Deg;
            }
            set
            {
                if (!float.IsFinite(value)) return;
                if (freezeRotation) value = 0f;
                if (_body == null) { _pendingAngular = value; return; }
                if (_body.BodyType == BodyType.Static) return;
                _configDirty = true;
                PhysicsWorld.QueueSync(this);
                MarkContactsChanged();
                _body.AngularVelocity = value * Mathf.Deg2Rad;
                if (_turning) _savedAngular = value * Mathf.Deg2Rad;
            }
        }

        /// <summary>World position of the body (the transform's x/y). Setting it teleports.</summary>
        public Vector2 position
        {
            get
            {
                PhysicsWorld.SyncBody(this);
                return _body != null ? PhysicsMath.ToNumerics(_body.Position) : PhysicsMath.XY(transform.position);
            }
            set
            {
                var p = transform.position;
                transform.position = new Vector3(value.X, value.Y, p.Z);
                PhysicsWorld.SyncBody(this);
            }
        }

        /// <summary>Rotation about z in degrees. Setting it teleports.</summary>
        public float rotation
        {
            get
            {
                PhysicsWorld.SyncBody(this);
                return (_body != null ? _body.Rotation : PhysicsMath.AngleZ(transform.rotation)) * Mathf.Rad2Deg;
            }
            set
            {
                transform.rotation = PhysicsMath.RotationZ(value * Mathf.Deg2Rad);
                PhysicsWorld.SyncBody(this);
            }
        }

        public Vector2 worldCenterOfMass => _body != null ? PhysicsMath.ToNumerics(_body.WorldCenter) : position;

        /// <summary>
        /// Moves the body to <paramref name="target"/> over the next step. A dynamic body travels there
        /// with the velocity that takes it, so solid colliders stop it and it slides along them; its own
        /// velocity is given back after the step. Fixed and frozen bodies ignore it.
        /// </summary>
        public void MovePosition(Vector2 target)
        {
            if (!float.IsFinite(target.X) || !float.IsFinite(target.Y)) return;
            _moveTarget = target;
            PhysicsWorld.QueueSync(this);
        }

        public void MovePosition(Vector3 target) => MovePosition(PhysicsMath.XY(target));

        /// <summary>Turns the body to <paramref name="degrees"/> over the next step.</summary>
        public void MoveRotation(float degrees)
        {
            if (!float.IsFinite(degrees)) return;
            _moveAngle = degrees * Mathf.Deg2Rad;
            PhysicsWorld.QueueSync(this);
        }

        public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
        {
            if (_body == null || _body.BodyType != BodyType.Dynamic || !float.IsFinite(force.X) || !float.IsFinite(force.Y)) return;
            if (mode == ForceMode2D.Impulse) _body.ApplyLinearImpulse(PhysicsMath.ToAether(force));
            else _body.ApplyForce(PhysicsMath.ToAether(force));
        }

        public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
        {
            if (_body == null || _body.BodyType != BodyType.Dynamic || !float.IsFinite(torque)) return;
            if (mode == ForceMode2D.Impulse) _body.ApplyAngularImpulse(torque);
            else _body.ApplyTorque(torque);
        }

        /// <summary>
        /// To game code no body ever sleeps: contacts report as if all were awake (an idle kinematic body
        /// rests in Aether, which nobody can tell); these keep the usual API.
        /// </summary>
        public bool IsSleeping() => false;
        public bool IsAwake() => true;
        public void WakeUp() { }
        public void Sleep() { }

        public bool IsTouching(Collider2D other) => ContactPass.AreTouching(this, other);

        internal void TakePending(out Vector2 v, out float w)
        {
            v = _pendingVelocity; w = _pendingAngular;
            _pendingVelocity = Vector2.Zero; _pendingAngular = 0f;
        }

        internal void KeepPending(Vector2 v, float w) { _pendingVelocity = v; _pendingAngular = w; }

        protected internal override void OnEnable() => PhysicsWorld.Register(this);
        protected internal override void OnDisable() => PhysicsWorld.Unregister(this);
        protected internal override void OnDestroy() => PhysicsWorld.DestroyBody(this);
    }
}
