using Huemix.Engine.Rendering;

namespace Huemix.Engine.Ui
{
    /// <summary>
    /// UI text in its rect: <see cref="fontSize"/> in reference pixels (scaled with the canvas),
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

        /// <summary>The font size in screen pixels to draw with now.</summary>
        public float pixelFontSize => fontSize * GetPixelScale();
    }
}
