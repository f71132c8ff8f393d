using Huemix.Engine.Rendering;

namespace Huemix.Engine.Ui
{
    /// <summary>
    /// UI text in its rect: <see cref="fontSize"/> in reference pixels (scaled with the canvas, but not
    /// below <see cref="MinimumPixelSize"/>),
    /// <see cref="alignment"/> inside the rect, wrapped at the rect's width when <see cref="wordWrap"/>.
    /// Labels do not catch pointers unless raycastTarget is set (a label on a button lets the button have the click).
    /// </summary>
    public sealed class Label : UiGraphic
    {
        public string text = "";
        public float fontSize = 36f;
        public TextAnchor alignment = TextAnchor.MiddleCenter;
        public bool wordWrap = true;
        public bool bold;

        public Label() { raycastTarget = false; }

        /// <summary>
        /// Text on a small window never gets smaller than this many pixels (nor than its own reference
        /// size), so it stays readable at 800x600. Only the window's share of the scale is held up: a panel
        /// scaled by its own transform (fitted into a corner, popping in) scales its text with it, so the text
        /// keeps to the panel.
        /// </summary>
        public const float MinimumPixelSize = 13f;

        /// <summary>The font size in screen pixels to draw with now.</summary>
        public float pixelFontSize
        {
            get
            {
                float px = fontSize * GetPixelScale();
                float windowPx = System.MathF.Abs(fontSize * (canvas?.scaleFactor ?? 1f));
                float floor = System.MathF.Min(System.MathF.Abs(fontSize), MinimumPixelSize);
                return windowPx > 0f && windowPx < floor ? px * floor / windowPx : px;
            }
        }
    }
}
