using System.Collections.Generic;
using System.Text.Json;

namespace Huemix.Game.Level
{
    public sealed class LevelObject
    {
        public string Type = "";
        public string Id = "";
        public Vector2 At;
        public float Rotation;
        public Vector2 Scale = Vector2.One;
        public JsonElement Color;
        public bool HasColor;
        public List<string> Signs = new();
        public List<string> Watches = new();
        public bool Objective;
        public List<Vector2> Points = new();
        public bool Closed;
        public string Text = "";
        public float Size = 0.5f;
        public string Template = "";
        /// <summary>"fields": component (optionally "Child/Path/Component") → field → value; undefined when absent.</summary>
        public JsonElement Fields;
        public bool HasFields;
        /// <summary>"params": the template's named parameters → value (see <see cref="Params.TemplateParam"/>); undefined when absent.</summary>
        public JsonElement Params;
        public bool HasParams;
        public bool HasPoints;

        /// <summary>The template this object is an instance of.</summary>
        public string TemplateName => Type switch
        {
            "dot" => "Dot",
            "box" => "Box",
            "sign" => "Sign",
            "wall" => Id == "Frame" ? "Frame" : "Wall",
            "label" => "Label",
            _ => Template,
        };

        /// <summary>Where error lines point: the id, or the position in the file.</summary>
        public string Where = "";
    }
}
