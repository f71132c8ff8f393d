using System.Globalization;
using System.Numerics;
using System.Text;

namespace Huemix.Desktop.Search
{
    /// <summary>
    /// One drag of one dot, as a script step: from the dot (by name when its name is unique, else where it
    /// lies) to a target (an object by name when unique, else a point).
    /// </summary>
    public sealed class SearchMove
    {
        public const float DragSeconds = 0.4f;

        public SearchMove(string dot, Vector2 from, string? target, Vector2 to, string kind)
        {
            Dot = dot; From = from; Target = target; To = to; Kind = kind;
        }

        /// <summary>The dragged dot's name (null when several dots share it: the step then says where it lies).</summary>
        public string Dot { get; }
        public Vector2 From { get; }

        /// <summary>The target object's name, or null for a point (beside a wall's end, across a line).</summary>
        public string? Target { get; }
        public Vector2 To { get; }

        /// <summary>What the target is ("dot", "box", "gadget", "beside", "across"), for reports.</summary>
        public string Kind { get; }

        public string DragStep()
        {
            var sb = new StringBuilder("{\"drag\": {\"from\": ");
            if (Dot.Length > 0) sb.Append('"').Append(Dot).Append('"'); else Point(sb, From);
            sb.Append(", \"to\": ");
            if (Target != null) sb.Append('"').Append(Target).Append('"'); else Point(sb, To);
            sb.Append(", \"seconds\": ").Append(DragSeconds.ToString("0.##", CultureInfo.InvariantCulture)).Append("}}");
            return sb.ToString();
        }

        private static void Point(StringBuilder sb, Vector2 p) =>
            sb.Append('[').Append(p.X.ToString("0.###", CultureInfo.InvariantCulture)).Append(", ").Append(p.Y.ToString("0.###", CultureInfo.InvariantCulture)).Append(']');

        public override string ToString() => (Dot.Length > 0 ? Dot : "dot") + " -> " + (Target ?? Kind + " " + To.X.ToString("0.##", CultureInfo.InvariantCulture) + "," + To.Y.ToString("0.##", CultureInfo.InvariantCulture));
    }
}
