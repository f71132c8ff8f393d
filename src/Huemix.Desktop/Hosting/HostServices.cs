using System.IO;
using Huemix.Desktop.CommandLine;
using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Engine.Services;
using Huemix.Game.Flow;
using Huemix.Desktop.UserLevels;
using Huemix.Game.Progress;
using Huemix.Game.UserLevels;

namespace Huemix.Desktop.Hosting
{
    /// <summary>The engine services the host sets up from the command line, and how the game is started.</summary>
    public static class HostServices
    {
        public const string LogFileName = "huemix.log";

        /// <summary>The data folder's name when no --data-dir is given ($XDG_DATA_HOME/Huemix and the like).</summary>
        public const string DataFolderName = "Huemix";

        /// <summary>Runs after the options are applied, before the game starts (tests pin the network state here).</summary>
        [System.ThreadStatic] internal static System.Action? AfterConfigure;   // one run's, on the thread that runs it

        public static void Configure(HostOptions options)
        {
            Device.dataFolderName = DataFolderName;
            Device.SetDataDirectory(options.DataDir);
            Device.offline = options.Offline;
            Device.targetFrameRate = 60;
            Screen.SetSize(options.Width, options.Height);
            Screen.fullScreen = options.Fullscreen;
            Debug.OpenFile(Path.Combine(Device.persistentDataPath, LogFileName));
            SaveSystem.DataFolder = Device.persistentDataPath;     // the save file lives with everything else
            int seed = options.Seed ?? (options.Headless ? RandomSource.DefaultSeed : RandomSource.SeedFromClock());
            RandomSource.InitState(seed);
            Debug.Log("Random seed: " + seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
            CloudFolder.Override = options.CloudDir == null ? null : Path.GetFullPath(options.CloudDir);
            var checks = EngineWorld.Current.Get<UserLevelChecks>();
            checks.Replay = new ReplayLevelCheck();
            checks.WaitForVerdicts = options.Headless;       // a headless run lists the same verdicts every time
            EngineWorld.Current.Get<Huemix.Game.Editor.EditorSession>().PlanSearch = new Search.EditorPlanSearch();
            AfterConfigure?.Invoke();
        }

        /// <summary>
        /// Boots the game (boot scene, start-up scene with the save check) and opens
        /// <paramref name="address"/> as its first screen. Scenes the game's loader does not know (the
        /// test scene, a bare --content folder in tests) are loaded on their own, without the boot.
        /// </summary>
        public static void StartGame(string address)
        {
            Huemix.Game.Core.GameContent.Register();             // sounds, sprites and ads, also for scenes loaded alone
            ComponentTypes.Register(typeof(HostServices).Assembly);   // the showcase components of the test scene
            if (SceneAddresses.IsCatalogued(address) && ContentPaths.Find("scenes", SceneAddresses.Boot) != null) GameBoot.Start(address);
            else SceneManager.LoadSceneAsync(address, LoadSceneMode.Single);
        }

        public static void Shutdown()
        {
            Debug.CloseFile();
        }
    }
}
