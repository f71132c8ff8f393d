namespace Huemix.Engine
{
    /// <summary>Game time. During fixed steps deltaTime is the fixed step and time is the fixed clock.</summary>
    public static class Time
    {
        /// <summary>Tolerance for "at or after" comparisons of the clock, so float sums of 1/60 land on time.</summary>
        internal const double TimeEpsilon = 1e-5;

        private static State S => EngineWorld.Current.Clock;

        internal static double _time { get => S.time; set => S.time = value; }
        internal static double _fixedTime { get => S.fixedTime; set => S.fixedTime = value; }
        internal static double _realtime { get => S.realtime; set => S.realtime = value; }
        internal static bool _inFixedStep { get => S.inFixedStep; set => S.inFixedStep = value; }
        internal static float _frameDelta { get => S.frameDelta; set => S.frameDelta = value; }

        public static float fixedDeltaTime { get => S.fixedDeltaTime; set => S.fixedDeltaTime = value; }

        /// <summary>Largest frame time the loop accepts; longer frames are clamped (a stalled window).</summary>
        public static float maximumDeltaTime { get => S.maximumDeltaTime; set => S.maximumDeltaTime = value; }

        public static float deltaTime => S.inFixedStep ? S.fixedDeltaTime : S.frameDelta;
        public static float unscaledDeltaTime => S.frameDelta;
        public static float time => (float)(S.inFixedStep ? S.fixedTime : S.time);
        public static double timeAsDouble => S.inFixedStep ? S.fixedTime : S.time;
        public static float fixedTime => (float)S.fixedTime;
        public static float unscaledTime => (float)S.time;
        public static float realtimeSinceStartup => (float)S.realtime;
        public static int frameCount { get => S.frameCount; internal set => S.frameCount = value; }
        public static bool inFixedTimeStep => S.inFixedStep;

        /// <summary>The clock's part of the engine world.</summary>
        internal sealed class State
        {
            internal double time, fixedTime, realtime;
            internal bool inFixedStep;
            internal float frameDelta;
            internal int frameCount;
            internal float fixedDeltaTime = 0.02f;
            internal float maximumDeltaTime = 1f / 3f;
        }
    }
}
