using System;
using System.Collections.Generic;
using System.Reflection;

namespace Huemix.Engine
{
    /// <summary>
    /// Keeps the live objects: the per-frame call lists, the Start queue and the destroy queue.
    /// Lists are only appended to while iterated; removals are marks that are compacted afterwards,
    /// so a callback may enable, disable, create or destroy anything.
    /// </summary>
    internal static class ObjectRegistry
    {
        /// <summary>
        /// Bits, so a component's _listedIn and _presentIn can hold a combination: 5 means fixed
        /// and late.
        /// </summary>
        private const int InFixed = 1, InUpdate = 2, InLate = 4;

        private static CallList _fixed => EngineWorld.Current.Registry._fixed;
        private static CallList _update => EngineWorld.Current.Registry._update;
        private static CallList _late => EngineWorld.Current.Registry._late;
        private static List<Component> _startQueue => EngineWorld.Current.Registry._startQueue;
        private static List<Object> _destroyQueue => EngineWorld.Current.Registry._destroyQueue;
        private static List<(Object obj, double at)> _delayedDestroys => EngineWorld.Current.Registry._delayedDestroys;
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, int> _overrides = new();   // per type, the same in every world

        /// <summary>While above zero, new GameObjects are prototypes (templates being built).</summary>
        [ThreadStatic] internal static int PrototypeBuildDepth;

        // ---- scene membership -----------------------------------------------------------------

        internal static void AddRoot(GameObject go, Scene? scene)
        {
            scene ??= SceneManager.GetOrCreateActiveScene();
            // Done before the early return below, so children get the right scene even when the
            // object is already a root there.
            SetSceneRecursive(go, scene);
            if (go._rootOf == scene) return;
            go._rootOf?._roots.Remove(go);
            scene._roots.Add(go);
            go._rootOf = scene;
        }

        /// <summary>
        /// Ends root membership only; _scene keeps its value until SetSceneRecursive changes it.
        /// </summary>
        internal static void RemoveRoot(GameObject go)
        {
            go._rootOf?._roots.Remove(go);
            go._rootOf = null;
        }

        internal static void SetSceneRecursive(GameObject go, Scene? scene)
        {
            go._scene = scene;
            foreach (var c in go.transform._children) SetSceneRecursive(c.gameObject, scene);
        }

        /// <summary>
        /// 0 for an object without a scene, -1 for one that is in a scene but is not a root of it.
        /// </summary>
        internal static int RootIndex(GameObject go) => go._scene?._roots.IndexOf(go) ?? 0;

        internal static void SetRootIndex(GameObject go, int index)
        {
            var roots = go._scene?._roots;
            if (roots == null) return;
            roots.Remove(go);
            // The range is taken after the removal: with three roots, index 10 is clamped to 2,
            // which is the end. Pass roots only, because the insert happens whether or not Remove
            // found the object.
            roots.Insert(Math.Clamp(index, 0, roots.Count), go);
        }

        /// <summary>Every object of every loaded scene, depth first, in scene order (a snapshot).</summary>
        internal static List<GameObject> AllObjects()
        {
            var result = new List<GameObject>(256);
            foreach (var scene in SceneManager.LoadedScenesInternal)
                foreach (var root in scene._roots) Collect(root, result);
            return result;
        }

        /// <summary>Walks every object like <see cref="AllObjects"/> until <paramref name="stop"/> says so (no snapshot: do not change the scene from it).</summary>
        internal static void Visit(Func<GameObject, bool> stop)
        {
            var scenes = SceneManager.LoadedScenesInternal;
            for (int s = 0; s < scenes.Count; s++)
            {
                var roots = scenes[s]._roots;
                for (int i = 0; i < roots.Count; i++)
                    if (Visit(roots[i], stop)) return;
            }
        }

        /// <summary>
        /// Returns true to end the whole walk, not just this branch. The parent is tested before
        /// its children, and a destroyed object hides its subtree.
        /// </summary>
        private static bool Visit(GameObject go, Func<GameObject, bool> stop)
        {
            if (go._destroyed) return false;
            if (stop(go)) return true;
            var children = go.transform._children;
            for (int i = 0; i < children.Count; i++)
                if (Visit(children[i].gameObject, stop)) return true;
            return false;
        }

        private static void Collect(GameObject go, List<GameObject> into)
        {
            if (go._destroyed) return;
            into.Add(go);
            var children = go.transform._children;
            for (int i = 0; i < children.Count; i++) Collect(children[i].gameObject, into);
        }

        // ---- activation -----------------------------------------------------------------------

        /// <summary>Runs Awake (first time) and OnEnable for a component of an active object.</summary>
        internal static void Activate(Component c)
        {
            // Transforms get no callbacks, and the _dying test keeps a component from waking up
            // again inside its own OnDisable or OnDestroy.
            if (c is Transform || c._destroyed || c._dying) return;
            if (!c._awoken)
            {
                // Set before the call, so an Awake that leads back here does not run a second
                // time.
                c._awoken = true;
                Safe(c, static x => x.Awake());
                // A disabled component on an active object still gets its Awake but stops here;
                // when it is enabled later, it goes straight on to OnEnable.
                if (c._destroyed || c._dying || !c.gameObject.activeInHierarchy || !c.enabled)
                {
                    // Routines started in Awake do not outlive an Awake that switched things off.
                    RoutineScheduler.StopAll(c);
                    RoutineScheduler.CancelInvoke(c, null);
                    return;
                }
            }
            // Awake may already have brought the component live through a nested call; this keeps
            // OnEnable from running twice.
            if (!c.enabled || c._live) return;
            // Set before OnEnable, so a component that disables itself there goes through a full
            // Deactivate.
            c._live = true;
            GameObject._structureVersion++;
            int mask = Overrides(c.GetType());
            if ((mask & InFixed) != 0) _fixed.Add(c);
            if ((mask & InUpdate) != 0) _update.Add(c);
            if ((mask & InLate) != 0) _late.Add(c);
            Safe(c, static x => x.OnEnable());
            // Queued even if OnEnable has just switched the component off: RunStarts then skips
            // it, and the next activation queues it again.
            if (!c._started && !c._startQueued) { c._startQueued = true; _startQueue.Add(c); }
        }

        /// <summary>Runs OnDisable for a live component and stops its routines.</summary>
        internal static void Deactivate(Component c)
        {
            if (!c._live) return;
            c._live = false;
            GameObject._structureVersion++;
            // Clearing the marks stops the frame calls at once, even in the middle of a pass; the
            // entries themselves stay until the dirty lists are compacted.
            c._listedIn = 0;
            _fixed.MarkDirty(); _update.MarkDirty(); _late.MarkDirty();
            RoutineScheduler.StopAll(c);
            RoutineScheduler.CancelInvoke(c, null);
            Safe(c, static x => x.OnDisable());
        }

        /// <summary>A live component leaves or rejoins the LateUpdate calls (see Component.SuspendLateUpdate).</summary>
        internal static void SetLateUpdates(Component c, bool on)
        {
            if (!c._live || (Overrides(c.GetType()) & InLate) == 0) return;
            // If the old entry has not been compacted yet, Add reuses it and the component keeps
            // its place in the order.
            if (on) { _late.Add(c); return; }
            if ((c._listedIn & InLate) == 0) return;
            c._listedIn &= ~InLate;
            _late.MarkDirty();
        }

        /// <summary>The subtree of <paramref name="go"/> became active or inactive in the hierarchy.</summary>
        internal static void PropagateActivation(GameObject go, bool active)
        {
            // Parts of templates never get Awake or OnEnable; Instantiator clears the mark on a
            // copy before starting it.
            if (go._isPrototype) return;
            // By index: callbacks may add components or children (those start themselves) or move them.
            var comps = go._components;
            // The count is fixed up front, so components added by a callback are not visited; the
            // second test in the loop covers a list that shrinks.
            int n = comps.Count;
            for (int i = 0; i < n && i < comps.Count; i++)
            {
                // A callback may have flipped the object back: then the other propagation owns it.
                if (go.activeInHierarchy != active) return;
                var c = comps[i];
                if (active) Activate(c); else Deactivate(c);
            }
            var children = go.transform._children;
            n = children.Count;
            for (int i = 0; i < n && i < children.Count; i++)
            {
                if (go.activeInHierarchy != active) return;
                var child = children[i].gameObject;
                // A child switched off by itself was inactive before and stays so, which means its
                // subtree needs no callbacks.
                if (child._activeSelf) PropagateActivation(child, active);
            }
        }

        /// <summary>Brings a freshly built subtree to life (Awake/OnEnable where active).</summary>
        internal static void StartSubtree(GameObject go)
        {
            if (!go.activeInHierarchy) return;
            PropagateActivation(go, true);
        }

        private static int Overrides(Type t)
        {
            // Reflection runs once per type; later activations read the stored mask.
            if (_overrides.TryGetValue(t, out int mask)) return mask;
            mask = 0;
            if (Declares(t, nameof(Component.FixedUpdate))) mask |= InFixed;
            if (Declares(t, nameof(Component.Update))) mask |= InUpdate;
            if (Declares(t, nameof(Component.LateUpdate))) mask |= InLate;
            _overrides[t] = mask;
            return mask;
        }

        private static bool Declares(Type t, string method)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            // GetMethod finds the most derived version, so an override in a class between
            // Component and t counts too.
            return m != null && m.DeclaringType != typeof(Component);
        }

        // ---- frame phases ---------------------------------------------------------------------

        internal static void RunStarts()
        {
            // Count is read again on each step, so a component that becomes live during another's
            // Start is started in this same pass.
            for (int i = 0; i < _startQueue.Count; i++)
            {
                var c = _startQueue[i];
                // Cleared before the test below, so a component that was disabled while waiting
                // can be queued again when it is enabled.
                c._startQueued = false;
                if (c._started || !c._live) continue;
                c._started = true;
                Safe(c, static x => x.Start());
            }
            _startQueue.Clear();
        }

        internal static void RunFixedUpdate() => _fixed.Run(static c => c.FixedUpdate());
        internal static void RunUpdate() => _update.Run(static c => c.Update());
        internal static void RunLateUpdate() => _late.Run(static c => c.LateUpdate());

        internal static int UpdateListCount => _update.Count;

        // ---- destruction ----------------------------------------------------------------------

        internal static void QueueDestroy(Object obj) => _destroyQueue.Add(obj);

        internal static void QueueDelayedDestroy(Object obj, double at) => _delayedDestroys.Add((obj, at));

        /// <summary>End of frame: due delayed destroys join the queue, then everything queued goes.</summary>
        internal static void ProcessDestroys(double now)
        {
            if (_delayedDestroys.Count > 0)
            {
                // In the order they were asked for.
                int kept = 0;
                // Entries not yet due move down over the removed ones. With times 1, 5, 2 and now
                // at 2, the first and third are destroyed, 5 moves to slot 0, and the last two
                // slots are cut off.
                for (int i = 0; i < _delayedDestroys.Count; i++)
                {
                    var d = _delayedDestroys[i];
                    // Goes through Object.Destroy for its checks; that adds the object to the
                    // queue emptied below, so it goes this frame.
                    if (d.at <= now + Time.TimeEpsilon) Object.Destroy(d.obj);
                    else _delayedDestroys[kept++] = d;
                }
                _delayedDestroys.RemoveRange(kept, _delayedDestroys.Count - kept);
            }
            // OnDestroy may destroy more; keep going until the queue is empty.
            for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
            _destroyQueue.Clear();
        }

        internal static void DestroyNow(Object obj)
        {
            // Covers queued objects that have already gone, such as a child whose parent came
            // earlier in the queue.
            if (obj._destroyed) return;
            switch (obj)
            {
                case GameObject go: DestroyGameObject(go); break;
                case Component c: DestroyComponent(c); break;
            }
        }

        private static void DestroyGameObject(GameObject go) => DestroyTogether(new List<GameObject> { go });

        /// <summary>
        /// Destroys hierarchies as one: nothing in them can wake up again; OnDisable runs across all of
        /// them first, then OnDestroy, parents before children, and every object stays reachable (!= null)
        /// until all of them have had their OnDestroy.
        /// </summary>
        internal static void DestroyTogether(List<GameObject> roots)
        {
            var all = new List<GameObject>();
            // If both a parent and its child are given, the _dying mark makes sure the child is
            // collected once.
            foreach (var r in roots) CollectDying(r, all);
            if (all.Count == 0) return;
            foreach (var o in all)
                foreach (var c in o._components.ToArray()) Deactivate(c);
            foreach (var o in all)
                foreach (var c in o._components.ToArray())
                    if (!c._destroyed && c._awoken) Safe(c, static x => x.OnDestroy());
            // A separate pass after all callbacks: marking earlier would make objects compare as
            // null in the OnDestroy of others.
            foreach (var o in all)
            {
                o._destroyed = true;
                foreach (var c in o._components) c._destroyed = true;
                GameObject._structureVersion++;
                Tweening.Tweener.Cancel(o);
                RoutineScheduler.KillAll(o);
            }
            foreach (var r in roots)
            {
                // A root that was already dying when this call began belongs to an outer call
                // still in progress, which will unlink it.
                if (!r._destroyed) continue;
                var t = r.transform;
                if (t.parent != null) t.parent._children.Remove(t);
                else RemoveRoot(r);
            }
        }

        private static void CollectDying(GameObject go, List<GameObject> into)
        {
            if (go._destroyed || go._dying) return;
            go._dying = true;
            GameObject._structureVersion++;
            into.Add(go);
            foreach (var child in go.transform._children) CollectDying(child.gameObject, into);
        }

        private static void DestroyComponent(Component c)
        {
            // A component without a game object gets no callbacks and has no list to leave.
            if (c._gameObject == null) { c._destroyed = true; return; }
            // Set before Deactivate, so an OnDisable that enables the component again cannot bring
            // it back to life.
            c._dying = true;
            GameObject._structureVersion++;
            Deactivate(c);
            if (c._awoken) Safe(c, static x => x.OnDestroy());
            c._destroyed = true;
            GameObject._structureVersion++;
            c.gameObject.RemoveComponentInstance(c);
        }

        // ---- safety ---------------------------------------------------------------------------

        internal static void Safe(Component c, Action<Component> a)
        {
            // An exception is logged and goes no further, so one failing callback does not stop
            // the rest of the phase.
            try { a(c); }
            catch (Exception e) { LogException(c, e); }
        }

        internal static void LogException(Component? c, Exception e)
        {
            string where = c == null ? "" : " in " + ContentNames.Of(c.GetType()) + " on " + SafeName(c);
            Debug.LogError("Exception" + where + ": " + e);
        }

        private static string SafeName(Component c)
        {
            // The path lookup may throw for a component in a bad state; the fallback lets the
            // first exception still be logged.
            try { return c.gameObject.transform.GetPath(); } catch (InvalidOperationException) { return "?"; }
        }

        /// <summary>A frame list of components: appended while running, compacted afterwards.</summary>
        internal sealed class CallList
        {
            private readonly List<Component> _items = new(256);
            private readonly int _flag;
            private bool _dirty;

            public CallList(int flag) { _flag = flag; }
            public int Count => _items.Count;
            public void Add(Component c)
            {
                // _listedIn says the component wants calls, _presentIn that it has an entry in
                // _items. Without the second mark, a disable and enable within one frame would add
                // it twice and call it twice.
                c._listedIn |= _flag;
                if ((c._presentIn & _flag) != 0) return;   // still in the list from before a disable
                c._presentIn |= _flag;
                _items.Add(c);
            }
            public void MarkDirty() => _dirty = true;
            public void Clear()
            {
                // Removes the presence marks too; otherwise a later Add would take the component
                // as still listed and leave it out.
                foreach (var c in _items) c._presentIn &= ~_flag;
                _items.Clear();
                _dirty = false;
            }

            public void Run(Action<Component> call)
            {
                int n = _items.Count;
                for (int i = 0; i < n && i < _items.Count; i++)
                {
                    var c = _items[i];
                    if ((c._listedIn & _flag) == 0 || !c._started) continue;
                    try { call(c); }
                    catch (Exception e) { LogException(c, e); }
                }
                Compact();
            }

            /// <summary>Drops the components taken off the list since the last compaction (not while it runs).</summary>
            public void Compact()
            {
                if (_dirty) RemoveUnlisted();
            }

            // apart from Compact: the closure of the captured flag would be made on every call, dirty or not
            private void RemoveUnlisted()
            {
                int flag = _flag;
                _items.RemoveAll(c =>
                {
                    if ((c._listedIn & flag) != 0) return false;
                    c._presentIn &= ~flag;
                    return true;
                });
                _dirty = false;
            }
        }

        /// <summary>
        /// Compacts the frame lists now rather than after their next run, so nothing destroyed is still
        /// held by them (call between frames).
        /// </summary>
        internal static void CompactCallLists()
        {
            var st = EngineWorld.Current.Registry;
            st._fixed.Compact(); st._update.Compact(); st._late.Compact();
        }

        /// <summary>The registry's part of the engine world.</summary>
        internal sealed class State
        {
            internal readonly CallList _fixed = new(InFixed);
            internal readonly CallList _update = new(InUpdate);
            internal readonly CallList _late = new(InLate);
            internal readonly List<Component> _startQueue = new();
            internal readonly List<Object> _destroyQueue = new();
            internal readonly List<(Object obj, double at)> _delayedDestroys = new();
            internal int structureVersion;   // objects made, destroyed, (de)activated, components added or removed
            internal long changeClock;       // transforms' change stamps
        }
    }
}
