namespace Huemix.Game.Level.Hints
{
    /// <summary>
    /// A hint's answer. For a move: the dot to drag (its name when unique, else empty: it is the dot
    /// at <see cref="From"/>), where it lies and the world point to drag it to; <see cref="Drags"/> is
    /// the length of the plan it starts.
    /// </summary>
    public sealed class HintAnswer
    {
        public HintKind Kind { get; init; }
        public string Dot { get; init; } = "";
        public Vector2 From { get; init; }
        public Vector2 To { get; init; }
        public string Target { get; init; } = "";
        public int Drags { get; init; }
        public double Seconds { get; init; }

        public static HintAnswer DeadEnd(double seconds) => new() { Kind = HintKind.DeadEnd, Seconds = seconds };

        public static HintAnswer NotFound(double seconds) => new() { Kind = HintKind.NotFound, Seconds = seconds };
    }
}
