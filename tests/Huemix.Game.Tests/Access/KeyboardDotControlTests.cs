using Huemix.Engine;
using Huemix.Engine.Input;
using Huemix.Engine.Ui;
using Huemix.Game.Core;
using Huemix.Game.Level;
using Huemix.Game.Tests.Level;
using Xunit;

namespace Huemix.Game.Tests.Access
{
    /// <summary>Dots moved from the keys go through the touch layer and the camera's pick-up, as a drag does.</summary>
    public class KeyboardDotControlTests : LevelFixture
    {
        private const string Dots = @"{
            ""objects"": [
              { ""type"": ""sign"", ""id"": ""sign"", ""at"": [0, 6], ""watches"": [""box""] },
              { ""type"": ""box"", ""id"": ""box"", ""at"": [0, 3], ""color"": ""Purple"", ""signs"": [""sign""] },
              { ""type"": ""dot"", ""id"": ""red"", ""at"": [-2, 0], ""color"": ""Red"" },
              { ""type"": ""dot"", ""id"": ""blue"", ""at"": [2, 0], ""color"": ""Blue"" },
              { ""type"": ""dot"", ""id"": ""red2"", ""at"": [0, -3], ""color"": ""Red"" }
            ] }";

        private static void Tap(Key key, params Key[] with)
        {
            Keyboard.Tap(key, with);
            Step(2);
        }

        private static void Hold(Key key, float seconds)
        {
            Keyboard.Press(key);
            Step((int)(seconds / Frame));
            Keyboard.Release(key);
            Step();
        }

        private static KeyboardDotControl Control => Object.FindObjectOfType<KeyboardDotControl>()!;

        [Fact]
        public void TabSelectsArrowsMoveAndEnterDropsThroughTheSamePickUpAndMix()
        {
            var checker = LoadLevel(Dots);
            Assert.True(KeyboardNavigation.isClaimed);          // the level has the keys, not the menus

            Tap(Key.Tab);
            Assert.Equal("red", Control.selected!.name);        // top row first, left to right
            Tap(Key.Right);
            Assert.Equal("blue", Control.selected!.name);
            Tap(Key.Left);
            Tap(Key.Enter);
            var pan = Object.FindObjectOfType<PanZoomScroll>()!;
            Assert.Same(DotOf("red"), pan.touchedDot);          // picked up by the camera, as under a finger
            Assert.True(DotOf("red")._isgrabbed);

            Hold(Key.Right, 1.0f);
            // held back at the blue dot's rim: solid dots stop a held one
            Assert.InRange(DotOf("red").transform.position.X, 0.85f, 1.1f);
            Tap(Key.Space);
            Step(2);

            Assert.Null(GameObject.Find("blue"));
            Assert.True(DotOf("red")._FillSpritecolorRGB == Palette.Purple);
            Assert.True(checker.mixedDots);                     // the same undo record as a drag writes
            Assert.True(checker._movedColorDot_1Col == Palette.Red);
            Assert.Equal(new Vector2(-2, 0), checker._movedColorDot_1Pos);

            Tap(Key.Enter);
            Hold(Key.Up, 0.7f);
            Hold(Key.Left, 0.2f);
            Tap(Key.Enter);
            Step(200);
            Assert.True(checker.Levelcomplete);
            Assert.False(KeyboardNavigation.isClaimed);         // the finished menu gets the keys
        }

        [Fact]
        public void EqualColoursDroppedFromTheKeysDoNotMixAndAMouseFingerTakesOver()
        {
            var checker = LoadLevel(Dots);
            Tap(Key.Tab);
            Tap(Key.Down);                                       // from red down to the other red
            Assert.Equal("red2", Control.selected!.name);
            Tap(Key.Enter);
            Hold(Key.Up, 0.6f);
            Hold(Key.Left, 0.5f);
            Assert.InRange(DotOf("red2").transform.position.X, -1.15f, -0.85f);    // touching the other red
            Tap(Key.Enter);
            Step(2);
            Assert.NotNull(GameObject.Find("red"));
            Assert.NotNull(GameObject.Find("red2"));
            Assert.False(checker.mixedDots);

            Tap(Key.Enter);
            Assert.True(Control.isHolding);
            TouchInput.PressFinger(0, ToScreen(new Vector2(4, 4)));
            Step(2);
            Assert.False(Control.isHolding);
            Assert.Null(Control.selected);
            TouchInput.ReleaseFinger(0);
            Step();
            Assert.False(DotOf("red2")._isgrabbed);
        }
    }
}
