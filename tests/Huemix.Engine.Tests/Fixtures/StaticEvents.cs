using System;

namespace Huemix.Engine.Tests
{
    /// <summary>A game-style static event, which a reset must empty.</summary>
    public static class StaticEvents
    {
        public static event Action? Changed;
        public static bool HasListeners => Changed != null;
    }
}
