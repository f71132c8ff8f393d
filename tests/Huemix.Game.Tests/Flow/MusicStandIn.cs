using Huemix.Engine;

namespace Huemix.Game.Tests.Flow
{
    /// <summary>Stands in for the music player: counts music checks.</summary>
    public sealed class MusicStandIn : Component
    {
        public int checks;
        public void MusicCheck() => checks++;
    }
}
