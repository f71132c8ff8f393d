using System;

namespace Huemix.Engine.Rendering
{
    /// <summary>One named float of a material in content: { "name": "Speed", "value": 1.5 }.</summary>
    [Serializable]
    public sealed class MaterialFloat
    {
        public string name = "";
        public float value;
    }
}
