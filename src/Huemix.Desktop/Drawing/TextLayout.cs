using System;
using System.Collections.Generic;
using Huemix.Engine.Rendering;

namespace Huemix.Desktop.Drawing
{
    /// <summary>Alignment points and word wrapping for labels.</summary>
    public static class TextLayout
    {
        /// <summary>The anchor as fractions of the text block: x from the left, y from the top.</summary>
        public static (float x, float y) Anchor(TextAnchor a) => a switch
        {
            TextAnchor.UpperLeft => (0f, 0f), TextAnchor.UpperCenter => (0.5f, 0f), TextAnchor.UpperRight => (1f, 0f),
            TextAnchor.MiddleLeft => (0f, 0.5f), TextAnchor.MiddleCenter => (0.5f, 0.5f), TextAnchor.MiddleRight => (1f, 0.5f),
            TextAnchor.LowerLeft => (0f, 1f), TextAnchor.LowerCenter => (0.5f, 1f), _ => (1f, 1f),
        };

        /// <summary>
        /// Breaks text into lines no wider than <paramref name="maxWidth"/> at spaces; a word longer than
        /// the line (a folder path) breaks after its '/' or '\\', and a piece between two of them that is
        /// still longer stays whole. '\n' always breaks.
        /// </summary>
        public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure)
        {
            var lines = new List<string>();
            foreach (var para in text.Split('\n'))
            {
                if (maxWidth <= 0 || measure(para) <= maxWidth) { lines.Add(para); continue; }
                string line = "";
                foreach (var word in para.Split(' '))
                {
                    if (word.AsSpan().IndexOfAny(Separators) >= 0 && measure(word) > maxWidth)
                    {
                        // a path longer than the line: as many of its parts on each line as fit, from this one on
                        var parts = Parts(word);
                        for (int k = 0; k < parts.Count; k++)
                        {
                            string next = k == 0 && line.Length > 0 ? line + " " + parts[k] : line + parts[k];
                            if (line.Length > 0 && measure(next) > maxWidth) { lines.Add(line); line = parts[k]; }
                            else line = next;
                        }
                        continue;
                    }
                    string candidate = line.Length == 0 ? word : line + " " + word;
                    if (line.Length > 0 && measure(candidate) > maxWidth) { lines.Add(line); line = word; }
                    else line = candidate;
                }
                lines.Add(line);
            }
            return lines;
        }

        /// <summary>A word cut after each path separator ("/a/b" gives "/", "a/", "b").</summary>
        private static List<string> Parts(string word)
        {
            var parts = new List<string>();
            int start = 0;
            for (int i = 0; i < word.Length; i++)
                if (Separators.Contains(word[i])) { parts.Add(word[start..(i + 1)]); start = i + 1; }
            if (start < word.Length) parts.Add(word[start..]);
            return parts;
        }

        private const string Separators = "/\\";
    }
}
