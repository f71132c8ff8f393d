/*
 * Loads the named gadget templates on their own, with no level, and checks that each audio source
 * in them has a clip whose name Synth knows, of a short but real length and loud enough to hear.
 */
using System;
using System.Linq;
using Huemix.Engine.Audio;
using Huemix.Engine.Content;
using Xunit;

namespace Huemix.Game.Tests.Gadgets.Gates
{
    public class GadgetSoundTests : GameFixture
    {
        [Theory]
        [InlineData("BoxPicker")]
        [InlineData("PlatformPicker")]
        [InlineData("Barrier")]
        [InlineData("EmptyBarrier")]
        [InlineData("Door")]
        [InlineData("DoorReverse")]
        [InlineData("Light")]
        [InlineData("BoxPlatform")]
        [InlineData("Indicator")]
        public void EverySoundAGadgetTemplateNamesIsMadeAndAudible(string template)
        {
            var sources = ContentLibrary.LoadTemplate(template).Root.GetComponentsInChildren<AudioSource>(true);
            Assert.NotEmpty(sources);
            foreach (var s in sources)
            {
                Assert.NotNull(s.clip);
                // Synth knows a clip by its bare name, so a leading "synth:" is cut off before the
                // lookup.
                var name = s.clip!.name.StartsWith("synth:") ? s.clip.name["synth:".Length..] : s.clip.name;
                Assert.True(Synth.Has(name), template + ": " + s.clip.name);
                Assert.InRange(s.clip.length, 0.02f, 2f);
                Assert.True(s.clip.samples.Max(MathF.Abs) > 0.2f, s.clip.name);
            }
        }
    }
}
