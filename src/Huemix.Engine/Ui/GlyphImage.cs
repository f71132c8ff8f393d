using System.Collections.Generic;
using Huemix.Engine.Rendering;

namespace Huemix.Engine.Ui
{
    /// <summary>
    /// A glyph on a canvas: the host draws <see cref="marks"/> centred in the rect, as large as its smaller
    /// side, in an ink that stands out from <see cref="backing"/>; with <see cref="plate"/> on a disc of the
    /// backing colour. The graphic's colour alpha fades it.
    /// </summary>
    public sealed class GlyphImage : UiGraphic
    {
        public List<GlyphMark> marks = new();
        public Color backing = Color.white;
        public bool plate = true;
    }
}
