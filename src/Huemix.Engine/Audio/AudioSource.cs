using System.Collections.Generic;

namespace Huemix.Engine.Audio
{
    /// <summary>
    /// A sound source: plays its <see cref="clip"/> (once, or looping) and one-shots of any clip, through the
    /// mixer group named by <see cref="outputGroup"/> ("music" or "sfx"). Disabling or destroying the source
    /// stops its sounds, and a disabled source does not play. With <see cref="playOnAwake"/> it starts whenever it is enabled. Volume and mute
    /// changes reach playing sounds at the start of the next frame.
    /// </summary>
    public sealed class AudioSource : Component
    {
        public AudioClip? clip;
        public float volume = 1f;
        public bool loop;
        public bool playOnAwake;
        public bool mute;
        public string outputGroup = AudioMixer.SfxGroup;

        private AudioVoice? _main;
        private readonly List<AudioVoice> _oneShots = new();

        /// <summary>True while the main clip plays (one-shots do not count).</summary>
        public bool isPlaying => _main != null && _main.isPlaying;

        /// <summary>Seconds into the main clip.</summary>
        public float time => _main != null && _main.isPlaying ? _main.time : 0f;

        /// <summary>Voices of this source playing now (main clip and one-shots).</summary>
        public int voiceCount => (isPlaying ? 1 : 0) + _oneShots.FindAll(v => v.isPlaying).Count;

        /// <summary>Starts the clip from the beginning (stopping it if it was playing).</summary>
        public void Play()
        {
            if (clip == null || !CanPlay) return;
            if (_main != null) AudioSystem.Stop(_main);
            _main = AudioSystem.Start(this, clip, loop, false, 1f, outputGroup);
        }

        public void Stop()
        {
            if (_main != null) AudioSystem.Stop(_main);
            _main = null;
        }

        /// <summary>Plays a clip over whatever plays, once.</summary>
        public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
        {
            if (oneShot == null || !CanPlay) return;
            _oneShots.RemoveAll(v => !v.isPlaying);
            _oneShots.Add(AudioSystem.Start(this, oneShot, false, true, volumeScale, outputGroup));
        }

        // a disabled source, or one on an inactive object, stays silent
        private bool CanPlay => enabled && gameObject.activeInHierarchy;

        /// <summary>Applies a volume or mute change to the sounds already playing now (otherwise at the next frame).</summary>
        public void ApplyVolume() => AudioSystem.RefreshGains();

        protected internal override void OnEnable()
        {
            if (playOnAwake) Play();
        }

        protected internal override void OnDisable()
        {
            Stop();
            foreach (var v in _oneShots) AudioSystem.Stop(v);
            _oneShots.Clear();
        }
    }
}
