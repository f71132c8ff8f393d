using Huemix.Engine;
using Huemix.Game.Core;

namespace Huemix.Game.Level
{
    /// <summary>
    /// The events of a level in one world: the level controller's (reset, undo, win and a win called off),
    /// the dots' (one destroyed, two mixed) and the objectives' (one switched). The classes that raise them
    /// keep their static event names as doors to this holder, so a listener only ever hears its own world
    /// and nothing it subscribed outlives the world.
    /// </summary>
    public sealed class LevelEvents
    {
        /// <summary>The holder of the calling thread's world.</summary>
        public static LevelEvents Current => EngineWorld.Current.Get<LevelEvents>();

        internal LevelResetHandler? ResetLevel;
        internal LevelCompleteAction? LevelComplete;
        internal UndoAction? Undo;
        internal LevelCompleteCancelAction? LevelCompleteCancel;
        internal System.Action? ObjectiveStateChange;
        internal OnDotDestroy? DotDestroyed;
        internal OnDotMix? DotMixed;
    }
}
