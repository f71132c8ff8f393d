/*
 * Checks the main menu: which level Play continues with, the options panel and its sound settings,
 * deleting data, quitting, and opening the other scenes. Each test boots the game, puts the store
 * into the state it needs and works the real buttons, stepping frames where a panel has to slide.
 * Sound settings are followed through the slider, the store, the mixer and in places the save
 * file, because these have to agree. Where a press only requests a scene, Requested() is read at
 * once without waiting for the load.
 */
using System.IO;
using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Engine.Ui;
using Huemix.Game.Flow;
using Huemix.Game.Progress;
using Huemix.Game.Ui;
using Xunit;

namespace Huemix.Game.Tests.Menus
{
    public class MainMenuTests : MenuFixture
    {
        private static float Mixer(string parameter)
        {
            // Asserting that the parameter exists makes a wrong name fail here, so it is not
            // mistaken for a volume of 0.
            Assert.True(AudioMixer.main.GetFloat(parameter, out float v));
            return v;
        }

        [Theory]
        [InlineData(1, 0, "", "Level1")]
        [InlineData(9, 0, "Level4", "Level1")]            // nothing done yet: the first level
        [InlineData(9, 5, "Level6", "Level6")]            // levels 1-5 done: the sixth
        [InlineData(9, 8, "Level3", "Level9")]            // a level replayed last does not pull Play back
        [InlineData(9, 9, "Level4", "Level4")]            // everything unlocked is done: the last played
        [InlineData(9, 9, "Level400", "Level9")]          // ... or the last level there is
        public void PlayGoesOnWithTheFirstUnlockedLevelNotDone(int unlockedUpTo, int doneUpTo, string lastPlayed, string expected)
        {
            Boot();
            // Starts at 2 because level 1 is open from the beginning. With levels 2 to 9 unlocked
            // and 1 to 5 done, the first unlocked level not done is 6, whatever was played last.
            for (int n = 2; n <= unlockedUpTo; n++) Store.UnlockLevelInt(n);
            Store._lastleveplayerstring = lastPlayed;
            for (int n = 1; n <= doneUpTo; n++) Store.SetLevelComplete(n);
            var badge = Ui("MenuCanvas/Buttons/PlayButton/LevelBadge/Number").GetComponent<Label>()!;
            // Cutting the first five characters removes the word Level, so Level6 is compared as
            // 6.
            Assert.Equal(expected[5..], badge.text);

            Press("PlayButton");

            Assert.Equal(expected, Requested());
            Assert.Equal(0, Store.LevellockedInt![1]);
        }

        [Fact]
        public void ASkippedLevelWaitsForPlay()
        {
            Boot();
            for (int n = 2; n <= 6; n++) Store.UnlockLevelInt(n);
            // Level 3 is left out, as a skip would leave it. Play has to go back to it even though
            // level 6 is open, not done and the last one played.
            foreach (var n in new[] { 1, 2, 4, 5 }) Store.SetLevelComplete(n);
            Store._lastleveplayerstring = "Level6";
            Press("PlayButton");
            Assert.Equal("Level3", Requested());
        }

        [Fact]
        public void LevelsButtonOpensTheLevelListAndTheBadgeShowsTheLevelPlayGoesOnWith()
        {
            Boot();
            var badge = Ui("MenuCanvas/Buttons/PlayButton/LevelBadge/Number").GetComponent<Label>()!;
            Assert.Equal("1", badge.text);

            Store.UnlockLevelInt(2);
            Store.SetLevelComplete(1);
            // The label was fetched once and the menu is not reopened, so the badge has to follow
            // each change in the store.
            Assert.Equal("2", badge.text);

            Store.UnlockLevelInt(3);
            Store.SetLevelComplete(2);
            Assert.Equal("3", badge.text);

            Press("LevelsButton");
            Assert.Equal("SceneSelection", Requested());
        }

        [Fact]
        public void OptionsPanelSlidesInAndOutAndLeavesNothingOnScreen()
        {
            Boot();
            var panel = Ui("MenuCanvas").transform.Find("OptionsPanel")!.gameObject;
            Assert.False(panel.activeSelf);

            Press("OptionsButton");
            Step(12);
            Assert.True(panel.activeSelf);
            var card = panel.transform.Find("Card")!.GetComponent<UiRect>()!.GetScreenRect();
            // The card comes to rest at the centre of the 1280x720 window, which is (640, 360).
            Assert.Equal(640f, card.center.X, 1);
            Assert.Equal(360f, card.center.Y, 1);

            // a smaller window while it is open: it must still leave the screen completely
            Screen.SetSize(800, 450);
            Step();                                  // a frame to fit the card to the new window
            Press("Card/CloseButton");
            Step(12);
            Assert.False(panel.activeSelf);
            // Switched on again only to measure where the card stopped. Its upper edge at or below
            // 0 means that it lies wholly under the lower edge of the window.
            panel.SetActive(true);
            Assert.True(panel.transform.Find("Card")!.GetComponent<UiRect>()!.GetScreenRect().yMax <= 0f);
        }

        [Theory]
        [InlineData(1280, 720)]
        [InlineData(600, 900)]
        [InlineData(480, 480)]
        [InlineData(2560, 600)]
        public void MenuAndDialogsStayWholeOnScreenWhateverTheWindow(int width, int height)
        {
            Boot();
            Screen.SetSize(width, height);
            Step(2);
            var screen = new Rect(0, 0, width, height);
            void AssertOnScreen(string path)
            {
                var r = Ui(path).GetComponent<UiRect>()!.GetScreenRect();
                // Allows half a pixel on each side, so rounding in the layout does not count as
                // leaving the window.
                Assert.True(r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= width + 0.5f && r.yMax <= height + 0.5f, $"{path} at {r} leaves {screen}");
            }
            AssertOnScreen("MenuCanvas/Buttons");
            AssertOnScreen("MenuCanvas/Logo/Title");
            AssertOnScreen("MenuCanvas/GPSFirstPanel");

            Press("GPSFirstPanelClose");             // on a small window the first-start card stands over the menu until answered
            Step(2);
            Press("OptionsButton");
            Step(12);
            AssertOnScreen("OptionsPanel/Card");
            // Exit is pressed from the options card, so the confirm card is measured on the route
            // a player would take to it.
            Press("Card/ExitButton");
            Step(12);
            AssertOnScreen("ExitConfirm/Fit/Card");
        }

        [Fact]
        public void MusicOffMutesAndOnRestoresTheLastVolume()
        {
            Boot();
            var music = GameObject.Find("BackGroundMusic")!.GetComponent<AudioSource>()!;
            Assert.True(music.isPlaying);
            Press("OptionsButton");
            Step(12);
            var slider = Ui("Card/MusicSlider").GetComponent<Slider>()!;
            var onImage = Ui("Card/MusicSwitch/MusicOn").GetComponent<Image>()!;
            Assert.Equal(-11f, slider.value, 3);

            Slide("Card/MusicSlider", 0.75f);
            // The value is read back because a slide lands only near its target. The track runs
            // linearly from -80 to 0, so three quarters of the way is about -20.
            float chosen = slider.value;
            Assert.Equal(-20f, chosen, 0);
            Assert.Equal(chosen, Store.musicLASTvol);

            Press("Card/MusicSwitch");
            Assert.False(Store.musicOnbool);
            Assert.Equal(slider.minValue, slider.value);
            Assert.Equal(AudioMixer.MinDecibels, Mixer("musicvolume"));
            // Muting moves the slider to its minimum but must not overwrite the last audible
            // volume, or switching on again would restore silence.
            Assert.Equal(chosen, Store.musicLASTvol);
            Assert.Equal(0f, onImage.color.a);
            // Loaded from disk straight after the press, which shows that the switch saves by
            // itself.
            var saved = SaveSystem.LoadData(SaveSystem.savepathold)!;
            Assert.False(saved.musicOnbool);
            Assert.Equal(slider.minValue, saved.musicvolume);

            Press("Card/MusicSwitch");
            Assert.True(Store.musicOnbool);
            Assert.Equal(chosen, slider.value);
            Assert.Equal(chosen, Mixer("musicvolume"));
            Assert.Equal(1f, onImage.color.a);
            Assert.True(SaveSystem.LoadData(SaveSystem.savepathold)!.musicOnbool);
            Assert.True(music.isPlaying);
        }

        [Fact]
        public void SoundSliderAtItsMinimumSwitchesSoundOff()
        {
            Boot();
            Press("OptionsButton");
            Step(12);

            ClickTrack("Card/SoundSlider", 0f);

            Assert.False(Store.sfxOnbool);
            Assert.Equal(AudioMixer.MinDecibels, Mixer("sfxvolume"));
            // Dragging to the minimum counts as switching off, so the last audible value stays at
            // 0.75 and the switch below can bring it back.
            Assert.Equal(0.75f, Store.sfxLASTvol);
            Assert.Equal(0f, Ui("Card/SoundSwitch/SoundOn").GetComponent<Image>()!.color.a);

            Press("Card/SoundSwitch");
            Assert.True(Store.sfxOnbool);
            Assert.Equal(0.75f, Mixer("sfxvolume"));
        }

        [Fact]
        public void MusicThatWasOffAtStartDoesNotStartWhenSwitchedOn()
        {
            // The setting is changed during Boot, before the menu's music would start. Switching
            // on later changes the setting but does not start the source.
            Boot(configure: s => s.musicOnbool = false);
            var source = GameObject.Find("BackGroundMusic")!.GetComponent<AudioSource>()!;
            Assert.False(source.isPlaying);
            Press("OptionsButton");
            Step(12);

            Press("Card/MusicSwitch");

            Assert.True(Store.musicOnbool);
            Assert.False(source.isPlaying);
        }

        [Fact]
        public void DeleteDataAsksFirstThenStartsOverInMemoryTooSoNoLaterSaveBringsTheOldProgressBack()
        {
            Boot();
            // Leaves traces in progress, high score, volume and preferences, so that each kind of
            // stored data can be seen to go.
            Store.UnlockLevelInt(5);
            Store.SetLevelComplete(4);
            Store.survhighscore = 900;
            Store.SetSoundVolume(-30f);
            Preferences.SetInt("seen", 1);
            Open("MainMenu");
            Press("OptionsButton");
            Step(12);

            Press("Card/DeleteDataButton");
            Step(10);
            // Taken while the old progress is still in the file, for comparison with what the next
            // save writes.
            var before = File.ReadAllBytes(SaveSystem.savepathold);
            Press("DeleteConfirm/Fit/Card/Yes");

            Assert.Contains("DataDeleted", Debug.Lines);
            Assert.False(Preferences.HasKey("seen"));
            Assert.False(Ui("MenuCanvas").transform.Find("DeleteConfirm")!.gameObject.activeSelf);
            // The store is a first start: only level 1 open, nothing completed, first-start settings.
            Assert.Equal(1, Store.LevellockedInt![5]);
            // Level 5 is locked again (1) and level 1 is open (0). The store in memory has to be
            // reset too, because a later save writes from it and would bring the old progress
            // back.
            Assert.Equal(0, Store.LevellockedInt[1]);
            Assert.DoesNotContain(true, Store.LevelCompletedInt!);
            Assert.Equal((0, 0.75f, "Level1"), (Store.survhighscore, Store.sfxvolume, Store._lastleveplayerstring));

            // The next save (opening the level list is one) writes nothing of the old progress.
            Press("Card/CloseButton");
            Step(12);
            Press("LevelsButton");
            Step(10);
            // Read from the file and not from the store, since the point is what the save wrote.
            var after = SaveSystem.LoadData(SaveSystem.savepathold)!;
            Assert.NotEqual(before, File.ReadAllBytes(SaveSystem.savepathold));
            Assert.Equal(1, after.levelslockedInt![5]);
            Assert.DoesNotContain(true, after.levelCompleted!);
            Assert.Equal(0, after.survhighscore);
        }

        [Fact]
        public void EscapeAsksToQuitAndAnswersAreHonoured()
        {
            Boot();
            var confirm = Ui("MenuCanvas").transform.Find("ExitConfirm")!.gameObject;

            Escape();
            Assert.True(confirm.activeSelf);
            // A second Escape takes the question back, and only the Yes answer at the end requests
            // a quit.
            Escape();
            Assert.False(confirm.activeSelf);
            Assert.False(Device.quitRequested);

            Escape();
            Step(10);
            Press("ExitConfirm/Fit/Card/No");
            Assert.False(confirm.activeSelf);

            Press("OptionsButton");
            Step(12);
            Press("Card/ExitButton");
            Step(10);
            Press("ExitConfirm/Fit/Card/Yes");
            Assert.True(Device.quitRequested);
        }

        [Fact]
        public void EscapeClosesTheOptionsPanelFirst()
        {
            Boot();
            Press("OptionsButton");
            Step(12);

            Escape();
            Step(12);

            Assert.False(Ui("MenuCanvas").transform.Find("OptionsPanel")!.gameObject.activeSelf);
            // One Escape must do one thing: it closes the options and does not also raise the quit
            // question.
            Assert.False(Ui("MenuCanvas").transform.Find("ExitConfirm")!.gameObject.activeSelf);
        }

        [Fact]
        public void TheSurvivalButtonOpensTheSurvivalScene()
        {
            Boot();
            Assert.True(GameObject.Find("SurvivalButton")!.activeInHierarchy);
            Press("SurvivalButton");
            Assert.Equal("Survival", Requested());
            StepUntil(() => IsOpen("Survival"), "Survival");
        }

        [Fact]
        public void WithoutASaveFileTheOptionsKeepTheirSceneValues()
        {
            Boot();
            // Differs from the scene's own -11, so the slider shows which source it was filled
            // from. Without a file the menu keeps -11 when it opens, and takes -50 from the store
            // once the options are shown.
            Store.musicvolume = -50f;
            File.Delete(SaveSystem.savepathold);
            Open("MainMenu");
            var slider = Ui("Card/MusicSlider").GetComponent<Slider>()!;
            Assert.Equal(-11f, slider.value);
            // Opening the menu must not create a save file on its own.
            Assert.False(File.Exists(SaveSystem.savepathold));

            Press("OptionsButton");
            Assert.Equal(-50f, slider.value);
        }

        [Fact]
        public void VersionLabelShowsTheApplicationVersion()
        {
            // Set before Boot so that the label, which puts a v in front, is filled from this
            // value.
            Device.version = "2.4.1";
            Boot();
            Open("MainMenu");
            Assert.Equal("v2.4.1", Ui("MenuCanvas/Version").GetComponent<Label>()!.text);
        }
    }
}
