/*
 * Loads one scene written as JSON and checks that each component built from it carries the values
 * its fields gave. The text goes through SceneParser to SceneManager, one frame is stepped, and
 * then the live objects are found by type or by name and compared. The last part sends a real
 * click through the UI, so the rectangles, the image and the button must work together and not
 * merely hold their numbers. Sounds and the material have to be registered before the load,
 * because the scene refers to them by name.
 */
using System.Numerics;
using Huemix.Engine.Audio;
using Huemix.Engine.Content;
using Huemix.Engine.Input;
using Huemix.Engine.Rendering;
using Huemix.Engine.Ui;
using Xunit;

namespace Huemix.Engine.Tests.Ui
{
    /// <summary>The platform components are usable from scene files: their designer fields bind.</summary>
    public class ContentBindingTests : UiFixture
    {
        /// <summary>
        /// xUnit builds a new instance for each test, so this runs before the scene, with its
        /// "synth:pop" clip, is loaded.
        /// </summary>
        public ContentBindingTests() => TestSounds.Register();

        /// <summary>
        /// The values mix the forms a binding must accept: arrays for vectors, a hex string and an
        /// array for colours, nested objects, a list of objects, a null list entry, and
        /// underscore-prefixed field names beside plain ones. Some objects have no id, and one
        /// Image has no fields at all.
        /// </summary>
        private const string SceneJson = @"{ ""objects"": [
          { ""id"": ""cam"", ""name"": ""Main Camera"", ""tag"": ""MainCamera"", ""position"": [0, 0, -5], ""components"": [
              { ""type"": ""Camera"", ""fields"": { ""orthographicSize"": 8, ""backgroundColor"": ""#1D2130"" } },
              { ""type"": ""CameraFitter"", ""fields"": { ""canvasSize"": [9, 16], ""maxBoundary"": { ""topLeft"": [-6, 9], ""bottomRight"": [6, -9] } } } ] },
          { ""name"": ""Tube"", ""components"": [
              { ""type"": ""SpriteShapeRenderer"", ""fields"": { ""points"": [[0, 0], [2, 1]], ""width"": 0.4, ""_materials"": [null, ""FlowMove""], ""sortingOrder"": 5 } } ] },
          { ""name"": ""Sparks"", ""components"": [
              { ""type"": ""ParticleSystem"", ""fields"": { ""playOnAwake"": false, ""bursts"": [{ ""time"": 0, ""count"": 6 }], ""startColor"": [1, 0, 0, 1] } },
              { ""type"": ""AudioSource"", ""fields"": { ""clip"": ""synth:pop"", ""outputGroup"": ""sfx"" } } ] },
          { ""id"": ""ui"", ""name"": ""Canvas"", ""components"": [ { ""type"": ""Canvas"", ""fields"": { ""referenceResolution"": [1920, 1080], ""sortingOrder"": 2 } } ],
            ""children"": [
              { ""id"": ""btn"", ""name"": ""Play"", ""position"": [0, -200], ""components"": [
                  { ""type"": ""UiRect"", ""fields"": { ""sizeDelta"": [300, 120] } },
                  { ""type"": ""Image"", ""fields"": { ""sprite"": ""roundbox"", ""color"": [0.2, 0.5, 1, 1] } },
                  { ""type"": ""Button"", ""fields"": { ""_interactable"": true } } ],
                ""children"": [ { ""name"": ""Text"", ""components"": [
                  { ""type"": ""UiRect"", ""fields"": { ""anchorMin"": [0, 0], ""anchorMax"": [1, 1], ""sizeDelta"": [0, 0] } },
                  { ""type"": ""Label"", ""fields"": { ""text"": ""Play"", ""fontSize"": 48, ""alignment"": ""MiddleCenter"" } } ] } ] },
              { ""name"": ""Volume"", ""position"": [0, 100], ""components"": [
                  { ""type"": ""UiRect"", ""fields"": { ""sizeDelta"": [400, 40] } },
                  { ""type"": ""Image"" },
                  { ""type"": ""Slider"", ""fields"": { ""minValue"": -80, ""maxValue"": 0, ""_value"": -11 } } ] }
            ] } ] }";

        [Fact]
        public void ASceneFileBuildsWorkingPlatformComponents()
        {
            var flow = new Material("Flow");
            // The key "FlowMove" differs from the material's own name "Flow", so a match shows
            // that the scene resolves the registered key.
            ContentLibrary.RegisterAsset("FlowMove", flow);
            // Answers null for any other scene name, so this source supplies nothing but the test
            // scene.
            SceneManager.SceneSources.Add(a => a == "PlatformTest" ? SceneParser.ParseScene(SceneJson, "PlatformTest.json") : null);
            var scene = SceneManager.LoadSceneNow("PlatformTest");
            Assert.NotNull(scene);
            Step();

            Assert.Equal(8f, Camera.main!.orthographicSize);   // 1920x1080, a 9x16 canvas fits the height: 8
            Assert.Equal(-6f, CameraFitter.instance!.maxBoundary.left);
            var shape = Object.FindObjectOfType<SpriteShapeRenderer>()!;
            // The list is [null, "FlowMove"]: entry 0 is the fill and entry 1 the edge, so a null
            // must keep its place and not shift the next one down.
            Assert.Null(shape.fillMaterial);
            Assert.Same(flow, shape.edgeMaterial);
            var sparks = GameObject.Find("Sparks")!;
            Assert.False(sparks.GetComponent<ParticleSystem>()!.isPlaying);
            Assert.Same(Synth.Get("pop").samples, sparks.GetComponent<AudioSource>()!.clip!.samples);

            var slider = Object.FindObjectOfType<Slider>()!;
            Assert.Equal(-11f, slider.value);
            var button = Object.FindObjectOfType<Button>()!;
            int clicks = 0;
            button.onClick.AddListener(() => clicks++);
            // The button sits at (0, -200) from the canvas centre (960, 540), and at 1920 x 1080
            // canvas units are pixels, so its centre is (960, 340).
            Click(new Vector2(960, 540 - 200));
            Assert.Equal(1, clicks);
            // The button is 300 wide, so it reaches 150 px each way: 140 is inside and 160 is
            // outside.
            Assert.True(UiEventSystem.IsOverGui(new Vector2(960 + 140, 340)));
            Assert.False(UiEventSystem.IsOverGui(new Vector2(960 + 160, 340)));
            Assert.Contains(RenderQueue.GetCanvases(), c => c.name == "Canvas");
            Assert.Equal(0, TouchInput.FingerCount);
        }
    }
}
