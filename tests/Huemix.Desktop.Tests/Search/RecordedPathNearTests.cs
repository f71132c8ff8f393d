using System;
using System.IO;
using Huemix.Desktop.Search;
using Xunit;

namespace Huemix.Desktop.Tests.Search
{
    /// <summary>
    /// A board a hair from one on the recorded solution (a dot on the other side of a grid line) is known
    /// as that board, so a hint joins the solution there; a board with a dot clearly elsewhere is not.
    /// </summary>
    public class RecordedPathNearTests : DesktopFixture
    {
        private const string Level = @"{ ""canvas"": [9, 16], ""area"": [[-4.5, 8], [4.5, -8]], ""staticCamera"": true, ""objects"": [
            { ""type"": ""sign"", ""id"": ""sign"", ""at"": [0, 6], ""watches"": [""box""] },
            { ""type"": ""box"", ""id"": ""box"", ""at"": [0, 3], ""color"": ""Red"", ""signs"": [""sign""] },
            { ""type"": ""dot"", ""id"": ""red"", ""at"": [0, -3], ""color"": ""Red"" } ],
            ""solution"": [ { ""wait"": 0.6 }, { ""drag"": { ""from"": ""red"", ""to"": [0, -1.1], ""seconds"": 0.4 } }, { ""wait"": 0.6 },
                            { ""drag"": { ""from"": ""red"", ""to"": ""box"", ""seconds"": 0.4 } }, { ""wait"": 2 } ] }";

        [Theory]
        [InlineData(0.0f, -1.1f, 1)]     // where the solution left it
        [InlineData(0.05f, -0.98f, 1)]   // a hair away, across a grid line
        [InlineData(0.9f, -1.1f, -1)]    // clearly elsewhere
        public void ABoardAHairFromTheSolutionsIsKnownAsIt(float x, float y, int drags)
        {
            string content = Path.Combine(Scratch, "content");
            WriteFile(Path.Combine("content", "levels", "Level2.json"), Level);
            var path = RecordedPath.Compute("Level2", new[] { content })!;
            var board = SearchWorld.Open("Level2", new[] { content }, out string reason, out _) ?? throw new InvalidOperationException(reason);
            board.PlayScript(FormattableString.Invariant($@"[{{""drag"": {{""from"": ""red"", ""to"": [{x}, {y}], ""seconds"": 0.4}}}}, {{""wait"": 0.6}}]"));
            using var bound = board.World.Enter();
            Assert.Equal(drags, path.Near(board.Scene!));
        }
    }
}
