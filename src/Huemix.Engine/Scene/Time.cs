namespace Huemix.Engine
{
    /// <summary>Game time. During fixed steps deltaTime is the fixed step and time is the fixed clock.</summary>
    public static class Time
    {
        /// <summary>Tolerance for "at or after" comparisons of the clock, so float sums of 1/60 land on time.</summary>
        internal const double TimeEpsilon = 1e-5;

        internal static double _time;
        internal static double _fixedTime;
        internal static double _realtime;
        internal static bool _inFixedStep;
        internal static float _frameDelta;

        public static float fixedDeltaTime { get; set; } = 0.02f;

        /// <summary>Largest frame time the loop accepts; longer frames are clamped (a stalled window).</summary>
        public static float maximumDeltaTime { get; set; } = 1f / 3f;

        public static float deltaTime => _inFixedStep ? fixedDeltaTime : _frameDelta;
        public static float unscaledDeltaTime => _frameDelta;
        public static float time => (float)(_inFixedStep ? _fixedTime : _time);
        public static double timeAsDouble => _inFixedStep ? _fixedTime : _time;
        public static float fixedTime => (float)_fixedTime;
        public static float unscaledTime => (float)_time;
        public static float realtimeSinceStartup => (float)_realtime;
        public static int frameCount { get; internal set; }
        public static bool inFixedTimeStep => _inFixedStep;

        internal static void Reset()
        {
            _time = 0; _fixedTime = 0; _realtime = 0; _inFixedStep = false; _frameDelta = 0;
            frameCount = 0; fixedDeltaTime = 0.02f; maximumDeltaTime = 1f / 3f;
        }
    }
}
