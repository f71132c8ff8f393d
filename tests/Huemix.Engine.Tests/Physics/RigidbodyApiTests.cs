/*
 * Checks that a Rigidbody2D and its transform stay in agreement when either is written, and that
 * motion, disabling and world settings take effect at the right moment. Several asserts run before
 * any step, because writes to position, rotation and velocity must be readable at once. Others
 * step first, where the result belongs to the simulation. Bodies have no gravity unless a test
 * asks for it.
 */
using System.Numerics;
using Huemix.Engine.Physics;
using Xunit;

namespace Huemix.Engine.Tests.Physics
{
    public class RigidbodyApiTests : PhysicsFixture
    {
        [Fact]
        public void PositionAndRotationTeleportBodyAndTransform()
        {
            var go = Make("dot", Vector2.Zero);
            Circle(go);
            var rb = Body(go);
            rb.position = new Vector2(3, 4);
            rb.rotation = 90f;
            Assert.Equal(new Vector3(3, 4, 0), go.transform.position);
            Assert.Equal(90f, go.transform.eulerAngles.Z, 3);
            // The collider must have followed without a step: the point is 0.4 from the new
            // centre, within the radius of 0.5.
            Assert.True(go.GetComponent<CircleCollider2D>()!.OverlapPoint(new Vector2(3.4f, 4)));
            go.transform.position = new Vector3(-1, -1, 5);              // moved by game code
            // Reading the body after a transform write must give the new place, not the last
            // simulated one.
            Assert.Equal(new Vector2(-1, -1), rb.position);
            Steps();
            Assert.Equal(5f, go.transform.position.Z);                   // z is kept
        }

        [Fact]
        public void MoveRotationTurnsOverOneStepAndForcesChangeVelocity()
        {
            var go = Make("dot", Vector2.Zero);
            Circle(go);
            var rb = Body(go);
            rb.MoveRotation(45f);
            Steps();
            Assert.Equal(45f, rb.rotation, 2);
            // The turn ends with its target; leftover angular velocity would keep the body
            // spinning in later steps.
            Assert.Equal(0f, rb.angularVelocity, 3);
            // An impulse changes velocity by impulse / mass at once, so no step comes between this
            // and the assert.
            rb.AddForce(new Vector2(2, 0), ForceMode2D.Impulse);
            Assert.Equal(2f / rb.mass, rb.velocity.X, 3);
        }

        [Fact]
        public void VelocitySetBeforeTheBodyLivesIsKept()
        {
            var go = new GameObject("late");
            // The object must be inactive before the body is added, so that the velocity is set
            // while the body is not yet live. Make is not used, as it returns an active object.
            go.SetActive(false);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.gravityScale = 0f;
            rb.velocity = new Vector2(1, 0);
            go.SetActive(true);
            Steps(50);
            // Fifty steps of 0.02 at speed 1 cover one unit, which shows that activation did not
            // reset the velocity.
            Assert.Equal(1f, go.transform.position.X, 2);
        }

        [Fact]
        public void ADisabledRigidbodyStopsMovingAndReporting()
        {
            var go = Make("dot", Vector2.Zero);
            Circle(go);
            var rb = Body(go);
            rb.velocity = new Vector2(1, 0);
            var rec = Record(go);
            Box(Make("area", new Vector2(1, 0)), Vector2.One, trigger: true);
            // The dot's edge starts exactly at the area's face at 0.5; this step moves it in by
            // 0.02 and gives the Enter.
            Steps();
            rb.enabled = false;
            Steps(10);
            // Disabling ends the contact with one Exit, and the remaining steps add nothing, not
            // even a Stay.
            Assert.Equal("TriggerEnter:area,TriggerExit:area", rec.Joined);
            float x = go.transform.position.X;
            Steps(5);
            Assert.Equal(x, go.transform.position.X);
        }
    
        [Fact]
        public void ARotationWithNoTurnAboutZReadsAsUnturned()
        {
            var go = Make("dot", new Vector2(1, 1));
            var c = Circle(go);
            var rb = Body(go, gravityScale: 1f);
            // A quaternion of length zero cannot be normalised; dividing by its length would give
            // NaN, which is what the IsFinite check below guards against.
            go.transform.rotation = new Quaternion(0f, 0f, 0f, 0f);     // what water entry does to a dot
            Steps(5);
            Assert.Equal(0f, rb.rotation);
            Assert.True(float.IsFinite(go.transform.position.Y) && go.transform.position.Y < 1f);
            // The collider must have followed the fall, with its shape still usable after the zero
            // rotation.
            Assert.True(c.OverlapPoint(new Vector2(1, go.transform.position.Y)));
        }

        [Fact]
        public void TheWorldSwitchesReadBackAndResetBetweenTests()
        {
            var a = Circle(Make("a", Vector2.Zero));
            var b = Circle(Make("b", new Vector2(5, 0)));
            Assert.False(Physics2D.GetIgnoreCollision(a, b));
            Physics2D.IgnoreCollision(a, b);
            // The pair is asked in the opposite order from how it was set: ignoring is symmetric,
            // for layers below as well.
            Assert.True(Physics2D.GetIgnoreCollision(b, a));
            Physics2D.IgnoreCollision(a, b, false);
            Assert.False(Physics2D.GetIgnoreCollision(a, b));
            Physics2D.IgnoreLayerCollision(8, 14);
            Assert.True(Physics2D.GetIgnoreLayerCollision(14, 8));
            // Ignoring 8 against 14 must leave 8 against itself colliding.
            Assert.False(Physics2D.GetIgnoreLayerCollision(8, 8));
            Physics2D.gravity = new Vector2(0, 9.81f);
            // The layer pair and gravity were changed above, so they show the reset at work. The
            // two query switches were not touched here; their asserts pin the defaults.
            EngineReset.ResetAll();
            Assert.False(Physics2D.GetIgnoreLayerCollision(8, 14));
            Assert.Equal(new Vector2(0, -9.81f), Physics2D.gravity);
            Assert.True(Physics2D.queriesHitTriggers);
            Assert.True(Physics2D.queriesStartInColliders);
        }
    }
}
