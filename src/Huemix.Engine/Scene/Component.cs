using System;
using System.Collections;
using Huemix.Engine.Physics;

namespace Huemix.Engine
{
    /// <summary>
    /// Base of every behaviour. Each lifecycle step is a virtual no-op; override what you need.
    ///
    /// Execution order
    /// ---------------
    /// When a component comes alive (its object is created active, is activated, or the component is added
    /// or enabled on an active object):
    ///   Awake      once, the first time its object is active, even if the component is disabled (all
    ///              components of a loaded scene or of an instantiated copy exist and have their designer
    ///              values before any Awake runs); per object, component by component, parents first
    ///   OnEnable   every time it becomes enabled and active, right after its Awake the first time
    ///   Start      once, before its first FixedUpdate or Update, at the next Start phase (2 or 4 below):
    ///              alive before the fixed steps -> phase 2; during them -> phase 4; during Update or
    ///              later -> phase 2 of the next frame
    ///
    /// Each frame, FrameLoop.Tick(dt) runs:
    ///   1. input events (finger down / update / up, keys)
    ///   2. pending Start calls
    ///   3. zero or more fixed steps of Time.fixedDeltaTime (0.02 s) taken from an accumulator; each:
    ///        FixedUpdate -> physics step -> trigger and collision callbacks -> WaitForFixedUpdate routines
    ///   4. pending Start calls (for components that came alive during the fixed steps)
    ///   5. Update
    ///   6. routines resumed on the frame (yield return null, WaitForSeconds, WaitUntil/While, a routine
    ///      waiting for another), then due Invoke and InvokeRepeating calls
    ///   7. tweens (a tween first advances on the frame after the one that made it)
    ///   8. LateUpdate
    ///   9. WaitForEndOfFrame routines
    ///  10. destruction: Object.Destroy takes effect here; until then the object is still reachable and
    ///      compares unequal to null. A destroyed object's subtree gets OnDisable, then OnDestroy, parents
    ///      before children, and all of it stays reachable until every OnDestroy has run; after that it
    ///      == null. Destroy called from OnDestroy takes effect in the same phase.
    ///  11. scene unloads, then scene loads that finished (in request order) are built: Awake/OnEnable of
    ///      their objects, sceneLoaded, the handle's completion callbacks; destruction asked for during
    ///      this phase (say, in such an Awake) takes effect right after it, still in this frame
    ///
    /// A routine runs at once up to its first yield and never resumes in the same phase pass it yielded
    /// in: yield null and WaitForSeconds resume at phase 6 of a later frame (WaitForSeconds on the first
    /// frame at or after its time), WaitForFixedUpdate after the next physics step, WaitForEndOfFrame at
    /// phase 9; a routine that yields another routine (or a nested IEnumerator) goes on as soon as that one
    /// ends. Components added during Update or later first update on the next frame.
    ///
    /// When it goes away: OnDisable when it is disabled or its object is deactivated or destroyed;
    /// OnDestroy once when its object is destroyed (only if Awake ran). Routines and invokes of a component
    /// stop when it is disabled and die with its object; its object's tweens die with the object.
    /// Exceptions thrown by a callback are logged and do not stop the frame.
    /// </summary>
    public abstract class Component : Object
    {
        internal GameObject? _gameObject;
        private bool _enabled = true;

        internal bool _awoken;
        internal bool _started;
        internal bool _live;            // OnEnable ran and OnDisable has not
        internal int _listedIn;          // frame lists it belongs to
        internal int _presentIn;         // frame lists it is physically in (removal is lazy)
        internal bool _startQueued;
        internal int _contactCallbacks = -1;   // physics: which contact callbacks this type overrides (-1: not looked up yet)
        internal bool _dying;            // being destroyed: never comes alive again
        internal bool _isPhysics;        // a collider or a rigidbody (set by their constructors)
        internal int _routineCount;      // its running routines and pending invokes, so most
        internal int _invokeCount;       // components skip the scheduler's lists entirely

        public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached");
        public Transform transform => gameObject.transform;
        public override string name { get => gameObject.name; set => gameObject.name = value; }
        public override string ToString() => _gameObject == null ? ContentNames.Of(GetType()) : _gameObject.name + " (" + ContentNames.Of(GetType()) + ")";
        public string tag { get => gameObject.tag; set => gameObject.tag = value; }
        public bool CompareTag(string t) => gameObject.tag == t;

        internal void Attach(GameObject go) => _gameObject = go;

        /// <summary>Enabled components on active objects receive the frame callbacks.</summary>
        public bool enabled
        {
            get => _enabled;
            set
            {
                if (_enabled == value) return;
                _enabled = value;
                if (_gameObject == null || !_gameObject.activeInHierarchy) return;
                if (value) ObjectRegistry.Activate(this); else ObjectRegistry.Deactivate(this);
            }
        }

        public bool isActiveAndEnabled => _live;

        /// <summary>
        /// Stops the LateUpdate calls of this component until <see cref="ResumeLateUpdate"/> (or until it is
        /// disabled and enabled again): for a component with nothing to do frame after frame, such as the
        /// look of a dot at rest, so a board of hundreds of pieces does not visit each one every frame.
        /// </summary>
        protected void SuspendLateUpdate() => ObjectRegistry.SetLateUpdates(this, false);

        /// <summary>LateUpdate is called again from the next frame on (nothing happens if it never stopped).</summary>
        protected void ResumeLateUpdate() => ObjectRegistry.SetLateUpdates(this, true);

        // ---- lifecycle (no-ops) ---------------------------------------------------------------
        protected internal virtual void Awake() { }
        protected internal virtual void OnEnable() { }
        protected internal virtual void Start() { }
        protected internal virtual void FixedUpdate() { }
        protected internal virtual void Update() { }
        protected internal virtual void LateUpdate() { }
        protected internal virtual void OnDisable() { }
        protected internal virtual void OnDestroy() { }

        // ---- physics callbacks ------------------------------------------------------------------
        protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
        protected internal virtual void OnTriggerStay2D(Collider2D other) { }
        protected internal virtual void OnTriggerExit2D(Collider2D other) { }
        protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
        protected internal virtual void OnCollisionStay2D(Collision2D collision) { }
        protected internal virtual void OnCollisionExit2D(Collision2D collision) { }

        // ---- component look-ups ---------------------------------------------------------------
        public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
        public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
        public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
        public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
        public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
        public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

        // ---- routines -------------------------------------------------------------------------

        /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
        public Coroutine StartCoroutine(IEnumerator routine) => RoutineScheduler.Start(this, routine);

        /// <summary>Starts the routine returned by the named parameterless method of this component.</summary>
        public Coroutine? StartCoroutine(string methodName) => RoutineScheduler.Start(this, methodName);

        /// <summary>Stops the routines started by name with <see cref="StartCoroutine(string)"/>.</summary>
        public void StopCoroutine(string methodName) => RoutineScheduler.Stop(this, methodName);

        public void StopCoroutine(Coroutine? routine) { if (routine != null) RoutineScheduler.Stop(routine); }
        public void StopCoroutine(IEnumerator routine) => RoutineScheduler.Stop(this, routine);
        public void StopAllCoroutines() => RoutineScheduler.StopAll(this);

        /// <summary>Calls the named parameterless method of this component after a delay.</summary>
        public void Invoke(string methodName, float time) => RoutineScheduler.Invoke(this, methodName, time, -1f);
        public void InvokeRepeating(string methodName, float time, float repeatRate) => RoutineScheduler.Invoke(this, methodName, time, repeatRate);
        public void Invoke(Action action, float time) => RoutineScheduler.Invoke(this, action.Method.Name, action, time, -1f);
        public void CancelInvoke() => RoutineScheduler.CancelInvoke(this, null);
        public void CancelInvoke(string methodName) => RoutineScheduler.CancelInvoke(this, methodName);
        public bool IsInvoking(string methodName) => RoutineScheduler.IsInvoking(this, methodName);
        public bool IsInvoking() => RoutineScheduler.IsInvoking(this, null);
    }
}
