/*
 * Builds sample arrays for sound recipes. Sweep, FilteredNoise and Bell each allocate a buffer and
 * shape it with an envelope, Add layers pieces into a longer buffer, and Finish belongs last
 * because it rescales whatever peak the mix reached. Add and Finish write into the array they are
 * given. The shared sine table is filled once and then only read.
 */
using System;

namespace Huemix.Engine.Audio
{
    /// <summary>
    /// Building blocks for sound recipes (see <see cref="Synth.Register"/>): buffers at the synth's rate,
    /// envelopes, sine tones, sweeps, filtered noise, bells, mixing and a final level. All deterministic.
    /// </summary>
    public static class SynthTools
    {
        public static float[] Buffer(float seconds) => new float[(int)(seconds * Synth.SampleRate)];

        /// <summary>
        /// Rises linearly from 0 to 1 over the attack, then decays exponentially; with curve 5 it
        /// has fallen to about 0.006 at t = length.
        /// </summary>
        public static float Env(float t, float attack, float length, float curve = 5f)
        {
            if (t < 0 || t > length) return 0f;
            if (t < attack) return t / attack;
            return MathF.Exp(-curve * (t - attack) / (length - attack)) * (1f - (t - attack) / (length - attack) * 0.05f);
        }

        /// <summary>Scales to a peak and softens the first and last milliseconds (no clicks).</summary>
        public static float[] Finish(float[] s, float peak = 0.8f)
        {
            float max = 0f;
            foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
            // A silent buffer has no peak to divide by, so it stays silent.
            float k = max > 0 ? peak / max : 0f;
            // At most 88 samples (about 2 ms), or a quarter of a shorter sound. Under four samples
            // it is 0 and neither fade branch runs, so nothing divides by it.
            int fade = Math.Min(s.Length / 4, Synth.SampleRate / 500);
            for (int i = 0; i < s.Length; i++)
            {
                float g = 1f;
                if (i < fade) g = (float)i / fade;
                else if (i >= s.Length - fade) g = (float)(s.Length - 1 - i) / fade;
                s[i] *= k * g;
            }
            return s;
        }

        // one sine period in a table: a lookup is far cheaper than Math.Sin over a 16-second loop
        private const int TableSize = 4096;
        private static readonly float[] SineTable = MakeSineTable();

        private static float[] MakeSineTable()
        {
            // The extra entry closes the period, so Tone can still read i + 1 when i is 4095.
            var t = new float[TableSize + 1];
            for (int i = 0; i <= TableSize; i++) t[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
            return t;
        }

        /// <summary>Sine of a phase counted in periods.</summary>
        public static float Tone(double phase)
        {
            double f = (phase - Math.Floor(phase)) * TableSize;
            int i = (int)f;
            float frac = (float)(f - i);
            return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * frac;
        }

        /// <summary>A sine sweeping from f0 to f1 (exponentially) under a decaying envelope.</summary>
        public static float[] Sweep(float seconds, float f0, float f1, float attack, float curve, float harmonic = 0f)
        {
            var s = Buffer(seconds);
            double phase = 0;
            for (int i = 0; i < s.Length; i++)
            {
                float t = (float)i / Synth.SampleRate;
                // Equal times give equal frequency ratios: a sweep from 200 to 800 Hz passes 400
                // halfway.
                float f = f0 * MathF.Pow(f1 / f0, t / seconds);
                // Phase is summed step by step because f * t would give the wrong pitch while f
                // changes.
                phase += f / Synth.SampleRate;
                s[i] = (Tone(phase) + harmonic * Tone(phase * 2)) * Env(t, attack, seconds, curve);
            }
            return s;
        }

        public static float[] FilteredNoise(float seconds, float cutoff0, float cutoff1, Func<float, float> env, uint seed, bool highPass = false)
        {
            var s = Buffer(seconds);
            var n = new SynthNoise(seed);
            float lp = 0f;
            for (int i = 0; i < s.Length; i++)
            {
                float t = (float)i / Synth.SampleRate;
                float cut = cutoff0 + (cutoff1 - cutoff0) * (t / seconds);
                // Smoothing factor of a one-pole low-pass: a 1000 Hz cutoff gives about 0.13, and
                // the high-pass output is what this filter leaves behind.
                float a = 1f - MathF.Exp(-2f * MathF.PI * cut / Synth.SampleRate);
                float x = n.Next();
                lp += a * (x - lp);
                s[i] = (highPass ? x - lp : lp) * env(t);
            }
            return s;
        }

        /// <summary>
        /// Mixes in place; whatever would run past the end of the target is dropped.
        /// </summary>
        public static void Add(float[] into, float[] sound, float atSeconds, float gain)
        {
            int o = (int)(atSeconds * Synth.SampleRate);
            for (int i = 0; i < sound.Length && o + i < into.Length; i++) into[o + i] += sound[i] * gain;
        }

        public static float[] Bell(float freq, float seconds)
        {
            var s = Buffer(seconds);
            for (int i = 0; i < s.Length; i++)
            {
                float t = (float)i / Synth.SampleRate;
                double p = freq * t;
                // The 3.01 partial sits just off the third harmonic, so it drifts slowly against
                // the other two.
                s[i] = (Tone(p) + 0.35f * Tone(p * 2.0) + 0.12f * Tone(p * 3.01)) * Env(t, 0.004f, seconds, 6f);
            }
            return s;
        }

        /// <summary>
        /// Twelve notes double the frequency: 69 gives 440 Hz, 81 gives 880.
        /// </summary>
        public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);
    }
}
