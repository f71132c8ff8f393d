namespace Huemix.Engine.Audio
{
    /// <summary>One playing sound: a clip started by a source (its main clip or a one-shot).</summary>
    public sealed class AudioVoice
    {

        public long id { get; } = ++EngineWorld.Current.Get<AudioSystem.State>().nextVoiceId;
        public AudioClip clip { get; internal set; } = null!;
        public AudioSource? source { get; internal set; }
        public bool loop { get; internal set; }
        public bool oneShot { get; internal set; }
        public string outputGroup { get; internal set; } = AudioMixer.SfxGroup;

        /// <summary>Extra factor of a one-shot (its volume scale).</summary>
        public float volumeScale { get; internal set; } = 1f;

        /// <summary>Game time (Time.timeAsDouble) it started.</summary>
        public double startTime { get; internal set; }

        /// <summary>Gain last handed to the output (source volume × mute × group gain × volume scale).</summary>
        public float gain { get; internal set; }

        public bool isPlaying { get; internal set; }

        // what the gain was made from, so an unchanged voice is passed over each frame
        internal int _keptMixer = -1;
        internal float _keptVolume;
        internal bool _keptMute;
        internal double _endTime = double.NaN;   // game time it ends at (not a loop), worked out once

        /// <summary>Seconds played so far (wrapping for a loop).</summary>
        public float time
        {
            get
            {
                float t = (float)(Time.timeAsDouble - startTime);
                float len = clip.length;
                return loop && len > 0 ? t % len : t;
            }
        }
    }
}
