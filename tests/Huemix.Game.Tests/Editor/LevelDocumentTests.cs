/*
 * Tests the editor's level document together with its undo history, its gadget catalogue and its
 * list of problems. Most tests parse the same small sample level, change it through the document's
 * methods and then look at the JSON, the links or the problems that result. Where the game must be
 * able to load the outcome, the level goes on to the level reader itself. The sample starts with a
 * recorded solution and without problems, and the tests rely on both. Further cases feed in
 * malformed JSON and gadgets written in an older form.
 */
using System;
using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;
using Huemix.Game.Editor;
using Huemix.Game.Tests.Level;
using Xunit;

namespace Huemix.Game.Tests.Editor
{
    /// <summary>
    /// The editor's level document: every change forgets the recorded solution, deleting an object takes
    /// the links to it away, undo and redo give back exactly the level as it stood, every gadget of the
    /// palette starts with values the level reader takes, and the problems name what is wrong.
    /// </summary>
    public class LevelDocumentTests : LevelFixture
    {
        /// <summary>
        /// Keep this level free of problems: AProblemIsShownAtTheObjectItConcerns breaks one thing
        /// in it and expects exactly one problem. The ids, positions and the three pads are used by
        /// name and number throughout the tests, and the area equals the canvas centred on the
        /// origin (9 wide gives -4.5 to 4.5).
        /// </summary>
        private const string Sample = @"{
  ""title"": ""Sample"", ""canvas"": [9, 16], ""area"": [[-4.5, 8], [4.5, -8]], ""staticCamera"": true, ""par"": 2,
  ""objects"": [
    { ""type"": ""sign"", ""id"": ""sign"", ""at"": [0, 6.8], ""watches"": [""box""], ""objective"": true },
    { ""type"": ""box"", ""id"": ""box"", ""at"": [0, 5], ""color"": ""Purple"", ""signs"": [""sign""] },
    { ""type"": ""template"", ""template"": ""Prism"", ""id"": ""prism"", ""at"": [0, 0], ""params"": { ""pads"": [""p1"", ""p2"", ""p3""] } },
    { ""type"": ""template"", ""template"": ""PrismPad"", ""id"": ""p1"", ""at"": [-2, -2] },
    { ""type"": ""template"", ""template"": ""PrismPad"", ""id"": ""p2"", ""at"": [0, -2.5] },
    { ""type"": ""template"", ""template"": ""PrismPad"", ""id"": ""p3"", ""at"": [2, -2] },
    { ""type"": ""dot"", ""id"": ""red"", ""at"": [-2, -5], ""color"": ""Red"" },
    { ""type"": ""dot"", ""id"": ""blue"", ""at"": [2, -5], ""color"": ""Blue"" }
  ],
  ""solution"": [ { ""drag"": { ""from"": ""red"", ""to"": ""blue"", ""seconds"": 0.5 } } ]
}";

        /// <summary>
        /// Parses afresh on each call, so a test can change its document without touching
        /// another's.
        /// </summary>
        private static LevelDocument Doc() => LevelDocument.Parse(Sample, "Sample");

        /// <summary>
        /// Single throws when the kind has no field of that name or more than one, so a renamed
        /// catalogue field fails here and not in a later assertion.
        /// </summary>
        private static EditorField Field(string kind, string name) => EditorCatalog.FieldsOf(kind).Single(f => f.Name == name);

        /// <summary>
        /// Each name needs a case in Apply, whose default throws for one it does not know.
        /// </summary>
        public static TheoryData<string> Changes => new() { "move", "turn", "duplicate", "delete", "set", "link", "add", "camera", "area" };

        private static void Apply(LevelDocument d, string change)
        {
            switch (change)
            {
                case "move": d.Move("red", new Vector2(1, 1)); break;
                case "turn": d.Turn("prism"); break;
                case "duplicate": d.Duplicate("red", Vector2.One); break;
                case "delete": d.Delete("blue"); break;
                case "set": d.Set("box", Field("box", "color"), JsonValue.Create("Green")); break;
                // The sample's box already has this sign, so the toggle takes the link away.
                case "link": d.ToggleLink("box", Field("box", "signs"), "sign"); break;
                case "add": d.Add(EditorCatalog.NewObject(d, "dot", new Vector2(3, 3))); break;
                case "camera": d.SetStaticCamera(false); break;
                // The order is left, top, right, bottom, with y growing upwards: top 9 lies above
                // bottom -8.
                case "area": d.SetArea(-6, 9, 4.5f, -8); break;
                default: throw new ArgumentException(change);
            }
        }

        [Theory]
        [MemberData(nameof(Changes))]
        public void EveryChangeForgetsTheSolutionAndUndoRedoGiveBackTheLevelExactly(string change)
        {
            var d = Doc();
            var history = new EditorHistory();
            string before = d.ToJson();
            Assert.True(d.HasSolution);
            // Must come before the change, since the state noted here is the one Undo brings back.
            history.Before(d);
            Apply(d, change);
            Assert.False(d.HasSolution);
            // Par belongs to the recorded solution, so the sample's 2 falls to 0 along with it.
            Assert.Equal(0, d.Par);
            string after = d.ToJson();
            Assert.NotEqual(before, after);
            Assert.True(history.Undo(d));
            // Comparing the whole text shows that undo restores everything the document writes,
            // not just the value that was changed.
            Assert.Equal(before, d.ToJson());
            Assert.True(history.Redo(d));
            Assert.Equal(after, d.ToJson());
            // The only undone step has been redone, so nothing is left to redo.
            Assert.False(history.CanRedo);
        }

        [Fact]
        public void AHandMadeCameraAndAreaAreReadKeptThroughAResizeAndWrittenAsTheReaderReadsThem()
        {
            // Replace does nothing when the text is not found, so these strings must match the
            // spelling in Sample exactly. The new area is neither centred nor the size of the
            // canvas, which marks it as made by hand.
            var d = LevelDocument.Parse(Sample.Replace("[[-4.5, 8], [4.5, -8]]", "[[-16, 17], [16, -8]]").Replace("\"staticCamera\": true", "\"staticCamera\": false"), "Sample");
            Assert.False(d.StaticCamera);
            Assert.Equal((-16f, 17f, 16f, -8f), d.Area);
            d.SetCanvas(new Vector2(12, 20));
            // An area that does not follow the canvas stays put when the canvas is resized; the
            // bare level below shows the other case.
            Assert.Equal((-16f, 17f, 16f, -8f), d.Area);
            // Left and right are both 2, so the area would have no width. The next call puts top
            // (-5) below bottom (5). Both must be refused.
            Assert.Throws<ArgumentException>(() => d.SetArea(2, 5, 2, -5));
            Assert.Throws<ArgumentException>(() => d.SetArea(-2, -5, 2, 5));
            d.SetArea(-10.5f, 12, 9, -11);
            // Reading the written text with the game's own reader proves that the two agree on the
            // names and the corner order of these fields.
            var level = Huemix.Game.Level.LevelFileReader.Read(d.ToJson(), "Sample.json");
            Assert.False(level.StaticCamera);
            Assert.Equal(new Vector2(-10.5f, 12), level.AreaTopLeft);
            Assert.Equal(new Vector2(9, -11), level.AreaBottomRight);

            // A level without the fields reads as the reader's defaults: a static camera over the 9 × 16 canvas.
            var bare = LevelDocument.Parse("{ \"objects\": [] }", "Bare");
            Assert.True(bare.StaticCamera);
            Assert.Equal((-4.5f, 8f, 4.5f, -8f), bare.Area);
            bare.SetCanvas(new Vector2(11, 16));
            // The area still matched the canvas, so it follows it: 11 / 2 = 5.5 to each side,
            // while the height of 16 keeps 8 and -8.
            Assert.Equal((-5.5f, 8f, 5.5f, -8f), bare.Area);
        }

        [Fact]
        public void DeletingAnObjectTakesEveryLinkToItAwayAndKeepsWhatTheEditorDoesNotKnow()
        {
            var d = Doc();
            d.Delete("p2");
            // Only the deleted pad goes; the remaining links keep their order.
            Assert.Equal(new[] { "p1", "p3" }, LevelDocument.LinksOf(d.Find("prism")!, Field("Prism", "pads")));
            d.Delete("box");
            Assert.Empty(LevelDocument.LinksOf(d.Find("sign")!, Field("sign", "watches")));
            // The sign lost its last link but keeps its other values, such as this flag.
            Assert.True(d.Find("sign")!["objective"]!.GetValue<bool>());
            Assert.Null(d.Find("box"));
        }

        [Fact]
        public void ADuplicateTakesANewIdAndNoLinks()
        {
            var d = Doc();
            var copy = d.Duplicate("prism", new Vector2(1, -1));
            // The new id is the old one with a number added, here prism1.
            Assert.Equal("prism1", LevelDocument.IdOf(copy));
            Assert.Equal(new Vector2(1, -1), LevelDocument.AtOf(copy));
            Assert.Empty(LevelDocument.LinksOf(copy, Field("Prism", "pads")));
            // The copy's links are dropped without emptying the list of the object it was made
            // from.
            Assert.Equal(3, LevelDocument.LinksOf(d.Find("prism")!, Field("Prism", "pads")).Count);
            Assert.Equal("red1", LevelDocument.IdOf(d.Duplicate("red", Vector2.One)));
            Assert.Equal("Red", d.Find("red1")!["color"]!.GetValue<string>());
        }

        [Fact]
        public void TurnsStayWithinAHalfTurnEachWay()
        {
            var d = Doc();
            // Turn adds 90 degrees and wraps above 180: 90, 180, then 270 kept as -90, then 0.
            // ToArray runs the lazy query at once, so all four turns are done before the
            // assertions.
            var seen = Enumerable.Range(0, 4).Select(_ => { d.Turn("prism"); return LevelDocument.RotationOf(d.Find("prism")!); }).ToArray();
            Assert.Equal(new[] { 90f, 180f, -90f, 0f }, seen);
            // A rotation of 0 is stored by leaving the key out.
            Assert.Null(d.Find("prism")!["rotation"]);
        }

        [Fact]
        public void EveryGadgetOfThePaletteStartsWithValuesTheLevelReaderTakes()
        {
            var gadgets = EditorCatalog.Gadgets();
            Assert.Contains("LaserBean", gadgets);
            Assert.Contains("Teleporter", gadgets);
            Assert.DoesNotContain("Dot", gadgets);
            var wrong = new System.Collections.Generic.List<string>();
            foreach (var g in gadgets)
            {
                var d = LevelDocument.New("Try");
                // A level without a dot is a problem in itself, so one is added, well away from
                // the gadget at the origin. What is reported after that concerns the gadget.
                d.Add(EditorCatalog.NewObject(d, "dot", new Vector2(0, -6)));
                var o = d.Add(EditorCatalog.NewObject(d, g, Vector2.Zero));
                var problems = EditorProblems.Of(d);
                // Links named "signs" may stay empty without a problem, so a gadget that has only
                // those must load cleanly.
                bool links = EditorCatalog.FieldsOf(g).Any(f => f.IsLink && f.Name != "signs");
                // A gadget with links starts linked to nothing, and says so; one without must load as it is.
                if (links) { if (!problems.Any(p => p.Message.Contains("links to nothing"))) wrong.Add(g + ": no missing link shown"); }
                else if (problems.Count > 0) wrong.Add(g + ": " + string.Join("; ", problems.Select(p => p.Message)));
            }
            Assert.Empty(wrong);
        }

        public static TheoryData<string, string, string> Problems => new()
        {
            // what is done to the sample, the object the problem is shown at, a piece of what it says
            { "unpad", "prism", "needs exactly 3 pads, not 2" },
            { "wall", "red", "'red' is inside a wall" },
            { "off", "blue", "'blue' is off the board" },
            { "teleporter", "teleporter1", "links to nothing (exit)" },
            { "wrongkind", "prism", "cannot link to 'box'" },
            { "nodots", "", "no dot to play with" },
            { "barrier", "blue", "'blue' is inside the Barrier 'bar'" },
            { "stacked", "red", "'red' and 'blue' lie on each other" },
        };

        [Theory]
        [MemberData(nameof(Problems))]
        public void AProblemIsShownAtTheObjectItConcerns(string what, string at, string says)
        {
            var d = Doc();
            // Shows that the problem found below comes from the case and was not there before.
            Assert.Empty(EditorProblems.Of(d));
            switch (what)
            {
                // p3 is already linked, so toggling removes it and leaves two pads where three are
                // needed.
                case "unpad": d.ToggleLink("prism", Field("Prism", "pads"), "p3"); break;
                case "wall":
                    // The points count from "at", so this wall runs from x -3 to -1 at y -5.3,
                    // only 0.3 below the centre of the red dot at (-2, -5).
                    d.Add(JsonNode.Parse(@"{ ""type"": ""wall"", ""id"": ""w"", ""at"": [-2, -5.3], ""points"": [[-1, 0], [1, 0]] }")!.AsObject());
                    break;
                // The canvas is 9 wide and ends at x 4.5, so 6 is outside.
                case "off": d.Move("blue", new Vector2(6, 0)); break;
                case "teleporter": d.Add(EditorCatalog.NewObject(d, "Teleporter", new Vector2(3, 3))); break;
                // Swapping p3 for the box keeps the count at three, so the wrong kind of target is
                // the only thing to report.
                case "wrongkind": d.ToggleLink("prism", Field("Prism", "pads"), "p3"); d.ToggleLink("prism", Field("Prism", "pads"), "box"); break;
                case "nodots": d.Delete("red"); d.Delete("blue"); break;
                case "barrier":
                    // Turned by 90 degrees about (2, -4), the barrier stands upright from y -6 to
                    // -2 at x 2, through the blue dot at (2, -5).
                    d.Add(JsonNode.Parse(@"{ ""type"": ""template"", ""template"": ""Barrier"", ""id"": ""bar"", ""at"": [2, -4], ""rotation"": 90, ""points"": [[-2, 0], [2, 0]] }")!.AsObject());
                    break;
                // Puts blue 0.6 from the centre of red, at x -2.
                case "stacked": d.Move("blue", new Vector2(-1.4f, -5)); break;
            }
            // Single also fails when one mistake is reported twice or sets off a second problem.
            var problem = Assert.Single(EditorProblems.Of(d));
            Assert.Equal(at, problem.ObjectId);
            Assert.Contains(says, problem.Message);
        }

        /// <summary>
        /// The cases put wrong JSON types where lists, numbers, texts and flags belong, leave out
        /// ids, cut coordinates short, and give 1e39, which is beyond the range of a float.
        /// </summary>
        [Theory]
        [InlineData(@"{ ""canvas"": ""big"", ""objects"": { ""a"": 1 } }")]
        [InlineData(@"{ ""objects"": [ 3, { ""type"": ""dot"", ""id"": 7, ""at"": [""a"", 1], ""color"": 2 } ] }")]
        [InlineData(@"{ ""objects"": [ { ""type"": ""wall"", ""at"": [0], ""points"": [[1], ""x"", [1, 2, 3]], ""closed"": ""yes"", ""rotation"": ""left"" } ] }")]
        [InlineData(@"{ ""objects"": [ { ""type"": ""template"", ""template"": ""Prism"", ""id"": ""p"", ""params"": { ""pads"": ""p"" } }, { ""type"": ""dot"", ""id"": ""d"", ""at"": [1e39, 0] } ] }")]
        public void AHandWrittenFileWithOddValuesOpensAndSaysWhatIsWrongInsteadOfFailing(string json)
        {
            var d = LevelDocument.Parse(json, "Odd");
            d.EnsureIds();
            var problems = EditorProblems.Of(d);
            Assert.NotEmpty(problems);
            // An entry of the list need not be an object: the second case holds a bare 3, which is
            // passed over.
            foreach (var n in d.Objects)
                if (n is JsonObject o)
                {
                    // The results are not looked at; these two calls only have to get through odd
                    // values without throwing.
                    LevelDocument.AtOf(o);
                    EditorProblems.PointsOf(o);
                }
            // Writing settles the level: reading that text back and writing it again must change
            // nothing.
            Assert.Equal(d.ToJson(), LevelDocument.Parse(d.ToJson(), "Odd").ToJson());
        }

        /// <summary>
        /// Conversion is all or nothing. A LaserBean whose start and end colours are both Blue
        /// becomes one "color", but Red and Blue cannot be held by a single parameter, so that
        /// gadget keeps its fields. The last RayTrigger stays too, since its ray names a box and
        /// not a RemoveRay. Some values change their spelling on the way: a Container's Alpha0
        /// becomes "None".
        /// </summary>
        public static TheoryData<string, string, string?> OldForms => new()
        {
            // a gadget's template, its "fields" as older files set them, the "params" the editor turns them into (null: left as it is)
            { "RayTrigger", @"{ ""RemoveRayTriggerScript"": { ""_removeRay"": ""ray"" }, ""Rim/SpriteRenderer"": { ""color"": ""Red"" }, ""Minus/SpriteRenderer"": { ""color"": ""Red"" } }", @"{""ray"":""ray"",""color"":""Red""}" },
            { "LaserBean", @"{ ""LineRenderer"": { ""startColor"": ""Blue"", ""endColor"": ""Blue"" }, ""Housing/Lens/SpriteRenderer"": { ""color"": ""Blue"" } }", @"{""color"":""Blue""}" },
            { "LaserBean", @"{ ""LineRenderer"": { ""startColor"": ""Red"", ""endColor"": ""Blue"" } }", null },
            { "NumberArea", @"{ ""BoxCollider2D"": { ""size"": [6.4, 4] }, ""NumberBox"": { ""numberMAX"": 2 } }", @"{""size"":[6.4,4],""max"":2}" },
            { "Barrier", @"{ ""SpriteShapeRenderer"": { ""color"": ""Blue"", ""sortingOrder"": 3 } }", null },
            { "Container", @"{ ""Slot1/SpriteRenderer"": { ""color"": ""Alpha0"" }, ""Slot2/SpriteRenderer"": { ""color"": ""Red"" }, ""Slot2/ContainerDot"": { ""count"": 2 } }", @"{""color1"":""None"",""color2"":""Red"",""count2"":2}" },
            { "RayTrigger", @"{ ""RemoveRayTriggerScript"": { ""_removeRay"": ""box"" } }", null },
        };

        [Theory]
        [MemberData(nameof(OldForms))]
        public void AGadgetSetByFieldsOpensWithItsParametersWhenTheyNameEveryField(string template, string fields, string? parameters)
        {
            var d = Doc();
            // Gives the first RayTrigger row a real RemoveRay to point at.
            d.Add(JsonNode.Parse(@"{ ""type"": ""template"", ""template"": ""RemoveRay"", ""id"": ""ray"", ""at"": [3, 3] }")!.AsObject());
            var o = d.Add(JsonNode.Parse(@"{ ""type"": ""template"", ""template"": """ + template + @""", ""id"": ""g"", ""at"": [-3, 3], ""fields"": " + fields + " }")!.AsObject());
            string before = o.ToJsonString();
            // FieldsToParams returns how many objects it converted, and the gadget is the only one
            // here with fields.
            Assert.Equal(parameters == null ? 0 : 1, d.FieldsToParams());
            if (parameters == null) { Assert.Equal(before, d.Find("g")!.ToJsonString()); return; }
            Assert.Null(d.Find("g")!["fields"]);
            // Compares as JSON and not as text, so the order of the parameters does not matter;
            // the second argument prints what was found when they differ.
            Assert.True(JsonNode.DeepEquals(JsonNode.Parse(parameters), d.Find("g")!["params"]), d.Find("g")!["params"]!.ToJsonString());
            Assert.Null(EditorProblems.ReaderProblem(d));
        }

        [Fact]
        public void WhatTheReaderRefusesIsAProblemNamingTheObject()
        {
            var d = Doc();
            // Naming p2 twice keeps the count at three, so the check on the number of pads passes
            // and the repeated name is what gets reported.
            d.Set("prism", Field("Prism", "pads"), new JsonArray("p1", "p2", "p2"));
            var problem = Assert.Single(EditorProblems.Of(d));
            Assert.Contains("named twice", problem.Message);
            Assert.Equal("prism", problem.ObjectId);
        }
    }
}
