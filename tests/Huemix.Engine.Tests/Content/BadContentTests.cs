/*
 * Loads broken scenes, templates and assets and checks how each failure is reported and that
 * nothing of it remains. The scene cases go through the asynchronous loader, step a few frames,
 * then compare the handle, the log, the loaded scenes and the object registry with what is
 * expected. Direct template and asset loads throw a ContentException, while scene loads report
 * failure through a null scene or a failed handle.
 */
using System.Collections.Generic;
using System.Linq;
using Xunit;

namespace Huemix.Engine.Tests
{
    /// <summary>A bad file fails its load with one log line naming the file, the object and the field, and builds nothing.</summary>
    public class BadContentTests : EngineFixture
    {
        /// <summary>
        /// Columns are the address, the reported file, the object path, the field and a fragment of
        /// the detail; a dash stands where the error names no object or field. Component fields are
        /// written as Type.field. In the row for a fault inside a template, the object and field
        /// are those of the scene entry using it, and the detail carries the template's own file,
        /// object and field.
        /// </summary>
        [Theory]
        [InlineData("bad_syntax", "bad_syntax.json", "-", "-", "syntax error")]
        [InlineData("bad_not_a_scene", "bad_not_a_scene.json", "-", "objects", "\"objects\" array")]
        [InlineData("bad_object_property", "bad_object_property.json", "Thing", "colour", "unknown object property")]
        [InlineData("bad_unknown_type", "bad_unknown_type.json", "Root/Kid", "type", "NoSuchComponent")]
        [InlineData("bad_unknown_field", "bad_unknown_field.json", "Thing", "Holder.nope", "unknown field")]
        [InlineData("bad_wrong_kind", "bad_wrong_kind.json", "Thing", "Holder.number", "\"seven\"")]
        [InlineData("bad_wrong_element", "bad_wrong_element.json", "Thing", "Holder.numbers", "element 1")]
        [InlineData("bad_colour", "bad_colour.json", "Thing", "Holder.tint", "0..1")]
        [InlineData("bad_enum", "bad_enum.json", "Thing", "Holder.flavour", "Bitter")]
        [InlineData("bad_enum_number", "bad_enum_number.json", "Thing", "Holder.flavour", "Plain, Sour, Sweet")]
        [InlineData("bad_layer", "bad_layer.json", "Thing", "layer", "NoSuchLayer")]
        [InlineData("bad_dangling", "bad_dangling.json", "Thing", "Holder.target", "ghost")]
        [InlineData("bad_reference_kind", "bad_reference_kind.json", "Thing", "Holder.other", "no Holder")]
        [InlineData("bad_duplicate_id", "bad_duplicate_id.json", "Second", "id", "same")]
        [InlineData("bad_cycle", "bad_cycle.json", "Loop", "template", "contains itself")]
        [InlineData("bad_missing_template", "bad_missing_template.json", "Gone", "template", "NoSuchTemplate")]
        [InlineData("bad_template_content", "bad_template_content.json", "Broken", "template", "BadTemplate.json, object 'BadTemplate/Inner', field 'Holder.nope'")]
        [InlineData("bad_override_path", "bad_override_path.json", "Looks", "overrides", "NoChild")]
        [InlineData("bad_rejected", "bad_rejected.json", "Count", "Checked", "negative")]
        [InlineData("bad_missing_asset", "bad_missing_asset.json", "Thing", "Holder.asset", "NoSuchAsset")]
        [InlineData("bad_asset_type", "bad_asset_type.json", "Thing", "Holder.asset", "NoSuchAsset")]
        [InlineData("bad_asset_loop", "bad_asset_loop.json", "Thing", "Holder.asset", "refers back to itself")]
        [InlineData("bad_after_building", "bad_after_building.json", "Thing", "Holder.target", "ghost")]
        [InlineData("no_such_scene", "no_such_scene.json", "-", "-", "no scene")]
        public void ABadFileFailsWithOneLineAndLeavesNothingBehind(string address, string file, string obj, string field, string detail)
        {
            // This object exists before the load and must outlive it, which shows that a failed
            // load in Single mode tears nothing down.
            var keeper = new GameObject("keeper");
            var scenesBefore = SceneManager.LoadedScenes.ToArray();
            int completions = 0;
            var h = SceneManager.LoadSceneAsync(address, LoadSceneMode.Single);
            // Counted over three frames, so a completion raised twice is caught as well as a
            // missing one.
            h.Completed += _ => completions++;
            Step(3);

            Assert.True(h.IsDone);
            Assert.Equal(AsyncOperationStatus.Failed, h.Status);
            Assert.Equal(1, completions);
            Assert.Null(h.Result);
            // The fixture cleared the log, so the single entry expected here has to come from this
            // load.
            var line = Assert.Single(Debug.Lines);
            Assert.DoesNotContain('\n', line);
            Assert.Contains("Content error in " + file + ":", line);
            Assert.Contains("object '" + obj + "'", line);
            Assert.Contains("field '" + field + "'", line);
            Assert.Contains(detail, line);
            Assert.Equal(line, h.Error);

            Assert.Equal(scenesBefore, SceneManager.LoadedScenes);
            Assert.True(keeper != null);
            // Exactly one registered object may remain, so leftovers of a partly built scene or
            // template fail here.
            Assert.Equal(new[] { keeper }, ObjectRegistry.AllObjects());
            Assert.Empty(Probe.Trace);
        }

        [Fact]
        public void ABadTemplateIsNotCachedAndAGoodOneLoadsAfterIt()
        {
            Assert.Null(SceneManager.LoadSceneNow("bad_cycle"));
            // This must throw even after the failed load above, where a cached partial template
            // would have been returned instead.
            Assert.Throws<Content.ContentException>(() => Content.ContentLibrary.LoadTemplate("CycleB"));
            Assert.NotNull(Content.ContentLibrary.LoadTemplate("Eye"));
        }

        [Fact]
        public void AnAssetWithAnUnknownTypeIsRefused()
        {
            // Loading the asset directly lets the exception reach the caller, unlike a scene load,
            // which turns it into a null result.
            var e = Assert.Throws<Content.ContentException>(() => Content.ContentLibrary.LoadAsset("Wrong"));
            Assert.Contains("Wrong.json", e.Message);
            Assert.Contains("NoSuchAsset", e.Message);
        }

        [Fact]
        public void NamesThatLeaveTheContentFolderAreRefused()
        {
            foreach (var name in new List<string> { "../scenes/good", "..", "a/b", "c:\\x", "" })
                Assert.Null(Content.ContentPaths.Find("scenes", name));
            // The scene "good" does exist and loads under its plain name, so null here comes from
            // refusing the path and not from a missing file.
            Assert.Null(SceneManager.LoadSceneNow("../scenes/good"));
        }
    }
}
