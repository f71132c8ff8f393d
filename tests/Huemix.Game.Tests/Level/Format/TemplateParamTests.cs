/*
 * Checks template parameters from both ends: what a level may write under "params", and what the
 * templates declare. The loading tests write a level into a scratch content folder, load it
 * through the scene manager and then read either the gadget's fields or the one error line in the
 * log. The declaration tests hand JSON straight to the reader and expect an exception. The last
 * two tests load no scene: they read the game's template and level files, gather all mismatches in
 * a list and assert that it is empty, so one run reports them together.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Engine.Rendering;
using Huemix.Game.Level.Params;
using Xunit;

namespace Huemix.Game.Tests.Level.Format
{
    /// <summary>
    /// Named parameters: a template declares them in its own file, a level sets them by name, each value
    /// lands in the fields it is mapped to, and a value the parameter does not take fails the load with one
    /// line naming the file, the object and the parameter. The game's own templates are held to their
    /// declarations: every field written exists, every kind named is a template, every default is what
    /// the template holds.
    /// </summary>
    public class TemplateParamTests : LevelFixture
    {
        /// <summary>
        /// SampleDial and SampleRelay are templates of the tests only, so their folder has to be on
        /// the content path before a level can name them.
        /// </summary>
        public TemplateParamTests() => ContentPaths.AddFirst(Path.Combine(AppContext.BaseDirectory, "TestContent"));

        /// <summary>
        /// Objects for the links to point at. The sign "s" is there as an id that exists but is of
        /// the wrong kind, while "nobody" is deliberately absent. The text ends without a comma, so
        /// whoever appends an object must add one.
        /// </summary>
        private const string Others = @"
            { ""type"": ""dot"", ""id"": ""r"", ""at"": [-2, -3], ""color"": ""Red"" },
            { ""type"": ""dot"", ""id"": ""b"", ""at"": [2, -3], ""color"": ""Blue"" },
            { ""type"": ""box"", ""id"": ""box"", ""at"": [0, 4], ""color"": ""Purple"" },
            { ""type"": ""sign"", ""id"": ""s"", ""at"": [0, 6], ""watches"": [""box""] }";

        /// <summary>
        /// Wraps the members of a "params" object in a whole level: passing "steps": 3 gives a dial
        /// with id "dial" whose params are { "steps": 3 }.
        /// </summary>
        private static string Dial(string parameters) =>
            "{ \"objects\": [" + Others + ", { \"type\": \"template\", \"template\": \"SampleDial\", \"id\": \"dial\", \"at\": [0, 0], \"params\": {" + parameters + "} }] }";

        /// <summary>
        /// Saves the text as a level file, puts its folder first on the content path and loads it
        /// by address. The address is the file name without ".json", which is how "Level905" comes
        /// back as "Level905.json" in an error line. A failed load is returned as a status and not
        /// thrown, so callers can go on to read the log.
        /// </summary>
        private AsyncOperationStatus LoadFile(string json, string address)
        {
            var dir = Path.Combine(DataDir, "content");
            Directory.CreateDirectory(Path.Combine(dir, "levels"));
            File.WriteAllText(Path.Combine(dir, "levels", address + ".json"), json);
            ContentPaths.AddFirst(dir);
            var handle = SceneManager.LoadSceneAsync(address, LoadSceneMode.Additive);
            // Loading moves on with the frames, so they must be ticked. After ten the loop gives
            // up and the status is returned as it stands, which keeps a stuck load from hanging
            // the run.
            for (int i = 0; i < 10 && !handle.IsDone; i++) Step();
            return handle.Status;
        }

        [Fact]
        public void EveryKindOfParameterWritesTheFieldsItIsMappedTo()
        {
            var status = LoadFile(Dial(@"""tint"": ""Green"", ""level"": 2.5, ""steps"": 3, ""mode"": ""fast"", ""size"": [2, 0.5],
                ""marks"": [[0, 1], [2, 3]], ""targets"": [""box"", ""r""], ""other"": ""box"""), "Level903");
            Assert.Equal(AsyncOperationStatus.Succeeded, status);
            Assert.DoesNotContain(Debug.Lines, l => l.Contains("Content error"));
            var dial = GameObject.Find("dial")!.GetComponent<SampleDial>()!;
            var green = ValueConverter.ResolveColorName("Green")!.Value;
            Assert.Equal(green, dial.tint);
            // One parameter may write several places: "tint" sets the dial's own field and also
            // the colour of the renderer on its child "Face".
            Assert.Equal(green, GameObject.Find("dial")!.transform.Find("Face")!.GetComponent<SpriteRenderer>()!.color);
            Assert.Equal(2.5f, dial.level);
            Assert.Equal(3, dial.steps);
            Assert.Equal("fast", dial.mode);
            Assert.Equal(new Vector2(2, 0.5f), dial.size);
            Assert.Equal(new[] { new Vector2(0, 1), new Vector2(2, 3) }, dial.marks);
            Assert.Equal(new[] { "box", "r" }, dial.targets.Select(t => t.name));
            // A link mapped by kind writes only the field for the kind it names.
            Assert.Equal("box", dial.boxLink?.name);
            Assert.Null(dial.dotLink);
        }

        /// <summary>
        /// The older way of setting component fields directly must keep working on a template that
        /// declares parameters, links by id included.
        /// </summary>
        [Fact]
        public void ALevelInTodaysFieldsFormStillLoads()
        {
            var json = "{ \"objects\": [" + Others + @", { ""type"": ""template"", ""template"": ""SampleDial"", ""id"": ""dial"",
                ""fields"": { ""SampleDial"": { ""mode"": ""fast"", ""targets"": [""b""] } } }] }";
            Assert.Equal(AsyncOperationStatus.Succeeded, LoadFile(json, "Level904"));
            var dial = GameObject.Find("dial")!.GetComponent<SampleDial>()!;
            Assert.Equal("fast", dial.mode);
            Assert.Equal("b", Assert.Single(dial.targets).name);
        }

        /// <summary>
        /// Each row breaks one rule of the dial's declarations. Limits are inclusive bounds on the
        /// value, so 11 breaks "at most 10", and for a size they hold for each part: in [2, 0.1]
        /// the 2 is fine and the 0.1 is below 0.5. Links are checked for existence, kind, repeats
        /// and count.
        /// </summary>
        public static TheoryData<string, string, string> BadValues => new()
        {
            // the params of the dial, the parameter the line names, a piece of the reason it gives
            { @"""tint"": ""Mauve""", "tint", "'Mauve' is not a colour" },
            { @"""tint"": [1, 0, 0, 1]", "tint", "a colour is a name" },
            { @"""tint"": ""None""", "tint", "cannot be \"None\"" },
            { @"""level"": ""high""", "level", "must be a number" },
            { @"""level"": 11", "level", "at most 10" },
            { @"""level"": -1", "level", "at least 0" },
            { @"""steps"": 1.5", "steps", "whole number" },
            { @"""steps"": 0", "steps", "at least 1" },
            { @"""mode"": ""medium""", "mode", "one of slow, fast" },
            { @"""size"": [2]", "size", "[x, y]" },
            { @"""size"": [2, 0.1]", "size", "at least 0.5" },
            { @"""marks"": [[0, 1], [2]]", "marks", "list of [x, y]" },
            { @"""marks"": 3", "marks", "list of [x, y]" },
            { @"""targets"": ""box""", "targets", "list of ids" },
            { @"""targets"": [""nobody""]", "targets", "no object with id 'nobody'" },
            { @"""targets"": [""s""]", "targets", "'s' is a Sign; this links to Box or Dot" },
            { @"""targets"": [""r"", ""r""]", "targets", "named twice" },
            { @"""pair"": [""r""]", "pair", "exactly 2 ids" },
            { @"""other"": ""s""", "other", "this links to Dot or Box" },
            { @"""other"": 4", "other", "a link is an object's id" },
            { @"""speed"": 2", "speed", "has no parameter 'speed' (it has tint, level" },
        };

        [Theory]
        [MemberData(nameof(BadValues))]
        public void ABadValueFailsTheLoadWithOneLineNamingFileObjectAndParameter(string parameters, string param, string reason)
        {
            Assert.Equal(AsyncOperationStatus.Failed, LoadFile(Dial(parameters), "Level905"));
            // Single fails on no line as well as on two, so an error that is reported twice, or
            // followed by further errors, breaks the test.
            var line = Assert.Single(Debug.Lines, l => l.Contains("Content error"));
            Assert.Contains("Content error in Level905.json: object 'dial', field 'params." + param + "': ", line);
            Assert.Contains(reason, line);
        }

        /// <summary>
        /// The same kinds of mistake made on the game's own templates, which ties these rows to the
        /// limits and link kinds declared there: changing a declared minimum, for example, means
        /// changing the reason expected here.
        /// </summary>
        public static TheoryData<string, string, string> BuiltInBadValues => new()
        {
            // a gadget of the game's own, the parameter the line names, a piece of the reason it gives
            { @"""template"": ""LaserBean"", ""params"": { ""color"": ""Mauve"" }", "color", "'Mauve' is not a colour" },
            { @"""template"": ""LaserBean"", ""params"": { ""color"": ""None"" }", "color", "cannot be \"None\"" },
            { @"""template"": ""RayTrigger"", ""params"": { ""ray"": ""box"" }", "ray", "'box' is a Box; this links to RemoveRay" },
            { @"""template"": ""RayTrigger"", ""params"": { ""ray"": ""nobody"" }", "ray", "no object with id 'nobody'" },
            { @"""template"": ""RayTrigger"", ""params"": { ""color"": 3 }", "color", "a colour is a name" },
            { @"""template"": ""NumberArea"", ""params"": { ""max"": 0 }", "max", "at least 1" },
            { @"""template"": ""NumberArea"", ""params"": { ""size"": [0.5, 3] }", "size", "at least 1" },
            { @"""template"": ""Prism"", ""params"": { ""pads"": [""r""] }", "pads", "exactly 3 ids" },
            { @"""template"": ""Container"", ""params"": { ""count1"": 2.5 }", "count1", "whole number" },
            { @"""template"": ""Teleporter"", ""params"": { ""exit"": ""s"" }", "exit", "'s' is a Sign; this links to TeleporterExit" },
            { @"""template"": ""Fan"", ""params"": { ""speed"": 2 }", "speed", "has no parameter 'speed'" },
        };

        [Theory]
        [MemberData(nameof(BuiltInBadValues))]
        public void ABadValueForAGameGadgetFailsTheLoadNamingFileObjectAndParameter(string gadget, string param, string reason)
        {
            // Each row supplies the "template" and "params" members itself, and they are spliced
            // in after the shared id and position. The id is the same for all rows, so the
            // expected line can name 'gadget' throughout.
            var json = "{ \"objects\": [" + Others + ", { \"type\": \"template\", \"id\": \"gadget\", \"at\": [0, 0], " + gadget + " }] }";
            Assert.Equal(AsyncOperationStatus.Failed, LoadFile(json, "Level907"));
            var line = Assert.Single(Debug.Lines, l => l.Contains("Content error"));
            Assert.Contains("Content error in Level907.json: object 'gadget', field 'params." + param + "': ", line);
            Assert.Contains(reason, line);
        }

        /// <summary>
        /// Covers objects refused before any value matters. Giving both "params" and "fields", or a
        /// list in place of an object, is blamed on 'params' as a whole; naming a parameter on
        /// SampleRelay is blamed on that one entry, 'params.color'.
        /// </summary>
        [Theory]
        [InlineData(@"{ ""type"": ""template"", ""template"": ""SampleDial"", ""id"": ""dial"", ""params"": { ""mode"": ""fast"" }, ""fields"": { ""SampleDial"": { ""mode"": ""fast"" } } }", "dial", "params")]
        [InlineData(@"{ ""type"": ""template"", ""template"": ""SampleRelay"", ""id"": ""relay"", ""params"": { ""color"": ""Red"" } }", "relay", "params.color")]
        [InlineData(@"{ ""type"": ""template"", ""template"": ""SampleDial"", ""id"": ""dial"", ""params"": [""mode""] }", "dial", "params")]
        public void AnObjectThatCannotTakeParametersIsRefusedTheSameWay(string obj, string where, string field)
        {
            Assert.Equal(AsyncOperationStatus.Failed, LoadFile("{ \"objects\": [" + obj + "] }", "Level906"));
            var line = Assert.Single(Debug.Lines, l => l.Contains("Content error"));
            Assert.Contains("Content error in Level906.json: object '" + where + "', field '" + field + "': ", line);
        }

        /// <summary>
        /// Each row is the inside of a "params" list and breaks one rule of declaring. The last row
        /// holds two declarations, since a name used twice needs a pair to show it.
        /// </summary>
        [Theory]
        [InlineData(@"{ ""name"": ""x"", ""type"": ""colour"", ""writes"": ""A.b"" }", "give the default")]
        [InlineData(@"{ ""name"": ""x"", ""type"": ""colour"", ""default"": ""Mauve"", ""writes"": ""A.b"" }", "the default is not a value")]
        [InlineData(@"{ ""name"": ""x"", ""type"": ""size"", ""default"": 1, ""writes"": ""A.b"" }", "the type is one of")]
        [InlineData(@"{ ""name"": ""x"", ""type"": ""number"", ""default"": 1, ""writes"": ""Ab"" }", "is not Component.field")]
        [InlineData(@"{ ""name"": ""x"", ""type"": ""number"", ""default"": 1 }", "writes names")]
        [InlineData(@"{ ""name"": ""x"", ""type"": ""choice"", ""default"": ""a"", ""writes"": ""A.b"" }", "needs its options")]
        [InlineData(@"{ ""name"": ""x"", ""type"": ""link"", ""default"": ""a"", ""writes"": ""A.b"" }", "a link has no default")]
        [InlineData(@"{ ""name"": ""x"", ""type"": ""number"", ""default"": 1, ""options"": [], ""writes"": ""A.b"" }", "has no 'options'")]
        [InlineData(@"{ ""name"": ""x"", ""type"": ""number"", ""default"": 1, ""writes"": ""A.b"" }, { ""name"": ""x"", ""type"": ""number"", ""default"": 1, ""writes"": ""A.c"" }", "used twice")]
        public void ABadDeclarationIsRefusedNamingTheTemplateAndTheParameter(string declarations, string reason)
        {
            // No file is read here: the second argument is only the name to report, which is why
            // it comes back unchanged in the exception's File.
            var e = Assert.Throws<ContentException>(() => TemplateParams.Read("{ \"params\": [" + declarations + "] }", "Gadget.json"));
            Assert.Equal("Gadget.json", e.File);
            Assert.Contains(reason, e.Problem);
        }

        private static string BuiltInTemplates => Path.Combine(AppContext.BaseDirectory, "content", "templates");

        /// <summary>The game's templates that declare parameters (the level-object ones).</summary>
        private static List<(string name, IReadOnlyList<TemplateParam> declared)> Declaring()
        {
            // Read gives null for a template without declarations, and the pattern below drops
            // those. The ordinal sort keeps the order, and so the list of problems, the same on
            // every machine.
            var list = new List<(string, IReadOnlyList<TemplateParam>)>();
            foreach (var f in Directory.GetFiles(BuiltInTemplates, "*.json").Order(StringComparer.Ordinal))
                if (TemplateParams.Read(File.ReadAllText(f), Path.GetFileName(f)) is { } d) list.Add((Path.GetFileNameWithoutExtension(f), d));
            return list;
        }

        /// <summary>
        /// Compares each declaration with the template it stands in. A default that differs from
        /// the held value would mislead, because a level that leaves the parameter out gets what
        /// the template holds.
        /// </summary>
        [Fact]
        public void EveryBuiltInParameterWritesARealFieldLinksToRealTemplatesAndDefaultsToWhatTheTemplateHolds()
        {
            var declaring = Declaring();
            // A floor on the count: with a wrong folder or a reader that finds nothing, the loops
            // below would have nothing to check and the test would pass.
            Assert.True(declaring.Count >= 25, "templates declaring parameters: " + declaring.Count);
            var problems = new List<string>();
            foreach (var (name, declared) in declaring)
            {
                // The template is read twice because each form answers a different question: the
                // parsed entry knows the component types, the raw JSON shows which values are
                // really written in the file.
                var entry = SceneParser.ParseTemplateFile(Path.Combine(BuiltInTemplates, name + ".json"));
                // The held values point into this document, so it has to stay open until the
                // comparisons for this template are done.
                using var raw = JsonDocument.Parse(File.ReadAllText(Path.Combine(BuiltInTemplates, name + ".json")));
                foreach (var p in declared)
                {
                    foreach (var kind in p.Kinds)
                        if (!File.Exists(Path.Combine(BuiltInTemplates, kind + ".json"))) problems.Add(name + "." + p.Name + ": no template " + kind);
                    foreach (var t in p.Writes)
                    {
                        // A missing child gives null here, which falls through to the "no
                        // component" problem below instead of throwing.
                        var at = Walk(entry, t.Path);
                        var component = at?.Components.FirstOrDefault(c => c.Type == t.Component);
                        if (component?.ResolvedType == null) { problems.Add(name + "." + p.Name + ": no component " + t); continue; }
                        // A target may be a designer field or a property, but a property counts
                        // only if it can be written.
                        if (ContentNames.DesignerField(component.ResolvedType, t.Field) == null && component.ResolvedType.GetProperty(t.Field)?.CanWrite != true) problems.Add(name + "." + p.Name + ": no field " + t);
                        // Parameters without a default, such as links, have nothing to compare;
                        // their targets have been checked by now.
                        if (!p.HasDefault) continue;
                        var held = HeldValue(raw.RootElement, t);
                        // A field the template doesn't mention is left at the component's own
                        // value, which this test does not compare.
                        if (held is not JsonElement h) continue;
                        // For a colour whose default is None the template holds not that word but
                        // the colour in NoneWrites, so that is what gets compared.
                        var want = p.Type == ParamType.Colour && p.Default.GetString() == PlayColours.None ? JsonDocument.Parse("\"" + p.NoneWrites + "\"").RootElement : p.Default;
                        // Colours are compared after conversion, so two spellings of one colour
                        // count as equal; other types must match as JSON.
                        bool same = p.Type == ParamType.Colour ? ValueConverter.ConvertColor(h) == ValueConverter.ConvertColor(want) : JsonElement.DeepEquals(h, want);
                        if (!same) problems.Add(name + "." + p.Name + ": default " + want.GetRawText() + " but the template holds " + h.GetRawText() + " in " + t);
                    }
                }
            }
            Assert.Empty(problems);
        }

        /// <summary>
        /// Keeps the game's levels on named parameters: a template used in a level must declare
        /// some, and a field that a parameter writes must not also be set under "fields".
        /// </summary>
        [Fact]
        public void EveryGadgetInTheGameLevelsDeclaresItsParametersAndNoLevelSetsTheirFieldsByHand()
        {
            var problems = new List<string>();
            var levels = Path.Combine(AppContext.BaseDirectory, "content", "levels");
            foreach (var f in Directory.GetFiles(levels, "*.json").Order(StringComparer.Ordinal))
            {
                // Level files may hold comments and trailing commas, which the JSON reader refuses
                // unless told otherwise.
                using var doc = JsonDocument.Parse(File.ReadAllText(f), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
                {
                    // Level 1's tutorial overlay is part of the tutorial, not a gadget a designer places.
                    if (!o.TryGetProperty("template", out var t) || t.GetString() == "FirstLevelOverlay") continue;
                    // Names the object by its id, or by its template when it has none, so a
                    // problem can be traced to one place in one file.
                    string where = Path.GetFileName(f) + " " + (o.TryGetProperty("id", out var id) ? id.GetString() : t.GetString());
                    var declared = TemplateParams.Of(t.GetString()!);
                    if (declared == null) { problems.Add(where + ": " + t.GetString() + " declares no parameters"); continue; }
                    // Fields as such are allowed; only those covered by a parameter are a problem,
                    // so an object without any is done here.
                    if (!o.TryGetProperty("fields", out var fields)) continue;
                    // Matches by text: field "b" set under component "A" is compared as "A.b" with
                    // the targets each parameter writes.
                    foreach (var component in fields.EnumerateObject())
                        foreach (var field in component.Value.EnumerateObject())
                            foreach (var p in declared)
                                if (p.Writes.Any(w => w.ToString() == component.Name + "." + field.Name))
                                    problems.Add(where + ": sets " + component.Name + "." + field.Name + " by hand; it is the parameter '" + p.Name + "'");
                }
            }
            Assert.Empty(problems);
        }

        /// <summary>
        /// Follows a path of child names down from the root, so "Face" is the root's child of that
        /// name. Gives null as soon as a part isn't found.
        /// </summary>
        private static ObjectEntry? Walk(ObjectEntry root, string path)
        {
            var at = root;
            // Splitting an empty path would still yield one empty part and search for a child with
            // no name, so the root is returned first.
            if (path.Length == 0) return at;
            foreach (var part in path.Split('/'))
            {
                at = at.Children.FirstOrDefault(c => c.Name == part);
                if (at == null) return null;
            }
            return at;
        }

        /// <summary>
        /// Walks the same kind of path through the raw JSON and returns the value written for the
        /// target's field. Null means that a child, the component or the field isn't in the file,
        /// which the caller takes as nothing to compare.
        /// </summary>
        private static JsonElement? HeldValue(JsonElement o, ParamTarget t)
        {
            if (t.Path.Length > 0)
                foreach (var part in t.Path.Split('/'))
                {
                    if (!o.TryGetProperty("children", out var children)) return null;
                    // Children without a name are passed over, and if several share one the first
                    // is taken, as in Walk.
                    var next = children.EnumerateArray().Where(c => c.TryGetProperty("name", out var n) && n.GetString() == part).ToList();
                    if (next.Count == 0) return null;
                    o = next[0];
                }
            if (!o.TryGetProperty("components", out var components)) return null;
            // A component of the right type without the field doesn't end the search, so a later
            // one of the same type can still supply the value.
            foreach (var c in components.EnumerateArray())
                if (c.GetProperty("type").GetString() == t.Component && c.TryGetProperty("fields", out var fields) && fields.TryGetProperty(t.Field, out var v))
                    return v;
            return null;
        }
    }
}
