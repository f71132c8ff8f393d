using System;
using System.Threading;
using Huemix.Engine.Audio;

namespace Huemix.Engine.Tests
{
    /// <summary>A few sounds for engine tests (the game registers its own).</summary>
    public static class TestSounds
    {
        public const int LoopRate = 22050;

        // Sound recipes are definitions of the process: registered once, as the game does, so a test
        // starting on another thread never makes a clip another test holds go stale.
        private static readonly Lazy<bool> Registered = new(RegisterOnce, LazyThreadSafetyMode.ExecutionAndPublication);

        public static void Register() => _ = Registered.Value;

        private static bool RegisterOnce()
        {
            Synth.Register("pop", () => SynthTools.Finish(SynthTools.Sweep(0.12f, 900f, 260f, 0.002f, 7f)));
            Synth.Register("click", () => SynthTools.Finish(SynthTools.Sweep(0.035f, 2200f, 1800f, 0.0005f, 9f), 0.6f));
            Synth.Register("mix", () => SynthTools.Finish(SynthTools.Sweep(0.3f, 420f, 840f, 0.004f, 4f)));
            Synth.Register("loop", () => new float[LoopRate * 4], LoopRate);
            return true;
        }
    }
}
