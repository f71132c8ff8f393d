using System.Numerics;
using Huemix.Engine.Physics;
using Xunit;

namespace Huemix.Engine.Tests.Physics
{
    /// <summary>A held dot is driven by MovePosition toward the finger on every physics step.</summary>
    public class DraggedDotTests : PhysicsFixture
    {
        /// <summary>Moves its rigidbody toward a finger that may jump any distance between frames.</summary>
        public sealed class Finger : Component
        {
            public Vector2 target;
            protected internal override void FixedUpdate() => GetComponent<Rigidbody2D>()!.MovePosition(target);
        }

        private static (GameObject dot, Finger finger, Recorder rec) HeldDot(Vector2 at)
        {
            var dot = Make("dot", at);
            Circle(dot, 0.5f);
            Body(dot, constraints: RigidbodyConstraints2D.FreezeRotation);
            var finger = dot.AddComponent<Finger>();
            finger.target = at;
            return (dot, finger, Record(dot));
        }

        [Theory]
        [InlineData(50f, 1)]      // 50 units per frame, straight at the wall
        [InlineData(50f, 3)]      // the same over several frames
        [InlineData(500f, 1)]     // a finger that jumps far past it
        [InlineData(3f, 10)]      // slow
        public void ADraggedCircleStopsAtAThinEdge(float unitsPerFrame, int frames)
        {
            var wall = Make("wall", Vector2.Zero);
            Edge(wall, new Vector2(3, -20), new Vector2(3, 20));
            var (dot, finger, rec) = HeldDot(Vector2.Zero);
            for (int i = 0; i < frames; i++)
            {
                finger.target += new Vector2(unitsPerFrame, 0);
                Steps();
            }
            Steps(30);    // the finger stays beyond the wall, pressing
            float x = dot.transform.position.X;
            Assert.InRange(x, 2.4f, 2.5f);
            Assert.Contains("CollisionEnter:wall", rec.log);
            Assert.Equal("CollisionStay:wall", rec.log[^1]);
        }

        [Fact]
        public void ADraggedCircleSlidesAlongAnEdgeTowardAFingerBeyondIt()
        {
            var wall = Make("wall", Vector2.Zero);
            Edge(wall, new Vector2(3, -20), new Vector2(3, 20));
            var (dot, finger, _) = HeldDot(Vector2.Zero);
            finger.target = new Vector2(10, 4);
            Steps(60);
            Assert.InRange(dot.transform.position.X, 2.4f, 2.5f);
            Assert.Equal(4f, dot.transform.position.Y, 1);
        }

        [Fact]
        public void AFrozenDotStopsAHeldDotWhichStaysInTouchingContact()
        {
            var other = Make("frozen", new Vector2(3, 0));
            Circle(other, 0.5f);
            Body(other, constraints: RigidbodyConstraints2D.FreezeAll);
            var otherRec = Record(other);
            var (dot, finger, rec) = HeldDot(Vector2.Zero);
            finger.target = new Vector2(3, 0);      // pressed right into it
            Steps(40);
            Assert.Equal(new Vector3(3, 0, 0), other.transform.position);
            Assert.InRange(dot.transform.position.X, 1.9f, 2.01f);
            Assert.Contains("CollisionEnter:frozen", rec.log);
            Assert.Equal("CollisionStay:frozen", rec.log[^1]);
            Assert.Equal("CollisionStay:dot", otherRec.log[^1]);
            var contact = rec.collisions[^1].GetContact(0);
            Assert.Equal(2.5f, contact.point.X, 1);
            Assert.Equal(-1f, contact.normal.X, 2);     // pushes the held dot back, away from the frozen one
        }
    }
}
