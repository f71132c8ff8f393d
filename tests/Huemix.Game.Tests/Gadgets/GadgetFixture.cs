using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text.Json.Nodes;
using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Game.Level;
using Huemix.Game.Tests.Level;

namespace Huemix.Game.Tests.Gadgets
{
    /// <summary>
    /// A level (dots, boxes, signs from a level file) with gadget template instances added to its scene,
    /// each with its designer fields, so a gadget is tested as content places it and played through the
    /// same finger path as the game.
    /// </summary>
    public abstract class GadgetFixture : LevelFixture
    {
        /// <summary>Loads the level with these gadget objects (scene entries, see the helpers below) beside it.</summary>
        protected LevelCompleteChecker LoadWithGadgets(string levelJson, params JsonObject[] gadgets)
        {
            return LoadLevel(levelJson, "Level1", 30, built =>
            {
                var scene = JsonNode.Parse(built)!.AsObject();
                var objects = scene["objects"]!.AsArray();
                foreach (var g in gadgets) objects.Add(g.DeepClone());
                return scene.ToJsonString();
            });
        }

        protected static JsonObject Gadget(string template, string id, Vector2 at, params (string component, JsonObject fields)[] components)
        {
            var o = new JsonObject
            {
                ["template"] = template, ["id"] = id, ["name"] = id,
                ["position"] = new JsonArray(at.X, at.Y),
            };
            if (components.Length > 0)
                o["components"] = new JsonArray(components.Select(c => (JsonNode)new JsonObject { ["type"] = c.component, ["fields"] = c.fields }).ToArray());
            return o;
        }

        /// <summary>A line gadget (barrier, door...) through points relative to its position, with its strip and shape.</summary>
        protected static JsonObject LineGadget(string template, string id, Vector2 at, Vector2[] points, string? color, params (string component, JsonObject fields)[] more)
        {
            var list = new List<(string, JsonObject)>
            {
                ("EdgeCollider2D", new JsonObject { ["points"] = Points(points) }),
                ("SpriteShapeRenderer", color == null ? new JsonObject { ["points"] = Points(points) } : new JsonObject { ["points"] = Points(points), ["color"] = color }),
            };
            list.AddRange(more);
            var o = Gadget(template, id, at, list.ToArray());
            var overrides = new JsonArray();
            foreach (var child in new[] { "Strip", "Core" })
                if (TemplateHas(template, child))
                {
                    string type = child == "Strip" ? "EdgeCollider2D" : "SpriteShapeRenderer";
                    overrides.Add(new JsonObject
                    {
                        ["path"] = child,
                        ["components"] = new JsonArray(new JsonObject { ["type"] = type, ["fields"] = new JsonObject { ["points"] = Points(points) } }),
                    });
                }
            if (overrides.Count > 0) o["overrides"] = overrides;
            return o;
        }

        private static bool TemplateHas(string template, string child)
        {
            var t = ContentLibrary.LoadTemplate(template);
            return t.Root.transform.Find(child) != null;
        }

        protected static JsonArray Points(Vector2[] points) =>
            new(points.Select(p => (JsonNode)new JsonArray(p.X, p.Y)).ToArray());

        protected static JsonArray Ids(params string[] ids) => new(ids.Select(i => (JsonNode)JsonValue.Create(i)!).ToArray());

        protected static JsonObject Fields(params (string name, JsonNode? value)[] fields)
        {
            var o = new JsonObject();
            foreach (var (n, v) in fields) o[n] = v;
            return o;
        }

        protected static string F(float x) => x.ToString(CultureInfo.InvariantCulture);
    }
}
