/*
 * Views an array as a sequence without copying, so later element writes show through.
 */
using System.Collections.Generic;

namespace Huemix.Engine
{
    internal static class ArrayEnumerableExtensions
    {
        public static IEnumerable<T> AsEnumerable<T>(this T[] a) => a;
    }
}
