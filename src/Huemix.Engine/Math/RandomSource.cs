using System;

namespace Huemix.Engine
{
    /// <summary>
    /// The game's one random source: a small xorshift generator with an explicit seed, so a run given the
    /// same seed and the same input draws the same numbers everywhere. Its state lives in the engine
    /// world, so a reset starts it again from seed 1; the host seeds it at boot.
    /// </summary>
    public static class RandomSource
    {
        public const int DefaultSeed = 1;

        internal sealed class State
        {
            internal int seed;
            internal uint state;
            internal State() => Seed(this, DefaultSeed);
        }

        private static State S => EngineWorld.Current.Random;

        /// <summary>The seed given to the last <see cref="InitState"/>.</summary>
        public static int seed => S.seed;

        /// <summary>Starts the sequence again from <paramref name="newSeed"/> (any value, zero included).</summary>
        public static void InitState(int newSeed) => Seed(S, newSeed);

        private static void Seed(State s, int newSeed)
        {
            s.seed = newSeed;
            // Spread the seed over all bits (a finaliser of SplitMix); xorshift never leaves the zero state, so avoid it.
            ulong z = (ulong)(uint)newSeed + 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            z ^= z >> 31;
            s.state = (uint)z ^ (uint)(z >> 32);
            if (s.state == 0) s.state = 0x6D2B79F5u;
        }

        /// <summary>A whole number from <paramref name="minInclusive"/> up to but excluding <paramref name="maxExclusive"/>;
        /// <paramref name="minInclusive"/> when the range is empty.</summary>
        public static int Range(int minInclusive, int maxExclusive)
        {
            if (maxExclusive <= minInclusive) return minInclusive;
            ulong span = (ulong)((long)maxExclusive - minInclusive);
            return (int)(minInclusive + (long)((NextUInt() * span) >> 32));
        }

        /// <summary>A number from 0 up to but excluding 1.</summary>
        public static float value => (NextUInt() >> 8) * (1f / 16777216f);

        private static ulong NextUInt()
        {
            var s = S;
            uint x = s.state;
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            s.state = x;
            return x;
        }

        /// <summary>A seed from the clock, for runs that need not repeat (positive, so it reads well in the log).</summary>
        public static int SeedFromClock() => (int)(DateTime.UtcNow.Ticks & 0x7FFFFFFF);
    }
}
