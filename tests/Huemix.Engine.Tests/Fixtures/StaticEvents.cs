using System;

namespace Huemix.Engine.Tests
{
    /// <summary>
    /// A game-style static event: a door to a holder in the world, so a reset (a fresh world) empties it.
    /// </summary>
    public static class StaticEvents
    {
        private sealed class Holder
        {
            public Action? Changed;
        }

        public static event Action? Changed
        {
            add => EngineWorld.Current.Get<Holder>().Changed += value;
            remove => EngineWorld.Current.Get<Holder>().Changed -= value;
        }

        public static bool HasListeners => EngineWorld.Current.Get<Holder>().Changed != null;
    }
}
