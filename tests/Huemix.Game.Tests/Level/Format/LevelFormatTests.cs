/*
 * The tests build levels from JSON and check what the loader made of them: fields, links, shapes
 * and the errors for bad links. Gadgets come from templates in the TestContent folder, which the
 * constructor adds to the content paths. Good levels go through LoadLevel and are then inspected
 * or played; bad ones are written to a file and loaded directly, so that the failed status and the
 * log can be read. The outline arithmetic of TriggerStrip is also tested on its own, without a
 * level.
 */
using System;
using System.IO;
using System.Linq;
using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Game.Gadgets;
using Huemix.Game.Gadgets.Targets;
using Xunit;

namespace Huemix.Game.Tests.Level.Format
{
    /// <summary>
    /// Level files place any gadget: a template instance with designer fields, sign and watch links to
    /// whatever carries them, lines from points; bad links fail the load with one line naming the place.
    /// </summary>
    public class LevelFormatTests : LevelFixture
    {
        /// <summary>
        /// The base constructors run first, so this folder is added after the fixture has reset the
        /// engine. xUnit creates a new instance for each test, so the folder is added again each
        /// time.
        /// </summary>
        public LevelFormatTests() => ContentPaths.AddFirst(Path.Combine(AppContext.BaseDirectory, "TestContent"));

        private static string Level(string objects) => "{ \"objects\": [" + objects + "] }";

        /// <summary>
        /// The link is given from both ends because each serves its own purpose: "signs" fills the
        /// list that SampleRelay notifies, "watches" tells the sign whose state to check. The key
        /// "Face/SpriteRenderer" is a child's path followed by the component on it.
        /// </summary>
        private const string Relay = @"
            { ""type"": ""template"", ""template"": ""SampleRelay"", ""id"": ""relay"", ""at"": [0, 2],
              ""fields"": { ""SampleRelay"": { ""wantedColor"": ""Green"", ""palette"": ""ColorsReferences"" },
                            ""Face/SpriteRenderer"": { ""size"": [0.8, 0.8] } },
              ""signs"": [""s1""] },
            { ""type"": ""sign"", ""id"": ""s1"", ""at"": [0, 6], ""watches"": [""relay""] },
            { ""type"": ""dot"", ""id"": ""g"", ""at"": [-2, -3], ""color"": ""Green"" },
            { ""type"": ""dot"", ""id"": ""r"", ""at"": [2, -3], ""color"": ""Red"" }";

        [Fact]
        public void ATemplateGadgetTakesItsFieldsAndLinksAndItsObjectiveWinsTheLevel()
        {
            var checker = LoadLevel(Level(Relay));
            var relay = Obj("relay").GetComponent<SampleRelay>()!;
            Assert.Equal(Palette.Green, relay.wantedColor);                     // a colour by name
            Assert.Same(Palette, relay.palette);                                // an asset by file name
            Assert.Equal(new Vector2(0.8f, 0.8f), relay.face!.size);             // a field of a child
            // Awake copies wantedColor to the face, so a green face also shows that the level's
            // fields were set before Awake ran.
            Assert.Equal(Palette.Green, relay.face.color);
            var sign = Obj("s1").GetComponent<BoxCheckerSign>()!;
            Assert.Equal(new[] { sign }, relay._relaySigns);
            // The file names only the object; the loader has to resolve that to its ObjectActive
            // component.
            Assert.Equal(new[] { Obj("relay").GetComponent<ObjectActive>() }, sign._refObjects);
            Assert.Equal(new[] { sign }, checker._boxSigns);

            // Red is not the wanted colour, so React switches the objective off and the level
            // stays open.
            Drag("r", "relay");
            Assert.False(checker.Levelcomplete);
            // Red now lies in the relay, so a drag that starts there picks it up and clears the
            // place for green.
            Drag("relay", new Vector2(2, -5));
            Drag("g", "relay");
            Assert.True(sign.passedcheck);
            // The sign has already passed here; the checker is given a further second to complete
            // the level.
            Wait(1f);
            Assert.True(checker.Levelcomplete);
        }

        [Fact]
        public void ALineGadgetTakesItsPointsInItsColliderItsShapeAndItsTriggerStrip()
        {
            LoadLevel(Level(@"
                { ""type"": ""template"", ""template"": ""SampleLine"", ""id"": ""line"", ""at"": [0, 1],
                  ""points"": [[-3, 0], [0, 0], [3, 3]] },
                { ""type"": ""dot"", ""id"": ""g"", ""at"": [-2, -3], ""color"": ""Green"" }"));
            var line = Obj("line");
            var points = new[] { new Vector2(-3, 0), new Vector2(0, 0), new Vector2(3, 3) };
            // The points are local to the object: they match the file as written, although the
            // line itself is placed at y 1.
            Assert.Equal(points, line.GetComponent<EdgeCollider2D>()!.points);
            Assert.Equal(points, line.GetComponent<SpriteShapeRenderer>()!.points);
            var strip = line.transform.Find("Strip")!.GetComponent<PolygonCollider2D>()!;
            Assert.Equal(TriggerStrip.Outline(points, 1.2f), strip.points);
            Assert.True(strip.OverlapPoint(new Vector2(-1.5f, 2.1f)));          // 1.1 above the line (at y 1)
            // In local terms this is (-4.1, 0), 1.1 past the end at -3 and still inside the strip,
            // which reaches 1.2 beyond it.
            Assert.True(strip.OverlapPoint(new Vector2(-4.1f, 1f)));            // beyond the first point
            // This point and the next lie 1.3 above and below the line at y 1, just outside the
            // half-width of 1.2.
            Assert.False(strip.OverlapPoint(new Vector2(-1.5f, 2.3f)));
            Assert.False(strip.OverlapPoint(new Vector2(-1.5f, -0.3f)));
        }

        [Theory]
        [InlineData(2f, 90f)]     // a right angle: the mitre sits half-width × √2 out
        [InlineData(2f, 170f)]    // nearly turning back: the mitre is cut at four half-widths
        public void AStripCornerStaysWithinItsMitreLimit(float halfWidth, float turn)
        {
            // The line arrives along +X and leaves turned by this angle, so 0 would be straight on
            // and 90 points straight up.
            var a = turn * MathF.PI / 180f;
            var line = new[] { new Vector2(-5, 0), Vector2.Zero, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 5f };
            var outline = TriggerStrip.Outline(line, halfWidth);
            // Each of the three points gives two outline points, one on either side; index 1 is
            // the one beside the middle point.
            Assert.Equal(6, outline.Length);
            float corner = Vector2.Distance(outline[1], Vector2.Zero);
            // For 90 degrees this is 2 / cos 45° = 2.83, below the limit of 8. For 170 degrees it
            // is 2 / cos 85°, about 22.9, so the limit of 8 applies.
            float mitre = halfWidth / MathF.Cos(a / 2f);
            Assert.Equal(MathF.Min(mitre, 4f * halfWidth), corner, 3);
            Assert.Equal(new Vector2(-5 - halfWidth, halfWidth), outline[0]);   // squared off beyond the end
        }

        /// <summary>
        /// The rows cover targets that do not exist, targets of the wrong kind and relays that lead
        /// back to themselves. SampleRelay.CheckLinks skips null targets, so a missing relay target
        /// must be reported by the loader, while the "is no relay" and loop cases come from
        /// CheckLinks. In the loop of a and b both are at fault, but just one line is expected,
        /// naming a.
        /// </summary>
        public static TheoryData<string, string, string> BadLinks => new()
        {
            // objects of the level, the object the error names, the field it names
            { @"{ ""type"": ""sign"", ""id"": ""s1"", ""watches"": [""nobody""] }", "s1", "watches" },
            { @"{ ""type"": ""box"", ""id"": ""box"", ""color"": ""Red"", ""signs"": [""nobody""] }", "box", "signs" },
            { @"{ ""type"": ""dot"", ""id"": ""g"", ""color"": ""Green"" },
                { ""type"": ""box"", ""id"": ""box"", ""color"": ""Red"", ""signs"": [""g""] }", "box", "signs" },
            { @"{ ""type"": ""dot"", ""id"": ""g"", ""color"": ""Green"" },
                { ""type"": ""sign"", ""id"": ""s1"", ""watches"": [""g""] }", "s1", "watches" },
            { @"{ ""type"": ""sign"", ""id"": ""s1"" }, { ""type"": ""label"", ""id"": ""hint"", ""text"": ""hi"", ""signs"": [""s1""] }", "hint", "signs" },
            { @"{ ""type"": ""box"", ""id"": ""box"", ""color"": ""Red"" },
                { ""type"": ""template"", ""template"": ""SampleRelay"", ""id"": ""relay"", ""signs"": [""box""] }", "relay", "signs" },
            { @"{ ""type"": ""template"", ""template"": ""SampleRelay"", ""id"": ""relay"", ""fields"": { ""SampleRelay"": { ""relayTargets"": [""nobody""] } } }",
                "relay", "SampleRelay.relayTargets" },
            { @"{ ""type"": ""box"", ""id"": ""box"", ""color"": ""Red"" },
                { ""type"": ""template"", ""template"": ""SampleRelay"", ""id"": ""relay"", ""fields"": { ""SampleRelay"": { ""relayTargets"": [""box""] } } }",
                "relay", "SampleRelay.relayTargets" },
            { @"{ ""type"": ""template"", ""template"": ""SampleRelay"", ""id"": ""relay"", ""fields"": { ""SampleRelay"": { ""relayTargets"": [""relay""] } } }",
                "relay", "SampleRelay.relayTargets" },
            { @"{ ""type"": ""template"", ""template"": ""SampleRelay"", ""id"": ""a"", ""fields"": { ""SampleRelay"": { ""relayTargets"": [""b""] } } },
                { ""type"": ""template"", ""template"": ""SampleRelay"", ""id"": ""b"", ""fields"": { ""SampleRelay"": { ""relayTargets"": [""a""] } } }",
                "a", "SampleRelay.relayTargets" },
            { @"{ ""type"": ""box"", ""id"": ""box"", ""color"": ""Red"" },
                { ""type"": ""template"", ""template"": ""SampleRelay"", ""id"": ""relay"", ""fields"": { ""SampleRelay"": { ""face"": ""box/NoSuchChild"" } } }",
                "relay", "SampleRelay.face" },
            { @"{ ""type"": ""template"", ""template"": ""SampleRelay"", ""id"": ""relay"", ""fields"": { ""SampleRelay"": { ""palette"": ""NoSuchPalette"" } } }",
                "relay", "SampleRelay.palette" },
            { @"{ ""type"": ""template"", ""template"": ""NoSuchGadget"", ""id"": ""x"" }", "x", "template" },
        };

        [Theory]
        [MemberData(nameof(BadLinks))]
        public void ABadLinkFailsTheLoadWithOneLineNamingFileObjectAndField(string objects, string obj, string field)
        {
            var dir = Path.Combine(DataDir, "content");
            Directory.CreateDirectory(Path.Combine(dir, "levels"));
            File.WriteAllText(Path.Combine(dir, "levels", "Level901.json"), Level(objects));
            ContentPaths.AddFirst(dir);

            var handle = SceneManager.LoadSceneAsync("Level901", LoadSceneMode.Additive);
            for (int i = 0; i < 10 && !handle.IsDone; i++) Step();
            // A load still running after ten frames fails here too, since the status must be
            // Failed and not merely something other than Succeeded.
            Assert.Equal(AsyncOperationStatus.Failed, handle.Status);
            var lines = Debug.Lines.Where(l => l.Contains("Content error")).ToList();
            // Single fails on none as well as on two, so one bad link may not set off further
            // content errors.
            var line = Assert.Single(lines);
            Assert.True(line.Contains("Content error in Level901.json: object '" + obj + "', field '" + field + "':"), line);
            // A failed load must not leave the objects it had begun to build in the scene.
            Assert.Null(GameObject.Find(obj));
        }
    }
}
