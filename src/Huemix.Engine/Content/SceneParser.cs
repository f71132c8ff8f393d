/*
 * Parses JSON text into entry trees that hold plain data, without creating any scene object.
 * Public methods read or take the text, open a JsonDocument and hand its elements to ParseObject,
 * which calls itself for children and uses ParseOverride and ParseComponents for the rest. Values
 * whose meaning depends on a field type are kept as JsonElement clones and converted later by
 * SceneBuilder. Unknown properties inside objects, overrides and components are errors, so a
 * misspelt name is reported with file and path instead of being ignored.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;

namespace Huemix.Engine.Content
{
    /// <summary>
    /// Reads scene and template files into <see cref="SceneDocument"/>s. Safe to run off the main
    /// thread: it touches no scene state. Structure, component types and field names are checked here.
    ///
    /// A scene file:    { "objects": [ OBJECT, ... ] }
    /// A template file: OBJECT
    /// OBJECT: { "id", "name", "tag", "layer" (name or number), "active", "position": [x,y(,z)],
    ///           "rotation": degrees about z or [x,y,z], "scale": [x,y(,z)], "template": "Name",
    ///           "components": [ { "type": "ClassName", "id", "enabled", "fields": { "field": value } } ],
    ///           "children": [ OBJECT ], "overrides": [ { "path": "Child/Path", "active", "position",
    ///           "rotation", "scale", "components": [ ... ] } ] }
    /// </summary>
    public static class SceneParser
    {
        /// <summary>
        /// MaxDepth also bounds the recursion of ParseObject. Each level of children costs two JSON
        /// levels, the array and the object in it, so object trees can nest only about half as deep
        /// as the number says.
        /// </summary>
        private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 64 };

        public static SceneDocument ParseSceneFile(string path) => ParseScene(ReadFile(path), Path.GetFileName(path));

        public static SceneDocument ParseScene(string json, string file)
        {
            // The document is disposed when this method returns, so any JsonElement kept in an
            // entry has to be a clone.
            using var doc = Parse(json, file);
            var root = doc.RootElement;
            // Only "objects" is looked at on the root; other root properties pass without an
            // error, unlike those of the objects themselves.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
                throw new ContentException(file, "", "objects", "a scene file is an object with an \"objects\" array");
            var result = new SceneDocument { File = file };
            foreach (var o in objects.EnumerateArray()) result.Objects.Add(ParseObject(o, file, ""));
            return result;
        }

        public static ObjectEntry ParseTemplateFile(string path) => ParseTemplate(ReadFile(path), Path.GetFileName(path));

        /// <summary>
        /// The root element is itself the object, so there is no "objects" wrapper and the parent
        /// path starts empty.
        /// </summary>
        public static ObjectEntry ParseTemplate(string json, string file)
        {
            using var doc = Parse(json, file);
            return ParseObject(doc.RootElement, file, "");
        }

        /// <summary>
        /// Turns a failed read, including one refused by the MaxFileBytes limit, into a
        /// ContentException that shows the file name without its directory.
        /// </summary>
        private static string ReadFile(string path)
        {
            if (!InputFile.TryReadText(path, ContentLibrary.MaxFileBytes, followLinks: true, out string text, out string reason))
                throw new ContentException(Path.GetFileName(path), "", "", "cannot read the file: " + reason);
            return text;
        }

        private static JsonDocument Parse(string json, string file)
        {
            try { return JsonDocument.Parse(json, Options); }
            catch (JsonException e)
            {
                throw new ContentException(file, "", "", $"syntax error at line {(e.LineNumber ?? 0) + 1}: {e.Message}", e);
            }
        }

        private static ObjectEntry ParseObject(JsonElement e, string file, string parentPath)
        {
            if (e.ValueKind != JsonValueKind.Object) throw new ContentException(file, parentPath, "", "an object must be a JSON object");
            var entry = new ObjectEntry();
            // Name and template are read ahead of the loop because they make up the path that
            // later errors report, whatever order the properties have in the file. Errors in these
            // two can only name the parent.
            entry.Name = OptString(e, "name", file, parentPath);
            entry.Template = OptString(e, "template", file, parentPath);
            // The path is for messages. A nameless object placed from template "Door" under "Room"
            // becomes "Room/Door"; with neither name nor template it is "Room/GameObject".
            // Siblings may share a path, so it is no unique key.
            entry.Path = Join(parentPath, entry.Name ?? entry.Template ?? "GameObject");
            entry.Id = OptString(e, "id", file, entry.Path);
            entry.Tag = OptString(e, "tag", file, entry.Path);
            // A repeated scalar property overwrites the earlier value, while a repeated "children"
            // or "overrides" adds to the same list.
            foreach (var p in e.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "name": case "template": case "id": case "tag": break;
                    // Cloned without a check of its kind; SceneBuilder.Layer decides whether it is
                    // a valid name or number.
                    case "layer": entry.Layer = p.Value.Clone(); break;
                    case "active": entry.Active = Bool(p.Value, file, entry.Path, "active"); break;
                    case "position": entry.Position = p.Value.Clone(); break;
                    case "rotation": entry.Rotation = p.Value.Clone(); break;
                    case "scale": entry.Scale = p.Value.Clone(); break;
                    case "components": entry.Components = ParseComponents(p.Value, file, entry.Path); break;
                    case "children":
                        if (p.Value.ValueKind != JsonValueKind.Array) throw new ContentException(file, entry.Path, "children", "must be an array");
                        foreach (var c in p.Value.EnumerateArray()) entry.Children.Add(ParseObject(c, file, entry.Path));
                        break;
                    case "overrides":
                        if (p.Value.ValueKind != JsonValueKind.Array) throw new ContentException(file, entry.Path, "overrides", "must be an array");
                        foreach (var o in p.Value.EnumerateArray()) entry.Overrides.Add(ParseOverride(o, file, entry.Path));
                        break;
                    default: throw new ContentException(file, entry.Path, p.Name, "unknown object property");
                }
            }
            return entry;
        }

        /// <summary>
        /// Reads one change to a template instance. Whether the path exists is not known here,
        /// since the template is not loaded; SceneBuilder finds that out when it applies the
        /// override.
        /// </summary>
        private static OverrideEntry ParseOverride(JsonElement e, string file, string path)
        {
            if (e.ValueKind != JsonValueKind.Object) throw new ContentException(file, path, "overrides", "an override must be a JSON object");
            // A missing or null path becomes the empty string, which the builder takes as the
            // instance root.
            var o = new OverrideEntry { Path = OptString(e, "path", file, path) ?? "" };
            string where = Join(path, o.Path);
            foreach (var p in e.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "path": break;
                    case "active": o.Active = Bool(p.Value, file, where, "active"); break;
                    case "position": o.Position = p.Value.Clone(); break;
                    case "rotation": o.Rotation = p.Value.Clone(); break;
                    case "scale": o.Scale = p.Value.Clone(); break;
                    case "components": o.Components = ParseComponents(p.Value, file, where); break;
                    default: throw new ContentException(file, where, p.Name, "unknown override property");
                }
            }
            return o;
        }

        private static List<ComponentEntry> ParseComponents(JsonElement e, string file, string path)
        {
            if (e.ValueKind != JsonValueKind.Array) throw new ContentException(file, path, "components", "must be an array");
            var list = new List<ComponentEntry>();
            foreach (var c in e.EnumerateArray())
            {
                if (c.ValueKind != JsonValueKind.Object) throw new ContentException(file, path, "components", "a component must be a JSON object");
                // The type is fetched first, because checking "fields" needs the resolved type
                // even if the file lists "fields" before "type".
                var entry = new ComponentEntry { Type = OptString(c, "type", file, path) ?? "" };
                if (entry.Type.Length == 0) throw new ContentException(file, path, "type", "a component needs a type");
                entry.ResolvedType = ComponentTypes.Find(entry.Type);
                // Every entry that leaves this method has a ResolvedType derived from Component.
                // SceneBuilder relies on that when it creates the instance and casts it.
                if (entry.ResolvedType == null || !typeof(Component).IsAssignableFrom(entry.ResolvedType))
                    throw new ContentException(file, path, "type", "unknown component type '" + entry.Type + "'");
                foreach (var p in c.EnumerateObject())
                {
                    switch (p.Name)
                    {
                        case "type": break;
                        // Stricter than the id of an object: null is an error here, whereas
                        // OptString treats null as absent.
                        case "id": entry.Id = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : throw new ContentException(file, path, "id", "must be a string"); break;
                        case "enabled": entry.Enabled = Bool(p.Value, file, path, entry.Type + ".enabled"); break;
                        case "fields":
                            if (p.Value.ValueKind != JsonValueKind.Object) throw new ContentException(file, path, entry.Type + ".fields", "must be an object");
                            foreach (var f in p.Value.EnumerateObject())
                            {
                                // Only the field's existence is checked. Whether the value fits
                                // its type shows when the builder converts it, as references need
                                // the finished id table.
                                if (FieldCache.Find(entry.ResolvedType, f.Name) == null)
                                    throw new ContentException(file, path, entry.Type + "." + f.Name, "unknown field of " + entry.Type);
                                // A list of pairs keeps file order and repeats, so a field given
                                // twice is set twice and the last value stays.
                                entry.Fields.Add(new KeyValuePair<string, JsonElement>(f.Name, f.Value.Clone()));
                            }
                            break;
                        default: throw new ContentException(file, path, entry.Type + "." + p.Name, "unknown component property");
                    }
                }
                list.Add(entry);
            }
            return list;
        }

        /// <summary>
        /// A missing property and an explicit null both give null; any other kind than a string
        /// throws. An empty string is returned as it is.
        /// </summary>
        private static string? OptString(JsonElement e, string prop, string file, string path)
        {
            if (!e.TryGetProperty(prop, out var v) || v.ValueKind == JsonValueKind.Null) return null;
            if (v.ValueKind != JsonValueKind.String) throw new ContentException(file, path, prop, "must be a string");
            return v.GetString();
        }

        /// <summary>
        /// Accepts only JSON true and false. Null, 0 or "true" in quotes throw.
        /// </summary>
        private static bool Bool(JsonElement v, string file, string path, string field) =>
            v.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new ContentException(file, path, field, "must be true or false"),
            };

        private static string Join(string parent, string name) => parent.Length == 0 ? name : parent + "/" + name;
    }
}
