/*
 * Hangs a new named child under a GameObject at a given position and returns the parent, so calls
 * can be chained.
 */
using System.Numerics;
using Huemix.Engine;

namespace Huemix.Desktop.Tests
{
    internal static class PlaceExtensions
    {
        public static GameObject AddChildAt(this GameObject parent, string name, Vector3 at)
        {
            var child = new GameObject(name);
            child.transform.SetParent(parent.transform);
            child.transform.position = at;
            return parent;
        }
    }
}
