namespace Huemix.Game.Level.Hints
{
    /// <summary>
    /// What the host offers a level for help: the next move from the board as it stands, worked out
    /// away from the frame loop, and the level's recorded solution played through the input path.
    /// The game only asks and polls; the host decides how (the desktop runs its solver on copies).
    /// </summary>
    public interface IHintService
    {
        /// <summary>Asks for the next move from the board of <paramref name="address"/> as it is at the end of this frame; drops an earlier question.</summary>
        void Request(string address);

        /// <summary>The answer to the last question once it is there, else null (still working, or nothing asked).</summary>
        HintAnswer? Poll();

        /// <summary>Forgets the last question: an answer that still comes is dropped.</summary>
        void Cancel();

        /// <summary>Plays <paramref name="script"/> (script steps as JSON) through the input path from the next frame on, until it ends or the player takes over.</summary>
        void Watch(string script);

        /// <summary>Stops a watch under way.</summary>
        void StopWatching();

        /// <summary>A watch is playing.</summary>
        bool Watching { get; }
    }
}
