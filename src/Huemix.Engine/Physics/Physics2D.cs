/*
 * Answers spatial queries (rays, overlaps, distances) against the Aether world and keeps the layer
 * collision matrix and query settings. The public overloads funnel into a few workers, CastRay,
 * OverlapPointAll, OverlapCircleAll, OverlapColliderAll and Distance, which first sync through
 * PhysicsWorld so that moved transforms and changed shapes are seen. All but Distance then take
 * candidates from Aether's tree, test them exactly, drop what the mask or trigger choice excludes,
 * and sort. Settings and masks live in State, reached through EngineWorld.Current, so they belong
 * to whichever world is current at the call. Changing an ignore rule must also refilter existing
 * fixtures, since contacts already made were let through under the old rule.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Huemix.Engine.Physics
{
    /// <summary>
    /// World settings and queries. Queries see every enabled collider on an active object (colliders of
    /// non-simulated bodies excepted) at its current transform, filtered by layer mask;
    /// <see cref="queriesHitTriggers"/> decides whether triggers count. Results are nearest first, ties
    /// broken by registration order, so they are deterministic.
    /// </summary>
    public static class Physics2D
    {
        /// <summary>
        /// This is a mask (bit 2, value 4), not a layer index. Ray casts without a mask skip layer
        /// 2, but the overlap queries default to AllLayers and do find colliders there.
        /// </summary>
        public const int IgnoreRaycastLayer = 1 << 2;
        public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
        public const int AllLayers = ~0;

        /// <summary>Rays of "unlimited" length stop here (world units).</summary>
        public const float MaxRayDistance = 100000f;

        /// <summary>
        /// The skin around solid shapes (world units): bodies come to rest this far apart or closer, so a
        /// pair pressed together may read as a little apart in <see cref="Distance"/>.
        /// </summary>
        public const float defaultContactOffset = nkast.Aether.Physics2D.Settings.PolygonRadius;

        /// <summary>
        /// The Aether world itself is created with zero gravity. PhysicsWorld.Step reads this value
        /// and adds gravity * gravityScale * dt to each free dynamic body, so -9.81 at scale 1 and
        /// dt 0.02 changes the y velocity by about -0.196 per step.
        /// </summary>
        public static Vector2 gravity { get => EngineWorld.Current.Settings.gravity; set => EngineWorld.Current.Settings.gravity = value; }
        public static bool queriesHitTriggers { get => EngineWorld.Current.Settings.queriesHitTriggers; set => EngineWorld.Current.Settings.queriesHitTriggers = value; }
        public static bool queriesStartInColliders { get => EngineWorld.Current.Settings.queriesStartInColliders; set => EngineWorld.Current.Settings.queriesStartInColliders = value; }

        /// <summary>
        /// One row per layer: bit b of row a is set when layers a and b collide. The matrix must
        /// stay symmetric, because readers look at one row only.
        /// </summary>
        private static int[] _layerCollisionMasks => EngineWorld.Current.Settings._layerCollisionMasks;

        // ---- collision matrix -----------------------------------------------------------------

        public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
        {
            // The cast to uint turns a negative layer into a huge number, so a single comparison
            // rejects both ends of the range.
            if ((uint)layer1 > 31 || (uint)layer2 > 31) throw new ArgumentOutOfRangeException(nameof(layer1), "layers are 0 to 31");
            // Leaving early when nothing changes avoids refiltering every fixture on the two
            // layers.
            if (GetIgnoreLayerCollision(layer1, layer2) == ignore) return;
            // Both rows are written to keep the symmetry: ignoring layers 3 and 5 clears bit 5 of
            // row 3 and bit 3 of row 5.
            if (ignore) { _layerCollisionMasks[layer1] &= ~(1 << layer2); _layerCollisionMasks[layer2] &= ~(1 << layer1); }
            else { _layerCollisionMasks[layer1] |= 1 << layer2; _layerCollisionMasks[layer2] |= 1 << layer1; }
            ContactPass.LookAgainAtEverything();
            foreach (var c in PhysicsWorld.Colliders)
            {
                int l = c.gameObject.layer;
                // Aether does not ask its contact filter again for an existing contact unless it
                // is flagged. Refilter sets that flag, so pairs touching now follow the new mask
                // too.
                if (l == layer1 || l == layer2) foreach (var f in c._fixtures) PhysicsWorld.Refilter(f);
            }
        }

        /// <summary>
        /// A layer outside 0 to 31 reads as not ignored here, whereas IgnoreLayerCollision throws
        /// for it.
        /// </summary>
        public static bool GetIgnoreLayerCollision(int layer1, int layer2)
        {
            if ((uint)layer1 > 31 || (uint)layer2 > 31) return false;
            return (_layerCollisionMasks[layer1] & (1 << layer2)) == 0;
        }

        /// <summary>
        /// PhysicsWorld.Step asks this before each Aether step to decide whether the contact filter
        /// hook must be installed. With every row still full, and no ignored pair or live effector,
        /// the hook stays off and its cost per contact is saved.
        /// </summary>
        internal static bool HasIgnoredLayers
        {
            get
            {
                foreach (int m in _layerCollisionMasks) if (m != ~0) return true;
                return false;
            }
        }

        /// <summary>
        /// An out-of-range layer gives an empty mask, while LayersCollide lets such a layer
        /// collide.
        /// </summary>
        public static int GetLayerCollisionMask(int layer) => (uint)layer > 31 ? 0 : _layerCollisionMasks[layer];

        internal static bool LayersCollide(int a, int b) =>
            (uint)a > 31 || (uint)b > 31 || (_layerCollisionMasks[a] & (1 << b)) != 0;

        /// <summary>Stops (or restores) contacts between two colliders; a touching pair ends at the next step.</summary>
        public static void IgnoreCollision(Collider2D collider1, Collider2D collider2, bool ignore = true)
        {
            // The "is null" test looks at the reference itself and does not go through any
            // overloaded == operator.
            if (collider1 is null || collider2 is null) throw new ArgumentNullException(collider1 is null ? nameof(collider1) : nameof(collider2));
            if (collider1 == collider2) return;
            ContactPass.SetIgnored(collider1, collider2, ignore);
            // The pair is recorded first, then the fixtures of both colliders are flagged, so that
            // the filter sees the new rule when Aether runs it again.
            foreach (var f in collider1._fixtures) PhysicsWorld.Refilter(f);
            foreach (var f in collider2._fixtures) PhysicsWorld.Refilter(f);
        }

        public static bool GetIgnoreCollision(Collider2D collider1, Collider2D collider2) => ContactPass.IsIgnored(collider1, collider2);

        // ---- ray casts ------------------------------------------------------------------------

        public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
            Raycast(origin, direction, distance, layerMask, queriesStartInColliders);

        /// <summary>
        /// A cast that says itself whether colliders containing the origin count, whatever the global
        /// <see cref="queriesStartInColliders"/> was left at (a ray leaving its own housing passes false).
        /// </summary>
        public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, bool startInColliders)
        {
            // The whole ray is cast and sorted even though one hit is wanted, so this costs about
            // as much as RaycastAll. A miss returns the default struct, whose collider is null.
            var hits = CastRay(origin, direction, distance, layerMask, queriesHitTriggers, startInColliders);
            return hits.Count > 0 ? hits[0] : default;
        }

        /// <summary>
        /// Z is dropped before the direction is normalized, so a direction of (0, 0, 1) becomes
        /// zero and hits nothing.
        /// </summary>
        public static RaycastHit2D Raycast(Vector3 origin, Vector3 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
            Raycast(PhysicsMath.XY(origin), PhysicsMath.XY(direction), distance, layerMask);

        /// <summary>Casts with a contact filter (its triggers choice and layer mask); returns the hits written.</summary>
        public static int Raycast(Vector2 origin, Vector2 direction, ContactFilter2D filter, List<RaycastHit2D> results, float distance = float.PositiveInfinity)
        {
            results.Clear();
            // The filter's trigger choice replaces queriesHitTriggers, but queriesStartInColliders
            // still applies. Without a layer mask the filter means AllLayers, which includes the
            // layer that default ray casts skip.
            results.AddRange(CastRay(origin, direction, distance, filter.useLayerMask ? filter.layerMask : AllLayers, filter.useTriggers, queriesStartInColliders));
            return results.Count;
        }

        public static int Raycast(Vector2 origin, Vector2 direction, ContactFilter2D filter, RaycastHit2D[] results, float distance = float.PositiveInfinity)
        {
            var hits = CastRay(origin, direction, distance, filter.useLayerMask ? filter.layerMask : AllLayers, filter.useTriggers, queriesStartInColliders);
            // Hits arrive nearest first, so a short array loses the farthest ones. Entries past
            // the returned count keep their old contents.
            int n = Math.Min(hits.Count, results.Length);
            for (int i = 0; i < n; i++) results[i] = hits[i];
            return n;
        }

        /// <summary>Every collider on the ray, nearest first (one hit per collider).</summary>
        public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
            RaycastAll(origin, direction, distance, layerMask, queriesStartInColliders);

        /// <summary>Like <see cref="Raycast(Vector2, Vector2, float, int, bool)"/>, every collider on the ray.</summary>
        public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, bool startInColliders) =>
            CastRay(origin, direction, distance, layerMask, queriesHitTriggers, startInColliders).ToArray();

        public static RaycastHit2D[] RaycastAll(Vector3 origin, Vector3 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
            RaycastAll(PhysicsMath.XY(origin), PhysicsMath.XY(direction), distance, layerMask);

        private static List<RaycastHit2D> _rayHits => EngineWorld.Current.Settings._rayHits;

        /// <summary>
        /// Aether reports fixtures, and one collider may own several, so hits are first gathered
        /// per collider and then sorted. Colliders around the origin are handled by a separate
        /// query afterwards, which overrides what the ray found for them.
        /// </summary>
        private static List<RaycastHit2D> CastRay(Vector2 origin, Vector2 direction, float distance, int layerMask, bool hitTriggers, bool startInColliders)
        {
            _rayHits.Clear();
            var dir = PhysicsMath.SafeNormalize(direction);
            // SafeNormalize gives zero for a zero or NaN direction, so those end here as well. An
            // infinite distance passes and is cut to MaxRayDistance on the next line.
            if (dir == Vector2.Zero || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || float.IsNaN(distance) || distance < 0f) return new List<RaycastHit2D>();
            float length = MathF.Min(distance, MaxRayDistance);
            // The sync must come before the HasWorld test, because syncing the first colliders is
            // what may create the Aether world.
            PhysicsWorld.SyncAll();
            if (!PhysicsWorld.HasWorld) return new List<RaycastHit2D>();

            var a = PhysicsMath.ToAether(origin);
            // The end point is pushed out by at least 1e-6, since a distance of 0 would otherwise
            // give Aether a segment without direction. Hit distances still use the unpadded
            // length.
            var b = PhysicsMath.ToAether(origin + dir * MathF.Max(length, 1e-6f));
            var nearest = new Dictionary<Collider2D, RaycastHit2D>();   // lookups only; order comes from the sort
            var startInside = new List<Collider2D>();
            // Returning 1 tells Aether to go on with the ray unclipped. Returning the fraction
            // would shorten the ray and lose the colliders behind the first hit.
            PhysicsWorld.World.RayCast((fixture, point, normal, fraction) =>
            {
                if (fixture.Tag is not Collider2D c || !Accept(c, layerMask, hitTriggers)) return 1f;
                float d = fraction * length;
                if (d > distance) return 1f;
                var hit = new RaycastHit2D
                {
                    collider = c, point = PhysicsMath.ToNumerics(point), normal = PhysicsMath.ToNumerics(normal),
                    distance = d, fraction = fraction, centroid = PhysicsMath.ToNumerics(point),
                };
                // Fixtures are not reported in order of distance, so the smaller one wins: a
                // collider struck at 5 and then at 3 is kept at 3.
                if (!nearest.TryGetValue(c, out var old) || d < old.distance) nearest[c] = hit;
                return 1f;
            }, a, b);

            // Colliders containing the origin: a hit at distance 0 when queries start in colliders, else skipped.
            var box = new AABB(a - new AVector2(1e-4f), a + new AVector2(1e-4f));
            // The tiny box only picks candidates whose bounds are near the origin; TestPoint
            // decides. Edges have no inside and are left out.
            PhysicsWorld.World.QueryAABB(f =>
            {
                if (f.Tag is Collider2D c && !startInside.Contains(c) && f.Shape.ShapeType != ShapeType.Edge && f.TestPoint(ref a)) startInside.Add(c);
                return true;
            }, ref box);
            foreach (var c in startInside)
            {
                // The ray may have struck another fixture of this same collider further on. That
                // hit goes too, so with startInColliders false the collider is skipped as a whole.
                nearest.Remove(c);
                if (!startInColliders || !Accept(c, layerMask, hitTriggers)) continue;
                // No surface was crossed, so there is no real normal, and the reversed ray
                // direction stands in for it.
                nearest[c] = new RaycastHit2D { collider = c, point = origin, normal = -dir, distance = 0f, fraction = 0f, centroid = origin };
            }

            foreach (var kv in nearest) _rayHits.Add(kv.Value);
            // List.Sort is not stable and several colliders containing the origin can all be at
            // distance 0, so the comparison by Id is what keeps their order the same from call to
            // call.
            _rayHits.Sort(static (x, y) =>
            {
                int byDistance = x.distance.CompareTo(y.distance);
                return byDistance != 0 ? byDistance : x.collider!.Id.CompareTo(y.collider!.Id);
            });
            // A copy is returned because the next cast clears the shared scratch list.
            return new List<RaycastHit2D>(_rayHits);
        }

        /// <summary>
        /// The mask is tested by bit, so a collider on layer 5 passes only if the mask contains 32.
        /// IsQueryable comes first and drops colliders that have no enabled body or no fixtures.
        /// </summary>
        private static bool Accept(Collider2D c, int layerMask, bool hitTriggers) =>
            PhysicsWorld.IsQueryable(c) && (layerMask & (1 << c.gameObject.layer)) != 0 && (hitTriggers || !c.isTrigger);

        // ---- overlaps -------------------------------------------------------------------------

        public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
        {
            // The first result is the collider with the lowest Id, not the one whose centre is
            // nearest.
            var all = OverlapPointAll(point, layerMask);
            return all.Length > 0 ? all[0] : null;
        }

        public static Collider2D? OverlapPoint(Vector3 point, int layerMask = AllLayers) => OverlapPoint(PhysicsMath.XY(point), layerMask);

        /// <summary>Colliders containing the point, by registration order.</summary>
        public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = AllLayers)
        {
            PhysicsWorld.SyncAll();
            if (!PhysicsWorld.HasWorld) return Array.Empty<Collider2D>();
            var p = PhysicsMath.ToAether(point);
            var box = new AABB(p - new AVector2(1e-4f), p + new AVector2(1e-4f));
            var found = new List<Collider2D>();
            PhysicsWorld.World.QueryAABB(f =>
            {
                // The cheap tests run before TestPoint. Edge shapes are excluded, so an
                // EdgeCollider2D is not found by a point query, though a circle query can find it.
                if (f.Tag is Collider2D c && !found.Contains(c) && Accept(c, layerMask, queriesHitTriggers)
                    && f.Shape.ShapeType != ShapeType.Edge && f.TestPoint(ref p)) found.Add(c);
                return true;
            }, ref box);
            return SortById(found);
        }

        public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers)
        {
            var all = OverlapCircleAll(point, radius, layerMask);
            return all.Length > 0 ? all[0] : null;
        }

        public static Collider2D? OverlapCircle(Vector3 point, float radius, int layerMask = AllLayers) => OverlapCircle(PhysicsMath.XY(point), radius, layerMask);

        /// <summary>Colliders overlapping the disc, by registration order.</summary>
        public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = AllLayers)
        {
            PhysicsWorld.SyncAll();
            // Written as a negated >= so that NaN is refused along with negative radii. A radius
            // of 0 is allowed and becomes a disc of 1e-5.
            if (!PhysicsWorld.HasWorld || !(radius >= 0f)) return Array.Empty<Collider2D>();
            var circle = new CircleShape(MathF.Max(radius, 1e-5f), 1f);
            var xf = new ATransform(PhysicsMath.ToAether(point), 0f);
            // The margin of 1e-4 keeps the search box larger than the disc even when its radius
            // was raised to 1e-5.
            var r = new AVector2(radius + 1e-4f);
            var box = new AABB(xf.p - r, xf.p + r);
            var found = new List<Collider2D>();
            PhysicsWorld.World.QueryAABB(f =>
            {
                if (f.Tag is not Collider2D c || found.Contains(c) || !Accept(c, layerMask, queriesHitTriggers)) return true;
                f.Body.GetTransform(out ATransform fx);
                // A shape may consist of several children, each tested on its own; the first
                // overlap settles the collider.
                for (int i = 0; i < f.Shape.ChildCount; i++)
                    if (Collision.TestOverlap(circle, 0, f.Shape, i, ref xf, ref fx)) { found.Add(c); break; }
                return true;
            }, ref box);
            return SortById(found);
        }

        public static int OverlapCollider(Collider2D collider, ContactFilter2D filter, Collider2D[] results)
        {
            var found = OverlapColliderAll(collider, filter);
            int n = Math.Min(found.Count, results.Length);
            for (int i = 0; i < n; i++) results[i] = found[i];
            return n;
        }

        public static int OverlapCollider(Collider2D collider, ContactFilter2D filter, List<Collider2D> results)
        {
            results.Clear();
            results.AddRange(OverlapColliderAll(collider, filter));
            return results.Count;
        }

        /// <summary>
        /// Searches with the bounds of each child shape, then compares whole colliders. A collider
        /// that is not queryable itself, such as one on a non-simulated body, overlaps nothing.
        /// </summary>
        private static List<Collider2D> OverlapColliderAll(Collider2D collider, ContactFilter2D filter)
        {
            PhysicsWorld.SyncAll();
            var found = new List<Collider2D>();
            if (!PhysicsWorld.IsQueryable(collider)) return found;
            collider._body!.GetTransform(out ATransform xa);
            foreach (var fa in collider._fixtures)
                for (int child = 0; child < fa.Shape.ChildCount; child++)
                {
                    fa.Shape.ComputeAABB(out AABB box, ref xa, child);
                    PhysicsWorld.World.QueryAABB(f =>
                    {
                        // Colliders on the same body are skipped, so parts of one rigidbody do not
                        // report each other.
                        if (f.Tag is not Collider2D c || c == collider || found.Contains(c) || f.Body == collider._body) return true;
                        // The filter decides about triggers and layers here, so queriesHitTriggers
                        // has no effect on this query.
                        if (!PhysicsWorld.IsQueryable(c) || filter.IsFilteringTrigger(c) || filter.IsFilteringLayerMask(c.gameObject)) return true;
                        f.Body.GetTransform(out ATransform xb);
                        if (ContactPass.Overlaps(collider, ref xa, c, ref xb)) found.Add(c);
                        return true;
                    }, ref box);
                }
            found.Sort(static (x, y) => x.Id.CompareTo(y.Id));
            return found;
        }

        private static Collider2D[] SortById(List<Collider2D> found)
        {
            found.Sort(static (x, y) => x.Id.CompareTo(y.Id));
            return found.ToArray();
        }

        // ---- distance -------------------------------------------------------------------------

        /// <summary>
        /// The rule for routines that let a pair pass through each other for a while (IgnoreCollision, then
        /// restore it): the two are still in contact while their distance is at most two contact skins. A
        /// held body pressed against a wall stops within the skin, not inside it, so an overlap test alone
        /// would end the pass before it began.
        /// </summary>
        public static bool IsStillInContact(Collider2D colliderA, Collider2D colliderB)
        {
            // Distance returns default for a pair it cannot measure, hence the isValid check
            // before its number is used.
            var d = Distance(colliderA, colliderB);
            return d.isValid && d.distance <= 2f * defaultContactOffset;
        }

        /// <summary>Closest points of two colliders; negative distance (penetration depth) when they overlap.</summary>
        public static ColliderDistance2D Distance(Collider2D colliderA, Collider2D colliderB)
        {
            if (colliderA is null || colliderB is null) return default;
            // Only the two colliders and their hosts are synced, not the whole world, which keeps
            // repeated calls on a pair cheap.
            PhysicsWorld.SyncOne(colliderA);
            PhysicsWorld.SyncOne(colliderB);
            // Body.Enabled is not checked, so unlike the other queries this also measures
            // colliders of non-simulated bodies.
            if (!colliderA._registered || !colliderB._registered || colliderA._fixtures.Count == 0 || colliderB._fixtures.Count == 0 || colliderA == colliderB)
                return default;
            return ShapeDistance.Between(colliderA, colliderB);
        }

        /// <summary>The physics settings' part of the engine world.</summary>
        internal sealed class State
        {
            internal Vector2 gravity = new(0f, -9.81f);
            internal bool queriesHitTriggers = true;
            internal bool queriesStartInColliders = true;
            internal readonly int[] _layerCollisionMasks = NewMasks();
            internal readonly List<RaycastHit2D> _rayHits = new();   // scratch

            /// <summary>
            /// A fresh array holds zeros, which would mean that no layers collide, so every row is
            /// filled with ones.
            /// </summary>
            private static int[] NewMasks() { var m = new int[32]; Array.Fill(m, ~0); return m; }
        }
    }
}
