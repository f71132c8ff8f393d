using Huemix.Engine;
using Huemix.Engine.Services;
using Huemix.Game.Flow;
using Huemix.Game.Level;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// Lives for the whole run (on "NimbusAd"): listens to the advertising service and turns finished
    /// advertisements into game actions. A rewarded video grants every reward whose flag is still set
    /// when one is watched to the end; the interstitial leads to the next level however it ends.
    /// </summary>
    public sealed class AdsManager : Component, INimbusAdsListener
    {
        public bool undoAD;
        public bool skipAD;
        public bool hintAD;
        public LevelCompleteChecker? levelCompleteChecker;
        public LevelFinishedMenu? endlevelmenu;
        public AddressableManager? addressableManager;
        private string gameId = AdsSettings.DefaultGameId;
        public string rewardedvideoId = NimbusAds.RewardedVideoPlacement;
        public string videoadId = NimbusAds.VideoPlacement;
        private readonly bool testMode = true;

        /// <summary>The identifier this manager was started with, and whether ads run in test mode.</summary>
        public string GameId => gameId;
        public bool TestMode => testMode;

        protected override void OnEnable() => SceneManager.sceneLoaded += OnSceneLoad;

        protected override void OnDisable() => SceneManager.sceneLoaded -= OnSceneLoad;

        protected override void Start()
        {
            gameId = AdsSettings.GameId;
            NimbusAds.AddListener(this);
        }

        protected override void OnDestroy() => NimbusAds.RemoveListener(this);

        /// <summary>A newly loaded level brings its controller and finished menu.</summary>
        public void OnSceneLoad(Scene scene, LoadSceneMode mode)
        {
            foreach (var root in scene.GetRootGameObjects())
            {
                var checker = root.GetComponentInChildren<LevelCompleteChecker>(true);
                if (checker == null) continue;
                levelCompleteChecker = checker;
                endlevelmenu = FindInScene<LevelFinishedMenu>(scene) ?? FindObjectOfType<LevelFinishedMenu>();
                return;
            }
        }

        /// <summary>The interstitial; when none can be shown the game goes straight on to the next level.</summary>
        public void ShowvideoAd()
        {
            if (NimbusAds.IsReady(videoadId)) NimbusAds.Show(videoadId);
            else Menu()?.OnAdEnded();
        }

        /// <summary>The rewarded video, if one is ready (the caller's reward flag stays set otherwise).</summary>
        public void ShowrewardedAd()
        {
            if (NimbusAds.IsReady(rewardedvideoId)) NimbusAds.Show(rewardedvideoId);
        }

        public void OnNimbusAdsReady(string placementId) { }

        public void OnNimbusAdsDidStart(string placementId) { }

        public void OnNimbusAdsDidError(string message) { }

        public void OnNimbusAdsDidFinish(string placementId, ShowResult showResult)
        {
            if (placementId == rewardedvideoId)
            {
                if (showResult == ShowResult.Failed) Debug.Log("The ad did not finish due to an error.");
                else if (showResult == ShowResult.Finished) GrantRewards();
            }
            else if (placementId == videoadId)
            {
                Menu()?.OnAdEnded();
            }
        }

        private void GrantRewards()
        {
            var checker = Checker();
            // No level to grant to: keep the flags for the next finished video.
            if (checker == null) return;
            if (undoAD)
            {
                undoAD = false;
                checker.UndoRewardUpdate();
            }
            if (hintAD)
            {
                hintAD = false;
                FindObjectOfType<Huemix.Game.Level.Hints.HintButtonUIScript>()?.HintRewardUpdate();
            }
            if (skipAD)
            {
                skipAD = false;
                checker.UnlockLevelAD();
            }
        }

        private LevelCompleteChecker? Checker()
        {
            if (levelCompleteChecker == null) levelCompleteChecker = FindObjectOfType<LevelCompleteChecker>();
            return levelCompleteChecker;
        }

        private LevelFinishedMenu? Menu()
        {
            if (endlevelmenu == null) endlevelmenu = FindObjectOfType<LevelFinishedMenu>();
            return endlevelmenu;
        }

        private static T? FindInScene<T>(Scene scene) where T : class
        {
            foreach (var root in scene.GetRootGameObjects())
            {
                var found = root.GetComponentInChildren<T>(true);
                if (found != null) return found;
            }
            return null;
        }
    }
}
