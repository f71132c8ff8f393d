using System.Linq;
using System.Text.Json.Nodes;
using Huemix.Game.Level;
using Huemix.Game.Tests.Level;

namespace Huemix.Game.Tests.Gadgets
{
    /// <summary>
    /// A level file with gadget objects added to it, written as a designer writes them (template, fields,
    /// points, signs), so a gadget is tested as content places it and played through the game's finger path.
    /// </summary>
    public abstract class GadgetFixture : LevelFixture
    {
        /// <summary>Loads the level with these gadget objects appended to its objects.</summary>
        protected LevelCompleteChecker LoadWithGadgets(string levelJson, params JsonObject[] gadgets)
        {
            var level = JsonNode.Parse(levelJson)!.AsObject();
            var objects = level["objects"]!.AsArray();
            foreach (var g in gadgets) objects.Add(g.DeepClone());
            return LoadLevel(level.ToJsonString());
        }

        /// <summary>A template object; fields go by component ("Component" or "Child/Component").</summary>
        protected static JsonObject Gadget(string template, string id, Vector2 at, params (string component, JsonObject fields)[] components)
        {
            var o = new JsonObject
            {
                ["type"] = "template", ["template"] = template, ["id"] = id,
                ["at"] = new JsonArray(at.X, at.Y),
            };
            if (components.Length > 0)
            {
                var fields = new JsonObject();
                foreach (var (c, f) in components) fields[c] = f;
                o["fields"] = fields;
            }
            return o;
        }

        /// <summary>A line gadget (barrier, door...) through points relative to its position, in a colour when given.</summary>
        protected static JsonObject LineGadget(string template, string id, Vector2 at, Vector2[] points, string? color,
            string[]? signs = null, params (string component, JsonObject fields)[] more)
        {
            var comps = more.ToList();
            if (color != null) comps.Insert(0, ("SpriteShapeRenderer", Fields(("color", color))));
            var o = Gadget(template, id, at, comps.ToArray());
            o["points"] = new JsonArray(points.Select(p => (JsonNode)new JsonArray(p.X, p.Y)).ToArray());
            if (signs != null) o["signs"] = Ids(signs);
            return o;
        }

        protected static JsonArray Ids(params string[] ids) => new(ids.Select(i => (JsonNode)JsonValue.Create(i)!).ToArray());

        protected static JsonObject Fields(params (string name, JsonNode? value)[] fields)
        {
            var o = new JsonObject();
            foreach (var (n, v) in fields) o[n] = v;
            return o;
        }
    }
}
