namespace Huemix.Engine.Rendering
{
    /// <summary>Where text sits in its box (UI labels) or around its position (world text).</summary>
    public enum TextAnchor
    {
        UpperLeft, UpperCenter, UpperRight,
        MiddleLeft, MiddleCenter, MiddleRight,
        LowerLeft, LowerCenter, LowerRight,
    }
}
