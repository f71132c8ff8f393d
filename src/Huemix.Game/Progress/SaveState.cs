using System;
using Huemix.Engine;

namespace Huemix.Game.Progress
{
    /// <summary>
    /// The save file's run-time state in one world: who hears a save written (to the file, to the cloud),
    /// the refused file that could not be kept aside, and the tests' hook before a write replaces the file.
    /// </summary>
    public sealed class SaveState
    {
        /// <summary>The holder of the calling thread's world.</summary>
        public static SaveState Current => EngineWorld.Current.Get<SaveState>();

        internal OnFileSaved? FileSaved;
        internal OnSaveComplete? CloudSaveCompleted;

        // A refused save that could not be kept aside: it is the only copy, so nothing replaces it.
        internal string? HeldBack;
        internal bool HeldBackLogged;

        internal Action<string>? BeforeReplace;
    }
}
