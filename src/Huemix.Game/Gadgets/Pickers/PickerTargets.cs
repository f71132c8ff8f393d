using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Content;

namespace Huemix.Game.Gadgets.Pickers
{
    /// <summary>The colour-changeable component of each target object, in list order (objects without one are skipped).</summary>
    internal static class PickerTargets
    {
        /// <summary>A target that cannot take a colour is a content error.</summary>
        public static LinkProblem? Check(List<GameObject> targets, string field)
        {
            foreach (var go in targets)
                if (go != null && go.GetComponent<IColorChangeable>() == null)
                    return new LinkProblem(field, "'" + go.name + "' cannot take a colour");
            return null;
        }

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
