/*
 * Checks the ray, overlap, distance and bounds queries against shapes whose faces can be worked
 * out by hand. Many tests share the line of boxes built by Row, then set the static switches on
 * Physics2D before asking. Those switches are global state, so each test that depends on one sets
 * it or relies on its default. Apart from the test about moved transforms, no step is run: the
 * queries must answer from freshly made colliders.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Huemix.Engine.Physics;
using Xunit;

namespace Huemix.Engine.Tests.Physics
{
    /// <summary>Rule 4: ray casts nearest first, triggers and start-in-collider by the switches; overlaps and distance.</summary>
    public class QueryTests : PhysicsFixture
    {
        /// <summary>A row of boxes along +x at 2, 4 (trigger), 6; the origin sits inside a box at 0.</summary>
        private static void Row()
        {
            // The boxes are one unit wide, so their spans on x are -0.5 to 0.5, 1.5 to 2.5, 3.5 to
            // 4.5 and 5.5 to 6.5. The distances in the tests below follow from these.
            Box(Make("start", Vector2.Zero), Vector2.One);
            Box(Make("near", new Vector2(2, 0)), Vector2.One);
            Box(Make("trigger", new Vector2(4, 0)), Vector2.One, trigger: true);
            Box(Make("far", new Vector2(6, 0)), Vector2.One);
        }

        [Theory]
        [InlineData(true, true, "start,near,trigger,far")]
        [InlineData(false, true, "start,near,far")]
        [InlineData(true, false, "near,trigger,far")]
        [InlineData(false, false, "near,far")]
        public void RaycastAllIsNearestFirstAndObeysTheSwitches(bool hitTriggers, bool startInColliders, string expected)
        {
            Row();
            Physics2D.queriesHitTriggers = hitTriggers;
            Physics2D.queriesStartInColliders = startInColliders;
            var hits = Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX);
            Assert.Equal(expected, string.Join(",", hits.Select(h => h.collider!.name)));
            // Sorting the distances must change nothing, which proves the order apart from the
            // names.
            Assert.Equal(hits.Select(h => h.distance).OrderBy(d => d), hits.Select(h => h.distance));
            // The single cast must agree with the first entry of the full list under the same
            // switches.
            var first = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX);
            Assert.Equal(expected.Split(',')[0], first.collider!.name);
        }

        [Theory]
        [InlineData(true, false, "near,far")]
        [InlineData(false, false, "near,far")]
        [InlineData(true, true, "start,near,far")]
        [InlineData(false, true, "start,near,far")]
        public void ACastThatSaysWhetherItStartsInCollidersIgnoresTheGlobalSwitch(bool global, bool perCall, string expected)
        {
            Row();
            // With triggers off, the box at 4 drops out of all four cases and the start switch
            // alone decides the result.
            Physics2D.queriesHitTriggers = false;
            Physics2D.queriesStartInColliders = global;
            // The last argument decides for this call, whatever the global switch says: the first
            // case has global true and still leaves out "start".
            var hits = Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, 100f, Physics2D.DefaultRaycastLayers, perCall);
            Assert.Equal(expected, string.Join(",", hits.Select(h => h.collider!.name)));
            Assert.Equal(expected.Split(',')[0], Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100f, Physics2D.DefaultRaycastLayers, perCall).collider!.name);
            // The per-call choice must not leak into the global switch.
            Assert.Equal(global, Physics2D.queriesStartInColliders);
        }

        [Theory]
        [InlineData("Ignore Raycast")]
        [InlineData("Ignore RayCast")]
        public void TheBuiltInIgnoreRaycastLayerAnswersToBothSpellings(string name)
        {
            Assert.Equal(2, Layers.NameToLayer(name));
            // The unknown name adds no bit, so the mask equals that of the known layer alone.
            Assert.Equal(Physics2D.IgnoreRaycastLayer, Layers.GetMask(name, "unnamed layer"));
            // Two spellings lead to layer 2, but the way back gives a single one.
            Assert.Equal("Ignore Raycast", Layers.LayerToName(2));
        }

        [Fact]
        public void AHitCarriesPointNormalDistanceAndFraction()
        {
            Row();
            Physics2D.queriesStartInColliders = false;
            // The direction has length 2 on purpose. Distance must still be in world units, 1.5 to
            // the face of "near", and the fraction is 1.5 / 10 = 0.15 of the allowed length.
            var hit = Physics2D.Raycast(new Vector2(0, 0.25f), new Vector2(2, 0), 10f);
            Assert.Equal("near", hit.collider!.name);
            Assert.Equal(new Vector2(1.5f, 0.25f), hit.point);
            Assert.Equal(new Vector2(-1, 0), hit.normal);
            Assert.Equal(1.5f, hit.distance, 4);
            Assert.Equal(0.15f, hit.fraction, 4);

            Physics2D.queriesStartInColliders = true;
            // A ray that starts inside a collider hits it at once: distance 0, with the hit point
            // at the ray's origin.
            var inside = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX);
            Assert.Equal("start", inside.collider!.name);
            Assert.Equal(0f, inside.distance);
            Assert.Equal(Vector2.Zero, inside.point);
        }

        [Fact]
        public void RaysStopAtTheirDistanceAndSkipMaskedLayers()
        {
            Row();
            Physics2D.queriesStartInColliders = false;
            // The nearest face is at 1.5, just beyond a reach of 1.4. A hit converts to bool, and
            // false means nothing was struck.
            Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 1.4f));
            GameObject.Find("near")!.layer = Layers.NameToLayer("Ignore Raycast");
            Assert.Equal("trigger", Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).collider!.name);       // default mask skips layer 2
            Assert.Equal("near", Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, float.PositiveInfinity, Physics2D.AllLayers).collider!.name);
            GameObject.Find("far")!.layer = 8;
            // The mask holds just bit 8, so the ray goes through the nearer boxes and reports
            // "far".
            Assert.Equal("far", Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100f, 1 << 8).collider!.name);
            // Nothing lies on the negative side, and the box around the origin is skipped by the
            // switch set above.
            Assert.False(Physics2D.Raycast(Vector2.Zero, -Vector2.UnitX));
        }

        [Fact]
        public void QueriesSeeTransformsMovedSinceTheLastStep()
        {
            var box = Make("box", new Vector2(3, 0));
            Box(box, Vector2.One);
            // The step lets the world take in the box at 3 before the transform moves. Without it,
            // the test could not tell a stale position from a fresh one.
            Steps();
            box.transform.position = new Vector3(8, 0, 0);
            // The near face of the moved box is at 8 - 0.5 = 7.5; the old place must be empty too.
            Assert.Equal(7.5f, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).distance, 4);
            Assert.NotNull(Physics2D.OverlapPoint(new Vector2(8, 0)));
            Assert.Null(Physics2D.OverlapPoint(new Vector2(3, 0)));
        }

        [Fact]
        public void OverlapPointAndCircleFindColliders()
        {
            Row();
            var dot = Make("dot", new Vector2(0, 3));
            Circle(dot, 0.5f);
            // The offset (0.3, 0.3) is about 0.42 from the centre, inside the radius of 0.5; (0.4,
            // 0.4) is about 0.57 away.
            Assert.Equal("dot", Physics2D.OverlapPoint(new Vector2(0.3f, 3.3f))!.name);
            Assert.Null(Physics2D.OverlapPoint(new Vector2(0.4f, 3.4f)));        // outside the disc, inside its box
            Assert.Equal("trigger", Physics2D.OverlapPoint(new Vector2(4, 0))!.name);
            Physics2D.queriesHitTriggers = false;
            Assert.Null(Physics2D.OverlapPoint(new Vector2(4, 0)));
            // The top of "near" is at 0.5. A circle of radius 0.25 reaches down to 0.45 from 0.7,
            // but only to 0.55 from 0.8.
            Assert.Equal("near", Physics2D.OverlapCircle(new Vector2(2, 0.7f), 0.25f)!.name);
            Assert.Null(Physics2D.OverlapCircle(new Vector2(2, 0.8f), 0.25f));
            // The circle spans 0.4 to 1.6 on x, so it just reaches both neighbours.
            Assert.Equal(new[] { "start", "near" }, Physics2D.OverlapCircleAll(new Vector2(1, 0), 0.6f).Select(c => c.name));
            // Asking one collider tests that shape alone: the origin lies in "start", not in
            // "near".
            Assert.False(GameObject.Find("near")!.GetComponent<BoxCollider2D>()!.OverlapPoint(new Vector2(0, 0)));
            Assert.True(GameObject.Find("near")!.GetComponent<BoxCollider2D>()!.OverlapPoint(new Vector2(2.4f, -0.4f)));
        }

        [Fact]
        public void OverlapColliderUsesTheContactFilter()
        {
            Row();
            var probe = Make("probe", new Vector2(3, 0));
            // The probe spans 1.4 to 4.6, covering "near" and "trigger" but falling short of
            // "start" and "far". It must not report itself.
            var pc = Box(probe, new Vector2(3.2f, 0.5f));
            GameObject.Find("near")!.layer = 8;
            var found = new List<Collider2D>();
            Physics2D.OverlapCollider(pc, ContactFilter2D.NoFilter(), found);
            Assert.Equal(new[] { "near", "trigger" }, found.Select(c => c.name));
            var noTriggers = new ContactFilter2D { useTriggers = false };
            // "near" is on layer 8 and is still found, so a filter without a layer mask does not
            // restrict layers.
            Assert.Equal(new[] { "near" }, Collect(pc, noTriggers));
            Assert.Equal(new[] { "trigger" }, Collect(pc, ContactFilter2D.NoFilter().SetLayerMask(1 << 0)));
        }

        private static IEnumerable<string> Collect(Collider2D c, ContactFilter2D filter)
        {
            var results = new Collider2D[4];
            int n = c.OverlapCollider(filter, results);
            // The call returns how many slots it filled; taking that many keeps the unfilled null
            // slots from being read.
            return results.Take(n).Select(x => x.name);
        }

        [Theory]
        [InlineData(0.3f, 0.5f, true, -0.2f)]      // circle crossing the edge
        [InlineData(0.5f, 0.5f, false, 0f)]        // just touching
        [InlineData(2f, 0.5f, false, 1.5f)]        // apart
        [InlineData(0f, 0.5f, true, -0.5f)]        // centred on the edge
        public void DistanceOfAnEdgeAndACircle(float centreY, float radius, bool overlapped, float distance)
        {
            var wall = Make("beam", Vector2.Zero);
            // The edge has no thickness, so the expected distance is centreY - radius, for example
            // 0.3 - 0.5 = -0.2.
            var edge = Edge(wall, new Vector2(-3, 0), new Vector2(3, 0));
            var dot = Make("dot", new Vector2(1, centreY));
            var circle = Circle(dot, radius);
            var d = Physics2D.Distance(edge, circle);
            Assert.True(d.isValid);
            Assert.Equal(overlapped, d.isOverlapped);
            Assert.Equal(distance, d.distance, 3);
            // Swapping the two colliders must not change the distance.
            Assert.Equal(d.distance, circle.Distance(edge).distance, 4);
            if (!overlapped && distance > 0)
            {
                // For the case that is apart, the nearest points are (1, 0) on the edge and (1,
                // 1.5) on the circle, and the normal points from the first collider to the second.
                Assert.Equal(new Vector2(1, 0), d.pointA);
                Assert.Equal(new Vector2(1, centreY - radius), d.pointB);
                Assert.Equal(new Vector2(0, 1), d.normal);
            }
        }

        [Fact]
        public void DistanceOfDisabledCollidersIsInvalid()
        {
            var a = Circle(Make("a", Vector2.Zero));
            var b = Circle(Make("b", new Vector2(3, 0)));
            // Centres 3 apart less two radii of 0.5 leave a gap of 2.
            Assert.Equal(2f, Physics2D.Distance(a, b).distance, 4);
            b.enabled = false;
            Assert.False(Physics2D.Distance(a, b).isValid);
        }

        [Fact]
        public void BoundsFollowTheShapeOffsetAndScale()
        {
            var go = Make("box", new Vector2(1, 1));
            go.transform.localScale = new Vector3(2, 3, 1);
            var box = Box(go, new Vector2(1, 1));
            box.offset = new Vector2(0.5f, 0);
            var b = box.bounds;
            // The offset is scaled with the shape: 1 + 0.5 * 2 = 2. The size becomes 1 * 2 by 1 *
            // 3.
            Assert.Equal(2f, b.center.X, 1);
            Assert.Equal(1f, b.center.Y, 1);
            Assert.Equal(2f, b.size.X, 1);
            Assert.Equal(3f, b.size.Y, 1);
            var c = Circle(Make("c", new Vector2(-4, 0)), 0.5f);
            Assert.Equal(new Vector3(-4.5f, -0.5f, 0), c.bounds.min);
        }
    }
}
