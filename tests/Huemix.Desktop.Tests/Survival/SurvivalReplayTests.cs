/*
 * Plays whole survival games through the headless host and compares what they leave behind. Script
 * writes a fixed list of swipes, and Run plays it with a given seed and data directory, then
 * gathers the log lines, the score, the board and the saved best. The live game objects and the
 * log are read straight after the host returns, before another run can replace them. One test
 * compares runs with each other and recomputes the score from the log; the other checks how the
 * score and an earlier best combine in the save file.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Text.RegularExpressions;
using Huemix.Engine;
using Huemix.Game.Progress;
using Huemix.Game.Survival;
using Xunit;

namespace Huemix.Desktop.Tests.Survival
{
    /// <summary>A scripted survival game through the host: a seed makes it repeat exactly, and its log adds up.</summary>
    public class SurvivalReplayTests : DesktopFixture
    {
        /// <summary>
        /// Each pair names two neighbouring cells, and the names must match the cell objects of the
        /// scene, since the drags look them up.
        /// </summary>
        private static readonly (string from, string to)[] TenSwipes =
        {
            ("Cell_r5_c0", "Cell_r5_c1"), ("Cell_r4_c1", "Cell_r3_c1"), ("Cell_r2_c2", "Cell_r2_c3"), ("Cell_r3_c0", "Cell_r4_c0"),
            ("Cell_r1_c1", "Cell_r1_c2"), ("Cell_r5_c3", "Cell_r4_c3"), ("Cell_r0_c0", "Cell_r0_c1"), ("Cell_r3_c2", "Cell_r3_c1"),
            ("Cell_r4_c2", "Cell_r5_c2"), ("Cell_r2_c0", "Cell_r2_c1"),
        };

        /// <summary>
        /// The property names of the anonymous objects become the JSON keys, so renaming 'from' or
        /// 'to' breaks the script. The steps add up to 0.5 + 4.5 + 10 * 4.15 = 46.5 s, which is
        /// 2790 frames at 60 a second and fits in the 3000 that Run allows.
        /// </summary>
        private string Script()
        {
            var steps = new List<object> { new { wait = 0.5 }, new { press = "SurvivalPlayButton" }, new { wait = 4.5 } };
            foreach (var (from, to) in TenSwipes)
            {
                steps.Add(new { drag = new { from, to, seconds = 0.15 } });
                steps.Add(new { wait = 4.0 });
            }
            return WriteFile("ten.json", JsonSerializer.Serialize(steps));
        }

        private (List<string> lines, int points, List<string> board, int best) Run(string script, string data, int seed)
        {
            var (code, _, stderr) = RunHost("--headless", "--data-dir", data, "--scene", "Survival", "--seed", seed.ToString(),
                "--script", script, "--frames", "3000");
            Assert.True(code == 0, stderr);
            var lines = Debug.Lines.Where(l => l.StartsWith("Survival ") || l.StartsWith("Random seed")).ToList();
            var game = Object.FindObjectOfType<GridGameControl>()!;
            // Each cell is written as name=colour, so two boards are equal only if the same
            // colours sit in the same cells in the same order.
            var board = game.dotlistsquareRows.SelectMany(r => r).Select(c => c.name + "=" + c.dotcolor).ToList();
            var saved = SaveSystem.LoadData(Path.Combine(data, SaveSystem.FileName));
            return (lines, game.points, board, saved?.survhighscore ?? 0);
        }

        [Fact]
        public void TheSameSeedAndSwipesGiveTheSameGameAndTheLogAddsUp()
        {
            string script = Script();
            // Every run has a data directory of its own, so a best score saved by one cannot reach
            // the next.
            var first = Run(script, Path.Combine(Scratch, "a"), 5);
            var second = Run(script, Path.Combine(Scratch, "b"), 5);

            Assert.Equal(first.lines, second.lines);
            Assert.Equal(first.points, second.points);
            Assert.Equal(first.board, second.board);
            Assert.Contains("Random seed: 5", first.lines);
            // Not every swipe has to count as a move, but at least five must, or equal logs would
            // prove little.
            Assert.True(first.lines.Count(l => l.StartsWith("Survival move:")) >= 5, string.Join("\n", first.lines));

            // Each clearing: dots × multiplier; multipliers 1, 2, 3... within a chain; the sum is the score.
            var clear = new Regex(@"^Survival clear: (\d+) dots x(\d+) = (\d+), score (\d+)$");
            int sum = 0, lastK = 0;
            foreach (var line in first.lines)
            {
                // This line ends a chain. With lastK back at 0, the next clearing has to start at
                // x1; within a chain x1, x2, x3 passes and x1, x3 fails.
                if (line.StartsWith("Survival moves left")) { lastK = 0; continue; }
                var m = clear.Match(line);
                if (!m.Success) continue;
                int n = int.Parse(m.Groups[1].Value), k = int.Parse(m.Groups[2].Value), p = int.Parse(m.Groups[3].Value);
                Assert.Equal(n * k, p);
                Assert.True(k == 1 || k == lastK + 1, line);
                lastK = k;
                sum += p;
                // The score in the log is a running total: after '3 dots x1 = 3' and '4 dots x2 =
                // 8' it must read 11.
                Assert.Equal(sum, int.Parse(m.Groups[4].Value));
            }
            Assert.True(sum > 0);
            Assert.Equal(sum, first.points);
            Assert.Equal(first.points, first.best);

            // Another seed is another game.
            var other = Run(script, Path.Combine(Scratch, "c"), 6);
            Assert.NotEqual(first.board, other.board);
        }

        [Theory]
        [InlineData(0)]
        [InlineData(1000)]
        public void TheSavedBestIsTheLargerOfTheOldBestAndTheScore(int oldBest)
        {
            string data = Path.Combine(Scratch, "d");
            string script = Script();
            if (oldBest > 0)
            {
                // A first run writes the save file; raise its best before the game.
                var (code, _, _) = RunHost("--headless", "--data-dir", data, "--frames", "5");
                Assert.Equal(0, code);
                var store = Object.FindObjectOfType<SaveManager>()!;
                store.survhighscore = oldBest;
                SaveSystem.SaveData(store);
                // The raised best is in the file by now. Clearing the engine makes the next run
                // start from that file and not from the objects of the first run.
                EngineReset.ResetAll();
            }
            var run = Run(script, data, 5);
            Assert.Equal(System.Math.Max(oldBest, run.points), run.best);
        }
    }
}
