using System.IO;
using System.Linq;
using System.Text.Json.Nodes;
using Huemix.Desktop.Hosting;
using Huemix.Desktop.Search;
using Huemix.Engine;
using Huemix.Game.Editor;
using Xunit;

namespace Huemix.Desktop.Tests.Editor
{
    /// <summary>
    /// The search on save: the host's solver finds a saved level's shortest plan in the background, and the
    /// editor offers it; accepting writes the par and, only when the plan is shorter, the plan as the solution.
    /// </summary>
    public class EditorSearchTests : DesktopFixture
    {
        /// <summary>A search that answers at once with a plan it was given.</summary>
        private sealed class ReadyPlan : ILevelPlanSearch
        {
            private readonly int _drags;
            private readonly string _solution;
            public ReadyPlan(int drags, string solution) { _drags = drags; _solution = solution; }
            public LevelPlanJob Start(string levelJson, double budgetSeconds)
            {
                var job = new LevelPlanJob();
                job.Finish(_drags, _solution, true, null);
                return job;
            }
        }

        private const string Shorter = "[{\"wait\": 0.5}, {\"drag\": {\"from\": \"red1\", \"to\": \"box1\", \"seconds\": 0.5}}, {\"wait\": 2.5}]";

        private string Data => Path.Combine(Scratch, "data");

        public override void Dispose()
        {
            HostServices.AfterConfigure = null;
            base.Dispose();
        }

        /// <summary>A red dot, a red box and its sign, won by one drag in test play, then saved.</summary>
        private static string BuildWinSave(string after)
        {
            string P(string n) => "{\"press\": \"" + n + "\"}, {\"wait\": 0.1}";
            string C(double x, double y) => "{\"down\": [" + x.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", " + y.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]}, {\"wait\": 0.05}, {\"up\": true}, {\"wait\": 0.1}";
            return "[ {\"wait\": 0.5}, " + string.Join(", ", P("Palette dot Red"), C(-2, -4), P("Palette box"), C(0, 4), P("Palette sign"), C(0, 6.5),
                P("Field watches link"), C(0, 4), P("Field watches link"), C(0, 4), P("Field signs link"), C(0, 6.5), P("Field signs link"),
                P("EditorTest"), "{\"wait\": 1.0}", "{\"drag\": {\"from\": \"red1\", \"to\": [0.8, -1], \"seconds\": 0.5}}", "{\"wait\": 0.6}",
                "{\"drag\": {\"from\": \"red1\", \"to\": \"box1\", \"seconds\": 0.5}}", "{\"wait\": 3.0}", P("NextLevelButton"), "{\"wait\": 1.0}", P("EditorSave"), "{\"wait\": 0.3}")
                + after + " ]";
        }

        public static TheoryData<int, int, bool> Plans => new()
        {
            // drags of the plan the search finds, the par written, whether the plan becomes the solution
            { 1, 1, true },
            { 2, 2, false },
        };

        [Theory]
        [MemberData(nameof(Plans))]
        public void AcceptingTheSearchWritesItsParAndOnlyAShorterPlan(int drags, int par, bool replaces)
        {
            HostServices.AfterConfigure = () => EngineWorld.Current.Get<EditorSession>().PlanSearch = new ReadyPlan(drags, Shorter);
            var script = WriteFile("search.json", BuildWinSave(", {\"wait\": 0.3}, {\"press\": \"EditorAcceptPar\"}, {\"wait\": 0.3}"));
            var (code, _, stderr) = RunHost("--headless", "--data-dir", Data, "--scene", "Editor", "--script", script, "--frames", "1200");
            Assert.True(code == 0, stderr);
            Assert.Contains(Debug.Lines, l => l.Contains("Editor: Shortest plan: " + drags));
            var saved = JsonNode.Parse(File.ReadAllText(Path.Combine(Data, "levels", "My level 1.json")))!;
            Assert.Equal(par, saved["par"]!.GetValue<int>());
            var targets = saved["solution"]!.AsArray().Where(s => s!.AsObject().ContainsKey("drag")).Select(s => s!["drag"]!["to"]!.ToJsonString()).ToList();
            Assert.Equal(replaces ? new[] { "\"box1\"" } : new[] { "[0.8,-1]", "\"box1\"" }, targets);
        }

        [Fact]
        public void TheHostsSearchFindsTheShortestPlanOfASavedLevelInTheBackground()
        {
            var level = Huemix.Desktop.Tests.UserLevels.UserLevelImportTests.PadsLevel.Replace("SOLUTION", Huemix.Desktop.Tests.UserLevels.UserLevelImportTests.Winning);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var job = new EditorPlanSearch().Start(level, 30);
            while (!job.IsDone && clock.Elapsed.TotalSeconds < 60) System.Threading.Thread.Sleep(20);
            Assert.True(job.IsDone);
            Assert.Null(job.Error);
            Assert.True(job.Shortest);
            // No longer than the recorded five drags, and the plan found, as the level's solution, wins it.
            Assert.InRange(job.Drags, 1, 5);
            Assert.Equal(job.Drags, JsonNode.Parse(job.Solution!)!.AsArray().Count(s => s!.AsObject().ContainsKey("drag")));
            var withPlan = JsonNode.Parse(level)!.AsObject();
            withPlan["solution"] = JsonNode.Parse(job.Solution!);
            Assert.Null(Huemix.Desktop.UserLevels.UserLevelCheck.Replay(withPlan.ToJsonString(), "Planned.json"));
        }
    }
}
