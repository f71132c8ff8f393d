using System;
using System.Collections.Generic;

namespace Huemix.Engine.Ui
{
    /// <summary>A list of listeners for a control's notification (click, pointer down/up). A listener that throws is logged; the rest still run.</summary>
    public sealed class UiEvent
    {
        private readonly List<Action> _listeners = new();

        public int listenerCount => _listeners.Count;

        public void AddListener(Action listener) => _listeners.Add(listener);
        public void RemoveListener(Action listener) => _listeners.Remove(listener);
        public void RemoveAllListeners() => _listeners.Clear();

        public void Invoke()
        {
            foreach (var l in _listeners.ToArray())
            {
                try { l(); }
                catch (Exception e) { Debug.LogError(e.ToString()); }
            }
        }
    }
}
