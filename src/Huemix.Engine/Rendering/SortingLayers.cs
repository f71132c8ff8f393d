using System.Collections.Generic;

namespace Huemix.Engine.Rendering
{
    /// <summary>Named sorting layers, drawn in the order they are defined. Unknown names are added at the end.</summary>
    public static class SortingLayers
    {
        public const string Default = "Default";
        private static List<string> _layers => EngineWorld.Current.Rendering.sortingLayers;

        public static IReadOnlyList<string> Names => _layers;

        /// <summary>Position of a layer in drawing order.</summary>
        public static int Order(string? name)
        {
            if (string.IsNullOrEmpty(name)) name = Default;
            int i = _layers.IndexOf(name);
            if (i >= 0) return i;
            _layers.Add(name);
            return _layers.Count - 1;
        }

        /// <summary>Replaces the layer list (back to front).</summary>
        public static void Define(params string[] backToFront)
        {
            _layers.Clear();
            _layers.AddRange(backToFront);
            if (!_layers.Contains(Default)) _layers.Insert(0, Default);
        }

    }
}
