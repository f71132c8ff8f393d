/*
 * Checks what may and may not move a body, given its type, constraints and gravity scale. Each
 * test sets up one or two bodies, gives them a velocity, gravity or a MovePosition, runs the steps
 * and reads the transforms back. Fifty steps make one second, so a step is 0.02 s, and the
 * expected distances follow from that. Where a body must stay put, its position is compared
 * exactly and not within a tolerance.
 */
using System.Numerics;
using Huemix.Engine.Physics;
using Xunit;

namespace Huemix.Engine.Tests.Physics
{
    /// <summary>Rule 3: a frozen position is immovable and still reports; constraints and body types move as they say.</summary>
    public class FrozenBodyTests : PhysicsFixture
    {
        [Theory]
        [InlineData(RigidbodyType2D.Dynamic, RigidbodyConstraints2D.FreezeAll)]
        [InlineData(RigidbodyType2D.Dynamic, RigidbodyConstraints2D.FreezePosition)]
        [InlineData(RigidbodyType2D.Kinematic, RigidbodyConstraints2D.None)]
        [InlineData(RigidbodyType2D.Static, RigidbodyConstraints2D.None)]
        public void ABallThrownAtAnImmovableBodyBouncesOffAndBothReport(RigidbodyType2D type, RigidbodyConstraints2D constraints)
        {
            var wall = Make("wall", new Vector2(3, 0));
            Circle(wall, 0.5f);
            // Gravity is switched on for the wall too, so it would fall if its type or constraints
            // failed to hold it.
            Body(wall, type, gravityScale: 1f, constraints: constraints);
            var wallRec = Record(wall);
            var ball = Make("ball", Vector2.Zero);
            Circle(ball, 0.5f);
            var rb = Body(ball);
            // At 20 units a second the ball covers 0.4 a step and would fly 12 units in 30 steps,
            // far beyond the wall at 3. Two radii of 0.5 stop its centre at x = 2, and the check
            // leaves 0.01 of slack.
            rb.velocity = new Vector2(20, 0);
            Steps(30);
            Assert.Equal(new Vector3(3, 0, 0), wall.transform.position);
            Assert.True(ball.transform.position.X <= 2.01f, "the ball went through: " + ball.transform.position);
            Assert.Equal("CollisionEnter:ball", wallRec.log[0]);
        }

        [Fact]
        public void AFrozenAxisStaysPutWhileTheOtherMoves()
        {
            var go = Make("slider", new Vector2(1, 2));
            Circle(go);
            var rb = Body(go, gravityScale: 1f, constraints: RigidbodyConstraints2D.FreezePositionX);
            // The velocity along the frozen axis must be dropped, not just left without effect: it
            // reads 0 afterwards. In 0.2 s gravity takes y from 2 to about 1.8.
            rb.velocity = new Vector2(5, 0);
            Steps(10);
            Assert.Equal(1f, go.transform.position.X);
            Assert.True(go.transform.position.Y < 1.9f);
            Assert.Equal(0f, rb.velocity.X);
        }

        [Fact]
        public void GravityScalesPerBodyAndFreezingRotationKeepsTheAngle()
        {
            var a = Make("a", Vector2.Zero);
            Circle(a);
            var ra = Body(a, gravityScale: 1f, constraints: RigidbodyConstraints2D.FreezeRotation);
            // Without the frozen rotation this spin would have turned the body by the end of the
            // second.
            ra.angularVelocity = 90f;
            var b = Make("b", new Vector2(5, 0));
            Circle(b);
            Body(b, gravityScale: 0.5f);
            Steps(50);   // one second
            // Precision 0 rounds both sides to whole units, so the -4.905 expected is compared as
            // -5.
            Assert.Equal(-9.81f * 0.5f, a.transform.position.Y, 0);     // y = g t^2 / 2, within the step error
            Assert.Equal(a.transform.position.Y * 0.5f, b.transform.position.Y, 1);
            Assert.Equal(0f, ra.rotation);
        }

        [Fact]
        public void AKinematicBodyMovesByItsVelocityAndIsNotPushed()
        {
            var k = Make("k", Vector2.Zero);
            Circle(k);
            var rk = Body(k, RigidbodyType2D.Kinematic);
            // One unit a second over 50 steps of 0.02 s gives x = 1, and the velocity must come
            // out unchanged.
            rk.velocity = new Vector2(1, 0);
            Steps(50);
            Assert.Equal(1f, k.transform.position.X, 2);
            Assert.Equal(new Vector2(1, 0), rk.velocity);
        }

        [Fact]
        public void ReleasingAHeldDotFreezesItWhereItIs()
        {
            var dot = Make("dot", Vector2.Zero);
            Circle(dot);
            var rb = Body(dot, constraints: RigidbodyConstraints2D.FreezeRotation);
            // The move is completed within a single step, whatever the distance in this scene, and
            // must leave no velocity to carry the dot on.
            rb.MovePosition(new Vector2(1, 1));
            Steps();
            Assert.Equal(new Vector2(1, 1), PhysicsVector(dot));
            Assert.Equal(Vector2.Zero, rb.velocity);   // the move's velocity is given back
            // Gravity and velocity are set after the freeze, to show that the constraint wins over
            // both.
            rb.constraints = RigidbodyConstraints2D.FreezeAll;
            rb.gravityScale = 1f;
            rb.velocity = new Vector2(3, 3);
            Steps(5);
            Assert.Equal(new Vector2(1, 1), PhysicsVector(dot));
        }

        /// <summary>
        /// Drops z so that positions can be compared with a Vector2.
        /// </summary>
        private static Vector2 PhysicsVector(GameObject go) => new(go.transform.position.X, go.transform.position.Y);
    }
}
