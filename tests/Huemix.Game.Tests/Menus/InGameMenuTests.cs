/*
 * Drives the in-game menu through simulated presses, keys and frames, and reads the outcome from
 * the scene objects, the store and the loaded scenes. Most tests start from PlayLevel1, which
 * boots the game, opens Level1 and dismisses the tutorial, then press MenuButton and step some
 * frames before looking. The panel's openness is read from its scale, zero when closed and one
 * when open. The store is shared with the running game, so a test can change it between presses to
 * see how the menu reacts.
 */
using System.Numerics;
using Huemix.Engine;
using Huemix.Engine.Services;
using Huemix.Engine.Ui;
using Huemix.Game.Level;
using Huemix.Game.Ui;
using Xunit;

namespace Huemix.Game.Tests.Menus
{
    public class InGameMenuTests : MenuFixture
    {
        private static GameObject Panel() => Ui("InGameMenu/MenuPanel");
        private static float Alpha(string path) => Ui(path).GetComponent<Image>()!.color.a;

        /// <summary>Level 1 with its tutorial skipped, as a player starts it.</summary>
        private void PlayLevel1()
        {
            // Frames are stepped after opening the level and again after the skip, so that the
            // tests start from a settled screen with no tutorial over it.
            Boot();
            Open("Level1");
            Step(30);
            Press("TutorialSkipButton");
            Step(15);
        }

        [Fact]
        public void TheMenuButtonOpensAndClosesThePanel()
        {
            PlayLevel1();
            Assert.Equal(Vector3.Zero, Panel().transform.localScale);
            Assert.Equal(0f, Alpha("MenuButton/CloseIcon"));

            Press("MenuButton");
            // The panel needs some frames to reach its final scale and alpha; asserting straight
            // after the press could catch it on the way.
            Step(15);
            Assert.Equal(Vector3.One, Panel().transform.localScale);
            Assert.Equal(0.75f, Alpha("InGameMenu/MenuPanel"), 3);
            Assert.Equal(0f, Alpha("MenuButton/OpenIcon"));
            Assert.Equal(1f, Alpha("MenuButton/CloseIcon"));
            Assert.True(UiEventSystem.IsOverGui(new Vector2(200, 200)), "the open menu covers the level");

            Press("MenuButton");
            Step(15);
            Assert.Equal(Vector3.Zero, Panel().transform.localScale);
            Assert.Equal(0f, Alpha("InGameMenu/MenuPanel"));
            Assert.Equal(1f, Alpha("MenuButton/OpenIcon"));
        }

        [Fact]
        public void TheOpenMenusCardHidesWhatIsUnderIt()
        {
            // Survival's starting panel sits right under the card: a see-through card lets its text show.
            Boot();
            Open("Survival");
            Step(30);
            Escape();
            Step(15);
            Assert.Equal(Vector3.One, Panel().transform.localScale);
            // The card must be fully opaque even though the panel around it stops at an alpha of
            // 0.75.
            Assert.Equal(1f, Ui("InGameMenu/MenuPanel/Card").GetComponent<Huemix.Engine.Ui.Panel>()!.color.a);
        }

        [Fact]
        public void TheClosedMenuLeavesTheLevelItsVeryFirstTouch()
        {
            Boot();
            Loader.LoadScene("Level1");
            // Stops at the first frame in which the scene exists, and gives up after 30. Stepping
            // further would let its objects start and miss the moment under test.
            for (int i = 0; i < 30 && SceneManager.GetSceneByName("Level1") == null; i++) Step();
            // built at the end of this frame; nothing of it has started yet
            var cam = Huemix.Engine.Rendering.Camera.main!;
            // The dot's world position is turned into screen coordinates, because IsOverGui takes
            // a point on the screen.
            var p = cam.WorldToScreenPoint(GameObject.Find("red")!.transform.position);
            Assert.False(UiEventSystem.IsOverGui(new Vector2(p.X, p.Y)));
        }

        [Fact]
        public void EscapeOpensTheMenuAndClosesItAgain()
        {
            PlayLevel1();
            Escape();
            Step(15);
            Assert.True(Ui("MenuButton").GetComponent<MenuButtonScript>()!.isOpen);
            Assert.Equal(Vector3.One, Panel().transform.localScale);

            Escape();
            Step(15);
            Assert.False(Ui("MenuButton").GetComponent<MenuButtonScript>()!.isOpen);
            Assert.Equal(Vector3.Zero, Panel().transform.localScale);
        }

        [Fact]
        public void TheLevelsShortcutsWaitWhileTheMenuIsOpen()
        {
            PlayLevel1();
            int resets = 0;
            LevelCompleteChecker.LevelReset += () => resets++;
            Press("MenuButton");
            Step(15);

            // The same key is tapped with the menu open and again with it closed. The second tap,
            // which raises the count to 1, proves that the first was held back and not simply
            // unbound.
            Huemix.Engine.Input.Keyboard.Tap(Huemix.Engine.Input.Key.R);
            Step(3);
            Assert.Equal(0, resets);

            Press("MenuButton");
            Step(15);
            Huemix.Engine.Input.Keyboard.Tap(Huemix.Engine.Input.Key.R);
            Step(3);
            Assert.Equal(1, resets);
        }

        [Fact]
        public void SkipIsOfferedOnlyWhileTheNextLevelIsLocked()
        {
            PlayLevel1();
            var skip = Ui("Card/SkipButton").GetComponent<Button>()!;
            Press("MenuButton");
            Step(15);
            Assert.True(skip.interactable);
            Press("MenuButton");
            Step(15);

            // The unlock happens while the menu is closed, and the button is read again only after
            // reopening. With level 2 open there is nothing left to skip to.
            Store.UnlockLevelInt(2);
            Press("MenuButton");
            Step(15);
            Assert.False(skip.interactable);
        }

        [Fact]
        public void SkipAsksBeforeShowingAVideo()
        {
            PlayLevel1();
            Press("MenuButton");
            Step(15);
            var confirm = Ui("InGameMenu/MenuPanel/SkipConfirm");
            Assert.False(confirm.activeSelf);

            Press("Card/SkipButton");
            Step(15);
            Assert.True(confirm.activeSelf);
            Assert.Equal(Vector3.One, confirm.transform.localScale);

            Press("SkipConfirm/Card/No");
            Step(15);
            Assert.False(confirm.activeSelf);
            // In LevellockedInt 1 means locked and 0 means open, so answering No leaves level 2
            // locked.
            Assert.Equal(1, Store.LevellockedInt![2]);
        }

        [Fact]
        public void WatchingTheWholeVideoSkipsTheLevel()
        {
            // Forced before the level starts, so the result does not depend on the network of the
            // machine running the test.
            Device.ForceReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
            PlayLevel1();
            Press("MenuButton");
            Step(15);
            Press("Card/SkipButton");
            Step(15);

            Press("SkipConfirm/Card/Yes");
            Assert.Equal(NimbusAds.RewardedVideoPlacement, NimbusAds.Current?.placementId);
            Assert.True(Object.FindObjectOfType<AdsManager>()!.skipAD);
            // Counts 60 frames to a second and adds 5 to get past the end; a video of 10 seconds
            // would take 605 frames. Closing earlier would not count as watching the whole video.
            Step((int)(NimbusAds.RewardedSeconds * 60) + 5);
            Click(AdOverlay.Instance!.CloseButton!.GetComponent<UiRect>()!.GetScreenRect().center);

            StepUntil(() => IsOpen("Level2"), "the next level");
            Assert.Equal(0, Store.LevellockedInt![2]);
            // A skip opens the next level but does not mark the skipped one as completed.
            Assert.False(Store.LevelCompletedInt![1]);
            Assert.Equal("Level2", Store._lastleveplayerstring);
        }

        [Fact]
        public void SwitchingMusicBackOnReturnsToThisPanelsLastValue()
        {
            PlayLevel1();
            Press("MenuButton");
            Step(15);
            var slider = Ui("Card/MusicSlider").GetComponent<Slider>()!;
            ClickTrack("Card/MusicSlider", 0.5f);
            Assert.Equal(-40f, slider.value, 0);
            var panel = Panel().GetComponent<MenuPanelScript>()!;
            Assert.Equal(slider.value, panel.sliderMUSICTempvalue);
            // The store's last volume is made to differ from the panel's own remembered value.
            // Coming back to about -40 and not -5 shows that the panel's value is the one used.
            Store.musicLASTvol = -5f;

            Press("Card/MusicSwitch");
            Assert.False(Store.musicOnbool);
            Assert.Equal(slider.minValue, slider.value);

            Press("Card/MusicSwitch");
            Assert.True(Store.musicOnbool);
            Assert.Equal(-40f, slider.value, 0);
            Assert.Equal(-40f, Store.musicvolume, 0);
        }

        [Fact]
        public void MusicOffWhenTheLevelStartsComesBackAudible()
        {
            Boot();
            Store.musicOnbool = false;
            // The panel first sees the music already muted, so its starting slider value is the
            // minimum. Restoring that would switch music on in silence, which is why -11 is
            // expected below.
            Store.SetMusicVolume(-80f);
            Open("Level1");
            Press("MenuButton");
            Step(15);
            var slider = Ui("Card/MusicSlider").GetComponent<Slider>()!;
            Assert.Equal(slider.minValue, slider.value);

            Press("Card/MusicSwitch");

            Assert.True(Store.musicOnbool);
            Assert.Equal(-11f, slider.value);
            Assert.True(slider.value > slider.minValue);
        }

        [Fact]
        public void MainMenuAndLevelsButtonsLeaveTheLevel()
        {
            PlayLevel1();
            Press("MenuButton");
            Step(15);
            Press("Card/LevelsButton");
            StepUntil(() => IsOpen("SceneSelection"), "the level list");

            // The first button has already left the level, so it is opened again before the second
            // one is tried.
            Open("Level1");
            Press("MenuButton");
            Step(15);
            Press("Card/MainMenuButton");
            StepUntil(() => IsOpen("MainMenu"), "the main menu");
        }

        [Fact]
        public void WinningTheLevelRetiresTheMenuButton()
        {
            PlayLevel1();
            DragObject("red", "box");
            // At 60 frames a second this is three seconds, enough for the win sequence to run out
            // before Levelcomplete is read.
            Step(180);
            Assert.True(Object.FindObjectOfType<LevelCompleteChecker>()!.Levelcomplete);

            Assert.False(Ui("InGameMenu").transform.Find("MenuButton")!.gameObject.activeSelf);
            // Escape opened the menu during play; after the win the panel has to stay at zero
            // scale.
            Escape();
            Step(15);
            Assert.Equal(Vector3.Zero, Panel().transform.localScale);
        }
    }
}
