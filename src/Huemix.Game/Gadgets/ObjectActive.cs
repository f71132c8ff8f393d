using System;
using Huemix.Engine;

namespace Huemix.Game.Gadgets
{
    /// <summary>The objective flag of anything that can be done; check signs read it when they re-evaluate.</summary>
    public sealed class ObjectActive : Component
    {
        public bool objectactivated;

        public static event Action? ObjectiveStateChange;

        public void SetObjectActive()
        {
            objectactivated = true;
            ObjectiveStateChange?.Invoke();
        }

        public void SetObjectOff()
        {
            objectactivated = false;
            ObjectiveStateChange?.Invoke();
        }

        /// <summary>Sets the flag quietly (no event).</summary>
        public void SetObjectState(bool boolvalue) => objectactivated = boolvalue;
    }
}
