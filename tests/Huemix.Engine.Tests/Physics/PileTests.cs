using System.Linq;
using System.Numerics;
using Huemix.Engine.Physics;
using Xunit;

namespace Huemix.Engine.Tests.Physics
{
    /// <summary>Bodies piled on one spot: every pair while the pile is small, a bounded number once it is large.</summary>
    public class PileTests : PhysicsFixture
    {
        [Theory]
        [InlineData(2, RigidbodyType2D.Kinematic)]
        [InlineData(12, RigidbodyType2D.Kinematic)]
        [InlineData(40, RigidbodyType2D.Dynamic)]
        [InlineData(400, RigidbodyType2D.Kinematic)]
        [InlineData(800, RigidbodyType2D.Kinematic)]
        public void APileReportsEveryPairUpToTheBoundAndNoMore(int count, RigidbodyType2D type)
        {
            var recorders = Enumerable.Range(0, count).Select(i =>
            {
                var go = Make("d" + i, Vector2.Zero);
                Circle(go);
                Body(go, type, constraints: RigidbodyConstraints2D.FreezeAll);
                return Record(go);
            }).ToList();

            Steps();
            int enters = recorders.Sum(r => r.log.Count(l => l.StartsWith("CollisionEnter")));
            long allPairs = (long)count * (count - 1);              // each pair tells both sides
            long bound = (long)count * ContactPass.MaxPartners * 2;
            Assert.True(enters <= allPairs);
            if (allPairs <= bound / 2) Assert.Equal(allPairs, enters);
            else Assert.InRange(enters, count, bound);

            // The next step keeps the same pairs: Stay for each, nothing new, nothing ended.
            recorders.ForEach(r => r.Clear());
            Steps();
            Assert.Equal(enters, recorders.Sum(r => r.log.Count(l => l.StartsWith("CollisionStay"))));
            Assert.DoesNotContain(recorders, r => r.log.Any(l => l.StartsWith("CollisionEnter") || l.StartsWith("CollisionExit")));
        }
    }
}
