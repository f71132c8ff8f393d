using System;
using System.Numerics;
using Huemix.Engine.Physics;
using Xunit;

namespace Huemix.Engine.Tests.Physics
{
    /// <summary>
    /// The world looks only at what was changed since its last step: a collider or body nobody touched is
    /// neither synced nor stepped. Whatever designer value is set on an idle one, through whichever
    /// setter, takes effect on the next step.
    /// </summary>
    public class IdleChangeTests : PhysicsFixture
    {
        /// <summary>
        /// A frozen dot (radius 0.5) at the origin and a fixed trigger probe whose near side is at x = 1,
        /// both idle. Each change reaches across the gap, so the dot hears the probe on the next step.
        /// </summary>
        [Theory]
        [InlineData("the dot's radius grown")]
        [InlineData("the dot's offset moved")]
        [InlineData("the probe box's size grown")]
        [InlineData("the probe box's offset moved")]
        [InlineData("the probe box's edge radius grown")]
        [InlineData("the probe polygon given new points")]
        [InlineData("the probe capsule's size grown")]
        [InlineData("the probe capsule turned to lie along x")]
        [InlineData("the probe edge given new points")]
        [InlineData("the probe edge's points set in place")]
        [InlineData("the probe edge's points set from a list")]
        [InlineData("the probe edge's radius grown")]
        public void AShapeChangedOnAnIdleColliderTakesEffectOnTheNextStep(string change)
        {
            string probeKind = change.Contains("polygon") ? "polygon" : change.Contains("capsule") ? "capsule" : change.Contains("edge given") || change.Contains("edge's") ? "edge" : "box";
            var (dot, rb, rec, probe) = IdleDotAndProbe(probeKind);
            var circle = dot.GetComponent<CircleCollider2D>()!;

            switch (change)
            {
                case "the dot's radius grown": circle.radius = 1.2f; break;
                case "the dot's offset moved": circle.offset = new Vector2(0.8f, 0f); break;
                case "the probe box's size grown": ((BoxCollider2D)probe).size = new Vector2(3f, 1f); break;
                case "the probe box's offset moved": probe.offset = new Vector2(-1f, 0f); break;
                case "the probe box's edge radius grown": ((BoxCollider2D)probe).edgeRadius = 0.7f; break;
                case "the probe polygon given new points":
                    ((PolygonCollider2D)probe).points = new[] { new Vector2(-1.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-1.5f, 0.5f) };
                    break;
                case "the probe capsule's size grown": ((CapsuleCollider2D)probe).size = new Vector2(3f, 1f); break;
                case "the probe capsule turned to lie along x":
                    var capsule = (CapsuleCollider2D)probe;
                    capsule.size = new Vector2(1f, 3f);      // upright it stays clear of the dot; across, its round end reaches it
                    Steps(2);
                    rec.Clear();
                    capsule.direction = CapsuleDirection2D.Horizontal;
                    break;
                case "the probe edge given new points": ((EdgeCollider2D)probe).points = new[] { new Vector2(-1.2f, -1f), new Vector2(-1.2f, 1f) }; break;
                case "the probe edge's points set in place":
                    ((EdgeCollider2D)probe).SetPoints(stackalloc Vector2[] { new Vector2(-1.2f, -1f), new Vector2(-1.2f, 1f) });
                    break;
                case "the probe edge's points set from a list":
                    ((EdgeCollider2D)probe).SetPoints(new System.Collections.Generic.List<Vector2> { new(-1.2f, -1f), new(-1.2f, 1f) });
                    break;
                case "the probe edge's radius grown": ((EdgeCollider2D)probe).edgeRadius = 1.2f; break;
            }
            Steps(1);
            Assert.Contains("TriggerEnter:probe", rec.log);
        }

        /// <summary>Settings of an idle collider, its object or its body, each seen on the next step.</summary>
        [Theory]
        [InlineData("the probe made solid", "CollisionEnter:probe")]
        [InlineData("the probe moved to an ignored layer", "TriggerExit:probe")]
        [InlineData("the dot's body no longer simulated", "TriggerExit:probe")]
        [InlineData("the dot's body let go and given a velocity", "TriggerExit:probe")]
        [InlineData("the dot's body made kinematic and given a velocity", "TriggerExit:probe")]
        [InlineData("the dot's body moved by MovePosition", "TriggerExit:probe")]
        public void ASettingChangedOnAnIdleColliderOrBodyTakesEffectOnTheNextStep(string change, string expected)
        {
            var (dot, rb, rec, probe) = IdleDotAndProbe("box", overlapping: true);
            switch (change)
            {
                case "the probe made solid": probe.isTrigger = false; break;
                case "the probe moved to an ignored layer":
                    Physics2D.IgnoreLayerCollision(0, 5);
                    Steps(2);
                    Assert.DoesNotContain("TriggerExit:probe", rec.log);
                    probe.gameObject.layer = 5;
                    break;
                case "the dot's body no longer simulated": rb.simulated = false; break;
                case "the dot's body let go and given a velocity":
                    rb.constraints = RigidbodyConstraints2D.None;
                    rb.velocity = new Vector2(-200f, 0f);
                    break;
                case "the dot's body made kinematic and given a velocity":
                    rb.bodyType = RigidbodyType2D.Kinematic;
                    rb.constraints = RigidbodyConstraints2D.None;
                    rb.velocity = new Vector2(-200f, 0f);
                    break;
                case "the dot's body moved by MovePosition":
                    rb.bodyType = RigidbodyType2D.Kinematic;
                    rb.constraints = RigidbodyConstraints2D.None;
                    rb.MovePosition(new Vector2(-4f, 0f));
                    break;
            }
            rec.Clear();
            Steps(1);
            Assert.Contains(expected, rec.log);
        }

        /// <summary>The checks every test run makes would catch an edge whose points were written into without telling it.</summary>
        [Fact]
        public void TheRunChecksCatchAShapeChangedBehindTheWorldsBack()
        {
            Assert.True(PhysicsWorld.CheckSyncs, "the test runs should check the physics syncs (tests.runsettings)");
            var (_, _, _, probe) = IdleDotAndProbe("edge");
            ((EdgeCollider2D)probe).points[0] = new Vector2(-1.2f, -1f);
            var e = Assert.Throws<InvalidOperationException>(() => Steps(1));
            Assert.Contains("EdgeCollider2D of probe", e.Message);
        }

        /// <summary>
        /// The dot and the probe (a box, polygon, capsule or vertical edge at x = 1.5, or over the dot),
        /// run until both are idle: the dot asleep, and neither waiting for a sync or a step.
        /// </summary>
        private static (GameObject Dot, Rigidbody2D Rb, Recorder Rec, Collider2D Probe) IdleDotAndProbe(string kind, bool overlapping = false)
        {
            var dot = Make("dot", Vector2.Zero);
            Circle(dot, 0.5f);
            var rb = Body(dot, constraints: RigidbodyConstraints2D.FreezeAll);
            var rec = Record(dot);
            var probeObject = Make("probe", new Vector2(overlapping ? 0.5f : 1.5f, 0f));
            Collider2D probe = kind switch
            {
                "polygon" => probeObject.AddComponent<PolygonCollider2D>(),
                "capsule" => probeObject.AddComponent<CapsuleCollider2D>(),
                "edge" => Edge(probeObject, new Vector2(0f, -1f), new Vector2(0f, 1f)),
                _ => Box(probeObject, Vector2.One),
            };
            if (probe is CapsuleCollider2D c) c.size = new Vector2(1f, 1f);
            probe.isTrigger = true;
            Steps(5);
            Assert.Equal(overlapping ? "TriggerEnter:probe" : "", rec.log.Count > 0 ? rec.log[0] : "");
            rec.Clear();
            Assert.False(rb._body!.Awake, "the frozen dot should sleep");
            Assert.False(rb._active, "an idle body should be left out of the step");
            var state = EngineWorld.Current.Physics;
            Assert.Empty(state.BodiesToSync);
            Assert.Empty(state.CollidersToSync);
            return (dot, rb, rec, probe);
        }
    }
}
