/*
 * Runs the host headless on a small scene and reads back the JSON snapshot that --dump writes when
 * the run ends. Each test puts the scene into the scratch folder, which serves as both content and
 * data folder, and calls RunHost in-process. One test compares the snapshot with the scene text
 * and with DumpProbe's defaults; the other makes the write fail and expects the run to report it.
 */
using System.IO;
using System.Linq;
using System.Text.Json;
using Xunit;

namespace Huemix.Desktop.Tests
{
    public class DumpTests : DesktopFixture
    {
        /// <summary>
        /// References use an object's id, optionally followed by a path of child names: "b/Child"
        /// is the object Child below the one with id b. Only speed, partner and partnerProbe are
        /// set on Alpha's probe, so its other fields must show the defaults from DumpProbe, and the
        /// probe on Child shows defaults throughout.
        /// </summary>
        private const string ProbeScene = @"{ ""objects"": [
            { ""id"": ""a"", ""name"": ""Alpha"", ""tag"": ""ColorDot"", ""position"": [1, 2], ""rotation"": 90, ""scale"": [2, 2],
              ""components"": [ { ""type"": ""DumpProbe"", ""fields"": { ""partner"": ""b"", ""partnerProbe"": ""b/Child"", ""speed"": 4 } } ],
              ""children"": [ { ""name"": ""Inner"", ""active"": false, ""position"": [1, 0] } ] },
            { ""id"": ""b"", ""name"": ""Beta"", ""children"": [ { ""name"": ""Child"", ""components"": [ { ""type"": ""DumpProbe"" } ] } ] }
        ] }";

        [Fact]
        public void HeadlessRunWritesTheSnapshotOfEveryObject()
        {
            WriteFile("scenes/ProbeScene.json", ProbeScene);
            // Nothing here creates the "out" folder, so the run also has to make the dump's
            // missing parent folder.
            string dump = Path.Combine(Scratch, "out", "dump.json");
            var (code, _, stderr) = RunHost("--headless", "--frames", "10", "--content", Scratch, "--data-dir", Scratch, "--scene", "ProbeScene", "--dump", dump);
            Assert.True(code == 0, stderr);

            using var doc = JsonDocument.Parse(File.ReadAllText(dump));
            var root = doc.RootElement;
            Assert.Equal(10, root.GetProperty("frame").GetInt32());
            // Headless time advances by a fixed 1/60 s per frame, so ten frames give about 0.1667
            // whatever the speed of the machine.
            Assert.Equal(10 / 60.0, root.GetProperty("time").GetDouble(), 4);
            Assert.Equal(new[] { "ProbeScene" }, root.GetProperty("scenes").EnumerateArray().Select(e => e.GetString()));

            var objects = root.GetProperty("objects").EnumerateArray().ToList();
            // The list is flat and depth first, parents before their children, and inactive
            // objects are included. The indexes used below rely on this order.
            Assert.Equal(new[] { "Alpha", "Alpha/Inner", "Beta", "Beta/Child" }, objects.Select(o => o.GetProperty("path").GetString()));
            var alpha = objects[0];
            Assert.Equal("ProbeScene", alpha.GetProperty("scene").GetString());
            Assert.Equal("ColorDot", alpha.GetProperty("tag").GetString());
            Assert.True(alpha.GetProperty("active").GetBoolean());
            Assert.False(objects[1].GetProperty("active").GetBoolean());
            // The scene gives two numbers for position and scale; the missing z becomes 0 for
            // position and 1 for scale.
            Assert.Equal(new[] { 1f, 2f, 0f }, alpha.GetProperty("position").EnumerateArray().Select(e => e.GetSingle()));
            Assert.Equal(new[] { 2f, 2f, 1f }, alpha.GetProperty("scale").EnumerateArray().Select(e => e.GetSingle()));
            Assert.Equal(90.0, alpha.GetProperty("rotationZ").GetDouble(), 3);
            // the child sits one unit along the rotated x axis, scaled by two
            var inner = objects[1].GetProperty("position").EnumerateArray().Select(e => e.GetSingle()).ToArray();
            // Worked through: (1, 0) doubled is (2, 0), turned by 90 degrees is (0, 2), and added
            // to Alpha's (1, 2) gives (1, 4). Positions in the dump are therefore world positions,
            // not local ones.
            Assert.Equal(1f, inner[0], 3);
            Assert.Equal(4f, inner[1], 3);

            var probe = alpha.GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == "DumpProbe");
            Assert.True(probe.GetProperty("enabled").GetBoolean());
            var f = probe.GetProperty("fields");
            Assert.Equal(4f, f.GetProperty("speed").GetSingle());
            Assert.Equal(3, f.GetProperty("count").GetInt32());
            Assert.True(f.GetProperty("flag").GetBoolean());
            Assert.Equal("hello", f.GetProperty("label").GetString());
            Assert.Equal("Busy", f.GetProperty("mood").GetString());
            Assert.Equal(new[] { 1f, 0.5f, 0.25f, 1f }, f.GetProperty("tint").EnumerateArray().Select(e => e.GetSingle()));
            Assert.Equal(new[] { 1f, 2f, 3f }, f.GetProperty("offset").EnumerateArray().Select(e => e.GetSingle()));
            Assert.Equal(new[] { 4, 5 }, f.GetProperty("numbers").EnumerateArray().Select(e => e.GetInt32()));
            // References to objects and to components are both written as the hierarchy path of
            // the object, so the scene's id "b" comes out as "Beta".
            Assert.Equal("Beta", f.GetProperty("partner").GetString());
            Assert.Equal("Beta/Child", f.GetProperty("partnerProbe").GetString());
            Assert.Equal(9, f.GetProperty("_frames").GetInt32());           // private run-time state too (the scene opens at the end of frame 1)
            Assert.Equal("NaN", f.GetProperty("_nan").GetString());
            Assert.False(f.TryGetProperty("notDumped", out _));

            var childProbe = objects[3].GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == "DumpProbe");
            // An unset reference keeps its key with a JSON null, unlike an unsupported field,
            // whose key is left out.
            Assert.Equal(JsonValueKind.Null, childProbe.GetProperty("fields").GetProperty("partner").ValueKind);

            var log = root.GetProperty("log").EnumerateArray().Select(e => e.GetString()).ToList();
            Assert.Contains("Probe Alpha updating", log);
            Assert.Contains("Probe Child updating", log);
        }

        [Fact]
        public void AnUnwritableDumpFailsTheRun()
        {
            WriteFile("scenes/ProbeScene.json", ProbeScene);
            // A plain file used as a folder in the dump path makes the write fail without
            // depending on access rights.
            string blocker = WriteFile("file", "x");
            var (code, _, stderr) = RunHost("--headless", "--frames", "1", "--content", Scratch, "--data-dir", Scratch, "--scene", "ProbeScene", "--dump", Path.Combine(blocker, "d.json"));
            Assert.Equal(1, code);
            Assert.Contains("cannot write the dump", stderr);
        }
    }
}
