namespace Huemix.Engine.Input
{
    /// <summary>The keys the game listens to. Ctrl stands for either control key.</summary>
    public enum Key
    {
        Up, Down, Left, Right,
        W, A, S, D,
        Escape, Enter, Space, Backspace, Tab,
        Z, Y, R, M, P, N, H,
        Ctrl, Shift, Alt,
        F11,
        I,
    }
}
