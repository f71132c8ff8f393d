/*
 * Carries one component's type name and raw JSON fields, in a list that keeps order and repeats.
 */
using System.Collections.Generic;
using System.Text.Json;

namespace Huemix.Engine.Content
{
    public sealed class ComponentEntry
    {
        public string Type = "";
        public System.Type? ResolvedType;
        public string? Id;
        public bool? Enabled;
        public List<KeyValuePair<string, JsonElement>> Fields = new();
    }
}
