/*
 * Plays containers that take dropped dots by colour and count their slots down to zero, then
 * checks the slots, the border, the sign and what reset and undo bring back. Container and ItsSign
 * build the level's JSON, LoadPaint loads it with the shared dots, and Drag drops dots at
 * ContainerAt. The slot and sign helpers read the live objects on each use, so a test must give
 * the engine a few steps after letting go before it looks. The last tests load wrong slot data and
 * expect the load itself to throw.
 */
using System.Linq;
using System.Text.Json.Nodes;
using Huemix.Engine;
using Huemix.Game.Gadgets;
using Huemix.Game.Gadgets.Containers;
using Huemix.Game.Gadgets.Targets;
using Huemix.Game.Tests.Gadgets.Paint;
using Xunit;

namespace Huemix.Game.Tests.Gadgets.Containers
{
    /// <summary>Containers that use up dots of the colours their slots still need, played by finger.</summary>
    public class ContainerTests : PaintFixture
    {
        private static readonly Vector2 ContainerAt = new(0, 3);

        /// <summary>A container with its sign; slots given as (colour, count), the rest left out of play.</summary>
        private static JsonObject Container(params (string color, JsonNode count)[] slots)
        {
            // Keys are paths below the container, numbered from 1: the first pair fills
            // "Slot1/SpriteRenderer" and "Slot1/ContainerDot".
            var fields = new JsonObject();
            for (int i = 0; i < slots.Length; i++)
            {
                fields["Slot" + (i + 1) + "/SpriteRenderer"] = Fields(("color", slots[i].color));
                // A JsonNode can have only one parent, so the count is cloned; a node that already
                // sits in another document would throw here.
                fields["Slot" + (i + 1) + "/ContainerDot"] = Fields(("count", slots[i].count.DeepClone()));
            }
            return new JsonObject
            {
                ["type"] = "template", ["template"] = "Container", ["id"] = "container",
                ["at"] = new JsonArray(ContainerAt.X, ContainerAt.Y), ["fields"] = fields, ["signs"] = Ids("csign"),
            };
        }

        /// <summary>
        /// The link is written on both sides: the sign watches "container" and the container lists
        /// "csign", so the two ids must be changed together.
        /// </summary>
        private static JsonObject ItsSign() => JsonNode.Parse(@"{ ""type"": ""sign"", ""id"": ""csign"", ""at"": [0, 6], ""watches"": [""container""] }")!.AsObject();

        /// <summary>
        /// All start well below the container at (0, 3), so none is taken before a test drags it.
        /// The names must stay unique, because DotGone finds dots by name.
        /// </summary>
        private static readonly (string, Vector2, string)[] Dots =
        {
            ("red1", new(-3, -4), "Red"), ("red2", new(-1, -4), "Red"), ("blue", new(1, -4), "Blue"),
            ("yellow", new(3, -4), "Yellow"), ("empty", new(-3, -1.5f), "Blank"), ("red3", new(3, -1.5f), "Red"),
        };

        private static DotContainer TheContainer => Obj("container").GetComponent<DotContainer>()!;
        private static ContainerDot[] Slots => TheContainer._activecontdots.ToArray();
        /// <summary>
        /// Dots still needed, not dots taken: a slot for two reds reads 2, 1, 0.
        /// </summary>
        private static int[] Counts => Slots.Select(s => s.dotsInnumber).ToArray();
        private static bool Passed => Obj("csign").GetComponent<BoxCheckerSign>()!.passedcheck;

        [Fact]
        public void TwoRedsAndABlueCountDownRefuseYellowAndPassTheSignWhenFullAndAResetBringsTheCountsBack()
        {
            // Three dots are needed in all. The counts run 2,1 then 1,1 after the first red, 1,0
            // after blue and 0,0 after the second red, and only that last step completes the
            // container.
            var checker = LoadPaint(Dots, Container(("Red", 2), ("Blue", 1)), ItsSign());
            Assert.Equal(new[] { 2, 1 }, Counts);
            Assert.Equal(2, Slots.Length);
            Assert.Equal(new[] { "2", "1" }, Slots.Select(s => s.numberLabel!.text));

            Drag("red1", ContainerAt, 0.4f);
            Step(2);
            Assert.True(DotGone("red1"), "the red dot was not used up");
            Assert.Equal(new[] { 1, 1 }, Counts);
            Assert.Equal("1", Slots[0].numberLabel!.text);

            Drag("yellow", ContainerAt + new Vector2(1.2f, 0), 0.4f);
            Step(5);
            Assert.False(DotGone("yellow"));
            AssertColour("Yellow", "yellow");
            Assert.Equal(new[] { 1, 1 }, Counts);
            // The refused yellow is still lying there, so it is dragged away by position before
            // blue comes in, where the two could meet.
            Drag(ContainerAt + new Vector2(1.2f, 0), Park(0), 0.4f);

            Drag("blue", ContainerAt, 0.4f);
            Step(2);
            Assert.Equal(new[] { 1, 0 }, Counts);
            Assert.True(Slots[1]._isfilled);
            Assert.True(Slots[1]._fillspriterend!.color == new Color(0f, 1f, 0f, 1f));
            // One full slot is not enough: red still needs a dot, so the container, its border and
            // the sign stay as they were.
            Assert.False(TheContainer.Complete);
            Assert.False(Passed);
            Assert.Equal(Color.black, TheContainer._containerborder!.color);

            Drag("red2", ContainerAt, 0.4f);
            Step(2);
            Assert.Equal(new[] { 0, 0 }, Counts);
            Assert.True(TheContainer.Complete);
            Assert.True(TheContainer._objectactive!.objectactivated);
            Assert.Equal(new Color(0f, 1f, 0f, 1f), TheContainer._containerborder!.color);
            Assert.True(Passed, "the sign did not pass");

            // The reset has to undo all that filling changed: the counts, the fill marks, the
            // active flag, the border colour and the sign.
            checker.ResetLevel();
            Step(3);
            Assert.Equal(new[] { 2, 1 }, Counts);
            Assert.All(Slots, s => Assert.Equal(Color.white, s.numberLabel!.color));
            Assert.All(Slots, s => Assert.False(s._isfilled));
            Assert.False(TheContainer._objectactive!.objectactivated);
            Assert.Equal(Color.black, TheContainer._containerborder!.color);
            Assert.False(Passed);
        }

        private static bool DotGone(string name) => GameObject.Find(name) == null;

        [Fact]
        public void ADotHeldOverTheContainerShowsTheHintAndIsTakenOnlyWhenLetGo()
        {
            LoadPaint(Dots, Container(("Red", 2)), ItsSign());
            // With release off the finger stays down, so the dot hovers over the container while
            // the hint is checked. Finger 0 is lifted by hand further down, and only then is the
            // dot used up.
            Drag(Obj("red1").transform.position.XY(), ContainerAt, 0.4f, release: false);
            Wait(0.3f);
            Assert.True(TheContainer.inserHint!.activeSelf);
            Assert.False(DotGone("red1"));
            Huemix.Engine.Input.TouchInput.ReleaseFinger(0);
            Step(2);
            Assert.True(DotGone("red1"));
            Assert.False(TheContainer.inserHint!.activeSelf);
            Assert.Equal(new[] { 1 }, Counts);
        }

        [Fact]
        public void AnEmptyDotIsNeverTaken()
        {
            LoadPaint(Dots, Container(("Red", 1)), ItsSign());
            Drag("empty", ContainerAt, 0.4f);
            // Five steps, more than the two in which a wanted dot is used up, so a late taking
            // would show as well.
            Step(5);
            Assert.False(DotGone("empty"));
            Assert.Equal(new[] { 1 }, Counts);
        }

        [Fact]
        public void TwoSlotsOfOneColourFillInOrderAndASlotOfNoneIsFullWithItsFirstDot()
        {
            // The first red lowers only the first slot, giving 0,1,0. The blue slot also reads 0
            // from the start but is not filled until a blue dot arrives, so the sign waits for
            // that dot and for the second red.
            LoadPaint(Dots, Container(("Red", 1), ("Red", 1), ("Blue", 0)), ItsSign());
            Drag("red1", ContainerAt, 0.4f);
            Step(2);
            Assert.Equal(new[] { 0, 1, 0 }, Counts);
            Assert.Equal(new[] { true, false, false }, Slots.Select(s => s._isfilled));
            Drag("blue", ContainerAt, 0.4f);
            Step(2);
            Assert.Equal(new[] { true, false, true }, Slots.Select(s => s._isfilled));
            Assert.False(Passed);
            Drag("red2", ContainerAt, 0.4f);
            Step(2);
            Assert.True(Passed);
        }

        [Fact]
        public void TheFlagIsNotSetAtStartEvenWhenNoSlotNeedsADot()
        {
            // A count of 0 leaves nothing to wait for, yet no dot has been taken, and the flag
            // must stay off through the steps that follow.
            LoadPaint(Dots, Container(("Red", 0)), ItsSign());
            Step(5);
            Assert.False(TheContainer._objectactive!.objectactivated);
            Assert.False(Passed);
        }

        [Fact]
        public void AMixMadeInsideTheContainerWhoseDotIsUsedUpCannotBeUndoneIntoHalfAMix()
        {
            var checker = LoadPaint(Dots, Container(("Purple", 1)), ItsSign());
            // Blue waits in the container (nobody takes it); red is dropped on it and the Purple mix is used up.
            Drag("blue", ContainerAt + new Vector2(0.6f, 0), 0.4f);
            Step(3);
            Assert.False(DotGone("blue"));
            // Red lands 0.4 beside the waiting blue, close enough to mix; neither dot alone fits
            // the Purple slot, only their mix does.
            Drag("red1", ContainerAt + new Vector2(0.2f, 0), 0.5f);
            Step(4);
            Assert.True(TheContainer.Complete, "the purple mix was not taken: " + string.Join(",", Object.FindObjectsOfType<Huemix.Game.Core.Dot>().Select(d => d.name + " " + Name(d._FillSpritecolorRGB) + " " + d.transform.position.XY() + d._isgrabbed)));
            // The undo record must be empty once the mix is used up. Otherwise UndoMove could
            // bring back blue alone, while the container keeps what was made from it.
            Assert.Null(checker._movedColorDot_1);
            checker.UndoMove();
            Step(3);
            Assert.DoesNotContain(Object.FindObjectsOfType<Huemix.Game.Core.Dot>(), d => d._FillSpritecolorRGB == Col("Blue"));
        }

        /// <summary>
        /// JSON texts, parsed before use: a string, a fraction and a negative number.
        /// </summary>
        public static TheoryData<string> BadCounts => new() { "\"two\"", "1.5", "-2" };

        [Theory]
        [MemberData(nameof(BadCounts))]
        public void ASlotCountThatIsNotAWholeNumberIsAContentError(string count)
        {
            var ex = Assert.ThrowsAny<System.Exception>(() => LoadPaint(Dots, Container(("Red", JsonNode.Parse(count)!)), ItsSign()));
            // The message must name both the slot's path and the field, so that whoever wrote the
            // level can find the wrong value.
            Assert.True(ex.Message.Contains("'container/Slot1'") && ex.Message.Contains("count"), ex.Message);
        }

        [Theory]
        [InlineData("two")]
        [InlineData("")]
        [InlineData("-1")]
        public void ASlotLabelThatIsNotAWholeNumberIsAContentError(string label)
        {
            var container = Container(("Red", -1));
            // The label is set through its own path after the container is built; text, an empty
            // string and a negative number must each be refused.
            container["fields"]!["Slot1/Count/WorldText"] = Fields(("text", label));
            var ex = Assert.ThrowsAny<System.Exception>(() => LoadPaint(Dots, container, ItsSign()));
            Assert.Contains("whole number", ex.Message);
        }
    }
}
