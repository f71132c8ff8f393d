/*
 * Each test builds a small scene with the fixture's helpers (Make, Circle, Body, Record), runs a
 * few physics steps and compares the callbacks the recorders heard with an expected string. The
 * first theory crosses the body kinds to find which pairs report at all, and the second takes an
 * overlapping pair and silences it in one way per case. The remaining tests check what a report
 * carries: the other object, the points and normals, and which objects hear it when the collider
 * sits on a child. Recorders are attached before the first step, because the Enter callback comes
 * on that step.
 */
using System.Collections.Generic;
using System.Numerics;
using Huemix.Engine.Physics;
using Xunit;

namespace Huemix.Engine.Tests.Physics
{
    /// <summary>Rule 1: which pairs report, by body type of each side and by trigger or solid.</summary>
    public class ContactReportingTests : PhysicsFixture
    {
        /// <summary>
        /// Fixed means a collider with no rigidbody, and Frozen a dynamic body with all its
        /// constraints set. Pairs compares these values by their declared order.
        /// </summary>
        public enum Kind { Fixed, Static, Kinematic, Dynamic, Frozen }

        /// <summary>
        /// Builds one side of a pair. Kind.Fixed has no case in the switch, so it falls through
        /// with only its circle, which is what makes it bodiless.
        /// </summary>
        private static GameObject Side(string name, Vector2 at, Kind kind, bool trigger)
        {
            var go = Make(name, at);
            Circle(go, 0.5f, trigger);
            switch (kind)
            {
                case Kind.Static: Body(go, RigidbodyType2D.Static); break;
                case Kind.Kinematic: Body(go, RigidbodyType2D.Kinematic); break;
                case Kind.Dynamic: Body(go); break;
                case Kind.Frozen: Body(go, constraints: RigidbodyConstraints2D.FreezeAll); break;
            }
            return go;
        }

        /// <summary>
        /// Five kinds give 15 unordered pairs, and trigger on or off makes 30 cases. Only the two
        /// Fixed against Fixed cases expect silence.
        /// </summary>
        public static IEnumerable<object[]> Pairs()
        {
            var kinds = new[] { Kind.Fixed, Kind.Static, Kind.Kinematic, Kind.Dynamic, Kind.Frozen };
            foreach (var a in kinds)
                foreach (var b in kinds)
                {
                    // Keeps one of each mirrored pair: (Static, Fixed) is skipped because (Fixed,
                    // Static) is already there, while equal kinds stay in.
                    if (b < a) continue;
                    foreach (var trigger in new[] { false, true })
                        yield return new object[] { a, b, trigger, !(a == Kind.Fixed && b == Kind.Fixed) };
                }
        }

        [Theory]
        [MemberData(nameof(Pairs))]
        public void APairReportsWhenEitherSideHasARigidbody(Kind a, Kind b, bool oneIsTrigger, bool reports)
        {
            // Two circles of radius 0.5 with centres 0.95 apart overlap by 0.05. Only the left one
            // can be a trigger, and one trigger is enough to turn the callbacks on both sides into
            // Trigger ones.
            var left = Side("left", new Vector2(0, 0), a, oneIsTrigger);
            var right = Side("right", new Vector2(0.95f, 0), b, false);
            var recLeft = Record(left);
            var recRight = Record(right);
            Steps(3);
            string kind = oneIsTrigger ? "Trigger" : "Collision";
            if (reports)
            {
                Assert.Equal($"{kind}Enter:right,{kind}Stay:right,{kind}Stay:right", recLeft.Joined);
                Assert.Equal($"{kind}Enter:left,{kind}Stay:left,{kind}Stay:left", recRight.Joined);
            }
            else
            {
                Assert.Empty(recLeft.log);
                Assert.Empty(recRight.log);
            }
        }

        public static IEnumerable<object[]> Silencers() => new[]
        {
            new object[] { "collider disabled" }, new object[] { "object inactive" }, new object[] { "pair ignored" },
            new object[] { "layers ignored" }, new object[] { "same body" }, new object[] { "not simulated" },
        };

        [Theory]
        [MemberData(nameof(Silencers))]
        public void SilencedPairsReportNothing(string how)
        {
            // The unit box is centred at x = 0.5 and so spans 0 to 1, reaching the dot's centre.
            // The two overlap and the dot has a body, so an empty log has to come from the
            // silencer.
            var dot = Make("dot", Vector2.Zero);
            var dotCollider = Circle(dot);
            var rb = Body(dot, constraints: RigidbodyConstraints2D.FreezeAll);
            var box = Make("box", new Vector2(0.5f, 0));
            var boxCollider = Box(box, Vector2.One, trigger: true);
            var rec = Record(box);
            // The silencer is applied before the first step. Applied later, it would end a contact
            // already begun and log an Enter and an Exit.
            switch (how)
            {
                case "collider disabled": boxCollider.enabled = false; break;
                case "object inactive": box.SetActive(false); break;
                case "pair ignored": Physics2D.IgnoreCollision(dotCollider, boxCollider); break;
                case "layers ignored":
                    // The ignore rule is held between layer numbers, so the objects have to be put
                    // on layers 8 and 9 for it to concern them.
                    dot.layer = 8; box.layer = 9;
                    Physics2D.IgnoreLayerCollision(8, 9);
                    break;
                // As a child of the dot, the box's collider counts as part of the dot's rigidbody,
                // and colliders of one body do not report each other.
                case "same body": box.transform.SetParent(dot.transform); break;
                case "not simulated": rb.simulated = false; break;
            }
            Steps(3);
            Assert.Empty(rec.log);
        }

        [Fact]
        public void ASolidContactCarriesTheOtherObjectItsPointsAndNormals()
        {
            var a = Make("a", Vector2.Zero);
            Circle(a, 0.5f);
            Body(a, constraints: RigidbodyConstraints2D.FreezeAll);
            var b = Make("b", new Vector2(0.99f, 0));
            Circle(b, 0.5f);
            Body(b, RigidbodyType2D.Kinematic);
            var recA = Record(a);
            var recB = Record(b);
            Steps();
            var seenByA = recA.collisions[0];
            // In a collision, collider and rigidbody are those of the other side, while
            // otherCollider is the listener's own.
            Assert.Same(b, seenByA.gameObject);
            Assert.Same(b.GetComponent<CircleCollider2D>(), seenByA.collider);
            Assert.Same(a.GetComponent<CircleCollider2D>(), seenByA.otherCollider);
            Assert.Same(b.GetComponent<Rigidbody2D>(), seenByA.rigidbody);
            Assert.Equal(1, seenByA.contactCount);
            // The circles reach x = 0.5 and x = 0.49, and the contact point lies midway, at 0.495.
            Assert.Equal(0.495f, seenByA.GetContact(0).point.X, 2);
            Assert.Equal(0f, seenByA.GetContact(0).point.Y, 3);
            Assert.Equal(-1f, seenByA.GetContact(0).normal.X, 3);    // from b toward a
            // The same contact seen from b has its normal turned round, so each side gets a normal
            // pointing toward itself.
            Assert.Equal(1f, recB.collisions[0].GetContact(0).normal.X, 3);
        }

        [Fact]
        public void AnEdgeTouchingAPolygonReportsAtTheTouchingEnd()
        {
            // A beam (edge from the laser up to the receiver's face) against a receiver polygon.
            var receiver = Make("receiver", new Vector2(0, 5));
            var poly = receiver.AddComponent<PolygonCollider2D>();
            // Points are local to the receiver at (0, 5), so in the world its lower face lies at y
            // = 5, just where the edge ends.
            poly.points = new[] { new Vector2(-1, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(-1, 1) };
            Body(receiver, RigidbodyType2D.Kinematic);
            var laser = Make("laser", Vector2.Zero);
            Edge(laser, Vector2.Zero, new Vector2(0, 5));
            var rec = Record(receiver);
            Steps(2);
            Assert.Equal("CollisionEnter:laser,CollisionStay:laser", rec.Joined);
            Assert.Equal(5f, rec.collisions[0].GetContact(0).point.Y, 1);

            // The edge now ends one unit below the face, so the next step finds no touch and must
            // log the exit.
            laser.GetComponent<EdgeCollider2D>()!.points = new[] { Vector2.Zero, new Vector2(0, 4) };   // beam shortened
            Steps();
            Assert.Equal("CollisionExit:laser", rec.log[^1]);
        }

        [Fact]
        public void CallbacksReachTheRigidbodysObjectForACollidersChild()
        {
            var dot = Make("dot", Vector2.Zero);
            Body(dot, RigidbodyType2D.Kinematic);
            var child = Make("sensor", Vector2.Zero);
            child.transform.SetParent(dot.transform);
            // The trigger is on the child but the only rigidbody is on the parent. The callback
            // goes to both the collider's own object and the body's object, once each.
            Circle(child, 0.5f, trigger: true);
            var onParent = Record(dot);
            var onChild = Record(child);
            var area = Make("area", new Vector2(0.5f, 0));
            Box(area, Vector2.One);
            Steps();
            Assert.Equal("TriggerEnter:area", onChild.Joined);
            Assert.Equal("TriggerEnter:area", onParent.Joined);
        }
    }
}
