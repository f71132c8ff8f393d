namespace Huemix.Engine.Ui
{
    /// <summary>How a canvas turns reference pixels into screen pixels.</summary>
    public enum CanvasScaleMode
    {
        /// <summary>Scale from the reference resolution, blending width and height by matchWidthOrHeight.</summary>
        ScaleWithScreenSize,
        /// <summary>Use the canvas's constantScaleFactor.</summary>
        ConstantPixelSize,
        /// <summary>
        /// The screen's shorter side is the reference's shorter side (a landscape window matches the height,
        /// a portrait one the width), never below the canvas's minimumScale, times the player's text size.
        /// </summary>
        ShorterSide,
    }
}
