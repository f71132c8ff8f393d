namespace Huemix.Desktop.Hosting
{
    /// <summary>What one gamepad reports in a frame (Xbox names: A is the bottom face button, B the right one).</summary>
    public struct GamepadState
    {
        public bool Up, Down, Left, Right;      // the d-pad
        /// <summary>The left stick, -1..1, y up.</summary>
        public float StickX, StickY;
        public bool A, B, X, Y, LeftBumper, RightBumper, Start;
    }
}
