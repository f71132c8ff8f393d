/*
 * Turns the JSON text of a level into a LevelFile and stops at the first problem it meets.
 * ReadFile loads the text and hands it to the public Read, which parses it; the private Read then
 * walks the top-level properties, calls ReadObject for the entries of "objects", and runs
 * CheckLinks once the ids are known. The small readers at the end check the JSON kind before they
 * take a value, and carry file, object and field along for the error message. The id set and the
 * point total live in one read, so nothing is shared between calls. JSON kept in the result is
 * cloned or copied as raw text, because the parsed document is disposed before the level is
 * returned.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using Huemix.Engine.Content;

namespace Huemix.Game.Level
{
    /// <summary>
    /// Reads a level file; every problem is a <see cref="ContentException"/> naming file, object and field.
    /// Sizes are capped so that a level loads in time and memory linear in its size: at most
    /// <see cref="MaxFileBytes"/> bytes of UTF-8, <see cref="MaxObjects"/> objects, <see cref="MaxLinePoints"/>
    /// points in one line and <see cref="MaxLevelPoints"/> in all, <see cref="MaxTextLength"/> characters in
    /// one text (a title, a label).
    /// </summary>
    public static class LevelFileReader
    {
        /// <summary>
        /// 4,194,304 bytes. ReadFile applies this cap while loading; text passed straight to Read
        /// is not measured against it.
        /// </summary>
        public const int MaxFileBytes = 4 * 1024 * 1024;
        public const int MaxObjects = 5000;
        /// <summary>
        /// Checked in Points before the list is allocated, so it also bounds "area" and "bounds",
        /// which then go on to demand exactly two points.
        /// </summary>
        public const int MaxLinePoints = 10000;
        /// <summary>
        /// Compared with the sum over the objects' points: five lines of 10000 points reach 50000
        /// and pass, one point more throws.
        /// </summary>
        public const int MaxLevelPoints = 50000;
        /// <summary>
        /// Counted as string.Length, in UTF-16 units, so a character outside the basic plane, such
        /// as most emoji, counts as two.
        /// </summary>
        public const int MaxTextLength = 1000;

        /// <summary>
        /// Level files are written by hand, so comments and a comma after the last item are let
        /// through; with the default options either would be a syntax error.
        /// </summary>
        private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

        /// <summary>
        /// Only the file name, without its folder, reaches the error messages and LevelFile.File. A
        /// failed load comes back as false with a reason, and is turned into the same exception
        /// type as a bad level.
        /// </summary>
        public static LevelFile ReadFile(string path)
        {
            if (!InputFile.TryReadText(path, MaxFileBytes, followLinks: true, out string text, out string reason))
                throw new ContentException(Path.GetFileName(path), "", "", "cannot read the level: " + reason);
            return Read(text, Path.GetFileName(path));
        }

        public static LevelFile Read(string json, string file)
        {
            JsonDocument doc;
            try { doc = JsonDocument.Parse(json, Options); }
            catch (JsonException e) { throw new ContentException(file, "", "", $"syntax error at line {(e.LineNumber ?? 0) + 1}: {e.Message}"); }
            // Elements of the document cannot be read once it is disposed, so whatever the level
            // keeps must be detached from it before this block ends.
            using (doc)
            {
                try { return Read(doc, file); }
                catch (InvalidOperationException e) { throw new ContentException(file, "", "", "a string is not text (" + e.Message + ")"); }
            }
        }

        private static LevelFile Read(JsonDocument doc, string file)
        {
            // Tested after each object is added, so at most 50000 + 10000 points have been counted
            // when the limit throws.
            int totalPoints = 0;
            {
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object) throw new ContentException(file, "", "", "a level file is a JSON object");
                var level = new LevelFile { File = file };
                // Filled by ReadObject, which uses it to find repeated ids, and then read by
                // CheckLinks. The comparison is case-sensitive: "Red" and "red" are two ids.
                var ids = new HashSet<string>();
                // Properties may come in any order, and one that is left out keeps the default set
                // in LevelFile; without "canvas" the level is 9 by 16.
                foreach (var p in root.EnumerateObject())
                {
                    switch (p.Name)
                    {
                        case "title": level.Title = Text(p.Value, file, "", "title"); break;
                        case "par":
                        {
                            // The kind is tested first because TryGetInt32 throws on a value that
                            // is not a number. 2.5 and 100 are refused, and so is 0, which in
                            // LevelFile means that no par is stated: leave the property out
                            // instead.
                            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int par) || par < 1 || par > 99)
                                throw new ContentException(file, "", "par", "par is the number of drags of the shortest plan, a whole number from 1 to 99");
                            level.Par = par;
                            break;
                        }
                        case "canvas":
                        {
                            var v = Vec(p.Value, file, "", "canvas");
                            if (v.X <= 0 || v.Y <= 0) throw new ContentException(file, "", "canvas", "the canvas needs a positive width and height");
                            level.CanvasWidth = v.X; level.CanvasHeight = v.Y;
                            break;
                        }
                        case "area":
                        {
                            var pts = Points(p.Value, file, "", "area");
                            // Y grows upwards, so the top corner has the larger Y: [[-6, 10], [6,
                            // -10]] passes, the same corners swapped fail, and so does an area of
                            // no width or height. The count is tested first, which keeps the
                            // indexing in range.
                            if (pts.Count != 2 || pts[0].X >= pts[1].X || pts[0].Y <= pts[1].Y)
                                throw new ContentException(file, "", "area", "the area is [top-left, bottom-right] with left < right and top > bottom");
                            level.AreaTopLeft = pts[0]; level.AreaBottomRight = pts[1];
                            break;
                        }
                        case "bounds":
                        {
                            var pts = Points(p.Value, file, "", "bounds");
                            // The same corner rule as for the area. Both corners are set together,
                            // so a reader of the level finds either both or neither; neither means
                            // that no frame was given.
                            if (pts.Count != 2 || pts[0].X >= pts[1].X || pts[0].Y <= pts[1].Y)
                                throw new ContentException(file, "", "bounds", "the bounds are [top-left, bottom-right] with left < right and top > bottom");
                            level.BoundsTopLeft = pts[0]; level.BoundsBottomRight = pts[1];
                            break;
                        }
                        case "staticCamera": level.StaticCamera = Bool(p.Value, file, "", "staticCamera"); break;
                        case "tutorial":
                            level.Tutorial = Str(p.Value, file, "", "tutorial");
                            if (!ContentPaths.IsSafeName(level.Tutorial)) throw new ContentException(file, "", "tutorial", "not a clip name");
                            break;
                        case "objects":
                            if (p.Value.ValueKind != JsonValueKind.Array) throw new ContentException(file, "", "objects", "must be an array");
                            // Tested before the first object is read, so an oversized list costs
                            // no object building. 5000 objects pass, 5001 do not.
                            if (p.Value.GetArrayLength() > MaxObjects)
                                throw new ContentException(file, "", "objects", "at most " + MaxObjects + " objects in a level (this one has " + p.Value.GetArrayLength() + ")");
                            int n = 0;
                            foreach (var o in p.Value.EnumerateArray())
                            {
                                // The index counts from zero, so the third object, if it has no
                                // id, appears as "#2" in messages.
                                var read = ReadObject(o, file, n++, ids);
                                totalPoints += read.Points.Count;
                                if (totalPoints > MaxLevelPoints)
                                    throw new ContentException(file, read.Where, "points", "at most " + MaxLevelPoints + " points in all the lines of a level");
                                level.Objects.Add(read);
                            }
                            break;
                        case "solution":
                            if (p.Value.ValueKind != JsonValueKind.Array) throw new ContentException(file, "", "solution", "must be an array of script steps");
                            // The raw text is a string of its own and outlives the document. It
                            // keeps comments and trailing commas as written, so whatever parses it
                            // later has to accept them as well. The steps are not checked here
                            // beyond being in an array.
                            level.SolutionJson = p.Value.GetRawText();
                            level.SolutionSteps = p.Value.GetArrayLength();
                            break;
                        // Names are case-sensitive, and an unknown one is an error, so that a slip
                        // such as "staticcamera" is reported instead of quietly leaving the
                        // default in place.
                        default: throw new ContentException(file, "", p.Name, "unknown level property");
                    }
                }
                // Has to wait until the objects are read, since a box may name a sign that comes
                // later in the file.
                CheckLinks(level, ids);
                return level;
            }
        }

        /// <summary>
        /// Works in three passes: id and type first, so that later messages can name the object
        /// wherever those two stand in it; then the properties; then what the type requires. A
        /// known property is accepted on any type, as the last pass only looks for what is lacking.
        /// </summary>
        private static LevelObject ReadObject(JsonElement e, string file, int index, HashSet<string> ids)
        {
            if (e.ValueKind != JsonValueKind.Object) throw new ContentException(file, "#" + index, "", "an object must be a JSON object");
            var o = new LevelObject();
            if (e.TryGetProperty("id", out var idEl)) o.Id = Str(idEl, file, "#" + index, "id");
            // An object without an id, or with an empty one, is named by its position.
            string where = o.Id.Length > 0 ? o.Id : "#" + index;
            o.Where = where;
            if (!e.TryGetProperty("type", out var typeEl)) throw new ContentException(file, where, "type", "every object needs a type");
            o.Type = Str(typeEl, file, where, "type");
            // Add returns false for an id already present. An empty id is never added, so any
            // number of walls and labels can go without one.
            if (o.Id.Length > 0 && !ids.Add(o.Id)) throw new ContentException(file, where, "id", "the id is used twice");
            foreach (var p in e.EnumerateObject())
            {
                switch (p.Name)
                {
                    // Both were read above; without this case they would fall into the default and
                    // be refused as unknown.
                    case "id": case "type": break;
                    case "at": o.At = Vec(p.Value, file, where, "at"); break;
                    case "rotation": o.Rotation = Num(p.Value, file, where, "rotation"); break;
                    case "scale": o.Scale = Vec(p.Value, file, where, "scale"); break;
                    case "color":
                        // The conversion serves only as a check and its result is dropped; a bad
                        // colour is thus reported with its object here, not when the scene is
                        // built.
                        try { ValueConverter.ConvertColor(p.Value); }
                        catch (FormatException ex) { throw new ContentException(file, where, "color", ex.Message); }
                        // Cloned because the element would become unreadable once the document is
                        // disposed.
                        o.Color = p.Value.Clone(); o.HasColor = true;
                        break;
                    case "signs": o.Signs = Strings(p.Value, file, where, "signs"); break;
                    case "watches": o.Watches = Strings(p.Value, file, where, "watches"); break;
                    case "objective": o.Objective = Bool(p.Value, file, where, "objective"); break;
                    // HasPoints tells an empty list from a missing one: a template with "points":
                    // [] is refused below, while one without the property passes.
                    case "points": o.Points = Points(p.Value, file, where, "points"); o.HasPoints = true; break;
                    case "closed": o.Closed = Bool(p.Value, file, where, "closed"); break;
                    case "fields": o.Fields = FieldsObject(p.Value, file, where); o.HasFields = true; break;
                    case "text": o.Text = Text(p.Value, file, where, "text"); break;
                    case "size": o.Size = Num(p.Value, file, where, "size"); break;
                    case "template":
                        o.Template = Str(p.Value, file, where, "template");
                        if (!ContentPaths.IsSafeName(o.Template)) throw new ContentException(file, where, "template", "not a template name");
                        break;
                    default: throw new ContentException(file, where, p.Name, "unknown property of a " + o.Type);
                }
            }
            // Runs after the loop because the required properties may stand anywhere in the
            // object. An unknown type is therefore reported only if the object's properties were
            // fine.
            switch (o.Type)
            {
                case "dot": case "box":
                    if (!o.HasColor) throw new ContentException(file, where, "color", "a " + o.Type + " needs a colour");
                    if (o.Id.Length == 0) throw new ContentException(file, where, "id", "a " + o.Type + " needs an id");
                    break;
                case "sign":
                    if (o.Id.Length == 0) throw new ContentException(file, where, "id", "a sign needs an id");
                    break;
                case "wall":
                    if (o.Points.Count < 2) throw new ContentException(file, where, "points", "a wall needs at least two points");
                    break;
                case "label": break;
                case "template":
                    if (o.Template.Length == 0) throw new ContentException(file, where, "template", "name the template");
                    if (o.HasPoints && o.Points.Count < 2) throw new ContentException(file, where, "points", "a line needs at least two points");
                    break;
                default: throw new ContentException(file, where, "type", "unknown object type '" + o.Type + "'");
            }
            return o;
        }

        /// <summary>Ids that name nothing; what the named objects must be is checked against their templates when the scene is written.</summary>
        private static void CheckLinks(LevelFile level, HashSet<string> ids)
        {
            foreach (var o in level.Objects)
            {
                // Only the existence of the id is tested, so a sign that watches itself passes
                // here.
                foreach (var s in o.Signs)
                    if (!ids.Contains(s)) throw new ContentException(level.File, o.Where, "signs", "no object with id '" + s + "'");
                foreach (var w in o.Watches)
                    if (!ids.Contains(w)) throw new ContentException(level.File, o.Where, "watches", "no object with id '" + w + "'");
            }
        }

        /// <summary>{ "Component" or "Child/Path/Component": { "field": value } }; the values are bound when the scene is built.</summary>
        private static JsonElement FieldsObject(JsonElement v, string file, string obj)
        {
            if (v.ValueKind != JsonValueKind.Object) throw new ContentException(file, obj, "fields", "must be an object of components");
            foreach (var c in v.EnumerateObject())
            {
                // A name ending in a slash, such as "Child/Path/", gives a path but no component
                // at its end.
                if (c.Name.Length == 0 || c.Name.EndsWith('/')) throw new ContentException(file, obj, "fields", "name a component");
                if (c.Value.ValueKind != JsonValueKind.Object)
                    throw new ContentException(file, obj, "fields." + c.Name, "must be an object of field values");
            }
            // The clone keeps the field values readable after the document is gone; they have not
            // been looked at here.
            return v.Clone();
        }

        private static string Text(JsonElement v, string file, string obj, string field)
        {
            // The length is taken from the decoded string, so an escape such as \n counts as one
            // character.
            string s = Str(v, file, obj, field);
            return s.Length <= MaxTextLength ? s : throw new ContentException(file, obj, field, "at most " + MaxTextLength + " characters (this one has " + s.Length + ")");
        }

        /// <summary>
        /// A JSON null has a kind of its own and is refused, so GetString cannot return null here.
        /// </summary>
        private static string Str(JsonElement v, string file, string obj, string field) =>
            v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new ContentException(file, obj, field, "must be a string");

        /// <summary>
        /// JSON true and false are two separate kinds; the string "true" and the number 1 are
        /// refused.
        /// </summary>
        private static bool Bool(JsonElement v, string file, string obj, string field) =>
            v.ValueKind == JsonValueKind.True ? true : v.ValueKind == JsonValueKind.False ? false : throw new ContentException(file, obj, field, "must be true or false");

        private static float Num(JsonElement v, string file, string obj, string field)
        {
            // GetSingle throws InvalidOperationException on a value that is not a number, which
            // Read would report as a bad string without object or field; this test comes first to
            // prevent that.
            if (v.ValueKind != JsonValueKind.Number) throw new ContentException(file, obj, field, "must be a number");
            float f = v.GetSingle();
            // 1e300 reads as infinity: no place or size can be that.
            return float.IsFinite(f) ? f : throw new ContentException(file, obj, field, "must be a number a float can hold, not " + v.GetRawText());
        }

        private static Vector2 Vec(JsonElement v, string file, string obj, string field)
        {
            // The kind must be tested before the length, as GetArrayLength throws on anything but
            // an array. [1, 2, 3] is refused, not cut short.
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) throw new ContentException(file, obj, field, "must be [x, y]");
            return new Vector2(Num(v[0], file, obj, field), Num(v[1], file, obj, field));
        }

        private static List<Vector2> Points(JsonElement v, string file, string obj, string field)
        {
            if (v.ValueKind != JsonValueKind.Array) throw new ContentException(file, obj, field, "must be a list of [x, y]");
            int count = v.GetArrayLength();
            if (count > MaxLinePoints) throw new ContentException(file, obj, field, "at most " + MaxLinePoints + " points in a line (this one has " + count + ")");
            var list = new List<Vector2>(count);
            foreach (var p in v.EnumerateArray()) list.Add(Vec(p, file, obj, field));
            return list;
        }

        /// <summary>
        /// Repeated and empty entries are kept. An empty one fails later in CheckLinks, because the
        /// id set never holds an empty id.
        /// </summary>
        private static List<string> Strings(JsonElement v, string file, string obj, string field)
        {
            if (v.ValueKind != JsonValueKind.Array) throw new ContentException(file, obj, field, "must be a list of ids");
            var list = new List<string>();
            foreach (var s in v.EnumerateArray()) list.Add(Str(s, file, obj, field));
            return list;
        }
    }
}
