using System;

namespace Huemix.Engine.Audio
{
    /// <summary>
    /// Mono PCM samples (-1..1) at a sample rate. In content a clip is an asset naming a
    /// <see cref="Synth"/> sound ({ "type": "AudioClip", "fields": { "synth": "NAME" } }); every synth sound is
    /// also available under the asset name "synth:NAME". Synthesized samples are made on first use.
    /// </summary>
    public sealed class AudioClip : DataAsset
    {
        /// <summary>Name of the synth sound to make (content clips).</summary>
        public string synth = "";

        private float[]? _samples;
        private readonly Func<float[]>? _generator;
        private readonly int _sampleRate = Synth.SampleRate;

        public AudioClip() { }

        public AudioClip(string clipName, float[] samples, int sampleRate)
        {
            name = clipName;
            _samples = samples;
            _sampleRate = sampleRate;
        }

        internal AudioClip(string clipName, Func<float[]> generator, int sampleRate)
        {
            name = clipName;
            _generator = generator;
            _sampleRate = sampleRate;
        }

        public int sampleRate => _sampleRate;
        public int channels => 1;

        /// <summary>The samples (made now if this clip is synthesized and not made yet).</summary>
        public float[] samples
        {
            get
            {
                if (_samples == null)
                {
                    if (_generator != null) _samples = _generator();
                    else if (synth.Length > 0) _samples = Synth.Get(synth).samples;
                    else _samples = Array.Empty<float>();
                }
                return _samples;
            }
        }

        /// <summary>Number of samples, without making them.</summary>
        public int sampleCount => _samples?.Length ?? (int)MathF.Round(length * _sampleRate);

        /// <summary>Length in seconds.</summary>
        public float length => _samples != null ? (float)_samples.Length / _sampleRate
            : _generator != null || synth.Length > 0 ? (float)samples.Length / _sampleRate : 0f;

        protected internal override void OnLoaded()
        {
            if (synth.Length > 0 && !Synth.Has(synth))
                Debug.LogWarning("audio clip '" + name + "': no synth sound named '" + synth + "'");
        }
    }
}
