using System.Collections.Generic;
using System.Numerics;

namespace Huemix.Engine.Rendering
{
    /// <summary>
    /// A small cluster of <see cref="marks"/> the host draws upright, whatever the object's rotation,
    /// <see cref="size"/> world units across (times the object's scale), in an ink that stands out from
    /// <see cref="backing"/>, the colour it sits on. With <see cref="plate"/> the host first lays a disc of
    /// the backing colour under it (for glyphs on thin lines or over two-coloured shapes). It is drawn at
    /// every world point of <see cref="anchors"/>, or at the object's position plus <see cref="offset"/>
    /// when there are none. Which marks mean what is the game's business.
    /// </summary>
    public sealed class GlyphRenderer : Renderer
    {
        public List<GlyphMark> marks = new();
        public float size = 0.45f;
        public Color backing = Color.white;
        public bool plate;
        public Vector2 offset;

        /// <summary>0..1; multiplies the ink and the plate (fades with the piece).</summary>
        public float alpha = 1f;

        public List<Vector2> anchors = new();

        /// <summary>Where to draw, in world units.</summary>
        public IEnumerable<Vector2> WorldPlaces()
        {
            if (anchors.Count > 0)
            {
                foreach (var a in anchors) yield return a;
                yield break;
            }
            var p = transform.position;
            yield return new Vector2(p.X, p.Y) + offset;
        }

        /// <summary>The glyph's size in world units after the object's scale (rotation ignored).</summary>
        public float worldSize
        {
            get
            {
                var s = transform.lossyScale;
                return size * (System.MathF.Abs(s.X) + System.MathF.Abs(s.Y)) / 2f;
            }
        }
    }
}
