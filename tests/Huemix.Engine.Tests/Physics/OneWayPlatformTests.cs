/*
 * Sends a circle at a box carrying a PlatformEffector2D and checks which side stops it. Launch
 * builds the pair for the tests that fire the ball with a velocity; the dragged-body and
 * thick-platform tests build their own. Gravity is off by default, so a launched ball keeps its
 * speed until something blocks it. Effector switches are changed after Launch returns but before
 * the first Steps call, so they hold for the whole flight. The expected resting heights come from
 * half the box height plus the circle radius.
 */
using System.Numerics;
using Huemix.Engine.Physics;
using Xunit;

namespace Huemix.Engine.Tests.Physics
{
    public class OneWayPlatformTests : PhysicsFixture
    {
        /// <summary>
        /// The recorder sits on the platform, so its entries name the ball. The platform is found
        /// again later by its name, "platform".
        /// </summary>
        private static (GameObject ball, Recorder platformRec) Launch(Vector2 from, Vector2 velocity, float platformAngle = 0f)
        {
            var platform = Make("platform", Vector2.Zero);
            platform.transform.rotation = Mathf.RotationZ(platformAngle);
            Box(platform, new Vector2(6, 0.4f));
            platform.AddComponent<PlatformEffector2D>();
            var rec = Record(platform);
            var ball = Make("ball", from);
            Circle(ball, 0.3f);
            Body(ball).velocity = velocity;
            return (ball, rec);
        }

        [Theory]
        [InlineData(-2f, 5f, true)]     // from below: passes through, nothing reported
        [InlineData(2f, -5f, false)]    // from above: blocked on the top face
        public void AOneWayPlatformBlocksFromItsSolidSideOnly(float startY, float speedY, bool passes)
        {
            var (ball, rec) = Launch(new Vector2(0, startY), new Vector2(0, speedY));
            // Fifty steps of 0.02 make one second: at speed 5 an unhindered ball goes from -2 to
            // about 3, well past the 2 checked below.
            Steps(50);
            float y = ball.transform.position.Y;
            if (passes)
            {
                Assert.True(y > 2f, "stopped at " + y);
                Assert.Empty(rec.log);
            }
            else
            {
                // The top face is at 0.2 and the radius is 0.3, so the ball rests near 0.5.
                Assert.InRange(y, 0.45f, 0.55f);
                Assert.Equal("CollisionEnter:ball", rec.log[0]);
            }
        }

        [Theory]
        [InlineData(-2f, 5f, true)]
        [InlineData(2f, -5f, false)]
        public void APlatformThatReportsPassingContactsIsHeardFromBothSides(float startY, float speedY, bool passes)
        {
            var (ball, rec) = Launch(new Vector2(0, startY), new Vector2(0, speedY));
            GameObject.Find("platform")!.GetComponent<PlatformEffector2D>()!.reportPassingContacts = true;
            var ballRec = Record(ball);
            Steps(50);
            float y = ball.transform.position.Y;
            if (passes)
            {
                Assert.True(y > 2f, "stopped at " + y);                       // still left out of the solver
                Assert.Equal("CollisionEnter:ball", rec.log[0]);
                // The ball has left the platform by the end of the run, so Exit must be the last
                // entry.
                Assert.Equal("CollisionExit:ball", rec.log[^1]);
                Assert.Contains("CollisionStay:ball", rec.log);
                Assert.Equal("CollisionEnter:platform", ballRec.log[0]);
                // The reported collision carries contact points even though the ball was not held
                // back.
                Assert.NotEmpty(rec.collisions[0].contacts);
            }
            else
            {
                Assert.InRange(y, 0.45f, 0.55f);
                Assert.Equal("CollisionEnter:ball", rec.log[0]);
                // A blocked ball stays resting on the face, so its contact must not end.
                Assert.DoesNotContain("CollisionExit:ball", rec.log);
            }
        }

        // A held body follows its finger with MovePosition; a finger far past the platform asks for a move
        // longer than a step, which must not jump a platform that blocks from that side.
        [Theory]
        [InlineData(3f, -3f, false)]
        [InlineData(-3f, 3f, true)]
        public void ABodyMovedFarPastAOneWayPlatformIsStoppedOnItsSolidSideOnly(float fromY, float toY, bool passes)
        {
            var platform = Make("platform", Vector2.Zero);
            Box(platform, new Vector2(2, 0.4f));
            platform.AddComponent<PlatformEffector2D>();
            var ball = Make("ball", new Vector2(0, fromY));
            Circle(ball, 0.5f);
            var rb = Body(ball);
            rb.constraints = RigidbodyConstraints2D.FreezeRotation;
            // The target covers the 6 units in 20 steps, 0.3 a step, then stays at toY for 40
            // more. Coming from above, it is already at 0.6 on step 8, below the resting height of
            // 0.7, so from there on the body is asked to go through the platform.
            for (int i = 1; i <= 60; i++) { rb.MovePosition(new Vector2(0, fromY + (toY - fromY) * System.Math.Min(1f, i / 20f))); Steps(1); }
            float y = ball.transform.position.Y;
            if (passes) Assert.Equal(toY, y, 2);
            else Assert.InRange(y, 0.65f, 0.75f);
        }

        [Fact]
        public void AnUpsideDownPlatformBlocksFromBelow()
        {
            // Half a turn points the solid side down. The underside is at -0.2, so the ball stops
            // with its centre near -0.5.
            var (ball, _) = Launch(new Vector2(0, -2), new Vector2(0, 5), 180f);
            Steps(50);
            Assert.InRange(ball.transform.position.Y, -0.55f, -0.45f);
        }

        [Fact]
        public void WithoutOneWayThePlatformBlocksBothSides()
        {
            var (ball, _) = Launch(new Vector2(0, -2), new Vector2(0, 5));
            // The same shot from below passes when one-way is on; with it off the ball must stop
            // under the box.
            GameObject.Find("platform")!.GetComponent<PlatformEffector2D>()!.useOneWay = false;
            Steps(50);
            Assert.InRange(ball.transform.position.Y, -0.55f, -0.45f);
        }
    
        [Fact]
        public void ABodyCrossesAThickPlatformSlowlyThenLandsOnItWhenItFallsBack()
        {
            var platform = Make("platform", Vector2.Zero);
            // The faces are at -0.75 and 0.75, so the ball touches the box from centre height
            // -1.05 to 1.05. At speed 1 that takes about 105 steps, which tests that the pass
            // holds over a long overlap.
            Box(platform, new Vector2(6, 1.5f));
            platform.AddComponent<PlatformEffector2D>();
            var ball = Make("ball", new Vector2(0, -2));
            Circle(ball, 0.3f);
            var rb = Body(ball);
            rb.velocity = new Vector2(0, 1f);
            Steps(200);                         // four seconds: in from below, through, out of the top
            Assert.True(ball.transform.position.Y > 1.2f, "held inside at " + ball.transform.position.Y);
            // The ball is now near 2, clear of the box. Gravity pulls it back onto the solid side,
            // where it rests at 0.75 + 0.3 = 1.05.
            rb.gravityScale = 1f;
            rb.velocity = Vector2.Zero;
            Steps(100);
            Assert.InRange(ball.transform.position.Y, 1.0f, 1.1f);   // resting on the top face
        }
    }
}
