using Xunit;

namespace Huemix.Desktop.Tests.Levels
{
    /// <summary>
    /// Levels 76 onwards are not won by the mistake each one is built around (a move made in the wrong
    /// order), replayed in place of the recorded solution through the same --solve path.
    /// </summary>
    public class Levels76To87MistakeTests : LevelMistakeFixture
    {
        public static TheoryData<int, string> Mistakes => new()
        {
            // The pad loaded before the red crossed turns the wall blue: the red stays below it.
            { 76, @"[{""wait"": 0.3}, {""drag"": {""from"": ""empty"", ""to"": ""blue"", ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""blue"", ""to"": ""pad"", ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""blue"", ""to"": ""blueBox"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""drag"": {""from"": ""red"", ""to"": ""purpleBox"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""drag"": {""from"": ""empty"", ""to"": ""purpleBox"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""wait"": 2.5}]" },
            // The empty dot fills the room with the red: filling it is no mix, so the room stays shut and no orange is made.
            { 77, @"[{""wait"": 0.3}, {""drag"": {""from"": ""red"", ""to"": [-2.4, 1.2], ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""empty"", ""to"": [-0.8, 1.2], ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""yellow"", ""to"": ""yellowBox"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""drag"": {""from"": ""empty"", ""to"": ""red"", ""seconds"": 0.8}}, {""wait"": 0.8}, {""wait"": 2.5}]" },
            // The orange swiped through first shuts the right door on the green.
            { 78, @"[{""wait"": 0.3}, {""drag"": {""from"": ""empty"", ""to"": ""yellow"", ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""blue"", ""to"": ""empty"", ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""red"", ""to"": ""yellow"", ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""red"", ""to"": [2.8, 1.8], ""seconds"": 1.0}}, {""wait"": 0.8}, {""drag"": {""from"": ""red"", ""to"": ""orangeBox"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""drag"": {""from"": ""blue"", ""to"": ""greenBox"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""wait"": 2.5}]" },
            // Green mixed first spends the only yellow: the copy is green, and the box on the switch wants yellow.
            { 79, @"[{""wait"": 0.3}, {""drag"": {""from"": ""blue"", ""to"": ""yellow"", ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""empty"", ""to"": ""blue"", ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""empty"", ""to"": ""yellowBox"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""drag"": {""from"": ""blue"", ""to"": ""greenBox"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""wait"": 2.5}]" },
            // The blue sent through the swirl first leaves no dot to hold the door for the green.
            { 80, @"[{""wait"": 0.3}, {""drag"": {""from"": ""red"", ""to"": ""pool"", ""seconds"": 0.8}}, {""wait"": 0.8}, {""wait"": 2.6}, {""drag"": {""from"": ""red"", ""to"": ""blue"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""drag"": {""from"": ""blue"", ""to"": ""tele"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""wait"": 1.6}, {""drag"": {""from"": ""red"", ""to"": ""yellow"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""drag"": {""from"": ""red"", ""to"": ""greenBox"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""wait"": 2.5}]" },
            // Red mixed with blue below: the purple is stopped by the red wall.
            { 81, @"[{""wait"": 0.3}, {""drag"": {""from"": ""red"", ""to"": ""blue"", ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""red"", ""to"": ""purpleBox"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""drag"": {""from"": ""empty"", ""to"": ""yellow"", ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""empty"", ""to"": ""orangeBox"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""wait"": 2.5}]" },
            // Sent up before the room is full, the purple loses its red to the ray, and its copy then crosses in the shade.
            { 82, @"[{""wait"": 0.3}, {""drag"": {""from"": ""empty"", ""to"": ""purple"", ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""purple"", ""to"": ""purpleBox"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""drag"": {""from"": ""red"", ""to"": [-2.4, 1.2], ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""yellow"", ""to"": [-0.8, 1.2], ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""empty"", ""to"": ""blueBox"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""drag"": {""from"": ""red"", ""to"": ""yellow"", ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""red"", ""to"": ""orangeBox"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""wait"": 2.5}]" },
            // The orange sent through the ray before it is copied: nothing orange is left for the swirl.
            { 83, @"[{""wait"": 0.3}, {""drag"": {""from"": ""orange"", ""to"": ""yellowBox"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""drag"": {""from"": ""empty"", ""to"": ""tele"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""wait"": 1.6}, {""wait"": 2.5}]" },
            // The brown split at once leaves none to copy: the empty dot goes to the brown box empty.
            { 84, @"[{""wait"": 0.3}, {""drag"": {""from"": ""brown"", ""to"": ""prism"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""wait"": 1.0}, {""drag"": {""from"": [2.4, -0.6], ""to"": ""blueBox"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""wait"": 0.4}, {""drag"": {""from"": [-2.4, -0.6], ""to"": ""key"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""wait"": 0.6}, {""drag"": {""from"": [2.4, -0.6], ""to"": ""yellowBox"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""drag"": {""from"": [0, 0.8], ""to"": ""redBox"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""drag"": {""from"": ""empty"", ""to"": ""brownBox"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""wait"": 2.5}]" },
            // The blue mixed with the yellow before a blue crossed: the green key lets only green over, and the one blue is left below.
            { 85, @"[{""wait"": 0.3}, {""drag"": {""from"": ""emptyA"", ""to"": ""blue"", ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""blue"", ""to"": ""yellow"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""drag"": {""from"": ""emptyB"", ""to"": ""blue"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""drag"": {""from"": ""blue"", ""to"": ""lock"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""wait"": 0.6}, {""drag"": {""from"": ""emptyB"", ""to"": ""greenBox"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""drag"": {""from"": ""emptyA"", ""to"": ""blueBox"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""drag"": {""from"": ""blue"", ""to"": ""lowGreenBox"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""wait"": 2.5}]" },
            // The orange set on the switch first shuts the lower door before the green is through it.
            { 86, @"[{""wait"": 0.3}, {""drag"": {""from"": ""empty"", ""to"": ""yellow"", ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""red"", ""to"": ""empty"", ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""red"", ""to"": ""orangeBox"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""drag"": {""from"": ""blue"", ""to"": ""yellow"", ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""blue"", ""to"": [-1.4, 1.5], ""seconds"": 1.0}}, {""wait"": 0.8}, {""drag"": {""from"": ""blue"", ""to"": ""greenBox"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""wait"": 2.5}]" },
            // The red mixed first leaves only purples: the red slot stays empty.
            { 87, @"[{""wait"": 0.3}, {""drag"": {""from"": ""red"", ""to"": ""blue"", ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""empty"", ""to"": ""red"", ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""red"", ""to"": ""container"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""drag"": {""from"": ""empty"", ""to"": ""container"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""wait"": 2.5}]" },
        };

        [Theory]
        [MemberData(nameof(Mistakes))]
        public void TheMoveMadeInTheWrongOrderDoesNotWin(int n, string steps)
        {
            ReplayDoesNotWin(n, steps);
        }
    }
}
