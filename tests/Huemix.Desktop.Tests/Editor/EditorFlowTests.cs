using System.IO;
using System.Linq;
using System.Text.Json.Nodes;
using Huemix.Desktop.Hosting;
using Huemix.Engine;
using Huemix.Game.Editor;
using Huemix.Game.Progress;
using Huemix.Game.UserLevels;
using Xunit;

namespace Huemix.Desktop.Tests.Editor
{
    /// <summary>
    /// The editor driven by scripts through the real input path, as a player drives it: a level built
    /// from the palette, test-played and won, saved, listed, replayed by --solve and opened again with
    /// nothing lost; a level not won (or changed since its win) is only ever saved as a draft; and the
    /// keys do what the buttons do.
    /// </summary>
    public class EditorFlowTests : DesktopFixture
    {
        private const string Level = "My level 1";

        private string Data => Path.Combine(Scratch, "data");
        private string LevelFile => Path.Combine(Data, "levels", Level + ".json");

        public EditorFlowTests() => HostServices.AfterConfigure = () => EngineWorld.Current.Get<EditorSession>().PlanSearch = null;

        public override void Dispose()
        {
            HostServices.AfterConfigure = null;
            base.Dispose();
        }

        private static string Click(double x, double y) => "{\"down\": [" + F(x) + ", " + F(y) + "]}, {\"wait\": 0.05}, {\"up\": true}, {\"wait\": 0.1}";

        private static string F(double v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

        private static string Press(string name) => "{\"press\": \"" + name + "\"}, {\"wait\": 0.1}";

        /// <summary>Two dots, a purple box and the sign that watches it, all placed and linked from the palette.</summary>
        private static readonly string Build = string.Join(", ",
            Press("Palette dot Red"), Click(-2, -4),
            Press("Palette dot Blue"), Click(2, -4),
            Press("Palette box"), Click(0, 4),
            string.Join(", ", Enumerable.Repeat(Press("Field color next"), 5)),
            Press("Palette sign"), Click(0, 6.5),
            Press("Field watches link"), Click(0, 4), Press("Field watches link"),
            Click(0, 4), Press("Field signs link"), Click(0, 6.5), Press("Field signs link"));

        private static readonly string Win = string.Join(", ",
            Press("EditorTest"), "{\"wait\": 1.0}",
            "{\"drag\": {\"from\": \"red1\", \"to\": \"blue1\", \"seconds\": 0.5}}", "{\"wait\": 1.0}",
            "{\"drag\": {\"from\": \"red1\", \"to\": \"box1\", \"seconds\": 0.5}}", "{\"wait\": 3.0}",
            Press("NextLevelButton"), "{\"wait\": 1.0}");

        private void Run(string scene, string steps, int frames, params string[] extra)
        {
            var script = WriteFile("editor.json", "[ {\"wait\": 0.5}, " + steps + ", {\"wait\": 0.3} ]");
            var args = new[] { "--headless", "--data-dir", Data, "--scene", scene, "--script", script, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture) }.Concat(extra).ToArray();
            var (code, _, stderr) = RunHost(args);
            Assert.True(code == 0, stderr + string.Join("\n", Debug.Lines.Where(l => l.Contains("rror"))));
        }

        private static LevelDocument Doc => EngineWorld.Current.Get<EditorSession>().Document!;

        [Fact]
        public void ALevelBuiltInTheEditorIsWonSavedListedReplayedAndOpenedAgainWithNothingLost()
        {
            Run("Editor", Build + ", " + Win + ", " + Press("EditorSave"), 60 * 20);
            Assert.True(File.Exists(LevelFile));
            var saved = JsonNode.Parse(File.ReadAllText(LevelFile))!.AsObject();
            var drags = saved["solution"]!.AsArray().Where(s => s!.AsObject().ContainsKey("drag")).Select(s => s!["drag"]!).ToList();
            Assert.Equal(new[] { "red1", "red1" }, drags.Select(d => d["from"]!.GetValue<string>()));
            Assert.Equal(new[] { "blue1", "box1" }, drags.Select(d => d["to"]!.GetValue<string>()));
            Assert.Contains(Debug.Lines, l => l.Contains("Editor: Saved \u201cMy level 1\u201d as a playable level (2 drags)"));

            // Listed as playable: its recorded drags replayed in a world of its own win it.
            SaveSystem.DataFolder = Data;
            var entry = Assert.Single(UserLevelFolder.List());
            Assert.True(entry.Playable, entry.Refusal);

            // --solve plays it like any level, and the win is kept beside the save file.
            var (code, _, stderr) = RunHost("--headless", "--data-dir", Data, "--scene", "MyLevel-" + Level, "--solve", "--frames", "600");
            Assert.True(code == 0, stderr);
            Assert.True(UserLevelProgress.Load(Data).IsCompleted(Level));

            // Opened again from My levels: the document is the file, and the board holds every object.
            Run("MyLevels", Press("Edit " + Level) + ", {\"wait\": 0.8}", 120);
            Assert.True(JsonNode.DeepEquals(saved, JsonNode.Parse(Doc.ToJson())), Doc.ToJson());
            foreach (var id in new[] { "red1", "blue1", "box1", "sign1" }) Assert.NotNull(GameObject.Find(id));
            Assert.True(Doc.HasSolution);
        }

        public static TheoryData<string, string> Detours => new()
        {
            // the button pressed in test play between a first mix and the win, the press the solution records
            { "UndoButton", "UndoButton" },
            { "ResetButton", "ResetButton" },
        };

        [Theory]
        [MemberData(nameof(Detours))]
        public void AWinWithAnUndoOrAResetOnTheWayRecordsThePressAndStillReplays(string button, string recorded)
        {
            string play = string.Join(", ", Press("EditorTest"), "{\"wait\": 1.0}",
                "{\"drag\": {\"from\": \"red1\", \"to\": \"blue1\", \"seconds\": 0.5}}", "{\"wait\": 1.0}",
                Press(button), "{\"wait\": 1.0}",
                "{\"drag\": {\"from\": \"red1\", \"to\": \"blue1\", \"seconds\": 0.5}}", "{\"wait\": 1.0}",
                "{\"drag\": {\"from\": \"red1\", \"to\": \"box1\", \"seconds\": 0.5}}", "{\"wait\": 3.0}",
                Press("NextLevelButton"), "{\"wait\": 1.0}", Press("EditorSave"));
            Run("Editor", Build + ", " + play, 60 * 25);
            var steps = JsonNode.Parse(File.ReadAllText(LevelFile))!["solution"]!.AsArray();
            Assert.Equal(new[] { "drag", "press", "drag", "drag" }, steps.Select(st => st!.AsObject().First().Key).Where(k => k != "wait"));
            Assert.Equal(recorded, steps.Single(st => st!.AsObject().ContainsKey("press"))!["press"]!.GetValue<string>());
            SaveSystem.DataFolder = Data;
            var entry = Assert.Single(UserLevelFolder.List());
            Assert.True(entry.Playable, entry.Refusal);
        }

        [Fact]
        public void ADragRoundAWallIsRecordedAsItsWaySoTheReplayGoesRoundToo()
        {
            // A wall across the straight way from the mix to the box: the author goes round its right end.
            string wall = Press("Palette wall") + ", " + Click(0, 0);
            var way = new[] { "[2.6, -3]", "[3, -2]", "[3.2, -1]", "[3.2, 0]", "[3.2, 1]", "[2.6, 2]", "[1.6, 3]", "[0.6, 3.8]", "[0, 4]" };
            string play = string.Join(", ", Press("EditorTest"), "{\"wait\": 1.0}",
                "{\"drag\": {\"from\": \"red1\", \"to\": \"blue1\", \"seconds\": 0.5}}", "{\"wait\": 1.0}",
                "{\"down\": [2, -4]}", string.Join(", ", way.Select(p => "{\"wait\": 0.1}, {\"move\": " + p + "}")), "{\"wait\": 0.1}", "{\"up\": true}", "{\"wait\": 3.0}",
                Press("NextLevelButton"), "{\"wait\": 1.0}", Press("EditorSave"));
            Run("Editor", Build + ", " + wall + ", " + play, 60 * 25);
            var steps = JsonNode.Parse(File.ReadAllText(LevelFile))!["solution"]!.AsArray().Select(st => st!.AsObject()).ToList();
            Assert.Single(steps, st => st.ContainsKey("drag"));
            Assert.Single(steps, st => st.ContainsKey("down"));
            Assert.True(steps.Count(st => st.ContainsKey("move")) >= 5);
            // A straight drag from the mix to the box would stop at the wall; the way recorded wins.
            SaveSystem.DataFolder = Data;
            var entry = Assert.Single(UserLevelFolder.List());
            Assert.True(entry.Playable, entry.Refusal);
            var straight = JsonNode.Parse(File.ReadAllText(LevelFile))!.AsObject();
            straight["solution"] = JsonNode.Parse("[{\"wait\": 1.0}, {\"drag\": {\"from\": \"red1\", \"to\": \"blue1\", \"seconds\": 0.5}}, {\"wait\": 1.0}, {\"drag\": {\"from\": \"red1\", \"to\": \"box1\", \"seconds\": 1.0}}, {\"wait\": 3.0}]");
            Assert.NotNull(Huemix.Desktop.UserLevels.UserLevelCheck.Replay(straight.ToJsonString(), "Straight.json"));
        }

        [Fact]
        public void AWinWithTheKeysInTestPlayIsRecordedToo()
        {
            // Tab selects the red dot, Enter picks it up, the arrows carry it (5 units a second), Enter drops it.
            string play = string.Join(", ", Press("EditorTest"), "{\"wait\": 1.0}",
                "{\"key\": \"Tab\"}", "{\"wait\": 0.2}", "{\"key\": \"Enter\"}", "{\"wait\": 0.2}", "{\"key\": \"Right\", \"hold\": 0.8}", "{\"wait\": 0.2}", "{\"key\": \"Enter\"}", "{\"wait\": 1.2}",
                "{\"key\": \"Enter\"}", "{\"wait\": 0.2}", "{\"key\": \"Up\", \"hold\": 1.6}", "{\"key\": \"Left\", \"hold\": 0.4}", "{\"wait\": 0.2}", "{\"key\": \"Enter\"}", "{\"wait\": 3.0}",
                Press("NextLevelButton"), "{\"wait\": 1.0}", Press("EditorSave"));
            Run("Editor", Build + ", " + play, 60 * 25);
            Assert.Contains(Debug.Lines, l => l.Contains("Editor: Saved \u201cMy level 1\u201d as a playable level (2 drags)"));
            SaveSystem.DataFolder = Data;
            var entry = Assert.Single(UserLevelFolder.List());
            Assert.True(entry.Playable, entry.Refusal);
        }

        public static TheoryData<string, string> Drafts => new()
        {
            // how the level gets to its save, a piece of the line the folder refuses it with
            { Build + ", " + Press("EditorSave"), "no recorded solution" },
            { Build + ", " + Win + ", " + Click(2, -4) + ", {\"key\": \"W\"}, {\"wait\": 0.1}, " + Press("EditorSave"), "no recorded solution" },
        };

        [Theory]
        [MemberData(nameof(Drafts))]
        public void ALevelNotWonAsItStandsIsSavedOnlyAsADraft(string steps, string refusal)
        {
            Run("Editor", steps, 60 * 20);
            Assert.True(File.Exists(LevelFile));
            Assert.Null(JsonNode.Parse(File.ReadAllText(LevelFile))!["solution"]);
            Assert.Contains(Debug.Lines, l => l.Contains("Editor: Saved as a draft: win it in test play to make it playable"));
            SaveSystem.DataFolder = Data;
            var entry = Assert.Single(UserLevelFolder.List());
            Assert.False(entry.Playable);
            Assert.Contains(refusal, entry.Refusal);
        }

        [Fact]
        public void ATestPlayLeftWithoutAWinComesBackToTheLevelAsItWasAndNotPlayable()
        {
            string part = string.Join(", ", Press("EditorTest"), "{\"wait\": 1.0}",
                "{\"drag\": {\"from\": \"red1\", \"to\": \"blue1\", \"seconds\": 0.5}}", "{\"wait\": 1.0}",
                Press("MenuButton"), "{\"wait\": 0.5}", Press("LevelsButton"), "{\"wait\": 1.0}");
            Run("Editor", Build + ", " + part, 60 * 12);
            Assert.NotNull(Object.FindObjectOfType<LevelEditor>());
            Assert.False(Doc.HasSolution);
            Assert.Equal(new[] { "red1", "blue1", "box1", "sign1" }, Doc.Objects.Select(o => LevelDocument.IdOf(o!.AsObject())));
            Assert.Equal("Not won in test play: the level is not playable yet", EngineWorld.Current.Get<EditorSession>().Message);
        }

        [Fact]
        public void TheBoardShowsTheLevelAsPlacedEvenWhereAGadgetWouldTakeADot()
        {
            // The fan is far down the palette: pressing it scrolls the palette to it first, as a player would.
            Run("Editor", Press("Palette dot Red") + ", " + Click(0, 3) + ", " + Press("Palette Fan") + ", " + Click(0, -2) + ", {\"wait\": 2.5}", 400);
            Assert.NotNull(Doc.Find("fan1"));
            var dot = GameObject.Find("red1");
            Assert.NotNull(dot);
            Assert.True(dot!.activeInHierarchy);
            Assert.Equal(new System.Numerics.Vector2(0, 3), new System.Numerics.Vector2(dot.transform.position.X, dot.transform.position.Y));
        }

        public static TheoryData<string, int> Views => new()
        {
            // what is done on the board, how the view's size must change (-1 smaller: zoomed in, 0 the same, 1 larger)
            { "{\"wheel\": 3, \"at\": [0, 0]}", -1 },
            { "{\"wheel\": -3, \"at\": [0, 0]}", 1 },
            { "{\"press\": \"Palette dot Red\"}, {\"wait\": 0.1}, {\"wheel\": 3, \"at\": [0, 0]}", -1 },     // a zoom places nothing
            { "{\"drag\": {\"from\": [3, -6], \"to\": [1, -4], \"seconds\": 0.3}}", 0 },
        };

        [Theory]
        [MemberData(nameof(Views))]
        public void TheWheelZoomsAndADragOnEmptyBoardPansAsInALevel(string steps, int size)
        {
            Run("Editor", "{\"wait\": 0.3}", 40);
            var cam = Huemix.Engine.Rendering.Camera.main!;
            float before = cam.orthographicSize;
            var at = cam.transform.position;
            Run("Editor", "{\"wait\": 0.3}, " + steps + ", {\"wait\": 0.3}", 120);
            cam = Huemix.Engine.Rendering.Camera.main!;
            Assert.Equal(size, System.Math.Sign(System.MathF.Round(cam.orthographicSize - before, 2)));
            // A pan moves the board under the pointer: the camera goes the other way.
            if (size == 0) Assert.True(cam.transform.position.X > at.X + 1f && cam.transform.position.Y < at.Y - 1f, cam.transform.position.ToString());
            Assert.Empty(Doc.Objects);
        }

        public static TheoryData<string, bool, bool> Leaving => new()
        {
            // what is done after a red dot is placed, whether the question is open at the end, whether the editor is still open
            { Press("EditorBack"), true, true },
            { Press("EditorBack") + ", " + Press("LeaveEditorStay"), false, true },
            { Press("EditorSave") + ", " + Press("EditorBack") + ", {\"wait\": 1.0}", false, false },
            { Press("EditorBack") + ", " + Press("LeaveEditorYes") + ", {\"wait\": 1.0}, " + Press("CreateButton") + ", {\"wait\": 1.0}", false, true },
        };

        [Theory]
        [MemberData(nameof(Leaving))]
        public void LeavingWithChangesTheFileDoesNotHoldAsksFirst(string steps, bool asking, bool editing)
        {
            Run("Editor", Press("Palette dot Red") + ", " + Click(0, 0) + ", " + steps, 300);
            var editor = Object.FindObjectOfType<LevelEditor>();
            Assert.Equal(editing, editor != null);
            Assert.Equal(asking, GameObject.Find("LeaveEditorConfirm") != null);
            // Coming back by Create finds the level as it was left.
            if (editing) Assert.Equal("red1", LevelDocument.IdOf(Doc.Objects.Single()!.AsObject()));
        }

        public static TheoryData<string, string, string> Typing => new()
        {
            // typed after a label ("label1", selected) is placed at [0, 3]; what to look at; what it must be
            { Press("Field text edit") + ", {\"key\": \"Backspace\", \"ctrl\": true}, {\"type\": \"Mix them\"}, {\"key\": \"Backspace\"}, {\"type\": \"m all\"}, {\"key\": \"Enter\"}", "text", "Mix them all" },
            { Press("Field text edit") + ", {\"type\": \" now\"}, {\"key\": \"D\"}, " + Press("Field text edit"), "text+at", "A hint for the player now @[0,3]" },
            { Press("Field text edit") + ", {\"type\": \"xyz\"}, {\"key\": \"Escape\"}", "text", "A hint for the player" },
            { Click(3, -6) + ", " + Press("EditorRename") + ", {\"key\": \"Backspace\", \"ctrl\": true}, {\"type\": \"Two words\"}, {\"key\": \"Enter\"}, " + Press("EditorSave"), "file", "Two words.json" },
            { Click(3, -6) + ", " + Press("EditorRename") + ", {\"type\": \"/x\"}, {\"key\": \"Enter\"}, " + Press("EditorSave"), "file", "My level 1.json" },
        };

        [Theory]
        [MemberData(nameof(Typing))]
        public void TypedTextGoesToALabelOrTheLevelsNameAndEscapeDropsIt(string steps, string look, string expected)
        {
            Run("Editor", Press("Palette label") + ", " + Click(0, 3) + ", " + steps.Replace("}, {", "}, {\"wait\": 0.05}, {") + ", {\"wait\": 0.1}", 120);
            var label = Doc.Find("label1")!;
            string actual = look switch
            {
                "text" => LevelDocument.Str(label["text"]),
                "text+at" => LevelDocument.Str(label["text"]) + " @" + label["at"]!.ToJsonString(),
                _ => string.Join(",", Directory.GetFiles(Path.Combine(Data, "levels")).Select(Path.GetFileName)),
            };
            Assert.Equal(expected, actual);
        }

        public static TheoryData<string, string, string, bool> Renames => new()
        {
            // the name typed for "Old" (saved, won once), the files left in the folder, the line said, whether "Old"'s win moved
            { "New", "New.json,Taken.json", "Renamed \u201cOld\u201d to \u201cNew\u201d", true },
            { "Taken", "Old.json,Taken.json", "A level named \u201cTaken\u201d is already in your levels", false },
            { "a/b", "Old.json,Taken.json", "'a/b' cannot be a level's name", false },
        };

        [Theory]
        [MemberData(nameof(Renames))]
        public void RenamingALevelMovesItsFileAndItsWinButNeverOntoAnotherLevel(string typed, string files, string said, bool moved)
        {
            string good = Huemix.Desktop.Tests.UserLevels.UserLevelImportTests.PadsLevel.Replace("SOLUTION", Huemix.Desktop.Tests.UserLevels.UserLevelImportTests.Winning);
            WriteFile("data/levels/Old.json", good.Replace("\"Two pads\"", "\"Old\""));
            WriteFile("data/levels/Taken.json", good.Replace("\"Two pads\"", "\"Taken\""));
            File.WriteAllText(Path.Combine(Data, UserLevelProgress.FileName), "{ \"completed\": [\"Old\"] }");
            string taken = File.ReadAllText(Path.Combine(Data, "levels", "Taken.json"));
            Run("MyLevels", string.Join(", ", Press("Edit Old"), "{\"wait\": 0.8}", Press("EditorRename"), "{\"key\": \"Backspace\", \"ctrl\": true}", "{\"wait\": 0.05}",
                "{\"type\": \"" + typed + "\"}", "{\"wait\": 0.05}", "{\"key\": \"Enter\"}", "{\"wait\": 0.1}"), 150);
            Assert.Equal(files, string.Join(",", Directory.GetFiles(Path.Combine(Data, "levels")).Select(Path.GetFileName).Order(System.StringComparer.Ordinal)));
            Assert.StartsWith(said, EngineWorld.Current.Get<EditorSession>().Message);
            Assert.Equal(taken, File.ReadAllText(Path.Combine(Data, "levels", "Taken.json")));
            var progress = UserLevelProgress.Load(Data);
            Assert.Equal(moved, progress.IsCompleted("New"));
            Assert.Equal(!moved, progress.IsCompleted("Old"));
            Assert.Equal(moved ? "New" : "Old", Doc.Name);
            if (!moved) return;
            // The moved file is the level under its new title, still playable, and nothing is left to save.
            var file = JsonNode.Parse(File.ReadAllText(Path.Combine(Data, "levels", "New.json")))!;
            Assert.Equal("New", file["title"]!.GetValue<string>());
            Assert.False(EngineWorld.Current.Get<EditorSession>().Unsaved);
            SaveSystem.DataFolder = Data;
            var entry = Assert.Single(UserLevelFolder.List(), e => e.Name == "New");
            Assert.True(entry.Playable, entry.Refusal);
        }

        public static TheoryData<string, string, string> Keys => new()
        {
            // keys after one red dot ("red1") is placed at [0, 0] (and selected), what to look at, what it must be
            { "{\"key\": \"D\"}", "at red", "[0.5,0]" },
            { "{\"key\": \"D\", \"shift\": true}", "at red", "[0.1,0]" },
            { "{\"key\": \"W\"}, {\"key\": \"W\"}, {\"key\": \"Z\", \"ctrl\": true}", "at red", "[0,0.5]" },
            { "{\"key\": \"W\"}, {\"key\": \"Z\", \"ctrl\": true}, {\"key\": \"Y\", \"ctrl\": true}", "at red", "[0,0.5]" },
            { "{\"key\": \"D\", \"ctrl\": true}", "ids", "red1,red2" },
            { "{\"key\": \"Backspace\"}", "ids", "" },
            { "{\"key\": \"R\"}", "rotation red", "90" },
            { "{\"key\": \"N\"}, {\"key\": \"Backspace\"}", "ids", "" },
            // A line's points by keys: H picks the first point, D moves it, H H back to the whole line, W moves that.
            { "{\"press\": \"Palette wall\"}, {\"down\": [0, 3]}, {\"up\": true}, {\"key\": \"H\"}, {\"key\": \"D\"}", "wall", "[0,3] [[-1,0],[1.5,0]]" },
            { "{\"press\": \"Palette wall\"}, {\"down\": [0, 3]}, {\"up\": true}, {\"key\": \"H\"}, {\"key\": \"H\"}, {\"key\": \"H\"}, {\"key\": \"W\"}", "wall", "[0,3.5] [[-1.5,0],[1.5,0]]" },
            // Points added and removed: the one H picked, else the last; never fewer than two.
            { "{\"press\": \"Palette wall\"}, {\"down\": [0, 3]}, {\"up\": true}, {\"press\": \"EditorAddPoint\"}, {\"key\": \"H\"}, {\"press\": \"EditorRemovePoint\"}", "wall", "[0,3] [[1.5,0],[3,0]]" },
            { "{\"press\": \"Palette wall\"}, {\"down\": [0, 3]}, {\"up\": true}, {\"press\": \"EditorRemovePoint\"}", "wall", "[0,3] [[-1.5,0],[1.5,0]]" },
            // A point inserted after the picked one (H or a click on it), halfway to the next, and picked in its turn; undone at once.
            { "{\"press\": \"Palette wall\"}, {\"down\": [0, 3]}, {\"up\": true}, {\"key\": \"H\"}, {\"key\": \"I\"}, {\"key\": \"D\"}", "wall", "[0,3] [[-1.5,0],[0.5,0],[1.5,0]]" },
            { "{\"press\": \"Palette wall\"}, {\"down\": [0, 3]}, {\"up\": true}, {\"key\": \"H\"}, {\"key\": \"I\"}, {\"key\": \"Z\", \"ctrl\": true}", "wall", "[0,3] [[-1.5,0],[1.5,0]]" },
            { "{\"press\": \"Palette wall\"}, {\"down\": [0, 3]}, {\"up\": true}, {\"down\": [-1.5, 3]}, {\"up\": true}, {\"press\": \"EditorAddPoint\"}, {\"press\": \"EditorAddPoint\"}", "wall", "[0,3] [[-1.5,0],[0,0],[0.75,0],[1.5,0]]" },
            { "{\"press\": \"Palette wall\"}, {\"down\": [0, 3]}, {\"up\": true}, {\"press\": \"EditorClose\"}, {\"key\": \"H\"}, {\"key\": \"H\"}, {\"key\": \"I\"}", "wall", "[0,3] [[-1.5,0],[1.5,0],[0,0]]" },
            // Everything by keys: a box placed at the view's middle, moved, and a sign linked to it by N and Space.
            { "{\"press\": \"Palette box\"}, {\"key\": \"Space\"}, {\"key\": \"W\"}, {\"press\": \"Palette sign\"}, {\"key\": \"Space\"}, {\"key\": \"S\"}, "
                + "{\"press\": \"Field watches link\"}, {\"key\": \"N\"}, {\"key\": \"N\"}, {\"key\": \"Space\"}, {\"key\": \"Escape\"}", "links", "box1@[0,0.5] sign1@[0,-0.5]->box1" },
        };

        public static TheoryData<string, string, string> Buttons => new()
        {
            // presses after one red dot ("red1") is placed at [0, 0] (and selected), what to look at, what it must be
            { Press("EditorTurn"), "rotation red", "90" },
            { Press("EditorDuplicate"), "ids", "red1,red2" },
            { Press("EditorDelete"), "ids", "" },
            { Press("EditorDelete") + ", " + Press("EditorUndo"), "ids", "red1" },
            { Press("EditorDelete") + ", " + Press("EditorUndo") + ", " + Press("EditorRedo"), "ids", "" },
            { Press("Field color next") + ", " + Press("Field color next"), "color red", "\"Blue\"" },
            { Press("Field color prev"), "color red", "\"Blank\"" },
            { Click(0, 0) + ", " + Click(3, 3) + ", " + Press("Board width up") + ", " + Press("Board height down"), "canvas", "[10,15]" },
            // The camera and the game area, from the level's panel (nothing selected): undone like the rest, kept when the board grows.
            { Click(3, 3) + ", " + Press("Board camera"), "camera area", "False [[-4.5,8],[4.5,-8]]" },
            { Click(3, 3) + ", " + Press("Board camera") + ", " + Press("Board camera") + ", " + Press("EditorUndo"), "camera area", "False [[-4.5,8],[4.5,-8]]" },
            { Click(3, 3) + ", " + Press("Area left down") + ", " + Press("Area left down") + ", " + Press("Area top up"), "camera area", "True [[-6.5,9],[4.5,-8]]" },
            { Click(3, 3) + ", " + string.Join(", ", Enumerable.Repeat("{\"press\": \"Area right down\"}, {\"wait\": 0.03}", 9)), "camera area", "True [[-4.5,8],[-3.5,-8]]" },
            { Click(3, 3) + ", " + Press("Area bottom up") + ", " + Press("EditorUndo"), "camera area", "True [[-4.5,8],[4.5,-8]]" },
            { Click(3, 3) + ", " + Press("Board width up"), "camera area", "True [[-5,8],[5,-8]]" },
            { Click(3, 3) + ", " + Press("Area left down") + ", " + Press("Board width up"), "camera area", "True [[-5.5,8],[4.5,-8]]" },
            { Click(3, 3) + ", " + Press("Board camera") + ", " + Press("Area top up") + ", " + Press("EditorSave"), "saved camera area", "False [[-4.5,9],[4.5,-8]]" },
            { "{\"drag\": {\"from\": [0, 0], \"to\": [1.2, -2.3], \"seconds\": 0.3}}", "at red", "[1,-2.5]" },
        };

        /// <summary>The camera and the game area as the level reader reads them from the file.</summary>
        private static string Saved(Huemix.Game.Level.LevelFile level) => level.StaticCamera + " [[" + F(level.AreaTopLeft.X) + "," + F(level.AreaTopLeft.Y) + "],[" + F(level.AreaBottomRight.X) + "," + F(level.AreaBottomRight.Y) + "]]";

        [Theory]
        [MemberData(nameof(Buttons))]
        public void EveryActionWorksFromItsButtonOrByDragging(string presses, string look, string expected) => EveryKeyDoesWhatItsButtonDoes(presses, look, expected);

        [Theory]
        [MemberData(nameof(Keys))]
        public void EveryKeyDoesWhatItsButtonDoes(string keys, string look, string expected)
        {
            Run("Editor", Press("Palette dot Red") + ", " + Click(0, 0) + ", " + keys.Replace("}, {", "}, {\"wait\": 0.05}, {") + ", {\"wait\": 0.1}", 240);
            string actual = look switch
            {
                "ids" => string.Join(",", Doc.Objects.Select(o => LevelDocument.IdOf(o!.AsObject()))),
                "at red" => Doc.Find("red1")!["at"]!.ToJsonString(),
                "links" => string.Join(" ", Doc.Objects.Select(o => o!.AsObject()).Where(o => LevelDocument.IdOf(o) != "red1")
                    .Select(o => LevelDocument.IdOf(o) + "@" + o["at"]!.ToJsonString() + string.Concat(EditorCatalog.FieldsOf(LevelDocument.KindOf(o)).Where(f => f.IsLink).SelectMany(f => LevelDocument.LinksOf(o, f)).Select(l => "->" + l)))),
                "wall" => Doc.Find("wall1")!["at"]!.ToJsonString() + " " + Doc.Find("wall1")!["points"]!.ToJsonString(),
                "color red" => Doc.Find("red1")!["color"]!.ToJsonString(),
                "canvas" => JsonNode.Parse(Doc.ToJson())!["canvas"]!.ToJsonString(),
                "camera area" => Doc.StaticCamera + " " + JsonNode.Parse(Doc.ToJson())!["area"]!.ToJsonString(),
                "saved camera area" => Saved(Huemix.Game.Level.LevelFileReader.ReadFile(LevelFile)),
                "rotation red" => LevelDocument.RotationOf(Doc.Find("red1")!).ToString(System.Globalization.CultureInfo.InvariantCulture),
                _ => "",
            };
            Assert.Equal(expected, actual);
        }
    }
}
