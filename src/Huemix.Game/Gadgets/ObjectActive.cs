using System;
using Huemix.Engine;

namespace Huemix.Game.Gadgets
{
    /// <summary>The objective flag of anything that can be done; check signs read it when they re-evaluate.</summary>
    public sealed class ObjectActive : Component
    {
        public bool objectactivated;

        public static event Action? ObjectiveStateChange { add => Level.LevelEvents.Current.ObjectiveStateChange += value; remove => Level.LevelEvents.Current.ObjectiveStateChange -= value; }

        public void SetObjectActive()
        {
            objectactivated = true;
            Level.LevelEvents.Current.ObjectiveStateChange?.Invoke();
        }

        public void SetObjectOff()
        {
            objectactivated = false;
            Level.LevelEvents.Current.ObjectiveStateChange?.Invoke();
        }

        /// <summary>Sets the flag quietly (no event).</summary>
        public void SetObjectState(bool boolvalue) => objectactivated = boolvalue;
    }
}
