using Huemix.Engine;

namespace Huemix.Game.Core
{
    /// <summary>The colour-blind mode of one world: its listeners and the answer read from its preferences.</summary>
    public sealed class ColorBlindState
    {
        /// <summary>The holder of the calling thread's world.</summary>
        public static ColorBlindState Current => EngineWorld.Current.Get<ColorBlindState>();

        internal System.Action? Changed;

        // Every coloured piece asks each frame: the answer is kept until the preferences change.
        internal int ReadAt = int.MinValue;
        internal bool On;
    }
}
