namespace Huemix.Engine.Audio
{
    /// <summary>A small deterministic noise source (xorshift), values in -1..1.</summary>
    public sealed class SynthNoise
    {
        private uint _s;

        public SynthNoise(uint seed) { _s = seed; }

        public float Next()
        {
            uint x = _s; x ^= x << 13; x ^= x >> 17; x ^= x << 5; _s = x;
            return (x >> 8) * (2f / 16777216f) - 1f;
        }
    }
}
