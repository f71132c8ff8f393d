using System.Diagnostics;
using System.Linq;
using Huemix.Engine;
using Xunit;

namespace Huemix.Game.Tests.Level
{
    /// <summary>A level with hundreds of dots piled on one spot loads, runs and can still be played.</summary>
    public class PileOfDotsTests : LevelFixture
    {
        [Fact]
        public void ThreeHundredDotsOnOneSpotLoadAndADotTakenFromThePileWins()
        {
            var dots = string.Join(",", Enumerable.Range(0, 300).Select(i => $"{{ \"type\": \"dot\", \"id\": \"d{i}\", \"at\": [0, -3], \"color\": \"Red\" }}"));
            var clock = Stopwatch.StartNew();
            var checker = LoadLevel(@"{ ""objects"": [
                { ""type"": ""sign"", ""id"": ""sign"", ""at"": [0, 6], ""watches"": [""box""] },
                { ""type"": ""box"", ""id"": ""box"", ""at"": [0, 3], ""color"": ""Red"", ""signs"": [""sign""] }, " + dots + " ] }");
            Step(10);
            Assert.Equal(300, GameObject.FindGameObjectsWithTag("ColorDot").Length);

            Drag(new Vector2(0, -3), new Vector2(0, 3), 0.5f);
            Wait(1f);
            Assert.True(checker.Levelcomplete);
            // Well inside what a pile of n² contacts took (minutes for 2,000 dots).
            Assert.True(clock.Elapsed.TotalSeconds < 20, clock.Elapsed.ToString());
        }
    }
}
