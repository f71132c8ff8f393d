using System.Collections.Generic;

namespace Huemix.Engine.Audio
{
    /// <summary>
    /// The audio model: every playing voice, its gain and the host's <see cref="Output"/>. The model runs the
    /// same with or without a device (so tests and --headless can see what plays); without one it logs
    /// "Audio: no output device, running silent" once. A voice's gain is source volume × (muted ? 0 : 1) ×
    /// the mixer group's gain × the one-shot's volume scale. Voices end on the game clock, when their
    /// clip's length has passed (loops never end by themselves).
    /// </summary>
    public static class AudioSystem
    {
        public const string NoDeviceLine = "Audio: no output device, running silent";

        private static State S => EngineWorld.Current.Get<State>();
        private static List<AudioVoice> _voices => S.voices;
        private static IAudioOutput? _output { get => S.output; set => S.output = value; }
        private static bool _silentLogged { get => S.silentLogged; set => S.silentLogged = value; }

        /// <summary>The host's device, or null when there is none.</summary>
        public static IAudioOutput? Output => _output;

        /// <summary>Voices playing now, oldest first.</summary>
        public static IReadOnlyList<AudioVoice> Voices => _voices;

        /// <summary>Host: installs the device (null = none: stay silent, and say so once).</summary>
        public static void SetOutput(IAudioOutput? output)
        {
            _output = output;
            if (output == null) ReportSilent();
            else foreach (var v in _voices) { output.Play(v); output.SetGain(v, v.gain); }
        }

        /// <summary>True when a voice of this clip name is playing (tests, dump).</summary>
        public static bool IsPlaying(string clipName)
        {
            foreach (var v in _voices) if (v.clip.name == clipName) return true;
            return false;
        }

        internal static AudioVoice Start(AudioSource? source, AudioClip clip, bool loop, bool oneShot, float volumeScale, string group)
        {
            if (_output == null) ReportSilent();
            var v = new AudioVoice
            {
                clip = clip, source = source, loop = loop, oneShot = oneShot, volumeScale = volumeScale,
                outputGroup = group, startTime = Time.timeAsDouble, isPlaying = true,
            };
            v.gain = GainOf(v);
            _voices.Add(v);
            _output?.Play(v);
            _output?.SetGain(v, v.gain);
            return v;
        }

        internal static void Stop(AudioVoice v)
        {
            if (!v.isPlaying) return;
            v.isPlaying = false;
            _voices.Remove(v);
            _output?.Stop(v);
        }

        /// <summary>Start of each frame: ends voices whose clip has finished and follows volume changes.</summary>
        internal static void InputPhase()
        {
            EndFinished();
            RefreshGains();
        }

        private static void EndFinished()
        {
            double now = Time.timeAsDouble;
            for (int i = _voices.Count - 1; i >= 0; i--)
            {
                var v = _voices[i];
                if (v.loop) continue;
                if (double.IsNaN(v._endTime)) v._endTime = v.startTime + v.clip.length - 1e-6;   // a clip's length never changes once known
                if (now >= v._endTime) Stop(v);
            }
        }

        /// <summary>Recomputes the gain of every voice whose source volume, mute or mixer group changed.</summary>
        public static void RefreshGains()
        {
            int mixer = AudioMixer.Version;
            foreach (var v in _voices)
            {
                var s = v.source;
                if (v._keptMixer == mixer && (s == null || (s.volume.Equals(v._keptVolume) && s.mute == v._keptMute))) continue;
                float g = GainOf(v);
                if (g == v.gain) continue;
                v.gain = g;
                _output?.SetGain(v, g);
            }
        }

        private static float GainOf(AudioVoice v)
        {
            v._keptMixer = AudioMixer.Version;
            if (v.source != null) { v._keptVolume = v.source.volume; v._keptMute = v.source.mute; }
            float src = v.source == null ? 1f : (v.source.mute ? 0f : v.source.volume);
            return Mathf.Clamp01(src) * AudioMixer.GroupGain(v.outputGroup) * v.volumeScale;
        }

        private static void ReportSilent()
        {
            if (_silentLogged) return;
            _silentLogged = true;
            Debug.Log(NoDeviceLine);
        }

        /// <summary>Audio's part of a world: its voices and the device the host gave it (a copy plays silent).</summary>
        internal sealed class State
        {
            internal readonly List<AudioVoice> voices = new();
            [NotCopied] internal IAudioOutput? output;
            internal bool silentLogged;
            internal long nextVoiceId;
        }
    }
}
