using System;

namespace Huemix.Engine
{
    /// <summary>
    /// Where the host asks for a scene's recorded solution (--solve). The game sets the provider; it
    /// returns the solution of the scene at an address as an input script (a JSON array of steps), or
    /// null when the scene has none. A property, so engine resets do not clear it.
    /// </summary>
    public static class RecordedSolutions
    {
        public static Func<string, string?>? SolutionScriptProvider { get; set; }
    }
}
