using System.Collections.Generic;
using System.Text.Json;

namespace Huemix.Engine.Content
{
    /// <summary>A parsed scene or template file: plain data, made off the main thread.</summary>
    public sealed class SceneDocument
    {
        public string File = "";
        public List<ObjectSpec> Objects = new();
    }

    public sealed class ObjectSpec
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
        public List<ComponentSpec> Components = new();
        public List<ObjectSpec> Children = new();
        public List<OverrideSpec> Overrides = new();

        /// <summary>Path used in error lines.</summary>
        public string Path = "";
    }

    public sealed class ComponentSpec
    {
        public string Type = "";
        public System.Type? ResolvedType;
        public string? Id;
        public bool? Enabled;
        public List<KeyValuePair<string, JsonElement>> Fields = new();
    }

    /// <summary>Changes to an object inside a template instance, found by its path from the instance root.</summary>
    public sealed class OverrideSpec
    {
        public string Path = "";
        public bool? Active;
        public JsonElement? Position;
        public JsonElement? Scale;
        public JsonElement? Rotation;
        public List<ComponentSpec> Components = new();
    }
}
