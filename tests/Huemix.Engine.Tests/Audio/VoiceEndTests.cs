using Huemix.Engine.Audio;
using Xunit;

namespace Huemix.Engine.Tests.Audio
{
    /// <summary>A sound that is not a loop ends once its clip's length has passed since it started, whenever that was.</summary>
    public class VoiceEndTests : EngineFixture
    {
        public VoiceEndTests() => TestSounds.Register();

        [Theory]
        // clip (seconds), frames played before it starts, last frame it is heard, first frame it is gone (counted from its start)
        [InlineData("pop", 0, 7, 8)]        // 0.12 s
        [InlineData("pop", 90, 7, 8)]
        [InlineData("mix", 30, 17, 18)]     // 0.3 s
        [InlineData("click", 200, 2, 3)]    // 0.035 s
        public void AOneShotEndsWhenItsClipHasPlayedThrough(string clip, int framesBefore, int lastHeard, int gone)
        {
            var source = new GameObject("speaker").AddComponent<AudioSource>();
            Step(framesBefore);
            source.PlayOneShot(Synth.Get(clip));
            Step(lastHeard);
            Assert.True(AudioSystem.IsPlaying(clip));
            Step(gone - lastHeard);
            Assert.False(AudioSystem.IsPlaying(clip));
        }
    }
}
