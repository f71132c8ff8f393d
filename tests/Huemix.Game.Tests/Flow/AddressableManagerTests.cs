using System.Linq;
using Huemix.Engine;
using Huemix.Engine.Ui;
using Huemix.Game.Flow;
using Huemix.Game.Tests.Progress;
using Xunit;

namespace Huemix.Game.Tests.Flow
{
    public class AddressableManagerTests : ProgressFixture
    {
        private const float Frame = 1f / 60f;
        private readonly SceneStandIns _scenes;
        private readonly AddressableManager _loader;
        private readonly GameObject _overlay;

        /// <summary>
        /// xUnit builds a new instance for each test, so every test starts with only
        /// DontDestroyScene loaded and nothing asked for.
        /// </summary>
        public AddressableManagerTests()
        {
            // Level999 is left out on purpose: its name is a valid address, but loading it fails.
            _scenes = new SceneStandIns().Plain("MainMenu", "SceneSelection", "Level3", "Survival", "EndScreen");
            SceneManager.CreateScene("DontDestroyScene");
            _overlay = new GameObject("LoadingOverlay");
            // Starts hidden, so a visible overlay is the loader's doing.
            _overlay.SetActive(false);
            _loader = new GameObject("AddressableManager").AddComponent<AddressableManager>();
            _loader.loadingGO = _overlay;
        }

        private static void Step(int frames = 1) { for (int i = 0; i < frames; i++) FrameLoop.Tick(Frame); }
        /// <summary>
        /// Names come in load order, which is why DontDestroyScene leads each expected list.
        /// </summary>
        private static string[] Loaded() => SceneManager.LoadedScenes.Select(s => s.name).ToArray();
        /// <summary>
        /// Counts whole matching lines, so a test can tell one failure from a repeated attempt.
        /// </summary>
        private static int Failures(string address) => Debug.Lines.Count(l => l == "Failed to load scene at address: " + address);

        [Fact]
        public void FirstLoadUnloadsNothingAndShowsTheOverlayUntilDone()
        {
            _loader.LoadScene("MainMenu");
            Assert.True(_overlay.activeSelf);
            Assert.Equal("MainMenu", _loader.loadedscenename);
            // The name is set as soon as the load is asked for, but the loaded flag must wait for
            // a frame.
            Assert.False(_loader.activesceneloaded);
            Step();
            Assert.Equal(new[] { "DontDestroyScene", "MainMenu" }, Loaded());
            Assert.True(_loader.activesceneloaded);
            Assert.Equal("MainMenu", _loader.CurrentHandle!.Result!.name);
            // The overlay goes away one frame after the scene has arrived.
            Step();
            Assert.False(_overlay.activeSelf);
        }

        [Fact]
        public void ProgressBarFollowsTheRunningLoad()
        {
            // Lets the load spread over several frames, so there is progress to watch.
            SceneManager.WaitForParse = false;
            var bar = new GameObject("Bar").AddComponent<Image>();
            // Starts away from zero, so the check below shows that LoadScene resets the bar.
            bar.fillAmount = 0.7f;
            _loader.loadingprogressbar = bar;
            _loader.LoadScene("Level3");
            Assert.Equal(0f, bar.fillAmount);
            Assert.Equal(0f, _loader.loadingFill);
            var handle = _loader.CurrentHandle!;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // The time limit keeps a stuck load from hanging the run; the IsDone assertion after
            // the loop then fails.
            while (!handle.IsDone && clock.ElapsedMilliseconds < 5000)
            {
                // The parse runs on a worker and may finish between the frame and the check: the bar shows
                // what the load had reached during the frame, no less than before it and no more than after.
                float before = handle.PercentComplete;
                Step();
                // In the frame that finishes the load the bar and overlay are not checked, as the
                // range only holds while it runs.
                if (handle.IsDone) break;
                Assert.True(_overlay.activeSelf);
                Assert.InRange(bar.fillAmount, before, handle.PercentComplete);
                Assert.Equal(bar.fillAmount, _loader.loadingFill);
                // Gives the worker time to get on with the parse between frames.
                System.Threading.Thread.Sleep(1);
            }
            Assert.True(handle.IsDone);
            Step();
            Assert.False(_overlay.activeSelf);
            Assert.Contains("Level3", Loaded());
        }

        [Fact]
        public void EachLoadReplacesThePreviousContentScene()
        {
            _loader.LoadScene("MainMenu");
            Step(2);
            _loader.LoadScene("SceneSelection");
            Step();
            // One frame is enough for both halves of the swap: the old scene gone, the new one in.
            Assert.Equal(new[] { "DontDestroyScene", "SceneSelection" }, Loaded());
            _loader.LoadScene("Level3");
            Step();
            Assert.Equal(new[] { "DontDestroyScene", "Level3" }, Loaded());
        }

        [Fact]
        public void ALoadAskedForWhileTheLastOneRunsDropsTheRunningOne()
        {
            _loader.LoadScene("MainMenu");
            Step(2);
            _loader.LoadScene("SceneSelection");
            // Asked for before any frame has run, so SceneSelection is still loading. It must not
            // turn up later beside Level3.
            _loader.LoadScene("Level3");
            Step(3);
            Assert.Equal(new[] { "DontDestroyScene", "Level3" }, Loaded());
            Assert.Equal("Level3", _loader.CurrentHandle!.Result!.name);
            Assert.False(_overlay.activeSelf);

            // Shows that the dropped load left the loader in order: Level3 is replaced as usual.
            _loader.LoadScene("Survival");
            Step();
            Assert.Equal(new[] { "DontDestroyScene", "Survival" }, Loaded());
        }

        [Fact]
        public void AFailedLoadLogsAndFallsBackToTheEndScreen()
        {
            _loader.LoadScene("MainMenu");
            Step(2);
            _loader.LoadScene("Level999");
            // Leaves frames for the failure, the load of the end screen and the hiding of the
            // overlay.
            Step(4);
            Assert.Equal(1, Failures("Level999"));
            Assert.Equal(new[] { "DontDestroyScene", "EndScreen" }, Loaded());
            Assert.Equal("EndScreen", _loader.CurrentHandle!.Result!.name);
            Assert.False(_overlay.activeSelf);

            // The end screen counts as the current scene, so the next load removes it like any
            // other.
            _loader.LoadScene("MainMenu");
            Step();
            Assert.Equal(new[] { "DontDestroyScene", "MainMenu" }, Loaded());
        }

        [Fact]
        public void AFailedFallbackDoesNotAskAgain()
        {
            // Replaces the working end screen with one that names an unknown component, so the
            // fallback fails as well.
            _scenes.Json("EndScreen", "{ \"objects\": [ { \"name\": \"E\", \"components\": [ { \"type\": \"NoSuchComponent\" } ] } ] }");
            _loader.LoadScene("Level999");
            // Far more frames than two failures need, so a loader that kept asking would show up
            // in the counts below.
            Step(30);
            Assert.Equal(1, Failures("Level999"));
            Assert.Equal(1, Failures("EndScreen"));
            Assert.False(SceneManager.IsLoading);
            Assert.False(_overlay.activeSelf);
            Assert.Equal(new[] { "DontDestroyScene" }, Loaded());
        }

        [Fact]
        public void ANewLoadDuringTheFallbackDropsTheFallback()
        {
            _loader.LoadScene("Level999");
            Step();                              // Level999 fails, the end screen is asked for
            _loader.LoadScene("MainMenu");
            Step(3);
            Assert.Equal(new[] { "DontDestroyScene", "MainMenu" }, Loaded());
        }

        /// <summary>
        /// Covers a path, a zero, a leading zero, a sign, a space, wrong case, a missing number and
        /// a name that is not listed.
        /// </summary>
        [Theory]
        [InlineData("../../etc/passwd")]
        [InlineData("Level0")]
        [InlineData("Level07")]
        [InlineData("Level-1")]
        [InlineData("Level 3")]
        [InlineData("level3")]
        [InlineData("Level")]
        [InlineData("Options")]
        [InlineData("")]
        public void NamesOutsideTheCatalogueAreRefusedBeforeAnyFileIsLookedFor(string address)
        {
            _loader.LoadScene("MainMenu");
            Step(2);
            _loader.LoadScene(address);
            Step(3);
            Assert.DoesNotContain(address, _scenes.Requested);
            Assert.Equal(1, Failures(address));
            Assert.Equal(new[] { "DontDestroyScene", "EndScreen" }, Loaded());
        }

        [Fact]
        public void LevelSceneIsTheLastLevelOrSurvivalElseTheFirstLoaded()
        {
            _loader.LoadScene("MainMenu");
            Step();
            // MainMenu is neither a level nor Survival, so the answer falls back to the first
            // loaded scene.
            Assert.Equal("DontDestroyScene", _loader.GetLevelScene().name);
            // Loaded past the loader, so GetLevelScene must be looking at the loaded scenes and
            // not at the loader's own handle.
            SceneManager.LoadSceneNow("Level3");
            Assert.Equal("Level3", _loader.GetLevelScene().name);
            SceneManager.LoadSceneNow("Survival");
            // Level3 is still loaded; of the two, the later one wins.
            Assert.Equal("Survival", _loader.GetLevelScene().name);
        }

        [Fact]
        public void UnloadScenesUnloadsTheCurrentSceneAndLogsWhenThereIsNone()
        {
            // Nothing has been loaded yet, so there is no address to put in the message.
            _loader.UnloadScenes();
            Assert.Equal(1, Debug.Lines.Count(l => l == "Failed to unload scene at address: "));
            _loader.LoadScene("SceneSelection");
            Step();
            _loader.UnloadScenes();
            Step();
            Assert.Equal(new[] { "DontDestroyScene" }, Loaded());
            // The scene is already gone, but the loader still remembers its name and logs it.
            _loader.UnloadScenes();
            Assert.Equal(1, Debug.Lines.Count(l => l == "Failed to unload scene at address: SceneSelection"));
        }

        [Fact]
        public void AssignedHandleIsWhatTheNextLoadUnloads()
        {
            // Loaded without the loader, which learns of the scene only through
            // AssignCurrentScene. Without that call Level3 would stay loaded beside MainMenu.
            var other = SceneManager.LoadSceneAsync("Level3", LoadSceneMode.Additive);
            Step();
            _loader.AssignCurrentScene(other);
            _loader.LoadScene("MainMenu");
            Step();
            Assert.Equal(new[] { "DontDestroyScene", "MainMenu" }, Loaded());
        }

        /// <summary>
        /// A level address is "Level" and a number from 1 up, digits only. Nine digits are accepted
        /// and ten refused, and null gives false instead of throwing.
        /// </summary>
        [Theory]
        [InlineData("DontDestroyScene", true)]
        [InlineData("MainMenu", true)]
        [InlineData("SceneSelection", true)]
        [InlineData("Survival", true)]
        [InlineData("EndScreen", true)]
        [InlineData("Level1", true)]
        [InlineData("Level120", true)]
        [InlineData("Level999999999", true)]
        [InlineData("Level9999999999", false)]
        [InlineData("Level0", false)]
        [InlineData("Level1a", false)]
        [InlineData("Level+1", false)]
        [InlineData("Boot", false)]
        [InlineData(null, false)]
        public void Catalogue(string? address, bool known) => Assert.Equal(known, SceneAddresses.IsCatalogued(address));
    }
}
