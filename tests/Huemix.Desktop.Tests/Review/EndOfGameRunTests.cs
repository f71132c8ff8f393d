using System.IO;
using System.Linq;
using System.Text.Json.Nodes;
using Huemix.Engine;
using Huemix.Engine.Services;
using Huemix.Game.Flow;
using Xunit;

namespace Huemix.Desktop.Tests.Review
{
    /// <summary>The end of the game through the host: the last level won and Next pressed, against a failed load.</summary>
    public class EndOfGameRunTests : DesktopFixture
    {
        // The last level the build counts: the one before the first gap in the level files' numbers.
        private static readonly string LastLevel = "Level" + LevelsUpToTheFirstGap();

        /// <summary>
        /// Counts upwards and stops at the first missing file: with levels 1, 2, 3 and 5 present it
        /// returns 3.
        /// </summary>
        private static int LevelsUpToTheFirstGap()
        {
            var dir = Path.Combine(System.AppContext.BaseDirectory, "content", "levels");
            int n = 0;
            while (File.Exists(Path.Combine(dir, "Level" + (n + 1) + ".json"))) n++;
            return n;
        }

        /// <summary>The last level's recorded moves, then Next on the finished menu.</summary>
        private string WinTheLastLevelAndGoOn()
        {
            var level = JsonNode.Parse(File.ReadAllText(Path.Combine(System.AppContext.BaseDirectory, "content", "levels", LastLevel + ".json")))!;
            // A JsonNode can have only one parent, so the steps are cloned before they go into a
            // new array.
            var steps = level["solution"]!.AsArray().Select(s => s!.DeepClone()).ToList();
            steps.Insert(0, JsonNode.Parse("{\"wait\": 1.0}")!);      // the level opens first
            steps.Add(JsonNode.Parse("{\"wait\": 1.0}")!);
            steps.Add(JsonNode.Parse("{\"press\": \"NextLevelButton\"}")!);
            steps.Add(JsonNode.Parse("{\"wait\": 1.5}")!);
            return WriteFile("end.json", new JsonArray(steps.ToArray()).ToJsonString());
        }

        private static float ScriptSeconds(string script) =>
            JsonNode.Parse(File.ReadAllText(script))!.AsArray().Sum(s =>
                (s!["wait"]?.GetValue<float>() ?? 0f) + (s["drag"]?["seconds"]?.GetValue<float>() ?? 0f));

        private string[] ErrorLines()
        {
            // The log is closed first so that its lines are all written out and the file can be
            // read.
            Debug.CloseFile();
            return File.ReadAllLines(Path.Combine(Scratch, "huemix.log")).Where(l => l.StartsWith("Error: ", System.StringComparison.Ordinal)).ToArray();
        }

        private string[] Scenes() => SceneManager.LoadedScenes.Select(s => s.name).ToArray();

        [Fact]
        public void TheLastLevelEndsOnTheThankYouWhichAsksOnlyOnce()
        {
            var script = WinTheLastLevelAndGoOn();
            // However long the last level's solution is, the run lasts it out with 10 s to spare.
            var frames = ((int)(ScriptSeconds(script) * 60f) + 600).ToString(System.Globalization.CultureInfo.InvariantCulture);
            for (int run = 0; run < 2; run++)
            {
                var (code, _, stderr) = RunHost("--headless", "--data-dir", Scratch, "--scene", LastLevel, "--script", script, "--frames", frames);
                Assert.True(code == 0, stderr);
                Assert.Empty(ErrorLines());                           // a finished game is not a failed load
                Assert.Equal(new[] { SceneAddresses.DontDestroyScene, SceneAddresses.EndScreen }, Scenes());
                Assert.True(Object.FindObjectOfType<EndScreenMenu>()!.isTheEnd);
                Assert.Equal(run == 0, GameObject.Find("ReviewDialog") != null);
                Assert.True(InAppReview.alreadyShown);
            }
        }

        [Fact]
        public void AFailedLoadEndsOnTheFailureScreenWithNoReview()
        {
            var (code, _, stderr) = RunHost("--headless", "--data-dir", Scratch, "--scene", "Level999", "--frames", "120");
            Assert.True(code == 0, stderr);
            Assert.Contains("Error: Failed to load scene at address: Level999", ErrorLines());
            Assert.Equal(new[] { SceneAddresses.DontDestroyScene, SceneAddresses.EndScreen }, Scenes());
            Assert.False(Object.FindObjectOfType<EndScreenMenu>()!.isTheEnd);
            Assert.NotNull(GameObject.Find("EndScreen/LoadFailed"));
            Assert.Null(GameObject.Find("EndScreen/ThankYou"));
            Assert.Null(GameObject.Find("ReviewDialog"));
            Assert.False(InAppReview.alreadyShown);
        }
    }
}
