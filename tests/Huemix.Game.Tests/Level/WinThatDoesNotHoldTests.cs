/*
 * Starts a win in a one-sign level in four ways, undoes it before the win sequence ends, and
 * checks that nothing of it stays behind. The save bytes and the sign's scale are taken before the
 * first drag, because the later assertions compare against them. After the undo and a wait, the
 * test expects one cancellation, an unchanged store and file, and a sign and buttons back in their
 * usable state. It ends by winning the same level normally, which shows that the cancelled win did
 * not block a later one.
 */
using System.IO;
using Huemix.Engine;
using Huemix.Engine.Physics;
using Huemix.Engine.Ui;
using Huemix.Game.Gadgets.Targets;
using Huemix.Game.Level;
using Huemix.Game.Progress;
using Xunit;

namespace Huemix.Game.Tests.Level
{
    /// <summary>
    /// A win is recorded only if it is still a win when the win sequence ends (0.75 s after the only
    /// sign passed, in these levels).
    /// </summary>
    public class WinThatDoesNotHoldTests : LevelFixture
    {
        private const string OneBox = @"{
            ""objects"": [
              { ""type"": ""sign"", ""id"": ""sign"", ""at"": [0, 6], ""watches"": [""box""] },
              { ""type"": ""box"", ""id"": ""box"", ""at"": [0, 2], ""color"": ""Green"", ""signs"": [""sign""] },
              { ""type"": ""dot"", ""id"": ""g"", ""at"": [0, -3], ""color"": ""Green"" }
            ] }";

        [Theory]
        [InlineData("dragged through its box and dropped outside")]
        [InlineData("held in its box for half a second, then dropped outside")]
        [InlineData("dropped in its box, then lifted out half a second later")]
        [InlineData("dropped in its box, then the level reset")]
        public void AWinThatStopsBeingOneIsNotRecorded(string situation)
        {
            // The name Level4 ties this run to index 4 of LevelCompletedInt, which is read below.
            var checker = LoadLevel(OneBox, "Level4");
            var sign = Obj("sign").GetComponent<BoxCheckerSign>()!;
            var scaleBefore = sign.transform.localScale;
            byte[] saved = File.ReadAllBytes(SaveSystem.savepathold);
            int started = 0, cancelled = 0;
            LevelCompleteChecker.LevelCompleted += () => started++;
            LevelCompleteChecker.LevelCompleteCancelled += () => cancelled++;

            var g = Obj("g").transform.position.XY();
            var box = new Vector2(0, 2);
            var outside = new Vector2(2.8f, 2);
            if (situation.StartsWith("dragged through"))
            {
                // Leaving the pointer down here lets the next Drag, which does not press, carry on
                // the same hold, so the dot is never dropped in the box.
                Drag(g, box, 0.4f, release: false);
                Drag(box, outside, 0.3f, press: false);
            }
            else if (situation.StartsWith("held"))
            {
                Drag(g, box, 0.4f, release: false);
                // The wait of 0.4 and the drag out of 0.3 add up to 0.7, just short of the 0.75 s
                // sequence.
                Wait(0.4f);
                Drag(box, outside, 0.3f, press: false);
            }
            else
            {
                Drag(g, box);
                Wait(0.5f);
                if (situation.Contains("lifted out")) Drag(box, outside, 0.3f);
                else checker.ResetLevel();
            }
            // Two seconds outlast the sequence, so a win that had not really been cancelled would
            // be recorded by now.
            Wait(2f);

            // Without this check the test would also pass if the drag had never triggered a win at
            // all.
            Assert.True(started >= 1, situation + ": the win sequence never started");
            Assert.Equal(1, cancelled);
            Assert.False(checker.Levelcomplete, situation);
            Assert.False(Store.LevelCompletedInt![4]);
            Assert.Equal(saved, File.ReadAllBytes(SaveSystem.savepathold));
            Assert.False(sign.passedcheck);
            Assert.Equal(scaleBefore, sign.transform.localScale);
            Assert.False(sign.GetComponent<BoxCollider2D>()!.isTrigger);
            Assert.False(sign.endlevelanim);
            // What locked itself when the win began is usable again.
            Assert.True(Obj("ResetButton").GetComponent<Button>()!.interactable);
            Assert.True(Obj("MenuButton").GetComponent<Button>()!.interactable);

            // The same level is still won the ordinary way afterwards.
            Drag("g", "box");
            Wait(1.5f);
            Assert.True(checker.Levelcomplete);
            Assert.True(Store.LevelCompletedInt![4]);
            // The changed bytes also show that the earlier equality check can tell a recorded win
            // from none.
            Assert.NotEqual(saved, File.ReadAllBytes(SaveSystem.savepathold));
        }
    }
}
