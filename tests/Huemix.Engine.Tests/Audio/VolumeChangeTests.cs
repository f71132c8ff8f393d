/*
 * Checks that a volume change reaches the playing voices it affects, and that frames without a
 * change send nothing to the device. Each case starts a looping music voice and a one-shot, lets
 * them settle, applies one named change from a table and compares both gains after a single frame.
 * The change table and the expected gains are joined by the change name.
 */
using System;
using System.Collections.Generic;
using Huemix.Engine.Audio;
using Xunit;

namespace Huemix.Engine.Tests.Audio
{
    /// <summary>
    /// Gains are made again only for a voice whose source volume, mute or mixer group changed; every such
    /// change still reaches the sounds already playing by the next frame, and only those it concerns.
    /// </summary>
    public class VolumeChangeTests : EngineFixture
    {
        public VolumeChangeTests() => TestSounds.Register();

        /// <summary>
        /// setCalls counts repeated values too, which the gains dictionary alone would hide.
        /// </summary>
        private sealed class GainOutput : IAudioOutput
        {
            public readonly Dictionary<long, float> gains = new();
            public int setCalls;
            public void Play(AudioVoice v) { }
            public void Stop(AudioVoice v) { }
            public void SetGain(AudioVoice v, float g) { gains[v.id] = g; setCalls++; }
        }

        private sealed class Rig
        {
            /// <summary>
            /// Null only until the object initializer in the test fills all three.
            /// </summary>
            public AudioSource Music = null!, Sfx = null!, Other = null!;
        }

        /// <summary>
        /// Keyed by the first column of Cases; a case name missing here would throw at the lookup.
        /// </summary>
        private static readonly Dictionary<string, Action<Rig>> Changes = new()
        {
            ["nothing"] = _ => { },
            ["music source volume"] = r => r.Music.volume = 0.25f,
            ["sfx source mute"] = r => r.Sfx.mute = true,
            ["sfx source volume and mute"] = r => { r.Sfx.volume = 0.2f; r.Sfx.mute = true; },
            ["volume set to what it was"] = r => r.Sfx.volume = 0.8f,
            ["another source"] = r => r.Other.volume = 0f,
            ["music mixer group"] = _ => AudioMixer.main.SetFloat(AudioMixer.MusicVolume, -20f),
            ["sfx mixer group silenced"] = _ => AudioMixer.main.SetFloat(AudioMixer.SfxVolume, -80f),
            ["volume above one"] = r => r.Music.volume = 3f,
        };

        /// <summary>
        /// The one-shot starts at 0.8 source volume times 0.5 scale, which is 0.4. Mute wins over
        /// the new volume of 0.2, a volume of 3 counts as 1, and the sfx mixer group applies
        /// although that source is given no group.
        /// </summary>
        public static TheoryData<string, float, float> Cases() => new()
        {
            // change, then the music loop's gain and the sfx one-shot's (volume scale 0.5) after a frame
            { "nothing", 1f, 0.4f },
            { "music source volume", 0.25f, 0.4f },
            { "sfx source mute", 1f, 0f },
            { "sfx source volume and mute", 1f, 0f },
            { "volume set to what it was", 1f, 0.4f },
            { "another source", 1f, 0.4f },
            { "music mixer group", 0.1f, 0.4f },
            { "sfx mixer group silenced", 1f, 0f },
            { "volume above one", 1f, 0.4f },
        };

        [Theory]
        [MemberData(nameof(Cases))]
        public void AVolumeChangeReachesThePlayingSoundsItConcerns(string change, float musicGain, float sfxGain)
        {
            var output = new GainOutput();
            AudioSystem.SetOutput(output);
            var rig = new Rig
            {
                Music = new GameObject("music").AddComponent<AudioSource>(),
                Sfx = new GameObject("sfx").AddComponent<AudioSource>(),
                Other = new GameObject("other").AddComponent<AudioSource>(),
            };
            rig.Music.clip = Synth.Get("loop");
            rig.Music.loop = true;
            rig.Music.outputGroup = AudioMixer.MusicGroup;
            rig.Sfx.volume = 0.8f;
            rig.Music.Play();
            var loop = Synth.Get("loop");
            rig.Sfx.PlayOneShot(loop, 0.5f);       // a long clip, so it still plays after the frames below
            // The call count is taken after these frames, so gain calls from starting the voices
            // are not mistaken for later ones.
            Step(3);
            var music = AudioSystem.Voices[0];
            var sfx = AudioSystem.Voices[1];
            Assert.Equal(0.4f, output.gains[sfx.id], 4);
            int calls = output.setCalls;
            Step(3);
            Assert.Equal(calls, output.setCalls);   // nothing changed: nothing told to the device

            Changes[change](rig);
            Step();

            // The device and the voice object are checked separately, so neither may lag behind
            // the other.
            Assert.Equal(musicGain, output.gains[music.id], 4);
            Assert.Equal(sfxGain, output.gains[sfx.id], 4);
            Assert.Equal(musicGain, music.gain, 4);
            Assert.Equal(sfxGain, sfx.gain, 4);
        }
    }
}
