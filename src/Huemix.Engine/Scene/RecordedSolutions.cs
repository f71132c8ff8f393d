using System;

namespace Huemix.Engine
{
    /// <summary>
    /// Where the host asks for a scene's recorded solution (--solve). The game sets the provider; it
    /// returns the solution of the scene at an address as an input script (a JSON array of steps), or
    /// null when the scene has none. Each world has its own, and an engine reset keeps it (it is part of
    /// how the run was set up).
    /// </summary>
    public static class RecordedSolutions
    {
        public static Func<string, string?>? SolutionScriptProvider
        {
            get => EngineWorld.Current.Get<State>().provider;
            set => EngineWorld.Current.Get<State>().provider = value;
        }

        /// <summary>The provider's place in a world.</summary>
        internal sealed class State
        {
            internal Func<string, string?>? provider;
        }
    }
}
