/*
 * Builds a small run of the game from inline JSON and gives the UI tests their helpers. The
 * constructor sets up a private data directory, a forced network state and a scene source; a test
 * then calls Boot, which loads the long-lived scene and opens a level. Lookups such as Checker and
 * Menu search again on each use, so they follow a level change. Time moves only when a helper
 * steps frames, so tests must step before they expect a result.
 */
using System;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Numerics;
using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Engine.Input;
using Huemix.Engine.Services;
using Huemix.Engine.Ui;
using Huemix.Game.Flow;
using Huemix.Game.Level;
using Huemix.Game.Progress;
using Huemix.Game.Ui;

namespace Huemix.Game.Tests.Ui
{
    /// <summary>
    /// A run of the game reduced to what the in-level screen needs: a long-lived scene with the progress
    /// store, the scene loader and the advertising object "NimbusAd", and level scenes "LevelN" made of a
    /// camera, the level controller and the LevelUI template. Buttons are pressed with a finger.
    /// </summary>
    public abstract class LevelUiFixture : GameFixture
    {
        private readonly string _dataDir;

        /// <summary>
        /// Runs before Boot, so that preferences and saves go to this test's own directory. A test
        /// may still change Online or the preferences before it boots.
        /// </summary>
        protected LevelUiFixture()
        {
            _dataDir = TempDir();
            Device.SetDataDirectory(_dataDir);
            Online = true;
            // Put at the front of the list so that these small scenes come ahead of other sources
            // for the same address.
            SceneManager.SceneSources.Insert(0, Source);
        }

        public override void Dispose()
        {
            // The base class cleans up first, while the data directory is still in place. A failed
            // delete of the directory is ignored so that it cannot fail a finished test.
            base.Dispose();
            Device.SetDataDirectory(null);
            try { Directory.Delete(_dataDir, true); } catch (IOException) { }
        }

        protected static bool Online
        {
            set => Device.ForceReachability(value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);
        }

        /// <summary>
        /// Rounds up to whole frames. The small subtraction absorbs float error: a quotient of
        /// 30.0001 gives 30 frames and not 31, while 30.5 still gives 31.
        /// </summary>
        protected static void Seconds(float s) => Step((int)MathF.Ceiling(s / Frame - 1e-3f));

        // ---- scenes ---------------------------------------------------------------------------------

        private const string RunScene = "TestRun";

        /// <summary>
        /// Returns null for an address it does not know, such as the main menu, and for a level
        /// without a positive number. For level 3, "$N" becomes 3 and the scene carries an object
        /// named "Marker3".
        /// </summary>
        private static SceneDocument? Source(string address)
        {
            if (address == RunScene) return SceneParser.ParseScene(RunJson, RunScene + ".json");
            int n = LevelCompleteChecker.LevelNumberOf(address);
            if (!address.StartsWith("Level", StringComparison.Ordinal) || n <= 0) return null;
            return SceneParser.ParseScene(LevelJson.Replace("$N", n.ToString(CultureInfo.InvariantCulture)), address + ".json");
        }

        private const string RunJson = @"{ ""objects"": [
            { ""name"": ""SaveManager"", ""components"": [ { ""type"": ""SaveManager"", ""fields"": { ""leveltotalnumber"": 30 } } ] },
            { ""name"": ""AddressableManager"", ""components"": [ { ""type"": ""AddressableManager"" } ] },
            { ""name"": ""NimbusAd"", ""components"": [ { ""type"": ""AdsManager"" }, { ""type"": ""AdsInizializer"" }, { ""type"": ""BannerAdController"" } ] }
        ] }";

        private const string LevelJson = @"{ ""objects"": [
            { ""name"": ""Main Camera"", ""tag"": ""MainCamera"", ""position"": [0, 0, -10], ""components"": [ { ""type"": ""Camera"" } ] },
            { ""name"": ""LevelCompleteChecker"", ""components"": [ { ""type"": ""LevelCompleteChecker"",
                ""fields"": { ""colorRefscript"": ""ColorsReferences"", ""_colorDotTemplate"": ""Dot"" } } ] },
            { ""name"": ""SceneReset"", ""position"": [3, -4], ""components"": [
                { ""type"": ""SpriteRenderer"", ""fields"": { ""sprite"": ""reset"" } },
                { ""type"": ""CircleCollider2D"", ""fields"": { ""radius"": 0.5 } }, { ""type"": ""SceneResetButton"" } ] },
            { ""name"": ""Marker$N"" },
            { ""template"": ""LevelUI"" }
        ] }";

        /// <summary>Starts the run: the long-lived scene, then level <paramref name="level"/>.</summary>
        protected void Boot(int level)
        {
            SceneManager.LoadSceneNow(RunScene);
            // The first save is made before a level opens, so the level finds a store that is
            // already filled.
            Store.FirstSave();
            Step(2);
            OpenLevel(level);
        }

        protected static void OpenLevel(int level)
        {
            Loader.LoadScene("Level" + level.ToString(CultureInfo.InvariantCulture));
            // Gives the load eight frames to finish, so that the lookups below find the new
            // level's objects.
            Step(8);
        }

        /// <summary>
        /// A missing object shows up here as null or as a null reference exception at the point of
        /// use, usually because Boot has not run.
        /// </summary>
        protected static SaveManager Store => Object.FindObjectOfType<SaveManager>()!;
        protected static AddressableManager Loader => Object.FindObjectOfType<AddressableManager>()!;
        protected static AdsManager Ads => GameObject.Find("NimbusAd")!.GetComponent<AdsManager>()!;
        protected static LevelCompleteChecker Checker => GameObject.Find("LevelCompleteChecker")!.GetComponent<LevelCompleteChecker>()!;
        protected static LevelFinishedMenu Menu => GameObject.Find("EndLevelPanel")!.GetComponent<LevelFinishedMenu>()!;

        /// <summary>The level scene on screen, by the marker object each level carries.</summary>
        protected static int LevelOnScreen()
        {
            // Zero means that no level is loaded. If two levels were loaded at once, the marker
            // found last would win.
            int found = 0;
            foreach (var scene in SceneManager.LoadedScenes)
                foreach (var root in scene.GetRootGameObjects())
                    if (root.name.StartsWith("Marker", StringComparison.Ordinal)) found = int.Parse(root.name.AsSpan(6), CultureInfo.InvariantCulture);
            return found;
        }

        protected static Button ButtonNamed(string name) =>
            (GameObject.Find(name) ?? throw new InvalidOperationException("no active object " + name)).GetComponent<Button>()!;

        /// <summary>A finger taps the middle of the named button (the whole UI path: hit test, down, up, click).</summary>
        protected static void Tap(string name) => Tap(ButtonNamed(name));

        /// <summary>
        /// Down and up fall in separate frames, so the UI sees a press and then a release. Whatever
        /// covers the target takes the tap instead.
        /// </summary>
        protected static void Tap(Component target)
        {
            var r = target.GetComponent<UiRect>()!.GetScreenRect();
            TouchInput.PressFinger(0, new Vector2(r.x + r.width / 2, r.y + r.height / 2));
            Step();
            TouchInput.ReleaseFinger(0);
            Step();
        }

        /// <summary>Wins the level (every sign passed) and waits until the finished menu is fully open.</summary>
        protected static void WinLevel()
        {
            // Calls the controller's check directly, so no dots need to be moved.
            Checker.LevelcompleteCheck();
            // 0.45 seconds of delay, 0.4 of opening and 0.1 to spare make 0.95 seconds.
            Seconds(0.45f + 0.4f + 0.1f);
        }

        protected static bool Logged(string line) => Debug.Lines.Contains(line);

        protected static void SetGameIdPreference(string id) => Preferences.SetString(AdsSettings.GameIdKey, id);

        /// <summary>
        /// With no advertisement on screen Current is null, and the comparison with a placement
        /// name is false.
        /// </summary>
        protected static bool AdShowing(string placement) => NimbusAds.Current?.placementId == placement;
    }
}
