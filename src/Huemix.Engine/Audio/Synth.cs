using System;
using System.Collections.Generic;
using Huemix.Engine.Content;

namespace Huemix.Engine.Audio
{
    /// <summary>
    /// Sounds made from code: the game registers a recipe per name (mono float PCM, 44.1 kHz unless it
    /// says otherwise), and each sound is made once, on first use, and cached. Every registered sound is
    /// also the content asset "synth:NAME". Thread-safe.
    /// </summary>
    public static class Synth
    {
        public const int SampleRate = 44100;

        private sealed record Recipe(Func<float[]> Make, int Rate);

        private static readonly object _gate = new();
        private static readonly Dictionary<string, AudioClip> _cache = new(StringComparer.Ordinal);
        // Definitions, like component types: they outlive an engine reset.
        private static readonly Dictionary<string, Recipe> _recipes = new(StringComparer.Ordinal);

        /// <summary>Adds (or replaces) the recipe of a sound; its clip is made again on next use.</summary>
        public static void Register(string name, Func<float[]> recipe, int sampleRate = SampleRate)
        {
            ArgumentException.ThrowIfNullOrEmpty(name);
            ArgumentNullException.ThrowIfNull(recipe);
            lock (_gate)
            {
                _recipes[name] = new Recipe(recipe, sampleRate);
                _cache.Remove(name);
            }
            RegisterAsset(name);
        }

        /// <summary>Every sound name registered.</summary>
        public static IEnumerable<string> Names
        {
            get { lock (_gate) return new List<string>(_recipes.Keys); }
        }

        public static bool Has(string name)
        {
            lock (_gate) return _recipes.ContainsKey(name);
        }

        private static int RateOf(string name)
        {
            lock (_gate) return _recipes.TryGetValue(name, out var r) ? r.Rate : SampleRate;
        }

        /// <summary>The clip of a sound, made on first use (a silent clip for an unknown name, with a warning).</summary>
        public static AudioClip Get(string name)
        {
            lock (_gate)
            {
                if (_cache.TryGetValue(name, out var c)) return c;
                float[] samples;
                int rate = SampleRate;
                if (_recipes.TryGetValue(name, out var recipe)) { samples = recipe.Make(); rate = recipe.Rate; }
                else
                {
                    Debug.LogWarning("Synth: no sound named '" + name + "'");
                    samples = new float[SampleRate / 10];
                }
                c = new AudioClip(name, samples, rate);
                _cache[name] = c;
                return c;
            }
        }

        /// <summary>Puts every sound into the content library as "synth:NAME" (after the library was emptied).</summary>
        internal static void RegisterAssets()
        {
            foreach (var n in Names) RegisterAsset(n);
        }

        private static void RegisterAsset(string name) =>
            ContentLibrary.RegisterAsset("synth:" + name, new AudioClip(name, () => Get(name).samples, RateOf(name)));
    }
}
