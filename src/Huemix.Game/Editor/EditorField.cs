using System.Collections.Generic;
using System.Text.Json.Nodes;
using Huemix.Game.Level.Params;

namespace Huemix.Game.Editor
{
    /// <summary>
    /// One value the side panel edits on an object: a template's named parameter (kept in "params") or
    /// one of the object's own properties ("color" of a dot, "signs" of a box, "watches" of a sign...).
    /// </summary>
    public sealed class EditorField
    {
        public string Name = "";
        public ParamType Type;
        /// <summary>Kept in the object's "params" (a template's parameter) rather than as its own property.</summary>
        public bool InParams;
        public JsonNode? Default;
        /// <summary>For a link: the kinds of object it may name (empty: any but dots, labels and walls).</summary>
        public List<string> Kinds = new();
        public bool Many;
        public int Count = -1;
        public float? Min, Max;
        public bool Whole;
        public List<string> Options = new();
        public bool AllowsNone;

        /// <summary>Text typed on the keyboard (a label's words), not one of the parameter types.</summary>
        public bool IsText;

        public bool IsLink => Type == ParamType.Link && !IsText;

        public static EditorField From(TemplateParam p) => new()
        {
            Name = p.Name, Type = p.Type, InParams = true,
            Default = p.HasDefault ? JsonNode.Parse(p.Default.GetRawText()) : null,
            Kinds = new List<string>(p.Kinds), Many = p.Many, Count = p.Count, Min = p.Min, Max = p.Max, Whole = p.Whole,
            Options = new List<string>(p.Options), AllowsNone = p.NoneWrites != null,
        };

        /// <summary>Whether an object of this kind may be linked through the field.</summary>
        public bool Takes(string kind)
        {
            if (Kinds.Count > 0) return Kinds.Contains(kind);
            return kind is not ("dot" or "label" or "wall");
        }
    }
}
