/*
 * Lets a scene of still bodies settle, then checks that contacts go on and that changes are
 * noticed at once. The theory makes one change per case around a frozen dot and looks for the
 * expected callback in the very next step, which Step isolates by clearing the recorder first. The
 * other test leaves two touching objects alone and requires a Stay with identical contact points
 * on each step.
 */
using System.Linq;
using System.Numerics;
using Huemix.Engine.Physics;
using Xunit;

namespace Huemix.Engine.Tests.Physics
{
    /// <summary>
    /// Bodies that have not moved for a while are not looked at again, yet what changes around them or
    /// about them still reports on the very next step, and a contact between two still bodies goes on.
    /// </summary>
    public class IdleBodyContactTests : PhysicsFixture
    {
        [Theory]
        [InlineData("fixed wall moved onto it", "CollisionEnter:wall")]
        [InlineData("fixed trigger area moved over it", "TriggerEnter:area")]
        [InlineData("kinematic dot moved into it", "CollisionEnter:mover")]
        [InlineData("its radius grown to reach its neighbour", "CollisionEnter:near")]
        [InlineData("its neighbour made a trigger", "TriggerEnter:touching")]
        [InlineData("the touching pair ignored", "CollisionExit:touching")]
        [InlineData("their layers set not to collide", "CollisionExit:touching")]
        [InlineData("its touching neighbour deactivated", "CollisionExit:touching")]
        public void AChangeAroundAStillFrozenDotReportsOnTheNextStep(string change, string expected)
        {
            // At the start only one pair touches: "touching" is 0.9 away, less than the two radii
            // of 0.5 together. "near" leaves a gap of 0.2, "mover" one of 2, and the wall and area
            // are farther off, so each change has something to bring about.
            var dot = Make("dot", Vector2.Zero);
            var dotShape = Circle(dot, 0.5f);
            Body(dot, RigidbodyType2D.Dynamic, constraints: RigidbodyConstraints2D.FreezeAll);
            var rec = Record(dot);
            var touching = Make("touching", new Vector2(0, 0.9f));
            var touchingShape = Circle(touching, 0.5f);
            Body(touching, RigidbodyType2D.Dynamic, constraints: RigidbodyConstraints2D.FreezeAll);
            var near = Make("near", new Vector2(1.2f, 0));
            Circle(near, 0.5f);
            Body(near, RigidbodyType2D.Kinematic);
            var wall = Make("wall", new Vector2(-5, 0));
            Box(wall, new Vector2(1, 1));
            var area = Make("area", new Vector2(0, -6));
            Box(area, new Vector2(2, 2), trigger: true);
            var mover = Make("mover", new Vector2(-3, 0));
            Circle(mover, 0.5f);
            var moverBody = Body(mover, RigidbodyType2D.Kinematic);

            Steps(5);
            // Confirms the starting state: the still pair goes on reporting, and nothing else
            // reaches the dot yet.
            Assert.Equal(new[] { "CollisionStay:touching" }, Step(rec));

            switch (change)
            {
                // The unit wall now spans x = -0.1 to 0.9 and covers the dot's centre. It has no
                // body, so only its transform tells of the move.
                case "fixed wall moved onto it": wall.transform.position = new Vector3(0.4f, 0, 0); break;
                case "fixed trigger area moved over it": area.transform.position = Vector3.Zero; break;
                // From -0.8 the centres are 0.8 apart, less than the 1.0 of both radii.
                case "kinematic dot moved into it": moverBody.MovePosition(new Vector2(-0.8f, 0)); break;
                // 0.8 + 0.5 = 1.3 is more than the 1.2 between the centres, so the grown circle
                // reaches "near" though neither has moved.
                case "its radius grown to reach its neighbour": dotShape.radius = 0.8f; break;
                case "its neighbour made a trigger": touchingShape.isTrigger = true; break;
                case "the touching pair ignored": Physics2D.IgnoreCollision(dotShape, touchingShape); break;
                // The layer change gets a step of its own, so the step under test sees only the
                // new rule between layers and no change on either object.
                case "their layers set not to collide": touching.layer = 9; Steps(1); rec.Clear(); Physics2D.IgnoreLayerCollision(0, 9); break;
                case "its touching neighbour deactivated": touching.SetActive(false); break;
            }
            var log = Step(rec);
            // Looks for the expected entry among others, since a case can log more: when the wall
            // arrives, the Stay of "touching" goes on beside it.
            Assert.Contains(expected, log);
            // The rule is kept by Physics2D and not by an object of this scene, so it is taken
            // back here.
            Physics2D.IgnoreLayerCollision(0, 9, false);
        }

        [Fact]
        public void TwoStillBodiesGoOnTouchingWithTheSamePointsStepAfterStep()
        {
            var a = Make("a", Vector2.Zero);
            Circle(a, 0.5f);
            Body(a, RigidbodyType2D.Dynamic, constraints: RigidbodyConstraints2D.FreezeAll);
            var rec = Record(a);
            // The box spans x = 0.45 to 0.95 and so overlaps the circle by 0.05. It has no body,
            // and the frozen circle cannot be pushed out.
            var b = Make("b", new Vector2(0.7f, 0));
            Box(b, new Vector2(0.5f, 2f));
            Steps(2);
            // Taken from the second step, which is already a Stay, and copied into an array of
            // plain values to compare with later steps.
            var first = rec.collisions.Last().contacts.Select(p => (p.point, p.normal)).ToArray();
            rec.Clear();
            Steps(20);
            Assert.Equal(20, rec.log.Count);
            Assert.All(rec.log, l => Assert.Equal("CollisionStay:b", l));
            // Points and normals must match exactly, in the same order; a slow drift would fail
            // here.
            Assert.All(rec.collisions, c => Assert.Equal(first, c.contacts.Select(p => (p.point, p.normal)).ToArray()));
        }

        /// <summary>
        /// Runs one step and returns only what that step logged, as a copy that a later Clear does
        /// not empty.
        /// </summary>
        private static string[] Step(Recorder rec)
        {
            rec.Clear();
            Steps(1);
            return rec.log.ToArray();
        }
    }
}
