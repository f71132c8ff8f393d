using System;
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Huemix.Engine.Physics
{
    /// <summary>
    /// The physics step run by the frame loop, and the bridge between our components and Aether's World.
    ///
    /// Before each step (and before every query) the world reads what game code and tweens may have
    /// changed: rigidbody settings, collider shapes, layers, trigger flags and transforms. Fixed and
    /// kinematic poses come from the transforms; a dynamic body whose transform was moved is teleported.
    /// Aether then moves what moves (free dynamic bodies as dynamic, frozen and kinematic ones as
    /// kinematic, collider-only objects as static, triggers as sensors; ignored pairs are refused by the
    /// contact filter). After the step dynamic poses are written back to the transforms and the contact
    /// pass reports what touches (see ContactPass).
    ///
    /// The cost follows what changes. A sync looks only at the colliders and bodies queued since the last
    /// one: designer values are properties that queue their component, the object's layer queues its
    /// colliders, and every transform change notes the transform, whose subtree the sync walks (see
    /// SyncAll). A step visits only the active bodies (see Activate), and idle kinematic bodies sleep in
    /// Aether (see SleepIfIdle). HUEMIX_CHECK_PHYSICS_SYNC=1 checks that nothing was missed.
    /// </summary>
    internal static class PhysicsWorld
    {
        /// <summary>Aether clamps a body's travel to 2 units per step; longer moves jump the clear part first.</summary>
        private const float MaxTravelPerStep = 1.9f;
        private const float SweepMargin = 0.02f;

        private static World? _world { get => EngineWorld.Current.Physics._world; set => EngineWorld.Current.Physics._world = value; }
        private static int _nextId { get => EngineWorld.Current.Physics._nextId; set => EngineWorld.Current.Physics._nextId = value; }
        internal static List<Collider2D> Colliders => EngineWorld.Current.Physics.Colliders;
        internal static List<Rigidbody2D> Bodies => EngineWorld.Current.Physics.Bodies;
        internal static List<Water2D> Waters => EngineWorld.Current.Physics.Waters;
        private static List<Shape> _shapeScratch => EngineWorld.Current.Physics._shapeScratch;

        /// <summary>Bumped whenever a rigidbody appears or goes, so colliders look for their host again.</summary>
        internal static int RigidbodyVersion { get => EngineWorld.Current.Physics.RigidbodyVersion; set => EngineWorld.Current.Physics.RigidbodyVersion = value; }

        /// <summary>How long Aether's own World.Step took in the last step (bench).</summary>
        internal static double LastAetherStepSeconds { get => EngineWorld.Current.Physics.LastAetherStepSeconds; set => EngineWorld.Current.Physics.LastAetherStepSeconds = value; }

        /// <summary>Running totals for the benches: whole steps, Aether's share, and the callbacks the contact pass ran.</summary>
        internal static double StepSecondsTotal { get => EngineWorld.Current.Physics.StepSecondsTotal; set => EngineWorld.Current.Physics.StepSecondsTotal = value; }
        internal static double AetherStepSecondsTotal { get => EngineWorld.Current.Physics.AetherStepSecondsTotal; set => EngineWorld.Current.Physics.AetherStepSecondsTotal = value; }
        internal static double CallbackSecondsTotal { get => EngineWorld.Current.Physics.CallbackSecondsTotal; set => EngineWorld.Current.Physics.CallbackSecondsTotal = value; }

        internal static int NextId() => ++_nextId;

        internal static World World => _world ??= CreateWorld();

        internal static bool HasWorld => _world != null;

        private static World CreateWorld()
        {
            var w = new World(AVector2.Zero);   // gravity is ours, per body, scaled
            w.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
            w.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
            w.ContactManager.CollideMultithreadThreshold = int.MaxValue;
            return w;
        }

        // ---- registration ---------------------------------------------------------------------

        internal static void Register(Collider2D c)
        {
            if (c._registered) return;
            c._registered = true;
            InsertById(Colliders, c, static x => x.Id);
            c._built = false;
            c._hostVersion = -1;
            c._syncedStamp = long.MinValue;
            c.MarkContactsChanged();
            QueueSync(c);
        }

        internal static void Unregister(Collider2D c)
        {
            if (!c._registered) return;
            c._registered = false;
            RemoveById(Colliders, c, static x => x.Id);
            DestroyFixtures(c);
            c._host = null;
            ContactPass.DropCollider(c);
        }

        internal static void Register(Rigidbody2D rb)
        {
            if (rb._registered) return;
            rb._registered = true;
            InsertById(Bodies, rb, static x => x.Id);
            RigidbodyVersion++;
            if (rb._body == null)
            {
                var t = rb.transform;
                var start = PhysicsMath.ToAether(t.position);
                if (!float.IsFinite(start.X) || !float.IsFinite(start.Y)) start = default;
                var body = World.CreateBody(start, PhysicsMath.AngleZ(t.rotation), rb.SimulatedType);
                body.Tag = rb;
                body.SleepingAllowed = false;     // Aether's own sleep timer stays off: we put bodies to sleep (SleepIfIdle)
                rb._body = body;
                rb._syncedPosition = body.Position;
                rb._syncedAngle = body.Rotation;
                rb._syncedStamp = Transform.ChangeClock;
                rb.TakePending(out var v, out float w);
                if (body.BodyType != BodyType.Static) { body.LinearVelocity = PhysicsMath.ToAether(v); body.AngularVelocity = w * Mathf.Deg2Rad; }
                rb._massDirty = true;
            }
            ApplyConfig(rb);
            QueueSync(rb);      // its transform may have moved while it was away
        }

        internal static void Unregister(Rigidbody2D rb)
        {
            if (!rb._registered) return;
            rb._registered = false;
            RemoveById(Bodies, rb, static x => x.Id);
            RigidbodyVersion++;
            if (rb._body != null) rb._body.Enabled = false;
            rb.MarkContactsChanged();
        }

        internal static void DestroyBody(Rigidbody2D rb)
        {
            Unregister(rb);
            var body = rb._body;
            if (body == null) return;
            rb.KeepPending(PhysicsMath.ToNumerics(body.LinearVelocity), body.AngularVelocity * Mathf.Rad2Deg);
            foreach (var c in Colliders)
                if (c._body == body) { c._fixtures.Clear(); c._shapeVersion++; c._body = null; c._host = null; c._built = false; c._hostVersion = -1; c.MarkContactsChanged(); }
            if (body.World != null) body.World.Remove(body);
            rb._body = null;
            RigidbodyVersion++;
        }

        private static void InsertById<T>(List<T> list, T item, Func<T, int> id)
        {
            int key = id(item), lo = 0, hi = list.Count;
            while (lo < hi) { int mid = (lo + hi) >> 1; if (id(list[mid]) < key) lo = mid + 1; else hi = mid; }
            list.Insert(lo, item);
        }

        private static void RemoveById<T>(List<T> list, T item, Func<T, int> id) where T : class
        {
            int key = id(item), lo = 0, hi = list.Count;
            while (lo < hi) { int mid = (lo + hi) >> 1; if (id(list[mid]) < key) lo = mid + 1; else hi = mid; }
            if (lo < list.Count && ReferenceEquals(list[lo], item)) list.RemoveAt(lo);
            else list.Remove(item);
        }

        // ---- hosts ----------------------------------------------------------------------------

        /// <summary>The nearest rigidbody on the collider's object or a parent (not destroyed).</summary>
        internal static Rigidbody2D? FindHost(Collider2D c)
        {
            for (Transform? t = c.transform; t != null; t = t.parent)
            {
                var comps = t.gameObject._components;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Rigidbody2D rb && !rb._destroyed) return rb;
            }
            return null;
        }

        // ---- sync (before steps and queries) ----------------------------------------------------

        /// <summary>
        /// Brings every body and fixture up to date with the components and transforms. Only what may have
        /// changed since the last sync is looked at: the bodies and colliders that were queued (a designer
        /// value set, enabled, moved through the physics API) and those at or under a transform that changed.
        /// Everything is looked at when a rigidbody came or went (colliders may change hosts) or the queue of
        /// moved transforms overflowed.
        /// </summary>
        internal static void SyncAll()
        {
            var state = EngineWorld.Current.Physics;
            var bodies = state.Bodies;
            var colliders = state.Colliders;
            bool everything = state.SyncEverything || state.SyncedRigidbodyVersion != state.RigidbodyVersion;
            if (!everything && (colliders.Count > 0 || bodies.Count > 0))
            {
                // what sits under a moved transform, and what a live one-way effector may have changed (its
                // flag is read as it is now), join the queues
                int walk = state.SyncPass;
                var moved = state.Moved;
                for (int i = 0; i < moved.Count; i++) QueueUnder(moved[i], walk);
                var live = state.Effectors;
                for (int i = 0; i < live.Count; i++) QueueColliders(live[i].gameObject);
            }
            var queuedBodies = state.BodiesToSync;
            var queuedColliders = state.CollidersToSync;
            var queuedMoves = state.Moved;
            // marks made from here on are for the next sync
            state.SyncPass++;
            (state.BodiesToSync, state.BodiesToSyncSpare) = (state.BodiesToSyncSpare, queuedBodies);
            (state.CollidersToSync, state.CollidersToSyncSpare) = (state.CollidersToSyncSpare, queuedColliders);
            (state.Moved, state.MovedSpare) = (state.MovedSpare, queuedMoves);
            try
            {
                if (colliders.Count == 0 && bodies.Count == 0) return;
                bool effectors = state.LiveEffectors > 0;
                if (everything)
                {
                    state.SyncEverything = false;
                    state.SyncedRigidbodyVersion = state.RigidbodyVersion;
                    for (int i = 0; i < bodies.Count; i++) SyncBody(bodies[i]);
                    for (int i = 0; i < colliders.Count; i++)
                    {
                        var c = colliders[i];
                        if (!IsSynced(c, state.RigidbodyVersion, effectors)) SyncCollider(c);
                    }
                    return;
                }
                // in registration order, as a sync of everything would go
                if (queuedBodies.Count > 1) queuedBodies.Sort(static (x, y) => x.Id.CompareTo(y.Id));
                if (queuedColliders.Count > 1) queuedColliders.Sort(static (x, y) => x.Id.CompareTo(y.Id));
                for (int i = 0; i < queuedBodies.Count; i++)
                    if (queuedBodies[i]._registered) SyncBody(queuedBodies[i]);
                for (int i = 0; i < queuedColliders.Count; i++)
                {
                    var c = queuedColliders[i];
                    if (c._registered && !IsSynced(c, state.RigidbodyVersion, effectors)) SyncCollider(c);
                }
            }
            finally
            {
                queuedBodies.Clear();
                queuedColliders.Clear();
                queuedMoves.Clear();
                if (CheckSyncs) CheckEverythingSynced(state);
            }
        }

        /// <summary>Queues the bodies and colliders at and under a changed transform (each subtree walked once a sync).</summary>
        private static void QueueUnder(Transform t, int walk)
        {
            if (t._physicsWalkPass == walk) return;
            t._physicsWalkPass = walk;
            var comps = t.gameObject._components;
            for (int i = 0; i < comps.Count; i++)
            {
                var comp = comps[i];
                if (!comp._isPhysics) continue;        // most components are not: a flag is cheaper than a type test
                if (comp is Collider2D c) QueueSync(c);
                else if (comp is Rigidbody2D rb) QueueSync(rb);
            }
            var children = t._children;
            for (int i = 0; i < children.Count; i++) QueueUnder(children[i], walk);
        }

        /// <summary>The next sync looks at this collider (a designer value of it was set).</summary>
        internal static void QueueSync(Collider2D c)
        {
            if (!c._registered) return;
            var state = EngineWorld.Current.Physics;
            if (c._syncPass == state.SyncPass) return;
            c._syncPass = state.SyncPass;
            state.CollidersToSync.Add(c);
        }

        /// <summary>The next sync looks at this body (a designer value or velocity of it was set, a move asked).</summary>
        internal static void QueueSync(Rigidbody2D rb)
        {
            if (!rb._registered) return;
            Activate(rb);
            var state = EngineWorld.Current.Physics;
            if (rb._syncPass == state.SyncPass) return;
            rb._syncPass = state.SyncPass;
            state.BodiesToSync.Add(rb);
        }

        /// <summary>The next sync looks at the colliders of this object (its layer, or an effector on it, changed).</summary>
        internal static void QueueColliders(GameObject go)
        {
            var comps = go._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Collider2D c) QueueSync(c);
        }

        /// <summary>Called by every transform change: the next sync walks the transform's subtree.</summary>
        internal static void NoteMoved(Transform t)
        {
            var state = EngineWorld.Current.Physics;
            if (t._physicsMovedPass == state.SyncPass || (state.Colliders.Count == 0 && state.Bodies.Count == 0)) return;
            if (t.gameObject._isPrototype) return;      // nothing of it is in the world: its colliders queue themselves when it comes alive
            t._physicsMovedPass = state.SyncPass;
            // A long stretch without steps (a pause) must not keep every changed transform: look at everything instead.
            if (state.Moved.Count >= MaxMovedKept) { state.SyncEverything = true; return; }
            state.Moved.Add(t);
        }

        private const int MaxMovedKept = 4096;

        /// <summary>
        /// Set (HUEMIX_CHECK_PHYSICS_SYNC=1, as the tests do) to check after every sync that nothing was
        /// missed: each body and collider must then be as a sync of everything would leave it.
        /// </summary>
        internal static readonly bool CheckSyncs = Environment.GetEnvironmentVariable("HUEMIX_CHECK_PHYSICS_SYNC") == "1";

        private static void CheckEverythingSynced(State state)
        {
            bool effectors = state.LiveEffectors > 0;
            // what a sync queued for the next one (a host's mass after its fixtures went) is not missed
            foreach (var rb in state.Bodies)
                if (rb._body != null && rb._syncPass != state.SyncPass && (rb.ConfigChanged() || rb.transform.ChainChangedSince(rb._syncedStamp)))
                    throw new InvalidOperationException("physics sync missed the rigidbody of " + rb.transform.GetPath()
                        + (rb.ConfigChanged() ? " (its settings)" : " (its transform)"));
            foreach (var c in state.Colliders)
                if (c._syncPass != state.SyncPass && !IsSynced(c, state.RigidbodyVersion, effectors))
                    throw new InvalidOperationException("physics sync missed the " + ContentNames.Of(c.GetType()) + " of " + c.transform.GetPath());
        }

        internal static void SyncOne(Collider2D c)
        {
            if (!c._registered) return;
            var host = c._host ?? FindHost(c);
            if (host != null) SyncBody(host);
            if (!IsSynced(c, RigidbodyVersion, PlatformEffector2D.LiveCount > 0)) SyncCollider(c);
        }

        private static void ApplyConfig(Rigidbody2D rb)
        {
            var body = rb._body;
            if (body == null) return;
            var type = rb.SimulatedType;
            bool changed = false;
            if (body.BodyType != type)
            {
                body.BodyType = type;
                rb._massDirty = true;
                changed = true;
            }
            bool enabled = rb._registered && rb.simulated;
            if (body.Enabled != enabled) { body.Enabled = enabled; changed = true; }
            bool fixedRotation = (rb.constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
            if (body.FixedRotation != fixedRotation) { body.FixedRotation = fixedRotation; changed = true; }
            bool bullet = rb.collisionDetectionMode == CollisionDetectionMode2D.Continuous || rb._moveTarget != null;
            if (body.IsBullet != bullet) { body.IsBullet = bullet; changed = true; }
            float ld = MathF.Max(0f, rb.linearDamping), ad = MathF.Max(0f, rb.angularDamping);
            if (body.LinearDamping != ld) { body.LinearDamping = ld; changed = true; }
            if (body.AngularDamping != ad) { body.AngularDamping = ad; changed = true; }
            if (type == BodyType.Dynamic && (rb._massDirty || rb._appliedMass != rb.mass))
            {
                float m = rb.mass > 1e-4f && float.IsFinite(rb.mass) ? rb.mass : 1e-4f;
                body.Mass = m;
                rb._appliedMass = rb.mass;
                rb._massDirty = false;
                changed = true;
            }
            if (changed) Wake(body);
            if (type == BodyType.Kinematic && rb.IsFrozenDynamic)
            {
                body.LinearVelocity = AVector2.Zero;
                body.AngularVelocity = 0f;
            }
            if (fixedRotation && type != BodyType.Static) body.AngularVelocity = 0f;
            rb.NoteConfigApplied();
            rb.MarkContactsChanged();
        }

        internal static void SyncBody(Rigidbody2D rb)
        {
            var body = rb._body;
            if (body == null) return;
            if (rb.ConfigChanged()) ApplyConfig(rb);
            var t = rb.transform;
            if (!t.ChainChangedSince(rb._syncedStamp)) return;
            rb._syncedStamp = Transform.ChangeClock;
            rb.MarkContactsChanged();
            var p = PhysicsMath.ToAether(t.position);
            float a = PhysicsMath.AngleZ(t.rotation);
            if (p == body.Position && a == body.Rotation) return;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return;     // a broken transform must not poison the tree
            body.SetTransform(p, a);
            Wake(body);
            rb._syncedPosition = body.Position;
            rb._syncedAngle = body.Rotation;
        }

        /// <summary>
        /// Whether the collider's fixtures are as its transforms and designer values ask: nothing changed up
        /// its parent chain since the last sync, no rigidbody came or went, its shape, trigger flag, layer
        /// and effector are those applied. (Reference compares: a destroyed host or effector takes the long way.)
        /// </summary>
        private static bool IsSynced(Collider2D c, int rigidbodyVersion, bool effectors)
        {
            var go = c.gameObject;
            return c._built && c._body is not null && c._hostVersion == rigidbodyVersion
                && (c._host is null || c._host._body is not null)
                && c._appliedTrigger == c.isTrigger && c._appliedLayer == go.layer
                && ReferenceEquals(c._effector, effectors ? FindEffector(c) : null)
                && !go.transform.ChainChangedSince(c._syncedStamp)
                && !ShapeChangedKept(c);
        }

        /// <summary>ShapeChanged re-caches what it compares: a change seen here is kept for the sync that follows.</summary>
        private static bool ShapeChangedKept(Collider2D c)
        {
            if (!c.ShapeChanged()) return false;
            c._shapeStale = true;
            return true;
        }

        private static void SyncCollider(Collider2D c)
        {
            var t = c.transform;
            bool poseChanged = t.ChainChangedSince(c._syncedStamp);
            c.MarkContactsChanged();
            var host = c._host;
            if (poseChanged || c._hostVersion != RigidbodyVersion)
            {
                host = FindHost(c);
                c._hostVersion = RigidbodyVersion;
            }
            if (host != null && host._body == null) host = null;   // host not alive yet: fixed for now

            bool shapeChanged = c.ShapeChanged() | c._shapeStale;
            c._shapeStale = false;
            bool rebuild = !c._built || shapeChanged || host != c._host;
            if (host != c._host) { DestroyFixtures(c); c._host = host; }

            Vector2 relPos = Vector2.Zero;
            float relAngle = 0f;
            var scale = PhysicsMath.XY(t.lossyScale);
            if (poseChanged || rebuild)
            {
                if (scale != c._appliedScale) rebuild = true;
                if (host != null && host.gameObject != c.gameObject)
                {
                    var ht = host.transform;
                    float ha = PhysicsMath.AngleZ(ht.rotation);
                    relPos = PhysicsMath.Rotate(PhysicsMath.XY(t.position) - PhysicsMath.XY(ht.position), -ha);
                    relAngle = PhysicsMath.AngleZ(t.rotation) - ha;
                    if (relPos != c._appliedRelPos || relAngle != c._appliedRelAngle) rebuild = true;
                }
            }
            else if (host != null && host.gameObject != c.gameObject)
            {
                relPos = c._appliedRelPos; relAngle = c._appliedRelAngle;
            }

            if (host == null)
            {
                if (c._body == null)
                {
                    var p = PhysicsMath.ToAether(t.position);
                    if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) p = default;
                    c._body = World.CreateBody(p, PhysicsMath.AngleZ(t.rotation), BodyType.Static);
                    c._body.Tag = c;
                    c._ownsBody = true;
                    rebuild = true;
                }
                else if (poseChanged)
                {
                    var p = PhysicsMath.ToAether(t.position);
                    float a = PhysicsMath.AngleZ(t.rotation);
                    if ((p != c._body.Position || a != c._body.Rotation) && float.IsFinite(p.X) && float.IsFinite(p.Y)) c._body.SetTransform(p, a);
                }
            }
            else if (c._body == null)
            {
                c._body = host._body;
                c._ownsBody = false;
                rebuild = true;
            }

            if (rebuild) BuildFixtures(c, new ShapeMapper(scale, relPos, relAngle), scale, relPos, relAngle);
            c._syncedStamp = Transform.ChangeClock;

            if (c._appliedTrigger != c.isTrigger)
            {
                c._appliedTrigger = c.isTrigger;
                foreach (var f in c._fixtures) f.IsSensor = c.isTrigger;
                if (c._body != null) Wake(c._body);
            }
            int layer = c.gameObject.layer;
            if (layer != c._appliedLayer)
            {
                c._appliedLayer = layer;
                foreach (var f in c._fixtures) Refilter(f);
                if (c._body != null) Wake(c._body);
            }
            var effector = PlatformEffector2D.LiveCount > 0 ? FindEffector(c) : null;
            if (effector != c._effector)
            {
                c._effector = effector;
                foreach (var f in c._fixtures) Refilter(f);
                if (c._body != null) Wake(c._body);
            }
        }

        private static PlatformEffector2D? FindEffector(Collider2D c)
        {
            var comps = c.gameObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is PlatformEffector2D e && e.isActiveAndEnabled && e.useOneWay) return e;
            return null;
        }

        private static void BuildFixtures(Collider2D c, in ShapeMapper map, Vector2 scale, Vector2 relPos, float relAngle)
        {
            var body = c._body!;
            foreach (var f in c._fixtures) if (f.Body != null) body.Remove(f);
            c._fixtures.Clear();
            _shapeScratch.Clear();
            try { c.BuildShapes(_shapeScratch, map); }
            catch (Exception e) { Debug.LogError("Collider shape of " + c.transform.GetPath() + " could not be built: " + e.Message); _shapeScratch.Clear(); }
            foreach (var shape in _shapeScratch)
            {
                Fixture f;
                try { f = body.CreateFixture(shape); }
                catch (Exception e) { Debug.LogError("Collider shape of " + c.transform.GetPath() + " was refused: " + e.Message); continue; }
                f.Tag = c;
                f.IsSensor = c.isTrigger;
                f.Friction = 0f;
                f.Restitution = 0f;
                c._fixtures.Add(f);
            }
            _shapeScratch.Clear();
            c._shapeVersion++;
            c._built = true;
            c._appliedTrigger = c.isTrigger;
            c._appliedLayer = c.gameObject.layer;
            c._appliedScale = scale;
            c._appliedRelPos = relPos;
            c._appliedRelAngle = relAngle;
            Wake(body);
            if (c._host != null) c._host._massDirty = true;
            if (c._host != null) ApplyConfig(c._host);
        }

        private static void DestroyFixtures(Collider2D c)
        {
            var body = c._body;
            if (body != null)
            {
                if (c._ownsBody) { if (body.World != null) body.World.Remove(body); }
                else
                {
                    foreach (var f in c._fixtures) if (f.Body == body && body.World != null) body.Remove(f);
                    if (body.World != null) Wake(body);
                    if (c._host != null) { c._host._massDirty = true; QueueSync(c._host); }
                }
            }
            c._fixtures.Clear();
            c._shapeVersion++;
            c._body = null;
            c._ownsBody = false;
            c._built = false;
        }

        // ---- step -----------------------------------------------------------------------------

        internal static void Step(float dt)
        {
            if (dt <= 0f) return;
            if (Colliders.Count == 0 && Bodies.Count == 0 && _world == null) { ContactPass.Run(); return; }
            long stepStarted = System.Diagnostics.Stopwatch.GetTimestamp();
            var world = World;
            SyncAll();

            var state = EngineWorld.Current.Physics;
            var bodies = state.Active;
            SortActive(state);
            for (int i = 0; i < bodies.Count; i++) if (bodies[i]._registered) BeginMove(bodies[i], dt);

            // Aether's filter and pre-solve hooks cost a call per contact: set them only while needed.
            world.ContactManager.ContactFilter = ContactPass.HasIgnoredPairs || Physics2D.HasIgnoredLayers || PlatformEffector2D.LiveCount > 0
                ? ContactPass.ShouldAetherCollide : null;
            world.ContactManager.PreSolve = PlatformEffector2D.LiveCount > 0 ? ContactPass.PreSolve : null;
            var g = Physics2D.gravity;
            for (int i = 0; i < bodies.Count; i++) if (bodies[i]._registered) ApplyGravity(bodies[i], g, dt);
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            world.Step(dt);
            LastAetherStepSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
            AetherStepSecondsTotal += LastAetherStepSeconds;

            TakeInWokenBodies(bodies);
            SortActive(state);
            for (int i = 0; i < bodies.Count; i++) if (bodies[i]._registered) EndMove(bodies[i]);
            DropIdleBodies(state);
            if (CheckSyncs) CheckAwakeBodiesActive(state);
            ContactPass.Run();
            StepSecondsTotal += System.Diagnostics.Stopwatch.GetElapsedTime(stepStarted).TotalSeconds;
        }

        // ---- active bodies ------------------------------------------------------------------------
        // A step visits only the active bodies: free dynamic ones, those with a move pending or under way,
        // and those awake in Aether. Every body we wake or change joins (Activate); after Aether's step the
        // bodies it woke join too, through the contacts of the awake ones (Aether wakes a body only through
        // a contact or an island, both reached from a body that was awake). A body that sleeps again and has
        // nothing pending leaves after EndMove.

        /// <summary>The next step visits this body.</summary>
        internal static void Activate(Rigidbody2D rb)
        {
            if (rb._active || !rb._registered) return;
            rb._active = true;
            var state = EngineWorld.Current.Physics;
            state.Active.Add(rb);
            state.ActiveUnsorted = true;
        }

        /// <summary>In registration order, as a visit of every body would go.</summary>
        private static void SortActive(State state)
        {
            if (!state.ActiveUnsorted) return;
            state.ActiveUnsorted = false;
            if (state.Active.Count > 1) state.Active.Sort(static (x, y) => x.Id.CompareTo(y.Id));
        }

        private static void TakeInWokenBodies(List<Rigidbody2D> active)
        {
            for (int i = 0; i < active.Count; i++)      // the list grows as woken bodies join: each is looked through too
            {
                var body = active[i]._body;
                if (body == null || !body.Awake) continue;
                for (var edge = body.ContactList; edge != null; edge = edge.Next)
                    if (edge.Other is { Awake: true, Tag: Rigidbody2D other }) Activate(other);
            }
        }

        private static void DropIdleBodies(State state)
        {
            var active = state.Active;
            int kept = 0;
            for (int i = 0; i < active.Count; i++)
            {
                var rb = active[i];
                var body = rb._body;
                bool stays = rb._registered && body != null
                    && (body.Awake || rb._simulatedDynamic || rb._moveTarget != null || rb._moveAngle != null || rb._moving || rb._turning);
                if (stays) active[kept++] = rb;
                else rb._active = false;
            }
            active.RemoveRange(kept, active.Count - kept);
        }

        private static void CheckAwakeBodiesActive(State state)
        {
            foreach (var rb in state.Bodies)
                if (rb._body is { Awake: true } && !rb._active)
                    throw new InvalidOperationException("the awake rigidbody of " + rb.transform.GetPath() + " was left out of the step");
        }

        /// <summary>Turns a pending MovePosition or MoveRotation into the velocity that reaches it over the step.</summary>
        private static void BeginMove(Rigidbody2D rb, float dt)
        {
            if (rb._moveTarget is null && rb._moveAngle is null && !rb._simulatedDynamic) return;   // nothing to do for it
            if (rb._moveTarget is not null || rb._moveAngle is not null) QueueSync(rb);           // the move is used up here or in EndMove
            var body = rb._body;
            if (body == null || !body.Enabled) { rb._moveTarget = null; rb._moveAngle = null; return; }
            if (rb._moveTarget is Vector2 target)
            {
                if (body.BodyType == BodyType.Static)
                {
                    body.SetTransform(PhysicsMath.ToAether(target), body.Rotation);
                    rb._moveTarget = null;
                    rb.MarkContactsChanged();
                }
                else if (rb.IsFrozenDynamic)
                {
                    rb._moveTarget = null;
                }
                else
                {
                    var d = target - PhysicsMath.ToNumerics(body.Position);
                    if ((rb.constraints & RigidbodyConstraints2D.FreezePositionX) != 0) d.X = 0f;
                    if ((rb.constraints & RigidbodyConstraints2D.FreezePositionY) != 0) d.Y = 0f;
                    d = JumpClearStretch(body, d);
                    rb._savedVelocity = PhysicsMath.ToNumerics(body.LinearVelocity);
                    rb._moving = true;
                    body.LinearVelocity = PhysicsMath.ToAether(d / dt);
                    body.LinearDamping = 0f;      // reach the target exactly; the next sync restores it
                    body.IsBullet = true;
                }
            }
            if (rb._moveAngle is float angle)
            {
                if (body.BodyType == BodyType.Static) { body.SetTransform(body.Position, angle); rb._moveAngle = null; rb.MarkContactsChanged(); }
                else if (rb.freezeRotation || rb.IsFrozenDynamic) rb._moveAngle = null;
                else
                {
                    rb._savedAngular = body.AngularVelocity;
                    rb._turning = true;
                    body.AngularVelocity = (angle - body.Rotation) / dt;
                    body.AngularDamping = 0f;
                }
            }
            if (body.BodyType == BodyType.Dynamic) MaskFrozenAxes(rb, body);
        }

        /// <summary>
        /// Aether moves a body at most 2 units per step. For a longer move, sweep the body's solid shapes
        /// along it (time of impact against every solid it may not pass) and jump over the clear stretch
        /// before the step; the step then does the last part with contacts, stopping at what is in the way
        /// and sliding along it. Returns what is left of the move.
        /// </summary>
        private static Vector2 JumpClearStretch(Body body, Vector2 d)
        {
            float length = d.Length();
            if (length <= MaxTravelPerStep) return d;
            float free = ContactPass.SweepFraction(body, d) * length;
            float jump = MathF.Min(free - SweepMargin, length - MaxTravelPerStep * 0.5f);
            if (jump <= 0f) return d;
            var start = PhysicsMath.ToNumerics(body.Position);
            var landing = start + d * (jump / length);
            body.SetTransform(PhysicsMath.ToAether(landing), body.Rotation);
            return start + d - landing;
        }

        private static void ApplyGravity(Rigidbody2D rb, Vector2 g, float h)
        {
            if (!rb._simulatedDynamic) return;
            var body = rb._body;
            if (body == null || !body.Enabled || body.BodyType != BodyType.Dynamic || rb._moving || rb.gravityScale == 0f) return;
            var v = body.LinearVelocity;
            v.X += g.X * rb.gravityScale * h;
            v.Y += g.Y * rb.gravityScale * h;
            body.LinearVelocity = v;
            MaskFrozenAxes(rb, body);
        }

        private static void MaskFrozenAxes(Rigidbody2D rb, Body body)
        {
            var c = rb.constraints;
            if ((c & RigidbodyConstraints2D.FreezePosition) == 0) return;
            var v = body.LinearVelocity;
            if ((c & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0f;
            if ((c & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0f;
            body.LinearVelocity = v;
        }

        /// <summary>Gives back the velocity a move borrowed, keeps frozen axes, writes the pose to the transform.</summary>
        private static void EndMove(Rigidbody2D rb)
        {
            var body = rb._body;
            if (body == null) return;
            if (rb._moving || rb._turning) { rb._configDirty = true; QueueSync(rb); }   // the move borrowed damping and the bullet flag
            if (body.Awake) rb.MarkContactsChanged();                 // Aether may have moved it or changed its velocity
            else if (!rb._moving && !rb._turning) return;             // asleep through the step: nothing moved it
            if (rb._moving)
            {
                body.LinearVelocity = PhysicsMath.ToAether(rb._savedVelocity);
                rb._moving = false;
                rb._moveTarget = null;
                body.IsBullet = rb.collisionDetectionMode == CollisionDetectionMode2D.Continuous;
            }
            if (rb._turning)
            {
                body.AngularVelocity = rb._savedAngular;
                rb._turning = false;
                rb._moveAngle = null;
            }
            if (!body.Enabled || body.BodyType == BodyType.Static) return;

            var c = rb.constraints;
            if (body.BodyType == BodyType.Dynamic && (c & RigidbodyConstraints2D.FreezePosition) != 0)
            {
                var p = body.Position;
                if ((c & RigidbodyConstraints2D.FreezePositionX) != 0) p.X = rb._syncedPosition.X;
                if ((c & RigidbodyConstraints2D.FreezePositionY) != 0) p.Y = rb._syncedPosition.Y;
                if (p != body.Position) body.SetTransform(p, body.Rotation);
                MaskFrozenAxes(rb, body);
            }

            var pos = body.Position;
            float angle = body.Rotation;
            if (pos == rb._syncedPosition && angle == rb._syncedAngle) { SleepIfIdle(body); return; }
            var t = rb.transform;
            var old = t.position;
            if (pos != rb._syncedPosition) t.position = new Vector3(pos.X, pos.Y, old.Z);
            if (angle != rb._syncedAngle) t.rotation = PhysicsMath.RotationZ(angle);
            rb._syncedPosition = pos;
            rb._syncedAngle = angle;
            rb._syncedStamp = Transform.ChangeClock;
        }

        /// <summary>
        /// Puts a kinematic body (a frozen dot, a kinematic body at rest) to sleep once a step has left it
        /// exactly where it was, at zero velocity, touching no solid body. Aether then skips it: no island
        /// of its own, no fixture sync. Asleep it behaves as it would awake, since nothing moves it:
        /// Aether wakes it when a contact of it begins or ends, when an island takes it in, and when it
        /// is given a velocity; we wake it whenever we change it (teleport, settings, fixtures).
        /// Free dynamic bodies never sleep: asleep, Aether would leave them inside a wall moved onto them.
        /// </summary>
        private static void SleepIfIdle(Body body)
        {
            if (!body.Awake || body.BodyType != BodyType.Kinematic || body.LinearVelocity != AVector2.Zero || body.AngularVelocity != 0f) return;
            for (var edge = body.ContactList; edge != null; edge = edge.Next)
            {
                var c = edge.Contact;
                if (c.IsTouching && !c.FixtureA.IsSensor && !c.FixtureB.IsSensor) return;
            }
            body.Awake = false;
        }

        /// <summary>Wakes a body we changed (setting Awake on a static body would mean nothing to Aether).</summary>
        internal static void Wake(Body body)
        {
            if (body.BodyType == BodyType.Static) return;
            if (!body.Awake) body.Awake = true;
            if (body.Tag is Rigidbody2D rb) Activate(rb);
        }

        /// <summary>Makes Aether run its contact filter on the fixture's contacts again (the setter flags them).</summary>
        internal static void Refilter(Fixture f)
        {
            short g = f.CollisionGroup;
            f.CollisionGroup = (short)(g == short.MinValue ? g + 1 : g - 1);
            f.CollisionGroup = g;
        }

        // ---- geometry helpers shared by queries -----------------------------------------------

        internal static bool ContainsPoint(Collider2D c, AVector2 p)
        {
            if (c._body == null) return false;
            foreach (var f in c._fixtures)
                if (f.Shape.ShapeType != ShapeType.Edge && f.TestPoint(ref p)) return true;
            return false;
        }

        internal static void GetTransform(Collider2D c, out ATransform xf)
        {
            if (c._body != null) c._body.GetTransform(out xf);
            else xf = ATransform.Identity;
        }

        internal static bool IsQueryable(Collider2D c) => c._registered && c._body != null && c._body.Enabled && c._fixtures.Count > 0;

        /// <summary>The physics part of the engine world.</summary>
        internal sealed class State
        {
            internal readonly List<Shape> _shapeScratch = new();
            internal WaterContactHandler? WaterContact;
            internal double LastAetherStepSeconds, StepSecondsTotal, AetherStepSecondsTotal, CallbackSecondsTotal;   // bench figures
            internal World? _world;
            internal int _nextId;
            internal readonly List<Collider2D> Colliders = new();
            internal readonly List<Rigidbody2D> Bodies = new();
            internal readonly List<Water2D> Waters = new();
            internal int RigidbodyVersion;
            internal int LiveEffectors;
            internal readonly List<PlatformEffector2D> Effectors = new();

            // what the next sync must look at (see SyncAll); each list has a spare so a sync can take it whole
            internal int SyncPass = 1;
            internal bool SyncEverything = true;
            internal int SyncedRigidbodyVersion = -1;
            internal List<Rigidbody2D> BodiesToSync = new(), BodiesToSyncSpare = new();
            internal List<Collider2D> CollidersToSync = new(), CollidersToSyncSpare = new();
            internal List<Transform> Moved = new(), MovedSpare = new();

            // the bodies a step visits (see Activate)
            internal readonly List<Rigidbody2D> Active = new();
            internal bool ActiveUnsorted;
        }
    }
}
