using System.IO;
using System.Numerics;
using Huemix.Engine;
using Xunit;

namespace Huemix.Desktop.Tests.Levels
{
    /// <summary>
    /// A dot lying at the world origin, under the centre of the screen, is picked up by a drag that starts
    /// exactly there: the in-game menu, hidden at zero scale, collapses onto that pixel and must not count as UI.
    /// </summary>
    public class DragFromOriginTests : DesktopFixture
    {
        private const string Level = @"{ ""canvas"": [9, 16], ""area"": [[-4.5, 8], [4.5, -8]], ""staticCamera"": true,
            ""objects"": [ { ""type"": ""dot"", ""id"": ""plain"", ""at"": [0, 0], ""color"": ""Red"" } ] }";

        [Theory]
        [InlineData("[0, 0]")]
        [InlineData("[0, 0.01]")]
        [InlineData("[0.01, 0]")]
        [InlineData("\"plain\"")]
        public void TheDotFollowsADragFromWhereItLies(string from)
        {
            WriteFile(Path.Combine("content", "levels", "Level2.json"), Level);
            var script = WriteFile("drag.json", "[ {\"wait\": 0.5}, {\"drag\": {\"from\": " + from + ", \"to\": [2, -3], \"seconds\": 0.5}}, {\"wait\": 0.5} ]");
            var (code, _, stderr) = RunHost("--headless", "--data-dir", Scratch, "--content", Path.Combine(Scratch, "content"),
                "--scene", "Level2", "--script", script, "--frames", "120");
            Assert.True(code == 0, stderr);
            var dot = GameObject.Find("plain");
            Assert.NotNull(dot);
            var at = new Vector2(dot!.transform.position.X, dot.transform.position.Y);
            Assert.True(Vector2.Distance(at, new Vector2(2, -3)) < 0.3f, "the dot stayed at " + at);
        }
    }
}
