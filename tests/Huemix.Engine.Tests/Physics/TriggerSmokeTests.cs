/*
 * Follows one trigger contact through its whole life, with a recorder on each side to show that
 * both objects get the same sequence.
 */
using System.Numerics;
using Huemix.Engine.Physics;
using Xunit;

namespace Huemix.Engine.Tests.Physics
{
    public class TriggerSmokeTests : PhysicsFixture
    {
        [Fact]
        public void AMovedDotEntersStaysAndLeavesAFixedTrigger()
        {
            var area = Make("area", new Vector2(5, 0));
            Box(area, new Vector2(2, 2), trigger: true);
            var areaRec = Record(area);
            var dot = Make("dot", Vector2.Zero);
            Circle(dot, 0.5f);
            Body(dot, constraints: RigidbodyConstraints2D.FreezeAll);
            var rec = Record(dot);
            Steps();
            dot.transform.position = new Vector3(5, 0, 0);
            // Two steps are needed inside the area: the first reports Enter, the second Stay.
            // After the move away, the second step must add nothing to Exit.
            Steps(2);
            dot.transform.position = new Vector3(-5, 0, 0);
            Steps(2);
            Assert.Equal("TriggerEnter:area,TriggerStay:area,TriggerExit:area", rec.Joined);
            Assert.Equal("TriggerEnter:dot,TriggerStay:dot,TriggerExit:dot", areaRec.Joined);
        }
    }
}
