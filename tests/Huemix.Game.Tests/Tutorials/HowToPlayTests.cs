/*
 * Opens the help panel from the main menu and goes back, once through its return button and once
 * through escape. The save store and the scene loader are captured before the trip and compared by
 * reference after it, so a rebuilt long-lived scene fails the test even if it looks the same. A
 * last press on play checks that the menu still leads to level 1.
 */
using System.Linq;
using Huemix.Engine;
using Huemix.Engine.Video;
using Huemix.Game.Flow;
using Huemix.Game.Progress;
using Huemix.Game.Tests.Menus;
using Huemix.Game.Ui;
using Xunit;

namespace Huemix.Game.Tests.Tutorials
{
    /// <summary>The help screen from the main menu: in and back out leaves the long-lived scene alone.</summary>
    public class HowToPlayTests : MenuFixture
    {
        /// <summary>
        /// Single throws unless exactly one panel exists, so a second copy left behind by a reload
        /// fails here too.
        /// </summary>
        private static HowToPlayPanelScript Help() => Huemix.Engine.Object.FindObjectsOfType<HowToPlayPanelScript>(true).Single();

        [Theory]
        [InlineData("button")]
        [InlineData("escape")]
        public void HelpAndBackKeepTheStartUpSceneAndPlayStillWorks(string way)
        {
            Boot();
            var store = Store;
            var loader = Loader;
            Assert.False(Help().isOpen);

            Press("HowToPlayButton");
            Step(5);
            Assert.True(Help().isOpen);
            var clip = Ui("HowToPlayClip").GetComponent<VideoPlayer>()!;
            Assert.True(clip.isPlaying);
            Assert.True(clip.isLooping);

            if (way == "button") Press("HowToPlayReturnButton");
            else Escape();
            StepUntil(() => IsOpen(SceneAddresses.MainMenu) && !Help().isOpen, "the main menu again");

            Assert.Equal(new[] { SceneAddresses.DontDestroyScene, SceneAddresses.MainMenu }, SceneManager.LoadedScenes.Select(s => s.name));
            Assert.Same(store, Huemix.Engine.Object.FindObjectOfType<SaveManager>());
            Assert.Same(loader, Loader);
            // Leaving out the first letter matches both "Error" and "error".
            Assert.DoesNotContain(Debug.Lines, l => l.Contains("rror"));

            Press("PlayButton");
            StepUntil(() => IsOpen("Level1"), "level 1");
        }
    }
}
