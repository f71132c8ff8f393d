/*
 * Builds the level the paint tests run on and the JSON that ties a picker to a pad. LoadPaint
 * turns the dot tuples into level objects and passes the level text on together with the gadgets.
 * Picker and Pad each name the other gadget by id, so a linked pair needs both calls with matching
 * ids. The colour helpers read a dot's fill and compare it with palette entries found by name.
 */
using System.Linq;
using System.Text.Json.Nodes;
using Huemix.Engine;
using Huemix.Game.Level;

namespace Huemix.Game.Tests.Gadgets.Paint
{
    /// <summary>A bare level (a far box and its sign) with the dots and paint gadgets a test places, played by finger.</summary>
    public abstract class PaintFixture : GadgetFixture
    {
        /// <summary>Where painted dots are put out of the way, one spot per dot.</summary>
        protected static Vector2 Park(int i) => new(-3.6f + 1.2f * i, 6.2f);

        protected LevelCompleteChecker LoadPaint((string id, Vector2 at, string color)[] dots, params JsonObject[] gadgets)
        {
            var objects = new JsonArray
            {
                JsonNode.Parse(@"{ ""type"": ""sign"", ""id"": ""sign"", ""at"": [3.4, -7], ""watches"": [""box""] }"),
                JsonNode.Parse(@"{ ""type"": ""box"", ""id"": ""box"", ""at"": [3.4, -5.4], ""color"": ""Brown"", ""signs"": [""sign""] }"),
            };
            foreach (var (id, at, color) in dots)
                objects.Add(new JsonObject { ["type"] = "dot", ["id"] = id, ["at"] = new JsonArray(at.X, at.Y), ["color"] = color });
            var level = new JsonObject { ["objects"] = objects };
            return LoadWithGadgets(level.ToJsonString(), gadgets);
        }

        /// <summary>
        /// The brush flag picks the link field only: with it set, feeds is written to
        /// _brushPlatform, otherwise to _sprayPlatform. A template other than "SprayPicker" is
        /// treated as a column picker.
        /// </summary>
        protected static JsonObject Picker(string template, string id, Vector2 at, string feeds, bool brush = false)
        {
            string component = template == "SprayPicker" ? "SprayPlatPickerBox" : "SprayPlatPickerColPlatform";
            return Gadget(template, id, at, (component, Fields((brush ? "_brushPlatform" : "_sprayPlatform", feeds))));
        }

        /// <summary>
        /// The link field follows the picker's template, not the pad's own, so pickerTemplate must
        /// match the gadget that the picker id names.
        /// </summary>
        protected static JsonObject Pad(string template, string id, Vector2 at, string picker, string pickerTemplate)
        {
            string component = template == "SprayPad" ? "SprayPlatform" : "BrushPlatform";
            string field = pickerTemplate == "SprayPicker" ? "_sprayPlatformPickerBox" : "_sprayPlatPickerColPlatform";
            return Gadget(template, id, at, (component, Fields((field, picker))));
        }

        /// <summary>
        /// An unknown name throws here, so a misspelt colour cannot pass for a mere mismatch.
        /// </summary>
        protected static Color Col(string name) => Palette.ByName(name) ?? throw new System.ArgumentException(name);
        protected static Color ColourOf(string dot) => DotOf(dot)._FillSpritecolorRGB;

        protected static void AssertColour(string expected, string dot) =>
            Xunit.Assert.True(ColourOf(dot) == Col(expected), dot + " is " + Name(ColourOf(dot)) + ", not " + expected);

        /// <summary>
        /// Finds a name for failure messages by reflection: the first public Color field with an
        /// equal value wins, and a colour outside the palette falls back to its own text.
        /// </summary>
        protected static string Name(Color c) =>
            typeof(Huemix.Game.Core.ColorsReferences).GetFields().Where(f => f.FieldType == typeof(Color))
                .FirstOrDefault(f => (Color)f.GetValue(Palette)! == c)?.Name ?? c.ToString();
    }
}
