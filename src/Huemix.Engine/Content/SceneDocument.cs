using System.Collections.Generic;
using System.Text.Json;

namespace Huemix.Engine.Content
{
    /// <summary>A parsed scene or template file: plain data, made off the main thread.</summary>
    public sealed class SceneDocument
    {
        public string File = "";
        public List<ObjectEntry> Objects = new();
    }

    public sealed class ObjectEntry
    {
        public string? Id;
        public string? Name;
        public string? Tag;
        public JsonElement? Layer;
        public bool? Active;
        public JsonElement? Position;
        public JsonElement? Rotation;
        public JsonElement? Scale;
        public string? Template;
        public List<ComponentEntry> Components = new();
        public List<ObjectEntry> Children = new();
        public List<OverrideEntry> Overrides = new();

        /// <summary>Path used in error lines.</summary>
        public string Path = "";
    }

    public sealed class ComponentEntry
    {
        public string Type = "";
        public System.Type? ResolvedType;
        public string? Id;
        public bool? Enabled;
        public List<KeyValuePair<string, JsonElement>> Fields = new();
    }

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
