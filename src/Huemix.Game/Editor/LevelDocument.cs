using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Huemix.Game.Editor
{
    /// <summary>
    /// The level being edited, kept as the level file's own JSON so whatever the editor does not know
    /// about an object (fields, tutorial, objective flags) is saved back as it was read. Every change
    /// through this class forgets the recorded solution: a changed level has to be won again.
    /// </summary>
    public sealed class LevelDocument
    {
        public const float DefaultWidth = 9f, DefaultHeight = 16f;

        private JsonObject _root;

        public string Name { get; set; }

        private LevelDocument(JsonObject root, string name)
        {
            _root = root;
            Name = name;
            if (_root["objects"] is not JsonArray) _root["objects"] = new JsonArray();
        }

        public static LevelDocument New(string name)
        {
            float w = DefaultWidth / 2f, h = DefaultHeight / 2f;
            var root = new JsonObject
            {
                ["title"] = name,
                ["canvas"] = new JsonArray(DefaultWidth, DefaultHeight),
                ["area"] = new JsonArray(new JsonArray(-w, h), new JsonArray(w, -h)),
                ["staticCamera"] = true,
                ["objects"] = new JsonArray(),
            };
            return new LevelDocument(root, name);
        }

        /// <summary>Reads a level file's text; a file that is not a JSON object is a <see cref="JsonException"/>.</summary>
        public static LevelDocument Parse(string json, string name)
        {
            var node = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return new LevelDocument(node as JsonObject ?? throw new JsonException("a level file is a JSON object"), name);
        }

        /// <summary>Gives every object without an id one (walls and labels often have none), so each can be selected.</summary>
        public void EnsureIds()
        {
            foreach (var n in Objects)
                if (n is JsonObject o && IdOf(o).Length == 0) o["id"] = NewId(KindOf(o));
        }

        /// <summary>
        /// Rewrites objects set with "fields" into their template's named parameters wherever every field
        /// they set is one a parameter writes (with the same value in each field the parameter writes), so
        /// the side panel edits them. An object with a field no parameter names is left as it is.
        /// </summary>
        public int FieldsToParams()
        {
            int changed = 0;
            foreach (var n in Objects)
            {
                if (n is not JsonObject o || o["fields"] is not JsonObject fields || o.ContainsKey("params")) continue;
                List<Huemix.Game.Level.Params.TemplateParam>? declared;
                try { declared = Huemix.Game.Level.Params.TemplateParams.Of(KindOf(o)) is { } d ? new(d) : null; }
                catch (Huemix.Engine.Content.ContentException) { declared = null; }
                if (declared == null) continue;
                var covered = new HashSet<string>(StringComparer.Ordinal);
                var ps = new JsonObject();
                bool whole = true;
                foreach (var p in declared)
                {
                    JsonNode? value = null;
                    bool consistent = true;
                    foreach (var t in p.Writes)
                    {
                        string component = (t.Path.Length > 0 ? t.Path + "/" : "") + t.Component;
                        if (fields[component] is not JsonObject c || !c.ContainsKey(t.Field)) continue;
                        var v = c[t.Field];
                        covered.Add(component + "." + t.Field);
                        if (value == null) value = v;
                        else if (!JsonNode.DeepEquals(value, v)) consistent = false;
                    }
                    if (!consistent) whole = false;
                    if (value == null) continue;
                    // A slot left out of play holds the colour "None" writes; as a parameter it is "None" again.
                    if (p.Type == Huemix.Game.Level.Params.ParamType.Colour && p.NoneWrites != null && Str(value) == p.NoneWrites) value = JsonValue.Create(Huemix.Game.Level.Params.PlayColours.None);
                    using var element = System.Text.Json.JsonDocument.Parse(value.ToJsonString());
                    if (p.Check(element.RootElement, id => Find(id) is { } target ? KindOf(target) : null) != null) whole = false;
                    ps[p.Name] = value.DeepClone();
                }
                foreach (var c in fields)
                    if (c.Value is JsonObject cf)
                        foreach (var f in cf)
                            if (!covered.Contains(c.Key + "." + f.Key)) whole = false;
                if (!whole || ps.Count == 0) continue;
                o.Remove("fields");
                o["params"] = ps;
                changed++;
            }
            return changed;
        }

        public string ToJson() => _root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });

        /// <summary>Puts back a state taken with <see cref="ToJson"/> (undo and redo).</summary>
        public void Restore(string json) => _root = (JsonObject)JsonNode.Parse(json)!;

        public JsonArray Objects => (JsonArray)_root["objects"]!;

        public Vector2 Canvas
        {
            get
            {
                if (_root["canvas"] is JsonArray { Count: 2 } c)
                    return new Vector2(Num(c[0], DefaultWidth), Num(c[1], DefaultHeight));
                return new Vector2(DefaultWidth, DefaultHeight);
            }
        }

        /// <summary>
        /// Sets the canvas. A game area that was the canvas itself, centred, follows it; one the author has
        /// set otherwise is kept.
        /// </summary>
        public void SetCanvas(Vector2 size)
        {
            var c = Canvas;
            bool follows = Area == (-c.X / 2f, c.Y / 2f, c.X / 2f, -c.Y / 2f);
            _root["canvas"] = new JsonArray(size.X, size.Y);
            if (follows) _root["area"] = new JsonArray(new JsonArray(-size.X / 2f, size.Y / 2f), new JsonArray(size.X / 2f, -size.Y / 2f));
            Changed();
        }

        /// <summary>The game area's edges (the camera's bounds): as the file holds them, else the reader's default, the 9 × 16 canvas.</summary>
        public (float Left, float Top, float Right, float Bottom) Area
        {
            get
            {
                if (_root["area"] is JsonArray { Count: 2 } a && a[0] is JsonArray { Count: 2 } tl && a[1] is JsonArray { Count: 2 } br)
                    return (Num(tl[0], -DefaultWidth / 2f), Num(tl[1], DefaultHeight / 2f), Num(br[0], DefaultWidth / 2f), Num(br[1], -DefaultHeight / 2f));
                return (-DefaultWidth / 2f, DefaultHeight / 2f, DefaultWidth / 2f, -DefaultHeight / 2f);
            }
        }

        /// <summary>Sets the game area, written as the level file has it: [[left, top], [right, bottom]].</summary>
        public void SetArea(float left, float top, float right, float bottom)
        {
            if (left >= right || top <= bottom) throw new ArgumentException("the area needs left < right and top > bottom");
            _root["area"] = new JsonArray(new JsonArray(Round(left), Round(top)), new JsonArray(Round(right), Round(bottom)));
            Changed();
        }

        /// <summary>The camera stays put (true, the reader's default) or the player pans and zooms it.</summary>
        public bool StaticCamera => _root["staticCamera"] is not JsonValue v || !v.TryGetValue(out bool b) || b;

        public void SetStaticCamera(bool on)
        {
            _root["staticCamera"] = on;
            Changed();
        }

        /// <summary>Saves the level under another name from now on (its title follows); the file of the old name is left as it is.</summary>
        public void Rename(string name)
        {
            Name = name;
            _root["title"] = name;
        }

        public string Title => Str(_root["title"]) is { Length: > 0 } t ? t : Name;

        // ---- the recorded solution ----------------------------------------------------------------

        public bool HasSolution => _root["solution"] is JsonArray { Count: > 0 };

        public JsonArray? Solution => _root["solution"] as JsonArray;

        /// <summary>The winning drags of a test play become the level's recorded solution.</summary>
        public void SetSolution(JsonArray steps) => _root["solution"] = steps;

        public int Par => _root["par"] is JsonValue v && v.TryGetValue(out int p) ? p : 0;

        public void SetPar(int par) => _root["par"] = par;

        private void Changed()
        {
            _root.Remove("solution");
            _root.Remove("par");
        }

        // ---- objects ----------------------------------------------------------------------------

        public JsonObject? Find(string id)
        {
            foreach (var o in Objects)
                if (o is JsonObject obj && IdOf(obj) == id) return obj;
            return null;
        }

        public static string IdOf(JsonObject o) => Str(o["id"]);

        /// <summary>A number of the file, or the fallback when it is not one (a hand-written file may hold anything).</summary>
        public static float Num(JsonNode? n, float fallback = 0f)
        {
            // A value may hold a double read from a file or a float the editor wrote: read it as its JSON text.
            if (n is not JsonValue v || v.GetValueKind() != JsonValueKind.Number) return fallback;
            return double.TryParse(v.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d) && Math.Abs(d) < 1e6 ? (float)d : fallback;
        }

        public static string Str(JsonNode? n) => n is JsonValue v && v.TryGetValue(out string? s) ? s! : "";

        public static bool Flag(JsonNode? n) => n is JsonValue v && v.TryGetValue(out bool b) && b;

        /// <summary>What an object is: "dot", "box", "sign", "wall", "label", or its template's name.</summary>
        public static string KindOf(JsonObject o)
        {
            string type = Str(o["type"]);
            return type == "template" ? Str(o["template"]) : type;
        }

        public static Vector2 AtOf(JsonObject o) =>
            o["at"] is JsonArray { Count: 2 } a ? new Vector2(Num(a[0]), Num(a[1])) : Vector2.Zero;

        public static float RotationOf(JsonObject o) => Num(o["rotation"]);

        /// <summary>An id no object has yet: the stem and the first free number.</summary>
        public string NewId(string stem)
        {
            stem = stem.Length == 0 ? "object" : char.ToLowerInvariant(stem[0]) + stem[1..];
            for (int n = 1; ; n++)
            {
                string id = stem + n.ToString(CultureInfo.InvariantCulture);
                if (Find(id) == null) return id;
            }
        }

        public JsonObject Add(JsonObject o)
        {
            Objects.Add(o);
            Changed();
            return o;
        }

        public void Move(string id, Vector2 at)
        {
            var o = Find(id) ?? throw new ArgumentException("no object " + id);
            o["at"] = new JsonArray(Round(at.X), Round(at.Y));
            Changed();
        }

        /// <summary>Turns an object by a quarter turn (or <paramref name="degrees"/>), kept within -180..180.</summary>
        public void Turn(string id, float degrees = 90f)
        {
            var o = Find(id) ?? throw new ArgumentException("no object " + id);
            float r = RotationOf(o) + degrees;
            while (r > 180f) r -= 360f;
            while (r <= -180f) r += 360f;
            if (r == 0f) o.Remove("rotation");
            else o["rotation"] = Round(r);
            Changed();
        }

        /// <summary>A copy beside the original under a new id; links to and from it are not copied.</summary>
        public JsonObject Duplicate(string id, Vector2 offset)
        {
            var o = Find(id) ?? throw new ArgumentException("no object " + id);
            var copy = (JsonObject)o.DeepClone();
            copy["id"] = NewId(StemOf(id));
            copy["at"] = new JsonArray(Round(AtOf(o).X + offset.X), Round(AtOf(o).Y + offset.Y));
            foreach (var property in new[] { "signs", "watches" }) copy.Remove(property);
            if (copy["params"] is JsonObject ps)
                foreach (var p in new List<string>(Keys(ps)))
                    if (ps[p] is JsonArray || (ps[p] is JsonValue v && v.TryGetValue(out string? s) && Find(s!) != null)) ps.Remove(p);
            return Add(copy);
        }

        /// <summary>Removes an object and every link other objects had to it.</summary>
        public void Delete(string id)
        {
            var o = Find(id) ?? throw new ArgumentException("no object " + id);
            Objects.Remove(o);
            foreach (var other in Objects)
            {
                if (other is not JsonObject obj) continue;
                foreach (var property in new[] { "signs", "watches" })
                    if (obj[property] is JsonArray list) RemoveId(list, id);
                if (obj["params"] is JsonObject ps)
                    foreach (var p in new List<string>(Keys(ps)))
                    {
                        if (ps[p] is JsonArray list) RemoveId(list, id);
                        else if (ps[p] is JsonValue v && v.TryGetValue(out string? s) && s == id) ps.Remove(p);
                    }
            }
            Changed();
        }

        /// <summary>Sets a value where the editor keeps it: a template's "params" or the object's own property.</summary>
        public void Set(string id, EditorField field, JsonNode? value)
        {
            var o = Find(id) ?? throw new ArgumentException("no object " + id);
            var holder = field.InParams ? Params(o) : o;
            if (value == null) holder.Remove(field.Name);
            else holder[field.Name] = value;
            if (field.InParams && holder.Count == 0) o.Remove("params");
            Changed();
        }

        public static JsonNode? Get(JsonObject o, EditorField field) => field.InParams ? (o["params"] as JsonObject)?[field.Name] : o[field.Name];

        /// <summary>Links <paramref name="id"/> to <paramref name="target"/> through the field, or unlinks it if it was linked.</summary>
        public void ToggleLink(string id, EditorField field, string target)
        {
            var o = Find(id) ?? throw new ArgumentException("no object " + id);
            var current = Get(o, field);
            if (!field.Many)
            {
                bool same = current is JsonValue v && v.TryGetValue(out string? s) && s == target;
                Set(id, field, same ? null : JsonValue.Create(target));
                return;
            }
            var list = current is JsonArray a ? (JsonArray)a.DeepClone() : new JsonArray();
            if (!RemoveId(list, target)) list.Add(target);
            Set(id, field, list);
        }

        /// <summary>The ids an object links to through a field (none, one, or a list).</summary>
        public static List<string> LinksOf(JsonObject o, EditorField field)
        {
            var result = new List<string>();
            switch (Get(o, field))
            {
                case JsonArray a:
                    foreach (var n in a) if (n is JsonValue v && v.TryGetValue(out string? s)) result.Add(s!);
                    break;
                case JsonValue v when v.TryGetValue(out string? s):
                    result.Add(s!);
                    break;
            }
            return result;
        }

        private static JsonObject Params(JsonObject o)
        {
            if (o["params"] is JsonObject p) return p;
            var made = new JsonObject();
            o["params"] = made;
            return made;
        }

        private static IEnumerable<string> Keys(JsonObject o)
        {
            foreach (var kv in o) yield return kv.Key;
        }

        private static bool RemoveId(JsonArray list, string id)
        {
            for (int i = 0; i < list.Count; i++)
                if (list[i] is JsonValue v && v.TryGetValue(out string? s) && s == id) { list.RemoveAt(i); return true; }
            return false;
        }

        private static string StemOf(string id)
        {
            int end = id.Length;
            while (end > 0 && char.IsAsciiDigit(id[end - 1])) end--;
            return end == 0 ? id : id[..end];
        }

        private static float Round(float f) => MathF.Round(f * 100f) / 100f;
    }
}
