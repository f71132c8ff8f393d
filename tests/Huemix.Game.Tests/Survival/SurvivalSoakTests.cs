/*
 * Plays seeded games with random swipes, many of them made while the board is still moving, to
 * reach states that the hand-laid boards do not. The outer loop opens a new game until the swipes
 * are used up, and the inner loop swipes until that game ends. Each game is then settled, checked
 * for one dot per cell and has its log replayed by CheckScore.
 */
using System;
using System.Globalization;
using System.Linq;
using System.Text.RegularExpressions;
using Huemix.Engine;
using Xunit;

namespace Huemix.Game.Tests.Survival
{
    /// <summary>Many random swipes over seeded games: nothing throws, the board never stalls, the score adds up.</summary>
    public class SurvivalSoakTests : SurvivalFixture
    {
        /// <summary>
        /// An unset or unreadable variable gives 10000. A small count can fail the closing check,
        /// which wants more than 10 games and 300 moves.
        /// </summary>
        private static readonly int SwipeCount = int.TryParse(System.Environment.GetEnvironmentVariable("SOAK_SWIPES"), out var n) ? n : 10000;

        private static readonly Regex ClearLine = new(@"^Survival clear: (\d+) dots x(\d+) = (\d+), score (\d+)$");

        [Fact]
        public void TenThousandRandomSwipesOverSeededGames()
        {
            // The fixed seed repeats the same choices on each run, and the game number seeds the
            // game's own random source.
            var choose = new Random(2026);
            Boot();
            int swipes = 0, games = 0, moves = 0;
            while (swipes < SwipeCount)
            {
                games++;
                RandomSource.InitState(games);
                // The log is emptied before the scene opens, because CheckScore adds up one game's
                // clearings from zero.
                Debug.Clear();
                Open("Survival");
                Game = Huemix.Engine.Object.FindObjectOfType<Huemix.Game.Survival.GridGameControl>()!;
                Input = Huemix.Engine.Object.FindObjectOfType<Huemix.Game.Survival.GridController>()!;
                Press("SurvivalPlayButton");
                Step(choose.Next(0, 200));
                while (!Game.gameover && swipes < SwipeCount)
                {
                    var from = Cell(choose.Next(Rows), choose.Next(Columns));
                    // One of four directions, off by up to 0.3 radians either way, with a length
                    // from 0.3 to 1.5, so some swipes are too short to move a dot.
                    float angle = choose.Next(4) * MathF.PI / 2f + (float)(choose.NextDouble() - 0.5) * 0.6f;
                    float length = 0.3f + (float)choose.NextDouble() * 1.2f;
                    Swipe(from, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * length, choose.Next(2, 6));
                    swipes++;
                    Step(choose.Next(0, 30));
                }
                // Settle throws if the board stalls. The last game may get here unfinished, when
                // the swipes run out.
                Settle();
                AssertOneDotPerCell();
                CheckScore();
                moves += SurvivalLines().Count(l => l.StartsWith("Survival move:"));
                Assert.DoesNotContain(Debug.Lines, l => l.Contains("Exception") || l.StartsWith("Error"));
            }
            Assert.True(games > 10 && moves > 300, games + " games, " + moves + " moves");
        }

        /// <summary>Every clearing is its dots times its multiplier; multipliers count up within a chain; they add up to the score.</summary>
        private void CheckScore()
        {
            int sum = 0, lastK = 0;
            foreach (var line in SurvivalLines())
            {
                // This line marks a new move, so the next clearing has to start again at x1.
                if (line.StartsWith("Survival moves left", StringComparison.Ordinal)) { lastK = 0; continue; }
                var m = ClearLine.Match(line);
                if (!m.Success) continue;
                int n = Int(m, 1), k = Int(m, 2), p = Int(m, 3), score = Int(m, 4);
                Assert.Equal(n * k, p);
                // For example, "3 dots x1 = 3, score 3" may be followed by "3 dots x2 = 6, score
                // 9", but not by x3.
                Assert.True(k == 1 || k == lastK + 1, line);
                lastK = k;
                sum += p;
                Assert.Equal(sum, score);
            }
            Assert.Equal(sum, Game.points);
            // The store is kept from game to game, so its best may come from an earlier one.
            Assert.True(Store.survhighscore >= Game.points);
        }

        private static int Int(Match m, int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
    }
}
