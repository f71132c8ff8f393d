using System;
using System.Collections.Generic;

namespace Huemix.Game.Gadgets
{
    /// <summary>
    /// Finds chains of links that come back to where they started (a mixer listed among its own targets,
    /// two relays feeding each other), for gadgets that check their links once a level is built.
    /// </summary>
    public static class LinkCycle
    {
        /// <summary>True when following <paramref name="next"/> from <paramref name="start"/> reaches it again.</summary>
        public static bool LoopsBack<T>(T start, Func<T, IEnumerable<T?>> next) where T : class
        {
            var seen = new HashSet<T>(ReferenceEqualityComparer.Instance);
            var stack = new Stack<T>();
            stack.Push(start);
            while (stack.Count > 0)
            {
                foreach (var n in next(stack.Pop()))
                {
                    if (n == null) continue;
                    if (ReferenceEquals(n, start)) return true;
                    if (seen.Add(n)) stack.Push(n);
                }
            }
            return false;
        }
    }
}
