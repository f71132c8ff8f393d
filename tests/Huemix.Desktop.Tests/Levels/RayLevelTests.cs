using System.IO;
using System.Linq;
using Huemix.Engine;
using Huemix.Game.Level;
using Huemix.Game.Progress;
using Xunit;

namespace Huemix.Desktop.Tests.Levels
{
    /// <summary>
    /// The levels of number areas, lasers and remove rays: a plausible wrong plan, played through the
    /// host's input path, does not win (each would win if the gadget let it through).
    /// </summary>
    public class RayLevelTests : DesktopFixture
    {
        [Theory]
        // red and blue brought in apart: the room is shut before yellow can join them
        [InlineData(25, @"[ {""drag"":{""from"":""red"",""to"":[-1.6,3.4],""seconds"":0.8}}, {""wait"":0.3},
                           {""drag"":{""from"":""blue"",""to"":[-1.6,1.4],""seconds"":0.8}}, {""wait"":0.3},
                           {""drag"":{""from"":""yellow"",""to"":""red"",""seconds"":0.9}}, {""wait"":0.7},
                           {""drag"":{""from"":""yellow"",""to"":""blue"",""seconds"":0.6}}, {""wait"":0.7},
                           {""drag"":{""from"":""yellow"",""to"":""box"",""seconds"":0.6}}, {""wait"":2} ]")]
        // yellow carried down to the red: the red beam stops it
        [InlineData(26, @"[ {""drag"":{""from"":""redB"",""to"":""blue"",""seconds"":0.6}}, {""wait"":0.7},
                           {""drag"":{""from"":""redB"",""to"":""purpleBox"",""seconds"":0.6}}, {""wait"":0.3},
                           {""drag"":{""from"":""yellow"",""to"":""redA"",""seconds"":0.9}}, {""wait"":0.7},
                           {""drag"":{""from"":""yellow"",""to"":""orangeBox"",""seconds"":0.9}}, {""wait"":2} ]")]
        // each dot straight up into the box above it: what crosses the ray is not what left
        [InlineData(27, @"[ {""drag"":{""from"":""orange"",""to"":""blueBox"",""seconds"":0.9}}, {""wait"":0.3},
                           {""drag"":{""from"":""purple"",""to"":""greenBox"",""seconds"":0.9}}, {""wait"":0.3},
                           {""drag"":{""from"":""brown"",""to"":""yellowBox"",""seconds"":0.9}}, {""wait"":2} ]")]
        // no picker: the blue wall keeps both the red dot and the beam out
        [InlineData(28, @"[ {""drag"":{""from"":""redB"",""to"":""blue"",""seconds"":0.9}}, {""wait"":0.7},
                           {""drag"":{""from"":""redB"",""to"":""box"",""seconds"":0.7}}, {""wait"":2} ]")]
        // the boxes' own colours carried straight up: the rays turn them yellow on the way
        [InlineData(29, @"[ {""drag"":{""from"":""green"",""to"":""greenBox"",""seconds"":1.0}}, {""wait"":0.3},
                           {""drag"":{""from"":""orange"",""to"":""orangeBox"",""seconds"":1.0}}, {""wait"":2} ]")]
        // the beam still up: blue cannot reach the yellow side
        [InlineData(30, @"[ {""drag"":{""from"":""blue"",""to"":[2.6,2.6],""seconds"":1.0}}, {""wait"":0.3},
                           {""drag"":{""from"":""yellow"",""to"":[3.6,1.4],""seconds"":0.9}},
                           {""drag"":{""from"":""yellow"",""to"":""blue"",""seconds"":0.6}}, {""wait"":0.7},
                           {""drag"":{""from"":""yellow"",""to"":""box"",""seconds"":0.6}}, {""wait"":2} ]")]
        public void AWrongPlanDoesNotWin(int n, string solution)
        {
            var name = "Level" + n + ".json";
            var level = File.ReadAllText(Path.Combine(System.AppContext.BaseDirectory, "content", "levels", name));
            var doc = System.Text.Json.Nodes.JsonNode.Parse(level)!;
            doc["solution"] = System.Text.Json.Nodes.JsonNode.Parse(solution);
            WriteFile(Path.Combine("content", "levels", name), doc.ToJsonString());

            var args = new[] { "--headless", "--data-dir", Scratch, "--content", Path.Combine(Scratch, "content"),
                "--scene", "Level" + n, "--solve", "--frames", "900" };
            var (code, _, stderr) = RunHost(args);
            Assert.True(code == 0, stderr);
            var checker = Object.FindObjectOfType<LevelCompleteChecker>();
            Assert.NotNull(checker);
            Assert.False(checker!.Levelcomplete);
            Assert.DoesNotContain(Debug.Lines, l => l.Contains("rror"));
            var save = SaveSystem.LoadData(Path.Combine(Scratch, SaveSystem.FileName));
            Assert.True(save == null || save.levelCompleted == null || save.levelCompleted.Length <= n || !save.levelCompleted[n]);
        }
    }
}
