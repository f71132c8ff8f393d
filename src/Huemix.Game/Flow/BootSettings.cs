using Huemix.Engine;

namespace Huemix.Game.Flow
{
    /// <summary>What the host asked of this world's boot: the first screen after start-up.</summary>
    public sealed class BootSettings
    {
        /// <summary>The settings of the calling thread's world.</summary>
        public static BootSettings Current => EngineWorld.Current.Get<BootSettings>();

        internal string FirstScene = SceneAddresses.MainMenu;
    }
}
