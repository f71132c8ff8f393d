using System.IO;
using System.Linq;
using System.Text;
using Huemix.Engine.Content;
using Huemix.Game.Level;
using Xunit;

namespace Huemix.Game.Tests.Level
{
    /// <summary>
    /// Each size limit of a level file, one step past it, is refused with one line naming the file, the
    /// object and the field; the same level at the limit loads.
    /// </summary>
    public class LevelSizeLimitTests : GameFixture
    {
        private static string Dot(int i) => "{\"type\": \"dot\", \"id\": \"d" + i + "\", \"at\": [" + (i % 70) + ", " + (i / 70) + "], \"color\": \"Red\"}";

        private static string Line(string id, int points) =>
            "{\"type\": \"wall\", \"id\": \"" + id + "\", \"at\": [0, 0], \"points\": [" + string.Join(", ", Enumerable.Range(0, points).Select(p => "[" + p * 0.01 + ", 0]")) + "]}";

        private static string Level(string title, params string[] objects) =>
            "{\"title\": \"" + title + "\", \"objects\": [" + string.Join(", ", objects) + "]}";

        /// <summary>A level of the given kind at its limit (over = 0) or one past it (over = 1).</summary>
        private static string Sized(string limit, int over) => limit switch
        {
            "objects" => Level("t", Enumerable.Range(0, LevelFileReader.MaxObjects + over).Select(Dot).ToArray()),
            "points in one line" => Level("t", Line("wave", LevelFileReader.MaxLinePoints + over)),
            // Five full lines are the limit of all lines; a sixth line of one more point is past it.
            "points in all lines" => Level("t", Enumerable.Range(0, LevelFileReader.MaxLevelPoints / LevelFileReader.MaxLinePoints).Select(i => Line("l" + i, LevelFileReader.MaxLinePoints))
                .Concat(over > 0 ? new[] { Line("last", 1) } : System.Array.Empty<string>()).ToArray()),
            "title length" => Level(new string('t', LevelFileReader.MaxTextLength + over)),
            "label length" => Level("t", "{\"type\": \"label\", \"id\": \"note\", \"at\": [0, 0], \"text\": \"" + new string('x', LevelFileReader.MaxTextLength + over) + "\"}"),
            _ => Level("t", Dot(0)) + new string(' ', LevelFileReader.MaxFileBytes - Encoding.UTF8.GetByteCount(Level("t", Dot(0))) + over),
        };

        [Theory]
        [InlineData("objects", "-", "objects")]
        [InlineData("points in one line", "wave", "points")]
        [InlineData("points in all lines", "last", "points")]
        [InlineData("title length", "-", "title")]
        [InlineData("label length", "note", "text")]
        [InlineData("file bytes", "-", "-")]
        public void EachLimitIsRefusedOnePastItWithOneLineNamingFileObjectAndField(string limit, string obj, string field)
        {
            string dir = TempDir();
            string at = Path.Combine(dir, "Level3.json"), past = Path.Combine(dir, "Level4.json");
            File.WriteAllText(at, Sized(limit, 0));
            File.WriteAllText(past, Sized(limit, 1));

            Assert.NotNull(LevelFileReader.ReadFile(at));
            var e = Assert.Throws<ContentException>(() => LevelFileReader.ReadFile(past));
            Assert.DoesNotContain('\n', e.Message);
            Assert.StartsWith("Content error in Level4.json: object '" + obj + "', field '" + field + "': ", e.Message);
        }
    }
}
