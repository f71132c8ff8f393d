using System.IO;
using System.Linq;
using Huemix.Engine;
using Huemix.Game.Flow;
using Huemix.Game.Level;
using Huemix.Game.Progress;
using Xunit;

namespace Huemix.Desktop.Tests.Levels
{
    /// <summary>
    /// Every level's recorded solution, replayed through the host's input path (--solve), wins the level,
    /// saves the progress and unlocks the next level; a wrong or missing solution does not win.
    /// </summary>
    public class LevelSolutionTests : LevelMistakeFixture
    {
        private static string LevelFolder => Path.Combine(System.AppContext.BaseDirectory, "content", "levels");

        private static System.Collections.Generic.List<int> Numbers => Directory.GetFiles(LevelFolder, "Level*.json")
            .Select(f => SceneAddresses.LevelNumber(Path.GetFileNameWithoutExtension(f))).OrderBy(n => n).ToList();

        /// <summary>
        /// Every level file of the build. Files after a gap in the numbers (levels written ahead of the ones
        /// before them) are replayed too, though the game does not count them yet.
        /// </summary>
        public static TheoryData<int> Levels
        {
            get
            {
                var numbers = Numbers;
                Assert.Equal(1, numbers[0]);
                var data = new TheoryData<int>();
                foreach (var n in numbers) data.Add(n);
                return data;
            }
        }

        /// <summary>The last level the game counts: the one before the first gap.</summary>
        private static int LastLevel
        {
            get
            {
                var numbers = Numbers;
                int last = 0;
                while (numbers.Contains(last + 1)) last++;
                return last;
            }
        }

        private (LevelCompleteChecker? checker, PlayerData? save) Play(string address, params string[] extra)
        {
            var args = new[] { "--headless", "--data-dir", Scratch, "--scene", address, "--solve", "--frames", "2400" }.Concat(extra).ToArray();
            var (code, _, stderr) = RunHost(args);
            Assert.True(code == 0, stderr);
            var checker = Object.FindObjectOfType<LevelCompleteChecker>();
            var save = SaveSystem.LoadData(Path.Combine(Scratch, SaveSystem.FileName));
            return (checker, save);
        }

        [Theory]
        [MemberData(nameof(Levels))]
        public void TheRecordedSolutionWinsTheLevel(int n)
        {
            var (checker, save) = Play("Level" + n);
            Assert.NotNull(checker);
            Assert.True(checker!.Levelcomplete, string.Join("\n", Debug.Lines.Where(l => l.Contains("rror"))));
            Assert.NotNull(save);
            if (n > LastLevel) return;                      // not counted yet: no place in the save
            Assert.True(save!.levelCompleted![n]);
            // The next level is unlocked; after the last one there is none to unlock.
            if (n + 1 < save.levelslockedInt!.Length) Assert.Equal(0, save.levelslockedInt[n + 1]);
            else Assert.Equal(LastLevel, n);
            Assert.Equal("Level" + (n + 1), save._lastleveplayerstring);
        }

        /// <summary>
        /// In a portrait window the level screen moves its controls into bands and re-fits the camera on its
        /// first frame; a solution whose first press came before that landed beside its dot.
        /// </summary>
        [Theory]
        [InlineData(4, "720x1280")]
        [InlineData(12, "720x1280")]
        [InlineData(12, "800x1000")]
        public void TheRecordedSolutionWinsInAPortraitWindowToo(int n, string size)
        {
            var (checker, _) = Play("Level" + n, "--size", size);
            Assert.NotNull(checker);
            Assert.True(checker!.Levelcomplete, string.Join("\n", Debug.Lines.Where(l => l.Contains("rror"))));
        }

        [Fact]
        public void Level12IsNotWonWithoutCopyingTheOrangeBeforeSpendingIt()
        {
            var level = File.ReadAllText(Path.Combine(System.AppContext.BaseDirectory, "content", "levels", "Level12.json"));
            var doc = System.Text.Json.Nodes.JsonNode.Parse(level)!;
            var steps = doc["solution"]!.AsArray();
            // The recorded solution without the empty dot's trip to the orange one (its waypoint, the fill, the waits).
            int copy = steps.ToList().FindIndex(s => (string?)s!["drag"]?["from"] == "empty");
            Assert.True(copy > 0);
            for (int i = 0; i < 4; i++) steps.RemoveAt(copy);
            WriteFile(Path.Combine("content", "levels", "Level12.json"), doc.ToJsonString());

            var (checker, save) = Play("Level12", "--content", Path.Combine(Scratch, "content"));
            Assert.NotNull(checker);
            Assert.False(checker!.Levelcomplete);
            Assert.False(save!.levelCompleted![12]);
        }

        [Theory]
        [InlineData("[]")]
        [InlineData("[ { \"drag\": { \"from\": \"red\", \"to\": [3, -5], \"seconds\": 0.5 } }, { \"wait\": 2 } ]")]
        public void AWrongOrEmptySolutionDoesNotWin(string solution)
        {
            WriteInPlaceOfTheSolution(1, solution);

            var (checker, save) = Play("Level1", "--content", Path.Combine(Scratch, "content"));
            Assert.NotNull(checker);
            Assert.False(checker!.Levelcomplete);
            Assert.False(save!.levelCompleted![1]);
            Assert.Equal(1, save.levelslockedInt![2]);
        }

        /// <summary>The mixing level is not won by a dot taken to the box unmixed, nor by the mix dropped beside it.</summary>
        [Theory]
        [InlineData("[ { \"drag\": { \"from\": \"red\", \"to\": \"box\", \"seconds\": 0.6 } }, { \"wait\": 2.5 } ]")]
        [InlineData("[ { \"drag\": { \"from\": \"blue\", \"to\": \"box\", \"seconds\": 0.6 } }, { \"wait\": 2.5 } ]")]
        [InlineData("[ { \"drag\": { \"from\": \"red\", \"to\": \"blue\", \"seconds\": 0.6 } }, { \"wait\": 0.7 }, { \"drag\": { \"from\": \"red\", \"to\": [3, 5], \"seconds\": 0.6 } }, { \"wait\": 2.5 } ]")]
        public void TheFirstMixingLevelIsNotWonWithoutTheMix(string solution)
        {
            WriteInPlaceOfTheSolution(2, solution);

            var (checker, save) = Play("Level2", "--content", Path.Combine(Scratch, "content"));
            Assert.NotNull(checker);
            Assert.False(checker!.Levelcomplete);
            Assert.False(save!.levelCompleted![2]);
        }

        /// <summary>A paint level played without the steps that use its gadget (or with no steps at all) is not won.</summary>
        [Theory]
        [InlineData(19, "to", "spray")]
        [InlineData(20, "to", "spray")]
        [InlineData(21, "to", "brush")]
        [InlineData(22, "to", "brush")]
        [InlineData(23, "from", "empty")]
        [InlineData(24, "to", "brush")]
        [InlineData(19, "", "")]
        [InlineData(22, "", "")]
        [InlineData(24, "", "")]
        public void APaintLevelIsNotWonWithoutItsGadgetOrWithNoSolution(int n, string end, string id)
        {
            string file = "Level" + n + ".json";
            var doc = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(System.AppContext.BaseDirectory, "content", "levels", file)))!;
            var steps = doc["solution"]!.AsArray();
            int before = steps.Count;
            if (end.Length == 0) steps.Clear();
            else
                foreach (var s in steps.ToList())
                    if ((string?)s!["drag"]?[end] == id) steps.Remove(s);
            Assert.True(steps.Count < before, "nothing was left out");
            WriteFile(Path.Combine("content", "levels", file), doc.ToJsonString());

            var (checker, save) = Play("Level" + n, "--content", Path.Combine(Scratch, "content"));
            Assert.NotNull(checker);
            Assert.False(checker!.Levelcomplete);
            Assert.False(save!.levelCompleted![n]);
        }
    }
}
