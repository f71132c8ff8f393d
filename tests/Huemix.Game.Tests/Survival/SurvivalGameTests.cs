/*
 * Exercises the survival game around its matching rules: the first fill, the count of moves, the
 * end of the game and the choice of portal colours. Tests that need a board call StartGame, then
 * Paint a known layout and act on it. Painting has to follow settling, because Paint writes to the
 * dot held by each cell and an empty cell has none. Play advances in steps, so outcomes are read
 * after Settle or Step. Two of the portal tests build bare SpawnPortal objects and never open the
 * scene.
 */
using System.Linq;
using Huemix.Engine;
using Huemix.Game.Level;
using Huemix.Game.Progress;
using Huemix.Game.Survival;
using Xunit;

namespace Huemix.Game.Tests.Survival
{
    /// <summary>The game around the board: the starting panel, the moves, the end, and the portals.</summary>
    public class SurvivalGameTests : SurvivalFixture
    {
        [Theory]
        [InlineData(1)]
        [InlineData(2)]
        public void TheBoardStaysEmptyUntilPlayAndOnePressOrTwoFillItOnce(int presses)
        {
            OpenSurvival();
            // Settle counts 60 steps to the second, so the board is watched for two seconds before
            // play is pressed.
            Step(120);
            Assert.Empty(Dots());
            Assert.True(GameObject.Find("StartingPanel")!.activeInHierarchy);
            // A second press lands within the panel's fade.
            Press("SurvivalPlayButton");
            if (presses == 2) Press("SurvivalPlayButton");
            Settle();
            Assert.False(GameObject.FindIncludingInactive("StartingPanel")!.activeSelf);
            AssertOneDotPerCell();
            // A double fill would show up here as extra spawned dots. Adding the points allows for
            // dots replaced after a clearing at x1, where one point equals one dot.
            Assert.Equal(Rows * Columns + Game.points, Spawner.spawnedCount);   // nothing cleared: one dot per cell
        }

        [Fact]
        public void TheMainMenuShowsTheBestAndKeepsTheSurvivalCardHidden()
        {
            Boot();
            Store.survhighscore = 42;
            SaveSystem.SaveData(Store);     // the labels refresh on every save
            Step();
            Assert.Equal("42", GameObject.Find("SurvivalBest")!.GetComponent<Huemix.Engine.Ui.Label>()!.text);
            var card = GameObject.FindIncludingInactive("UnlockSurvivalPanel")!;
            Assert.False(card.activeSelf);
            // The card starts inactive, so it is switched on by hand to give the close button
            // something to hide.
            card.SetActive(true);
            Press("UnlockSurvivalClose");
            Assert.False(card.activeSelf);
        }

        /// <summary>
        /// Reaching zero moves and ending the game are separate: with moves at 1, the first swap
        /// brings it to 0 and input stays on, and the second swap sets gameover. Neither swap lines
        /// up three equal colours, which keeps the score at 0 for the log line expected below.
        /// </summary>
        [Fact]
        public void TheMoveAfterTheLastOneEndsTheGameAndNothingMovesAfterIt()
        {
            StartGame();
            Paint(QuietBoard());
            Game.moves = 1;
            Swipe(Cell(0, 0), Cell(0, 1));
            Settle();
            Assert.Equal(0f, Game.moves);
            Assert.False(Game.gameover);
            Assert.True(Input.canmove);

            Swipe(Cell(1, 0), Cell(1, 1));
            Settle();
            Assert.True(Game.gameover);
            var menu = Huemix.Engine.Object.FindObjectOfType<LevelFinishedMenu>()!;
            Assert.True(menu.isOpen);
            Assert.Equal(Vector3.One, menu.transform.localScale);
            Assert.Contains("Survival over: score 0, best 0", SurvivalLines());

            // The colours and the number of log lines are taken after the end, so a later swap or
            // clearing would show as a difference in one of them.
            var board = Colours();
            var lines = SurvivalLines().Count;
            foreach (var (from, to) in new[] { ((2, 0), (2, 1)), ((3, 3), (4, 3)), ((5, 1), (5, 2)) })
                Swipe(Cell(from.Item1, from.Item2), Cell(to.Item1, to.Item2));
            Step(120);
            Assert.Equal(board, Colours());
            Assert.Equal(lines, SurvivalLines().Count);
            Assert.False(Input.canmove);
            Assert.Single(SurvivalLines(), l => l.StartsWith("Survival over"));
        }

        [Fact]
        public void AClearingUnderWayWhenTheGameEndsStillScores()
        {
            StartGame();
            var board = QuietBoard();
            // The last move makes a row of red: it clears after the end.
            board[3][0] = board[3][1] = board[3][3] = "Red";
            board[3][2] = "GreenBlue";     // does not mix with red: the two swap
            board[2][2] = "Red";
            // Row 3 reads Red, Red, GreenBlue, Red until the swap brings the Red of row 2 down
            // into column 2. That makes four in a row, worth at least 4 points; refilled dots may
            // add more.
            Paint(board);
            // With no moves left, the next swipe is the one that ends the game.
            Game.moves = 0;
            Swipe(Cell(2, 2), Cell(3, 2));
            Settle();
            Assert.True(Game.gameover);
            Assert.True(Game.points >= 4);
            // StartGame leaves the old best at 0, so this score is a new best. The saved value and
            // the final label must both include points won after the end.
            Assert.Equal(Game.points, Huemix.Engine.Object.FindObjectOfType<Huemix.Game.Progress.SaveManager>()!.survhighscore);
            Assert.Equal(Game.points, GameObject.Find("FinalScore")!.GetComponent<SurvivalScoreLabel>()!.shown);
        }

        [Theory]
        [InlineData(0.2f)]
        [InlineData(0.5f)]      // slower than a dot's spawn gap: columns finish their refill before their last dot lands
        public void AfterAClearingTheRefillEndsInALineSearchAndInputComesBack(float tween)
        {
            StartGame();
            // The dots on the board and the spawner's template are both changed, so that dots
            // spawned for the refill fall at the same speed.
            foreach (var d in Dots()) d.tweenduration = tween;
            Spawner.dotTemplate!.Root.GetComponent<DotSurvival>()!.tweenduration = tween;
            var board = QuietBoard();
            // Four reds across row 2 and three more below its column 1 make 7 dots. Column 1 then
            // has four cells to refill and the others one each, so the columns finish at different
            // times.
            board[2][0] = board[2][1] = board[2][2] = board[2][3] = "Red";
            board[5][1] = board[4][1] = board[3][1] = "Red";
            Paint(board);
            // Calling the handler that follows a move starts the line search without a swipe.
            Game.OnDotMoved();
            Settle(60);
            Assert.True(Input.canmove);
            Assert.True(Game.points >= 7);
            AssertOneDotPerCell();
        }

        /// <summary>
        /// A draw equal to the last index is replaced by the one below it, or by 1 when the index
        /// is 0. With last 5 and drawn 5, index 4 is shown.
        /// </summary>
        [Theory]
        [InlineData(0, 3, 2, 2, 1)]     // a repeat of blue gives red
        [InlineData(0, 3, 0, 0, 1)]     // a repeat of the first colour gives the second
        [InlineData(0, 8, 5, 5, 4)]
        public void APortalNeverShowsTheSameColourTwiceRunning(int min, int max, int last, int drawn, int shown)
        {
            var portal = new GameObject("P").AddComponent<SpawnPortal>();
            Step();
            // Find a seed whose first draw in the range is the wanted index.
            int seed = Enumerable.Range(0, 1000).First(s => { RandomSource.InitState(s); return RandomSource.Range(min, max) == drawn; });
            // The search above used up the draw it matched, so the same seed is set again to let
            // GenerateColor draw that value first.
            RandomSource.InitState(seed);
            portal.ShowIndex(last);
            portal.GenerateColor(min, max);
            Assert.Equal(shown, portal.lastint);
            Assert.Equal(portal.colorsarray[shown], portal.shownColor);
        }

        [Theory]
        [InlineData(0, 49, new[] { 0, 1, 2 })]
        [InlineData(50, 99, new[] { 0, 1, 2, 3, 4, 5 })]
        [InlineData(100, 500, new[] { 0, 1, 2, 3, 4, 5, 6, 7 })]
        public void TheScoreBandsWidenThePortalsColours(int low, int high, int[] indices)
        {
            OpenSurvival();
            var portal = Spawner.portalList[0];
            // Both ends of the score band are tried, so a limit that is off by one point fails.
            foreach (int score in new[] { low, high })
            {
                Game.points = score;
                var seen = new System.Collections.Generic.HashSet<int>();
                // With at most eight colours, 400 spawns make it very unlikely that one in range
                // is missed. The exact comparison below then catches a missing index as well as
                // one from a wider band.
                for (int i = 0; i < 400; i++)
                {
                    Spawner.SpawnDots(portal);
                    seen.Add(portal.lastint);
                }
                Assert.Equal(indices, seen.OrderBy(x => x).ToArray());
            }
        }

        /// <summary>
        /// The next index is the neighbour's plus one, or 0 once that reaches max. It is not a
        /// remainder: neighbour 6 with max 3 gives 0, where 7 % 3 would give 1.
        /// </summary>
        [Fact]
        public void AFollowingPortalTakesTheNextIndexOfItsNeighbour()
        {
            var a = new GameObject("A").AddComponent<SpawnPortal>();
            var b = new GameObject("B").AddComponent<SpawnPortal>();
            Step();
            b.nearportal = a;
            foreach (var (neighbour, max, expected) in new[] { (0, 3, 1), (2, 3, 0), (5, 6, 0), (6, 3, 0) })
            {
                a.ShowIndex(neighbour);
                b.GenerateColor(0, max);
                Assert.Equal(expected, b.lastint);
            }
        }
    }
}
