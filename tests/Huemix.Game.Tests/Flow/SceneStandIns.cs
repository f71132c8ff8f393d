using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Content;

namespace Huemix.Game.Tests.Flow
{
    /// <summary>Small scenes served by address in place of content files; records every address asked for.</summary>
    internal sealed class SceneStandIns
    {
        private readonly Dictionary<string, string> _json = new();
        public readonly List<string> Requested = new();

        public SceneStandIns() => SceneManager.SceneSources.Add(Serve);

        /// <summary>A scene holding one empty object named after the address.</summary>
        public SceneStandIns Plain(params string[] addresses)
        {
            foreach (var a in addresses) _json[a] = "{ \"objects\": [ { \"name\": \"" + a + "Root\" } ] }";
            return this;
        }

        public SceneStandIns Json(string address, string json) { _json[address] = json; return this; }

        private SceneDocument? Serve(string address)
        {
            lock (Requested) Requested.Add(address);
            return _json.TryGetValue(address, out var json) ? SceneParser.ParseScene(json, address + ".json") : null;
        }
    }
}
