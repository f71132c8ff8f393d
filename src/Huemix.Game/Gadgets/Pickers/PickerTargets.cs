using System.Collections.Generic;
using Huemix.Engine;

namespace Huemix.Game.Gadgets.Pickers
{
    /// <summary>The colour-changeable component of each target object, in list order (objects without one are skipped).</summary>
    internal static class PickerTargets
    {
        public static IEnumerable<IColorChangeable> Of(List<GameObject> targets)
        {
            // A copy, so a target that changes the list while it is told does not break the walk.
            foreach (var go in targets.ToArray())
            {
                if (go == null) continue;
                if (go.GetComponent<IColorChangeable>() is { } c) yield return c;
            }
        }
    }
}
