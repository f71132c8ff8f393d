using System.Collections.Generic;
using System.Text.Json;

namespace Huemix.Engine.Content
{
    /// <summary>Changes to an object inside a template instance, found by its path from the instance root.</summary>
    public sealed class OverrideEntry
    {
        public string Path = "";
        public bool? Active;
        public JsonElement? Position;
        public JsonElement? Scale;
        public JsonElement? Rotation;
        public List<ComponentEntry> Components = new();
    }
}
