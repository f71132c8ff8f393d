/*
 * Checks the synthesised sounds that are asked for by name: the listed effects must be registered,
 * cached, loud enough and bounded, and the music must loop without a jump. Both tests take
 * finished clips from Synth and measure their samples directly. An effect gets these checks once
 * its name is in the list.
 */
using System;
using System.Linq;
using Huemix.Engine.Audio;
using Huemix.Game.Core;
using Xunit;

namespace Huemix.Game.Tests.Core
{
    public class GameSoundsTests : GameFixture
    {
        private static readonly string[] Effects =
        {
            "pop", "mix", "whoosh", "click", "success", "fail", "spray", "brush", "teleport", "fill", "door", "laser",
            "touch", "release", "contact", "reset", "unlock", "split", "swipe",
        };

        [Fact]
        public void EveryGameSoundIsRegisteredAudibleAndBounded()
        {
            foreach (var name in Effects)
            {
                Assert.True(Synth.Has(name), name);
                var clip = Synth.Get(name);
                Assert.Same(clip, Synth.Get(name));
                Assert.InRange(clip.length, 0.02f, 2f);
                // The peak is taken over absolute samples, so a clip that swings mostly below zero
                // is measured as fairly as one above it.
                Assert.True(clip.samples.Max(MathF.Abs) is > 0.2f and <= 1f, name);
                Assert.Equal(clip.samples, ((AudioClip)Huemix.Engine.Content.ContentLibrary.LoadAsset("synth:" + name)).samples);
            }
        }

        [Fact]
        public void TheMusicLoopsWithoutASeam()
        {
            var musicClip = Synth.Get(GameSounds.Music);
            var music = musicClip.samples;
            Assert.Equal(GameSounds.MusicRate, musicClip.sampleRate);
            Assert.Equal(16f, musicClip.length, 3);
            // the loop's end meets its start: no jump bigger than ordinary neighbouring samples
            float seam = MathF.Abs(music[^1] - music[0]);
            // The yardstick is the largest step between neighbours in the first 2000 samples: if
            // that is 0.04, the jump from the last sample back to the first may be at most 0.06.
            float typical = 0f;
            for (int i = 1; i < 2000; i++) typical = MathF.Max(typical, MathF.Abs(music[i] - music[i - 1]));
            Assert.True(seam <= typical * 1.5f, $"seam {seam} vs {typical}");
        }
    }
}
