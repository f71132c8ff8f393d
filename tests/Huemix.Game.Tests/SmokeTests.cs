/*
 * Checks that the engine's GameObject type is loaded from the assembly named Huemix.Engine.
 */
using Xunit;

namespace Huemix.Game.Tests
{
    public class SmokeTests
    {
        [Fact]
        public void GameAssemblyReferencesTheEngine() =>
            Assert.Equal("Huemix.Engine", typeof(Huemix.Engine.GameObject).Assembly.GetName().Name);
    }
}
