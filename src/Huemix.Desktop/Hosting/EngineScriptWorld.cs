using System.Numerics;
using Huemix.Desktop.Scripting;
using Huemix.Engine;

namespace Huemix.Desktop.Hosting
{
    /// <summary>Resolves script places against the running scenes.</summary>
    public sealed class EngineScriptWorld : IScriptWorld
    {
        public Vector2 WorldToScreen(Vector2 world) => world;

        public bool TryObjectPosition(string name, out Vector2 world)
        {
            var go = GameObject.Find(name);
            world = go != null ? new Vector2(go.transform.position.X, go.transform.position.Y) : default;
            return go != null;
        }

        public bool TryUiCentre(string name, out Vector2 screen)
        {
            screen = default;
            return false;
        }
    }
}
