using System.Text.Json.Nodes;
using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Game.Level;

namespace Huemix.Game.Editor
{
    /// <summary>
    /// The scenes built from the level being edited: "EditorBoard", the level without its controls and
    /// with its controller asleep, drawn under the editor; and "TestLevel", the whole level played as the game plays it,
    /// with a recorder of the author's drags.
    /// </summary>
    public static class EditorScenes
    {
        public const string Board = "EditorBoard";
        public const string TestLevel = "TestLevel";
        public const string Editor = "Editor";

        public static SceneDocument? TryBuild(string address)
        {
            if (address != Board && address != TestLevel) return null;
            var doc = EngineWorld.Current.Get<EditorSession>().Document;
            if (doc == null) return null;
            var scene = JsonNode.Parse(address == Board ? BoardJson(doc) : LevelSceneBuilder.ToSceneJson(LevelFileReader.Read(doc.ToJson(), doc.Name + ".json")))!.AsObject();
            var objects = scene["objects"]!.AsArray();
            if (address == Board)
            {
                for (int i = objects.Count - 1; i >= 0; i--)
                {
                    var o = objects[i]!.AsObject();
                    string template = LevelDocument.Str(o["template"]), name = LevelDocument.Str(o["name"]);
                    if (template is "LevelUI" or "InGameMenu" || name.Contains("Tutorial", System.StringComparison.Ordinal)) objects.RemoveAt(i);
                    // The signs are tied to the controller; it stays, asleep, so nothing is won on the board.
                    else if (name == "LevelCompleteChecker") o["active"] = false;
                }
            }
            else objects.Add(new JsonObject { ["name"] = "TestPlayRecorder", ["components"] = new JsonArray(new JsonObject { ["type"] = "TestPlayRecorder" }) });
            return SceneParser.ParseScene(scene.ToJsonString(), doc.Name + ".json");
        }

        /// <summary>
        /// The level's scene for the board. An object the reader refuses is left off (the editor shows the
        /// problem), so the rest of the board is still there to edit.
        /// </summary>
        private static string BoardJson(LevelDocument doc)
        {
            var copy = LevelDocument.Parse(doc.ToJson(), doc.Name);
            for (int tries = 0; ; tries++)
            {
                try
                {
                    string json = LevelSceneBuilder.ToSceneJson(LevelFileReader.Read(copy.ToJson(), doc.Name + ".json"));
                    SceneParser.ParseScene(json, doc.Name + ".json");
                    return json;
                }
                catch (ContentException e) when (tries < 100)
                {
                    string id = e.ObjectPath.Split('/')[0];
                    if (copy.Find(id) is { } bad) copy.Objects.Remove(bad);
                    else copy.Objects.Clear();
                }
            }
        }
    }
}
