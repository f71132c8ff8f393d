using System.IO;
using Huemix.Desktop.Search;
using Huemix.Engine;
using Huemix.Game.Level;
using Xunit;

namespace Huemix.Desktop.Tests.Search
{
    /// <summary>
    /// The search on small boards whose shortest plans are known: it finds the known number of drags,
    /// says it tried everything shorter, tells a board that cannot be won, and what it prints wins when
    /// played back by --script.
    /// </summary>
    public class LevelSearchTests : DesktopFixture
    {
        private const string Head = @"""canvas"": [9, 16], ""area"": [[-4.5, 8], [4.5, -8]], ""staticCamera"": true, ""objects"": [ ";

        private static string Level(string objects) => "{ " + Head + objects + " ] }";

        private const string OneBox = @"{ ""type"": ""sign"", ""id"": ""sign"", ""at"": [0, 6], ""watches"": [""box""] },
            { ""type"": ""box"", ""id"": ""box"", ""at"": [0, 3], ""color"": ""Red"", ""signs"": [""sign""] }, ";

        private static readonly string TemptingPair = Level(@"{ ""type"": ""sign"", ""id"": ""sign"", ""at"": [0, 6], ""watches"": [""purpleBox"", ""redBox""] },
                { ""type"": ""box"", ""id"": ""purpleBox"", ""at"": [-2, 3], ""color"": ""Purple"", ""signs"": [""sign""] },
                { ""type"": ""box"", ""id"": ""redBox"", ""at"": [2, 3], ""color"": ""Red"", ""signs"": [""sign""] },
                { ""type"": ""dot"", ""id"": ""redA"", ""at"": [-2, -3], ""color"": ""Red"" },
                { ""type"": ""dot"", ""id"": ""redB"", ""at"": [2, -3], ""color"": ""Red"" },
                { ""type"": ""dot"", ""id"": ""blue"", ""at"": [0, -5], ""color"": ""Blue"" }");

        public static TheoryData<string, string, int> Boards => new()
        {
            // one drag: the dot into its box
            { "one drag", Level(OneBox + @"{ ""type"": ""dot"", ""id"": ""red"", ""at"": [0, -3], ""color"": ""Red"" }"), 1 },
            // a wall between dot and box: round its open end first
            { "detour", Level(OneBox + @"{ ""type"": ""wall"", ""at"": [0, 0], ""points"": [[-4.5, 0.5], [2.0, 0.5]] },
                { ""type"": ""dot"", ""id"": ""red"", ""at"": [0, -3], ""color"": ""Red"" }"), 2 },
            // red and blue make the purple; the tempting pair of drags leaves the red box empty
            { "tempting pair", TemptingPair, 3 },
        };

        [Theory]
        [MemberData(nameof(Boards))]
        public void FindsTheKnownShortestPlanAndItWinsWhenReplayed(string name, string level, int drags)
        {
            WriteFile(Path.Combine("content", "levels", "Level2.json"), level);
            var result = Search("Level2", drags + 1);
            Assert.True(result.Found, name + ": " + result.Error);
            Assert.Equal(drags, result.Drags);
            Assert.Equal(drags - 1, result.ExhaustiveDepth);

            var script = WriteFile("plan.json", result.Script);
            var (code, _, stderr) = RunHost("--headless", "--data-dir", Path.Combine(Scratch, "data"), "--content", Path.Combine(Scratch, "content"),
                "--scene", "Level2", "--script", script, "--frames", "600");
            Assert.True(code == 0, stderr);
            Assert.True(Object.FindObjectOfType<LevelCompleteChecker>()!.Levelcomplete, name + ": the printed plan did not win: " + result.Script);
        }

        [Fact]
        public void ABoardThatCannotBeWonIsADeadEnd()
        {
            // a red dot and a blue box: nothing on the board makes blue
            WriteFile(Path.Combine("content", "levels", "Level2.json"), Level(@"{ ""type"": ""sign"", ""id"": ""sign"", ""at"": [0, 6], ""watches"": [""box""] },
                { ""type"": ""box"", ""id"": ""box"", ""at"": [0, 3], ""color"": ""Blue"", ""signs"": [""sign""] },
                { ""type"": ""dot"", ""id"": ""red"", ""at"": [0, -3], ""color"": ""Red"" }"));
            var result = Search("Level2", 4);
            Assert.False(result.Found);
            Assert.True(result.DeadEnd);
        }

        [Fact]
        public void TheAnswerIsTheSameRunAfterRunAndOnAnyNumberOfThreads()
        {
            WriteFile(Path.Combine("content", "levels", "Level2.json"), TemptingPair);
            var one = Search("Level2", 3, threads: 1);
            var again = Search("Level2", 3, threads: 1);
            var many = Search("Level2", 3, threads: 4);
            Assert.Equal(one.Solution, again.Solution);
            Assert.Equal(one.Solution, many.Solution);
            Assert.Equal((one.States, one.ExhaustiveDepth), (many.States, many.ExhaustiveDepth));
        }

        [Theory]
        [InlineData(1)]   // every board but one is played again from the start when its turn comes
        [InlineData(0)]   // none kept at all
        public void BoardsPastTheMemoryLimitArePlayedAgainToTheSameAnswer(int kept)
        {
            WriteFile(Path.Combine("content", "levels", "Level2.json"), TemptingPair);
            var all = Search("Level2", 3, threads: 4);
            var few = Search("Level2", 3, threads: 4, kept: kept);
            Assert.True(few.Found);
            Assert.Equal(all.Solution, few.Solution);
            Assert.Equal((all.States, all.ExhaustiveDepth), (few.States, few.ExhaustiveDepth));
        }

        [Fact]
        public void AnUnknownLevelIsAnErrorNotADeadEnd()
        {
            var result = Search("Level999", 2);   // far past the last level file
            Assert.False(result.Found);
            Assert.False(result.DeadEnd);
            Assert.NotNull(result.Error);
        }

        private SearchResult Search(string address, int maxDrags, int threads = 4, int kept = 10_000)
        {
            var o = new SearchOptions { Address = address, MaxDrags = maxDrags, BudgetSeconds = 120, Threads = threads, MaxBoardsKept = kept };
            o.ContentDirs.Add(Path.Combine(Scratch, "content"));
            return LevelSearch.Run(o);
        }
    }
}
