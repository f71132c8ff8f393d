using System.Globalization;
using System.Numerics;

namespace Huemix.Desktop.Scripting
{
    /// <summary>A place in a script: a world point, or the position of a named scene object.</summary>
    public readonly struct ScriptPosition
    {
        public ScriptPosition(Vector2 point) { Point = point; ObjectName = null; }
        public ScriptPosition(string objectName) { Point = default; ObjectName = objectName; }

        public Vector2 Point { get; }
        public string? ObjectName { get; }

        public override string ToString() =>
            ObjectName != null ? "\"" + ObjectName + "\"" : string.Format(CultureInfo.InvariantCulture, "[{0}, {1}]", Point.X, Point.Y);
    }
}
