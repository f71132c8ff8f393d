using System.Numerics;

namespace Huemix.Desktop.Scripting
{
    /// <summary>One step of an input script; which members matter depends on <see cref="Kind"/>.</summary>
    public sealed class ScriptStep
    {
        public ScriptStepKind Kind { get; init; }

        /// <summary>wait: the time to wait; drag: the time the drag takes; key: how long the key is held (0: one frame).</summary>
        public float Seconds { get; init; }

        /// <summary>down, move, wheel: the world point.</summary>
        public Vector2 Point { get; init; }

        public ScriptPosition From { get; init; }
        public ScriptPosition To { get; init; }

        /// <summary>press: the UI object's name; key: the key's name.</summary>
        public string Name { get; init; } = "";

        public bool Ctrl { get; init; }
        public bool Shift { get; init; }
        public float Wheel { get; init; }
    }
}
