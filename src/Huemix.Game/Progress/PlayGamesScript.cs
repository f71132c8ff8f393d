using System;
using Huemix.Engine;
using Huemix.Engine.Services;
using Huemix.Engine.Ui;
using Huemix.Game.Flow;

namespace Huemix.Game.Progress
{
    /// <summary>
    /// The game's bridge to the game services, on "PlayGamesOBJ" in the start-up scene: signing in and
    /// out, the cloud slot kept in step with the local progress, the survival leaderboard. On the
    /// desktop, signing in opens the local profile on the cloud folder (see GameServices).
    ///
    /// At every sign-in the slot is read and joined with the local progress so that nothing is lost
    /// (<see cref="CloudMerge"/>): each side is written only where it lacks something. A slot that does
    /// not decode is kept beside as ".bad" and replaced by the local progress; a slot that cannot be
    /// read is left alone.
    /// </summary>
    public sealed class PlayGamesScript : Component, IGameServicesBridge
    {
        public const string ObjectName = IGameServicesBridge.ObjectName;

        /// <summary>Survival's best scores; the leaderboard file in the cloud folder is named after it.</summary>
        public const string SurvivalLeaderboardId = "HuemixSurvivalBest";

        public SaveManager? saveManager;
        public string cloudSaveName = SaveSystem.FileName;
        public DataSource cloudDataSource = DataSource.ReadCacheOrNetwork;
        public ConflictResolutionStrategy conflictResolutionStrategy = ConflictResolutionStrategy.UseMostRecentlySaved;
        public Label? singoutInTmrpo;
        public Toggle? googlePlayToggle;
        public string signInstring = "Sign In";
        public string signoutstring = "Sign Out";
        public string localsavepath = "";
        public string survleaderboardID = "";

        public static event OnSaveComplete? OnSaveCompleted { add => SaveState.Current.CloudSaveCompleted += value; remove => SaveState.Current.CloudSaveCompleted -= value; }

        /// <summary>The bridge of the start-up scene, or null in a build or test without one.</summary>
        public static PlayGamesScript? Find() => IGameServicesBridge.Find() as PlayGamesScript;

        protected override void Awake()
        {
            saveManager ??= FindObjectOfType<SaveManager>();
            localsavepath = SaveSystem.savepathold;
            if (string.IsNullOrEmpty(survleaderboardID)) survleaderboardID = GameServices.leaderboardId;
            GameServices.Initialize(new GameServicesConfig { savedGames = true, debugLog = true });
            GameServices.Activate();
        }

        private bool SignedIn => saveManager != null && saveManager.isConnectedTogooglePlay;

        // ---- sign-in and sign-out -----------------------------------------------------------------

        /// <summary>Automatic sign-in (at start, or after the first-start question).</summary>
        public void PlayGamesSignIn() => GameServices.Authenticate(SignInPolicy.CanPromptOnce, status =>
        {
            if (status == SignInStatus.Success)
            {
                if (saveManager != null) saveManager.isConnectedTogooglePlay = true;
                SignedInLook();
                Debug.Log("LogSuccess");
                OpenCloudSave(OnSlotOpenedForSignIn);
            }
            else
            {
                if (saveManager != null) saveManager.isConnectedTogooglePlay = false;
                SignedOutLook();
                Debug.Log("LogFailed");
            }
        });

        /// <summary>Sign-in from the options button.</summary>
        public void PlayGamesSignInButton() => GameServices.Authenticate(SignInPolicy.CanPromptAlways, status =>
        {
            if (status == SignInStatus.Success)
            {
                if (saveManager != null)
                {
                    saveManager.isConnectedTogooglePlay = true;
                    saveManager.SaveLevelDataLocal();
                }
                SignedInLook();
                Debug.Log("LogSuccess");
                OpenCloudSave(OnSlotOpenedForSignIn);
            }
            else
            {
                // A failed sign-in never leaves the game claiming one it does not have.
                if (saveManager != null) saveManager.isConnectedTogooglePlay = false;
                SignedOutLook();
                Debug.Log("LogFailed");
            }
        });

        public void PlayGamesSignOut()
        {
            if (GameServices.isAuthenticated) GameServices.SignOut();
            if (saveManager != null)
            {
                saveManager.autosigninGoogle = false;
                saveManager.isConnectedTogooglePlay = false;
                saveManager.AutoLogInGPS();
            }
            SignedOutLook();
        }

        public void OptionSignButtonClikced()
        {
            if (GameServices.isAuthenticated) PlayGamesSignOut();
            else
            {
                if (saveManager != null) saveManager.autosigninGoogle = true;
                PlayGamesSignInButton();
            }
            saveManager?.AutoLogInGPS();
        }

        [ContentName("GooglePlaySingYes")]
        public void CloudSignInYes()
        {
            if (saveManager != null)
            {
                saveManager.autosigninGoogle = true;
                saveManager.AutoLogInGPS();
            }
            PlayGamesSignIn();
        }

        [ContentName("GooglePlaySingNo")]
        public void CloudSignInNo()
        {
            if (saveManager != null) saveManager.autosigninGoogle = false;
            PlayGamesSignOut();
            saveManager?.AutoLogInGPS();
        }

        public void GooglePlayToggleON() { if (googlePlayToggle != null) googlePlayToggle.isOn = true; }
        public void GooglePlayToggleOFF() { if (googlePlayToggle != null) googlePlayToggle.isOn = false; }

        /// <summary>Shows the current state on the sign-in label and switch (a menu that opens later asks for it).</summary>
        public void ShowSignInState()
        {
            if (SignedIn) SignedInLook(); else SignedOutLook();
        }

        private void SignedInLook()
        {
            if (singoutInTmrpo) singoutInTmrpo!.text = signoutstring;
            GooglePlayToggleON();
        }

        private void SignedOutLook()
        {
            if (singoutInTmrpo) singoutInTmrpo!.text = signInstring;
            GooglePlayToggleOFF();
        }

        // ---- cloud slot ---------------------------------------------------------------------------

        public void OpenCloudSave(Action<SavedGameRequestStatus, SavedGameMetadata?> callback) =>
            GameServices.OpenWithAutomaticConflictResolution(cloudSaveName, cloudDataSource, conflictResolutionStrategy, callback);

        /// <summary>Writes the store into the slot; the completion event follows the commit, whatever its status.</summary>
        public void SaveCloudData() => OpenCloudSave((status, meta) =>
        {
            if (status != SavedGameRequestStatus.Success || meta == null || saveManager == null) return;
            Commit(meta);
        });

        /// <summary>
        /// Writes the store into the slot, joined with what the slot holds at the moment of writing (under
        /// the slot's lock): another copy of the game that wrote further progress since this one read the
        /// slot keeps it. A slot that does not decode at that moment is kept as ".bad" and replaced.
        /// </summary>
        /// <param name="refused">Slot bytes this sign-in has just refused (and kept aside): met again at the write, they are replaced without a second refusal.</param>
        private void Commit(SavedGameMetadata meta, byte[]? refused = null)
        {
            var store = saveManager!;
            var update = new SavedGameMetadataUpdate { description = "Last save : " + store.LastPlayedTime };
            byte[] bytes = SaveSystem.SerializaCloudSaveData(store);
            GameServices.CommitUpdate(meta, update, bytes, current => JoinedWithSlot(meta, store, bytes, current, refused), (_, _) => RaiseSaveCompleted());
        }

        private static byte[] JoinedWithSlot(SavedGameMetadata meta, SaveManager store, byte[] mine, byte[] current, byte[]? refused)
        {
            if (current.Length == 0) return mine;
            if (refused != null && current.AsSpan().SequenceEqual(refused)) return mine;
            var there = SaveRecordReader.ReadCloudSaveData(current, out string reason);
            if (there == null || there.levelslockedInt == null || there.levelcCompleted == null)
            {
                if (there != null) reason = "the level arrays are missing";
                Debug.LogError("Cloud save refused: " + reason);
                GameServices.KeepRefusedData(meta, current);
                return mine;
            }
            var merge = CloudMerge.Of(store, SceneAddresses.LevelNumber(store._lastleveplayerstring), there);
            if (!merge.changesCloud) return current;
            return SaveRecordWriter.Write(new CloudSaveData
            {
                levelslockedInt = merge.locked,
                lastlevelplayedstring = merge.lastPlayed,
                levelcCompleted = merge.completed,
                survhighscore = merge.survhighscore,
            });
        }

        /// <summary>Takes what the slot has that the store lacks; the local file is written in every case.</summary>
        public void LoadCloudData() => OpenCloudSave((status, meta) =>
        {
            if (status != SavedGameRequestStatus.Success || meta == null || saveManager == null) return;
            GameServices.ReadBinaryData(meta, (readStatus, bytes) =>
            {
                if (readStatus != SavedGameRequestStatus.Success || bytes.Length == 0) return;
                var cloud = Decode(meta, bytes);
                if (cloud == null) return;
                var merge = CloudMerge.Of(saveManager, SceneAddresses.LevelNumber(saveManager._lastleveplayerstring), cloud);
                merge.ApplyTo(saveManager);
                saveManager.SaveLevelDataLocal();
                if (merge.changesCloud) Commit(meta);
            });
        });

        private void OnSlotOpenedForSignIn(SavedGameRequestStatus status, SavedGameMetadata? meta)
        {
            if (status != SavedGameRequestStatus.Success || meta == null || saveManager == null) return;
            GameServices.ReadBinaryData(meta, (readStatus, bytes) =>
            {
                // A slot that could not be read may hold good data: leave it for the next sign-in.
                if (readStatus != SavedGameRequestStatus.Success) return;
                CompareWithCloud(meta, bytes);
            });
        }

        private void CompareWithCloud(SavedGameMetadata meta, byte[] bytes)
        {
            var store = saveManager!;
            if (bytes.Length == 0)
            {
                Commit(meta);
                return;
            }
            var cloud = Decode(meta, bytes);
            if (cloud == null)
            {
                Commit(meta, refused: bytes);   // its commit raises the completion event
                return;
            }

            Debug.Log("cloudlastPlayed :" + cloud.lastlevelplayedstring);
            Debug.Log("cloud  lenght : " + cloud.levelslockedInt!.Length);
            Debug.Log("cSaveMAnger  lenght : " + (store.LevellockedInt?.Length ?? 0));

            // The local side's level is the saved file's; without a readable file, the store's.
            var file = SaveSystem.LoadData(SaveSystem.savepathold);
            int localLevel = SceneAddresses.LevelNumber(file?._lastleveplayerstring ?? store._lastleveplayerstring);
            var merge = CloudMerge.Of(store, localLevel, cloud);

            if (cloud.levelslockedInt.Length < (store.LevellockedInt?.Length ?? 0))
            {
                Debug.Log("CLOUD SAVE IS OLD VERS - UPDATE");
                Debug.Log(merge.cloudAhead ? "CLOUD Save more advanced" : "Local save more advanced - Update");
            }
            else Debug.Log("Cloud UP TO DATE CHECK LAST PLAYED");

            if (merge.changesLocal)
            {
                merge.ApplyTo(store);
                store.SaveLevelDataLocal();
            }
            if (merge.changesCloud) Commit(meta);
            RaiseSaveCompleted();
        }

        /// <summary>The slot's record, or null when it is refused: then its bytes are kept as ".bad" beside it.</summary>
        private static CloudSaveData? Decode(SavedGameMetadata meta, byte[] bytes)
        {
            var cloud = SaveSystem.DeserializeCloudSaveData(bytes);
            if (cloud != null && (cloud.levelslockedInt == null || cloud.levelcCompleted == null))
            {
                Debug.LogError("Cloud save refused: the level arrays are missing");
                cloud = null;
            }
            if (cloud == null) GameServices.KeepRefusedData(meta, bytes);
            return cloud;
        }

        // ---- leaderboard --------------------------------------------------------------------------

        public void AddScoreToLeaderBoard(int score)
        {
            if (GameServices.isAuthenticated) GameServices.ReportScore(score, survleaderboardID, _ => { });
        }

        public void ShowLeaderboard()
        {
            if (GameServices.isAuthenticated) GameServices.ShowLeaderboardUI(survleaderboardID);
        }

        /// <summary>A new survival best: to the cloud slot and the leaderboard when signed in (the local file is the caller's).</summary>
        public void PostSurvivalBest(int score)
        {
            if (!SignedIn) return;
            SaveCloudData();
            AddScoreToLeaderBoard(score);
        }

        private static void RaiseSaveCompleted()
        {
            var handlers = SaveState.Current.CloudSaveCompleted;
            if (handlers == null) return;
            foreach (OnSaveComplete h in handlers.GetInvocationList())
            {
                try { h(); }
                catch (Exception e) { Debug.LogError("Exception in a save-completed listener: " + e); }
            }
        }
    }
}
