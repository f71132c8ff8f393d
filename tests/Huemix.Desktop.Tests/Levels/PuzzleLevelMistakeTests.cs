using System.Globalization;
using System.IO;
using System.Linq;
using Xunit;

namespace Huemix.Desktop.Tests.Levels
{
    /// <summary>
    /// The puzzles from Level 51 on: the plan that looks right but skips the step the puzzle is built
    /// around does not win, replayed in place of the recorded solution through the same --solve path.
    /// </summary>
    public class PuzzleLevelMistakeTests : LevelMistakeFixture
    {
        private static string Drag(string from, string to, double seconds = 0.8) =>
            $@"{{ ""drag"": {{ ""from"": {Point(from)}, ""to"": {Point(to)}, ""seconds"": {seconds.ToString(CultureInfo.InvariantCulture)} }} }}";

        private static string Wait(double seconds) => $@"{{ ""wait"": {seconds.ToString(CultureInfo.InvariantCulture)} }}";

        private static string Point(string p) => p.StartsWith('[') ? p : "\"" + p + "\"";

        /// <summary>The moves with a short wait after each (long enough for a mix or a picker to finish), and a long one at the end.</summary>
        private static string Steps(params string[] steps) => "[ " + Wait(0.3) + ", " + string.Join(", " + Wait(1.0) + ", ", steps) + ", " + Wait(2.5) + " ]";

        /// <summary>A level's recorded solution without its last drag (the final wait kept).</summary>
        private static string LevelSolutionWithoutItsLastMove(int n)
        {
            var level = File.ReadAllText(Path.Combine(System.AppContext.BaseDirectory, "content", "levels", "Level" + n + ".json"));
            var steps = System.Text.Json.Nodes.JsonNode.Parse(level)!["solution"]!.AsArray();
            int last = steps.Select((s, i) => (s, i)).Last(p => p.s!["drag"] != null).i;
            steps.RemoveAt(last);
            return steps.ToJsonString();
        }

        public static TheoryData<int, string> Mistakes => new()
        {
            // The two yellows joined first: one yellow is left for two mixes, and blue goes to the green box unmixed.
            { 3, Steps(Drag("yellowA", "yellowB"), Drag("red", "yellowB"), Drag("red", "orangeBox"), Drag("blue", "greenBox")) },
            // Green taken to its box before the empty dot copied it: red has no green left to make brown with.
            { 10, Steps(Drag("blue", "yellow"), Drag("blue", "greenBox"), Drag("red", "empty"), Drag("red", "brownBox")) },
            // The purple key taken out of the lock: the wall is grey again when the dot gets there.
            { 51, Steps(Drag("red", "blue"), Drag("red", "picker"), Drag("red", "box", 1.0)) },
            // The first green carried up before the fan was fed: the wind takes it.
            { 52, Steps(Drag("brownA", "[0, -2.6]"), Drag("[-2.2, -1.6]", "[2.2, -1.6]", 0.9), Drag("[1.7, -1.6]", "greenBox", 1.0),
                        Drag("brownB", "[0, -2.6]"), Drag("[0, -0.2]", "[2.2, -1.6]"), Drag("[1.7, -1.2]", "purpleBox", 1.0)) },
            // Pink mixed first: the one white is spent before the washed red could copy it.
            { 53, Steps(Drag("white", "redA", 0.9), Drag("white", "pinkBox", 0.9), Drag("redB", "[0, -5.0]", 0.6), Wait(3.0),
                        Drag("redB", "[0, -2.6]", 0.5), Drag("redB", "white", 0.6), Drag("black", "redB", 0.9), Drag("black", "greyBox", 0.9)) },
            // Orange mixed before the yellow was copied: the empty dot can only copy orange.
            { 54, Steps(Drag("red", "yellow"), Drag("empty", "red"), Drag("red", "pad"), Drag("red", "orangeBox", 0.9),
                        Drag("blue", "pad"), Drag("blue", "greenBox", 0.9)) },
            // Purple carried up while the beam is whole: it stops at the light.
            { 55, Steps(Drag("redA", "blue", 0.9), Drag("redA", "purpleBox", 1.0), Drag("redB", "redBox", 1.0)) },
            // Red spent on the first blue at once: nothing is left in the slot to paint with.
            { 56, Steps(Drag("red", "blueA"), Drag("red", "container"), Drag("blueB", "brush"), Drag("blueB", "container")) },
            // Purple mixed first, where its box is: no two dots are left to fill the room, and the wind takes the green.
            { 57, Steps(Drag("red", "blueA"), Drag("red", "purpleBox"), Drag("yellow", "blueB"), Drag("yellow", "greenBox", 1.0)) },
            // Purple carried up through the ray comes out blue; the one red is gone.
            { 58, Steps(Drag("red", "blue"), Drag("red", "purpleBox", 1.0), Drag("empty", "red"), Drag("empty", "tele"),
                        Drag("empty", "blueBox", 0.7), Drag("orange", "yellowBox", 1.2)) },
            // The pink split before it was copied: red and white are there, no pink is left.
            { 59, Steps(Drag("pink", "[0, 0]"), Drag("black", "[0, 2.2]", 0.9), Drag("black", "container"),
                        Drag("empty", "[-2.2, 1.0]"), Drag("empty", "container"), Drag("[-2.2, 1.0]", "container")) },
            // Yellow mixed straight onto the one blue: green crosses behind the red, but no blue is left for purple.
            { 60, Steps(Drag("brown", "[0, -3.2]"), Drag("[-2.2, -2.2]", "[2.2, -2.2]", 0.9), Drag("[0, -1.0]", "[-2.6, 2.6]"),
                        Drag("[1.7, -2.2]", "[-0.6, 0.6]", 0.6), Drag("[-0.6, 0.6]", "[-0.6, 3.8]", 0.6), Drag("[-0.6, 3.8]", "greenBox", 0.5),
                        Drag("[-2.6, 2.6]", "purpleBox", 1.0)) },
            // Every box filled, but the purple key is left in the lock: the beam stays purple and the red light dark.
            { 60, LevelSolutionWithoutItsLastMove(60) },
            // Red mixed with the blue below the light: the purple cannot cross the red beam to the yellow.
            { 61, Steps(Drag("red", "blue"), Drag("red", "yellow"), Drag("red", "orangeBox", 1.0)) },
            // The blue carried over first: its green is made, and the empty dot, with nothing blue to copy, stops at the light.
            { 62, Steps(Drag("blue", "yellow", 1.0), Drag("blue", "greenBox"), Drag("empty", "red", 1.0), Drag("empty", "purpleBox")) },
            // Carried straight up past the window, the dots keep their red: purple and orange in the blue and yellow boxes.
            { 63, Steps(Drag("purple", "blueBox", 1.0), Drag("orange", "yellowBox", 1.0)) },
        };

        [Theory]
        [MemberData(nameof(Mistakes))]
        public void TheMistakeThePuzzleIsBuiltAroundDoesNotWin(int n, string steps)
        {
            ReplayDoesNotWin(n, steps);
        }
    }
}
