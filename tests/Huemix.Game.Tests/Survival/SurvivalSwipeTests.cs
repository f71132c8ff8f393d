/*
 * Checks how a drag becomes a move: its direction, its least length, the cell it picks, and
 * whether the two dots swap or merge. Most tests start a game, paint the quiet board, swipe
 * through the touch layer and settle before they look. They read the outcome from the cells'
 * colours, the "Survival move:" log line and the count of moves, which starts at 30 and drops by
 * one for a move made. The quiet board's three colours do not mix, so a swipe on it swaps unless a
 * test paints other colours in.
 */
using System.Linq;
using Huemix.Engine;
using Huemix.Engine.Input;
using Xunit;

namespace Huemix.Game.Tests.Survival
{
    /// <summary>Swipes on a settled board of colours that do not mix, through the touch layer.</summary>
    public class SurvivalSwipeTests : SurvivalFixture
    {
        /// <summary>Swipes from cell (2, 1) by an offset: which cell it swaps with, if any.</summary>
        [Theory]
        [InlineData(1.0f, 0f, 2, 2)]        // right
        [InlineData(-1.0f, 0f, 2, 0)]       // left
        [InlineData(0f, 1.0f, 1, 1)]        // up
        [InlineData(0f, -1.0f, 3, 1)]       // down
        [InlineData(0.8f, 0.6f, 2, 2)]      // mostly right
        [InlineData(-0.6f, 0.8f, 1, 1)]     // mostly up
        [InlineData(-0.8f, -0.62f, 2, 0)]   // mostly left
        [InlineData(0.3f, -0.9f, 3, 1)]     // mostly down
        [InlineData(0.5f, 0f, -1, -1)]      // too short: nothing
        [InlineData(0f, -0.64f, -1, -1)]    // just short of the threshold: nothing
        public void ASwipeSwapsWithTheNeighbourInItsDirection(float dx, float dy, int row, int column)
        {
            StartGame();
            Paint(QuietBoard());
            // The colours are copied as text before the swipe, so they can be compared after the
            // cells have changed.
            var before = Colours();
            var from = Cell(2, 1);
            var fromColour = from.dotcolor;
            Swipe(from, new Vector2(dx, dy));
            Settle();

            AssertOneDotPerCell();
            if (row < 0)
            {
                Assert.Equal(before, Colours());
                Assert.True(Input.canmove);
                // A swipe that is too short must leave no trace: no logged move, no move spent and
                // input still on.
                Assert.DoesNotContain(SurvivalLines(), l => l.StartsWith("Survival move:"));
                Assert.Equal(30f, Game.moves);
                return;
            }
            var to = Cell(row, column);
            Assert.Contains("Survival move: swap " + from.name + " " + to.name, SurvivalLines());
            Assert.Equal(fromColour, to.dotcolor);
            // The swiped dot now sits in the target cell, so the colour that was there before is
            // looked up in a fresh copy of the layout.
            Assert.Equal(Palette.ByName(QuietBoard()[row][column])!.Value, from.dotcolor);
            Assert.Equal(29f, Game.moves);
            // No swap from (2, 1) lines up three equal colours, so a point here would mean a false
            // clearing.
            Assert.Equal(0, Game.points);
        }

        /// <summary>
        /// Angles go to the nearest quarter turn, and a tie goes to the even one: 45 / 90 = 0.5
        /// becomes 0, and 135 / 90 = 1.5 becomes 2, which is 180. Left can come out as 180 or -180,
        /// and both must give a valid direction.
        /// </summary>
        [Theory]
        [InlineData(1f, 0f, 0f)]
        [InlineData(1f, 1f, 0f)]          // 45° rounds to the even quarter: right
        [InlineData(-1f, 1f, 180f)]       // 135°: left
        [InlineData(1f, -1f, 0f)]         // -45°: right
        [InlineData(-1f, -1f, -180f)]     // -135°: left
        [InlineData(0.2f, 1f, 90f)]
        [InlineData(0.2f, -1f, -90f)]
        [InlineData(0f, 0f, 0f)]          // no drag at all
        public void DragAnglesSnapToFourDirections(float dx, float dy, float snapped)
        {
            Assert.Equal(snapped, Huemix.Game.Survival.GridController.SnapAngle(Huemix.Game.Survival.GridController.AngleOf(new Vector2(dx, dy))));
            var dir = Huemix.Game.Survival.GridController.DirectionOf(snapped);
            // The length and the zero are compared exactly, so the direction cannot be a plain
            // float cosine and sine: the cosine of 90 degrees comes out slightly off zero.
            Assert.Equal(1f, dir.Length());
            Assert.True(dir.X == 0f || dir.Y == 0f);
        }

        /// <summary>
        /// With no cell in the direction of the swipe there is nothing to swap with, and the
        /// attempt must not cost a move.
        /// </summary>
        [Theory]
        [InlineData(0, 0, -1f, 0f)]     // left edge, outward
        [InlineData(0, 3, 1f, 0f)]      // right edge
        [InlineData(0, 2, 0f, 1f)]      // top row, up (towards the portals)
        [InlineData(5, 1, 0f, -1f)]     // bottom row, down
        public void ASwipeOutOfTheBoardMovesNothing(int row, int column, float dx, float dy)
        {
            StartGame();
            Paint(QuietBoard());
            var before = Colours();
            Swipe(Cell(row, column), new Vector2(dx, dy));
            Settle();
            Assert.Equal(before, Colours());
            Assert.True(Input.canmove);
            Assert.Equal(30f, Game.moves);
            AssertOneDotPerCell();
        }

        /// <summary>
        /// Cell (0, 3) is on the right edge, so the drag finds its left neighbour first and no
        /// other on the way back. Letting go on the far right still swaps with the left one.
        /// </summary>
        [Fact]
        public void GoingBackKeepsTheNeighbourFoundOnTheWayOut()
        {
            StartGame();
            Paint(QuietBoard());
            var from = Cell(0, 3);
            var start = from.transform.position.XY();
            var left = Cell(0, 2);
            var expected = left.dotcolor;
            // Towards the left neighbour, back near the start, then far to the right where there is no cell.
            TouchInput.PressFinger(0, ScreenOf(start));
            Step();
            // The offsets are measured from the start cell, not from the previous point.
            foreach (var p in new[] { new Vector2(-0.5f, 0), new Vector2(-1f, 0), new Vector2(-0.2f, 0), new Vector2(0.4f, 0), new Vector2(1f, 0) })
            {
                TouchInput.MoveFinger(0, ScreenOf(start + p));
                Step();
                // At 0.2 from the start the drag is under the least length and the pointer is
                // hidden, yet the neighbour already found is kept.
                if (p.X == -0.2f) Assert.False(GameObject.FindIncludingInactive("Pointer")!.activeSelf);
            }
            TouchInput.ReleaseFinger(0);
            Step();
            Settle();
            Assert.Contains("Survival move: swap " + from.name + " " + left.name, SurvivalLines());
            Assert.Equal(expected, from.dotcolor);
        }

        /// <summary>
        /// The mixed colour ends up in the target cell and the source cell is left empty. The
        /// refill comes down column 1, so the merged dot in column 2 stays where it is and can be
        /// read after settling.
        /// </summary>
        [Theory]
        [InlineData("Red", "Blue", "Purple")]
        [InlineData("Blue", "Yellow", "Green")]
        [InlineData("Orange", "Yellow", "OrangeYellow")]
        public void ADotDroppedOnOneItMixesWithMergesIntoIt(string moving, string target, string mix)
        {
            StartGame();
            var board = QuietBoard();
            board[3][1] = moving;
            board[3][2] = target;
            Paint(board);
            Swipe(Cell(3, 1), Cell(3, 2));
            Settle();

            Assert.Contains("Survival move: merge Cell_r3_c1 into Cell_r3_c2", SurvivalLines());
            Assert.Equal(Palette.ByName(mix)!.Value, Cell(3, 2).dotcolor);
            AssertOneDotPerCell();    // the emptied cell was filled from above
            Assert.Equal(29f, Game.moves);
        }

        /// <summary>
        /// The move is logged as a swap, yet both cells end up Green, whichever of the two was
        /// blank. The two greens in row 4 stop at the Purple in column 2, one short of a line.
        /// </summary>
        [Theory]
        [InlineData("Blank", "Green")]
        [InlineData("Green", "Blank")]
        public void AnEmptyDotSwappedWithAColourTakesItOn(string a, string b)
        {
            StartGame();
            var board = QuietBoard();
            board[4][0] = a;
            board[4][1] = b;
            board[3][0] = "Purple"; board[3][1] = "Orange";   // no green line may form around them
            board[5][0] = "Orange"; board[5][1] = "Purple";
            Paint(board);
            Swipe(Cell(4, 0), Cell(4, 1));
            Settle();
            Assert.Contains("Survival move: swap Cell_r4_c0 Cell_r4_c1", SurvivalLines());
            Assert.Equal(Palette.Green, Cell(4, 0).dotcolor);
            Assert.Equal(Palette.Green, Cell(4, 1).dotcolor);
            AssertOneDotPerCell();
        }

        [Fact]
        public void ASwipeThatStartsOverTheMenuMovesNothing()
        {
            StartGame();
            Paint(QuietBoard());
            var before = Colours();
            Press("MenuButton");
            Step(30);
            // The open menu's card lies over the board: a drag that starts on it (a slider, say) is the menu's.
            Swipe(Cell(2, 1), new Vector2(1f, 0f));
            Swipe(Cell(3, 2), new Vector2(0f, 1f));
            Step(60);
            Assert.Equal(before, Colours());
            Assert.DoesNotContain(SurvivalLines(), l => l.StartsWith("Survival move:"));
            Assert.Equal(30f, Game.moves);
        }

        [Fact]
        public void TheArrowKeysPickADotAndMoveIt()
        {
            StartGame();
            Paint(QuietBoard());
            // Cursor starts top-left; one step right, pick, move down.
            foreach (var k in new[] { Key.Right, Key.Right, Key.Space, Key.Down })
            {
                Keyboard.Tap(k);
                // Stepping after each tap lets the game handle one key before the next arrives.
                Step(2);
            }
            Settle();
            Assert.Contains("Survival move: swap Cell_r0_c1 Cell_r1_c1", SurvivalLines());
            Assert.Equal(29f, Game.moves);
        }
    }
}
