using System.IO;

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
