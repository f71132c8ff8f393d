using System;
using System.Collections.Generic;

namespace Huemix.Engine.Services
{
    /// <summary>
    /// The advertising service of the desktop build: a house-ad player with two placements.
    ///
    ///   "video"          an interstitial; Skip works after <see cref="SkippableAfter"/> seconds and it
    ///                    finishes by itself when it has run its length.
    ///   "rewardedVideo"  finished only when watched to the end and closed; it has no Skip.
    ///
    /// A placement is ready once the service is initialised, while the device is online and no other
    /// advertisement is showing. Listeners hear ready, started, finished (failed, skipped, finished) and
    /// errors, always on the main thread. Playback runs on the frame loop (input phase) by frame time,
    /// so it is the same headless and in the window; going offline mid-show fails the advertisement
    /// (noticed within half a second).
    /// The one on screen is drawn by <see cref="AdOverlay"/>; tests end it with
    /// <see cref="FinishCurrent"/>, <see cref="SkipCurrent"/> and <see cref="FailCurrent"/>.
    /// </summary>
    public static class NimbusAds
    {
        public const string VideoPlacement = "video";
        public const string RewardedVideoPlacement = "rewardedVideo";

        /// <summary>Seconds before the interstitial can be skipped.</summary>
        public const float SkippableAfter = 3f;

        private static readonly string[] Placements = { VideoPlacement, RewardedVideoPlacement };
        private static State S => EngineWorld.Current.Get<State>();
        private static List<INimbusAdsListener> _listeners => S.listeners;
        private static bool[] _announcedReady => S.announcedReady;   // by index in Placements
        private static bool _hooked { get => S.hooked; set => S.hooked = value; }

        // Asking the operating system about the network costs about half a millisecond, so the frame loop
        // asks at most every NetworkPollFrames frames; calls from the game ask at once.
        private const int NetworkPollFrames = 30;
        private const int NeverPolled = -1_000_000;
        private static int _polledFrame { get => S.polledFrame; set => S.polledFrame = value; }
        private static bool _online { get => S.online; set => S.online = value; }

        /// <summary>Length of the interstitial in seconds.</summary>
        public static float InterstitialSeconds { get => S.interstitialSeconds; set => S.interstitialSeconds = value; }

        /// <summary>Length of the rewarded video in seconds.</summary>
        public static float RewardedSeconds { get => S.rewardedSeconds; set => S.rewardedSeconds = value; }

        /// <summary>Whether the device can reach the network (ads are ready only online).</summary>
        public static Func<bool> Reachable { get => S.reachable; set => S.reachable = value; }

        public static bool isInitialized { get => S.isInitialized; private set => S.isInitialized = value; }
        public static string? gameId { get => S.gameId; private set => S.gameId = value; }
        public static bool testMode { get => S.testMode; private set => S.testMode = value; }

        /// <summary>The advertisement on screen, or null.</summary>
        public static AdPlayback? Current { get => S.current; private set => S.current = value; }

        public static bool isShowing => Current != null;

        /// <summary>Told when an advertisement appears and when it goes (the overlay draws it).</summary>
        public static event Action<AdPlayback>? PlaybackStarted { add => S.PlaybackStarted += value; remove => S.PlaybackStarted -= value; }
        public static event Action<AdPlayback, ShowResult>? PlaybackEnded { add => S.PlaybackEnded += value; remove => S.PlaybackEnded -= value; }

        private static bool DefaultReachable() => Device.internetReachability != NetworkReachability.NotReachable;

        /// <summary>Starts the service. The game identifier is seven decimal digits; others are refused.</summary>
        public static void Initialize(string? id, bool isTestMode)
        {
            if (!IsValidGameId(id))
            {
                Debug.LogWarning("Ads: refused to initialise with the game id '" + id + "' (seven digits expected)");
                return;
            }
            gameId = id;
            testMode = isTestMode;
            isInitialized = true;
            EnsureHooked();
        }

        public static bool IsValidGameId(string? id)
        {
            if (id == null || id.Length != 7) return false;
            foreach (char c in id) if (c < '0' || c > '9') return false;
            return true;
        }

        public static void AddListener(INimbusAdsListener listener)
        {
            if (!_listeners.Contains(listener)) _listeners.Add(listener);
            EnsureHooked();
        }

        public static void RemoveListener(INimbusAdsListener listener) => _listeners.Remove(listener);

        public static bool IsKnownPlacement(string? placementId) => Array.IndexOf(Placements, placementId) >= 0;

        public static bool IsReady(string? placementId) =>
            isInitialized && IsKnownPlacement(placementId) && Current == null && IsOnline();

        /// <summary>Shows a placement; one that is not ready reports an error and finishes as failed.</summary>
        public static void Show(string placementId)
        {
            string? refusal =
                !isInitialized ? "the advertising service is not initialised" :
                !IsKnownPlacement(placementId) ? "unknown placement '" + placementId + "'" :
                Current != null ? "another advertisement is showing" :
                !IsOnline() ? "no internet connection" : null;
            if (refusal != null)
            {
                NotifyError("Cannot show '" + placementId + "': " + refusal);
                NotifyFinish(placementId, ShowResult.Failed);
                return;
            }
            bool rewarded = placementId == RewardedVideoPlacement;
            var playback = new AdPlayback(placementId, rewarded, rewarded ? RewardedSeconds : InterstitialSeconds, SkippableAfter);
            Current = playback;
            Array.Clear(_announcedReady);
            EnsureHooked();
            foreach (var l in _listeners.ToArray()) Safe(() => l.OnNimbusAdsDidStart(placementId));
            AdOverlay.Open(playback);
            try { S.PlaybackStarted?.Invoke(playback); }
            catch (Exception e) { Debug.LogError("Ads: overlay failed: " + e); }
        }

        // ---- the player's buttons ----------------------------------------------------------------

        /// <summary>The interstitial's Skip button: works only once skipping is allowed.</summary>
        public static bool PressSkip()
        {
            if (Current == null || !Current.canSkip) return false;
            End(ShowResult.Skipped);
            return true;
        }

        /// <summary>The rewarded video's Close button: works only once it was watched to the end.</summary>
        public static bool PressClose()
        {
            if (Current == null || !Current.canClose) return false;
            End(ShowResult.Finished);
            return true;
        }

        // ---- for tests and scripted runs: end the advertisement on screen at once -------------------

        public static bool FinishCurrent() => EndIfShowing(ShowResult.Finished);

        public static bool SkipCurrent() => EndIfShowing(ShowResult.Skipped);

        public static bool FailCurrent(string message = "The advertisement failed to play.")
        {
            if (Current == null) return false;
            NotifyError(message);
            End(ShowResult.Failed);
            return true;
        }

        private static bool EndIfShowing(ShowResult result)
        {
            if (Current == null) return false;
            End(result);
            return true;
        }

        // ---- frame ----------------------------------------------------------------------------------

        private static void EnsureHooked()
        {
            if (_hooked) return;
            _hooked = true;
            FrameLoop.InputPhase.Add(Tick);
        }

        private static void Tick()
        {
            if (Time.frameCount - _polledFrame >= NetworkPollFrames || Time.frameCount < _polledFrame) IsOnline();
            var playing = Current;
            if (playing != null)
            {
                if (!_online)
                {
                    NotifyError("The connection was lost while showing '" + playing.placementId + "'.");
                    End(ShowResult.Failed);
                }
                else
                {
                    AdOverlay.Ensure(playing);
                    playing.Advance(Time.deltaTime);
                    if (!playing.rewarded && playing.watchedToEnd) End(ShowResult.Finished);
                }
            }
            AnnounceReadiness();
        }

        private static void AnnounceReadiness()
        {
            if (!isInitialized) return;
            for (int i = 0; i < Placements.Length; i++)
            {
                // every frame: a placement that was ready and still is costs these tests and nothing more
                if (!isInitialized || Current != null || !_online) { _announcedReady[i] = false; continue; }
                if (_announcedReady[i]) continue;
                _announcedReady[i] = true;
                AnnounceReady(Placements[i]);
            }
        }

        // Its own method: a closure over the placement in the loop above would be made on every pass of it.
        private static void AnnounceReady(string placementId)
        {
            foreach (var l in _listeners.ToArray()) Safe(() => l.OnNimbusAdsReady(placementId));
        }

        private static void End(ShowResult result)
        {
            var playback = Current!;
            Current = null;
            AdOverlay.Close();
            try { S.PlaybackEnded?.Invoke(playback, result); }
            catch (Exception e) { Debug.LogError("Ads: overlay failed: " + e); }
            NotifyFinish(playback.placementId, result);
        }

        private static bool IsOnline()
        {
            try { _online = Reachable(); }
            catch (Exception) { _online = false; }
            _polledFrame = Time.frameCount;
            return _online;
        }

        private static void NotifyError(string message)
        {
            foreach (var l in _listeners.ToArray()) Safe(() => l.OnNimbusAdsDidError(message));
        }

        private static void NotifyFinish(string placementId, ShowResult result)
        {
            foreach (var l in _listeners.ToArray()) Safe(() => l.OnNimbusAdsDidFinish(placementId, result));
        }

        private static void Safe(Action a)
        {
            try { a(); }
            catch (Exception e) { Debug.LogError("Exception in an advertising listener: " + e); }
        }

        /// <summary>The advertising service's part of a world.</summary>
        internal sealed class State
        {
            internal readonly List<INimbusAdsListener> listeners = new();
            internal readonly bool[] announcedReady = new bool[Placements.Length];
            internal bool hooked, online, isInitialized, testMode;
            internal int polledFrame = NeverPolled;
            internal float interstitialSeconds = 8f, rewardedSeconds = 12f;
            internal Func<bool> reachable = DefaultReachable;
            internal string? gameId;
            internal AdPlayback? current;
            internal Action<AdPlayback>? PlaybackStarted;
            internal Action<AdPlayback, ShowResult>? PlaybackEnded;
        }
    }
}
