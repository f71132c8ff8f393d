/*
 * Turns one entry of a template's params list into a TemplateParam and later judges values against
 * it. Read takes the name and type first, then the options that type allows, hands writes to
 * ReadWrites and Target, and last runs Check on the default. Check returns a problem as text,
 * while a bad declaration raises ContentException. TargetsFor picks the fields for a value that
 * Check has accepted. Both get their knowledge of objects from the caller's kindOf lookup.
 */
using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Globalization;
using System.Text.Json;
using Huemix.Engine.Content;

namespace Huemix.Game.Level.Params
{
    /// <summary>
    /// One parameter a template declares for the designer, in its own file's "params":
    /// { "name": "color", "type": "colour", "default": "Red", "writes": "LaserWall._lasercolor" }
    /// { "name": "targets", "type": "link", "many": true, "kinds": ["Box", "Barrier"], "writes": ["Picker._targets"] }
    /// { "name": "pad", "type": "link", "writes": { "SprayPad": "Picker._sprayPlatform", "BrushPad": "Picker._brushPlatform" } }
    /// "writes" names the component fields the value goes to ("Child/Path/Component.field" on a child); a
    /// link's "writes" may instead map each kind of object it takes to the field written for that kind.
    /// Options by type: colour "none" (the value written for "None"); number "min", "max", "whole";
    /// choice "options"; vector "min"; link "kinds", "many", "count" (exactly that many).
    /// </summary>
    public sealed class TemplateParam
    {
        public string Name = "";
        public ParamType Type;
        /// <summary>The value a new object starts with, as the template's own fields hold it (undefined for a link).</summary>
        public JsonElement Default;
        /// <summary>
        /// Tells a missing default from a given one, as Default is a struct and cannot be null.
        /// After Read it is false for a link and true for the other types.
        /// </summary>
        public bool HasDefault;
        /// <summary>
        /// Not empty after Read. A target with an empty Kind takes every value; a filled Kind
        /// occurs only on a link whose writes is an object.
        /// </summary>
        public List<ParamTarget> Writes = new();
        /// <summary>
        /// Filled from kinds and from the keys of a writes object. When empty, a link accepts an
        /// object of whatever kind.
        /// </summary>
        public List<string> Kinds = new();
        public bool Many;
        /// <summary>
        /// -1 means no fixed number of ids; Read stores only values above 0.
        /// </summary>
        public int Count = -1;
        public float? Min, Max;
        public bool Whole;
        public List<string> Options = new();
        /// <summary>For a colour that may be left out of play: what "None" writes (a palette name), or null.</summary>
        public string? NoneWrites;

        /// <summary>
        /// The order must match ParamType, since TypeName and Read convert between the two by
        /// index: "choice" is at index 2, which is ParamType.Choice. A new type needs the same
        /// position in both.
        /// </summary>
        internal static readonly ImmutableArray<string> TypeNames = ImmutableArray.Create("colour", "number", "choice", "vector", "points", "link");

        public static string TypeName(ParamType t) => TypeNames[(int)t];

        /// <summary>Reads one declaration; problems name the template file and the parameter.</summary>
        public static TemplateParam Read(JsonElement e, string file, int index)
        {
            string where = "params#" + index;
            if (e.ValueKind != JsonValueKind.Object) throw new ContentException(file, "params", where, "a parameter is a JSON object");
            var p = new TemplateParam();
            if (!e.TryGetProperty("name", out var nameEl) || nameEl.ValueKind != JsonValueKind.String || !IsName(nameEl.GetString()!))
                throw new ContentException(file, "params", where, "a parameter needs a name of letters and digits");
            p.Name = nameEl.GetString()!;
            where = "params." + p.Name;
            // The type has to be known before the loop below, because its cases depend on p.Type
            // and the properties of a JSON object may come in any order.
            if (!e.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String
                || TypeNames.IndexOf(typeEl.GetString()!) < 0)
                throw new ContentException(file, "params", where, "the type is one of " + string.Join(", ", TypeNames));
            p.Type = (ParamType)TypeNames.IndexOf(typeEl.GetString()!);
            // Only set aside in the loop, because ReadWrites needs Many and Kinds, which may
            // follow it in the file. It stays Undefined when writes is missing, and ReadWrites
            // refuses that.
            JsonElement writes = default;
            foreach (var prop in e.EnumerateObject())
            {
                var v = prop.Value;
                switch (prop.Name)
                {
                    case "name": case "type": break;
                    case "writes": writes = v; break;
                    // The clone outlives the JsonDocument, which TemplateParams.Read disposes once
                    // the list is read; without it, later use of Default would throw.
                    case "default": p.Default = v.Clone(); p.HasDefault = true; break;
                    case "kinds" when p.Type == ParamType.Link: p.Kinds = Names(v, file, where, "kinds"); break;
                    case "many" when p.Type == ParamType.Link: p.Many = v.ValueKind == JsonValueKind.True; break;
                    case "count" when p.Type == ParamType.Link && p.Count < 0:
                        p.Count = v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int c) && c > 0 ? c
                            : throw new ContentException(file, "params", where, "count is a whole number above 0");
                        break;
                    case "min" when p.Type is ParamType.Number or ParamType.Vector: p.Min = Num(v, file, where, "min"); break;
                    case "max" when p.Type == ParamType.Number: p.Max = Num(v, file, where, "max"); break;
                    case "whole" when p.Type == ParamType.Number: p.Whole = v.ValueKind == JsonValueKind.True; break;
                    case "options" when p.Type == ParamType.Choice: p.Options = Names(v, file, where, "options"); break;
                    case "none" when p.Type == ParamType.Colour:
                        p.NoneWrites = v.ValueKind == JsonValueKind.String ? v.GetString()
                            : throw new ContentException(file, "params", where, "none is the colour name written for \"None\"");
                        break;
                    default: throw new ContentException(file, "params", where, "a " + TypeName(p.Type) + " parameter has no '" + prop.Name + "'");
                }
            }
            ReadWrites(p, writes, file, where);
            if (p.Type == ParamType.Choice && p.Options.Count == 0) throw new ContentException(file, "params", where, "a choice needs its options");
            if (p.Type == ParamType.Link && p.HasDefault) throw new ContentException(file, "params", where, "a link has no default (a new object links to nothing)");
            if (p.Type != ParamType.Link && !p.HasDefault) throw new ContentException(file, "params", where, "give the default value");
            if (p.Count > 0 && !p.Many) throw new ContentException(file, "params", where, "count is for a link with many");
            // Runs after the loop so that min, options and none are known wherever they stand in
            // the file. Links with a default were refused above, so the kindOf given here is not
            // called.
            if (p.HasDefault && p.Check(p.Default, _ => "") is string bad)
                throw new ContentException(file, "params", where, "the default is not a value of the parameter: " + bad);
            return p;
        }

        /// <summary>
        /// Fills Writes from one of three forms: a single string, an array of strings, or for a
        /// link an object from kind to field. The first two give targets with an empty Kind.
        /// </summary>
        private static void ReadWrites(TemplateParam p, JsonElement writes, string file, string where)
        {
            switch (writes.ValueKind)
            {
                case JsonValueKind.String:
                    p.Writes.Add(Target("", writes.GetString()!, file, where));
                    break;
                case JsonValueKind.Array:
                    foreach (var w in writes.EnumerateArray())
                        p.Writes.Add(w.ValueKind == JsonValueKind.String ? Target("", w.GetString()!, file, where)
                            : throw new ContentException(file, "params", where, "writes names component fields"));
                    break;
                case JsonValueKind.Object when p.Type == ParamType.Link:
                    foreach (var k in writes.EnumerateObject())
                    {
                        if (k.Value.ValueKind != JsonValueKind.String) throw new ContentException(file, "params", where, "writes maps a kind to a component field");
                        p.Writes.Add(Target(k.Name, k.Value.GetString()!, file, where));
                        // A mapped kind need not be repeated in kinds. Adding it here also narrows
                        // a link that lists no kinds to the mapped ones.
                        if (!p.Kinds.Contains(k.Name)) p.Kinds.Add(k.Name);
                    }
                    // The value of a link with many is an array, and TargetsFor matches a filled
                    // Kind only against a single id string, so a mapping could not be resolved.
                    if (p.Many) throw new ContentException(file, "params", where, "a list of links writes the same fields whatever each one is");
                    break;
                default:
                    throw new ContentException(file, "params", where, "writes names the component fields the value goes to");
            }
            // Catches an empty array or an empty object, which pass the switch without adding a
            // target.
            if (p.Writes.Count == 0) throw new ContentException(file, "params", where, "writes names at least one component field");
        }

        /// <summary>
        /// Splits at the last slash and the last dot. In "Child/Path/Component.field" the slash is
        /// at 10 and the dot at 20, giving path "Child/Path", component "Component" and field
        /// "field"; without a slash the path is empty, meaning the root.
        /// </summary>
        private static ParamTarget Target(string kind, string text, string file, string where)
        {
            int dot = text.LastIndexOf('.');
            int slash = text.LastIndexOf('/');
            // A missing slash or dot has index -1, so the first test refuses text without a dot
            // and ".field" (dot 0). It also refuses "Child/.field", with slash 5 and dot 6, and a
            // dot found only in the path. The second test refuses an empty field.
            if (dot <= slash + 1 || dot == text.Length - 1)
                throw new ContentException(file, "params", where, "'" + text + "' is not Component.field or Child/Path/Component.field");
            string field = text[(dot + 1)..];
            string path = slash < 0 ? "" : text[..slash];
            string component = text[(slash + 1)..dot];
            return new ParamTarget(kind, path, component, field);
        }

        /// <summary>
        /// What is wrong with a value, or null when it is one this parameter takes. <paramref name="kindOf"/>
        /// gives the template of the object an id names (null: no such object).
        /// </summary>
        public string? Check(JsonElement v, Func<string, string?> kindOf)
        {
            switch (Type)
            {
                case ParamType.Colour:
                    if (v.ValueKind != JsonValueKind.String) return "a colour is a name such as \"Red\", not " + v.GetRawText();
                    string c = v.GetString()!;
                    if (c == PlayColours.None) return NoneWrites != null ? null : "this colour cannot be \"None\"";
                    return PlayColours.IsName(c) ? null : "'" + c + "' is not a colour (" + string.Join(", ", PlayColours.Names) + (NoneWrites != null ? ", None" : "") + ")";
                case ParamType.Number:
                {
                    if (v.ValueKind != JsonValueKind.Number) return "must be a number, not " + v.GetRawText();
                    double d = v.GetDouble();
                    if (!double.IsFinite(d)) return "must be a number a float can hold";
                    if (Whole && d != Math.Floor(d)) return "must be a whole number, not " + v.GetRawText();
                    if (Min is float lo && d < lo) return "must be at least " + F(lo) + ", not " + v.GetRawText();
                    if (Max is float hi && d > hi) return "must be at most " + F(hi) + ", not " + v.GetRawText();
                    return null;
                }
                case ParamType.Choice:
                    return v.ValueKind == JsonValueKind.String && Options.Contains(v.GetString()!) ? null
                        : "must be one of " + string.Join(", ", Options) + ", not " + v.GetRawText();
                case ParamType.Vector:
                {
                    if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) return "must be [x, y], not " + v.GetRawText();
                    foreach (var n in v.EnumerateArray())
                    {
                        if (n.ValueKind != JsonValueKind.Number || !double.IsFinite(n.GetDouble())) return "must be [x, y] of numbers, not " + v.GetRawText();
                        if (Min is float lo && n.GetDouble() < lo) return "each of x and y must be at least " + F(lo) + ", not " + v.GetRawText();
                    }
                    return null;
                }
                case ParamType.Points:
                {
                    if (v.ValueKind != JsonValueKind.Array) return "must be a list of [x, y], not " + v.GetRawText();
                    foreach (var pt in v.EnumerateArray())
                        if (pt.ValueKind != JsonValueKind.Array || pt.GetArrayLength() != 2
                            || pt[0].ValueKind != JsonValueKind.Number || pt[1].ValueKind != JsonValueKind.Number
                            || !double.IsFinite(pt[0].GetDouble()) || !double.IsFinite(pt[1].GetDouble()))
                            return "must be a list of [x, y], not " + pt.GetRawText() + " in it";
                    return null;
                }
                default:
                {
                    if (Many)
                    {
                        // An empty list is accepted unless Count is set; with Count 2, one id or
                        // three are refused.
                        if (v.ValueKind != JsonValueKind.Array) return "must be a list of ids, not " + v.GetRawText();
                        if (Count > 0 && v.GetArrayLength() != Count) return "takes exactly " + Count + " ids, not " + v.GetArrayLength();
                        var seen = new HashSet<string>();
                        foreach (var id in v.EnumerateArray())
                        {
                            // This comes before the duplicate test because it ensures the id is a
                            // string, which GetString below relies on. Ids that differ only in
                            // case count as different.
                            if (LinkProblem(id, kindOf) is string bad) return bad;
                            if (!seen.Add(id.GetString()!)) return "'" + id.GetString() + "' is named twice";
                        }
                        return null;
                    }
                    return LinkProblem(v, kindOf);
                }
            }
        }

        /// <summary>
        /// Looks the id up through kindOf: null means there is no such object. An empty kind skips
        /// the Kinds test, and so does an empty Kinds list.
        /// </summary>
        private string? LinkProblem(JsonElement id, Func<string, string?> kindOf)
        {
            if (id.ValueKind != JsonValueKind.String) return "a link is an object's id, not " + id.GetRawText();
            string? kind = kindOf(id.GetString()!);
            if (kind == null) return "no object with id '" + id.GetString() + "'";
            if (kind.Length > 0 && Kinds.Count > 0 && !Kinds.Contains(kind))
                return "'" + id.GetString() + "' is a " + kind + "; this links to " + string.Join(" or ", Kinds);
            return null;
        }

        /// <summary>The fields a checked value goes to: every target, or for a link by kind the one for the object it names.</summary>
        public IEnumerable<ParamTarget> TargetsFor(JsonElement v, Func<string, string?> kindOf)
        {
            // With the pad example in the summary, the id of a SprayPad object yields
            // Picker._sprayPlatform alone. As an iterator it calls kindOf while the caller
            // enumerates, not at the call.
            foreach (var t in Writes)
                if (t.Kind.Length == 0 || (v.ValueKind == JsonValueKind.String && kindOf(v.GetString()!) == t.Kind))
                    yield return t;
        }

        /// <summary>
        /// Accepts 1 to 64 characters, an ASCII letter first and then ASCII letters, digits or
        /// underscores: "pad_2" passes, "2pad" and an empty name do not.
        /// </summary>
        private static bool IsName(string s)
        {
            if (s.Length == 0 || s.Length > 64 || !char.IsAsciiLetter(s[0])) return false;
            foreach (char ch in s) if (!char.IsAsciiLetterOrDigit(ch) && ch != '_') return false;
            return true;
        }

        /// <summary>
        /// Keeps order and repeats as written and allows an empty list: Read then refuses it for
        /// options, while for kinds it means no restriction.
        /// </summary>
        private static List<string> Names(JsonElement v, string file, string where, string what)
        {
            if (v.ValueKind != JsonValueKind.Array) throw new ContentException(file, "params", where, what + " is a list of names");
            var list = new List<string>();
            foreach (var n in v.EnumerateArray())
                list.Add(n.ValueKind == JsonValueKind.String ? n.GetString()! : throw new ContentException(file, "params", where, what + " is a list of names"));
            return list;
        }

        /// <summary>
        /// A number beyond the range of float, such as 1e39, reads as infinity and is refused just
        /// as a string is.
        /// </summary>
        private static float Num(JsonElement v, string file, string where, string what) =>
            v.ValueKind == JsonValueKind.Number && float.IsFinite(v.GetSingle()) ? v.GetSingle()
                : throw new ContentException(file, "params", where, what + " must be a number");

        private static string F(float f) => f.ToString(CultureInfo.InvariantCulture);
    }
}
