/*
 * Checks how a script step's target string becomes a scene object, at two levels. The constructor
 * builds a small scene, which the first tests query through EngineScriptWorld, directly or by way
 * of a single ScriptPlayer frame. The last theory instead runs the whole host on Level1 and reads
 * the exit code and stderr, where skipped steps have to show.
 */
using System.Numerics;
using Huemix.Desktop.Hosting;
using Huemix.Desktop.Scripting;
using Huemix.Engine;
using Xunit;

namespace Huemix.Desktop.Tests
{
    /// <summary>Script targets by name or path against real scene objects; an ambiguous name is refused with its candidates.</summary>
    public class ScriptTargetTests : DesktopFixture
    {
        /// <summary>
        /// Two active parents share a child name, so 'Go' alone is ambiguous while 'Left/Go' is
        /// not. The child positions are world positions: Left/Go is expected at (-3, 1), not
        /// shifted a second time by its parent.
        /// </summary>
        public ScriptTargetTests()
        {
            SceneManager.CreateScene("Probe");
            Place("Left", new Vector3(-3, 0, 0)).AddChildAt("Go", new Vector3(-3, 1, 0));
            Place("Right", new Vector3(3, 0, 0)).AddChildAt("Go", new Vector3(3, 1, 0));
            Place("Solo", new Vector3(0, -2, 0));
            var hidden = Place("Hidden", new Vector3(0, 5, 0));
            hidden.AddChildAt("Go", new Vector3(0, 6, 0));
            // Deactivating the parent takes its child out as well, which is why 'Go' has two
            // candidates and not three.
            hidden.SetActive(false);
        }

        private static GameObject Place(string name, Vector3 at)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            return go;
        }

        [Theory]
        [InlineData("Solo", 0f, -2f, null)]
        [InlineData("Left/Go", -3f, 1f, null)]
        [InlineData("Right/Go", 3f, 1f, null)]
        [InlineData("Go", 0f, 0f, "'Go' names 2 objects (Left/Go, Right/Go)")]
        [InlineData("ft/Go", 0f, 0f, "")]          // whole names only
        [InlineData("Hidden/Go", 0f, 0f, "")]      // inactive objects are not targets
        [InlineData("Nobody", 0f, 0f, "")]
        public void ANameOrPathFindsExactlyOneActiveObject(string target, float x, float y, string? refusal)
        {
            var world = new EngineScriptWorld();
            bool found = world.TryObjectPosition(target, out var at, out var ambiguity);
            // A null refusal means the target must resolve. An empty one means not found and no
            // ambiguity text; any other text must appear in the ambiguity message.
            Assert.Equal(refusal == null, found);
            if (found) Assert.Equal(new Vector2(x, y), at);
            if (refusal == "") Assert.Null(ambiguity);
            else if (refusal != null) Assert.Contains(refusal, ambiguity);
        }

        [Fact]
        public void AnAmbiguousDragIsAnErrorListingTheCandidatesAndTheStepIsSkipped()
        {
            var player = new ScriptPlayer(InputScript.Parse(@"[{""drag"": {""from"": ""Go"", ""to"": [0, 0], ""seconds"": 0.1}}, {""down"": [1, 1]}]"));
            // One call is enough: the refused drag uses up no frame, so the same call goes on to
            // the down step.
            var frame = player.Next(1f / 60f, new EngineScriptWorld());
            Assert.True(frame.PointerDown);                                  // the next step's press, not the drag's
            Assert.Equal(1, player.SkippedSteps);
            Assert.Contains(Debug.Lines, l => l.Contains("'Go' names 2 objects (Left/Go, Right/Go)"));
        }
    
        // Level1 has several objects named "Icon" (its UI) and one "UndoButton".
        [Theory]
        [InlineData(@"[{""drag"": {""from"": ""Icon"", ""to"": [0, 0], ""seconds"": 0.1}}, {""wait"": 0.1}]", 1)]
        [InlineData(@"[{""press"": ""NoSuchButton""}, {""wait"": 0.1}]", 1)]
        [InlineData(@"[{""drag"": {""from"": [0, 0], ""to"": ""Ghost""}}, {""press"": ""Ghost""}]", 2)]
        [InlineData(@"[{""wait"": 0.5}, {""press"": ""UndoButton""}, {""down"": [0, 0]}, {""up"": true}]", 0)]
        public void ARunWhoseScriptSkippedAStepEndsAsAFailure(string script, int skipped)
        {
            var file = WriteFile("steps.json", script);
            var (code, _, stderr) = RunHost("--headless", "--data-dir", Scratch, "--scene", "Level1", "--script", file, "--frames", "90");
            // A single skipped step fails the run, and stderr carries the count with matching
            // grammar: '1 script step', '2 script steps'.
            Assert.Equal(skipped == 0 ? Program.ExitOk : Program.ExitFailure, code);
            if (skipped > 0) Assert.Contains(skipped + (skipped == 1 ? " script step" : " script steps") + " could not be carried out", stderr);
            else Assert.Equal("", stderr);
        }
}
}
