using System;
using System.Collections.Frozen;
using System.Collections.Generic;
using Huemix.Engine.Input;

namespace Huemix.Desktop.Scripting
{
    /// <summary>Key names a script may use: the engine's keys (Key), case ignored, and a few usual spellings.</summary>
    public static class KeyNames
    {
        private static readonly FrozenDictionary<string, string> Spellings = new Dictionary<string, string>
        {
            ["Esc"] = "Escape", ["Return"] = "Enter", ["Control"] = "Ctrl", ["Back"] = "Backspace",
        }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

        public static bool IsKnown(string name) => TryGetKey(name, out _);

        public static bool TryGetKey(string name, out Key key)
        {
            string n = Spellings.TryGetValue(name, out var s) ? s : name;
            key = default;
            return !int.TryParse(n, out _) && Enum.TryParse(n, true, out key) && Enum.IsDefined(key);
        }

        /// <summary>The engine's name for a key ("esc" → "Escape", "z" → "Z").</summary>
        public static string Normalize(string name) => TryGetKey(name, out var k) ? k.ToString() : name;
    }
}
