/*
 * Checks colliders against geometry worked out by hand: each test builds objects with the helpers
 * inherited from PhysicsFixture, sets a shape, transform or body, and asks a collider or Physics2D
 * what lies at a point, along a ray or between two shapes. The area, capsule, transform and edge
 * tests query without stepping, so a change has to show in the very next query. The tests on
 * splitting and rigidbodies call Steps first, because they check what a simulation step logs or
 * moves.
 */
using System.Numerics;
using Huemix.Engine.Physics;
using Xunit;

namespace Huemix.Engine.Tests.Physics
{
    /// <summary>Shapes follow their designer values and transforms, including changes at run time.</summary>
    public class ShapeTests : PhysicsFixture
    {
        [Theory]
        [InlineData(0.5f, 0.5f, true)]     // inside the L
        [InlineData(1.5f, 0.5f, true)]
        [InlineData(0.5f, 1.5f, true)]
        [InlineData(1.5f, 1.5f, false)]    // the notch of the L
        [InlineData(2.5f, 0.5f, false)]
        public void AConcavePolygonContainsOnlyItsOwnArea(float x, float y, bool inside)
        {
            var go = Make("L", Vector2.Zero);
            var poly = go.AddComponent<PolygonCollider2D>();
            poly.SetPath(0, new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, 1), new Vector2(1, 2), new Vector2(0, 2) });
            Assert.Equal(inside, poly.OverlapPoint(new Vector2(x, y)));
            // The world-wide query has to agree with the collider's own answer: in the notch it
            // must not return poly, so the comparison gives false and still matches inside.
            Assert.Equal(inside, Physics2D.OverlapPoint(new Vector2(x, y)) == poly);
        }

        [Theory]
        [InlineData("star", false)]       // crosses itself: the pieces cover the wrong area
        [InlineData("hook", true)]        // concave but simple
        public void APolygonThatCannotBeSplitIsLogged(string shape, bool splits)
        {
            var go = Make("shape", Vector2.Zero);
            var poly = go.AddComponent<PolygonCollider2D>();
            poly.SetPath(0, shape == "star"
                ? new[] { new Vector2(0, 3), new Vector2(1.8f, -2.4f), new Vector2(-2.9f, 0.9f), new Vector2(2.9f, 0.9f), new Vector2(-1.8f, -2.4f) }
                : new[] { new Vector2(0, 0), new Vector2(3, 0), new Vector2(3, 3), new Vector2(2, 3), new Vector2(2, 1), new Vector2(0, 1) });
            Steps();
            bool logged = System.Linq.Enumerable.Any(Debug.Lines, l => l.Contains("PolygonCollider2D on 'shape'") && l.Contains("could not be split"));
            Assert.Equal(!splits, logged);
            // Only the hook is queried for its area: (2.5, 2.5) lies in its upright arm, x 2 to 3
            // and y 1 to 3.
            if (splits) Assert.Equal(poly, Physics2D.OverlapPoint(new Vector2(2.5f, 2.5f)));
        }

        [Theory]
        [InlineData(CapsuleDirection2D.Vertical, 0f, 0.9f, true)]
        [InlineData(CapsuleDirection2D.Vertical, 0.2f, 0.95f, false)]     // outside the round cap
        [InlineData(CapsuleDirection2D.Vertical, 0.24f, 0f, true)]
        [InlineData(CapsuleDirection2D.Horizontal, 0.9f, 0f, true)]
        [InlineData(CapsuleDirection2D.Horizontal, 0f, 0.3f, false)]
        public void ACapsuleHasRoundEnds(CapsuleDirection2D direction, float x, float y, bool inside)
        {
            var go = Make("capsule", Vector2.Zero);
            var capsule = go.AddComponent<CapsuleCollider2D>();
            capsule.direction = direction;
            // Both directions give a radius of 0.25 and cap centres 0.75 from the middle. The
            // point (0.2, 0.95) is 0.28 from the cap centre (0, 0.75), so it is outside although a
            // 0.5 by 2 box would contain it.
            capsule.size = direction == CapsuleDirection2D.Vertical ? new Vector2(0.5f, 2f) : new Vector2(2f, 0.5f);
            Assert.Equal(inside, capsule.OverlapPoint(new Vector2(x, y)));
        }

        [Fact]
        public void RotationScaleAndOffsetMoveTheShape()
        {
            var go = Make("box", new Vector2(1, 1));
            var box = Box(go, new Vector2(2, 0.2f));
            go.transform.rotation = Mathf.RotationZ(90f);
            // After the quarter turn about (1, 1) the box spans y 0 to 2 and x 0.9 to 1.1.
            Assert.True(box.OverlapPoint(new Vector2(1, 1.9f)));
            Assert.False(box.OverlapPoint(new Vector2(1.9f, 1)));
            go.transform.localScale = new Vector3(2, 1, 1);        // along its own x, now the world's y
            // Doubling the long side stretches the span to y -1 to 3.
            Assert.True(box.OverlapPoint(new Vector2(1, 2.9f)));
            box.offset = new Vector2(1, 0);
            // The offset is local, so it is scaled to 2 and turned to point up: the centre goes to
            // (1, 3) and the span to y 1 to 5. That leaves out y = -0.5, which was covered before.
            Assert.True(box.OverlapPoint(new Vector2(1, 4.9f)));
            Assert.False(box.OverlapPoint(new Vector2(1, -0.5f)));
        }

        [Fact]
        public void EdgePointsAndRadiusCanChangeAtRunTime()
        {
            var go = Make("beam", Vector2.Zero);
            var edge = Edge(go, Vector2.Zero, new Vector2(0, 2));
            Assert.Equal(1f, Physics2D.Raycast(new Vector2(-1, 1), Vector2.UnitX).distance, 1e-3f);
            edge.points = new[] { new Vector2(0.5f, -5), new Vector2(0.5f, 5) };
            Assert.Equal(1.5f, Physics2D.Raycast(new Vector2(-1, 1), Vector2.UnitX).distance, 1e-3f);
            var dot = Circle(Make("dot", new Vector2(1.2f, 0)), 0.5f);
            // The dot's left side is at 1.2 - 0.5 = 0.7, a gap of 0.2 from the edge at x = 0.5. A
            // radius of 0.3 reaches x = 0.8 and closes it.
            Assert.False(Physics2D.Distance(edge, dot).isOverlapped);
            edge.edgeRadius = 0.3f;
            Assert.True(Physics2D.Distance(edge, dot).isOverlapped);
            Assert.Equal(1, edge.edgeCount);
        }

        [Fact]
        public void AColliderOnAChildMovesWithItsRigidbody()
        {
            var dot = Make("dot", Vector2.Zero);
            var rb = Body(dot, RigidbodyType2D.Kinematic);
            var arm = Make("arm", new Vector2(2, 0));
            arm.transform.SetParent(dot.transform);
            var c = Circle(arm, 0.25f);
            Assert.Same(rb, c.attachedRigidbody);
            rb.angularVelocity = 90f;
            Steps(50);                                                  // a quarter turn about the parent
            Assert.Equal(0f, arm.transform.position.X, 2);
            Assert.Equal(2f, arm.transform.position.Y, 2);
            Assert.True(c.OverlapPoint(new Vector2(0, 2.2f)));
            Assert.False(c.OverlapPoint(new Vector2(2, 0)));
        }

        [Fact]
        public void ARigidbodyAddedLaterCarriesTheCollidersAndRemovingItFixesThemAgain()
        {
            var go = Make("dot", Vector2.Zero);
            var c = Circle(go);
            // Stepping once without a body makes sure the collider has already been simulated as a
            // fixed one before it is handed to the rigidbody.
            Steps();
            Assert.Null(c.attachedRigidbody);
            var rb = Body(go, gravityScale: 1f);
            Steps(10);
            Assert.True(go.transform.position.Y < 0f);
            Assert.True(c.OverlapPoint(new Vector2(0, go.transform.position.Y)));
            Object.Destroy(rb);
            // The height is read only after this step, so that the removal has taken effect; from
            // then on it must match exactly, with no tolerance for drift.
            Steps();
            float y = go.transform.position.Y;
            Steps(10);
            Assert.Equal(y, go.transform.position.Y);
            Assert.True(c.OverlapPoint(new Vector2(0, y)));
        }
    }
}
