using System.Collections.Generic;
using Huemix.Game.Gadgets.Targets;

namespace Huemix.Game.Gadgets
{
    /// <summary>
    /// The pass states of the box signs a gadget follows, kept in the gadget's own check list (one entry
    /// a sign; a missing sign never passes).
    /// </summary>
    public static class SignChecks
    {
        /// <summary>Sets the list to the signs' states as they are now.</summary>
        public static void Take(List<bool> checks, IReadOnlyList<BoxCheckerSign?> signs)
        {
            checks.Clear();
            foreach (var s in signs) checks.Add(s != null && s.passedcheck);
        }

        /// <summary>Brings the list up to date with the signs; true when every sign passes (also when there are none).</summary>
        public static bool AllPass(List<bool> checks, IReadOnlyList<BoxCheckerSign?> signs)
        {
            for (int i = 0; i < signs.Count; i++)
            {
                while (checks.Count <= i) checks.Add(false);
                var s = signs[i];
                checks[i] = s != null && s.passedcheck;
            }
            return !checks.Contains(false);
        }
    }
}
