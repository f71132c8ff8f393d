using System.IO;
using Huemix.Engine;
using Huemix.Game.Level;
using Huemix.Game.Progress;
using Xunit;

namespace Huemix.Desktop.Tests.Levels
{
    /// <summary>
    /// The last levels are not won by the mistake each one is built around, replayed in place of the
    /// recorded solution through the same --solve path.
    /// </summary>
    public class Levels88To100MistakeTests : LevelMistakeFixture
    {
        public static TheoryData<int, string> Mistakes => new()
        {
            // Both primaries copied instead of the purple: no blue is left for the purple-blue.
            { 88, @"[{""wait"": 0.3}, {""drag"": {""from"": ""emptyA"", ""to"": ""red"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""emptyB"", ""to"": ""blue"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""emptyB"", ""to"": ""pad"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""red"", ""to"": ""blue"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""yellow"", ""to"": ""red"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""yellow"", ""to"": ""brownBox"", ""seconds"": 0.8}}, {""wait"": 0.6}, {""drag"": {""from"": ""emptyB"", ""to"": ""emptyA"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""emptyB"", ""to"": ""pbBox"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""wait"": 2.5}]" },
            // Everything mixed below: only blue crosses the light, and no blue is left to stand in it.
            { 89, @"[{""wait"": 0.3}, {""drag"": {""from"": ""emptyA"", ""to"": ""blue"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""emptyB"", ""to"": ""blue"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""red"", ""to"": ""blue"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""emptyA"", ""to"": ""red"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""yellow"", ""to"": ""emptyB"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""emptyA"", ""to"": ""pbBox"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""yellow"", ""to"": ""greenBox"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""wait"": 2.5}]" },
            // The key taken out of the lock to cross itself: the wall turns grey again and stops it.
            { 90, @"[{""wait"": 0.3}, {""drag"": {""from"": ""red"", ""to"": ""lock"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""empty"", ""to"": ""red"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""empty"", ""to"": ""yellow"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""empty"", ""to"": ""orangeBox"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""red"", ""to"": ""blue"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""red"", ""to"": ""purpleBox"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""wait"": 2.5}]" },
            // The purple sent through first is the dot the wind takes.
            { 91, @"[{""wait"": 0.3}, {""drag"": {""from"": ""emptyA"", ""to"": ""red"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""red"", ""to"": ""blue"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""red"", ""to"": ""tele"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""emptyA"", ""to"": ""yellow"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""emptyA"", ""to"": ""tele"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""emptyA"", ""to"": ""orangeBox"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""wait"": 2.5}]" },
            // The green taken up before a piece holds the switch meets the shut door.
            { 92, @"[{""wait"": 0.3}, {""drag"": {""from"": ""brownA"", ""to"": [-0.8, -2.0], ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""pad1"", ""to"": ""pad3"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": [0.1, 1.6], ""to"": ""greenBox"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""pad2"", ""to"": ""pad"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""brownB"", ""to"": [-0.8, -2.0], ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""pad2"", ""to"": ""pad3"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": [0.1, 1.7], ""to"": ""purpleBox"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""pad1"", ""to"": ""pad"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""pad"", ""to"": ""orangeBox"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""wait"": 2.5}]" },
            // Without the grey fed to the wind first, the brown is the first dot over the wall and the wind takes it.
            { 93, @"[{""wait"": 0.3}, {""drag"": {""from"": ""emptyB"", ""to"": ""blue"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""red"", ""to"": ""blue"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""emptyA"", ""to"": ""red"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""yellow"", ""to"": ""red"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""yellow"", ""to"": ""pad"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""yellow"", ""to"": ""brownBox"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""emptyB"", ""to"": ""emptyA"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""emptyB"", ""to"": ""pad"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""emptyB"", ""to"": ""pbBox"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""wait"": 2.5}]" },
            // Both coloured dots sent straight up: the red comes out empty and copies only the yellow.
            { 94, @"[{""wait"": 0.3}, {""drag"": {""from"": ""purple"", ""to"": ""blueBox"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""orange"", ""to"": ""greenBox"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""red"", ""to"": ""orange"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""wait"": 2.5}]" },
            // A purple holding the door cannot go in after it: the door shuts as it leaves the switch.
            { 95, @"[{""wait"": 0.3}, {""drag"": {""from"": ""red"", ""to"": ""column"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""emptyA"", ""to"": ""yellow"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""emptyB"", ""to"": ""blue"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""blue"", ""to"": ""brush"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""blue"", ""to"": ""pad"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""yellow"", ""to"": ""brush"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""yellow"", ""to"": ""orangeBox"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""emptyA"", ""to"": ""emptyB"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""emptyA"", ""to"": ""greenBox"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""blue"", ""to"": ""purpleBox"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""wait"": 2.5}]" },
            // The room filled with the red and its copy: two reds never mix, so the room stays shut and the light never reaches its end.
            { 96, @"[{""wait"": 0.3}, {""drag"": {""from"": ""emptyA"", ""to"": ""red"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""emptyB"", ""to"": ""yellow"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""emptyC"", ""to"": ""blue"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""red"", ""to"": [-3.0, 0.6], ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""emptyA"", ""to"": [-1.8, 0.6], ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""emptyB"", ""to"": ""emptyC"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""emptyB"", ""to"": ""greenBox"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""blue"", ""to"": ""purpleBox"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""red"", ""to"": ""emptyA"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""wait"": 2.5}]" },
        };

        [Theory]
        [MemberData(nameof(Mistakes))]
        public void TheMistakeTheLevelIsBuiltAroundDoesNotWin(int n, string steps)
        {
            var (code, _, stderr) = ReplayInPlaceOfTheSolution(n, steps, 2400);
            Assert.True(code == 0, stderr);
            var checker = Object.FindObjectOfType<LevelCompleteChecker>();
            Assert.NotNull(checker);
            Assert.DoesNotContain(Debug.Lines, l => l.StartsWith("Warning: Script") || l.Contains("rror"));
            Assert.Contains(Debug.Lines, l => l.Contains("recorded solution has been played"));
            Assert.False(checker!.Levelcomplete);
            var save = SaveSystem.LoadData(Path.Combine(Scratch, SaveSystem.FileName));
            if (save != null && n < save.levelCompleted!.Length) Assert.False(save.levelCompleted[n]);
        }
    }
}
