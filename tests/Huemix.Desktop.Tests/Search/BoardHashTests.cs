using System;
using System.Collections.Generic;
using System.Text.Json;
using Huemix.Desktop.Search;
using Huemix.Engine;
using Xunit;

namespace Huemix.Desktop.Tests.Search
{
    /// <summary>
    /// Settling compares boards by a hash of their summary, walked from a cached list of objects: two
    /// boards must share the hash exactly when they share the summary, in a copy as in the original, and
    /// the cache must follow the tree when something is made, destroyed or switched off. Alike dots are
    /// one board whichever stands where, in the summary as in the hash.
    /// </summary>
    public class BoardHashTests : DesktopFixture
    {
        [Theory]
        [InlineData("Level28")]   // number areas and beams
        [InlineData("Level34")]   // teleporters
        public void BoardsShareAHashExactlyWhenTheyShareASummary(string address)
        {
            var level = ParCheck.Read(address, Array.Empty<string>())!;
            var board = SearchWorld.Open(address, Array.Empty<string>(), out string reason, out _) ?? throw new InvalidOperationException(reason);
            board.StripInterface();
            var boards = new List<(string Summary, ulong Hash)>();
            void Look(SearchWorld w)
            {
                using var bound = w.World.Enter();
                boards.Add((StateSummary.Of(w.Scene!), StateSummary.HashOf(w.Scene!)));
            }
            Look(board);
            Look(board);   // the same board twice
            foreach (var step in JsonDocument.Parse(level.SolutionJson).RootElement.EnumerateArray())
            {
                board.PlayScript("[" + step.GetRawText() + "]");
                Look(board);
                Look(board.Copy());   // a copy walks its own tree
            }
            Assert.True(new HashSet<string>(boards.ConvertAll(b => b.Summary)).Count > 3);
            for (int i = 0; i < boards.Count; i++)
                for (int j = 0; j < boards.Count; j++)
                    Assert.Equal(boards[i].Summary == boards[j].Summary, boards[i].Hash == boards[j].Hash);
        }

        [Fact]
        public void TheHashFollowsADotSwitchedOffAndDestroyed()
        {
            var board = SearchWorld.Open("Level5", Array.Empty<string>(), out string reason, out _) ?? throw new InvalidOperationException(reason);
            using var bound = board.World.Enter();
            var scene = board.Scene!;
            ulong start = StateSummary.HashOf(scene);
            var dot = FirstDot(scene);
            dot.SetActive(false);
            ulong off = StateSummary.HashOf(scene);
            dot.SetActive(true);
            Assert.Equal(start, StateSummary.HashOf(scene));
            Huemix.Engine.Object.DestroyImmediate(dot);
            ulong gone = StateSummary.HashOf(scene);
            Assert.NotEqual(start, off);
            Assert.NotEqual(start, gone);
            Assert.NotEqual(off, gone);
        }

        private const string TwoRedsAndABlue = @"{ ""canvas"": [9, 16], ""area"": [[-4.5, 8], [4.5, -8]], ""staticCamera"": true, ""objects"": [
            { ""type"": ""sign"", ""id"": ""sign"", ""at"": [0, 6], ""watches"": [""box""] },
            { ""type"": ""box"", ""id"": ""box"", ""at"": [0, 3], ""color"": ""Purple"", ""signs"": [""sign""] },
            { ""type"": ""dot"", ""id"": ""redA"", ""at"": [-2, -3], ""color"": ""Red"" },
            { ""type"": ""dot"", ""id"": ""redB"", ""at"": [2, -3], ""color"": ""Red"" },
            { ""type"": ""dot"", ""id"": ""blue"", ""at"": [0, -5], ""color"": ""Blue"" } ], ""solution"": [] }";

        [Theory]
        [InlineData("redA", "redB", true)]    // two reds change places: one board
        [InlineData("redA", "blue", false)]   // a red and the blue change places: another board
        public void DotsOfOneColourAreInterchangeable(string first, string second, bool same)
        {
            string content = System.IO.Path.Combine(Scratch, "content");
            WriteFile(System.IO.Path.Combine("content", "levels", "Level2.json"), TwoRedsAndABlue);
            (string, ulong) Board(string toLeft, string toRight)
            {
                var w = SearchWorld.Open("Level2", new[] { content }, out string reason, out _) ?? throw new InvalidOperationException(reason);
                w.PlayScript(@"[{""drag"": {""from"": """ + toLeft + @""", ""to"": [-3, 0], ""seconds"": 0.4}}, {""wait"": 0.6},
                                {""drag"": {""from"": """ + toRight + @""", ""to"": [3, 0], ""seconds"": 0.4}}, {""wait"": 0.6}]");
                using var bound = w.World.Enter();
                return (StateSummary.Of(w.Scene!), StateSummary.HashOf(w.Scene!));
            }
            var (summaryA, hashA) = Board(first, second);
            var (summaryB, hashB) = Board(second, first);
            if (same) Assert.Equal(summaryA, summaryB);
            Assert.Equal(same, summaryA == summaryB);
            Assert.Equal(same, hashA == hashB);
        }

        private static GameObject FirstDot(Scene scene)
        {
            foreach (var root in scene.GetRootGameObjects())
                if (root.GetComponent<Huemix.Game.Core.Dot>() != null) return root;
            throw new InvalidOperationException("no dot");
        }
    }
}
