using System.Linq;
using Huemix.Desktop.Drawing;
using Xunit;

namespace Huemix.Desktop.Tests
{
    public class SpritePainterTests
    {
        public static TheoryData<string> AllNames()
        {
            var d = new TheoryData<string>();
            foreach (var n in SpritePainter.Names) d.Add(n);
            return d;
        }

        [Theory]
        [MemberData(nameof(AllNames))]
        public void EverySpriteIsWhiteWithAShapeAndSmoothEdges(string name)
        {
            var img = SpritePainter.Paint(name, 64);
            int opaque = 0, partial = 0;
            for (int i = 0; i < img.Rgba.Length; i += 4)
            {
                Assert.Equal((255, 255, 255), (img.Rgba[i], img.Rgba[i + 1], img.Rgba[i + 2]));
                byte a = img.Rgba[i + 3];
                if (a == 255) opaque++; else if (a > 0) partial++;
            }
            if (name != "softcircle") Assert.True(opaque > 64 * 64 / 40, name + " has almost no solid pixels");
            Assert.True(partial > 16, name + " has hard edges");
        }

        [Fact]
        public void ShapesHaveTheirForm()
        {
            var circle = SpritePainter.Paint("circle", 64);
            Assert.Equal(255, circle.AlphaAt(32, 32));
            Assert.Equal(0, circle.AlphaAt(0, 0));
            var ring = SpritePainter.Paint("ring", 64);
            Assert.Equal(0, ring.AlphaAt(32, 32));          // hollow
            Assert.Equal(255, ring.AlphaAt(3, 32));
            var frame = SpritePainter.Paint("roundframe", 64);
            Assert.Equal(0, frame.AlphaAt(32, 32));
            Assert.Equal(0, frame.AlphaAt(0, 0));           // rounded corner
            Assert.Equal(255, frame.AlphaAt(32, 2));
            Assert.True(frame.SliceBorder > frame.SliceRadius);
            var soft = SpritePainter.Paint("softcircle", 64);
            Assert.True(soft.AlphaAt(32, 32) > 200 && soft.AlphaAt(32, 32) > soft.AlphaAt(48, 32) && soft.AlphaAt(48, 32) > soft.AlphaAt(60, 32));
        }

        [Theory]
        [InlineData("Circle", "circle")]
        [InlineData("undo arrow", "undo")]
        [InlineData("menu_bars", "menu")]
        [InlineData("soft-circle", "softcircle")]
        [InlineData("teleporter", "swirl")]
        [InlineData("nope", null)]
        [InlineData("", null)]
        public void NamesResolve(string name, string? expected) => Assert.Equal(expected, SpritePainter.Resolve(name));

        [Fact]
        public void EveryEngineSpriteNameHasAPainting()
        {
            foreach (var n in Huemix.Engine.Rendering.SpriteNames.All) Assert.NotNull(SpritePainter.Resolve(n));
        }

        [Fact]
        public void EveryIconTheGameDrawsIsPainted()
        {
            var names = SpritePainter.Names.ToHashSet();
            foreach (var n in new[] { "circle", "ring", "softcircle", "roundbox", "roundframe", "check", "cross", "brush", "spray", "prism", "fan",
                                      "swirl", "lock", "star", "square", "arrow", "undo", "reset", "menu", "play", "pause", "gear" })
                Assert.Contains(n, names);
        }
    }
}
