/*
 * Finds the level file behind a scene address and rewrites it as scene JSON, which SceneParser
 * then turns into a SceneDocument. The JSON is one "objects" array: camera, controller, optional
 * UI and tutorial panel, the frame wall, then the level's objects in file order. Objects refer to
 * each other by id string, so the ids written for the controller and the objects must agree.
 * Settings that differ from a template are gathered in a LevelObjectPatch and written inside the
 * instance's JSON object. The methods share no mutable state; the writer is passed along, and each
 * helper must close what it opens.
 */
using System.IO;
using System.Text;
using System.Text.Json;
using Huemix.Engine.Content;
using Huemix.Game.Flow;
using Huemix.Game.Level.Params;

namespace Huemix.Game.Level
{
    /// <summary>
    /// Turns a level file into a scene document made of template instances (Dot, Box, Sign, Wall...),
    /// so a level scene is loaded by the same content loader as every other scene and nothing but data
    /// differs between levels.
    /// </summary>
    public static class LevelSceneBuilder
    {
        /// <summary>Room around the canvas so the frame never touches the window's edge.</summary>
        private const float FrameMargin = 1.2f;

        /// <summary>The scene source for "LevelN" addresses (content/levels/LevelN.json) and the player's own levels, or null.</summary>
        public static SceneDocument? TryBuild(string address)
        {
            // A null path ends the build quietly, while a file that is found gets read and parsed
            // with no catch here, so an exception from either step reaches the caller.
            var path = FileOf(address);
            if (path == null) return null;
            var level = LevelFileReader.ReadFile(path);
            return SceneParser.ParseScene(ToSceneJson(level), Path.GetFileName(path));
        }

        /// <summary>
        /// The level file an address opens: content/levels/LevelN.json for "LevelN", the level folder's file
        /// for "MyLevel-NAME"; null for any other address or a file that is not there.
        /// </summary>
        public static string? FileOf(string address)
        {
            if (SceneAddresses.IsLevel(address)) return ContentPaths.Find("levels", address);
            if (!SceneAddresses.IsUserLevel(address)) return null;
            // The path is worked out from the name alone, so the existence check below is what
            // turns a missing level into null.
            var path = UserLevels.UserLevelFolder.PathOf(SceneAddresses.UserLevelName(address));
            return File.Exists(path) ? path : null;
        }

        /// <summary>
        /// Works on the loaded level only, apart from looking up which templates exist, so a
        /// LevelFile built in memory can be converted too.
        /// </summary>
        public static string ToSceneJson(LevelFile level)
        {
            var buffer = new MemoryStream();
            // The writer buffers its output, so this block must end and dispose it before the
            // bytes are read from the stream below.
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
            {
                w.WriteStartObject();
                w.WriteStartArray("objects");
                WriteCamera(w, level);
                WriteController(w, level);
                // These two UI instances are left out when their template is not found, and the
                // level is still built.
                if (ContentPaths.Find("templates", "LevelUI") != null) Instance(w, "LevelUI", "LevelUI", null, null);
                if (ContentPaths.Find("templates", "InGameMenu") != null) Instance(w, "InGameMenu", "InGameMenu", null, null);
                if (level.Tutorial.Length > 0) WriteTutorial(w, level.Tutorial);
                // One outline set and one parameter writer serve the whole level, because both
                // work from the level as a whole and LevelParams keeps the template declarations
                // it has read.
                var outlines = new LevelOutlines(level);
                var parameters = new LevelParams(level);
                WriteObject(w, level, Frame(level), outlines, parameters);
                foreach (var o in level.Objects) WriteObject(w, level, o, outlines, parameters);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            return Encoding.UTF8.GetString(buffer.ToArray());
        }

        private static void WriteCamera(Utf8JsonWriter w, LevelFile level)
        {
            w.WriteStartObject();
            w.WriteString("template", "LevelCamera");
            w.WriteString("name", "Main Camera");
            w.WriteStartArray("position"); w.WriteNumberValue(0); w.WriteNumberValue(0); w.WriteNumberValue(-5); w.WriteEndArray();
            w.WriteStartArray("components");
            w.WriteStartObject();
            w.WriteString("type", "CameraFitter");
            w.WriteStartObject("fields");
            // The margin is added once per axis: a canvas 10 wide gives 11.2, which is 0.6 on each
            // side when centred.
            WriteVec(w, "canvasSize", new Vector2(level.CanvasWidth + FrameMargin, level.CanvasHeight + FrameMargin));
            w.WriteStartObject("maxBoundary");
            WriteVec(w, "topLeft", level.AreaTopLeft);
            WriteVec(w, "bottomRight", level.AreaBottomRight);
            w.WriteEndObject();
            w.WriteEndObject();
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteEndObject();
        }

        /// <summary>
        /// The controller is written without a template, and its id is the string that
        /// non-objective signs use to refer back to it.
        /// </summary>
        private static void WriteController(Utf8JsonWriter w, LevelFile level)
        {
            w.WriteStartObject();
            w.WriteString("name", "LevelCompleteChecker");
            w.WriteString("id", "LevelCompleteChecker");
            w.WriteStartArray("components");
            w.WriteStartObject();
            w.WriteString("type", "LevelCompleteChecker");
            w.WriteStartObject("fields");
            w.WriteString("colorRefscript", "ColorsReferences");
            w.WriteString("_colorDotTemplate", "Dot");
            w.WriteBoolean("staticCamera", level.StaticCamera);
            if (level.Par > 0) w.WriteNumber("par", level.Par);
            w.WriteStartArray("_boxSigns");
            // Objective signs are left out of this list, matching WriteObject, which gives them no
            // link to the controller.
            foreach (var o in level.Objects) if (o.Type == "sign" && !o.Objective) w.WriteStringValue(o.Id);
            w.WriteEndArray();
            w.WriteStartArray("_startingDots");
            // Dots are listed by id in file order; LevelRestart pairs its captured names,
            // positions and colours with them by index.
            foreach (var o in level.Objects) if (o.Type == "dot") w.WriteStringValue(o.Id);
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteEndObject();
        }

        /// <summary>The tutorial panel, playing the level's clip.</summary>
        private static void WriteTutorial(Utf8JsonWriter w, string clip)
        {
            var patch = new LevelObjectPatch();
            patch.Set("TutoPanel", "TutoPanelGameUIScript", f => f.WriteString("tutovideo", clip));
            Instance(w, TutorialPanelTemplate, TutorialPanelTemplate, null, () => patch.Write(w));
        }

        public const string TutorialPanelTemplate = "TutorialPanel";

        /// <summary>
        /// Collects all settings of one object in a patch first, by type, links, line, parameters
        /// and raw fields, and only then writes the instance, with the patch as its body.
        /// </summary>
        private static void WriteObject(Utf8JsonWriter w, LevelFile level, LevelObject o, LevelOutlines outlines, LevelParams parameters)
        {
            var outline = outlines.Of(o);
            var patch = new LevelObjectPatch();
            switch (o.Type)
            {
                case "dot":
                    // The colour is copied as the JSON value it has in the level file, without
                    // being interpreted here.
                    patch.Set("FillSprite", "SpriteRenderer", f => { f.WritePropertyName("color"); o.Color.WriteTo(f); });
                    break;
                case "box":
                    patch.Set("", "SpriteRenderer", f => { f.WritePropertyName("color"); o.Color.WriteTo(f); });
                    break;
                case "sign":
                    if (!o.Objective) patch.Set("", "BoxCheckerSign", f => f.WriteString("_levelcompleteChecker", "LevelCompleteChecker"));
                    break;
                case "label":
                    patch.Set("", "WorldText", f => { f.WriteString("text", o.Text); f.WriteNumber("fontSize", o.Size); });
                    break;
            }
            LevelLinks.Write(level, o, outline, outlines, patch, LevelPropertyAttribute.Signs, o.Signs);
            LevelLinks.Write(level, o, outline, outlines, patch, LevelPropertyAttribute.Watches, o.Watches);
            // A wall goes through the line writer even when it lists no points; other types do so
            // only when they have some.
            if (o.HasPoints || o.Type == "wall") LevelLines.Write(level, o, outline, patch);
            parameters.Write(o, patch);
            if (o.HasFields)
                foreach (var c in o.Fields.EnumerateObject())
                {
                    // The last slash separates the child path from the component:
                    // "Arm/Tip/SpriteRenderer" gives path "Arm/Tip" and component
                    // "SpriteRenderer", while "SpriteRenderer" alone gives an empty path.
                    int slash = c.Name.LastIndexOf('/');
                    string path = slash < 0 ? "" : c.Name[..slash];
                    string component = slash < 0 ? c.Name : c.Name[(slash + 1)..];
                    foreach (var field in c.Value.EnumerateObject())
                    {
                        var value = field.Value;
                        var name = field.Name;
                        patch.Set(path, component, f => { f.WritePropertyName(name); value.WriteTo(f); });
                    }
                }
            // An object without an id is written with neither id nor name, so nothing can refer to
            // it by id.
            string? id = o.Id.Length > 0 ? o.Id : null;
            Instance(w, outline.Name, id, o, () => patch.Write(w));
        }

        /// <summary>The closed wall around the play field.</summary>
        private static LevelObject Frame(LevelFile level)
        {
            // Y points up, so the top edge has the larger value: without explicit bounds, a canvas
            // of 10 by 6 runs from (-5, 3) to (5, -3).
            var tl = level.BoundsTopLeft ?? new Vector2(-level.CanvasWidth / 2f, level.CanvasHeight / 2f);
            var br = level.BoundsBottomRight ?? new Vector2(level.CanvasWidth / 2f, -level.CanvasHeight / 2f);
            var frame = new LevelObject { Type = "wall", Id = "Frame", Where = "Frame", Closed = true };
            // Rounded corners, walked clockwise from the top-left.
            const float r = 0.45f;
            // Five steps of 18 degrees give six points per corner, so the frame has 24 points.
            const int steps = 5;
            var corners = new[]
            {
                (c: new Vector2(tl.X + r, tl.Y - r), start: 180f),
                (c: new Vector2(br.X - r, tl.Y - r), start: 90f),
                (c: new Vector2(br.X - r, br.Y + r), start: 0f),
                (c: new Vector2(tl.X + r, br.Y + r), start: -90f),
            };
            foreach (var (c, start) in corners)
                for (int i = 0; i <= steps; i++)
                {
                    // Angles fall from the start by 90 degrees. The top-left arc runs from 180, at
                    // (tl.X, tl.Y - r), to 90, at (tl.X + r, tl.Y); the next arc starts at the
                    // same height, so joining the two draws the straight top edge. Closed joins
                    // the last point to the first.
                    float a = (start - 90f * i / steps) * System.MathF.PI / 180f;
                    frame.Points.Add(c + new Vector2(System.MathF.Cos(a), System.MathF.Sin(a)) * r);
                }
            return frame;
        }

        /// <summary>
        /// Writes one template instance; the id doubles as its name, and a null id, object or body
        /// simply omits that part.
        /// </summary>
        private static void Instance(Utf8JsonWriter w, string template, string? id, LevelObject? o, System.Action? body)
        {
            w.WriteStartObject();
            w.WriteString("template", template);
            if (id != null) { w.WriteString("id", id); w.WriteString("name", id); }
            if (o != null)
            {
                WriteVec(w, "position", o.At);
                // Zero rotation and a scale of one are not written, which keeps the JSON short.
                if (o.Rotation != 0f) w.WriteNumber("rotation", o.Rotation);
                if (o.Scale != Vector2.One) WriteVec(w, "scale", o.Scale);
            }
            // Runs while the instance's object is still open, so the body must write complete
            // properties and leave the nesting as it found it.
            body?.Invoke();
            w.WriteEndObject();
        }

        /// <summary>
        /// Writes a named two-number array, so it is valid only directly inside an open JSON
        /// object.
        /// </summary>
        private static void WriteVec(Utf8JsonWriter w, string name, Vector2 v)
        {
            w.WriteStartArray(name);
            w.WriteNumberValue(v.X);
            w.WriteNumberValue(v.Y);
            w.WriteEndArray();
        }
    }
}
