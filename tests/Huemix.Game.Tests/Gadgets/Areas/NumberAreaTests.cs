/*
 * Plays number areas by finger in small levels and checks the dot count, the border and what the
 * border stops. LoadLevel builds the level from JSON, Drag moves dots by id, and Step or Wait lets
 * the engine run before the result is read. The count is seen in two places, the NumberBox number
 * and the area's enteredDots list. An area that reaches its number turns its edge collider from a
 * trigger into a solid wall, and losing a dot turns it back.
 */
using Huemix.Engine;
using Huemix.Engine.Input;
using Huemix.Game.Gadgets.Areas;
using Huemix.Game.Gadgets.Rays;
using Huemix.Game.Level;
using Huemix.Game.Tests.Level;
using Xunit;

namespace Huemix.Game.Tests.Gadgets.Areas
{
    /// <summary>Number areas: counting dots in and out, shutting when full, and what a full border stops.</summary>
    public class NumberAreaTests : LevelFixture
    {
        // An area of two around (0, 2): x from -2 to 2, y from 0.5 to 3.5.
        private const string Room = @"{
            ""objects"": [
              { ""type"": ""template"", ""template"": ""NumberArea"", ""id"": ""area"", ""at"": [0, 2] },
              { ""type"": ""dot"", ""id"": ""red"", ""at"": [-2.5, -3], ""color"": ""Red"" },
              { ""type"": ""dot"", ""id"": ""blue"", ""at"": [0, -3], ""color"": ""Blue"" },
              { ""type"": ""dot"", ""id"": ""yellow"", ""at"": [2.5, -3], ""color"": ""Yellow"" }
            ] }";

        /// <summary>
        /// Looked up afresh on each use, so it follows whichever level is loaded; it needs
        /// LoadLevel to have run. The counter below sits on the same object.
        /// </summary>
        private static NumberArea Area => Obj("area").GetComponent<NumberArea>()!;
        private static NumberBox Counter => Obj("area").GetComponent<NumberBox>()!;

        [Fact]
        public void TwoDotsFillAnAreaOfTwoAThirdStaysOutAndAMixInsideReopensIt()
        {
            LoadLevel(Room);
            Drag("red", new Vector2(-1, 2));
            Assert.Equal(1, Counter.dotnumber);
            Assert.False(Area.IsFull);
            Wait(2f);                                        // let the entry sound finish
            Drag("blue", new Vector2(1, 2));
            Assert.Equal(2, Counter.dotnumber);
            Assert.Equal("2", Counter.textNumber!.text);
            Assert.True(Area.IsFull);
            // A trigger lets dots pass and only reports them; with isTrigger off the edge is
            // solid, which is what shuts the area.
            Assert.False(Area._edgecollider!.isTrigger);
            Assert.Equal(NumberArea.FullColor, Area._spriteshaperend!.color);
            Assert.True(Area._audiosourcefull!.isPlaying);
            // Red's entry sound has run out by now, so silence here shows that the dot filling the
            // area plays the full sound and not the entry sound as well.
            Assert.False(Area._audiosourcein!.isPlaying);

            // Yellow comes from below at y -3 and aims for the middle, so it has to meet the
            // bottom border at y 0.5.
            Drag("yellow", new Vector2(0, 2));
            Assert.True(Obj("yellow").transform.position.Y < 0.5f, "the full border stops the third dot");
            Assert.Equal(2, Counter.dotnumber);

            // Mixing uses up one of the two dots, so the count goes from 2 to 1 and the border
            // opens.
            Drag("red", "blue");
            Step(3);
            Assert.Equal(1, Counter.dotnumber);
            Assert.False(Area.IsFull);
            Assert.True(Area._edgecollider.isTrigger);
            Assert.NotEqual(NumberArea.FullColor, Area._spriteshaperend.color);
        }

        [Fact]
        public void ADotThatOnlyTouchesTheBorderIsNeverCountedAndNoDotIsCountedTwice()
        {
            LoadLevel(Room);
            Drag("yellow", new Vector2(0, 0.2f));            // its rim crosses the border, its centre does not
            Drag("yellow", new Vector2(2.5f, -3));
            Assert.Equal(0, Counter.dotnumber);
            Drag("red", new Vector2(-1, 2));
            Drag("red", new Vector2(-1, 3));                  // moving about inside changes nothing
            Drag("red", new Vector2(1, 1.5f));
            // Three drags that end inside still leave one entry, since red is listed once and only
            // leaving takes it off.
            Assert.Single(Area.enteredDots);
            Drag("red", new Vector2(-3, -2));
            Assert.Empty(Area.enteredDots);
            Assert.Equal(0, Counter.dotnumber);
        }

        [Fact]
        public void ADotLeftAcrossTheBorderWhenTheAreaShutsCanStillBeDraggedAway()
        {
            LoadLevel(Room);
            // The centre at y 0.3 lies below the border at 0.5, so yellow is not counted, yet its
            // body overlaps the edge that is about to turn solid.
            Drag("yellow", new Vector2(1.6f, 0.3f));           // resting across the bottom border, uncounted
            Drag("red", new Vector2(-1, 2));
            Drag("blue", new Vector2(0.2f, 2.6f));
            Assert.True(Area.IsFull);
            Drag("yellow", new Vector2(2.5f, -3));
            // Within 0.2 of the target y of -3, so the solid edge neither held the dot nor threw
            // it off course.
            Assert.InRange(Obj("yellow").transform.position.Y, -3.2f, -2.8f);
            Assert.Equal(2, Counter.dotnumber);
        }

        [Fact]
        public void ADestroyedDotLeavesTheCountWhereverItWasLastHeld()
        {
            LoadLevel(Room);
            Drag("red", new Vector2(-1, 2));
            // As when a gadget or a mix moved it in: its last hold position lies outside the area.
            DotOf("red")._thisdotposition = new Vector2(-2.5f, -3);
            Drag("blue", new Vector2(1, 2));                 // the second dot shuts the area ...
            Assert.True(Area.IsFull);
            Drag("blue", "red");                              // ... and using the first one up opens it
            Step(3);
            // Blue is what remains. Red was taken off the list although its last hold position is
            // outside, so the removal cannot hang on that position.
            Assert.Single(Area.enteredDots);
            Assert.False(Area.IsFull);
        }

        [Fact]
        public void UndoMarksTheAreaBeforeTheRemovedDotComesBackAndItIsCountedAgain()
        {
            var checker = LoadLevel(Room);
            Drag("red", new Vector2(-1, 2));
            Drag("blue", new Vector2(1, 2));
            Drag("red", "blue");
            Step(3);
            // The mix has already cost one place here, so the 2 read after the undo can only come
            // from counting the returned dot again.
            Assert.Equal(1, Counter.dotnumber);
            Assert.False(Area.undomixcheck);
            checker.UndoMove();
            Step(3);
            Assert.True(Area.undomixcheck);
            Assert.Equal(2, Counter.dotnumber);
            Assert.True(Area.IsFull);
        }

        [Fact]
        public void AFullAreaCutsALaserBeamAndOpeningItLetsTheBeamThroughAgain()
        {
            // The beam runs straight up x 0 from the laser to the receiver and crosses the area.
            // Both dots start outside it, beyond x -2 and 2, and are later dropped at x -1.2 and
            // 1.2, clear of the beam, so that only the border can cut it.
            LoadLevel(@"{
                ""objects"": [
                  { ""type"": ""template"", ""template"": ""LaserWall"", ""id"": ""laser"", ""at"": [0, -6.5] },
                  { ""type"": ""template"", ""template"": ""Laserreciver"", ""id"": ""rcv"", ""at"": [0, 6] },
                  { ""type"": ""template"", ""template"": ""NumberArea"", ""id"": ""area"", ""at"": [0, 2] },
                  { ""type"": ""dot"", ""id"": ""a"", ""at"": [-3.4, 2], ""color"": ""Blue"" },
                  { ""type"": ""dot"", ""id"": ""b"", ""at"": [3.4, 2], ""color"": ""Yellow"" }
                ] }");
            var laser = Obj("laser").GetComponent<LaserWall>()!;
            var receiver = Obj("rcv").GetComponent<LaserReceiver>()!;
            Step(3);
            Assert.True(receiver.IsActive);
            Drag("a", new Vector2(-1.2f, 2));
            Drag("b", new Vector2(1.2f, 2));
            Step(3);
            Assert.True(Area.IsFull);
            // Compared to one decimal place: the beam ends at the area's bottom border instead of
            // reaching the receiver at y 6.
            Assert.Equal(0.5f, laser.HitPoint.Y, 1);
            Assert.False(receiver.IsActive);
            Drag("b", new Vector2(3.4f, 2));                 // the dots inside cannot leave ...
            Assert.True(Area.IsFull);
            // The mix happens at a's place, x -1.2, so the dot that is left does not stand in the
            // beam either.
            Drag("b", "a");                                   // ... but a mix frees a place
            Step(3);
            Assert.False(Area.IsFull);
            Assert.True(receiver.IsActive);
        }

        [Fact]
        public void ResetEmptiesTheCountAndTheDotsPlacedBackInsideAreCountedAgain()
        {
            // Moves red's start inside the area, so it is counted without a drag. Replace does
            // nothing if the text in Room no longer matches, and then the first count of 1 fails.
            var checker = LoadLevel(Room.Replace(@"""at"": [-2.5, -3]", @"""at"": [-1, 2]"));
            Step(2);
            Assert.Equal(1, Counter.dotnumber);
            Drag("blue", new Vector2(1, 2));
            Assert.True(Area.IsFull);
            checker.ResetLevel();
            Step(4);
            // Red is put back inside and blue outside at (0, -3), so 1 is right; a count that was
            // not emptied first would come out higher.
            Assert.Equal(1, Counter.dotnumber);
            Assert.False(Area.IsFull);
        }
    }
}
