namespace Huemix.Engine.Ui
{
    /// <summary>How a filled image grows: from the left (or right with fillOrigin 1), from the bottom (or top), or round the clock from 12.</summary>
    public enum FillMethod { Horizontal, Vertical, Radial360 }
}
