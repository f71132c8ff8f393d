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
        /// Text never gets smaller on screen than this many pixels (nor than its own reference size): not on
        /// a small window, nor in a block shrunk by its own transform to fit one (the layouts give such text
        /// room). Only a panel scaled below half its size (popping in or out) takes its text down with it.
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
                if (windowPx <= 0f) return px;
                float own = System.MathF.Abs(px) / windowPx;      // the transforms' share
                if (own >= 0.5f) return System.MathF.Abs(px) < floor ? System.MathF.CopySign(floor, px) : px;
                return windowPx < floor ? px * floor / windowPx : px;
            }
        }
    }
}
