/*
 * Describes one object as a tree node holding its components, overrides and child objects.
 * Nullable members start as null, so a value never given can be told from an explicit false or
 * empty one.
 */
using System.Collections.Generic;
using System.Text.Json;

namespace Huemix.Engine.Content
{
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
}
