/*
 * Checks the level list: how its buttons show progress, what pressing them does, and how the list
 * scrolls and fits the window. Tests usually prepare the store after Boot and then open
 * SceneSelection, while the scrolling and layout tests boot straight into it with a chosen number
 * of level entries. Entry 0 has no button, so 41 entries give 40 levels. Results are read from
 * labels, colours and screen rectangles, and from the save file where something has to outlast the
 * run.
 */
using System.IO;
using Huemix.Engine;
using Huemix.Engine.Ui;
using Huemix.Game.Flow;
using Huemix.Game.Progress;
using Huemix.Game.Ui;
using Xunit;

namespace Huemix.Game.Tests.Menus
{
    public class LevelSelectionTests : MenuFixture
    {
        /// <summary>
        /// The Y of its anchoredPosition is the scroll offset: 0 at the top of the list, growing as
        /// the list moves on.
        /// </summary>
        private static UiRect Content() => Ui("LevelList/Content").GetComponent<UiRect>()!;

        [Fact]
        public void ButtonsShowLockedUnlockedAndCompletedLevels()
        {
            Boot();
            // Sets up all three looks at once: levels 1 and 2 completed, level 3 unlocked but not
            // done, and levels 4 to 12 locked.
            Store.UnlockLevelInt(2);
            Store.UnlockLevelInt(3);
            Store.SetLevelComplete(1);
            Store.SetLevelComplete(2);
            Open("SceneSelection");

            for (int n = 1; n <= 12; n++)
            {
                var b = Ui("Level button " + n);
                Assert.Equal(n.ToString(), b.transform.Find("Number")!.GetComponent<Label>()!.text);
                bool locked = n > 3, done = n <= 2;
                // Locked is tested before done, so a locked level would show the locked colour
                // whatever its completion.
                Assert.Equal(locked ? LevelSelectButton.LockedColor : done ? LevelSelectButton.CompletedColor : LevelSelectButton.UnlockedColor, b.GetComponent<Image>()!.color);
                Assert.Equal(locked, b.transform.Find("Lock")!.gameObject.activeSelf);
                Assert.Equal(done, b.transform.Find("Done" + n)!.gameObject.activeSelf);
            }
            Assert.Null(GameObject.Find("Level button 0"));
            // Buttons run from 1 to leveltotalnumber - 1, which is also why the progress text
            // counts one less than the total.
            Assert.Null(GameObject.Find("Level button " + Store.leveltotalnumber));
            string of = " of " + (Store.leveltotalnumber - 1);
            Assert.Equal("2" + of + " done  ·  0" + of + " at par", Ui("Progress").GetComponent<Label>()!.text);
            // The scene stays open here, so the label has to follow the store without being
            // rebuilt.
            Store.SetLevelComplete(3);
            Assert.Equal("3" + of + " done  ·  0" + of + " at par", Ui("Progress").GetComponent<Label>()!.text);
        }

        [Fact]
        public void LevelsSolvedAtParAreStarredAndCountedUnderTheTitle()
        {
            Boot();
            Store.UnlockLevelInt(2);
            Store.UnlockLevelInt(3);
            Store.SetLevelComplete(1);
            Store.SetLevelComplete(2);
            HintFile.MarkAtPar("Level2");
            HintFile.MarkAtPar("Level3");   // at par but no longer completed (a reset of progress): no star
            Open("SceneSelection");

            // Only level 2 is both completed and at par. Level 1 is completed without par, and
            // level 3 has par without completion, so neither condition alone earns the star.
            for (int n = 1; n <= 3; n++)
                Assert.Equal(n == 2, Ui("Level button " + n).transform.Find("Par")!.gameObject.activeSelf);
            string of = " of " + (Store.leveltotalnumber - 1);
            Assert.Equal("2" + of + " done  ·  1" + of + " at par", Ui("Progress").GetComponent<Label>()!.text);
        }

        [Fact]
        public void ALockedLevelButtonDoesNothing()
        {
            Boot();
            Store._LastLevelPlayedint = 1;
            Open("SceneSelection");
            // Cleared after Open, which loads a scene itself, so that a request seen below can
            // only come from the press.
            Loader.loadedscenename = "";
            var before = File.ReadAllBytes(SaveSystem.savepathold);
            int saves = 0;
            // Subscribed after the list is open, because opening it saves too and would be
            // counted.
            SaveSystem.OnFileSavedEvent += () => saves++;

            Press("Level button 4");
            Step(3);

            Assert.Equal("", Requested());
            Assert.NotNull(SceneManager.GetSceneByName("SceneSelection"));
            Assert.Equal(1, Store._LastLevelPlayedint);
            Assert.Equal(0, saves);
            Assert.Equal(before, File.ReadAllBytes(SaveSystem.savepathold));
        }

        [Fact]
        public void AnUnlockedLevelButtonOpensItsLevel()
        {
            Boot();
            for (int n = 2; n <= 7; n++) Store.UnlockLevelInt(n);
            Open("SceneSelection");

            Press("Level button 7");

            Assert.Equal("Level7", Requested());
            Assert.Equal(7, Store._LastLevelPlayedint);
        }

        [Fact]
        public void TheScrollPositionSurvivesARestart()
        {
            Boot("SceneSelection", levelEntries: 41);
            // A negative wheel amount moves towards the end of the list and so raises the offset.
            Wheel("LevelList", -3f);
            Step(2);
            float scrolled = Content().anchoredPosition.Y;
            Assert.True(scrolled > 100f, "the wheel moved the list by " + scrolled);
            Assert.Equal(scrolled, Store.scrollvalue);
            // The offset is read back from disk as well, since the restart below has nothing else
            // to restore it from.
            Assert.Equal(scrolled, SaveSystem.LoadData(SaveSystem.savepathold)!.scrollvalue);

            // a new run: fresh engine, the store reloaded from the file
            EngineReset.ResetAll();
            // The window size and data directory are set up again before Boot, so the second run
            // reads the same file and lays out the list at the same size.
            Screen.SetSize(1280, 720);
            UseDataDir();
            Boot("SceneSelection", levelEntries: 41);
            // The log line shows that the store was loaded from the file, so the matching offset
            // is not a leftover in memory.
            Assert.Contains("LocalSaveUPTODATE", Debug.Lines);

            Assert.Equal(scrolled, Content().anchoredPosition.Y);
            Assert.Equal(scrolled, Store.scrollvalue);
        }

        [Fact]
        public void UpAndDownButtonsMoveTheListAPageWithinItsRange()
        {
            Boot("SceneSelection", levelEntries: 61);
            var panel = Object.FindObjectOfType<LevelSelectionPanel>()!;
            var content = Content();
            Assert.Equal(0f, content.anchoredPosition.Y);

            Assert.False(Ui("UpButton").GetComponent<Button>()!.interactable);
            // Pressing the disabled button at the top must leave the offset at 0 and not push it
            // below.
            Press("UpButton");
            Assert.Equal(0f, content.anchoredPosition.Y);

            Press("DownButton");
            Assert.Equal(panel.scrollyplus, content.anchoredPosition.Y, 2);
            Assert.Equal(content.anchoredPosition.Y, Store.scrollvalue);

            // Presses well past the end of the 60 levels. The list must stop where its lower edge
            // meets the lower edge of the view, not scroll on into empty space.
            for (int i = 0; i < 20; i++) Press("DownButton");
            var view = Ui("LevelList").GetComponent<UiRect>()!.GetScreenRect();
            var list = content.GetScreenRect();
            Assert.Equal(view.yMin, list.yMin, 1);
            Assert.False(Ui("DownButton").GetComponent<Button>()!.interactable);

            Press("UpButton");
            // The variable list holds the rectangle from before this press. One page is
            // scrollyplus in the content's own units, so it is multiplied by the screen scale
            // before being compared with screen positions.
            Assert.Equal(list.yMin - panel.scrollyplus * content.GetScreenScale().Y, content.GetScreenRect().yMin, 1);
        }

        [Theory]
        [InlineData(1280, 720)]
        [InlineData(800, 600)]
        [InlineData(1920, 1080)]
        [InlineData(700, 900)]
        public void EveryLevelButtonFitsInsideTheListWhateverTheWindow(int width, int height)
        {
            Boot("SceneSelection", levelEntries: 31);
            // The window changes after the list has been built, so this covers the relayout and
            // not just the first layout.
            Screen.SetSize(width, height);
            Step(2);

            var view = Ui("LevelList").GetComponent<UiRect>()!.GetScreenRect();
            float top = float.MinValue;
            for (int n = 1; n <= 30; n++)
            {
                var r = Ui("Level button " + n).GetComponent<UiRect>()!.GetScreenRect();
                // Half a pixel of slack absorbs rounding. Only the sides are checked for each
                // button, as lower rows may lie below the visible part until scrolled to.
                Assert.True(r.xMin >= view.xMin - 0.5f && r.xMax <= view.xMax + 0.5f, $"level {n} at {r} leaves the list {view}");
                if (n == 1) top = r.yMax;
            }
            Assert.True(top <= view.yMax, "the first row starts inside the list");
        }

        [Theory]
        [InlineData(640, 480, 125, 2)]
        [InlineData(800, 600, 150, 2)]
        [InlineData(640, 480, 150, 1)]
        [InlineData(1280, 720, 100, 6)]
        [InlineData(720, 1280, 100, 3)]
        public void AButtonShownInTheListStaysOnTheWindowAtEveryScrollAndTheFirstRowShowsWhole(int width, int height, int percent, int columns)
        {
            // Text size and window are both set before Boot so that the grid is built with them.
            // Larger text costs columns: at 640x480, 125 percent gives two and 150 percent gives
            // one.
            TextSize.Set(percent);
            Screen.SetSize(width, height);
            Boot("SceneSelection", levelEntries: 61);
            Step(2);
            var grid = Object.FindObjectOfType<LevelButtonGrid>()!;
            Assert.Equal(columns, grid.columns);

            var view = Ui("LevelList").GetComponent<UiRect>()!.GetScreenRect();
            var first = Ui("Level button 1").GetComponent<UiRect>()!.GetScreenRect();
            Assert.True(first.yMin >= view.yMin - 0.5f && first.yMax <= view.yMax + 0.5f, $"the first row {first} is cut by the list {view}");

            var screen = new Rect(0, 0, width, height);
            for (int step = 0; step < 40; step++)
            {
                for (int n = 1; n <= 60; n++)
                {
                    var r = Ui("Level button " + n).GetComponent<UiRect>()!.GetScreenRect();
                    // Buttons whose centre is outside the view are scrolled away and may lie off
                    // the window, so they are passed over.
                    if (!view.Contains(r.center)) continue;
                    Assert.True(r.xMin >= screen.xMin - 0.5f && r.yMin >= screen.yMin - 0.5f && r.xMax <= screen.xMax + 0.5f && r.yMax <= screen.yMax + 0.5f,
                        $"level {n} at {r} leaves the {width}x{height} window after {step} wheel steps");
                }
                // Small steps stop the list at many partly scrolled positions, where a
                // half-visible row could stick out of the window.
                Wheel("LevelList", -0.35f);
            }
        }

        [Fact]
        public void EscapeAndTheBackButtonReturnToTheMainMenu()
        {
            Boot();
            Open("SceneSelection");
            Escape();
            StepUntil(() => IsOpen("MainMenu"), "the main menu after Escape");

            Open("SceneSelection");
            Press("BackButton");
            StepUntil(() => IsOpen("MainMenu"), "the main menu after the back button");
        }

        [Fact]
        public void UnlockingByVideoOpensOnlyTheFirstLockedLevelAndTheListShowsIt()
        {
            Boot();
            Open("SceneSelection");
            var panel = Object.FindObjectOfType<LevelSelectionPanel>()!;

            // Called directly, without playing a video. On a fresh store level 2 is the first
            // locked level, so it opens and level 3 stays locked.
            panel.UnlockLevelAd();

            Assert.Equal(0, Store.LevellockedInt![2]);
            Assert.Equal(1, Store.LevellockedInt[3]);
            Assert.Equal(LevelSelectButton.UnlockedColor, Ui("Level button 2").GetComponent<Image>()!.color);
            Assert.False(Ui("Level button 2").transform.Find("Lock")!.gameObject.activeSelf);
            Assert.Equal(LevelSelectButton.LockedColor, Ui("Level button 3").GetComponent<Image>()!.color);
        }
    }
}
