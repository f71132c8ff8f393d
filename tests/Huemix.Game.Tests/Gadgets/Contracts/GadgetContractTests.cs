/*
 * Plays the same red-to-blue drag twice, once onto a pad that blocks mixing and once well below
 * it, so that the pad is what makes the outcomes differ. The level is then reset, and the pad's
 * counter, the LevelReset event and a dot used up by mixing are checked for their return to the
 * start. The pad takes part through IMixBlockingArea and ILevelReset alone.
 */
using System;
using System.IO;
using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Game.Level;
using Huemix.Game.Tests.Level;
using Xunit;

namespace Huemix.Game.Tests.Gadgets.Contracts
{
    /// <summary>A gadget made of contracts only: the dot and the level controller learn of it without knowing it.</summary>
    public class GadgetContractTests : LevelFixture
    {
        /// <summary>
        /// xUnit builds a new instance for each test, so this folder is registered before the test
        /// body calls LoadLevel.
        /// </summary>
        public GadgetContractTests() => ContentPaths.AddFirst(Path.Combine(AppContext.BaseDirectory, "TestContent"));

        /// <summary>
        /// Blue lies 0.3 from the pad's centre, while red2 and blue2 repeat the first pair four
        /// units lower.
        /// </summary>
        private const string PadLevel = @"{ ""objects"": [
            { ""type"": ""template"", ""template"": ""SampleNoMixPad"", ""id"": ""pad"", ""at"": [0.5, 0] },
            { ""type"": ""dot"", ""id"": ""red"", ""at"": [-3, 0], ""color"": ""Red"" },
            { ""type"": ""dot"", ""id"": ""blue"", ""at"": [0.8, 0], ""color"": ""Blue"" },
            { ""type"": ""dot"", ""id"": ""red2"", ""at"": [-3, -4], ""color"": ""Red"" },
            { ""type"": ""dot"", ""id"": ""blue2"", ""at"": [0.8, -4], ""color"": ""Blue"" } ] }";

        [Fact]
        public void NoDotMixesOnThePadAndThePadResetsWithTheLevel()
        {
            var checker = LoadLevel(PadLevel);
            var pad = Obj("pad").GetComponent<SampleNoMixPad>()!;
            int resetEvents = 0;
            LevelCompleteChecker.LevelReset += () => resetEvents++;

            Drag("red", "blue");
            Wait(0.6f);
            // Blue also rests on the pad but is not grabbed, so red alone is counted.
            Assert.Equal(1, pad.heldDotsBrought);
            Assert.True(DotOf("red")._FillSpritecolorRGB == Palette.Red);
            Assert.True(DotOf("blue")._FillSpritecolorRGB == Palette.Blue);
            Assert.False(checker.mixedDots);

            // The same drag beside the pad mixes.
            Drag("red2", "blue2");
            Wait(0.6f);
            Assert.True(DotOf("red2")._FillSpritecolorRGB == Palette.Purple);
            Assert.Null(GameObject.Find("blue2"));

            checker.ResetLevel();
            Assert.Equal(0, pad.heldDotsBrought);
            Assert.Equal(1, resetEvents);
            Step(2);
            Assert.True(DotOf("blue2")._FillSpritecolorRGB == Palette.Blue);
        }
    }
}
