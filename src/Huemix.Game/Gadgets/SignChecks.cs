using System;
using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Physics;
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

        /// <summary>
        /// Brings the list up to date one sign at a time, as far as the list reaches (an empty one follows
        /// nothing), telling after each sign whether any entry passes.
        /// </summary>
        public static IEnumerable<bool> AnyPassEach(List<bool> checks, IReadOnlyList<BoxCheckerSign?> signs)
        {
            for (int i = 0; i < signs.Count && i < checks.Count; i++)
            {
                Refresh(checks, i, signs[i], SignPasses);
                yield return checks.Contains(true);
            }
        }

        /// <summary>Readies a sign that watches objects: its box collider solid and its list taken.</summary>
        public static void Ready(Component sign, ref BoxCollider2D? collider, List<bool> checks, IReadOnlyList<ObjectActive?> objects)
        {
            collider ??= sign.GetComponent<BoxCollider2D>();
            if (collider != null) collider.isTrigger = false;
            Take(checks, objects);
        }

        /// <summary>
        /// A watching sign's state once its objects are read again: passed when every one is done; with
        /// nothing to watch, the state it had.
        /// </summary>
        public static bool Reread(bool passed, List<bool> checks, IReadOnlyList<ObjectActive?> objects) =>
            objects.Count > 0 ? AllPass(checks, objects) : passed;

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
                Refresh(checks, i, items[i], passes);
            }
            return !checks.Contains(false);
        }

        private static void Refresh<T>(List<bool> checks, int i, T? item, Func<T, bool> passes) where T : Huemix.Engine.Object =>
            checks[i] = item != null && passes(item);
    }
}
