using System;
using System.Threading.Tasks;
using Huemix.Engine.Content;

namespace Huemix.Engine
{
    /// <summary>
    /// The handle of one asynchronous scene load. It reports whether it is done, its progress 0..1, its
    /// final status and the scene, and calls its completion callbacks once on the main thread. Unloading
    /// the scene through the handle releases it: a load released before it finished never builds its
    /// scene and never calls back.
    /// </summary>
    public sealed class SceneLoadHandle
    {
        private Action<SceneLoadHandle>? _completed;
        internal Task<SceneDocument>? ParseTask;
        internal readonly int RequestFrame;
        internal readonly long RequestedAt = System.Diagnostics.Stopwatch.GetTimestamp();

        /// <summary>The JIT's totals (all threads) when the load was asked for, for the benches' load report.</summary>
        internal readonly long JitMethodsAtRequest = System.Runtime.JitInfo.GetCompiledMethodCount();
        internal readonly System.TimeSpan JitTimeAtRequest = System.Runtime.JitInfo.GetCompilationTime();
        internal double ParseSeconds;

        public string Address { get; }
        public LoadSceneMode Mode { get; }
        public int Priority { get; }
        public bool IsDone { get; internal set; }
        public AsyncOperationStatus Status { get; internal set; }
        public Scene? Result { get; internal set; }
        public string? Error { get; internal set; }

        /// <summary>False once released by an unload.</summary>
        public bool IsValid { get; internal set; } = true;

        /// <summary>
        /// 0 when requested, 0.9 once its file is parsed, 1 when done (built, failed or released). In a
        /// world that waits for parses (headless, replays) the parse counts only when the frame that
        /// finishes the load takes it, so what a frame reads does not depend on the loader thread's speed.
        /// </summary>
        public float PercentComplete => IsDone ? 1f : !WaitsForParse && ParseTask != null && ParseTask.IsCompleted ? 0.9f : 0f;

        /// <summary>Whether its world waited for parses when the load was asked for.</summary>
        internal bool WaitsForParse { get; set; }

        internal SceneLoadHandle(string address, LoadSceneMode mode, int priority, int frame)
        {
            Address = address; Mode = mode; Priority = priority; RequestFrame = frame;
        }

        /// <summary>Called once when the load ends (at once if it already has and the handle is valid).</summary>
        public event Action<SceneLoadHandle> Completed
        {
            add
            {
                if (IsDone) { if (IsValid) value(this); return; }
                _completed += value;
            }
            remove => _completed -= value;
        }

        internal void Complete()
        {
            IsDone = true;
            var cb = _completed;
            _completed = null;
            if (cb == null || !IsValid) return;
            foreach (Action<SceneLoadHandle> d in cb.GetInvocationList())
            {
                try { d(this); }
                catch (Exception e) { Debug.LogError("Exception in scene load callback: " + e); }
            }
        }
    }
}
