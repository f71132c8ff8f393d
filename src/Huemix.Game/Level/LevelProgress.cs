using Huemix.Engine;
using Huemix.Engine.Services;
using Huemix.Game.Flow;
using Huemix.Game.Progress;
using Huemix.Game.UserLevels;

namespace Huemix.Game.Level
{
    /// <summary>
    /// What a level does to the player's progress: a win completes it and unlocks the next one, a skip
    /// unlocks the next one without completing it; both save locally, and to the cloud and analytics
    /// when the device is online.
    /// </summary>
    internal sealed class LevelProgress
    {
        private readonly LevelCompleteChecker _level;

        public LevelProgress(LevelCompleteChecker level) => _level = level;

        private static bool IsOnline => Device.internetReachability != NetworkReachability.NotReachable;

        private SaveManager? Store => _level.savemanager;

        /// <summary>Records the win of the level named like its scene; returns its number.</summary>
        public int RecordWin(out string sceneName)
        {
            sceneName = _level.activelevel?.name ?? "";
            if (sceneName == SceneAddresses.TestLevel)
            {
                // A test play's win gives the level being edited its recorded solution; no progress changes.
                Editor.TestPlayRecorder.RecordWin();
                return 0;
            }
            if (SceneAddresses.IsUserLevel(sceneName))
            {
                // The player's own levels keep their wins beside the save file, never in it.
                UserLevelProgress.Load(SaveSystem.DataFolder).MarkCompleted(SceneAddresses.UserLevelName(sceneName));
                return 0;
            }
            int n = LevelCompleteChecker.LevelNumberOf(sceneName);
            var store = Store;
            string name = sceneName;
            // The win's progress is one write of the save file: a kill between writes could leave last
            // played ahead of completed.
            store?.InOneSave(() =>
            {
                store._lastleveplayerstring = SceneAddresses.Level(n + 1);
                store.UnlockLevelName(name);
                store.SetLevelComplete(n);
                store.UnlockLevelName(SceneAddresses.Level(n + 1));
            });
            return n;
        }

        /// <summary>After a recorded win (saved in one write) and its menu: analytics and the cloud.</summary>
        public void SaveWin(string sceneName, int n)
        {
            if (sceneName == SceneAddresses.TestLevel) return;
            if (IsOnline)
            {
                Analytics.LevelComplete(sceneName, n);
                SaveToCloudIfConnected();
            }
            else StopAutoSignIn();
        }

        /// <summary>Unlocks the level after this one without completing this one, and loads it.</summary>
        public void Skip()
        {
            string sceneName = _level.activelevel?.name ?? "";
            int m = LevelCompleteChecker.LevelNumberOf(sceneName) + 1;
            var store = Store;
            store?.InOneSave(() =>
            {
                store.UnlockLevelName(sceneName);
                store.UnlockLevelName(SceneAddresses.Level(m));
                store._lastleveplayerstring = SceneAddresses.Level(m);
            });
            if (IsOnline)
            {
                Analytics.LevelSkip(sceneName, _level.level_arraynumber);
                SaveToCloudIfConnected();
            }
            else StopAutoSignIn();
            _level.addressableManager?.LoadScene(LevelCatalog.AddressAfter(m - 1));
        }

        public bool IsSkippable()
        {
            if (SceneAddresses.IsUserLevel(_level.activelevel?.name) || _level.activelevel?.name == SceneAddresses.TestLevel) return false;
            var store = Store;
            if (store == null) return false;
            if (store.leveltotalnumber < _level.level_arraynumber) return false;
            return store.IsLevelSkippable(_level.level_arraynumber);
        }

        /// <summary>The refilled undo allowance is saved like any progress.</summary>
        public void SaveUndoRefill()
        {
            Store?.SaveLevelDataLocal();
            SaveToCloudIfConnected();
        }

        private void SaveToCloudIfConnected()
        {
            if (Store != null && Store.isConnectedTogooglePlay)
                IGameServicesBridge.Call(_level._playgamesscript, b => b.SaveCloudData(), nameof(IGameServicesBridge.SaveCloudData));
        }

        private void StopAutoSignIn()
        {
            if (Store != null) Store.autosigninGoogle = false;
        }
    }
}
