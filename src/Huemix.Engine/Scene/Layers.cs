using System;
using System.Collections.Generic;

namespace Huemix.Engine
{
    /// <summary>The 32 named layers. The engine names the built-in ones; the game names its own.</summary>
    public static class Layers
    {
        private static readonly string[] _names = new string[32];

        static Layers() => Reset();

        internal static void Reset()
        {
            Array.Clear(_names);
            _names[0] = "Default"; _names[1] = "TransparentFX"; _names[IgnoreRaycast] = "Ignore Raycast";
            _names[4] = "Water"; _names[5] = "UI";
        }

        public static void SetName(int layer, string name)
        {
            if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer));
            _names[layer] = name;
        }

        public const int IgnoreRaycast = 2;

        /// <summary>Other spellings of built-in layers that content and gadgets use.</summary>
        private static readonly (string name, int layer)[] Aliases = { ("Ignore RayCast", IgnoreRaycast) };

        /// <summary>Layer number of a name, or -1.</summary>
        public static int NameToLayer(string name)
        {
            for (int i = 0; i < 32; i++) if (_names[i] == name) return i;
            foreach (var (alias, layer) in Aliases) if (alias == name) return layer;
            return -1;
        }

        public static string LayerToName(int layer) => layer is >= 0 and < 32 ? _names[layer] ?? "" : "";

        /// <summary>A mask of the named layers; unknown names are skipped.</summary>
        public static int GetMask(params string[] names)
        {
            int mask = 0;
            foreach (var n in names) { int l = NameToLayer(n); if (l >= 0) mask |= 1 << l; }
            return mask;
        }

        public static IEnumerable<(int layer, string name)> Named()
        {
            for (int i = 0; i < 32; i++) if (!string.IsNullOrEmpty(_names[i])) yield return (i, _names[i]);
        }
    }
}
