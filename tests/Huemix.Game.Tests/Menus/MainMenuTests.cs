using Huemix.Engine;
using Huemix.Game.Flow;
using Xunit;

namespace Huemix.Game.Tests.Menus
{
    public class MainMenuTests : MenuFixture
    {
        [Fact]
        public void PlayOnAFirstStartOpensLevelOne()
        {
            Boot();
            Open("MainMenu");
            Press("PlayButton");
            Assert.Equal("Level1", Object.FindObjectOfType<AddressableManager>()!.loadedscenename);
        }
    }
}
