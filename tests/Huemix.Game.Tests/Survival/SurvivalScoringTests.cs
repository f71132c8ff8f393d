/*
 * Checks how survival finds lines, clears them, raises the multiplier along a chain and keeps the
 * best score. A test starts a game through the fixture, which leaves a settled board, then paints
 * a layout or fills the pending list by hand. It then enters the game at a chosen depth: CheckLine
 * marks cells at once, DeleteDots clears what is pending, and OnDotMoved leads to a clearing some
 * frames later. Totals, labels and the save file are read after Settle, since refilled dots can
 * fall into further lines.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Huemix.Engine;
using Huemix.Engine.Ui;
using Huemix.Game.Progress;
using Huemix.Game.Survival;
using Xunit;

namespace Huemix.Game.Tests.Survival
{
    /// <summary>Line search, clearing, points, the chain multiplier and the best score.</summary>
    public class SurvivalScoringTests : SurvivalFixture
    {
        /// <summary>Cells painted Red on a quiet board (row, column), and how many the line search marks.</summary>
        public static TheoryData<(int, int)[], int> Lines => new()
        {
            { new[] { (2, 0), (2, 1), (2, 2), (2, 3) }, 4 },                       // a whole row
            { new[] { (0, 1), (1, 1), (2, 1), (3, 1), (4, 1) }, 5 },               // five down a column
            { new[] { (1, 0), (1, 1), (1, 2) }, 3 },
            { new[] { (4, 0), (4, 1) }, 0 },                                       // two next to a different one
            { new[] { (2, 0), (2, 1), (2, 2), (0, 1), (1, 1) }, 5 },               // row and column share a cell: counted once
            { new[] { (0, 0), (1, 1), (2, 2) }, 0 },                               // a diagonal is no line
        };

        /// <summary>
        /// The quiet board has no two equal neighbours in a row or column, so the Red cells are the
        /// only possible lines. In the case where row and column meet, the row gives 3 cells and
        /// the column 3, with (2, 1) in both, so 5 are marked and not 6.
        /// </summary>
        [Theory]
        [MemberData(nameof(Lines))]
        public void LinesOfThreeOrMoreAreMarkedAndScoredOnce(IEnumerable<(int, int)> red, int marked)
        {
            StartGame();
            var board = QuietBoard();
            foreach (var (r, c) in red) board[r][c] = "Red";
            Paint(board);
            Game.CheckLine();
            // Read before any frame is stepped: the clearing that follows would change the pending
            // list.
            Assert.Equal(marked, Game.tobedeleteddots.Count);
            Assert.All(Game.tobedeleteddots, c => Assert.Equal(Color.green, c.spriteRenderer!.color));
            Settle();
            // Settle lets the refill and any chain finish, so equality also requires that the dots
            // dropped by the default seed form no new line.
            Assert.Equal(marked, Game.points);
            if (marked > 0) Assert.Contains("Survival clear: " + marked + " dots x1 = " + marked + ", score " + marked, SurvivalLines());
            AssertOneDotPerCell();
        }

        /// <summary>
        /// Without the moving flag the three Reds in row 2 would be a line of 3. The flag on the
        /// middle cell alone must break the run, leaving two single cells that are too short to
        /// mark.
        /// </summary>
        [Fact]
        public void ARunThroughACellInTransitIsNotMarked()
        {
            StartGame();
            var board = QuietBoard();
            board[2][0] = board[2][1] = board[2][2] = "Red";
            Paint(board);
            var falling = Cell(2, 1);
            falling.moving = true;
            falling.dotsrv!.Move(falling.squarepos);     // its dot still on the way
            Game.CheckLine();
            Assert.Empty(Game.tobedeleteddots);
        }

        /// <summary>Clearings after one move: 3, then 4, then 3 dots give +3, +8, +9 with labels +1, +2, +3.</summary>
        [Fact]
        public void EachClearingOfAChainCountsOneMore()
        {
            // The cells are taken in row order, whatever their colours, because DeleteDots is
            // called without a line search. Expected totals are 3 x 1 = 3, then 3 + 4 x 2 = 11,
            // then 11 + 3 x 3 = 20.
            StartGame();
            var cells = AllCells().ToList();
            var expected = new[] { (n: 3, score: 3, label: "+1"), (n: 4, score: 11, label: "+2"), (n: 3, score: 20, label: "+3") };
            int at = 0;
            foreach (var step in expected)
            {
                // DeleteDots has to leave the list empty for the next pass; leftovers would make
                // the second clearing count 7 dots instead of 4.
                Game.tobedeleteddots.AddRange(cells.Skip(at).Take(step.n));
                at += step.n;
                Game.DeleteDots();
                Assert.Equal(step.score, Game.points);
                Step();
                var labels = Huemix.Engine.Object.FindObjectsOfType<PointPopup>().Where(p => !p.IsDestroyed).Select(p => p.text).ToList();
                Assert.Contains(step.label, labels);
                Step(70);      // the labels go after a second
            }
            // Only the first three clearings are fixed; refills may add more, which is also why
            // the label below is compared with the current points and not with 20.
            Assert.Equal(new[] { "Survival clear: 3 dots x1 = 3, score 3", "Survival clear: 4 dots x2 = 8, score 11", "Survival clear: 3 dots x3 = 9, score 20" },
                SurvivalLines().Where(l => l.StartsWith("Survival clear")).Take(3).ToArray());
            Settle();
            Assert.Equal(Game.points.ToString(), GameObject.Find("PointsText")!.GetComponent<Label>()!.text);
        }

        /// <summary>
        /// An old best of 0 gives nothing to beat, so no tip is due. With 2, a row of 4 beats it
        /// and the tip appears; with 100000 it stays hidden and the old best must survive in the
        /// file.
        /// </summary>
        [Theory]
        [InlineData(0, false)]
        [InlineData(2, true)]
        [InlineData(100000, false)]
        public void TheBestIsKeptInTheSaveFileAndTheTipShowsOnceWhenBeaten(int oldBest, bool tip)
        {
            StartGame(best: oldBest);
            Assert.Equal(0, Game.points);                 // this seed's first board has no line
            Assert.Equal(oldBest > 0, Game.highscoreshow);
            var board = QuietBoard();
            board[1][0] = board[1][1] = board[1][2] = board[1][3] = "Red";
            Paint(board);
            Game.OnDotMoved();
            StepUntil(() => Game.points > 0, "the clearing");
            // Gives the tip a few frames to travel to its shown position before it is measured.
            Step(12);
            var tipRect = GameObject.Find("HighscoreTip")!.GetComponent<UiRect>()!;
            Assert.Equal(tip ? GridGameControl.TipShownY : GridGameControl.TipHiddenY, tipRect.anchoredPosition.Y, 1);
            // Checks the flag only in the case that shows the tip: it must have dropped by then,
            // so the tip cannot be due again.
            Assert.False(Game.highscoreshow && tip);
            Settle();
            int score = Game.points;
            // The painted row gives 4, and refills may add to it, so the score is a lower bound
            // here and the actual value is used below.
            Assert.True(score >= 4);
            var saved = SaveSystem.LoadData(SaveSystem.savepathold)!;
            Assert.Equal(System.Math.Max(oldBest, score), saved.survhighscore);
            Assert.Equal(System.Math.Max(oldBest, score).ToString(), GameObject.Find("BestText")!.GetComponent<Label>()!.text);
            Step(60 * 4);
            Assert.Equal(GridGameControl.TipHiddenY, tipRect.anchoredPosition.Y, 1);
        }

        /// <summary>
        /// Both values of the stored flag must lead to the same result: the new best reaches the
        /// local file and the cloud folder stays empty.
        /// </summary>
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void ANewBestWithoutASignInOnlyWritesTheLocalFile(bool storeSaysSignedIn)
        {
            StartGame();
            Store.isConnectedTogooglePlay = storeSaysSignedIn;     // the game services themselves are signed out
            var board = QuietBoard();
            board[5][0] = board[5][1] = board[5][2] = "Red";
            Paint(board);
            Game.OnDotMoved();
            Settle();
            Assert.True(Game.points >= 3);
            Assert.Equal(Game.points, SaveSystem.LoadData(SaveSystem.savepathold)!.survhighscore);
            var cloud = Huemix.Engine.Services.CloudFolder.DefaultPath;
            // A missing folder and an empty one both count as nothing written; the message lists
            // the files found otherwise.
            Assert.True(!Directory.Exists(cloud) || Directory.GetFiles(cloud).Length == 0, string.Join(", ", Directory.Exists(cloud) ? Directory.GetFiles(cloud) : System.Array.Empty<string>()));
            // Catches a failure that was only logged, which the assertions above would not notice.
            Assert.DoesNotContain(Debug.Lines, l => l.Contains("Exception"));
        }
    }
}
