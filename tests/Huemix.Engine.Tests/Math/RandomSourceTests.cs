/*
 * Checks the shared static random generator for repeatable sequences, range limits and its state
 * after a reset. Draw seeds it and collects a list, so two calls with the same arguments must
 * match. As the generator is global, each seeding discards the sequence in progress.
 */
using System.Collections.Generic;
using System.Linq;
using Xunit;

namespace Huemix.Engine.Tests
{
    public class RandomSourceTests : EngineFixture
    {
        private static List<int> Draw(int seed, int n, int min = 0, int max = 1000)
        {
            RandomSource.InitState(seed);
            var list = new List<int>();
            for (int i = 0; i < n; i++) list.Add(RandomSource.Range(min, max));
            return list;
        }

        [Theory]
        [InlineData(0)]
        [InlineData(1)]
        [InlineData(5)]
        [InlineData(-42)]
        [InlineData(int.MaxValue)]
        public void TheSameSeedGivesTheSameSequenceAndOthersDiffer(int seed)
        {
            var first = Draw(seed, 200);
            Assert.Equal(seed, RandomSource.seed);
            Assert.Equal(first, Draw(seed, 200));
            // For int.MaxValue the addition wraps to int.MinValue, which is still a different
            // seed.
            Assert.NotEqual(first, Draw(unchecked(seed + 1), 200));
        }

        [Theory]
        [InlineData(0, 3)]
        [InlineData(0, 8)]
        [InlineData(-5, 5)]
        [InlineData(1, 2)]
        [InlineData(int.MinValue, int.MaxValue)]
        public void RangeStaysInsideAndReachesEveryValue(int min, int max)
        {
            var values = Draw(9, 2000, min, max);
            // The upper bound is exclusive, hence max - 1.
            Assert.All(values, v => Assert.InRange(v, min, max - 1));
            // Widened to long because int.MaxValue - int.MinValue overflows an int. Only small
            // ranges are checked for full coverage, as 2000 draws cannot reach every value of a
            // huge one.
            if ((long)max - min <= 16) Assert.Equal(Enumerable.Range(min, max - min), values.Distinct().OrderBy(v => v));
        }

        /// <summary>
        /// Equal or reversed bounds return min instead of throwing.
        /// </summary>
        [Theory]
        [InlineData(3, 3)]
        [InlineData(4, 2)]
        public void AnEmptyRangeGivesItsMinimum(int min, int max) => Assert.Equal(min, RandomSource.Range(min, max));

        [Fact]
        public void ValueIsBelowOneAndTheResetStartsFromSeedOne()
        {
            RandomSource.InitState(77);
            // The upper limit is the largest float below 1.
            for (int i = 0; i < 1000; i++) Assert.InRange(RandomSource.value, 0f, 0.99999994f);
            EngineReset.ResetAll();
            Assert.Equal(RandomSource.DefaultSeed, RandomSource.seed);
            // ToList makes the draws now, before Draw reseeds the same generator.
            var afterReset = Enumerable.Range(0, 20).Select(_ => RandomSource.Range(0, 1000)).ToList();
            Assert.Equal(Draw(RandomSource.DefaultSeed, 20), afterReset);
        }
    }
}
