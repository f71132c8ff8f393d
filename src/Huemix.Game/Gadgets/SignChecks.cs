using System;
using System.Collections.Generic;
using Huemix.Game.Gadgets.Targets;

namespace Huemix.Game.Gadgets
{
    /// <summary>
    /// The pass states of what a sign or gadget follows (box signs, watched objects), kept in its own
    /// check list: one entry each, and a missing or destroyed one never passes (the null tests go through
    /// the engine object's own comparison, hence the constraint).
    /// </summary>
    public static class SignChecks
    {
        private static readonly Func<BoxCheckerSign, bool> SignPasses = s => s.passedcheck;
        private static readonly Func<ObjectActive, bool> ObjectDone = o => o.objectactivated;

        /// <summary>Sets the list to the signs' states as they are now.</summary>
        public static void Take(List<bool> checks, IReadOnlyList<BoxCheckerSign?> signs) => Take(checks, signs, SignPasses);

        /// <summary>Brings the list up to date with the signs; true when every sign passes (also when there are none).</summary>
        public static bool AllPass(List<bool> checks, IReadOnlyList<BoxCheckerSign?> signs) => AllPass(checks, signs, SignPasses);

        /// <summary>Sets the list to the watched objects' states as they are now.</summary>
        public static void Take(List<bool> checks, IReadOnlyList<ObjectActive?> objects) => Take(checks, objects, ObjectDone);

        /// <summary>Brings the list up to date with the watched objects; true when every one is done (also when there are none).</summary>
        public static bool AllPass(List<bool> checks, IReadOnlyList<ObjectActive?> objects) => AllPass(checks, objects, ObjectDone);

        private static void Take<T>(List<bool> checks, IReadOnlyList<T?> items, Func<T, bool> passes) where T : Huemix.Engine.Object
        {
            checks.Clear();
            foreach (var item in items) checks.Add(item != null && passes(item));
        }

        private static bool AllPass<T>(List<bool> checks, IReadOnlyList<T?> items, Func<T, bool> passes) where T : Huemix.Engine.Object
        {
            for (int i = 0; i < items.Count; i++)
            {
                while (checks.Count <= i) checks.Add(false);
                var item = items[i];
                checks[i] = item != null && passes(item);
            }
            return !checks.Contains(false);
        }
    }
}
