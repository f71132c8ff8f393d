/*
 * Drives the solution watch and the finished menu of a small three-drag level in a headless
 * session. Each test first calls Open, which builds the session, then feeds script steps and runs
 * frames by hand, since game time moves only when a frame is run. StartWatching brings the session
 * into a watch, and the results are read from the checker, the menu's label and star, and the
 * hints file in the data directory.
 */
using System.IO;
using Huemix.Desktop.Hosting;
using Huemix.Engine;
using Huemix.Engine.Ui;
using Huemix.Game.Level.Hints;
using Xunit;

namespace Huemix.Desktop.Tests.Hints
{
    /// <summary>
    /// Watching the solution from the in-game menu plays it to the win (played, never at par) and any
    /// key hands the board back; the finished menu counts the moves and marks a win at par.
    /// </summary>
    public class WatchAndParTests : HintFixture
    {
        private void StartWatching()
        {
            // Queued rather than given to Play, which would run half a second past the steps; here
            // frames stop once the watch begins, so later waits count from its start. The limit is
            // 120 frames, two seconds.
            Session.Queue(Huemix.Desktop.Scripting.InputScript.Parse(@"[{""press"": ""MenuButton""}, {""wait"": 0.4}, {""press"": ""WatchButton""}]"));
            for (int i = 0; i < 120 && !Session.Watching; i++) Frame();
            Assert.True(Session.Watching);
            Assert.True(GameObject.FindIncludingInactive("WatchBanner")!.activeInHierarchy);
        }

        private static string MovesLine => GameObject.Find("MovesLine")!.GetComponent<Label>()!.text;

        /// <summary>
        /// Spent hints are also stored in this file under the level's name, so this tells a par
        /// mark only in tests that ask for no hint.
        /// </summary>
        private bool MarkedAtPar => File.Exists(Path.Combine(DataDir, "hints.json")) && File.ReadAllText(Path.Combine(DataDir, "hints.json")).Contains("\"Level2\"");

        [Fact]
        public void WatchingResetsAndPlaysTheSolutionToAWinThatIsNotAtPar()
        {
            Open(Level(Pair, par: 3));
            // A stray drag moves redB out of place; the count of 3 below shows that it was dropped
            // when the watch began.
            Play(@"{""drag"": {""from"": ""redB"", ""to"": [3.2, -6.2], ""seconds"": 0.4}}, {""wait"": 0.6}");
            StartWatching();
            for (int i = 0; i < 600 && Session.Watching; i++) Frame();
            Seconds(3);
            Assert.True(Checker.Levelcomplete);
            Assert.True(Checker.watchedSolution);
            Assert.Equal("Solved in 3 moves", MovesLine);
            Assert.False(GameObject.Find("ParStar")?.activeInHierarchy == true);
            Assert.False(MarkedAtPar);
            Assert.False(GameObject.FindIncludingInactive("WatchBanner")!.activeInHierarchy);
        }

        [Fact]
        public void AKeyStopsTheWatchAndThePlayerGoesOnFromThere()
        {
            Open(Level(Pair, par: 3));
            StartWatching();
            Seconds(SolutionWatch.FirstMoveAfter + 0.8f);   // the first drag is made
            bool pressed = false;
            // The key is down for the first frame read only; later frames are empty.
            Session.LiveInput = () =>
            {
                var f = new HostInputFrame();
                if (!pressed) f.Keys.Add("A");
                pressed = true;
                return f;
            };
            Frame();
            Assert.False(Session.Watching);
            Seconds(2);
            Assert.False(Checker.Levelcomplete);
            Assert.False(GameObject.FindIncludingInactive("WatchBanner")!.activeInHierarchy);
            Assert.Equal(1, Checker.moveCount);

            // The watch made drag one and these are drags two and three: three moves equal the par
            // of 3, yet no mark is written because part was watched.
            Play(Plan(1, 3));
            Seconds(3);
            Assert.True(Checker.Levelcomplete);
            Assert.False(MarkedAtPar);
        }

        /// <summary>
        /// Each row holds a name, the par (0 leaves it out of the level), the steps and the
        /// expected line. The undone mix gives 1 + 3 = 4 moves, over the par of 3.
        /// </summary>
        public static TheoryData<string, int, string, string> Wins => new()
        {
            { "the shortest plan", 3, Plan(0, 3), "Solved in 3 moves  ·  at par" },
            // the mix undone still counts as a move
            { "a mix undone", 3, PairPlan[0] + @", {""key"": ""Z"", ""ctrl"": true}, {""wait"": 0.5}, " + Plan(0, 3), "Solved in 4 moves" },
            { "a level with no par", 0, Plan(0, 3), "Solved in 3 moves" },
        };

        [Theory]
        [MemberData(nameof(Wins))]
        public void TheFinishedMenuCountsTheMovesAndMarksAWinAtPar(string name, int par, string steps, string line)
        {
            Open(Level(Pair, par: par));
            Play(steps);
            Seconds(3);
            Assert.True(Checker.Levelcomplete, name);
            Assert.Equal(line, MovesLine);
            // The expected line's ending also decides whether the star and the saved mark must be
            // present.
            bool atPar = line.EndsWith("at par", System.StringComparison.Ordinal);
            Assert.Equal(atPar, GameObject.Find("ParStar")?.activeInHierarchy == true);
            Assert.Equal(atPar, MarkedAtPar);
        }
    }
}
