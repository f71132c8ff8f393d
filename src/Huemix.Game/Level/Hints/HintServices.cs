using Huemix.Engine;

namespace Huemix.Game.Level.Hints
{
    /// <summary>
    /// The world's hint service, set by the host when it boots the world. A copy of the world (a
    /// solver's) has none: it never gives hints of its own.
    /// </summary>
    [NotCopied]
    public sealed class HintServices
    {
        public IHintService? Service { get; set; }

        /// <summary>The calling thread's world's service, or null when its host offers none.</summary>
        public static IHintService? Current => EngineWorld.Current.Peek<HintServices>()?.Service;
    }
}
