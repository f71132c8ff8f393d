using System.Linq;
using System.Numerics;
using Huemix.Engine.Rendering;
using Xunit;

namespace Huemix.Engine.Tests.Rendering
{
    /// <summary>Where and how large the host draws a glyph: never turned with its piece, scaled with it.</summary>
    public class GlyphRendererTests : EngineFixture
    {
        [Fact]
        public void AGlyphIgnoresItsPiecesTurnButFollowsItsPlaceAndScale()
        {
            var piece = new GameObject("Piece");
            piece.transform.position = new Vector3(2f, 3f, 0f);
            var glyph = piece.AddComponent<GlyphRenderer>();
            glyph.size = 0.5f;
            glyph.offset = new Vector2(0.25f, 0f);
            Assert.Equal(new[] { new Vector2(2.25f, 3f) }, glyph.WorldPlaces().ToArray());

            piece.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.3f);     // the dot turns when it fills
            piece.transform.localScale = new Vector3(0.2f, 0.2f, 0f);                            // and swells back after a mix
            Assert.Equal(new[] { new Vector2(2.25f, 3f) }, glyph.WorldPlaces().ToArray());     // the offset is not turned
            Assert.Equal(0.1f, glyph.worldSize, 4);

            glyph.anchors.Add(new Vector2(-1f, 0f));
            glyph.anchors.Add(new Vector2(1f, 0f));
            Assert.Equal(new[] { new Vector2(-1f, 0f), new Vector2(1f, 0f) }, glyph.WorldPlaces().ToArray());
            Assert.Contains(glyph, RenderQueue.Renderers);
        }
    }
}
