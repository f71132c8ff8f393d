using Huemix.Engine;

namespace Huemix.Game.Flow
{
    /// <summary>The boot scene's only job: replace itself by the start-up scene.</summary>
    public sealed class BootLoader : Component
    {
        protected override void Start()
        {
            SceneManager.LoadSceneAsync(SceneAddresses.DontDestroyScene, LoadSceneMode.Single, true, AddressableManager.LoadPriority);
        }
    }
}
