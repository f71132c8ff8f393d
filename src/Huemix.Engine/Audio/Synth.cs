using System;
using System.Collections.Generic;
using System.Threading.Tasks;

namespace Huemix.Engine.Audio
{
    /// <summary>
    /// Makes the game's sounds from code, once each (cached by name), as mono float PCM at 44.1 kHz (the music at 22.05 kHz):
    /// short effects (pop, mix, whoosh, click, success, fail, spray, brush, teleport, fill, door, laser,
    /// touch, release, contact, reset, unlock) and "music", a calm 16-second loop of soft chords and a
    /// slow plucked melody that loops without a seam. Everything is deterministic. Thread-safe, so the
    /// host may <see cref="WarmUp"/> on a worker thread while the window opens.
    /// </summary>
    public static class Synth
    {
        public const int SampleRate = 44100;
        public const string Music = "music";

        /// <summary>The music loop is soft and low-passed: half the rate is plenty and makes it twice as fast.</summary>
        public const int MusicRate = 22050;

        public static int RateOf(string name) => name == Music ? MusicRate : SampleRate;

        private static readonly object _gate = new();
        private static readonly Dictionary<string, AudioClip> _cache = new(StringComparer.Ordinal);

        private static readonly Dictionary<string, Func<float[]>> _recipes = new(StringComparer.Ordinal)
        {
            ["pop"] = Pop,
            ["mix"] = MixSound,
            ["whoosh"] = Whoosh,
            ["click"] = Click,
            ["success"] = Success,
            ["fail"] = Fail,
            ["spray"] = Spray,
            ["brush"] = Brush,
            ["teleport"] = Teleport,
            ["fill"] = Fill,
            ["door"] = Door,
            ["laser"] = Laser,
            ["touch"] = Touch,
            ["release"] = Release,
            ["contact"] = Contact,
            ["reset"] = ResetSound,
            ["unlock"] = Unlock,
            [Music] = MusicLoop,
        };

        /// <summary>Every sound name the synth knows.</summary>
        public static IEnumerable<string> Names => _recipes.Keys;

        public static bool Has(string name) => _recipes.ContainsKey(name);

        /// <summary>The clip of a sound, made on first use (a silent clip for an unknown name, with a warning).</summary>
        public static AudioClip Get(string name)
        {
            lock (_gate)
            {
                if (_cache.TryGetValue(name, out var c)) return c;
                float[] samples;
                if (_recipes.TryGetValue(name, out var recipe)) samples = recipe();
                else
                {
                    Debug.LogWarning("Synth: no sound named '" + name + "'");
                    samples = new float[SampleRate / 10];
                }
                c = new AudioClip(name, samples, RateOf(name));
                _cache[name] = c;
                return c;
            }
        }

        /// <summary>Makes every sound in the background.</summary>
        public static Task WarmUp() => Task.Run(() => { foreach (var n in _recipes.Keys) Get(n); });

        /// <summary>Lazy clips for the content library: asset "synth:NAME" is sound NAME.</summary>
        internal static IEnumerable<(string asset, AudioClip clip)> AssetClips()
        {
            foreach (var n in _recipes.Keys)
            {
                string name = n;
                yield return ("synth:" + name, new AudioClip(name, () => Get(name).samples, RateOf(name)));
            }
        }

        // ---- building blocks ----------------------------------------------------------------------

        private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

        private static float Env(float t, float attack, float length, float curve = 5f)
        {
            if (t < 0 || t > length) return 0f;
            if (t < attack) return t / attack;
            return MathF.Exp(-curve * (t - attack) / (length - attack)) * (1f - (t - attack) / (length - attack) * 0.05f);
        }

        private sealed class Noise
        {
            private uint _s;
            public Noise(uint seed) { _s = seed; }
            public float Next()
            {
                uint x = _s; x ^= x << 13; x ^= x >> 17; x ^= x << 5; _s = x;
                return (x >> 8) * (2f / 16777216f) - 1f;
            }
        }

        /// <summary>Scales to a peak and softens the first and last milliseconds (no clicks).</summary>
        private static float[] Finish(float[] s, float peak = 0.8f)
        {
            float max = 0f;
            foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
            float k = max > 0 ? peak / max : 0f;
            int fade = Math.Min(s.Length / 4, SampleRate / 500);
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
            var t = new float[TableSize + 1];
            for (int i = 0; i <= TableSize; i++) t[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
            return t;
        }

        /// <summary>Sine of a phase counted in periods.</summary>
        private static float Tone(double phase)
        {
            double f = (phase - Math.Floor(phase)) * TableSize;
            int i = (int)f;
            float frac = (float)(f - i);
            return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * frac;
        }

        /// <summary>A sine sweeping from f0 to f1 (exponentially) under a decaying envelope.</summary>
        private static float[] Sweep(float seconds, float f0, float f1, float attack, float curve, float harmonic = 0f)
        {
            var s = Buffer(seconds);
            double phase = 0;
            for (int i = 0; i < s.Length; i++)
            {
                float t = (float)i / SampleRate;
                float f = f0 * MathF.Pow(f1 / f0, t / seconds);
                phase += f / SampleRate;
                s[i] = (Tone(phase) + harmonic * Tone(phase * 2)) * Env(t, attack, seconds, curve);
            }
            return s;
        }

        private static float[] FilteredNoise(float seconds, float cutoff0, float cutoff1, Func<float, float> env, uint seed, bool highPass = false)
        {
            var s = Buffer(seconds);
            var n = new Noise(seed);
            float lp = 0f;
            for (int i = 0; i < s.Length; i++)
            {
                float t = (float)i / SampleRate;
                float cut = cutoff0 + (cutoff1 - cutoff0) * (t / seconds);
                float a = 1f - MathF.Exp(-2f * MathF.PI * cut / SampleRate);
                float x = n.Next();
                lp += a * (x - lp);
                s[i] = (highPass ? x - lp : lp) * env(t);
            }
            return s;
        }

        private static void Add(float[] into, float[] sound, float atSeconds, float gain)
        {
            int o = (int)(atSeconds * SampleRate);
            for (int i = 0; i < sound.Length && o + i < into.Length; i++) into[o + i] += sound[i] * gain;
        }

        private static float[] Bell(float freq, float seconds)
        {
            var s = Buffer(seconds);
            for (int i = 0; i < s.Length; i++)
            {
                float t = (float)i / SampleRate;
                double p = freq * t;
                s[i] = (Tone(p) + 0.35f * Tone(p * 2.0) + 0.12f * Tone(p * 3.01)) * Env(t, 0.004f, seconds, 6f);
            }
            return s;
        }

        private static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

        // ---- the sounds -----------------------------------------------------------------------------

        private static float[] Pop() => Finish(Sweep(0.12f, 900f, 260f, 0.002f, 7f, 0.2f));

        private static float[] MixSound()
        {
            var s = Buffer(0.35f);
            Add(s, Sweep(0.18f, 420f, 840f, 0.004f, 4f, 0.3f), 0f, 1f);
            Add(s, Sweep(0.16f, 620f, 1240f, 0.004f, 4f, 0.2f), 0.09f, 0.8f);
            Add(s, Sweep(0.1f, 900f, 300f, 0.002f, 7f), 0.2f, 0.6f);
            return Finish(s);
        }

        private static float[] Whoosh() => Finish(FilteredNoise(0.45f, 300f, 2400f, t => MathF.Sin(MathF.PI * t / 0.45f), 11u), 0.6f);

        private static float[] Click()
        {
            var s = Sweep(0.035f, 2200f, 1800f, 0.0005f, 9f);
            var n = new Noise(5u);
            for (int i = 0; i < Math.Min(s.Length, 90); i++) s[i] += n.Next() * 0.5f * (1f - i / 90f);
            return Finish(s, 0.6f);
        }

        private static float[] Success()
        {
            var s = Buffer(1.1f);
            int[] notes = { 72, 76, 79, 84 };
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
                p1 += 140.0 / SampleRate; p2 += 147.0 / SampleRate;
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
                float f = 300f * MathF.Pow(6f, t / 0.65f) * (1f + 0.03f * MathF.Sin(2f * MathF.PI * 18f * t));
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
            int n = (int)(bar * chords.Length * MusicRate);
            var s = new float[n];

            for (int c = 0; c < chords.Length; c++)
            {
                float start = c * bar, len = bar + 1.5f;
                foreach (int note in chords[c])
                {
                    float f = Midi(note);
                    int i0 = (int)(start * MusicRate), count = (int)(len * MusicRate);
                    for (int k = 0; k < count; k++)
                    {
                        float t = (float)k / MusicRate;
                        float env = t < 1.2f ? t / 1.2f : t < bar ? 1f : MathF.Max(0f, 1f - (t - bar) / 1.5f);
                        double p = f * t;
                        float v = (Tone(p) + 0.5f * Tone(p * 1.003) + 0.15f * Tone(p * 2.0)) * env * 0.12f;
                        s[(i0 + k) % n] += v;
                    }
                }
            }
            for (int m = 0; m < melody.Length; m++)
            {
                float f = Midi(melody[m]);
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
            for (int pass = 0; pass < 2; pass++)
                for (int i = 0; i < n; i++) { lp += a * (s[i] - lp); if (pass == 1) s[i] = lp; }
            float max = 0f;
            foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
            if (max > 0) for (int i = 0; i < n; i++) s[i] *= 0.5f / max;
            return s;
        }

        internal static void ClearCache()
        {
            lock (_gate) _cache.Clear();
        }
    }
}
