/*
 * Replays a losing sequence of moves in each of the levels 37 to 42 and checks that the level is
 * not completed. The test swaps the level's "solution" for the mistake in a scratch copy, runs the
 * host with --solve on that copy, and then inspects the engine state and the save file left
 * behind. Because a level also stays unwon when the script breaks or is cut short, the log is
 * checked first to show that the moves were really played to their end.
 */
using System.IO;
using System.Linq;
using Huemix.Engine;
using Huemix.Game.Level;
using Huemix.Game.Progress;
using Xunit;

namespace Huemix.Desktop.Tests.Levels
{
    /// <summary>
    /// The later levels are not won by the mistake each one is built around (most often the first move
    /// that looks right), replayed in place of the recorded solution through the same --solve path.
    /// </summary>
    public class LaterLevelMistakeTests : DesktopFixture
    {
        /// <summary>
        /// Each entry pairs a level number with a script in the form of the level's own "solution".
        /// Names such as "blue" are ids of objects in that level, and pairs such as [-3.6, 2.6] are
        /// points in the world. Several short drags of one dot in a row lead it along a path with
        /// corners, since a single drag would take it straight to the target. Moving an object or
        /// renaming its id in a level file can make its entry here meaningless, so change both
        /// together.
        /// </summary>
        public static TheoryData<int, string> Mistakes => new()
        {
            // Straight up, the blue dot meets the hollow wall.
            { 37, @"[{""wait"": 0.3}, {""drag"": {""from"": ""blue"", ""to"": [-3.6, 2.6], ""seconds"": 0.4}}, {""wait"": 0.15}, {""drag"": {""from"": ""blue"", ""to"": ""red"", ""seconds"": 0.4}}, {""wait"": 0.15}, {""wait"": 0.44999999999999996}, {""drag"": {""from"": ""blue"", ""to"": ""boxA"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""wait"": 2.5}]" },
            // Spending the red first leaves none to copy.
            { 38, @"[{""wait"": 0.3}, {""drag"": {""from"": ""red"", ""to"": ""blue"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""green"", ""to"": [-3.6, -5.2], ""seconds"": 0.4}}, {""wait"": 0.15}, {""drag"": {""from"": ""green"", ""to"": [-3.6, 2.6], ""seconds"": 0.4}}, {""wait"": 0.15}, {""drag"": {""from"": ""green"", ""to"": [-1, 2.6], ""seconds"": 0.4}}, {""wait"": 0.15}, {""drag"": {""from"": ""green"", ""to"": [-1, 0.6], ""seconds"": 0.4}}, {""wait"": 0.15}, {""wait"": 0.44999999999999996}, {""wait"": 2.6}, {""drag"": {""from"": ""green"", ""to"": [-1, 2.6], ""seconds"": 0.4}}, {""wait"": 0.15}, {""drag"": {""from"": ""green"", ""to"": [-3.6, 2.6], ""seconds"": 0.4}}, {""wait"": 0.15}, {""drag"": {""from"": ""green"", ""to"": [-3.6, -1.6], ""seconds"": 0.4}}, {""wait"": 0.15}, {""drag"": {""from"": ""green"", ""to"": ""yellow"", ""seconds"": 0.4}}, {""wait"": 0.15}, {""wait"": 0.44999999999999996}, {""drag"": {""from"": ""red"", ""to"": ""purpleBox"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""drag"": {""from"": ""green"", ""to"": ""orangeBox"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""wait"": 2.5}]" },
            // Without the switch held the door stays shut; a coloured dot cannot reach the switch.
            { 39, @"[{""wait"": 0.3}, {""drag"": {""from"": ""blue"", ""to"": [3.4, -1.6], ""seconds"": 0.4}}, {""wait"": 0.15}, {""drag"": {""from"": ""blue"", ""to"": [-2.4, 0.8], ""seconds"": 0.4}}, {""wait"": 0.15}, {""wait"": 0.44999999999999996}, {""drag"": {""from"": ""orange"", ""to"": ""box"", ""seconds"": 0.8}}, {""wait"": 0.6}, {""wait"": 2.5}]" },
            // Green spent at once leaves nothing to copy.
            { 40, @"[{""wait"": 0.3}, {""drag"": {""from"": ""blue"", ""to"": ""yellow"", ""seconds"": 0.8}}, {""wait"": 0.6}, {""drag"": {""from"": ""blue"", ""to"": [3.7, -1.8], ""seconds"": 0.4}}, {""wait"": 0.15}, {""drag"": {""from"": ""blue"", ""to"": [3.7, 2.8], ""seconds"": 0.4}}, {""wait"": 0.15}, {""drag"": {""from"": ""blue"", ""to"": ""container"", ""seconds"": 0.4}}, {""wait"": 0.15}, {""wait"": 0.44999999999999996}, {""drag"": {""from"": ""red"", ""to"": [-3.6, -5.0], ""seconds"": 0.4}}, {""wait"": 0.15}, {""drag"": {""from"": ""red"", ""to"": [-3.6, 2.4], ""seconds"": 0.4}}, {""wait"": 0.15}, {""drag"": {""from"": ""red"", ""to"": [-1.0, 2.4], ""seconds"": 0.4}}, {""wait"": 0.15}, {""drag"": {""from"": ""red"", ""to"": [-1.0, 0.2], ""seconds"": 0.4}}, {""wait"": 0.15}, {""wait"": 0.44999999999999996}, {""wait"": 2.6}, {""drag"": {""from"": ""red"", ""to"": [-1.0, 2.8], ""seconds"": 0.4}}, {""wait"": 0.15}, {""drag"": {""from"": ""red"", ""to"": [-3.7, 2.8], ""seconds"": 0.4}}, {""wait"": 0.15}, {""drag"": {""from"": ""red"", ""to"": ""container"", ""seconds"": 0.4}}, {""wait"": 0.15}, {""wait"": 0.44999999999999996}, {""wait"": 2.5}]" },
            // A box picker forgets: blue taken off it meets a red beam again.
            { 41, @"[{""wait"": 0.3}, {""drag"": {""from"": ""blue"", ""to"": ""picker"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""wait"": 1.0}, {""drag"": {""from"": ""blue"", ""to"": [0.6, 0.2], ""seconds"": 0.4}}, {""wait"": 0.15}, {""drag"": {""from"": ""blue"", ""to"": [0.6, 2.6], ""seconds"": 0.4}}, {""wait"": 0.15}, {""drag"": {""from"": ""blue"", ""to"": ""yellow"", ""seconds"": 0.4}}, {""wait"": 0.15}, {""wait"": 0.44999999999999996}, {""drag"": {""from"": ""blue"", ""to"": ""box"", ""seconds"": 0.6}}, {""wait"": 0.6}, {""wait"": 2.5}]" },
            // Washing the yellow leaves two empty dots.
            { 42, @"[{""wait"": 0.3}, {""drag"": {""from"": ""yellow"", ""to"": [-2.4, 2.6], ""seconds"": 0.4}}, {""wait"": 0.15}, {""drag"": {""from"": ""yellow"", ""to"": [-0.6, 2.6], ""seconds"": 0.4}}, {""wait"": 0.15}, {""drag"": {""from"": ""yellow"", ""to"": [-0.6, 0.4], ""seconds"": 0.4}}, {""wait"": 0.15}, {""wait"": 0.44999999999999996}, {""wait"": 2.6}, {""drag"": {""from"": ""yellow"", ""to"": [-0.6, 2.8], ""seconds"": 0.4}}, {""wait"": 0.15}, {""drag"": {""from"": ""yellow"", ""to"": [-3.6, 2.8], ""seconds"": 0.4}}, {""wait"": 0.15}, {""drag"": {""from"": ""yellow"", ""to"": ""boxA"", ""seconds"": 0.4}}, {""wait"": 0.15}, {""wait"": 0.44999999999999996}, {""drag"": {""from"": ""purple"", ""to"": [3.6, -1.0], ""seconds"": 0.4}}, {""wait"": 0.15}, {""drag"": {""from"": ""purple"", ""to"": [3.6, 3.0], ""seconds"": 0.4}}, {""wait"": 0.15}, {""drag"": {""from"": ""purple"", ""to"": ""boxB"", ""seconds"": 0.4}}, {""wait"": 0.15}, {""wait"": 0.44999999999999996}, {""wait"": 2.5}]" },
        };

        [Theory]
        [MemberData(nameof(Mistakes))]
        public void TheMistakeTheLevelIsBuiltAroundDoesNotWin(int n, string steps)
        {
            // The level is read from the content folder beside the test assembly, so walls, boxes
            // and dots are the real ones and only the moves differ.
            var level = File.ReadAllText(Path.Combine(System.AppContext.BaseDirectory, "content", "levels", "Level" + n + ".json"));
            var doc = System.Text.Json.Nodes.JsonNode.Parse(level)!;
            // Assigning the key replaces the recorded solution in the parsed copy; the file it was
            // read from stays as it is.
            doc["solution"] = System.Text.Json.Nodes.JsonNode.Parse(steps);
            // The file name and the levels folder must match the real ones, because --scene looks
            // the level up by name and --content points at this folder.
            WriteFile(Path.Combine("content", "levels", "Level" + n + ".json"), doc.ToJsonString());

            // 2400 frames at 1/60 s are 40 s of game time. The longest script, for level 38, adds
            // up to 14.3 s of drags and waits, or 858 frames, so there is ample room for it to
            // finish. A longer entry needs this limit checked again.
            var args = new[] { "--headless", "--data-dir", Scratch, "--scene", "Level" + n, "--solve", "--frames", "2400", "--content", Path.Combine(Scratch, "content") };
            var (code, _, stderr) = RunHost(args);
            // Exit code 0 means that the run itself worked, not that the level was won; winning is
            // judged by the checks below.
            Assert.True(code == 0, stderr);
            // The host ran in this process and the engine is reset only in Dispose, so the level's
            // objects can still be found after the run.
            var checker = Object.FindObjectOfType<LevelCompleteChecker>();
            Assert.NotNull(checker);
            // "rror" matches both "Error" and "error". A script warning also fails the test, since
            // a move that could not be made would leave the level unwon for the wrong reason.
            Assert.DoesNotContain(Debug.Lines, l => l.StartsWith("Warning: Script") || l.Contains("rror"));
            // Without this line in the log the run may have ended in mid-script, and an unwon
            // level would prove nothing about the mistake.
            Assert.Contains(Debug.Lines, l => l.Contains("recorded solution has been played"));
            Assert.False(checker!.Levelcomplete);
            var save = SaveSystem.LoadData(Path.Combine(Scratch, SaveSystem.FileName));
            // No save, or one whose array is too short to hold this level, counts as not
            // completed. The array is indexed by the level number itself, so level 37 is entry 37
            // and needs a length of at least 38.
            if (save != null && n < save.levelCompleted!.Length) Assert.False(save.levelCompleted[n]);
        }
    }
}
