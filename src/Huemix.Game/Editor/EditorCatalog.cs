using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.IO;
using System.Numerics;
using System.Text.Json.Nodes;
using Huemix.Engine.Content;
using Huemix.Game.Level.Params;

namespace Huemix.Game.Editor
{
    /// <summary>
    /// What the editor can place and what it edits on each kind: the level file's own objects (dot, box,
    /// sign, label, wall) and every template that declares its parameters, read from the content folders.
    /// </summary>
    public static class EditorCatalog
    {
        public static readonly ImmutableArray<string> OwnKinds = ImmutableArray.Create("box", "sign", "label", "wall");

        /// <summary>Objects drawn point by point: their "points" are edited on the board.</summary>
        private static readonly ImmutableHashSet<string> Lines = ImmutableHashSet.Create(StringComparer.Ordinal, "wall", "Barrier", "EmptyBarrier", "Door", "DoorReverse", "Tube");

        /// <summary>Objects that tell signs of their state ("signs").</summary>
        private static readonly ImmutableHashSet<string> SignTaking = ImmutableHashSet.Create(StringComparer.Ordinal,
            "box", "Barrier", "EmptyBarrier", "Door", "DoorReverse", "Light", "BoxPlatform", "Container", "Laserreciver",
            "LaserWall", "RemoveRay", "SwipePlatform", "SwipePlatformDoubleSided");

        /// <summary>Gadgets that only work turned by whole quarter turns.</summary>
        private static readonly ImmutableHashSet<string> QuarterTurns = ImmutableHashSet.Create(StringComparer.Ordinal, "Fan", "SwipePlatform", "SwipePlatformDoubleSided");

        public static bool IsLine(string kind) => Lines.Contains(kind);

        public static bool NeedsQuarterTurns(string kind) => QuarterTurns.Contains(kind);

        /// <summary>Every template of the content folders that declares parameters, in name order.</summary>
        public static List<string> Gadgets()
        {
            var names = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var root in ContentPaths.Roots)
            {
                var dir = Path.Combine(root, "templates");
                if (!Directory.Exists(dir)) continue;
                foreach (var f in Directory.EnumerateFiles(dir, "*.json"))
                {
                    string name = Path.GetFileNameWithoutExtension(f);
                    if (names.Contains(name)) continue;
                    try { if (TemplateParams.Of(name) != null) names.Add(name); }
                    catch (ContentException) { }
                }
            }
            return new List<string>(names);
        }

        /// <summary>The values the side panel edits on an object of this kind.</summary>
        public static List<EditorField> FieldsOf(string kind)
        {
            var list = new List<EditorField>();
            switch (kind)
            {
                case "dot":
                    list.Add(Colour("color"));
                    break;
                case "box":
                    list.Add(Colour("color"));
                    break;
                case "sign":
                    list.Add(new EditorField { Name = "watches", Type = ParamType.Link, Many = true });
                    break;
                case "label":
                    list.Add(new EditorField { Name = "text", IsText = true, Default = "" });
                    list.Add(new EditorField { Name = "size", Type = ParamType.Number, Default = 0.4f, Min = 0.2f, Max = 2f });
                    break;
                case "wall":
                    break;
                default:
                    try
                    {
                        if (TemplateParams.Of(kind) is { } declared)
                            foreach (var p in declared) list.Add(EditorField.From(p));
                    }
                    catch (ContentException) { }
                    break;
            }
            if (SignTaking.Contains(kind)) list.Add(new EditorField { Name = "signs", Type = ParamType.Link, Many = true, Kinds = { "sign" } });
            return list;
        }

        private static EditorField Colour(string name) => new() { Name = name, Type = ParamType.Colour, Default = "Red" };

        /// <summary>A new object of the kind at a point, with every parameter at its default and no links.</summary>
        public static JsonObject NewObject(LevelDocument doc, string kind, Vector2 at, string? colour = null)
        {
            var o = new JsonObject();
            bool own = kind == "dot" || OwnKinds.Contains(kind);
            o["type"] = own ? kind : "template";
            if (!own) o["template"] = kind;
            // Dots are named by their colour ("red1"), so a recorded solution reads as what it does.
            o["id"] = doc.NewId(kind == "dot" ? colour ?? "Red" : kind);
            o["at"] = new JsonArray(at.X, at.Y);
            switch (kind)
            {
                case "dot": o["color"] = colour ?? "Red"; break;
                case "box": o["color"] = colour ?? "Red"; break;
                case "sign": o["watches"] = new JsonArray(); break;
                case "label": o["text"] = "A hint for the player"; o["size"] = 0.4f; break;
            }
            if (!own)
            {
                var ps = new JsonObject();
                foreach (var f in FieldsOf(kind))
                    if (f.InParams && f.Default != null) ps[f.Name] = f.Default.DeepClone();
                if (ps.Count > 0) o["params"] = ps;
            }
            if (IsLine(kind)) o["points"] = new JsonArray(new JsonArray(-1.5f, 0f), new JsonArray(1.5f, 0f));
            return o;
        }
    }
}
