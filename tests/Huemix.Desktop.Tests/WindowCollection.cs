using Xunit;

namespace Huemix.Desktop.Tests
{
    /// <summary>
    /// Tests that open a raylib window: raylib has one window and one audio device per process, so these
    /// run one at a time, apart from the others (which run in parallel, each in its own world).
    /// </summary>
    [CollectionDefinition(Name, DisableParallelization = true)]
    public sealed class WindowCollection
    {
        public const string Name = "raylib window";
    }
}
