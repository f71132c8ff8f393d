/*
 * Each test loads a small level, moves the finger with Drag, lets frames run and then reads the
 * dots and the checker's undo fields. A mix removes one of the two dots while a fill keeps both,
 * so the number of dots left tells the two apart. The undo record sits in the checker's
 * _movedColorDot fields; a second colour of Color(0, 0, 0, 0) there means that no record is held.
 * UndoMove uses that record to split the mixed dot into the earlier two.
 */
using System.Linq;
using Huemix.Engine;
using Huemix.Game.Core;
using Xunit;

namespace Huemix.Game.Tests.Level
{
    /// <summary>Mixing and filling dots through the real finger path.</summary>
    public class DotPlayTests : LevelFixture
    {
        /// <summary>
        /// In this interpolated string the doubled braces come out as single JSON braces and only
        /// {dots} is replaced. The dots follow a comma, so the argument must hold at least one
        /// object and must not end in a comma.
        /// </summary>
        private static string Level(string dots) => $@"{{
            ""objects"": [
              {{ ""type"": ""sign"", ""id"": ""sign"", ""at"": [0, 6], ""watches"": [""box""] }},
              {{ ""type"": ""box"", ""id"": ""box"", ""at"": [0, 3], ""color"": ""Purple"", ""signs"": [""sign""] }},
              {dots}
            ] }}";

        /// <summary>
        /// Counts by tag at the moment of the call, so a dot that an undo has spawned is included
        /// and one that a mix has removed is not.
        /// </summary>
        private static int DotCount => GameObject.FindGameObjectsWithTag("ColorDot").Length;

        [Fact]
        public void RedDroppedOnBlueLeavesOnePurpleDotAtTheContactWithTheUndoRecordOfBoth()
        {
            var checker = LoadLevel(Level(@"{ ""type"": ""dot"", ""id"": ""red"", ""at"": [-2, 0], ""color"": ""Red"" },
                                            { ""type"": ""dot"", ""id"": ""blue"", ""at"": [2, 0], ""color"": ""Blue"" }"));
            Drag("red", "blue");
            Step(2);

            Assert.Equal(1, DotCount);
            var red = DotOf("red");
            Assert.True(red._FillSpritecolorRGB == Palette.Purple);
            // The survivor sits where the two touched: on the blue dot's rim, facing the red one.
            Assert.InRange(red.transform.position.X, 1.35f, 1.65f);
            // Both dots start at y 0 and the drag runs along x, so the contact has to stay near y
            // 0.
            Assert.InRange(red.transform.position.Y, -0.15f, 0.15f);

            Assert.True(checker.mixedDots);
            // The two halves of the record differ: the first points to the surviving object and
            // keeps its colour from before the mix, the second keeps only colour and place,
            // because the blue object itself is gone.
            Assert.Same(red.gameObject, checker._movedColorDot_1);
            Assert.True(checker._movedColorDot_1Col == Palette.Red);
            Assert.True(checker._movedColorDot_2Col == Palette.Blue);
            // This is where blue stood, not the contact point where the survivor now is.
            Assert.Equal(new Vector2(2, 0), checker._movedColorDot_2Pos);
        }

        [Fact]
        public void EqualColoursDoNotMix()
        {
            var checker = LoadLevel(Level(@"{ ""type"": ""dot"", ""id"": ""a"", ""at"": [-2, 0], ""color"": ""Red"" },
                                            { ""type"": ""dot"", ""id"": ""b"", ""at"": [2, 0], ""color"": ""Red"" }"));
            Drag("a", "b");
            Step(2);
            // Two dots left means that neither was absorbed, although they were brought into
            // contact just as in a mix.
            Assert.Equal(2, DotCount);
            Assert.True(DotOf("a")._FillSpritecolorRGB == Palette.Red && DotOf("b")._FillSpritecolorRGB == Palette.Red);
            Assert.False(checker.mixedDots);
        }

        [Theory]
        [InlineData("empty", "green")]
        [InlineData("green", "empty")]
        public void AnEmptyDotIsFilledEitherWayWithoutAnUndoRecord(string dragged, string target)
        {
            // The ids stay with the dots whichever one is dragged, so the same asserts serve both
            // rows: the Blank dot takes Green and the Green dot keeps its colour.
            var checker = LoadLevel(Level(@"{ ""type"": ""dot"", ""id"": ""empty"", ""at"": [-2, 0], ""color"": ""Blank"" },
                                            { ""type"": ""dot"", ""id"": ""green"", ""at"": [2, 0], ""color"": ""Green"" }"));
            Drag(dragged, target);
            // Thirty frames of 1/60 s give the fill half a second before the colours are read.
            Step(30);
            Assert.Equal(2, DotCount);
            Assert.True(DotOf("empty")._FillSpritecolorRGB == Palette.Green);
            Assert.True(DotOf("green")._FillSpritecolorRGB == Palette.Green);
            Assert.False(checker.mixedDots);
            Assert.True(checker._movedColorDot_2Col.Equals(new Color(0, 0, 0, 0)));
        }

        /// <summary>
        /// The first two rows swap the dragged dot and the target and expect the same colour, so
        /// the result may not depend on which of them moves.
        /// </summary>
        [Theory]
        [InlineData("red", "blue", "Purple")]
        [InlineData("blue", "red", "Purple")]
        [InlineData("red", "yellow", "Orange")]
        [InlineData("yellow", "blue", "Green")]
        public void AfterAnUndoTheSameDragMixesAgain(string dragged, string target, string mixed)
        {
            var checker = LoadLevel(Level(@"{ ""type"": ""dot"", ""id"": ""red"", ""at"": [-2, 0], ""color"": ""Red"" },
                                            { ""type"": ""dot"", ""id"": ""blue"", ""at"": [2, 0], ""color"": ""Blue"" },
                                            { ""type"": ""dot"", ""id"": ""yellow"", ""at"": [0, -3], ""color"": ""Yellow"" }"));
            // Places and colour are read before the drag, because the mix moves the dragged dot
            // and removes the target.
            var pickedUpAt = Obj(dragged).transform.position.XY();
            var targetAt = Obj(target).transform.position.XY();
            var start = DotOf(dragged)._FillSpritecolorRGB;
            Drag(dragged, target);
            Wait(0.6f);
            checker.UndoMove();
            Step(2);

            // Back where it was picked up, clear of the dot the undo brought back under its old name.
            Assert.True(Vector2.Distance(pickedUpAt, Obj(dragged).transform.position.XY()) < 1e-3f);
            Assert.True(Vector2.Distance(targetAt, Obj(target).transform.position.XY()) < 1e-3f);
            // The count goes from 3 to 2 with the mix, back to 3 with the undo and to 2 again with
            // the second mix.
            Assert.Equal(3, DotCount);

            Drag(dragged, target);
            Wait(0.6f);
            Assert.Equal(2, DotCount);
            // ByName gives a nullable colour and .Value throws on null, so the third column of the
            // rows must be a name the palette knows.
            Assert.True(DotOf(dragged)._FillSpritecolorRGB == Palette.ByName(mixed)!.Value, "after the undo the drag did not mix");
            Assert.True(checker.mixedDots);
            Assert.False(start == DotOf(dragged)._FillSpritecolorRGB);
        }

        [Fact]
        public void ReleasingAtThePickUpPlaceKeepsTheUndoRecordAndAMoveElsewhereDropsIt()
        {
            // Yellow starts 4 below red, well off the line along which red is dragged to blue, so
            // it takes no part in the mix.
            var checker = LoadLevel(Level(@"{ ""type"": ""dot"", ""id"": ""red"", ""at"": [-2, 0], ""color"": ""Red"" },
                                            { ""type"": ""dot"", ""id"": ""blue"", ""at"": [2, 0], ""color"": ""Blue"" },
                                            { ""type"": ""dot"", ""id"": ""yellow"", ""at"": [-2, -4], ""color"": ""Yellow"" }"));
            Drag("red", "blue");
            Step(40);
            Assert.True(checker.mixedDots);

            // The drag starts and ends at the dot's live position, so the distance moved is
            // exactly zero.
            var y = Obj("yellow").transform.position.XY();
            Drag(y, y);                      // picked up and put back where it was
            Assert.True(checker.mixedDots);
            Assert.False(checker._movedColorDot_2Col.Equals(new Color(0, 0, 0, 0)));

            // From (-2, -4) to (-3, -5) is a move of about 1.4 units onto an empty place: no mix,
            // yet enough to clear both halves of the record.
            Drag("yellow", new Vector2(-3, -5));
            Assert.Null(checker._movedColorDot_1);
            Assert.True(checker._movedColorDot_2Col.Equals(new Color(0, 0, 0, 0)));
        }

        [Fact]
        public void AThirdContactIsCountedButThePartnerStaysTheSecond()
        {
            LoadLevel(Level(@"{ ""type"": ""dot"", ""id"": ""held"", ""at"": [0, -4], ""color"": ""Red"" },
                              { ""type"": ""dot"", ""id"": ""left"", ""at"": [-0.55, -1.2], ""color"": ""Blue"" },
                              { ""type"": ""dot"", ""id"": ""right"", ""at"": [0.55, -1.2], ""color"": ""Yellow"" },
                              { ""type"": ""dot"", ""id"": ""late"", ""at"": [2.2, -1.0], ""color"": ""Green"" }"));
            // Push up between the two until both touch, then slide right into the third one.
            var held = DotOf("held");
            // The finger stays down so that the contacts last while they are counted. Left and
            // right sit 0.55 to either side of the path, and the late dot is about 1.7 units from
            // right, out of reach for now.
            Drag(new Vector2(0, -4), new Vector2(0, -1.2f), 0.3f, release: false);
            Assert.Equal(2, held.contactscount);
            var second = held._collidingDot;
            Assert.NotNull(second);
            // Either neighbour may touch first. The expected partner is therefore worked out from
            // firstcontactDot: whichever of the two is not the first must be the colliding one.
            Assert.Same(held.firstcontactDot == DotOf("left") ? DotOf("right") : DotOf("left"), second);

            // Keep the finger down and nudge towards the green one so it touches too.
            Obj("late").transform.position = new Vector3(held.transform.position.X + 1.0f, held.transform.position.Y, 0);
            // The new contact is only looked for after four frames have run with the dot in its
            // new place.
            Step(4);
            Assert.Equal(3, held.contactscount);
            Assert.Same(second, held._collidingDot);
            // The late dot was put 1.0 to the right at the same height, so the direction to it is
            // atan2(0, 1) = 0 degrees, the middle of the range checked below.
            var d = Obj("late").transform.position - held.transform.position;
            Assert.InRange(held.CollisionAngle, -10f, 10f);
            Assert.True(d.X > 0);
        }
    }
}
