using System.IO;
using Huemix.Desktop.Search;
using Xunit;

namespace Huemix.Desktop.Tests.Search
{
    /// <summary>
    /// A level's stated par is held against its recorded solution and the search: a par the shortest plan
    /// beats, or one the recorded solution exceeds, is refused; the true one holds.
    /// </summary>
    public class ParCheckTests : DesktopFixture
    {
        // a wall between the dot and its box: the shortest plan goes round its open end (two drags)
        private const string Objects = @"""objects"": [
            { ""type"": ""sign"", ""id"": ""sign"", ""at"": [0, 6], ""watches"": [""box""] },
            { ""type"": ""box"", ""id"": ""box"", ""at"": [0, 3], ""color"": ""Red"", ""signs"": [""sign""] },
            { ""type"": ""wall"", ""at"": [0, 0], ""points"": [[-4.5, 0.5], [2.0, 0.5]] },
            { ""type"": ""dot"", ""id"": ""red"", ""at"": [0, -3], ""color"": ""Red"" } ]";

        private static string Level(int par, string solution) =>
            @"{ ""canvas"": [9, 16], ""area"": [[-4.5, 8], [4.5, -8]], ""staticCamera"": true, " +
            (par > 0 ? @"""par"": " + par + ", " : "") + Objects + @", ""solution"": " + solution + " }";

        [Theory]
        [InlineData(0, 0, ParCheck.Verdict.NoPar)]
        [InlineData(2, 0, ParCheck.Verdict.Holds)]            // the true par, the shortest plan recorded
        [InlineData(3, 0, ParCheck.Verdict.BeatenBySearch)]   // a plan of two drags beats a par of three
        [InlineData(3, 1, ParCheck.Verdict.BeatenBySearch)]   // ...also when the recorded solution takes the long way
        [InlineData(1, 0, ParCheck.Verdict.RecordedLonger)]   // the recorded two drags exceed a par of one
        public void AParIsJudgedByTheRecordedSolutionAndTheSearch(int par, int detours, ParCheck.Verdict expected)
        {
            string content = Path.Combine(Scratch, "content");
            WriteFile(Path.Combine("content", "levels", "Level2.json"), Level(0, "[]"));
            var shortest = LevelSearch.Run(Options(content));
            Assert.True(shortest.Found && shortest.Drags == 2, "the board's shortest plan is two drags: " + shortest.Solution);

            // the recorded solution: the shortest plan, with a needless drag to the board's corner in front
            string solution = shortest.Solution;
            if (detours > 0) solution = "[{\"drag\": {\"from\": \"red\", \"to\": [-3, -6], \"seconds\": 0.5}}, {\"wait\": 0.5}, " + solution[1..];
            WriteFile(Path.Combine("content", "levels", "Level2.json"), Level(par, solution));
            var outcome = ParCheck.Check("Level2", new[] { content }, 60, 4);
            Assert.True(outcome.Verdict == expected, outcome.Text);
            if (expected == ParCheck.Verdict.BeatenBySearch) Assert.Equal(2, outcome.Search!.Drags);
        }

        private static SearchOptions Options(string content)
        {
            var o = new SearchOptions { Address = "Level2", MaxDrags = 3, BudgetSeconds = 60, Threads = 4 };
            o.ContentDirs.Add(content);
            return o;
        }
    }
}
