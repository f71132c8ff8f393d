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
        /// Breaks text into lines no wider than <paramref name="maxWidth"/> (at spaces; a word longer than
        /// the line stays whole). '\n' always breaks.
        /// </summary>
        public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure)
        {
            var lines = new List<string>();
            foreach (var para in text.Split('\n'))
            {
                if (maxWidth <= 0 || measure(para) <= maxWidth) { lines.Add(para); continue; }
                var words = para.Split(' ');
                string line = "";
                foreach (var w in words)
                {
                    string candidate = line.Length == 0 ? w : line + " " + w;
                    if (line.Length > 0 && measure(candidate) > maxWidth) { lines.Add(line); line = w; }
                    else line = candidate;
                }
                lines.Add(line);
            }
            return lines;
        }
    }
}
