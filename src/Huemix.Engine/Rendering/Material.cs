using System;
using System.Collections.Generic;

namespace Huemix.Engine.Rendering
{
    /// <summary>
    /// A material: a shader name the host knows ("Default", "Flow" for moving paint, "Teleport" for the
    /// swirl effect, ...), a colour and named float parameters such as "TimeInput". As a data asset it
    /// is loaded from content/assets and shared; renderers hand out their own copy through
    /// <see cref="Renderer.material"/>.
    /// </summary>
    public sealed class Material : DataAsset
    {
        public string shader = "Default";
        public Color color = Color.white;

        /// <summary>Float parameters as set in content; read at load into the parameter table.</summary>
        public List<MaterialFloat> floats = new();

        private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

        /// <summary>True for a renderer's own copy.</summary>
        public bool isInstance { get; internal set; }

        public Material() { }

        public Material(string shaderName) { shader = shaderName; name = shaderName; }

        /// <summary>A copy of another material (its parameters included).</summary>
        public Material(Material source)
        {
            shader = source.shader;
            color = source.color;
            name = source.name + " (Instance)";
            foreach (var f in source.floats) floats.Add(new MaterialFloat { name = f.name, value = f.value });
            foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
            isInstance = true;
        }

        protected internal override void OnLoaded()
        {
            foreach (var f in floats) _floats[f.name] = f.value;
        }

        public bool HasProperty(string parameter) => _floats.ContainsKey(parameter);

        /// <summary>A float parameter; 0 when never set.</summary>
        public float GetFloat(string parameter) => _floats.TryGetValue(parameter, out var v) ? v : 0f;

        public void SetFloat(string parameter, float value) => _floats[parameter] = value;

        public IReadOnlyDictionary<string, float> Floats => _floats;
    }
}
