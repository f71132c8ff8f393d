using System;
using System.Collections.Generic;

namespace Huemix.Engine.Ui
{
    /// <summary>A list of listeners that receive a value (value changed). A listener that throws is logged; the rest still run.</summary>
    public sealed class UiEvent<T>
    {
        private readonly List<Action<T>> _listeners = new();

        public int listenerCount => _listeners.Count;

        public void AddListener(Action<T> listener) => _listeners.Add(listener);
        public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
        public void RemoveAllListeners() => _listeners.Clear();

        public void Invoke(T value)
        {
            foreach (var l in _listeners.ToArray())
            {
                try { l(value); }
                catch (Exception e) { Debug.LogError(e.ToString()); }
            }
        }
    }
}
