/*
 * Runs the basic physics path end to end: a body falls and its contacts are recorded, and a fixed
 * box is found by a ray and by a point.
 */
using System.Numerics;
using Huemix.Engine.Physics;
using Xunit;

namespace Huemix.Engine.Tests.Physics
{
    public class SmokePhysicsTests : PhysicsFixture
    {
        [Fact]
        public void AFallingCircleLandsOnABoxAndReportsEnterThenStay()
        {
            var ground = Make("ground", new Vector2(0, -1));
            Box(ground, new Vector2(10, 1));
            var ball = Make("ball", new Vector2(0, 1));
            Circle(ball, 0.5f);
            Body(ball, gravityScale: 1f);
            var rec = Record(ball);
            Steps(100);
            // The ground's top is at -1 + 0.5 = -0.5, so a ball of radius 0.5 rests with its
            // centre at 0.
            Assert.InRange(ball.transform.position.Y, -0.02f, 0.02f);
            Assert.StartsWith("CollisionEnter:ground", rec.Joined);
            Assert.Contains("CollisionStay:ground", rec.log[^1]);
        }

        [Fact]
        public void RaycastAndOverlapPointFindABox()
        {
            var box = Make("box", new Vector2(5, 0));
            Box(box, new Vector2(2, 2));
            var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX);
            Assert.True(hit);
            // The box spans x 4 to 6, so the ray meets its left face, whose normal points back at
            // the origin.
            Assert.Equal(4f, hit.distance, 3);
            Assert.Equal(-1f, hit.normal.X, 3);
            Assert.NotNull(Physics2D.OverlapPoint(new Vector2(5.5f, 0.5f)));
            Assert.Null(Physics2D.OverlapPoint(new Vector2(7f, 0f)));
        }
    }
}
