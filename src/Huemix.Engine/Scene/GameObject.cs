/*
 * Forms the nodes of a scene tree: each holds a component list and its own active flag, and
 * answers lookups by type, name, path or tag. Callbacks are not run here. Activation changes and
 * newly attached components are handed to ObjectRegistry, which calls Awake, OnEnable and
 * OnDisable and also marks objects as dying or destroyed. Whether an object counts as active is
 * worked out from those marks and the parent chain on each query, not stored. Changes to structure
 * raise a version shared by the whole world, so cached walks can tell they are stale.
 */
using System;
using System.Collections.Generic;

namespace Huemix.Engine
{
    /// <summary>A scene object: name, tag, layer, active flag, a Transform and components.</summary>
    public sealed class GameObject : Object
    {
        private string _name;
        /// <summary>
        /// The Transform goes in first, then the others in the order added. Destroying a whole
        /// object marks its components but leaves them listed, so lookups here test _destroyed.
        /// </summary>
        internal readonly List<Component> _components = new(4);
        internal bool _activeSelf = true;

        /// <summary>
        /// Bumped whenever what is alive where can change: an object activated, parented, reordered or
        /// destroyed, a component added, removed, enabled or disabled. Walks of the tree cache on it.
        /// </summary>
        internal static int _structureVersion { get => EngineWorld.Current.Registry.structureVersion; set => EngineWorld.Current.Registry.structureVersion = value; }

        /// <summary>The calling thread's world's structure stamp (see above): a walk cached on it is still the walk.</summary>
        public static int StructureVersion => _structureVersion;
        /// <summary>
        /// Set for a whole subtree at once by ObjectRegistry.SetSceneRecursive; null on a prototype
        /// that has not been placed in a scene.
        /// </summary>
        internal Scene? _scene;
        internal Scene? _rootOf;         // the scene whose root list holds it
        internal int _tweenCount;        // running tweens that target it
        internal bool _isPrototype;
        internal bool _dying;            // its destruction is under way (OnDisable/OnDestroy running)

        public string tag = "Untagged";

        private int _layer;

        /// <summary>The object's layer (0..31); its colliders take a new one at the next physics sync.</summary>
        public int layer
        {
            get => _layer;
            // The collider update is queued on each assignment, even when the value is unchanged.
            set { _layer = value; Physics.PhysicsWorld.QueueColliders(this); }
        }

        public GameObject() : this("GameObject") { }

        /// <summary>
        /// While a template is being built on this thread the depth is above zero, so objects made
        /// by its code become prototypes and join no scene.
        /// </summary>
        public GameObject(string name) : this(name, ObjectRegistry.PrototypeBuildDepth > 0) { }

        public GameObject(string name, params Type[] components) : this(name)
        {
            // Each component may run Awake and OnEnable before the next is added: with types A, B,
            // A's Awake cannot find B yet.
            foreach (var t in components) AddComponent(t);
        }

        internal GameObject(string name, bool prototype)
        {
            _name = name;
            _isPrototype = prototype;
            transform = new Transform();
            // The Transform must be attached before AddRoot, which walks transform._children to
            // set the scene. It is listed directly because AddComponent refuses the type.
            transform.Attach(this);
            _components.Add(transform);
            if (!prototype) ObjectRegistry.AddRoot(this, null);
        }

        public override string name { get => _name; set => _name = value ?? ""; }
        public Transform transform { get; }
        public GameObject gameObject => this;
        public Scene? scene => _scene;
        public bool activeSelf => _activeSelf;

        /// <summary>True when this object and all its parents are active and it lives in a scene.</summary>
        public bool activeInHierarchy
        {
            get
            {
                // A dying object already reads as inactive, so a component added from OnDisable or
                // OnDestroy is not woken.
                if (_isPrototype || _destroyed || _dying) return false;
                for (var t = transform; t != null; t = t.parent)
                    if (!t.gameObject._activeSelf) return false;
                return true;
            }
        }

        internal bool IsPrototype => _isPrototype;

        public bool CompareTag(string t) => tag == t;

        /// <summary>Activates or deactivates the object; OnEnable/OnDisable run for what changes.</summary>
        public void SetActive(bool value)
        {
            if (_activeSelf == value) return;
            // Compares the effective state before and after the flag flips. Under an inactive
            // parent both are false, so the flag is stored but no callback runs until the parent
            // is activated.
            bool wasActive = activeInHierarchy;
            _activeSelf = value;
            _structureVersion++;
            bool nowActive = activeInHierarchy;
            if (wasActive != nowActive) ObjectRegistry.PropagateActivation(this, nowActive);
        }

        // ---- components -----------------------------------------------------------------------

        public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

        public Component AddComponent(Type type)
        {
            if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
                throw new ArgumentException("Not a component type: " + type.Name);
            if (type == typeof(Transform)) throw new ArgumentException("An object has exactly one Transform");
            var c = (Component)Activator.CreateInstance(type)!;
            // On an active object Awake and OnEnable have run by the time this returns; Start
            // waits in a queue for the next RunStarts.
            AddComponentInstance(c, true);
            return c;
        }

        /// <summary>Adds a component; when <paramref name="runLifecycle"/> is false the caller starts it later.</summary>
        internal void AddComponentInstance(Component c, bool runLifecycle)
        {
            // Attach comes before Activate, which reads the component's gameObject. Instantiator
            // passes false so that fields are copied before Awake sees them.
            c.Attach(this);
            _components.Add(c);
            _structureVersion++;
            if (runLifecycle && activeInHierarchy) ObjectRegistry.Activate(c);
        }

        /// <summary>
        /// Only unlists; ObjectRegistry.DestroyComponent has run OnDisable and OnDestroy by then.
        /// </summary>
        internal void RemoveComponentInstance(Component c) { _components.Remove(c); _structureVersion++; }

        /// <summary>
        /// A view of the live list, not a copy, so it changes as components come and go.
        /// </summary>
        public IReadOnlyList<Component> Components => _components;

        /// <summary>
        /// Returns the first match in the order added; T may be an interface.
        /// </summary>
        public T? GetComponent<T>() where T : class
        {
            var list = _components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is T t && !list[i]._destroyed) return t;
            return null;
        }

        public Component? GetComponent(Type type)
        {
            foreach (var c in _components)
                if (type.IsInstanceOfType(c) && !c._destroyed) return c;
            return null;
        }

        public bool TryGetComponent<T>(out T component) where T : class
        {
            component = GetComponent<T>()!;
            return component != null;
        }

        public T[] GetComponents<T>() where T : class
        {
            var l = new List<T>();
            GetComponents(l);
            return l.ToArray();
        }

        /// <summary>
        /// Appends without clearing, which lets CollectInChildren gather a whole subtree into one
        /// list.
        /// </summary>
        public void GetComponents<T>(List<T> into) where T : class
        {
            foreach (var c in _components)
                if (c is T t && !c._destroyed) into.Add(t);
        }

        public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        {
            if (!includeInactive && !activeInHierarchy) return null;
            var own = GetComponent<T>();
            if (own != null) return own;
            // Depth first: a match deep under the first child wins over one directly on the
            // second.
            foreach (var child in transform._children)
            {
                var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
            return null;
        }

        public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        {
            var l = new List<T>();
            if (includeInactive || activeInHierarchy) CollectInChildren(l, includeInactive);
            return l.ToArray();
        }

        private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
        {
            // Testing the own flag is enough, since the caller checked the ancestors. An inactive
            // child ends its branch, even if a grandchild's own flag is true.
            if (!includeInactive && !_activeSelf) return;
            GetComponents(into);
            foreach (var child in transform._children) child.gameObject.CollectInChildren(into, includeInactive);
        }

        public T? GetComponentInParent<T>() where T : class
        {
            // Starts at this object and ignores active flags on the way up.
            for (var t = transform; t != null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<T>();
                if (c != null) return c;
            }
            return null;
        }

        // ---- finding --------------------------------------------------------------------------

        /// <summary>An active object by name, or by path "Parent/Child" from a root.</summary>
        public static GameObject? Find(string name)
        {
            if (name.Contains('/'))
            {
                // Splits at the first slash: "A/B/C" looks for "B/C" under a root named "A". If
                // that fails or is inactive, the next root with the same name is tried.
                string rootName = name[..name.IndexOf('/')];
                foreach (var go in ObjectRegistry.AllObjects())
                {
                    if (go.transform.parent != null || go.name != rootName || !go.activeInHierarchy) continue;
                    var t = go.transform.Find(name[(name.IndexOf('/') + 1)..]);
                    if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
                }
                return null;
            }
            GameObject? found = null;
            // Returning true stops the walk, so the first match in scene order wins. Prototypes
            // are not reached, as the walk starts from scene roots.
            ObjectRegistry.Visit(go => { if (go.name == name && go.activeInHierarchy) found = go; return found != null; });
            return found;
        }

        /// <summary>Like <see cref="Find"/> but also finds inactive objects.</summary>
        public static GameObject? FindIncludingInactive(string name)
        {
            GameObject? found = null;
            // The name is compared whole, so a slash is not treated as a path here.
            ObjectRegistry.Visit(go => { if (go.name == name) found = go; return found != null; });
            return found;
        }

        public static GameObject? FindWithTag(string tag)
        {
            GameObject? found = null;
            ObjectRegistry.Visit(go => { if (go.tag == tag && go.activeInHierarchy) found = go; return found != null; });
            return found;
        }

        public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

        public static GameObject[] FindGameObjectsWithTag(string tag)
        {
            var l = new List<GameObject>();
            // Results follow scene order, and no match gives an empty array.
            foreach (var go in ObjectRegistry.AllObjects())
                if (go.tag == tag && go.activeInHierarchy) l.Add(go);
            return l.ToArray();
        }
    }
}
