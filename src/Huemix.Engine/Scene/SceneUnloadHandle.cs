/*
 * Tells callers how a scene unload ended: Succeed and Fail both go through End, which stores the
 * outcome and then calls whoever subscribed to Completed.
 */
using System;

namespace Huemix.Engine
{
    /// <summary>The handle of a scene unload: done at the end of the frame it was asked in.</summary>
    public sealed class SceneUnloadHandle
    {
        private Action<SceneUnloadHandle>? _completed;

        public string Address { get; }
        public bool IsDone { get; private set; }
        public AsyncOperationStatus Status { get; private set; }
        public string? Error { get; private set; }

        internal SceneUnloadHandle(string address) { Address = address; }

        public event Action<SceneUnloadHandle> Completed
        {
            // Once the unload is done a stored callback would not be raised again, so a late
            // subscriber is called at once.
            add { if (IsDone) value(this); else _completed += value; }
            remove => _completed -= value;
        }

        internal void Succeed() => End(AsyncOperationStatus.Succeeded, null);
        internal void Fail(string error) => End(AsyncOperationStatus.Failed, error);

        private void End(AsyncOperationStatus status, string? error)
        {
            IsDone = true; Status = status; Error = error;
            // Cleared before the call, so the finished handle keeps no subscribers alive.
            var cb = _completed; _completed = null;
            try { cb?.Invoke(this); }
            catch (Exception e) { Debug.LogError("Exception in scene unload callback: " + e); }
        }
    }
}
