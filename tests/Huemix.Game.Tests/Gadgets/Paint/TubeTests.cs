/*
 * Checks that a paint tube copies the colour of its one source, which may be a platform picker, a
 * box picker or a mixer. The main test loads the tube empty, fills the picker with a red dot, then
 * empties it in the way that picker allows, checking colour and flow at each stage. The other test
 * gives a tube two sources and expects the load to fail.
 */
using System.Text.Json.Nodes;
using Huemix.Engine;
using Huemix.Game.Gadgets.Paint;
using Xunit;

namespace Huemix.Game.Tests.Gadgets.Paint
{
    /// <summary>Paint tubes showing the colour their picker holds, the paint flowing, grey and still while it is empty.</summary>
    public class TubeTests : PaintFixture
    {
        private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);
        private static readonly Vector2 PickerAt = new(-2, 1);

        private static readonly (string, Vector2, string)[] Dots = { ("red", new(-3, -4), "Red"), ("blue", new(1, -4), "Blue") };

        /// <summary>
        /// The field argument decides which kind of source the tube reads, so it has to suit the
        /// gadget that source names. The points give it one bend.
        /// </summary>
        private static JsonObject Tube(string field, string source) => new()
        {
            ["type"] = "template", ["template"] = "Tube", ["id"] = "tube", ["at"] = new JsonArray(0, 0),
            ["points"] = new JsonArray(new JsonArray(-1.2, 1), new JsonArray(1.5, 1), new JsonArray(1.5, 3.4)),
            ["fields"] = new JsonObject { ["TubePaintScript"] = Fields((field, source)) },
        };

        private static TubePaintScript TheTube => Obj("tube").GetComponent<TubePaintScript>()!;

        [Theory]
        [InlineData("PlatformPicker", "_refPlatform", false)]
        [InlineData("BoxPicker", "_refBoxPixker", false)]
        [InlineData("PlatformPicker", "_refPickerMixer", true)]
        public void ATubeFlowsInThePickersColourAndGoesGreyAndStillWhenItEmpties(string pickerTemplate, string field, bool throughMixer)
        {
            // Through a mixer the link runs both ways: the picker lists the mixer as a target, and
            // the mixer names the picker as its first input. Without one the target list is empty.
            var picker = Gadget(pickerTemplate, "picker", PickerAt, (pickerTemplate == "BoxPicker" ? "BoxColorPicker" : "ColorPickerPlatform",
                Fields(("_colorchangetargets", Ids(throughMixer ? new[] { "mixer" } : System.Array.Empty<string>())))));
            var checker = throughMixer
                ? LoadPaint(Dots, picker, Gadget("PickerMixer", "mixer", new Vector2(2.5f, 4.5f), ("ColorPickerMixer", Fields(("_PlatformPicker_1", "picker")))), Tube(field, "mixer"))
                : LoadPaint(Dots, picker, Tube(field, "picker"));
            Assert.True(TheTube.TubeColor == Grey);
            Assert.False(TheTube.Flowing);

            Drag("red", PickerAt, 0.4f);
            // Long enough for the picker's fill to finish, since the tube is expected to show the
            // completed colour.
            Wait(0.7f);
            Assert.True(TheTube.TubeColor == Col("Red"), "tube is " + TheTube.TubeColor);
            Assert.True(TheTube.Flowing);
            Assert.Equal(1f, TheTube.TubeColor.a);

            // A box picker empties when its dot leaves, but a platform picker keeps its colour, so
            // only a reset can empty that one or a mixer fed by it.
            if (pickerTemplate == "BoxPicker") Drag(PickerAt, Park(0), 0.4f);
            else checker.ResetLevel();
            Step(3);
            Assert.True(TheTube.TubeColor == Grey, "tube is " + TheTube.TubeColor);
            Assert.False(TheTube.Flowing);
        }

        [Fact]
        public void ATubeFromTwoPickersIsRefusedWhenTheLevelLoads()
        {
            var tube = Tube("_refPlatform", "p1");
            // Tube writes a single source, so the second is added to the finished JSON to make the
            // conflict.
            tube["fields"]!["TubePaintScript"]!["_refBoxPixker"] = "p2";
            var ex = Assert.ThrowsAny<System.Exception>(() => LoadPaint(Dots,
                Gadget("PlatformPicker", "p1", PickerAt), Gadget("BoxPicker", "p2", new Vector2(2, 4)), tube));
            Assert.Contains("one picker", ex.Message);
        }
    }
}
