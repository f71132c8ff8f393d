using Xunit;

namespace Huemix.Desktop.Tests.Levels
{
    /// <summary>
    /// Levels 64 onwards are not won by the mistake each one is built around, replayed in place of the
    /// recorded solution through the same --solve path.
    /// </summary>
    public class LevelsMistakeTests64To75 : LevelMistakeFixture
    {
        public static TheoryData<int, string> Mistakes => new()
        {
            // The green mixed first is the dot the wind takes; the red sent after it is the wrong colour.
            { 64, @"[{""wait"": 0.3}, {""drag"": {""from"": ""blue"", ""to"": ""yellow"", ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""blue"", ""to"": ""tele"", ""seconds"": 0.8}}, {""wait"": 1.6}, {""drag"": {""from"": ""red"", ""to"": ""tele"", ""seconds"": 0.8}}, {""wait"": 1.6}, {""drag"": {""from"": ""red"", ""to"": ""greenBox"", ""seconds"": 0.8}}, {""wait"": 2.5}]" },
            // Mixed off the pad, the orange keys the wall orange after it, and the red is held back by it.
            { 65, @"[{""wait"": 0.3}, {""drag"": {""from"": ""redA"", ""to"": ""yellow"", ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""redA"", ""to"": ""pad"", ""seconds"": 0.8}}, {""wait"": 1.2}, {""drag"": {""from"": ""redA"", ""to"": ""orangeBox"", ""seconds"": 0.9}}, {""wait"": 0.8}, {""drag"": {""from"": ""redB"", ""to"": ""redBox"", ""seconds"": 0.9}}, {""wait"": 2.5}]" },
            // The prism's blue mixed with the yellow below makes a green the blue light holds back.
            { 66, @"[{""wait"": 0.3}, {""drag"": {""from"": ""purple"", ""to"": ""prism"", ""seconds"": 0.8}}, {""wait"": 1.2}, {""drag"": {""from"": [-2.2, -1.6], ""to"": ""yellow"", ""seconds"": 0.9}}, {""wait"": 0.8}, {""drag"": {""from"": [0, -0.4], ""to"": ""orangeBox"", ""seconds"": 0.9}}, {""wait"": 0.8}, {""drag"": {""from"": ""yellowTop"", ""to"": ""greenBox"", ""seconds"": 0.8}}, {""wait"": 2.5}]" },
            // The red crossing up to the yellow shuts the orange's door, and the purple crossing after it shuts its own.
            { 67, @"[{""wait"": 0.3}, {""drag"": {""from"": ""red"", ""to"": ""yellow"", ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""red"", ""to"": ""orangeBox"", ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""purple"", ""to"": ""purpleBox"", ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""red"", ""to"": ""orangeBox"", ""seconds"": 0.8}}, {""wait"": 2.5}]" },
            // The blue spent on the green first leaves nothing to copy, and an emptied red does not cross the blue light.
            { 68, @"[{""wait"": 0.3}, {""drag"": {""from"": ""blue"", ""to"": ""yellow"", ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""blue"", ""to"": ""greenBox"", ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""red"", ""to"": ""blueBox"", ""seconds"": 1.0}}, {""wait"": 2.5}]" },
            // The receiver lit first goes dark again when the green keys the light for its own crossing.
            { 69, @"[{""wait"": 0.3}, {""drag"": {""from"": ""blueA"", ""to"": ""pad"", ""seconds"": 0.8}}, {""wait"": 1.2}, {""drag"": {""from"": ""blueB"", ""to"": ""yellow"", ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""blueB"", ""to"": ""pad"", ""seconds"": 0.8}}, {""wait"": 1.2}, {""drag"": {""from"": ""blueB"", ""to"": ""greenBox"", ""seconds"": 1.0}}, {""wait"": 2.5}]" },
            // The red mixed at once leaves the pads grey, and the brush has no red for the second yellow.
            { 70, @"[{""wait"": 0.3}, {""drag"": {""from"": ""red"", ""to"": ""yellowA"", ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""red"", ""to"": ""container"", ""seconds"": 0.8}}, {""wait"": 0.6}, {""drag"": {""from"": ""yellowB"", ""to"": ""brush"", ""seconds"": 0.8}}, {""wait"": 0.6}, {""drag"": {""from"": ""yellowB"", ""to"": ""container"", ""seconds"": 0.8}}, {""wait"": 2.5}]" },
            // The green mixed first and sent over opens the door from a pocket it cannot leave.
            { 71, @"[{""wait"": 0.3}, {""drag"": {""from"": ""blue"", ""to"": ""yellow"", ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""blue"", ""to"": ""tele"", ""seconds"": 0.8}}, {""wait"": 2.0}, {""drag"": {""from"": ""blue"", ""to"": ""greenBox"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""drag"": {""from"": ""red"", ""to"": ""greenBox"", ""seconds"": 1.0}}, {""wait"": 2.5}]" },
            // The orange itself sent over keys the wall orange with no orange left to cross it.
            { 72, @"[{""wait"": 0.3}, {""drag"": {""from"": ""red"", ""to"": ""yellow"", ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""red"", ""to"": ""tele"", ""seconds"": 0.8}}, {""wait"": 2.0}, {""drag"": {""from"": ""empty"", ""to"": ""orangeBox"", ""seconds"": 1.0}}, {""wait"": 2.5}]" },
            // The second key dropped on the first mixes with it: the pad keys the ray purple and the green keeps its blue.
            { 73, @"[{""wait"": 0.3}, {""drag"": {""from"": ""orange"", ""to"": ""pad"", ""seconds"": 1.0}}, {""wait"": 1.2}, {""drag"": {""from"": ""purple"", ""to"": ""pad"", ""seconds"": 1.0}}, {""wait"": 1.2}, {""drag"": {""from"": ""green"", ""to"": ""yellowBox"", ""seconds"": 1.0}}, {""wait"": 2.5}]" },
            // The orange dragged straight up crosses the ray and comes out yellow, which the container does not take.
            { 74, @"[{""wait"": 0.3}, {""drag"": {""from"": ""orange"", ""to"": ""container"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""drag"": {""from"": ""purple"", ""to"": ""container"", ""seconds"": 1.0}}, {""wait"": 2.5}]" },
            // The copy sent over first keys the ray blue before the orange crosses, so the orange keeps its colour.
            { 75, @"[{""wait"": 0.3}, {""drag"": {""from"": ""empty"", ""to"": ""purple"", ""seconds"": 0.8}}, {""wait"": 0.8}, {""drag"": {""from"": ""empty"", ""to"": ""tele"", ""seconds"": 1.0}}, {""wait"": 2.0}, {""drag"": {""from"": ""orange"", ""to"": ""yellowBox"", ""seconds"": 1.0}}, {""wait"": 0.8}, {""drag"": {""from"": ""purple"", ""to"": ""redBox"", ""seconds"": 1.0}}, {""wait"": 2.5}]" },
        };

        [Theory]
        [MemberData(nameof(Mistakes))]
        public void TheMistakeTheLevelIsBuiltAroundDoesNotWin(int n, string steps)
        {
            ReplayDoesNotWin(n, steps);
        }
    }
}
