/*
 * Builds the game's sounds as arrays of float samples and registers their generator methods with
 * the engine's synth under fixed names. GameContent.Register calls the one public method here.
 * Short effects layer or shape tones, sweeps, bells and noise at SampleRate and pass the result
 * through Finish. The music loop works at its own rate, mixes into a circular buffer, then filters
 * and scales itself without Finish. The generators share no mutable state, so their order of
 * registration does not matter.
 */
using System;
using Huemix.Engine.Audio;
using static Huemix.Engine.Audio.SynthTools;

namespace Huemix.Game.Core
{
    /// <summary>
    /// The game's sounds, made from code: short effects (pop, mix, whoosh, click, success, fail, spray,
    /// brush, teleport, fill, door, laser, touch, release, contact, reset, unlock, split, swipe) and "music", a calm
    /// 16-second loop of soft chords and a slow plucked melody that loops without a seam. Content names
    /// them as clips "synth:NAME".
    /// </summary>
    public static class GameSounds
    {
        public const string Music = "music";

        /// <summary>The music loop is soft and low-passed: half the rate is plenty and makes it twice as fast.</summary>
        public const int MusicRate = 22050;

        /// <summary>
        /// The effect generators divide sample indexes by this to get seconds; the music loop uses
        /// MusicRate instead.
        /// </summary>
        private const int SampleRate = Synth.SampleRate;

        /// <summary>
        /// The names are what content refers to, so renaming one here breaks the clips that use it.
        /// </summary>
        public static void Register()
        {
            Synth.Register("pop", Pop);
            Synth.Register("mix", MixSound);
            Synth.Register("whoosh", Whoosh);
            Synth.Register("click", Click);
            Synth.Register("success", Success);
            Synth.Register("fail", Fail);
            Synth.Register("spray", Spray);
            Synth.Register("brush", Brush);
            Synth.Register("teleport", Teleport);
            Synth.Register("fill", Fill);
            Synth.Register("door", Door);
            Synth.Register("laser", Laser);
            Synth.Register("touch", Touch);
            Synth.Register("release", Release);
            Synth.Register("contact", Contact);
            Synth.Register("reset", ResetSound);
            Synth.Register("unlock", Unlock);
            Synth.Register("split", Split);
            Synth.Register("swipe", Swipe);
            // The rate passed here must be the one MusicLoop computes with: played at twice that
            // rate, the loop would last 8 seconds and sound an octave higher.
            Synth.Register(Music, MusicLoop, MusicRate);
        }

        private static float[] Pop() => Finish(Sweep(0.12f, 900f, 260f, 0.002f, 7f, 0.2f));

        /// <summary>
        /// Two sweeps, each rising an octave, overlap, then a short falling one starts at 0.2 s.
        /// The last layer ends at 0.3 s, inside the 0.35 s buffer.
        /// </summary>
        private static float[] MixSound()
        {
            var s = Buffer(0.35f);
            Add(s, Sweep(0.18f, 420f, 840f, 0.004f, 4f, 0.3f), 0f, 1f);
            Add(s, Sweep(0.16f, 620f, 1240f, 0.004f, 4f, 0.2f), 0.09f, 0.8f);
            Add(s, Sweep(0.1f, 900f, 300f, 0.002f, 7f), 0.2f, 0.6f);
            return Finish(s);
        }

        /// <summary>
        /// The half-sine envelope is 0 at both ends and 1 at 0.225 s, so the noise swells and fades
        /// without a step. Its divisor must equal the duration; change both together.
        /// </summary>
        private static float[] Whoosh() => Finish(FilteredNoise(0.45f, 300f, 2400f, t => MathF.Sin(MathF.PI * t / 0.45f), 11u), 0.6f);

        private static float[] Click()
        {
            var s = Sweep(0.035f, 2200f, 1800f, 0.0005f, 9f);
            var n = new SynthNoise(5u);
            // The noise fades linearly over the first 90 samples, from weight 0.5 to 0.25 at
            // sample 45. Math.Min keeps the loop inside a shorter buffer.
            for (int i = 0; i < Math.Min(s.Length, 90); i++) s[i] += n.Next() * 0.5f * (1f - i / 90f);
            return Finish(s, 0.6f);
        }

        private static float[] Success()
        {
            var s = Buffer(1.1f);
            int[] notes = { 72, 76, 79, 84 };
            // Notes start 0.11 s apart and drop by 0.1 in gain: the fourth starts at 0.33 s with
            // gain 0.7 and ends at 1.03 s, within the 1.1 s buffer.
            for (int i = 0; i < notes.Length; i++) Add(s, Bell(Midi(notes[i]), 0.7f), i * 0.11f, 1f - i * 0.1f);
            return Finish(s);
        }

        private static float[] Fail()
        {
            var s = Buffer(0.38f);
            double p1 = 0, p2 = 0;
            for (int i = 0; i < s.Length; i++)
            {
                float t = (float)i / SampleRate;
                // Phases count cycles. The two tones lie 7 Hz apart, so they beat seven times a
                // second, which makes the sound rough.
                p1 += 140.0 / SampleRate; p2 += 147.0 / SampleRate;
                // Tanh flattens the boosted sum towards a square wave and keeps it between -1 and
                // 1.
                float sq = MathF.Tanh(3f * (Tone(p1) + Tone(p2)));
                s[i] = sq * Env(t, 0.01f, 0.38f, 3f);
            }
            return Finish(s, 0.55f);
        }

        private static float[] Spray() => Finish(FilteredNoise(0.5f, 3000f, 2000f, t => Env(t, 0.03f, 0.5f, 3f), 21u, true), 0.45f);

        private static float[] Brush() => Finish(FilteredNoise(0.32f, 700f, 1500f, t => MathF.Sin(MathF.PI * t / 0.32f), 31u), 0.5f);

        private static float[] Teleport()
        {
            var s = Buffer(0.65f);
            double phase = 0;
            for (int i = 0; i < s.Length; i++)
            {
                float t = (float)i / SampleRate;
                // Pitch climbs exponentially from 300 Hz to 1800 Hz, passing about 735 Hz halfway,
                // with a 3% wobble 18 times a second.
                float f = 300f * MathF.Pow(6f, t / 0.65f) * (1f + 0.03f * MathF.Sin(2f * MathF.PI * 18f * t));
                // Adding up phase sample by sample keeps the wave continuous while the frequency
                // moves; computing f * t would bend the pitch wrongly.
                phase += f / SampleRate;
                s[i] = (Tone(phase) + 0.3f * Tone(phase * 1.5)) * MathF.Sin(MathF.PI * t / 0.65f);
            }
            return Finish(s, 0.6f);
        }

        private static float[] Fill()
        {
            var s = Buffer(0.42f);
            double phase = 0;
            for (int i = 0; i < s.Length; i++)
            {
                float t = (float)i / SampleRate;
                float f = 300f + 300f * t / 0.42f;
                phase += f / SampleRate;
                // The middle factor swings between 0.2 and 1.0, 22 times a second, giving a
                // bubbling tremolo over the rise from 300 to 600 Hz.
                s[i] = Tone(phase) * (0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 22f * t)) * Env(t, 0.02f, 0.42f, 3f);
            }
            return Finish(s, 0.6f);
        }

        private static float[] Door() => Finish(Sweep(0.28f, 120f, 55f, 0.003f, 5f, 0.5f), 0.8f);

        private static float[] Laser()
        {
            var s = Buffer(0.26f);
            double phase = 0;
            for (int i = 0; i < s.Length; i++)
            {
                float t = (float)i / SampleRate;
                // Pitch wobbles between 1104 and 1296 Hz, 40 times a second.
                float f = 1200f * (1f + 0.08f * MathF.Sin(2f * MathF.PI * 40f * t));
                phase += f / SampleRate;
                s[i] = Tone(phase) * Env(t, 0.005f, 0.26f, 4f);
            }
            return Finish(s, 0.45f);
        }

        private static float[] Touch() => Finish(Sweep(0.06f, 1400f, 1000f, 0.001f, 8f), 0.45f);

        private static float[] Release() => Finish(Sweep(0.09f, 600f, 380f, 0.002f, 7f, 0.2f), 0.5f);

        private static float[] Contact() => Finish(Sweep(0.05f, 500f, 350f, 0.001f, 9f, 0.4f), 0.4f);

        private static float[] ResetSound() => Finish(Sweep(0.4f, 900f, 220f, 0.01f, 3f, 0.25f), 0.6f);

        private static float[] Unlock()
        {
            var s = Buffer(0.6f);
            Add(s, Bell(Midi(79), 0.4f), 0f, 0.9f);
            Add(s, Bell(Midi(86), 0.45f), 0.12f, 1f);
            return Finish(s);
        }

        /// <summary>A prism splitting a dot: a soft shimmer falling through three bell notes.</summary>
        private static float[] Split()
        {
            var s = Buffer(0.7f);
            Add(s, FilteredNoise(0.25f, 3000f, 900f, t => MathF.Sin(MathF.PI * t / 0.25f), 23u, true), 0f, 0.25f);
            int[] notes = { 88, 83, 79 };
            for (int i = 0; i < notes.Length; i++) Add(s, Bell(Midi(notes[i]), 0.35f), 0.03f + i * 0.07f, 0.8f);
            return Finish(s, 0.7f);
        }

        /// <summary>A swipe switch toggled: a quick rising brush of air ending on a click.</summary>
        private static float[] Swipe()
        {
            var s = Buffer(0.3f);
            Add(s, FilteredNoise(0.2f, 600f, 4200f, t => MathF.Sin(MathF.PI * t / 0.2f), 31u), 0f, 0.7f);
            // Starts 0.03 s before the noise ends, so no gap separates the two.
            Add(s, Sweep(0.06f, 1400f, 2100f, 0.001f, 8f, 0.2f), 0.17f, 0.8f);
            return Finish(s, 0.75f);
        }

        /// <summary>Four soft chords of four seconds, a slow pluck over them; tails wrap to the start so it loops cleanly.</summary>
        private static float[] MusicLoop()
        {
            const float bar = 4f;
            int[][] chords =
            {
                new[] { 48, 55, 59, 64 },   // C maj7
                new[] { 45, 52, 55, 60 },   // A min7
                new[] { 41, 48, 52, 57 },   // F maj7
                new[] { 43, 50, 55, 62 },   // G add9-ish
            };
            int[] melody = { 76, 74, 72, 71, 72, 69, 67, 69, 72, 71, 69, 67, 69, 67, 64, 67 };
            // 4 s × 4 chords × 22050 gives 352800 samples. Adding a chord lengthens the loop, and
            // the melody needs one note per second to fill it.
            int n = (int)(bar * chords.Length * MusicRate);
            var s = new float[n];

            for (int c = 0; c < chords.Length; c++)
            {
                // Each chord rings 1.5 s into the next bar, fading out while the next one swells
                // in.
                float start = c * bar, len = bar + 1.5f;
                foreach (int note in chords[c])
                {
                    float f = Midi(note);
                    int i0 = (int)(start * MusicRate), count = (int)(len * MusicRate);
                    for (int k = 0; k < count; k++)
                    {
                        float t = (float)k / MusicRate;
                        // Rises over 1.2 s, holds until 4 s, then falls to 0 at 5.5 s; at 4.75 s
                        // it is 0.5.
                        float env = t < 1.2f ? t / 1.2f : t < bar ? 1f : MathF.Max(0f, 1f - (t - bar) / 1.5f);
                        double p = f * t;
                        // The copy detuned by 0.3% beats slowly against the main tone: 0.6 times a
                        // second for a 200 Hz note.
                        float v = (Tone(p) + 0.5f * Tone(p * 1.003) + 0.15f * Tone(p * 2.0)) * env * 0.12f;
                        // The modulo carries tails over the seam: the last chord starts at 12 s,
                        // and its final 1.5 s lands on the loop's opening.
                        s[(i0 + k) % n] += v;
                    }
                }
            }
            for (int m = 0; m < melody.Length; m++)
            {
                float f = Midi(melody[m]);
                // One note a second, each 1.6 s long, so neighbours overlap by 0.6 s and the last
                // one wraps like the chords.
                int i0 = (int)(m * 1f * MusicRate), count = (int)(1.6f * MusicRate);
                for (int k = 0; k < count; k++)
                {
                    float t = (float)k / MusicRate;
                    double p = f * t;
                    float v = (Tone(p) + 0.25f * Tone(p * 2.0)) * Env(t, 0.01f, 1.6f, 4.5f) * 0.18f;
                    s[(i0 + k) % n] += v;
                }
            }
            // a gentle low-pass keeps it soft
            float lp = 0f, a = 1f - MathF.Exp(-2f * MathF.PI * 2500f / MusicRate);
            // The first pass only settles the filter's state and writes nothing. The second starts
            // from the state at the loop's end, so the filtered start joins the end; starting from
            // 0 would leave a jump at the seam.
            for (int pass = 0; pass < 2; pass++)
                for (int i = 0; i < n; i++) { lp += a * (s[i] - lp); if (pass == 1) s[i] = lp; }
            float max = 0f;
            foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
            // Scales the peak to 0.5, for example by 0.625 when it is 0.8. The check avoids
            // dividing by zero on silence.
            if (max > 0) for (int i = 0; i < n; i++) s[i] *= 0.5f / max;
            return s;
        }
    }
}
