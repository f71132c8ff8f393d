namespace Huemix.Engine.Rendering
{
    /// <summary>The procedural sprites the host paints once and tints. A sprite is named by one of these.</summary>
    public static class SpriteNames
    {
        public const string Circle = "circle";
        public const string Ring = "ring";
        public const string RoundBox = "roundbox";
        public const string RoundFrame = "roundframe";
        public const string Square = "square";
        public const string SoftCircle = "softcircle";
        public const string Check = "check";
        public const string Cross = "cross";
        public const string Brush = "brush";
        public const string Spray = "spray";
        public const string Prism = "prism";
        public const string Fan = "fan";
        public const string Swirl = "swirl";
        public const string Lock = "lock";
        public const string Star = "star";
        public const string Arrow = "arrow";
        public const string Undo = "undo";
        public const string Reset = "reset";
        public const string Menu = "menu";
        public const string Play = "play";
        public const string Pause = "pause";
        public const string Gear = "gear";
        public const string Hand = "hand";
        public const string HandPressed = "handpressed";

        public static readonly string[] All =
        {
            Circle, Ring, RoundBox, RoundFrame, Square, SoftCircle, Check, Cross, Brush, Spray, Prism, Fan, Swirl, Lock, Star,
            Arrow, Undo, Reset, Menu, Play, Pause, Gear, Hand, HandPressed,
        };

        /// <summary>True for a name the host paints (exact, lower case).</summary>
        public static bool IsKnown(string? name) => name != null && System.Array.IndexOf(All, name) >= 0;
    }
}
