/*
 * Gives scene objects their identity and lifetime: equality that treats a destroyed object as
 * null, and static entry points for copying, destroying and searching. Destruction has two steps,
 * a pending mark set when Destroy queues the object and a destroyed mark set once ObjectRegistry
 * has carried it out; comparisons look at the second alone. The Instantiate overloads all lead to
 * Instantiator.Clone with different arguments. Destroying and finding go through ObjectRegistry,
 * which holds the queues and walks the loaded scenes.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Huemix.Engine
{
    /// <summary>
    /// Base of everything that lives in a scene. A destroyed object compares equal to null once its
    /// destruction has taken effect (end of frame), so game code can test references with == null.
    /// </summary>
    public abstract class Object
    {
        /// <summary>
        /// ObjectRegistry sets this after the OnDestroy calls have run, so inside OnDestroy the
        /// object still compares as not null.
        /// </summary>
        internal bool _destroyed;
        /// <summary>
        /// Keeps an object from being queued twice. A delayed Destroy leaves it false until the
        /// delay is over.
        /// </summary>
        internal bool _destroyPending;

        public abstract string name { get; set; }

        /// <summary>True once the destruction has taken effect.</summary>
        public bool IsDestroyed => _destroyed;

        /// <summary>
        /// Two different destroyed objects are equal here, since both count as null; a live object
        /// never equals a destroyed one.
        /// </summary>
        public static bool operator ==(Object? x, Object? y)
        {
            bool xNull = x is null || x._destroyed;
            bool yNull = y is null || y._destroyed;
            if (xNull || yNull) return xNull && yNull;
            return ReferenceEquals(x, y);
        }

        public static bool operator !=(Object? x, Object? y) => !(x == y);
        public static implicit operator bool(Object? o) => o is not null && !o._destroyed;
        /// <summary>
        /// Identity, unlike ==, so an object used as a dictionary key can still be found and
        /// removed after its destruction.
        /// </summary>
        public override bool Equals(object? obj) => ReferenceEquals(this, obj);
        public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
        public override string ToString() => name;

        // ---- creation -------------------------------------------------------------------------

        /// <summary>Deep copy of an object with its children; references inside the copy point into the copy.</summary>
        public static GameObject Instantiate(GameObject original) =>
            Instantiator.Clone(original, null, null, null, false);

        /// <summary>
        /// Under a parent the copy keeps the original's local values; with a null parent it becomes
        /// a scene root at the original's world pose.
        /// </summary>
        public static GameObject Instantiate(GameObject original, Transform? parent) =>
            Instantiator.Clone(original, parent, null, null, false);

        public static GameObject Instantiate(GameObject original, Transform? parent, bool instantiateInWorldSpace) =>
            Instantiator.Clone(original, parent, null, null, instantiateInWorldSpace);

        public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation) =>
            Instantiator.Clone(original, null, position, rotation, true);

        /// <summary>
        /// Clone sets the pose after attaching the copy, so position and rotation are world values
        /// even under a parent.
        /// </summary>
        public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent) =>
            Instantiator.Clone(original, parent, position, rotation, true);

        /// <summary>
        /// Copies the whole game object with its children, then looks the component up by type on
        /// the copy.
        /// </summary>
        public static T Instantiate<T>(T original) where T : Component =>
            Instantiator.Clone(original.gameObject, null, null, null, false).GetComponent<T>()!;

        public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : Component =>
            Instantiator.Clone(original.gameObject, null, position, rotation, true).GetComponent<T>()!;

        public static T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace = false) where T : Component =>
            Instantiator.Clone(original.gameObject, parent, null, null, instantiateInWorldSpace).GetComponent<T>()!;

        public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : Component =>
            Instantiator.Clone(original.gameObject, parent, position, rotation, true).GetComponent<T>()!;

        /// <summary>
        /// Clone clears the prototype mark on the copy alone, so the template can be instantiated
        /// again.
        /// </summary>
        public static GameObject Instantiate(Template template) =>
            Instantiator.Clone(template.Prototype, null, null, null, false);

        public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation) =>
            Instantiator.Clone(template.Prototype, null, position, rotation, true);

        public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent) =>
            Instantiator.Clone(template.Prototype, parent, position, rotation, true);

        public static GameObject Instantiate(Template template, Transform? parent) =>
            Instantiator.Clone(template.Prototype, parent, null, null, false);

        // ---- destruction ----------------------------------------------------------------------

        /// <summary>Destroys a game object (with its children) or a component at the end of the frame.</summary>
        public static void Destroy(Object? obj)
        {
            if (obj is null || obj._destroyed || obj._destroyPending) return;
            if (obj is Transform) { Debug.LogError("Destroying a Transform is not allowed; destroy its game object"); return; }
            if (IsTemplatePart(obj)) { Debug.LogError("Destroying a part of a template is not allowed: '" + obj.name + "'"); return; }
            // Until ObjectRegistry.ProcessDestroys runs, the object keeps working and still
            // compares as not null.
            obj._destroyPending = true;
            ObjectRegistry.QueueDestroy(obj);
        }

        private static bool IsTemplatePart(Object obj) => obj switch
        {
            GameObject go => go._isPrototype,
            Component c => c._gameObject != null && c._gameObject._isPrototype,
            _ => false,
        };

        /// <summary>Destroys after a delay of game time.</summary>
        public static void Destroy(Object? obj, float delay)
        {
            if (obj is null) return;
            if (delay <= 0f) { Destroy(obj); return; }
            // Stored as an absolute time: a delay of 2 asked for at 10 is due at 12. The other
            // checks wait until then, when the registry calls Destroy(obj), so an object that is
            // gone by that time is ignored.
            ObjectRegistry.QueueDelayedDestroy(obj, Time.timeAsDouble + delay);
        }

        /// <summary>Destroys at once (editor-style); used by tools and tests, not by gameplay.</summary>
        public static void DestroyImmediate(Object? obj)
        {
            // A pending object is accepted too; its queue entry is skipped later because
            // DestroyNow returns for destroyed objects.
            if (obj is null || obj._destroyed) return;
            ObjectRegistry.DestroyNow(obj);
        }

        // ---- finding --------------------------------------------------------------------------

        /// <summary>First component of type T on an active object in the loaded scenes, in scene order.</summary>
        public static T? FindObjectOfType<T>() where T : class => FindObjectOfType<T>(false);

        public static T? FindObjectOfType<T>(bool includeInactive) where T : class
        {
            T? found = null;
            ObjectRegistry.Visit(go =>
            {
                if (!includeInactive && !go.activeInHierarchy) return false;
                found = go.GetComponent<T>();
                // T is known here just as a class, so this is a plain reference test and not the
                // == defined above.
                return found != null;
            });
            return found;
        }

        public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
        {
            var result = new List<T>();
            foreach (var go in ObjectRegistry.AllObjects())
            {
                if (!includeInactive && !go.activeInHierarchy) continue;
                go.GetComponents(result);
            }
            return result;
        }
    }
}
