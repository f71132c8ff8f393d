namespace Huemix.Engine.Ui
{
    /// <summary>How a canvas turns reference pixels into screen pixels.</summary>
    public enum CanvasScaleMode
    {
        /// <summary>Scale from the reference resolution, blending width and height by matchWidthOrHeight.</summary>
        ScaleWithScreenSize,
        /// <summary>Use the canvas's constantScaleFactor.</summary>
        ConstantPixelSize,
    }
}
