using System.Threading;

namespace Huemix.Engine
{
    /// <summary>The index of a service type's slot in every world (given out once per type, on first use).</summary>
    internal static class WorldSlot<T>
    {
        internal static readonly int Index = WorldSlotCounter.Next();
    }

    /// <summary>Hands out world slot indices.</summary>
    internal static class WorldSlotCounter
    {
        private static int _next = -1;
        internal static int Next() => Interlocked.Increment(ref _next);
    }
}
