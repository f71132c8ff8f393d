using System.Globalization;
using System.IO;
using System.Text;

namespace Huemix.Bench
{
    /// <summary>
    /// Bench-only levels of many dots among walls (Level9010 … Level9500), written into a content
    /// folder the bench passes to the host with --content, so they never join the game's level list.
    /// A grid of dots in the three primaries plus blanks, a border of walls, a wall across every fifth
    /// row with a gap, one box; the dot "d0" sits in the bottom-left corner with free room beside it.
    /// </summary>
    internal static class BenchLevels
    {
        public static readonly int[] Sizes = { 10, 50, 200, 500 };
        private const float Spacing = 1.3f;

        /// <summary>Level addresses far past the game's own (Level9010 … Level9500), so the level list never reaches them.</summary>
        public static string Name(int dots) => "Level" + (9000 + dots).ToString(CultureInfo.InvariantCulture);

        /// <summary>Where the drag goes to and fro in a generated level (free spots right of d0).</summary>
        public static (string A, string B) DragSpots(int dots)
        {
            var (left, bottom, _, _) = Box(dots);
            string a = F(left + 0.8f) + ", " + F(bottom + 0.8f);
            string b = F(left + 0.8f) + ", " + F(bottom + 0.8f + Spacing * 0.5f);
            return (a, b);
        }

        public static void WriteAll(string contentDir)
        {
            Directory.CreateDirectory(Path.Combine(contentDir, "levels"));
            foreach (int n in Sizes) File.WriteAllText(Path.Combine(contentDir, "levels", Name(n) + ".json"), Level(n));
        }

        private static int Columns(int dots) => System.Math.Max(3, (int)System.Math.Ceiling(System.Math.Sqrt(dots * 9.0 / 16.0)));

        private static (float Left, float Bottom, float Right, float Top) Box(int dots)
        {
            int cols = Columns(dots), rows = (dots + cols - 1) / cols;
            float w = (cols + 1) * Spacing + 1.6f, h = (rows + 1) * Spacing + 1.6f + rows / 5 * 0.4f;
            return (-w / 2, -h / 2, w / 2, h / 2);
        }

        private static string Level(int dots)
        {
            var (left, bottom, right, top) = Box(dots);
            int cols = Columns(dots);
            var s = new StringBuilder();
            s.Append("{ \"title\": \"").Append(dots).Append(" dots\", \"canvas\": [").Append(F(right - left)).Append(", ").Append(F(top - bottom))
             .Append("], \"area\": [[").Append(F(left)).Append(", ").Append(F(top)).Append("], [").Append(F(right)).Append(", ").Append(F(bottom))
             .Append("]], \"staticCamera\": true, \"objects\": [");
            Wall(s, left, bottom, right, bottom, first: true);
            Wall(s, right, bottom, right, top);
            Wall(s, right, top, left, top);
            Wall(s, left, top, left, bottom);
            string[] colours = { "Red", "Blue", "Yellow", "Blank" };
            int row = 0;
            for (int i = 0; i < dots; i++)
            {
                int c = i % cols;
                row = i / cols;
                float x = left + 1.6f + Spacing + c * Spacing, y = bottom + 0.8f + Spacing * 1.5f + row * Spacing + row / 5 * 0.4f;
                if (i == 0) { x = left + 0.8f + Spacing * 1.5f; y = bottom + 0.8f; }
                s.Append(", { \"type\": \"dot\", \"id\": \"d").Append(i).Append("\", \"at\": [").Append(F(x)).Append(", ").Append(F(y))
                 .Append("], \"color\": \"").Append(colours[i % colours.Length]).Append("\" }");
                if (c == cols - 1 && row % 5 == 4)
                {
                    float wy = y + Spacing * 0.6f;
                    Wall(s, left, wy, right - 2.2f, wy);
                }
            }
            s.Append(", { \"type\": \"box\", \"id\": \"box\", \"at\": [").Append(F(right - 1.4f)).Append(", ").Append(F(bottom + 1.4f)).Append("], \"color\": \"Green\" }");
            return s.Append("] }").ToString();
        }

        private static void Wall(StringBuilder s, float x0, float y0, float x1, float y1, bool first = false) =>
            s.Append(first ? "" : ", ").Append("{ \"type\": \"wall\", \"at\": [0, 0], \"points\": [[").Append(F(x0)).Append(", ").Append(F(y0))
             .Append("], [").Append(F(x1)).Append(", ").Append(F(y1)).Append("]] }");

        private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
    }
}
