/*
 * Drives the audio model through its public calls and checks it against an output device that only
 * records what it is told. Sources start voices in AudioSystem, source settings and the mixer turn
 * into one gain per voice, and stepping the frame loop moves the clock that ends them. The output,
 * the mixer and the synth recipes are reached through static calls, so the tests rely on the reset
 * in EngineFixture and on TestSounds being registered before each one.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Huemix.Engine.Audio;
using Xunit;

namespace Huemix.Engine.Tests.Audio
{
    public class AudioTests : EngineFixture
    {
        public AudioTests() => TestSounds.Register();

        /// <summary>
        /// Calls are kept in order with their clip names, while gains holds just the latest value
        /// for each voice id, so a gain can still be read after its voice has ended.
        /// </summary>
        private sealed class FakeOutput : IAudioOutput
        {
            public readonly List<string> calls = new();
            public readonly Dictionary<long, float> gains = new();
            public void Play(AudioVoice v) => calls.Add("play " + v.clip.name);
            public void Stop(AudioVoice v) => calls.Add("stop " + v.clip.name);
            public void SetGain(AudioVoice v, float g) => gains[v.id] = g;
        }

        /// <summary>
        /// The gain is 10^(dB / 20), so -20 gives 0.1. At -80 that formula would give 0.0001, which
        /// still differs from 0 at four decimals, so that row checks the cut to silence.
        /// </summary>
        [Theory]
        [InlineData(0f, 1f)]
        [InlineData(-6.0206f, 0.5f)]
        [InlineData(-20f, 0.1f)]
        [InlineData(-80f, 0f)]
        [InlineData(-200f, 0f)]
        [InlineData(6.0206f, 2f)]
        public void DecibelsBecomeLinearGainWithMinus80Silent(float db, float gain)
        {
            Assert.Equal(gain, AudioMixer.DecibelsToGain(db), 4);
        }

        [Fact]
        public void MixerKeepsItsTwoExposedParametersClampedAndRejectsOthers()
        {
            var mixer = new AudioMixer();
            Assert.True(mixer.SetFloat("musicvolume", -11f));
            Assert.True(mixer.SetFloat("sfxvolume", 0.75f));
            Assert.True(AudioMixer.main.GetFloat("musicvolume", out float music));   // one mixer behind every instance
            Assert.Equal(-11f, music);
            // A value below the range is accepted and stored as -80, whereas the NaN further down
            // is refused and leaves the stored -80 alone.
            Assert.True(mixer.SetFloat("sfxvolume", -300f));
            Assert.True(mixer.GetFloat("sfxvolume", out float sfx));
            Assert.Equal(-80f, sfx);
            Assert.False(mixer.SetFloat("mastervolume", 0f));
            Assert.False(mixer.GetFloat("mastervolume", out _));
            Assert.False(mixer.SetFloat("sfxvolume", float.NaN));
            Assert.Equal(-80f, mixer.GetFloat("sfxvolume", out sfx) ? sfx : 1);
        }

        [Fact]
        public void VoicesFollowSourceVolumeMuteAndTheirMixerGroupAndEndOnTheGameClock()
        {
            var output = new FakeOutput();
            AudioSystem.SetOutput(output);
            var go = new GameObject("speaker");
            var music = go.AddComponent<AudioSource>();
            music.clip = Synth.Get("loop");
            music.loop = true;
            music.outputGroup = "music";
            var sfx = go.AddComponent<AudioSource>();
            sfx.volume = 0.5f;

            music.Play();
            sfx.PlayOneShot(Synth.Get("pop"));
            Assert.True(music.isPlaying);
            Assert.Equal(new[] { "play loop", "play pop" }, output.calls);
            // Voices are listed in the order they started, so the loop is first and the pop
            // second.
            var mv = AudioSystem.Voices[0];
            var pv = AudioSystem.Voices[1];
            Assert.Equal(0.5f, output.gains[pv.id], 4);

            // No frame is stepped here: a mixer change must reach the device at once, whereas the
            // mute below is checked after a Step. The pop's source is given no group and keeps
            // 0.5.
            AudioMixer.main.SetFloat("musicvolume", -20f);
            Assert.Equal(0.1f, output.gains[mv.id], 4);
            Assert.Equal(0.5f, output.gains[pv.id], 4);
            sfx.mute = true;
            Step();
            Assert.Equal(0f, output.gains[pv.id]);

            Step(20);   // the pop (0.12 s) is over, the loop goes on
            Assert.Equal(new[] { "play loop", "play pop", "stop pop" }, output.calls);
            Assert.True(AudioSystem.IsPlaying("loop"));

            // Deactivating the object must end the loop immediately, again without a frame.
            go.SetActive(false);
            Assert.False(music.isPlaying);
            Assert.Empty(AudioSystem.Voices);
            music.Play();                       // an inactive source stays silent
            sfx.PlayOneShot(Synth.Get("pop"));
            Assert.Empty(AudioSystem.Voices);
        }

        [Fact]
        public void WithoutADeviceTheModelStillTracksSoundsAndSaysSoOnce()
        {
            AudioSystem.SetOutput(null);
            var src = new GameObject("s").AddComponent<AudioSource>();
            src.clip = Synth.Get("click");
            src.Play();
            // A second Play on the same source must not leave two voices.
            src.Play();
            Assert.True(src.isPlaying);
            Assert.Single(AudioSystem.Voices);
            Assert.Equal(1, Debug.Lines.Count(l => l == "Audio: no output device, running silent"));
        }

        [Fact]
        public void ARegisteredSoundIsMadeOnceAtItsRateAndARecipeReplacedIsMadeAgain()
        {
            int made = 0;
            // 441 samples at 22050 per second last 0.02 s. The counter shows that repeated Get
            // calls share one clip until the name is registered again, after which the rate is
            // 44100 because none is given.
            Synth.Register("counted", () => { made++; return new float[441]; }, 22050);
            var clip = Synth.Get("counted");
            Assert.Same(clip, Synth.Get("counted"));
            Assert.Equal((1, 22050, 0.02f), (made, clip.sampleRate, clip.length));
            Assert.Contains("counted", Synth.Names);
            Synth.Register("counted", () => { made++; return new float[882]; });
            Assert.Equal((44100, 882), (Synth.Get("counted").sampleRate, Synth.Get("counted").samples.Length));
            Assert.Equal(2, made);
            Assert.False(Synth.Has("never registered"));
            Assert.Equal(4410, Synth.Get("never registered").samples.Length);     // silent, with a warning
            Assert.Contains(Debug.Lines, l => l.Contains("no sound named 'never registered'"));
        }

        [Fact]
        public void ContentClipsNameSynthSounds()
        {
            var clip = (AudioClip)Huemix.Engine.Content.ContentLibrary.LoadAsset("synth:mix");
            Assert.Equal(Synth.Get("mix").samples, clip.samples);
        }
    }
}
