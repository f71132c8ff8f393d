using System.IO;
using Huemix.Engine;
using Huemix.Game.Level;
using Huemix.Game.Progress;
using Xunit;

namespace Huemix.Desktop.Tests.Levels
{
    /// <summary>
    /// A level played through the same --solve path with other steps in place of its recorded solution,
    /// for the tests that show a level's tempting mistake does not win.
    /// </summary>
    public abstract class LevelMistakeFixture : DesktopFixture
    {
        /// <summary>Writes level <paramref name="n"/> with <paramref name="steps"/> as its solution into the scratch content and plays it headless.</summary>
        protected (int code, string stdout, string stderr) ReplayInPlaceOfTheSolution(int n, string steps, int frames)
        {
            WriteInPlaceOfTheSolution(n, steps);
            var args = new[] { "--headless", "--data-dir", Scratch, "--scene", "Level" + n, "--solve", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--content", Path.Combine(Scratch, "content") };
            return RunHost(args);
        }

        /// <summary>
        /// Plays <paramref name="steps"/> in place of level <paramref name="n"/>'s solution and checks that
        /// they were all carried out and did not win: the level is neither complete nor saved as completed.
        /// </summary>
        protected void ReplayDoesNotWin(int n, string steps)
        {
            var (code, _, stderr) = ReplayInPlaceOfTheSolution(n, steps, 2400);
            Assert.True(code == 0, stderr);
            var checker = Object.FindObjectOfType<LevelCompleteChecker>();
            Assert.NotNull(checker);
            Assert.DoesNotContain(Debug.Lines, l => l.StartsWith("Warning: Script") || l.Contains("rror"));
            Assert.Contains(Debug.Lines, l => l.Contains("recorded solution has been played"));
            Assert.False(checker!.Levelcomplete);
            var save = SaveSystem.LoadData(Path.Combine(Scratch, SaveSystem.FileName));
            if (save != null && n < save.levelCompleted!.Length) Assert.False(save.levelCompleted[n]);
        }

        /// <summary>Writes level <paramref name="n"/> with <paramref name="steps"/> as its solution into the scratch content.</summary>
        protected void WriteInPlaceOfTheSolution(int n, string steps)
        {
            var level = File.ReadAllText(Path.Combine(System.AppContext.BaseDirectory, "content", "levels", "Level" + n + ".json"));
            var doc = System.Text.Json.Nodes.JsonNode.Parse(level)!;
            doc["solution"] = System.Text.Json.Nodes.JsonNode.Parse(steps);
            WriteFile(Path.Combine("content", "levels", "Level" + n + ".json"), doc.ToJsonString());
        }
    }
}
