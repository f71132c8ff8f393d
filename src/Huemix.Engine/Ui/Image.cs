namespace Huemix.Engine.Ui
{
    /// <summary>
    /// A tinted procedural sprite (see Rendering.SpriteNames; null or "" = a plain rectangle) filling its rect.
    /// A Filled image shows only <see cref="fillAmount"/> of itself along <see cref="fillMethod"/>
    /// (progress bars, radial timers). "roundbox" uses <see cref="cornerRadius"/> in reference pixels.
    /// </summary>
    public class Image : UiGraphic
    {
        public string? sprite;
        public ImageType type = ImageType.Simple;
        public FillMethod fillMethod = FillMethod.Horizontal;
        public float fillAmount = 1f;

        /// <summary>0 = from left / bottom; 1 = from right / top. Radial fills start at 12 o'clock.</summary>
        public int fillOrigin;

        public bool fillClockwise = true;
        public bool preserveAspect;
        public float cornerRadius = 16f;

        /// <summary>The fraction actually drawn (1 for a simple image).</summary>
        public float visibleFraction => type == ImageType.Filled ? Mathf.Clamp01(fillAmount) : 1f;
    }
}
