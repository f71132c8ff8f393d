/*
 * Checks the painted sprites pixel by pixel at 64 x 64, and the lookup that turns loosely written
 * names into painter names. The static constructor registers the game's shapes first, because the
 * theory data is taken from SpritePainter.Names and would otherwise lack them. The general theory
 * holds for whatever is registered, while the other tests pin down particular shapes, aliases and
 * the icons the game needs.
 */
using System.Linq;
using Huemix.Desktop.Drawing;
using Xunit;

namespace Huemix.Desktop.Tests
{
    public class SpritePainterTests
    {
        static SpritePainterTests() => Huemix.Game.Core.GameContent.Register();

        /// <summary>
        /// One case per registered name, so a newly registered shape is tested without editing this
        /// class.
        /// </summary>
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
            // Four bytes per pixel, RGBA. The colour must be white even where alpha is 0; the
            // shape lives in the alpha channel alone.
            for (int i = 0; i < img.Rgba.Length; i += 4)
            {
                Assert.Equal((255, 255, 255), (img.Rgba[i], img.Rgba[i + 1], img.Rgba[i + 2]));
                byte a = img.Rgba[i + 3];
                if (a == 255) opaque++; else if (a > 0) partial++;
            }
            // 64 * 64 / 40 is 102, so a shape needs at least 103 solid pixels. The soft circle is
            // exempt because it fades from its centre.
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
            // The samples lie about 0, 16 and 28 pixels from the centre, and alpha must fall from
            // one to the next.
            Assert.True(soft.AlphaAt(32, 32) > 200 && soft.AlphaAt(32, 32) > soft.AlphaAt(48, 32) && soft.AlphaAt(48, 32) > soft.AlphaAt(60, 32));
        }

        /// <summary>
        /// Case, spaces, hyphens and underscores do not matter, and some names are aliases, such as
        /// 'teleporter' for 'swirl'. An unknown or empty name gives null, not a default sprite.
        /// </summary>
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
            foreach (var n in Huemix.Engine.Rendering.SpriteNames.Basic.Concat(Huemix.Engine.Rendering.SpriteShapes.Names))
            {
                // An engine name must resolve to itself; if it were an alias, another painting
                // would be drawn in its place.
                Assert.Equal(n, SpritePainter.Resolve(n));
                Assert.True(Huemix.Engine.Rendering.SpriteNames.IsKnown(n), n);
            }
        }

        /// <summary>
        /// The shape spans -1 to 1 over 64 pixels, so one unit is 32 pixels around the centre. The
        /// bar reaches 0.2, about 6 pixels, and the hole 0.3, nearly 10. That puts (32, 26) on the
        /// upright bar and (26, 32) in the hole, where a bar lying flat would show. The disc's rim
        /// at 0.9 falls near y = 3, hence the partial alpha there. The bar comes after the cut and
        /// so stays visible inside it.
        /// </summary>
        [Fact]
        public void AShapeRegisteredOutsideTheHostIsPaintedFromItsParts()
        {
            // a disc with a square hole, and a bar turned upright: nothing of it is known to the painter
            Huemix.Engine.Rendering.SpriteShapes.Register("testbadge", new Huemix.Engine.Rendering.SpriteShape().Add(
                Huemix.Engine.Rendering.SpritePart.Disc(System.Numerics.Vector2.Zero, 0.9f),
                Huemix.Engine.Rendering.SpritePart.Box(System.Numerics.Vector2.Zero, new(0.3f, 0.3f), 0f).Cut(),
                Huemix.Engine.Rendering.SpritePart.Line(new(-0.2f, 0f), new(0.2f, 0f), 0.05f).Turned(System.MathF.PI / 2f, shift: new(0f, 0f))),
                "Test Badge");
            Assert.Equal("testbadge", SpritePainter.Resolve("test-badge"));
            Assert.Contains("testbadge", SpritePainter.Names);
            var img = SpritePainter.Paint("testbadge", 64);
            Assert.Equal(255, img.AlphaAt(32, 26));          // the upright bar, inside the hole
            Assert.Equal(0, img.AlphaAt(26, 32));            // the hole beside it (the bar is not lying down)
            Assert.Equal(255, img.AlphaAt(32, 6));           // the disc around the hole
            Assert.Equal(0, img.AlphaAt(1, 1));
            Assert.InRange(img.AlphaAt(32, 3), 1, 254);      // a soft edge at the disc's rim
        }

        [Fact]
        public void EveryIconTheGameDrawsIsPainted()
        {
            // The list is written out by hand, so an icon that is dropped or renamed fails here;
            // the theory over the registered names would just stop testing it.
            var names = SpritePainter.Names.ToHashSet();
            foreach (var n in new[] { "circle", "ring", "softcircle", "roundbox", "roundframe", "check", "cross", "brush", "spray", "prism", "fan",
                                      "swirl", "lock", "star", "square", "arrow", "undo", "reset", "menu", "play", "pause", "gear" })
                Assert.Contains(n, names);
        }
    }
}
