/*
 * Runs the host headless on a small scene and reads back the JSON dump to see what reached the
 * game. A TouchProbe object in the scene holds the counts and positions of touches, clicks and
 * keys, and the tests compare these with the scripted steps. Input comes either from a script file
 * or, with --solve, from the solution provider. Each test writes its scene and script into the
 * scratch folder before the run, because the host loads its content from there, and the dump can
 * be read only once the run has ended.
 */
using System.IO;
using System.Linq;
using System.Numerics;
using System.Text.Json;
using Xunit;

namespace Huemix.Desktop.Tests
{
    /// <summary>--script drives the real input path (touch layer, UI, keys) and --dump shows what the game saw.</summary>
    public class ScriptRoundTripTests : DesktopFixture
    {
        /// <summary>
        /// The camera shows 10 units of height, so 720 pixels make 72 pixels per unit. The button
        /// hangs from the top-right corner by its anchors, which keeps it clear of the points that
        /// the drag and the taps use.
        /// </summary>
        private const string Scene = @"{ ""objects"": [
            { ""name"": ""Camera"", ""tag"": ""MainCamera"", ""position"": [0, 0, -10], ""components"": [ { ""type"": ""Camera"", ""fields"": { ""orthographicSize"": 5 } } ] },
            { ""name"": ""DotA"", ""position"": [-2, 1] },
            { ""name"": ""Canvas"", ""components"": [ { ""type"": ""Canvas"", ""fields"": { ""referenceResolution"": [1280, 720] } } ], ""children"": [
                { ""name"": ""ProbeButton"", ""position"": [-100, -60], ""components"": [
                    { ""type"": ""UiRect"", ""fields"": { ""anchorMin"": [1, 1], ""anchorMax"": [1, 1], ""sizeDelta"": [120, 80] } },
                    { ""type"": ""Image"" }, { ""type"": ""Button"" } ] } ] },
            { ""name"": ""Probe"", ""components"": [ { ""type"": ""TouchProbe"" } ] }
        ] }";

        private static Vector2 V(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle());

        /// <summary>
        /// The second size is taller than wide: 900 pixels over 10 units is 90 per unit, so the
        /// view reaches about 4.4 units to each side and both ends of the drag, at x = -2 and x =
        /// 3, stay on screen.
        /// </summary>
        [Theory]
        [InlineData(1280, 720)]
        [InlineData(800, 900)]
        public void AScriptReachesTheGameThroughTheTouchLayer(int width, int height)
        {
            WriteFile("scenes/ProbeScene.json", Scene);
            string script = WriteFile("script.json", @"[
                {""wait"": 0.1},
                {""drag"": {""from"": ""DotA"", ""to"": [3, -1], ""seconds"": 0.25}},
                {""press"": ""ProbeButton""},
                {""key"": ""Z"", ""ctrl"": true},
                {""key"": ""Escape""},
                {""wheel"": 2, ""at"": [0, 0]},
                {""wait"": 0.1},
                {""down"": [1, 1]}, {""up"": true}, {""down"": [1, 1]}, {""up"": true}
            ]");
            string dump = Path.Combine(Scratch, "dump.json");
            // The waits and the drag take 0.45 s, about 27 frames at 60 a second, so 90 frames
            // leave room for the other steps.
            var (code, _, stderr) = RunHost("--headless", "--frames", "90", "--size", width + "x" + height, "--content", Scratch, "--data-dir", Scratch,
                                            "--scene", "ProbeScene", "--script", script, "--dump", dump);
            Assert.True(code == 0, stderr);

            using var doc = JsonDocument.Parse(File.ReadAllText(dump));
            // Single throws when the probe is missing or doubled, so a wrong scene fails here and
            // not as an empty list later.
            var probe = doc.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("name").GetString() == "Probe")
                .GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == "TouchProbe").GetProperty("fields");
            var downs = probe.GetProperty("downs").EnumerateArray().Select(V).ToList();
            var ups = probe.GetProperty("ups").EnumerateArray().Select(V).ToList();
            var overGui = probe.GetProperty("downsOverGui").EnumerateArray().Select(e => e.GetBoolean()).ToList();

            Assert.Equal(4, downs.Count);             // drag, press, two taps
            Assert.Equal(4, ups.Count);
            // Positions are compared in world units with a small tolerance, since they pass
            // through screen pixels on the way to the probe.
            Assert.True(Vector2.Distance(downs[0], new Vector2(-2, 1)) < 0.02f, "drag started at " + downs[0]);
            Assert.True(Vector2.Distance(ups[0], new Vector2(3, -1)) < 0.02f, "drag ended at " + ups[0]);
            // The order is that of the script: the drag, the button press, then the two taps. Only
            // the press lands on the interface.
            Assert.Equal(new[] { false, true, false, false }, overGui);
            Assert.Equal(1, probe.GetProperty("clicks").GetInt32());
            Assert.Equal(1, probe.GetProperty("ctrlZ").GetInt32());
            Assert.Equal(1, probe.GetProperty("backPresses").GetInt32());
            // The wheel step arrives as a pinch spread over frames, and the four downs counted
            // above show that it adds no touch of its own to that list.
            Assert.True(probe.GetProperty("pinchFrames").GetInt32() >= 2);
            // Two taps in a row on the same point are counted together; the drag and the press
            // before them must not raise the count to three or more.
            Assert.Equal(2, probe.GetProperty("maxTapCount").GetInt32());
            Assert.True(Vector2.Distance(downs[3], new Vector2(1, 1)) < 0.02f);
        }

        [Fact]
        public void ThePointerStaysWhereTheScriptLeftIt()
        {
            WriteFile("scenes/ProbeScene.json", Scene);
            // the button's centre: 100 and 60 pixels in from the top-right corner, at 72 pixels per unit
            string script = WriteFile("hover.json", @"[{""wait"": 0.1}, {""move"": [7.5, 4.1667]}]");
            string dump = Path.Combine(Scratch, "dump.json");
            // No --size is given, so the scripted point fits only a 1280 × 720 view: half the
            // width is 8.889 units, less 100 / 72 gives 7.5, and 5 less 60 / 72 gives 4.1667. The
            // script is over after about 0.1 s, and the rest of the 20 frames run without input.
            var (code, _, stderr) = RunHost("--headless", "--frames", "20", "--content", Scratch, "--data-dir", Scratch, "--scene", "ProbeScene", "--script", script, "--dump", dump);
            Assert.True(code == 0, stderr);
            var button = JsonDocument.Parse(File.ReadAllText(dump)).RootElement.GetProperty("objects").EnumerateArray()
                .Single(o => o.GetProperty("name").GetString() == "ProbeButton")
                .GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == "Button").GetProperty("fields");
            // Read from the last state of the button, so it is true only if the pointer was not
            // moved away or reset after the final step.
            Assert.True(button.GetProperty("_pointerInside").GetBoolean(), "the hover ended when the script did");
        }

        [Fact]
        public void SolveWithoutASolutionSaysSo()
        {
            WriteFile("scenes/ProbeScene.json", Scene);
            string dump = Path.Combine(Scratch, "dump.json");
            var (code, _, stderr) = RunHost("--headless", "--frames", "5", "--content", Scratch, "--data-dir", Scratch, "--scene", "ProbeScene", "--solve", "--dump", dump);
            Assert.True(code == 0, stderr);
            var log = JsonDocument.Parse(File.ReadAllText(dump)).RootElement.GetProperty("log").EnumerateArray().Select(e => e.GetString()).ToList();
            // The missing solution is reported in the log while the exit code stays 0, so the log
            // line is the only sign of it here.
            Assert.Contains("Solve: the scene ProbeScene has no recorded solution", log);
        }

        [Fact]
        public void SolveReplaysTheSolutionTheGameProvides()
        {
            WriteFile("scenes/ProbeScene.json", Scene);
            string dump = Path.Combine(Scratch, "dump.json");
            // Stays null unless the host calls the provider, so the later comparison proves both
            // that it was asked and for which scene.
            string? asked = null;
            // the run's world is made by the host: the stand-in provider goes in once the options are applied
            Huemix.Desktop.Hosting.HostServices.AfterConfigure = () => Huemix.Engine.RecordedSolutions.SolutionScriptProvider = address =>
            {
                asked = address;
                return @"[{""drag"": {""from"": [0, 0], ""to"": ""DotA"", ""seconds"": 0.1}}]";
            };
            // The hook is static and outlives this test; it is cleared even when the run fails, or
            // later runs would install this provider too.
            try
            {
                var (code, _, stderr) = RunHost("--headless", "--frames", "30", "--content", Scratch, "--data-dir", Scratch, "--scene", "ProbeScene", "--solve", "--dump", dump);
                Assert.True(code == 0, stderr);
            }
            finally { Huemix.Desktop.Hosting.HostServices.AfterConfigure = null; }
            Assert.Equal("ProbeScene", asked);
            var root = JsonDocument.Parse(File.ReadAllText(dump)).RootElement;
            var probe = root.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("name").GetString() == "Probe")
                .GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == "TouchProbe").GetProperty("fields");
            var ups = probe.GetProperty("ups").EnumerateArray().Select(V).ToList();
            // One drag must give exactly one release, so a solution played twice would fail here.
            Assert.Single(ups);
            // The drag's target was given by name, so ending at (-2, 1) shows that DotA was
            // resolved to its place in the scene.
            Assert.True(Vector2.Distance(ups[0], new Vector2(-2, 1)) < 0.02f);
            Assert.Contains("Solve: the recorded solution has been played", root.GetProperty("log").EnumerateArray().Select(e => e.GetString()));
        }
    }
}
