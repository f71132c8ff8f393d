using System;
using System.Collections.Generic;

namespace Huemix.Engine.Tests
{
    /// <summary>Public fields that are run-time state rather than designer values.</summary>
    public sealed class Keeper : Component
    {
        public Dictionary<string, int> counts = new();
        public HashSet<int> seen = new();
        public IColored? tinted;
        public Action? callback;
    }
}
