using System.Collections;
using System.Numerics;
using Huemix.Engine.Physics;
using Xunit;

namespace Huemix.Engine.Tests.Physics
{
    /// <summary>
    /// A routine lets a held dot through a wall: it ignores the pair, waits while the two are still in
    /// contact, then restores the collision. The dot must cross, and the wall must stop it again after.
    /// </summary>
    public class PassThroughTests : PhysicsFixture
    {
        public sealed class Finger : Component
        {
            public Vector2 target;
            public float speed = float.PositiveInfinity;     // units per step

            protected internal override void FixedUpdate()
            {
                var rb = GetComponent<Rigidbody2D>()!;
                var to = target - rb.position;
                float step = to.Length();
                rb.MovePosition(step <= speed ? target : rb.position + to / step * speed);
            }
        }

        /// <summary>The pass routine as a gadget writes it.</summary>
        public sealed class Pass : Component
        {
            public Collider2D wall = null!, dot = null!;
            public bool running;
            public int waitedSteps;

            public IEnumerator Through()
            {
                running = true;
                Physics2D.IgnoreCollision(wall, dot);
                yield return new WaitForFixedUpdate();       // let the held dot move into the wall first
                while (Physics2D.IsStillInContact(wall, dot))
                {
                    waitedSteps++;
                    yield return new WaitForFixedUpdate();
                }
                Physics2D.IgnoreCollision(wall, dot, false);
                running = false;
            }
        }

        [Theory]
        [InlineData(float.PositiveInfinity, 0)]   // a finger that jumps past the wall in one step
        [InlineData(0.5f, 0)]                      // a quick drag
        [InlineData(0.05f, 0)]                     // a slow drag: many steps inside the wall
        [InlineData(0.5f, 10)]                     // the finger rests at the wall for a while, then goes on
        public void ADotDraggedThroughAnIgnoredEdgeCrossesAndCollidesAgainAfterwards(float speed, int restSteps)
        {
            var wallObj = Make("wall", Vector2.Zero);
            var wall = Edge(wallObj, new Vector2(3, -20), new Vector2(3, 20));
            var dotObj = Make("dot", Vector2.Zero);
            var dot = Circle(dotObj, 0.5f);
            Body(dotObj, constraints: RigidbodyConstraints2D.FreezeRotation);
            var finger = dotObj.AddComponent<Finger>();
            finger.speed = speed;
            var rec = Record(dotObj);

            finger.target = new Vector2(6, 0);
            Steps(200);                                        // pressed against the wall
            Assert.InRange(dotObj.transform.position.X, 2.4f, 2.5f);
            Assert.True(Physics2D.IsStillInContact(wall, dot), "pressed but not in contact: " + Physics2D.Distance(wall, dot).distance);

            var pass = wallObj.AddComponent<Pass>();
            pass.wall = wall; pass.dot = dot;
            if (restSteps > 0) finger.target = dotObj.transform.position.XY();
            pass.StartCoroutine(pass.Through());
            Steps(restSteps);
            Assert.True(restSteps == 0 || pass.running, "a dot resting against the wall counts as in contact");
            finger.target = new Vector2(6, 0);
            Steps(200);
            Assert.False(pass.running);
            Assert.Equal(6f, dotObj.transform.position.X, 3);  // crossed
            Assert.False(Physics2D.GetIgnoreCollision(wall, dot));
            if (speed < 1f) Assert.True(pass.waitedSteps > 1, "waited " + pass.waitedSteps);

            rec.Clear();
            finger.target = Vector2.Zero;                      // back again: the wall stops it
            Steps(200);
            Assert.InRange(dotObj.transform.position.X, 3.5f, 3.6f);
            Assert.Contains("CollisionEnter:wall", rec.log);
        }
    }
}
