using System;
using System.Collections.Generic;

namespace Huemix.Desktop.Scripting
{
    /// <summary>Key names a script may use: letters, digits and a few named keys.</summary>
    public static class KeyNames
    {
        private static readonly Dictionary<string, string> Named = new(StringComparer.OrdinalIgnoreCase)
        {
            ["Escape"] = "Escape", ["Esc"] = "Escape", ["Enter"] = "Enter", ["Return"] = "Enter", ["Space"] = "Space",
            ["Tab"] = "Tab", ["Backspace"] = "Backspace", ["Delete"] = "Delete",
            ["Left"] = "Left", ["Right"] = "Right", ["Up"] = "Up", ["Down"] = "Down",
            ["F1"] = "F1", ["F2"] = "F2", ["F3"] = "F3", ["F4"] = "F4", ["F5"] = "F5", ["F6"] = "F6",
            ["F7"] = "F7", ["F8"] = "F8", ["F9"] = "F9", ["F10"] = "F10", ["F11"] = "F11", ["F12"] = "F12",
        };

        public static bool IsKnown(string name) =>
            (name.Length == 1 && char.IsAsciiLetterOrDigit(name[0])) || Named.ContainsKey(name);

        /// <summary>Upper-case letters, canonical names ("esc" → "Escape").</summary>
        public static string Normalize(string name) =>
            name.Length == 1 ? name.ToUpperInvariant() : Named.TryGetValue(name, out var n) ? n : name;
    }
}
