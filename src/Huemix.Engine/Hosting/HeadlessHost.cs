using System;
using System.Collections.Generic;

namespace Huemix.Engine.Hosting
{
    /// <summary>
    /// Runs the frame loop without a window at a fixed frame time, as fast as it can: tests, tools and
    /// benchmarks drive the engine through it. <see cref="Start"/> resets the whole engine (every scene,
    /// object, routine, tween, static event and the clock), so each run begins from the same state and
    /// the same inputs give the same frames.
    ///
    /// Input goes in between frames: <see cref="Inject"/>, <see cref="InjectAt"/> and the
    /// <see cref="Inputs"/> run right before a frame's Tick, so whatever they queue (for example finger
    /// presses on the touch layer) is delivered in that frame's input phase.
    /// </summary>
    public sealed class HeadlessHost
    {
        public const float DefaultFrameTime = 1f / 60f;

        private readonly List<(int frame, long order, Action action)> _scheduled = new();
        private long _order;

        public HeadlessHost(float frameTime = DefaultFrameTime)
        {
            if (!(frameTime > 0f) || float.IsInfinity(frameTime)) throw new ArgumentOutOfRangeException(nameof(frameTime), "a frame time is a positive number of seconds");
            FrameTime = frameTime;
        }

        public float FrameTime { get; }

        public bool IsStarted { get; private set; }

        /// <summary>Frames this host has run since it started.</summary>
        public int FramesRun { get; private set; }

        /// <summary>Input sources asked before every frame, in this order.</summary>
        public List<IFrameInput> Inputs { get; } = new();

        /// <summary>Raised after every frame with its number (after the frame's own FrameEnded hooks).</summary>
        public event Action<int>? FrameDone;

        /// <summary>Resets the engine and the log and starts counting frames from zero.</summary>
        public HeadlessHost Start()
        {
            EngineReset.ResetAll();
            Debug.Clear();
            SceneManager.WaitForParse = true;   // a headless run is the same frame for frame
            // A fixed frame time is never a stall: take all of it, with every fixed step it holds.
            if (FrameTime > Time.maximumDeltaTime) Time.maximumDeltaTime = FrameTime;
            FrameLoop.MaxFixedStepsPerFrame = Math.Max(FrameLoop.MaxFixedStepsPerFrame, (int)Math.Ceiling(FrameTime / Time.fixedDeltaTime) + 1);
            _scheduled.Clear();
            FramesRun = 0;
            IsStarted = true;
            return this;
        }

        /// <summary>Runs an action right before the next frame.</summary>
        public void Inject(Action action) => InjectAt(Time.frameCount + 1, action);

        /// <summary>Runs an action right before frame <paramref name="frame"/> (at once before the next frame if that has passed).</summary>
        public void InjectAt(int frame, Action action)
        {
            ArgumentNullException.ThrowIfNull(action);
            _scheduled.Add((frame, _order++, action));
        }

        /// <summary>Runs an action before the first frame at or after <paramref name="seconds"/> from now.</summary>
        public void InjectAfter(float seconds, Action action)
        {
            int frames = Math.Max(1, (int)Math.Ceiling(seconds / FrameTime - 1e-4));
            InjectAt(Time.frameCount + frames, action);
        }

        /// <summary>Runs <paramref name="frames"/> frames.</summary>
        public void Step(int frames = 1)
        {
            if (!IsStarted) Start();
            for (int i = 0; i < frames; i++) RunFrame();
        }

        /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed; returns how many ran.</summary>
        public int RunSeconds(float seconds)
        {
            if (!IsStarted) Start();
            double until = Time.timeAsDouble + seconds - Time.TimeEpsilon;
            int n = 0;
            while (Time.timeAsDouble < until) { RunFrame(); n++; }
            return n;
        }

        /// <summary>
        /// Runs frames until <paramref name="predicate"/> holds (checked before the first frame and after
        /// each); false when it still does not after <paramref name="maxFrames"/> frames.
        /// </summary>
        public bool RunUntil(Func<bool> predicate, int maxFrames = 10_000)
        {
            ArgumentNullException.ThrowIfNull(predicate);
            if (!IsStarted) Start();
            if (predicate()) return true;
            for (int i = 0; i < maxFrames; i++)
            {
                RunFrame();
                if (predicate()) return true;
            }
            return false;
        }

        /// <summary>Asks for a scene and runs frames until its load is done (it completes at the end of the next frame).</summary>
        public SceneLoadHandle LoadScene(string address, LoadSceneMode mode = LoadSceneMode.Single, int maxFrames = 600)
        {
            if (!IsStarted) Start();
            var handle = SceneManager.LoadSceneAsync(address, mode);
            RunUntil(() => handle.IsDone, maxFrames);
            return handle;
        }

        private void RunFrame()
        {
            int frame = Time.frameCount + 1;
            RunScheduled(frame);
            foreach (var input in Inputs.ToArray())
            {
                try { input.BeforeFrame(frame, FrameTime); }
                catch (Exception e) { Debug.LogError("Exception in input source " + input.GetType().Name + ": " + e); }
            }
            FrameLoop.Tick(FrameTime);
            FramesRun++;
            FrameDone?.Invoke(Time.frameCount);
        }

        private void RunScheduled(int frame)
        {
            if (_scheduled.Count == 0) return;
            var due = _scheduled.FindAll(s => s.frame <= frame);
            if (due.Count == 0) return;
            _scheduled.RemoveAll(s => s.frame <= frame);
            due.Sort((a, b) => a.frame != b.frame ? a.frame.CompareTo(b.frame) : a.order.CompareTo(b.order));
            foreach (var (_, _, action) in due)
            {
                try { action(); }
                catch (Exception e) { Debug.LogError("Exception in injected input: " + e); }
            }
        }
    }
}
