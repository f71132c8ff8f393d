using System;
using System.Collections.Generic;

namespace Huemix.Engine.Audio
{
    /// <summary>
    /// The game's audio mixer with two groups, "music" and "sfx", whose volumes are the exposed parameters
    /// "musicvolume" and "sfxvolume" in decibels. Values are kept as given (clamped to -80..20 dB);
    /// -80 dB or less is silence, otherwise the linear gain is 10^(dB / 20). There is one mixer: every
    /// instance (a content asset or <see cref="main"/>) reads and writes the same parameters.
    /// </summary>
    public sealed class AudioMixer : DataAsset
    {
        public const string MusicGroup = "music";
        public const string SfxGroup = "sfx";
        public const string MusicVolume = "musicvolume";
        public const string SfxVolume = "sfxvolume";
        public const float MinDecibels = -80f;
        public const float MaxDecibels = 20f;

        private static State S => EngineWorld.Current.Get<State>();
        private static Dictionary<string, float> _parameters => S.parameters;

        // The group gains as linear factors, made again only after a parameter changed (read for every voice each frame).
        private static int _version { get => S.version; set => S.version = value; }
        private static int _gainsVersion { get => S.gainsVersion; set => S.gainsVersion = value; }
        private static float _musicGain { get => S.musicGain; set => S.musicGain = value; }
        private static float _sfxGain { get => S.sfxGain; set => S.sfxGain = value; }

        /// <summary>Counts parameter changes, so a voice can tell its group gain is still the one it used.</summary>
        internal static int Version => _version;

        public static AudioMixer main { get; } = new();

        /// <summary>Sets an exposed parameter; false (and nothing changes) when there is no such parameter or the value is not a number.</summary>
        public bool SetFloat(string parameter, float value)
        {
            if (!_parameters.ContainsKey(parameter) || float.IsNaN(value)) return false;
            _parameters[parameter] = Math.Clamp(value, MinDecibels, MaxDecibels);
            _version++;
            AudioSystem.RefreshGains();
            return true;
        }

        public bool GetFloat(string parameter, out float value) => _parameters.TryGetValue(parameter, out value);

        /// <summary>Puts a parameter back to 0 dB.</summary>
        public bool ClearFloat(string parameter) => SetFloat(parameter, 0f);

        /// <summary>Linear gain of a decibel value: 0 at -80 dB and below.</summary>
        public static float DecibelsToGain(float db)
        {
            if (float.IsNaN(db) || db <= MinDecibels) return 0f;
            return MathF.Pow(10f, Math.Min(db, MaxDecibels) / 20f);
        }

        /// <summary>Decibels of a linear gain (-80 for 0 and below).</summary>
        public static float GainToDecibels(float gain) => gain <= 0.0001f ? MinDecibels : Math.Max(MinDecibels, 20f * MathF.Log10(gain));

        /// <summary>Linear gain of an output group ("music" or "sfx"; anything else plays as sfx).</summary>
        public static float GroupGain(string? group)
        {
            if (_gainsVersion != _version)
            {
                _musicGain = DecibelsToGain(_parameters[MusicVolume]);
                _sfxGain = DecibelsToGain(_parameters[SfxVolume]);
                _gainsVersion = _version;
            }
            return group == MusicGroup ? _musicGain : _sfxGain;
        }

        private static Dictionary<string, float> NewParameters() => new(StringComparer.Ordinal) { [MusicVolume] = 0f, [SfxVolume] = 0f };

        /// <summary>The mixer's part of a world: its parameters (the asset object itself is one for all).</summary>
        internal sealed class State
        {
            internal readonly Dictionary<string, float> parameters = NewParameters();
            internal int version, gainsVersion = -1;
            internal float musicGain, sfxGain;
        }
    }
}
