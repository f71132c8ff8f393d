using System;
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Huemix.Engine.Physics
{
    /// <summary>
    /// Contact pass: turns the poses after a physics step into trigger and collision callbacks.
    ///
    /// Guarantees
    /// ----------
    /// 1. A pair of colliders is reported when both are enabled on active objects, their layers collide
    ///    (Physics2D.IgnoreLayerCollision), the pair is not ignored (Physics2D.IgnoreCollision), they do
    ///    not share a body, and at least one of them belongs to a simulated Rigidbody2D of any type (a
    ///    fixed collider against a kinematic or frozen body counts). A pair with a trigger in it reports
    ///    overlap (OnTrigger*2D with the other collider); a solid pair reports touching (OnCollision*2D
    ///    with the other collider, its object, contact points and normals). A one-way platform
    ///    (PlatformEffector2D) reports nothing for a contact that began from its open side, unless it
    ///    asks to (reportPassingContacts): then the passing contact is reported like a solid one while
    ///    the solver still lets it through.
    /// 2. Enter on the first step a pair is in contact, Stay on every following step, Exit on the step
    ///    it ends. A collider that is disabled, deactivated or destroyed ends all its contacts: their Exit
    ///    is delivered at the start of the next contact pass. Each callback goes to every component of
    ///    the collider's object and, when its rigidbody sits on another object, to that object's too.
    /// 3. Reporting does not depend on how Aether moves bodies: a frozen dynamic body (moved by nothing)
    ///    reports exactly like a free one.
    /// 4. Deterministic: pairs are found and delivered in order of collider registration ids, never in
    ///    hash order; the same inputs give the same callbacks in the same order.
    /// 5. Bounded: one body's colliders are tested against at most MaxPartners others per step (the
    ///    first the broadphase tree yields), so bodies piled on one spot cost linear, not quadratic,
    ///    time; in a pile larger than that, pairs beyond the limit go unreported.
    ///
    /// How
    /// ---
    /// A pass first notes which colliders moved or changed since the last one (pose, velocity, shape,
    /// body, layer, trigger flag, effector; a new or rebuilt collider counts as changed). It looks only
    /// at colliders marked since the last pass: those the world synced anew, and those of a body that
    /// was awake in the step or was given a velocity (asleep, Aether moves nothing); the others cannot
    /// differ from what the last pass saw, so an idle level costs nothing here. A pair of two
    /// unchanged colliders gives what it gave last pass, so a contact between them is carried over as it
    /// was and no pair of them is looked for: the cost follows what moves and what it touches. Every
    /// changed collider (in id order) that a pair could involve queries Aether's broadphase tree with
    /// the box around its shape (one query serves all colliders of a body); a pair seen from two changed
    /// sides is kept from the side with the lower id. Changing the collision matrix or an ignored pair
    /// makes the next pass look at everything again. Triggers are tested for overlap with the Collide* manifolds
    /// (Collision.TestOverlap where none exists), solid pairs for touching with the manifolds, whose
    /// world manifold gives the points and the normal. The pairs of this step, sorted by key (lower id,
    /// higher id), are merged against the previous step's sorted list: in both = Stay, only now = Enter,
    /// only before = Exit. All callbacks of a step are collected before any runs, so callbacks may change
    /// the world freely. A one-way contact is decided once, when the pair first comes near, and the
    /// decision holds until the two separate; Aether's contact filter applies it to the solver.
    /// </summary>
    internal static class ContactPass
    {
        internal enum Phase : byte { Enter, Stay, Exit }

        internal sealed class PairRecord
        {
            public long Key;
            public Collider2D A = null!, B = null!;      // A has the lower id
            public Rigidbody2D? HostA, HostB;
            public bool Trigger;
            public ContactPoint2D[] PointsForA = Array.Empty<ContactPoint2D>();
            public Vector2 RelativeVelocityForA;
        }

        internal readonly struct Pending
        {
            public readonly PairRecord Record;
            public readonly Phase Phase;
            public Pending(PairRecord r, Phase p) { Record = r; Phase = p; }
        }

        private static List<PairRecord> _previous { get => EngineWorld.Current.Contacts._previous; set => EngineWorld.Current.Contacts._previous = value; }
        private static List<PairRecord> _current { get => EngineWorld.Current.Contacts._current; set => EngineWorld.Current.Contacts._current = value; }
        private static List<PairRecord> _pendingExits => EngineWorld.Current.Contacts._pendingExits;
        private static List<Pending> _events => EngineWorld.Current.Contacts._events;
        private static Dictionary<long, OneWay> _oneWayPass => EngineWorld.Current.Contacts._oneWayPass;  // lookups and removals only
        private static int _passCount { get => EngineWorld.Current.Contacts._passCount; set => EngineWorld.Current.Contacts._passCount = value; }

        /// <summary>A one-way platform's decision for a pair, and the pass that last saw the pair near.</summary>
        internal struct OneWay { public bool Pass; public int Seen; public Collider2D A, B; }
        private static HashSet<long> _ignoredPairs => EngineWorld.Current.Contacts._ignoredPairs;          // lookups only
        private static List<Collider2D> _candidates => EngineWorld.Current.Contacts._candidates;
        private static List<Component> _receivers => EngineWorld.Current.Contacts._receivers;
        private static List<ContactPoint2D> _points => EngineWorld.Current.Contacts._points;
        private static readonly BroadPhaseQueryCallback _collect = CollectCandidate;
        private static Collider2D? _subject { get => EngineWorld.Current.Contacts._subject; set => EngineWorld.Current.Contacts._subject = value; }
        private static bool _dispatching { get => EngineWorld.Current.Contacts._dispatching; set => EngineWorld.Current.Contacts._dispatching = value; }

        internal static long Key(Collider2D a, Collider2D b)
        {
            int x = a.Id, y = b.Id;
            return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
        }

        // ---- filters --------------------------------------------------------------------------

        internal static void SetIgnored(Collider2D a, Collider2D b, bool ignore)
        {
            long k = Key(a, b);
            if (ignore) _ignoredPairs.Add(k); else _ignoredPairs.Remove(k);
            LookAgainAtEverything();
        }

        /// <summary>The next pass treats every collider as changed (a rule about pairs changed, not a collider).</summary>
        internal static void LookAgainAtEverything() => EngineWorld.Current.Contacts._lookAtEverything = true;

        internal static bool HasIgnoredPairs => _ignoredPairs.Count != 0;

        /// <summary>The number of the next pass (marks made now are seen by it).</summary>
        internal static int NextPass => _passCount + 1;

        /// <summary>Colliders marked for the next pass (see Collider2D.MarkContactsChanged).</summary>
        internal static List<Collider2D> Marked => EngineWorld.Current.Contacts._marked;

        internal static bool IsIgnored(Collider2D a, Collider2D b) => _ignoredPairs.Count != 0 && _ignoredPairs.Contains(Key(a, b));

        internal static bool PairAllowed(Collider2D a, Collider2D b) =>
            Physics2D.LayersCollide(a.gameObject.layer, b.gameObject.layer) && !IsIgnored(a, b);

        /// <summary>
        /// Aether's contact filter: ignored pairs and layers never push each other. For a one-way platform
        /// it decides, when the two first come near (before they touch, so Aether's continuous collision
        /// cannot stop a body that should pass), from which side the body arrives.
        /// </summary>
        internal static bool ShouldAetherCollide(Fixture fa, Fixture fb)
        {
            if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) return true;
            if (!PairAllowed(a, b)) return false;
            if ((a._effector == null) == (b._effector == null) || a.isTrigger || b.isTrigger) return true;
            long k = Key(a, b);
            if (!_oneWayPass.TryGetValue(k, out var decision))
            {
                var platform = a._effector != null ? a : b;
                var d = ShapeDistance.Between(platform, platform == a ? b : a);
                decision.Pass = !d.isValid || d.distance <= 0f || Passes(platform._effector!, d.normal);
            }
            decision.Seen = _passCount + 1;     // the pass after this step
            decision.A = a; decision.B = b;
            _oneWayPass[k] = decision;
            return !decision.Pass;
        }

        /// <summary>Aether's pre-solve: one-way platforms let a contact from the open side through.</summary>
        internal static void PreSolve(Contact contact, ref Manifold oldManifold)
        {
            if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return;
            if ((a._effector == null) == (b._effector == null)) return;
            long k = Key(a, b);
            if (!_oneWayPass.TryGetValue(k, out var decision))
            {
                contact.GetWorldManifold(out AVector2 n, out FixedArray2<AVector2> _);
                var normal = PhysicsMath.ToNumerics(n);                // from A to B
                decision.Pass = a._effector != null ? Passes(a._effector, normal) : Passes(b._effector!, -normal);
                decision.Seen = _passCount + 1;
                decision.A = a; decision.B = b;
                _oneWayPass[k] = decision;
            }
            if (decision.Pass) contact.Enabled = false;
        }

        /// <summary>A contact whose normal (platform to body) lies outside the platform's solid arc passes.</summary>
        private static bool Passes(PlatformEffector2D e, Vector2 normalFromPlatform)
        {
            float angle = PhysicsMath.AngleZ(e.transform.rotation) + e.rotationalOffset * Mathf.Deg2Rad;
            var up = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
            float halfArc = Math.Clamp(e.surfaceArc, 0f, 360f) * 0.5f * Mathf.Deg2Rad;
            return Vector2.Dot(PhysicsMath.SafeNormalize(normalFromPlatform), up) < MathF.Cos(halfArc) - 1e-4f;
        }

        // ---- bookkeeping on disable -------------------------------------------------------------

        /// <summary>A collider left the world: its contacts end, reported at the next pass.</summary>
        internal static void DropCollider(Collider2D c)
        {
            int w = 0;
            for (int i = 0; i < _previous.Count; i++)
            {
                var r = _previous[i];
                if (r.A == c || r.B == c) _pendingExits.Add(r);
                else _previous[w++] = r;
            }
            _previous.RemoveRange(w, _previous.Count - w);
            if (_oneWayPass.Count != 0)
            {
                int id = c.Id;
                List<long>? stale = null;
                foreach (var k in _oneWayPass.Keys)
                    if ((int)(k >> 32) == id || (int)k == id) (stale ??= new()).Add(k);
                if (stale != null) foreach (var k in stale) _oneWayPass.Remove(k);
            }
        }

        internal static bool AreTouching(Collider2D a, Collider2D b)
        {
            long k = Key(a, b);
            int lo = 0, hi = _previous.Count - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1;
                long mk = _previous[mid].Key;
                if (mk == k) return true;
                if (mk < k) lo = mid + 1; else hi = mid - 1;
            }
            return false;
        }

        internal static bool AreTouching(Rigidbody2D rb, Collider2D other)
        {
            foreach (var r in _previous)
                if ((r.HostA == rb && r.B == other) || (r.HostB == rb && r.A == other)) return true;
            return false;
        }

        // ---- sweeps ---------------------------------------------------------------------------

        private static List<Fixture> _sweepCandidates => EngineWorld.Current.Contacts._sweepCandidates;

        /// <summary>
        /// How far along <paramref name="d"/> (0..1) the body's solid shapes travel before touching a solid
        /// collider they collide with (one-way platforms left to the solver).
        /// </summary>
        internal static float SweepFraction(Body body, Vector2 d)
        {
            // In short stretches, so a body pressed against a wall only looks at what is near it.
            const float Stretch = 3f;
            float length = d.Length();
            int stretches = Math.Max(1, (int)MathF.Ceiling(length / Stretch));
            for (int k = 0; k < stretches; k++)
            {
                float from = (float)k / stretches, to = (float)(k + 1) / stretches;
                float t = SweepStretch(body, d * from, d * (to - from));
                if (t < 1f) return from + t * (to - from);
            }
            return 1f;
        }

        private static float SweepStretch(Body body, Vector2 offset, Vector2 d)
        {
            body.GetTransform(out ATransform start);
            start.p += PhysicsMath.ToAether(offset);
            var end = start;
            end.p += PhysicsMath.ToAether(d);
            float best = 1f;
            foreach (var own in body.FixtureList)
            {
                if (own.IsSensor || own.Tag is not Collider2D mine || mine.isTrigger || mine._effector != null) continue;
                for (int child = 0; child < own.Shape.ChildCount; child++)
                {
                    own.Shape.ComputeAABB(out AABB a0, ref start, child);
                    own.Shape.ComputeAABB(out AABB a1, ref end, child);
                    a0.Combine(ref a1);
                    _sweepCandidates.Clear();
                    _sweepBody = body;
                    _sweepCollider = mine;
                    PhysicsWorld.World.QueryAABB(_collectSweep, ref a0);
                    foreach (var other in _sweepCandidates)
                        for (int oc = 0; oc < other.Shape.ChildCount; oc++)
                            best = MathF.Min(best, TimeOfImpact(body, own, child, PhysicsMath.ToNumerics(start.p - body.Position), d, other, oc));
                }
            }
            _sweepCandidates.Clear();
            _sweepBody = null;
            _sweepCollider = null;
            return best;
        }

        private static Body? _sweepBody { get => EngineWorld.Current.Contacts._sweepBody; set => EngineWorld.Current.Contacts._sweepBody = value; }
        private static Collider2D? _sweepCollider { get => EngineWorld.Current.Contacts._sweepCollider; set => EngineWorld.Current.Contacts._sweepCollider = value; }
        private static readonly QueryReportFixtureDelegate _collectSweep = f =>
        {
            if (f.Body != _sweepBody && !f.IsSensor && f.Tag is Collider2D o && !o.isTrigger && PairAllowed(_sweepCollider!, o)
                && (o._effector == null || OneWayBlocks(o, _sweepCollider!)))
                _sweepCandidates.Add(f);
            return true;
        };

        /// <summary>
        /// Whether a one-way platform stops this collider: the decision already taken for the pair, or,
        /// for a new approach, the side the collider comes from. A long move must not jump a platform
        /// that its contacts would have stopped.
        /// </summary>
        private static bool OneWayBlocks(Collider2D platform, Collider2D mover)
        {
            if (_oneWayPass.TryGetValue(Key(platform, mover), out var decision)) return !decision.Pass;
            var d = ShapeDistance.Between(platform, mover);
            return d.isValid && d.distance > 0f && !Passes(platform._effector!, d.normal);
        }

        private static float TimeOfImpact(Body body, Fixture own, int child, Vector2 offset, Vector2 d, Fixture other, int otherChild)
        {
            var ob = other.Body;
            var c0 = body.WorldCenter + PhysicsMath.ToAether(offset);
            var _toi = new TOIInput();
            _toi.ProxyA = new DistanceProxy(own.Shape, child);
            _toi.ProxyB = new DistanceProxy(other.Shape, otherChild);
            _toi.SweepA = new Sweep { LocalCenter = body.LocalCenter, C0 = c0, C = c0 + PhysicsMath.ToAether(d), A0 = body.Rotation, A = body.Rotation, Alpha0 = 0f };
            _toi.SweepB = new Sweep { LocalCenter = ob.LocalCenter, C0 = ob.WorldCenter, C = ob.WorldCenter, A0 = ob.Rotation, A = ob.Rotation, Alpha0 = 0f };
            _toi.TMax = 1f;
            nkast.Aether.Physics2D.Collision.TimeOfImpact.CalculateTimeOfImpact(out TOIOutput output, ref _toi);
            return output.State switch
            {
                TOIOutputState.Touching => output.T,
                TOIOutputState.Overlapped => 0f,
                TOIOutputState.Seperated => 1f,
                _ => 0f,      // no answer: do not jump
            };
        }

        // ---- the pass -------------------------------------------------------------------------

        internal static void Run()
        {
            _passCount++;
            _current.Clear();
            _lastQueryBody = null;
            if (PhysicsWorld.HasWorld)
            {
                var colliders = PhysicsWorld.Colliders;
                bool everything = EngineWorld.Current.Contacts._lookAtEverything;
                EngineWorld.Current.Contacts._lookAtEverything = false;
                int pass = _passCount;
                var state = EngineWorld.Current.Contacts;
                var marked = state._marked;
                state._marked = state._markedSpare;          // marks made from here on are for the next pass
                var active = state._active;
                active.Clear();
                if (everything)
                {
                    for (int i = 0; i < colliders.Count; i++) Look(colliders[i], true, active);
                }
                else
                {
                    // Only what was marked since the last pass can differ from what that pass saw: a collider
                    // the world synced anew, the colliders of a body that was awake in the step (Aether moves
                    // nothing asleep) or that game code gave a velocity. The rest is as it was and keeps its pairs.
                    for (int i = 0; i < marked.Count; i++)
                        if (marked[i]._registered) Look(marked[i], false, active);
                    if (active.Count > 1) active.Sort(static (x, y) => x.Id.CompareTo(y.Id));
                }
                marked.Clear();
                state._markedSpare = marked;
                // Contacts between two unchanged colliders stay as they were.
                foreach (var r in _previous)
                    if (r.A._activePass != _passCount && r.B._activePass != _passCount) _current.Add(CarryOver(r));
                for (int i = 0; i < active.Count; i++)
                {
                    var c = active[i];
                    if (IsQueryable(c)) FindPairs(c);
                }
                active.Clear();
                if (_current.Count > 1) _current.Sort(static (x, y) => x.Key.CompareTo(y.Key));
                ForgetFarOneWayPairs();
            }
            else Marked.Clear();

            _events.Clear();
            foreach (var r in _pendingExits) { _events.Add(new Pending(r, Phase.Exit)); _retired.Add(r); }
            _pendingExits.Clear();
            Merge(_previous, _current, _events);
            _retired.AddRange(_previous);
            (_previous, _current) = (_current, _previous);
            _current.Clear();
            Dispatch();
            // Records of ended or replaced contacts go back to the pool once their callbacks have run.
            foreach (var r in _retired) { r.A = null!; r.B = null!; r.HostA = null; r.HostB = null; _pool.Push(r); }
            _retired.Clear();
        }

        /// <summary>A one-way decision lasts while the pair stays near; once apart, the next approach decides again.</summary>
        private static void ForgetFarOneWayPairs()
        {
            if (_oneWayPass.Count == 0) return;
            List<long>? far = null;
            foreach (var kv in _oneWayPass)
            {
                var d = kv.Value;
                // A pair of unchanged colliders was not looked at: it is as near as it was.
                bool unchanged = d.A != null && d.B != null && d.A._activePass != _passCount && d.B._activePass != _passCount;
                if (d.Seen < _passCount && !unchanged) (far ??= new()).Add(kv.Key);
            }
            if (far != null) foreach (var k in far) _oneWayPass.Remove(k);
        }

        private static Stack<PairRecord> _pool => EngineWorld.Current.Contacts._pool;
        private static List<PairRecord> _retired => EngineWorld.Current.Contacts._retired;

        private static PairRecord Rent() => _pool.Count > 0 ? _pool.Pop() : new PairRecord();

        /// <summary>Colliders that look for partners: those carried by a live, simulated rigidbody.</summary>
        private static bool IsSubject(Collider2D c) =>
            c._host != null && c._host._registered && c._body != null && c._body.Enabled && c._fixtures.Count > 0;

        /// <summary>
        /// Notes what changed about a marked collider; one found changed joins the active list. A collider
        /// with nothing in the tree, or with a one-way effector (whose report flag only this pass reads),
        /// is looked at on every pass, as before marks.
        /// </summary>
        private static void Look(Collider2D c, bool everything, List<Collider2D> active)
        {
            NoteChange(c, everything);
            if (c._activePass == _passCount) active.Add(c);
            if (c._body is null || c._fixtures.Count == 0 || c._effector is not null) c.MarkContactsChanged();
        }

        /// <summary>Marks the collider changed for this pass when anything a pair's outcome depends on differs from the last pass.</summary>
        private static void NoteChange(Collider2D c, bool everything)
        {
            var body = c._body;
            bool changed = everything || body != c._seenBody || c._shapeVersion != c._seenShapeVersion;
            c._seenBody = body;
            c._seenShapeVersion = c._shapeVersion;
            if (body != null)
            {
                var p = body.Position;
                float a = body.Rotation;
                var v = body.LinearVelocity;
                bool enabled = body.Enabled;
                if (p != c._seenPosition || a != c._seenAngle || v != c._seenVelocity || enabled != c._seenEnabled) changed = true;
                c._seenPosition = p; c._seenAngle = a; c._seenVelocity = v; c._seenEnabled = enabled;
            }
            int layer = c.gameObject.layer;
            bool reportPassing = c._effector != null && c._effector.reportPassingContacts;
            if (layer != c._seenLayer || c.isTrigger != c._seenTrigger || c._effector != c._seenEffector || reportPassing != c._seenReportPassing) changed = true;
            c._seenLayer = layer; c._seenTrigger = c.isTrigger; c._seenEffector = c._effector; c._seenReportPassing = reportPassing;
            if (changed || body == null || c._fixtures.Count == 0) c._activePass = _passCount;
        }

        /// <summary>A fresh record of a contact between two unchanged colliders (the old one is retired after the merge).</summary>
        private static PairRecord CarryOver(PairRecord old)
        {
            var r = Rent();
            r.Key = old.Key; r.A = old.A; r.B = old.B; r.HostA = old.HostA; r.HostB = old.HostB; r.Trigger = old.Trigger;
            (r.PointsForA, old.PointsForA) = (old.PointsForA, r.PointsForA);
            r.RelativeVelocityForA = old.RelativeVelocityForA;
            return r;
        }

        /// <summary>Colliders in the tree: registered, with fixtures on an enabled body.</summary>
        private static bool IsQueryable(Collider2D c) =>
            c._registered && c._body != null && c._body.Enabled && c._fixtures.Count > 0;

        private static void FindPairs(Collider2D c)
        {
            c._body!.GetTransform(out ATransform xf);
            bool any = false;
            AABB box = default;
            foreach (var f in c._fixtures)
                for (int child = 0; child < f.Shape.ChildCount; child++)
                {
                    f.Shape.ComputeAABB(out AABB piece, ref xf, child);
                    if (!any) { box = piece; any = true; } else box.Combine(ref piece);
                }
            if (!any) return;
            // A body's colliders come one after another (a dot's solid and trigger circles): one query serves them all.
            if (c._body != _lastQueryBody || !_lastQueryBox.Contains(ref box))
            {
                box.LowerBound -= new AVector2(QueryMargin);
                box.UpperBound += new AVector2(QueryMargin);
                _candidates.Clear();
                _subject = c;
                _stamp++;
                // Bodies piled on one spot would make every one a partner of every other: the query
                // stops at MaxPartners colliders (in the tree's own, deterministic order), so a pile of
                // n costs n × MaxPartners, not n².
                PhysicsWorld.World.ContactManager.BroadPhase.Query(_collect, ref box);
                _subject = null;
                _lastQueryBody = c._body;
                _lastQueryBox = box;
            }
            // Tree order is deterministic (same history, same tree); the pass sorts its pairs anyway.
            bool subject = IsSubject(c);
            foreach (var o in _candidates)
            {
                if (!subject && !IsSubject(o)) continue;            // two fixed colliders never pair
                if (o._activePass == _passCount && o.Id < c.Id) continue;       // already seen from o's side
                if (!PairAllowed(c, o)) continue;
                var a = c.Id < o.Id ? c : o;
                var b = a == c ? o : c;
                Evaluate(a, b);
            }
        }

        private static int _stamp { get => EngineWorld.Current.Contacts._stamp; set => EngineWorld.Current.Contacts._stamp = value; }
        private static Body? _lastQueryBody { get => EngineWorld.Current.Contacts._lastQueryBody; set => EngineWorld.Current.Contacts._lastQueryBody = value; }
        private static AABB _lastQueryBox { get => EngineWorld.Current.Contacts._lastQueryBox; set => EngineWorld.Current.Contacts._lastQueryBox = value; }
        private const float QueryMargin = 0.05f;

        /// <summary>Most colliders one body's query hands on for testing (far above what any level puts near one dot).</summary>
        internal const int MaxPartners = 32;

        private static bool CollectCandidate(int proxyId)
        {
            var f = PhysicsWorld.World.ContactManager.BroadPhase.GetProxy(proxyId).Fixture;
            if (f.Tag is Collider2D o && o._seenStamp != _stamp && o._body != _subject!._body && o._registered)
            {
                o._seenStamp = _stamp;
                _candidates.Add(o);
            }
            return _candidates.Count < MaxPartners;
        }

        private static void Evaluate(Collider2D a, Collider2D b)
        {
            a._body!.GetTransform(out ATransform xa);
            b._body!.GetTransform(out ATransform xb);
            bool trigger = a.isTrigger || b.isTrigger;
            if (trigger)
            {
                if (!Overlaps(a, ref xa, b, ref xb)) return;
                var t = Rent();
                t.Key = Key(a, b); t.A = a; t.B = b; t.HostA = a._host; t.HostB = b._host; t.Trigger = true;
                t.PointsForA = Array.Empty<ContactPoint2D>(); t.RelativeVelocityForA = Vector2.Zero;
                _current.Add(t);
                return;
            }

            _points.Clear();
            var relVel = Velocity(a) - Velocity(b);
            bool touching = Touching(a, ref xa, b, ref xb, _points, relVel);
            bool oneWay = (a._effector == null) != (b._effector == null);
            if (oneWay)
            {
                long k = Key(a, b);
                bool known = _oneWayPass.TryGetValue(k, out var decision);
                if (!known && !touching) return;
                if (!known)
                {
                    var normalAB = -_points[0].normal;
                    decision.Pass = a._effector != null ? Passes(a._effector, normalAB) : Passes(b._effector!, -normalAB);
                }
                decision.Seen = _passCount;
                decision.A = a; decision.B = b;
                _oneWayPass[k] = decision;
                if (decision.Pass && !(a._effector ?? b._effector)!.reportPassingContacts) return;
            }
            if (!touching) return;
            var r = Rent();
            r.Key = Key(a, b); r.A = a; r.B = b; r.HostA = a._host; r.HostB = b._host; r.Trigger = false;
            if (r.PointsForA.Length != _points.Count) r.PointsForA = new ContactPoint2D[_points.Count];
            _points.CopyTo(r.PointsForA);
            r.RelativeVelocityForA = relVel;
            _current.Add(r);
        }

        private static Vector2 Velocity(Collider2D c) =>
            c._host?._body is Body body ? PhysicsMath.ToNumerics(body.LinearVelocity) : Vector2.Zero;

        internal static bool Overlaps(Collider2D a, ref ATransform xa, Collider2D b, ref ATransform xb)
        {
            foreach (var fa in a._fixtures)
                for (int i = 0; i < fa.Shape.ChildCount; i++)
                {
                    fa.Shape.ComputeAABB(out AABB boxA, ref xa, i);
                    foreach (var fb in b._fixtures)
                        for (int j = 0; j < fb.Shape.ChildCount; j++)
                        {
                            fb.Shape.ComputeAABB(out AABB boxB, ref xb, j);
                            if (!AABB.TestOverlap(ref boxA, ref boxB)) continue;
                            // The manifolds are cheaper than GJK and agree with it on overlap.
                            if (i == 0 && j == 0 && Manifold(fa.Shape, ref xa, fb.Shape, ref xb, out var m, out _))
                            {
                                if (m.PointCount > 0) return true;
                                continue;
                            }
                            if (Collision.TestOverlap(fa.Shape, i, fb.Shape, j, ref xa, ref xb)) return true;
                        }
                }
            return false;
        }

        /// <summary>Solid contact points of a pair, normals pointing from b toward a.</summary>
        private static bool Touching(Collider2D a, ref ATransform xa, Collider2D b, ref ATransform xb, List<ContactPoint2D> into, Vector2 relVel)
        {
            bool any = false;
            foreach (var fa in a._fixtures)
            {
                fa.Shape.ComputeAABB(out AABB boxA, ref xa, 0);
                foreach (var fb in b._fixtures)
                {
                    fb.Shape.ComputeAABB(out AABB boxB, ref xb, 0);
                    if (!AABB.TestOverlap(ref boxA, ref boxB)) continue;
                    if (!Manifold(fa.Shape, ref xa, fb.Shape, ref xb, out var m, out bool flipped) || m.PointCount == 0) continue;
                    AVector2 n;
                    FixedArray2<AVector2> pts;
                    if (!flipped) ContactSolver.WorldManifold.Initialize(ref m, ref xa, fa.Shape.Radius, ref xb, fb.Shape.Radius, out n, out pts);
                    else ContactSolver.WorldManifold.Initialize(ref m, ref xb, fb.Shape.Radius, ref xa, fa.Shape.Radius, out n, out pts);
                    var normalAB = PhysicsMath.ToNumerics(n);
                    if (flipped) normalAB = -normalAB;
                    for (int p = 0; p < m.PointCount; p++)
                        into.Add(new ContactPoint2D
                        {
                            point = PhysicsMath.ToNumerics(pts[p]), normal = -normalAB,
                            collider = b, otherCollider = a, rigidbody = b._host, otherRigidbody = a._host,
                            relativeVelocity = relVel,
                        });
                    any = true;
                }
            }
            return any;
        }

        /// <summary>Aether's manifold for two convex pieces; flipped when Aether needs them the other way round.</summary>
        private static bool Manifold(Shape sa, ref ATransform xa, Shape sb, ref ATransform xb, out Manifold m, out bool flipped)
        {
            m = default;
            flipped = false;
            switch (sa, sb)
            {
                case (CircleShape ca, CircleShape cb): Collision.CollideCircles(ref m, ca, ref xa, cb, ref xb); return true;
                case (PolygonShape pa, CircleShape cb): Collision.CollidePolygonAndCircle(ref m, pa, ref xa, cb, ref xb); return true;
                case (CircleShape ca, PolygonShape pb): Collision.CollidePolygonAndCircle(ref m, pb, ref xb, ca, ref xa); flipped = true; return true;
                case (PolygonShape pa, PolygonShape pb): Collision.CollidePolygons(ref m, pa, ref xa, pb, ref xb); return true;
                case (EdgeShape ea, CircleShape cb): Collision.CollideEdgeAndCircle(ref m, ea, ref xa, cb, ref xb); return true;
                case (CircleShape ca, EdgeShape eb): Collision.CollideEdgeAndCircle(ref m, eb, ref xb, ca, ref xa); flipped = true; return true;
                case (EdgeShape ea, PolygonShape pb): Collision.CollideEdgeAndPolygon(ref m, ea, ref xa, pb, ref xb); return true;
                case (PolygonShape pa, EdgeShape eb): Collision.CollideEdgeAndPolygon(ref m, eb, ref xb, pa, ref xa); flipped = true; return true;
                default: return false;   // edge against edge: thin lines never touch solidly
            }
        }

        private static void Merge(List<PairRecord> before, List<PairRecord> now, List<Pending> into)
        {
            int i = 0, j = 0;
            while (i < before.Count || j < now.Count)
            {
                if (j >= now.Count || (i < before.Count && before[i].Key < now[j].Key)) { into.Add(new Pending(before[i++], Phase.Exit)); continue; }
                if (i >= before.Count || now[j].Key < before[i].Key) { into.Add(new Pending(now[j++], Phase.Enter)); continue; }
                var old = before[i++];
                var cur = now[j++];
                if (old.Trigger != cur.Trigger)
                {
                    into.Add(new Pending(old, Phase.Exit));
                    into.Add(new Pending(cur, Phase.Enter));
                }
                else into.Add(new Pending(cur, Phase.Stay));
            }
        }

        // ---- delivery -------------------------------------------------------------------------

        private static void Dispatch()
        {
            if (_events.Count == 0 || _dispatching) return;
            _dispatching = true;
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            try
            {
                // Callbacks cannot start another pass, so the lists stay put while we walk them.
                for (int i = 0; i < _events.Count; i++)
                {
                    var e = _events[i];
                    var r = e.Record;
                    if (r.Trigger)
                    {
                        DeliverTrigger(r.A, r.HostA, r.B, e.Phase);
                        DeliverTrigger(r.B, r.HostB, r.A, e.Phase);
                    }
                    else
                    {
                        DeliverCollision(r, true, e.Phase);
                        DeliverCollision(r, false, e.Phase);
                    }
                }
            }
            finally
            {
                _events.Clear();
                _dispatching = false;
                PhysicsWorld.CallbackSecondsTotal += System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
            }
        }

        private static Collision2D MakeCollision(PairRecord r, bool forA, Phase phase)
        {
            var col = new Collision2D
            {
                collider = forA ? r.B : r.A,
                otherCollider = forA ? r.A : r.B,
                rigidbody = forA ? r.HostB : r.HostA,
                otherRigidbody = forA ? r.HostA : r.HostB,
                relativeVelocity = forA ? r.RelativeVelocityForA : -r.RelativeVelocityForA,
            };
            if (phase == Phase.Exit || r.PointsForA.Length == 0) return col;
            var pts = new ContactPoint2D[r.PointsForA.Length];
            for (int i = 0; i < pts.Length; i++)
            {
                var p = r.PointsForA[i];
                pts[i] = forA ? p : new ContactPoint2D
                {
                    point = p.point, normal = -p.normal, collider = r.A, otherCollider = r.B,
                    rigidbody = r.HostA, otherRigidbody = r.HostB, relativeVelocity = -p.relativeVelocity,
                };
            }
            col.contacts = pts;
            return col;
        }

        private const int TriggerCallbacks = 1, CollisionCallbacks = 2;
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, int> _callbackMasks = new();   // per type, the same in every world

        /// <summary>Which contact callbacks a component type overrides (so the rest are not called).</summary>
        private static int CallbackMask(Component c)
        {
            if (c._contactCallbacks >= 0) return c._contactCallbacks;
            return c._contactCallbacks = CallbackMask(c.GetType());
        }

        private static int CallbackMask(Type t)
        {
            if (_callbackMasks.TryGetValue(t, out int mask)) return mask;
            mask = 0;
            const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
            foreach (var name in new[] { nameof(Component.OnTriggerEnter2D), nameof(Component.OnTriggerStay2D), nameof(Component.OnTriggerExit2D) })
                if (t.GetMethod(name, all, new[] { typeof(Collider2D) })?.DeclaringType != typeof(Component)) mask |= TriggerCallbacks;
            foreach (var name in new[] { nameof(Component.OnCollisionEnter2D), nameof(Component.OnCollisionStay2D), nameof(Component.OnCollisionExit2D) })
                if (t.GetMethod(name, all, new[] { typeof(Collision2D) })?.DeclaringType != typeof(Component)) mask |= CollisionCallbacks;
            _callbackMasks[t] = mask;
            return mask;
        }

        /// <summary>
        /// Components of the collider's object, then of its rigidbody's object when that differs. Objects
        /// that are destroyed or inactive (an exit caused by deactivation) receive nothing; a disabled
        /// component still does, so it can react by enabling itself.
        /// </summary>
        private static void CollectReceivers(Collider2D self, Rigidbody2D? host, int kind)
        {
            _receivers.Clear();
            var go = self.gameObject;
            if (!go._destroyed && go.activeInHierarchy) Add(go._components, kind);
            if (host != null && host.gameObject != go && !host.gameObject._destroyed && host.gameObject.activeInHierarchy)
                Add(host.gameObject._components, kind);

            static void Add(List<Component> comps, int kind)
            {
                for (int i = 0; i < comps.Count; i++)
                {
                    var comp = comps[i];
                    if (!comp._destroyed && comp is not Transform && (CallbackMask(comp) & kind) != 0) _receivers.Add(comp);
                }
            }
        }

        private static void DeliverTrigger(Collider2D self, Rigidbody2D? host, Collider2D other, Phase phase)
        {
            CollectReceivers(self, host, TriggerCallbacks);
            if (_receivers.Count == 0) return;
            for (int i = 0; i < _receivers.Count; i++)
            {
                var comp = _receivers[i];
                if (comp._destroyed) continue;
                try
                {
                    switch (phase)
                    {
                        case Phase.Enter: comp.OnTriggerEnter2D(other); break;
                        case Phase.Stay: comp.OnTriggerStay2D(other); break;
                        default: comp.OnTriggerExit2D(other); break;
                    }
                }
                catch (Exception ex) { ObjectRegistry.LogException(comp, ex); }
            }
        }

        private static void DeliverCollision(PairRecord r, bool forA, Phase phase)
        {
            CollectReceivers(forA ? r.A : r.B, forA ? r.HostA : r.HostB, CollisionCallbacks);
            if (_receivers.Count == 0) return;
            var collision = MakeCollision(r, forA, phase);
            for (int i = 0; i < _receivers.Count; i++)
            {
                var comp = _receivers[i];
                if (comp._destroyed) continue;
                try
                {
                    switch (phase)
                    {
                        case Phase.Enter: comp.OnCollisionEnter2D(collision); break;
                        case Phase.Stay: comp.OnCollisionStay2D(collision); break;
                        default: comp.OnCollisionExit2D(collision); break;
                    }
                }
                catch (Exception ex) { ObjectRegistry.LogException(comp, ex); }
            }
        }

        /// <summary>The contact pass's part of the engine world.</summary>
        internal sealed class State
        {
            // scratch lists, used within one call
            internal readonly List<Collider2D> _candidates = new();
            internal readonly List<Component> _receivers = new();
            internal readonly List<ContactPoint2D> _points = new();
            internal readonly List<Fixture> _sweepCandidates = new();
            internal Body? _sweepBody;
            internal Collider2D? _sweepCollider;
            internal List<PairRecord> _previous = new();
            internal List<PairRecord> _current = new();
            internal readonly List<PairRecord> _pendingExits = new();
            internal readonly List<Pending> _events = new();
            internal readonly Dictionary<long, OneWay> _oneWayPass = new();
            internal int _passCount;
            internal readonly HashSet<long> _ignoredPairs = new();
            internal Collider2D? _subject;
            internal bool _dispatching;
            internal int _stamp;
            internal Body? _lastQueryBody;
            internal AABB _lastQueryBox;
            internal bool _lookAtEverything;
            internal readonly Stack<PairRecord> _pool = new();
            internal readonly List<PairRecord> _retired = new();
            internal List<Collider2D> _marked = new(), _markedSpare = new();   // colliders the next pass looks at
            internal readonly List<Collider2D> _active = new();
        }
    }
}
