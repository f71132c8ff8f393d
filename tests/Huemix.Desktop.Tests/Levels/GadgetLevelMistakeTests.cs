using System.IO;
using System.Linq;
using Huemix.Engine;
using Huemix.Game.Level;
using Huemix.Game.Progress;
using Xunit;

namespace Huemix.Desktop.Tests.Levels
{
    /// <summary>
    /// The gadget levels are not won by the mistake each one is built around, replayed in place of the
    /// recorded solution through the same --solve path.
    /// </summary>
    public class GadgetLevelMistakeTests : LevelMistakeFixture
    {
        private static string Drag(string from, string to, float seconds = 0.6f) =>
            $@"{{ ""drag"": {{ ""from"": {Point(from)}, ""to"": {Point(to)}, ""seconds"": {seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} }} }}";

        private static string Point(string p) => p.StartsWith('[') ? p : "\"" + p + "\"";

        private static string Steps(params string[] steps) => "[ { \"wait\": 0.3 }, " + string.Join(", { \"wait\": 0.8 }, ", steps) + ", { \"wait\": 2.5 } ]";

        public static TheoryData<int, string> Mistakes => new()
        {
            // A box picker forgets: the dot taken out of it and dropped in the box finds the box blue again.
            { 13, Steps(Drag("redA", "picker"), Drag("redA", "box")) },
            // Without the pads the box keeps its start colour.
            { 14, Steps(Drag("blue", "red"), Drag("blue", "box")) },
            // Mixed on the near side, the purple dot cannot cross the red wall.
            { 15, Steps(Drag("redA", "blueNear"), Drag("redA", "purpleBox", 1f)) },
            // A yellow dot taken straight up meets the wall still red.
            { 16, Steps(Drag("empty", "[0.6, 0.1]", 0.8f), Drag("empty", "yellowMid"), Drag("yellowMid", "blueTop", 1f), Drag("yellowMid", "box")) },
            // Holding the switch first shuts the yellow dot in its pocket.
            { 17, Steps(Drag("blue", "pad"), Drag("yellow", "red", 0.8f), Drag("yellow", "box", 1f)) },
            // Without a dot on the switch only red crosses.
            { 18, Steps(Drag("redA", "blue"), Drag("redB", "yellow"), Drag("redA", "purpleBox", 1f), Drag("redB", "orangeBox", 1f)) },
            // The blue and the yellow filling the room themselves: mixed inside, the room opens again and the
            // green meets the beam on its way out. With the yellow on the blue's side the two never meet across
            // the beam, as they did when it started on the right (the blue against the beam, the yellow
            // dragged up into it and the green riding the beam's end up out of the room).
            { 30, Steps(Drag("blue", "[0.9, -0.525]", 0.4f), Drag("yellow", "sign"), Drag("yellow", "box")) },
            { 30, Steps(Drag("blue", "[0.9, -0.525]"), Drag("yellow", "[-1.6, -2.2]"), Drag("blue", "yellow"), Drag("blue", "box")) },
            // The green made first and taken in as one of the two: a full room lets no dot out.
            { 30, Steps(Drag("yellow", "blue"), Drag("yellow", "room"), Drag("orange", "room"), Drag("yellow", "box", 1f)) },
            // The brown dot taken straight to the green box, never split.
            { 31, Steps(Drag("brown", "greenBox", 1f)) },
            // Carried across the wind with no dot on the switch, the orange dot is swallowed by the fan.
            { 32, Steps(Drag("red", "yellow", 0.8f), Drag("red", "box", 1f)) },
            // Red sent over alone is still red.
            { 33, Steps(Drag("red", "tele", 0.8f), "{ \"wait\": 1.0 }", Drag("red", "box")) },
            // Mixed but never swiped: the door stays shut.
            { 34, Steps(Drag("yellow", "blue", 0.8f), Drag("yellow", "box", 1f)) },
            // Swiped first: the blue box's door shuts before the blue dot gets there.
            { 35, Steps(Drag("red", "[0, -2.6]", 0.5f), Drag("[0, -2.6]", "[0, 1.6]", 0.8f), Drag("red", "redBox"), Drag("blue", "blueBox", 1f)) },
            // The brown dot sent over whole.
            { 36, Steps(Drag("brown", "tele", 1f), "{ \"wait\": 1.0 }", Drag("brown", "greenBox")) },
            // Left alone, none of the moving-gadget levels wins itself (no dot starts on a gadget that would do it).
            { 31, "[ { \"wait\": 4 } ]" }, { 32, "[ { \"wait\": 4 } ]" }, { 33, "[ { \"wait\": 4 } ]" },
            { 34, "[ { \"wait\": 4 } ]" }, { 35, "[ { \"wait\": 4 } ]" }, { 36, "[ { \"wait\": 4 } ]" },
        };

        [Theory]
        [MemberData(nameof(Mistakes))]
        public void TheMistakeTheLevelIsBuiltAroundDoesNotWin(int n, string solution)
        {
            var (code, _, stderr) = ReplayInPlaceOfTheSolution(n, solution, 1300);
            Assert.True(code == 0, stderr);
            var checker = Object.FindObjectOfType<LevelCompleteChecker>();
            Assert.NotNull(checker);
            Assert.DoesNotContain(Debug.Lines, l => l.StartsWith("Warning: Script") || l.Contains("rror"));
            Assert.False(checker!.Levelcomplete);
            var save = SaveSystem.LoadData(Path.Combine(Scratch, SaveSystem.FileName));
            Assert.False(save!.levelCompleted![n]);
        }
    }
}
