using System.IO;
using Huemix.Engine;
using Huemix.Engine.Ui;
using Huemix.Game.Flow;
using Huemix.Game.Ui;
using Xunit;

namespace Huemix.Game.Tests.Menus
{
    public class LevelSelectionTests : MenuFixture
    {
        [Fact]
        public void Smoke()
        {
            Boot();
            Open("SceneSelection");
            var b = Ui("Level button 1");
            Assert.Equal("1", b.transform.Find("Number")!.GetComponent<Label>()!.text);
            Press("Level button 1");
            Assert.Equal("Level1", Object.FindObjectOfType<AddressableManager>()!.loadedscenename);
        }
    }
}
