using System;
using System.IO;
using System.Net.NetworkInformation;
using System.Reflection;

namespace Huemix.Engine
{
    /// <summary>
    /// Device services: the persistent data folder, version string, display size, target frame rate,
    /// back button, quitting and network reachability. The host sets what it knows (command line options,
    /// window size); the game only reads.
    /// </summary>
    public static class Device
    {
        private static State S => EngineWorld.Current.Get<State>();

        private static string? _dataDirOverride { get => S.dataDirOverride; set => S.dataDirOverride = value; }
        private static string? _resolvedDataPath { get => S.resolvedDataPath; set => S.resolvedDataPath = value; }
        private static NetworkReachability? _forcedReachability { get => S.forcedReachability; set => S.forcedReachability = value; }

        /// <summary>Set by --offline: reachability is NotReachable whatever the OS says.</summary>
        public static bool offline { get => S.offline; set => S.offline = value; }

        /// <summary>The application's version string (the entry assembly's informational version by default).</summary>
        public static string version { get => S.version; set => S.version = value; }

        /// <summary>Frames per second the game asks for; -1 means the host's default. The host reads it.</summary>
        public static int targetFrameRate { get => S.targetFrameRate; set => S.targetFrameRate = value; }

        public static int displayWidth => Screen.width;
        public static int displayHeight => Screen.height;

        /// <summary>True during the frame in which the back button (Escape) went down.</summary>
        public static bool backButtonDown { get => S.backButtonDown; private set => S.backButtonDown = value; }

        /// <summary>Raised in the input phase when the back button (Escape) goes down.</summary>
        public static event Action? BackButtonPressed { add => S.BackButtonPressed += value; remove => S.BackButtonPressed -= value; }

        /// <summary>Set by <see cref="Quit"/>; the host closes at the end of the frame.</summary>
        public static bool quitRequested { get => S.quitRequested; private set => S.quitRequested = value; }

        public static void Quit() => quitRequested = true;

        public const int MaxUrlLength = 2048;

        /// <summary>
        /// Opens a web page in the player's browser through the host (the window host asks the operating
        /// system's opener; without one the address is only logged). Only https addresses that
        /// <see cref="IsOpenableUrl"/> accepts are opened; anything else is refused with a warning.
        /// </summary>
        public static bool OpenURL(string? url)
        {
            if (!IsOpenableUrl(url))
            {
                Debug.LogWarning("Refused to open the address '" + Shorten(url) + "': only https addresses without spaces or control characters are opened");
                return false;
            }
            var opener = UrlOpener;
            if (opener == null) { Debug.Log("Open page: " + url); return true; }
            try
            {
                if (opener(url!)) return true;
                Debug.LogWarning("Could not open the page " + url);
            }
            catch (Exception e) { Debug.LogWarning("Could not open the page " + url + ": " + e.Message); }
            return false;
        }

        /// <summary>The host's way of opening a page (null: log it). Host wiring, the same for every world.</summary>
        public static Func<string, bool>? UrlOpener { get => _urlOpener; set => _urlOpener = value; }

        private static volatile Func<string, bool>? _urlOpener;

        /// <summary>An absolute https address with a host, no user info, no spaces or control characters, at most 2,048 characters.</summary>
        public static bool IsOpenableUrl(string? url)
        {
            if (string.IsNullOrEmpty(url) || url.Length > MaxUrlLength) return false;
            if (!url.StartsWith("https://", StringComparison.OrdinalIgnoreCase)) return false;
            foreach (char c in url)
                if (c <= ' ' || c == 0x7F || char.IsWhiteSpace(c) || char.IsControl(c) || c == '"' || c == '\\') return false;
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
            return uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0 && uri.UserInfo.Length == 0;
        }

        private static string Shorten(string? s) => s == null ? "" : s.Length > 80 ? s[..80] + "..." : s;

        /// <summary>The name of the data folder under the system's place for application data; the host gives it.</summary>
        public static string dataFolderName
        {
            get => _dataFolderName;
            set
            {
                if (string.IsNullOrWhiteSpace(value) || value.AsSpan().IndexOfAny("/\\:") >= 0 || value is "." or "..")
                    throw new ArgumentException("a data folder name is one plain folder name", nameof(value));
                _dataFolderName = value;
                _resolvedDataPath = null;
            }
        }

        private static string _dataFolderName { get => S.dataFolderName; set => S.dataFolderName = value; }

        /// <summary>
        /// The writable data folder: --data-dir when given, else $XDG_DATA_HOME/NAME (Linux), %APPDATA%\NAME
        /// (Windows) or ~/Library/Application Support/NAME (macOS), NAME being <see cref="dataFolderName"/>.
        /// Created on first use.
        /// </summary>
        public static string persistentDataPath
        {
            get
            {
                if (_resolvedDataPath == null)
                {
                    var path = _dataDirOverride ?? DefaultDataPath();
                    try { Directory.CreateDirectory(path); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        Debug.LogWarning("cannot create the data folder " + path + ": " + e.Message);
                    }
                    _resolvedDataPath = path;
                }
                return _resolvedDataPath;
            }
        }

        /// <summary>The folder given by <see cref="SetDataDirectory"/>, or null for the default.</summary>
        internal static string? DataDirectoryOverride => _dataDirOverride;

        /// <summary>Host (--data-dir) and tests: use this folder for every file the game writes; null = default.</summary>
        public static void SetDataDirectory(string? dir)
        {
            _dataDirOverride = dir == null ? null : Path.GetFullPath(dir);
            _resolvedDataPath = null;
            Preferences.DataFolderChanged();
        }

        /// <summary>What the operating system says about the network, unless offline or forced.</summary>
        public static NetworkReachability internetReachability
        {
            get
            {
                if (offline) return NetworkReachability.NotReachable;
                if (_forcedReachability is { } forced) return forced;
                // Asking the OS costs system calls; callers ask every frame, the answer changes rarely.
                long now = System.Diagnostics.Stopwatch.GetTimestamp();
                if (_osAnswerAt == 0 || now - _osAnswerAt > System.Diagnostics.Stopwatch.Frequency)
                {
                    bool up;
                    try { up = NetworkInterface.GetIsNetworkAvailable(); }
                    catch (NetworkInformationException) { up = false; }
                    _osAnswer = up ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
                    _osAnswerAt = now;
                }
                return _osAnswer;
            }
        }

        private static long _osAnswerAt { get => S.osAnswerAt; set => S.osAnswerAt = value; }
        private static NetworkReachability _osAnswer { get => S.osAnswer; set => S.osAnswer = value; }

        /// <summary>Tests: pretend the network is in this state (null = ask the OS). Each world has its own.</summary>
        public static void ForceReachability(NetworkReachability? state) => _forcedReachability = state;

        internal static void PressBackButton()
        {
            backButtonDown = true;
            S.BackButtonPressed?.Invoke();
        }

        internal static void BeginFrame() => backButtonDown = false;

        /// <summary>The device's part of a world: what the host told it and what it found out.</summary>
        internal sealed class State
        {
            internal string? dataDirOverride, resolvedDataPath;
            internal NetworkReachability? forcedReachability;
            internal bool offline, backButtonDown, quitRequested;
            internal string version = DefaultVersion();
            internal int targetFrameRate = -1;
            internal Action? BackButtonPressed;
            internal string dataFolderName = "Game";
            internal long osAnswerAt;
            internal NetworkReachability osAnswer;
        }

        private static string DefaultDataPath()
        {
            if (OperatingSystem.IsWindows())
                return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), _dataFolderName);
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (OperatingSystem.IsMacOS())
                return Path.Combine(home, "Library", "Application Support", _dataFolderName);
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            string root = string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg) ? Path.Combine(home, ".local", "share") : xdg;
            return Path.Combine(root, _dataFolderName);
        }

        private static string DefaultVersion()
        {
            var asm = Assembly.GetEntryAssembly() ?? typeof(Device).Assembly;
            var info = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            if (!string.IsNullOrEmpty(info))
            {
                int plus = info.IndexOf('+');
                return plus > 0 ? info[..plus] : info;
            }
            return asm.GetName().Version?.ToString(3) ?? "1.0.0";
        }
    }
}
