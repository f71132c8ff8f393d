using System.Reflection;
using Huemix.Engine;

namespace Huemix.Game.Flow
{
    /// <summary>
    /// Finds a component by its class name and calls one of its parameterless methods, for a start-up
    /// object that may be missing from a build (the game-services bridge): absent means skipped.
    /// </summary>
    internal static class LateBoundCall
    {
        public static Component? Find(string typeName, GameObject on)
        {
            foreach (var c in on.GetComponents<Component>())
                if (c.GetType().Name == typeName) return c;
            return null;
        }

        /// <summary>True when the method was there and ran; what it throws is logged, so the start-up goes on.</summary>
        public static bool Call(Component? target, string method)
        {
            if (target == null) return false;
            var m = target.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public, null, System.Type.EmptyTypes, null);
            if (m == null) return false;
            try
            {
                m.Invoke(target, null);
                return true;
            }
            catch (TargetInvocationException e)
            {
                Debug.LogError("Exception in " + target.GetType().Name + "." + method + ": " + (e.InnerException ?? e));
                return false;
            }
        }
    }
}
