/*
 * Runs the game's start without a window, from GameBoot.Start through the save check to the first
 * screen, and inspects the scenes, the log and the save file. Boot starts the game and ticks a
 * fixed number of frames; tests that need an old, longer or unreadable save write it to SavePath
 * first, because the check reads it during those frames. Restart clears the engine but leaves the
 * disk alone, so a second Boot behaves like a new run on the same save. The later tests start at a
 * chosen scene and follow failed loads to the end screen.
 */
using System.IO;
using System.Linq;
using Huemix.Engine;
using Huemix.Game.Flow;
using Huemix.Game.Progress;
using Huemix.Game.Tests.Progress;
using Xunit;

namespace Huemix.Game.Tests.Flow
{
    /// <summary>The whole start: boot scene, start-up scene, the save check and the first screen, frame by frame.</summary>
    public class HeadlessBootTests : ProgressFixture
    {
        // One save entry per level the build counts, plus entry 0.
        private static int LevelsInBuild => Huemix.Game.Level.LevelCatalog.Count() + 1;

        /// <summary>
        /// Scenes have to be set up before Start, which leads to MainMenu when no other name is
        /// given. Passing 0 frames leaves the ticking to the caller.
        /// </summary>
        private static void Boot(int frames = 30)
        {
            // The flag is static and outlives a run, so it is cleared here; otherwise a second
            // boot could pass on the value left by the first.
            StartUpProbe.SaveCheckDoneAtAwake = null;
            // The menu holds a StartUpProbe, which notes when it wakes whether the save check was
            // already done. That is how the order of the two is tested.
            new SceneStandIns().Json("MainMenu", "{ \"objects\": [ { \"name\": \"Menu\", \"components\": [ { \"type\": \"StartUpProbe\" } ] } ] }");
            GameBoot.Start();
            for (int i = 0; i < frames; i++) FrameLoop.Tick(1f / 60f);
        }

        private static void Restart()
        {
            // The save file is not touched, which is what lets the next boot find it. Clearing the
            // log keeps lines of the first run from satisfying checks on the second.
            EngineReset.ResetAll();
            Debug.Clear();
        }

        private static SaveManager Store() => Object.FindObjectOfType<SaveManager>()!;

        [Fact]
        public void FirstRunWritesTheFirstSaveAndTheSecondRunFindsIt()
        {
            Boot();
            Assert.True(Logged("LocalSave NOT FOUND - FirstSAve"));
            Assert.Equal(new[] { "DontDestroyScene", "MainMenu" }, SceneManager.LoadedScenes.Select(s => s.name).ToArray());
            Assert.True(StartUpProbe.SaveCheckDoneAtAwake);
            // A first run must leave a clean log: no line containing "error" in any letter case
            // and none starting with "Failed".
            Assert.DoesNotContain(Debug.Lines, l => l.Contains("error", System.StringComparison.OrdinalIgnoreCase) || l.StartsWith("Failed"));
            Assert.NotNull(GameObject.Find("SaveManager")!.GetComponent<SaveManager>());
            var first = SaveSystem.LoadData(SavePath)!;
            Assert.Equal(LevelsInBuild, first.levelslockedInt!.Length);
            // In this array 0 means unlocked and 1 locked, so a fresh save opens level 1.
            Assert.Equal(0, first.levelslockedInt[1]);

            Restart();
            Boot();
            Assert.True(Logged("LocalSaveFound"));
            Assert.True(Logged("LocalSaveUPTODATE"));
            Assert.False(Logged("LocalSave NOT FOUND - FirstSAve"));
            // Checks the position too: the level name must be the line straight after
            // LocalSaveFound.
            Assert.Equal("Level1", Debug.Lines[Debug.Lines.ToList().IndexOf("LocalSaveFound") + 1]);
            Assert.Equal(first.levelslockedInt, Store().LevellockedInt);
        }

        [Fact]
        public void TheOverlayShowsWhileTheFirstScreenLoadsAfterTheSaveCheck()
        {
            // Starts without ticking, so that the loop below can stop on the exact frame in which
            // the save check logs its result. The cap of 30 frames ends the loop if that line does
            // not come.
            Boot(0);
            int frames = 0;
            while (!Logged("LocalSave NOT FOUND - FirstSAve") && frames++ < 30) FrameLoop.Tick(1f / 60f);
            var overlay = GameObject.FindIncludingInactive("LoadingOverlay")!;
            Assert.True(overlay.activeSelf);
            // In the frame of the save check the overlay is already up and the menu not yet there;
            // a single further tick swaps the two.
            Assert.Null(GameObject.Find("Menu"));
            FrameLoop.Tick(1f / 60f);
            Assert.NotNull(GameObject.Find("Menu"));
            Assert.False(overlay.activeSelf);
        }

        [Fact]
        public void AnOlderShorterFileIsMigratedAndRewritten()
        {
            // An old save with five entries, fewer than the build has, with values chosen to
            // differ from what the migration leaves, such as the lock value 5 and the low volumes.
            var old = new PlayerData
            {
                levelslockedInt = new[] { 1, 0, 0, 5, 1 },
                levelCompleted = new[] { false, true, false, false, false },
                _lastleveplayerstring = "Level3", scrollvalue = 0.3f, survhighscore = 40,
                musicvolume = -50f, sfxvolume = -60f, sfxOnbool = false, _undocount = 1,
            };
            File.WriteAllBytes(SavePath, SaveRecordWriter.Write(old));

            Boot();

            Assert.True(Logged("LocalSaveOLD"));
            var store = Store();
            // Grown to one entry per level file (and entry 0): the old entries kept, the new levels locked.
            int entries = Huemix.Game.Level.LevelCatalog.Count() + 1;
            // The lock value 5 at entry 3 comes out as 1, and the added entries are 1 as well.
            // With fewer than four levels in the catalogue, entries - 5 would be negative and
            // Enumerable.Repeat would throw.
            Assert.Equal(new[] { 1, 0, 0, 1, 1 }.Concat(Enumerable.Repeat(1, entries - 5)), store.LevellockedInt);
            Assert.Equal(new[] { false, true }.Concat(Enumerable.Repeat(false, entries - 2)), store.LevelCompletedInt);
            // The last level, scroll position and high score carry over, whereas the volumes, the
            // sound switch and the undo count are replaced: -50 becomes -11, -60 becomes 0.75,
            // false becomes true and 1 becomes 5.
            Assert.Equal(("Level3", 0.3f, 40), (store._lastleveplayerstring, store.scrollvalue, store.survhighscore));
            Assert.Equal((-11f, 0.75f, true, 5), (store.musicvolume, store.sfxvolume, store.sfxOnbool, store._undocount));
            // Reads the file again to show that the migrated arrays reached the disk and not just
            // memory.
            var rewritten = SaveSystem.LoadData(SavePath)!;
            Assert.Equal(store.LevellockedInt, rewritten.levelslockedInt);
            Assert.Equal(store.LevelCompletedInt, rewritten.levelCompleted);
        }

        [Fact]
        public void ALongerFileIsTakenWhole()
        {
            // A file from a build with more levels than this one.
            int longer = LevelsInBuild + 5;
            // All entries are 0, so the file has levels unlocked that this build does not contain.
            var store = new PlayerData { levelslockedInt = Enumerable.Repeat(0, longer).ToArray(), levelCompleted = new bool[longer], _lastleveplayerstring = "Level" + (longer - 1) };
            File.WriteAllBytes(SavePath, SaveRecordWriter.Write(store));
            Boot();
            Assert.True(Logged("LocalSave LONGER - Load"));
            Assert.Equal(longer, Store().LevellockedInt!.Length);
            Assert.Equal(longer, SaveSystem.LoadData(SavePath)!.levelslockedInt!.Length);
            // The extra entries are kept, yet the last unlocked level is capped at the catalogue:
            // with 20 levels the file has 26 entries and names Level25, and the answer is Level20.
            Assert.Equal("Level" + Huemix.Game.Level.LevelCatalog.Count(), Store().GetLastUnlockedLevelString());
        }

        [Fact]
        public void AnUnreadableFileIsKeptAsideAndTheGameStartsFresh()
        {
            byte[] junk = { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 42 };
            File.WriteAllBytes(SavePath, junk);
            Boot();
            // The file counts as found even though it cannot be read; the second message tells the
            // two cases apart.
            Assert.True(Logged("LocalSaveFound"));
            Assert.True(Logged("LocalSave UNREADABLE - FirstSAve"));
            // The bytes are kept unchanged at BadPath, while SavePath gets a fresh save with level
            // 1 open.
            Assert.Equal(junk, File.ReadAllBytes(BadPath));
            var fresh = SaveSystem.LoadData(SavePath)!;
            Assert.Equal(0, fresh.levelslockedInt![1]);
            Assert.Equal(LevelsInBuild, fresh.levelslockedInt.Length);
        }

        [Fact]
        public void TheEndScreenLeadsBackToTheMainMenu()
        {
            GameBoot.Start("Level999");       // no such level: the end screen stands in
            for (int i = 0; i < 10; i++) FrameLoop.Tick(1f / 60f);
            Assert.True(Logged("Failed to load scene at address: Level999"));
            Assert.Equal(new[] { "DontDestroyScene", "EndScreen" }, SceneManager.LoadedScenes.Select(s => s.name).ToArray());
            // MainMenu is set up only now, but in time for the button press that asks for it.
            new SceneStandIns().Plain("MainMenu");
            // a failed load: the failure panel, whose button leads back
            GameObject.Find("EndScreen/LoadFailed/MainMenuButton")!.GetComponent<Huemix.Engine.Ui.Button>()!.Press();
            for (int i = 0; i < 3; i++) FrameLoop.Tick(1f / 60f);
            Assert.Equal(new[] { "DontDestroyScene", "MainMenu" }, SceneManager.LoadedScenes.Select(s => s.name).ToArray());
        }

        [Fact]
        public void ALevelFileWithAnErrorEndsOnTheFailurePageNotOnTheThankYou()
        {
            var broken = Path.Combine(DataDir, "content");
            Directory.CreateDirectory(Path.Combine(broken, "levels"));
            File.WriteAllText(Path.Combine(broken, "levels", "Level5.json"), "{ \"objects\": [ { \"type\": \"dot\", \"id\": \"d\", \"color\": \"NoSuchColour\" } ] }");
            // Placing this folder first makes its broken Level5 the one that is found, ahead of
            // any Level5 in the other content folders.
            Huemix.Engine.Content.ContentPaths.AddFirst(broken);

            GameBoot.Start("Level5");
            for (int i = 0; i < 10; i++) FrameLoop.Tick(1f / 60f);

            Assert.True(Logged("Failed to load scene at address: Level5"));
            // Both ways are checked: the flag says this is not the end of the game, and the
            // failure panel exists while the thank-you panel does not.
            Assert.False(Object.FindObjectOfType<EndScreenMenu>()!.isTheEnd);
            Assert.NotNull(GameObject.Find("EndScreen/LoadFailed"));
            Assert.Null(GameObject.Find("EndScreen/ThankYou"));
        }

        [Fact]
        public void AnotherFirstScreenCanBeAskedFor()
        {
            new SceneStandIns().Plain("Level3");
            // The name given to Start takes the place of MainMenu, and the base scene is loaded
            // before it as usual.
            GameBoot.Start("Level3");
            for (int i = 0; i < 10; i++) FrameLoop.Tick(1f / 60f);
            Assert.Equal(new[] { "DontDestroyScene", "Level3" }, SceneManager.LoadedScenes.Select(s => s.name).ToArray());
        }
    }
}
