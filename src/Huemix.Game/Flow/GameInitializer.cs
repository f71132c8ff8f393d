using System.Collections;
using System.IO;
using Huemix.Engine;
using Huemix.Game.Progress;
using Huemix.Game.Ui;

namespace Huemix.Game.Flow
{
    /// <summary>
    /// The start-up controller of "DontDestroyScene": one frame after the scene starts it asks for the
    /// first screen and, in the same frame, checks the save file (first save, migration of an older
    /// file, or a plain load), signs in when that is wanted and possible, and starts the music.
    /// The first screen's load completes in a later frame, so its components start after the check.
    /// </summary>
    [ContentName("GameInizializer")]
    public sealed class GameInitializer : Component
    {
        public const string PlayGamesObjectName = IGameServicesBridge.ObjectName;

        public SaveManager? saveManager;
        public AddressableManager? addressableManager;
        public SceneLoadingInitializer? sceneLoadingInitializer;
        public BackGroundMusic? backGroundMusic;
        private IGameServicesBridge? _playGamesScript;
        private string _localsavepath = "";

        /// <summary>This run found no usable save file (the first-start question asks only then).</summary>
        public bool startedWithoutSave { get; private set; }

        /// <summary>The first screen after start-up; the host may open another one in its place.</summary>
        public static string FirstScene
        {
            get => BootSettings.Current.FirstScene;
            set => BootSettings.Current.FirstScene = value;
        }

        protected override void Start() => StartCoroutine(StartUp());

        private IEnumerator StartUp()
        {
            yield return null;
            // Read once: when it is not ready the loads below fail, are logged and end on the end screen.
            if (sceneLoadingInitializer != null && !sceneLoadingInitializer.isReady)
                Debug.LogWarning("Scene loading is not ready: the first screen may not open");
            addressableManager ??= FindObjectOfType<AddressableManager>();
            if (addressableManager != null) addressableManager.LoadScene(FirstScene);
            else Debug.LogError("No AddressableManager in the start-up scene");
            CheckSaves();
        }

        public void CheckSaves()
        {
            _playGamesScript = IGameServicesBridge.Find();
            saveManager ??= FindObjectOfType<SaveManager>();
            _localsavepath = SaveSystem.savepathold;
            if (saveManager == null)
            {
                Debug.LogError("No SaveManager in the start-up scene");
                return;
            }

            if (!File.Exists(_localsavepath))
            {
                Debug.Log("LocalSave NOT FOUND - FirstSAve");
                startedWithoutSave = true;
                saveManager.FirstSave();
                MusicCheck();
                return;
            }

            Debug.Log("LocalSaveFound");
            var file = SaveSystem.LoadData(_localsavepath);
            if (file == null)
            {
                // Refused and kept as .bad: start as on a first run rather than play on locked levels.
                Debug.Log("LocalSave UNREADABLE - FirstSAve");
                startedWithoutSave = true;
                saveManager.StartFresh();
                MusicCheck();
                return;
            }

            saveManager.autosigninGoogle = file.autosigninGoogle;
            Debug.Log(file._lastleveplayerstring);
            if (file.levelCompleted!.Length > 2) Debug.Log(file.levelCompleted[2]);

            int fileLevels = file.levelslockedInt!.Length;
            int storeLevels = saveManager.LevellockedInt?.Length ?? 0;
            if (fileLevels < storeLevels)
            {
                Debug.Log("LocalSaveOLD");
                Migrate(file, saveManager);
            }
            else if (fileLevels == saveManager.leveltotalnumber)
            {
                Debug.Log("LocalSaveUPTODATE");
                saveManager.LoadSavedDataLocal();
            }
            else
            {
                // A file with more levels than this build: take it whole, so the next write keeps every entry.
                Debug.Log("LocalSave LONGER - Load");
                saveManager.LoadSavedDataLocal();
            }

            if (saveManager.autosigninGoogle)
            {
                if (Device.internetReachability != NetworkReachability.NotReachable)
                    IGameServicesBridge.Call(_playGamesScript, b => b.PlayGamesSignIn(), nameof(IGameServicesBridge.PlayGamesSignIn));
                else
                {
                    // No network: reload the file, and automatic sign-in goes off, as the options panel does offline.
                    saveManager.LoadSavedDataLocal();
                    saveManager.autosigninGoogle = false;
                    saveManager.AutoLogInGPS();
                }
            }
            MusicCheck();
        }

        /// <summary>
        /// An older file has fewer level entries: keep its lock and completion values, lock the new levels,
        /// take its last-played name, scroll position and best score, and write at once.
        /// </summary>
        internal static void Migrate(PlayerData file, SaveManager store)
        {
            store.EnsureLevelArrays();
            var locked = store.LevellockedInt!;
            var completed = store.LevelCompletedInt!;
            var fileLocked = file.levelslockedInt!;
            var fileCompleted = file.levelCompleted!;
            for (int i = 0; i < locked.Length; i++)
            {
                bool known = i < fileLocked.Length;
                locked[i] = !known || fileLocked[i] != 0 ? 1 : 0;
                if (i < completed.Length) completed[i] = known && i < fileCompleted.Length && fileCompleted[i];
            }
            store._lastleveplayerstring = file._lastleveplayerstring;
            store.scrollvalue = file.scrollvalue;
            store.survhighscore = file.survhighscore;
            store.SaveLevelDataLocal();
        }

        private void MusicCheck()
        {
            backGroundMusic ??= FindObjectOfType<BackGroundMusic>();
            if (backGroundMusic == null) return;
            try { backGroundMusic.MusicCheck(); }
            catch (System.Exception e) { Debug.LogError("Exception in BackGroundMusic.MusicCheck: " + e); }
        }
    }
}
