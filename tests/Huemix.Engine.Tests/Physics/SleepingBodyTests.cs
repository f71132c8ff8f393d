using System.Numerics;
using Huemix.Engine.Physics;
using Xunit;

namespace Huemix.Engine.Tests.Physics
{
    /// <summary>
    /// Idle kinematic bodies (frozen dots, kinematic bodies at rest) sleep in the physics engine and the
    /// world only looks again at what changed; whatever changes for a sleeping body, by whatever route,
    /// is seen and reported on the next step, and resting contacts go on reporting while both sides sleep.
    /// </summary>
    public class SleepingBodyTests : PhysicsFixture
    {
        /// <summary>
        /// A frozen dot at the origin, the child of a holder at (-2.5, 0); a trigger area at (-5, 0), a
        /// fixed wall whose face is at x = 3, and an empty object at (-7.5, 0). Each change puts the dot
        /// on the area or against the wall.
        /// </summary>
        [Theory]
        [InlineData("its parent moved", "TriggerEnter:area")]
        [InlineData("its parent turned", "TriggerEnter:area")]
        [InlineData("its parent scaled up", "CollisionEnter:wall")]
        [InlineData("it was hung under another parent", "TriggerEnter:area")]
        [InlineData("its own transform moved", "TriggerEnter:area")]
        [InlineData("its rigidbody's position set", "TriggerEnter:area")]
        [InlineData("its rigidbody re-enabled after a move", "TriggerEnter:area")]
        [InlineData("its rigidbody simulated again after a move", "TriggerEnter:area")]
        [InlineData("the area moved onto it", "TriggerEnter:dot")]
        public void ASleepingFrozenDotIsSeenOnTheNextStep(string change, string expected)
        {
            var (dot, rb, rec, areaRec) = SleepingDot();
            var other = GameObject.Find("other")!;

            switch (change)
            {
                case "its parent moved": dot.transform.parent!.position = new Vector3(-7.5f, 0, 0); break;
                case "its parent turned": dot.transform.parent!.rotation = Mathf.RotationZ(180f); break;
                case "its parent scaled up": dot.transform.parent!.localScale = new Vector3(2, 2, 1); break;
                case "it was hung under another parent": dot.transform.SetParent(other.transform, false); break;
                case "its own transform moved": dot.transform.position = new Vector3(-5, 0, 0); break;
                case "its rigidbody's position set": rb.position = new Vector2(-5, 0); break;
                case "its rigidbody re-enabled after a move":
                    rb.enabled = false;
                    Steps(2);
                    dot.transform.position = new Vector3(-5, 0, 0);
                    Steps(2);
                    rec.Clear();
                    rb.enabled = true;
                    break;
                case "its rigidbody simulated again after a move":
                    rb.simulated = false;
                    Steps(2);
                    dot.transform.position = new Vector3(-5, 0, 0);
                    Steps(2);
                    rec.Clear();
                    rb.simulated = true;
                    break;
                case "the area moved onto it": GameObject.Find("area")!.transform.position = Vector3.Zero; break;
            }
            rec.Clear();
            Steps(1);
            Assert.Contains(expected, change == "the area moved onto it" ? areaRec.log : rec.log);
        }

        /// <summary>Set going, a sleeping body travels and reports what it runs into.</summary>
        [Theory]
        [InlineData("a frozen dot released and pushed")]
        [InlineData("a kinematic body at rest given a velocity")]
        [InlineData("a kinematic body at rest given a velocity, its settings changed first")]
        public void ASleepingBodySetGoingMovesAndReports(string how)
        {
            var (dot, rb, rec, _) = SleepingDot();
            if (how != "a frozen dot released and pushed")
            {
                rb.bodyType = RigidbodyType2D.Kinematic;
                rb.constraints = RigidbodyConstraints2D.None;
                Steps(5);
                Assert.False(rb._body!.Awake, "a kinematic body at rest should sleep");
                if (how.EndsWith("changed first")) { rb.linearDamping = 0.5f; Steps(3); }
            }
            else rb.constraints = RigidbodyConstraints2D.FreezeRotation;
            rb.velocity = new Vector2(20, 0);
            rec.Clear();
            Steps(20);
            Assert.Contains("CollisionEnter:wall", rec.log);
            Assert.True(dot.transform.position.X > 2f, "it did not move: " + dot.transform.position);
        }

        /// <summary>
        /// A body that was still and is moved by the physics engine itself (pushed by another) reports its
        /// new contacts on the very step it first overlaps them, not a step late (the hit carries it past
        /// the gap in its first step of motion).
        /// </summary>
        [Theory]
        [InlineData(0.02f)]
        [InlineData(0.1f)]
        public void ABodyPushedFromRestReportsOnTheStepItArrives(float gap)
        {
            var ball = Make("ball", new Vector2(-3, 0));
            Circle(ball, 0.5f);
            var hitter = Body(ball);
            var still = Make("still", Vector2.Zero);
            Circle(still, 0.5f);
            Body(still);
            var rec = Record(still);
            var area = Make("area", new Vector2(1f + gap, 0));
            Box(area, new Vector2(1, 1), trigger: true);
            Steps(10);
            Assert.Empty(rec.log);
            hitter.velocity = new Vector2(30, 0);
            for (int step = 1; step <= 30; step++)
            {
                rec.Clear();
                Steps(1);
                bool overlapping = still.transform.position.X > gap;     // no query: a query would sync it anew
                bool entered = rec.log.Contains("TriggerEnter:area");
                Assert.True(overlapping == entered, "step " + step + ": overlapping " + overlapping + ", entered " + entered + " at " + still.transform.position.X + " ball " + ball.transform.position.X);
                if (entered) return;
            }
            Assert.Fail("the pushed body never reached the area");
        }

        /// <summary>Resting contacts of sleeping bodies report Stay every step, and the bodies stay asleep.</summary>
        [Theory]
        [InlineData("frozen dot", false)]
        [InlineData("kinematic body", false)]
        [InlineData("fixed box", false)]
        [InlineData("frozen dot", true)]
        [InlineData("fixed box", true)]
        public void ARestingContactKeepsReportingStayWhileBothSleep(string partner, bool trigger)
        {
            var a = Make("a", Vector2.Zero);
            Circle(a, 0.5f);
            var ra = Body(a, constraints: RigidbodyConstraints2D.FreezeAll);
            var rec = Record(a);
            var b = Make("b", new Vector2(partner == "fixed box" ? 0.7f : 0.8f, 0));
            if (partner == "fixed box") Box(b, new Vector2(0.5f, 1f), trigger);
            else Circle(b, 0.5f, trigger);
            Rigidbody2D? rbB = partner switch
            {
                "frozen dot" => Body(b, constraints: RigidbodyConstraints2D.FreezeAll),
                "kinematic body" => Body(b, RigidbodyType2D.Kinematic),
                _ => null,
            };
            Steps(3);
            rec.Clear();
            Steps(30);
            string stay = (trigger ? "TriggerStay:" : "CollisionStay:") + "b";
            Assert.Equal(30, rec.log.Count);
            Assert.All(rec.log, l => Assert.Equal(stay, l));
            Assert.False(ra._body!.Awake);
            if (rbB != null) Assert.False(rbB._body!.Awake);
            Assert.True(a.GetComponent<CircleCollider2D>()!.IsTouching(b.GetComponent<Collider2D>()!));
        }

        /// <summary>
        /// A free body at rest is never put to sleep: a wall moved onto it must push it out. The physics
        /// engine would leave a sleeping body inside a wall that was already near it (their boxes overlap,
        /// so no new pair wakes it).
        /// </summary>
        [Fact]
        public void AFreeBodyAtRestIsPushedOutByAWallMovedOntoIt()
        {
            var ball = Make("ball", Vector2.Zero);
            Circle(ball, 0.5f);
            var rb = Body(ball);
            var rec = Record(ball);
            var wall = Make("wall", new Vector2(1.05f, 0));     // 0.05 clear of the ball
            Box(wall, new Vector2(1, 2));
            Steps(60);
            Assert.Empty(rec.log);
            Assert.False(rb.IsSleeping());
            wall.transform.position = new Vector3(0.7f, 0, 0);
            rec.Clear();
            Steps(30);
            Assert.Equal("CollisionEnter:wall", rec.log[0]);
            Assert.True(ball.transform.position.X < -0.2f, "the ball was left inside the wall: " + ball.transform.position);
        }

        private static (GameObject Dot, Rigidbody2D Rb, Recorder Rec, Recorder AreaRec) SleepingDot()
        {
            Make("other", new Vector2(-7.5f, 0));        // made first: nothing newer than the dot but the change
            var holder = Make("holder", new Vector2(-2.5f, 0));
            var dot = Make("dot", Vector2.Zero);
            dot.transform.SetParent(holder.transform, true);
            Circle(dot, 0.5f);
            var rb = Body(dot, constraints: RigidbodyConstraints2D.FreezeAll);
            var rec = Record(dot);
            var area = Make("area", new Vector2(-5, 0));
            Box(area, new Vector2(1, 1), trigger: true);
            var areaRec = Record(area);
            var wall = Make("wall", new Vector2(3.2f, 0));
            Box(wall, new Vector2(0.4f, 3f));
            Steps(5);
            Assert.Empty(rec.log);
            Assert.False(rb._body!.Awake, "a still frozen dot should sleep");
            return (dot, rb, rec, areaRec);
        }
    }
}
