/*
 * Keeps a list of running routines and a list of timed calls in the current engine world and
 * drives them from three phase methods. Start lists a routine and hands it to Advance, which runs
 * it until Park records what it waits for and when it began waiting. The matching Resume method
 * later clears that wait and calls Advance again, while Finish wakes routines that yielded the
 * ended one. The phases don't recheck whether an owner may run, so its entries must be ended
 * through StopAll, CancelInvoke or KillAll when it no longer may. The counts on each component
 * must match the lists, because stops, cancels and queries return early on zero.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Reflection;

namespace Huemix.Engine
{
    /// <summary>
    /// Runs routines and invokes. A routine runs at once up to its first yield, then resumes in the phase
    /// its yield asks for: the frame phase after Update (null, WaitForSeconds, custom waits, other
    /// routines), after each physics step (WaitForFixedUpdate) or at the end of the frame
    /// (WaitForEndOfFrame). A yield never resumes in the same phase pass that it was made in; a routine
    /// that yielded another one goes on as soon as that one ends.
    /// Routines and invokes belong to an enabled component on an active object (they may be started
    /// from its Awake); disabling the component or deactivating or destroying its object ends them.
    /// </summary>
    internal static class RoutineScheduler
    {
        /// <summary>
        /// These properties look up the state of the current world on each access, so the same
        /// static code serves a different set of lists and counters whenever another world is
        /// current.
        /// </summary>
        private static List<Coroutine> _routines => EngineWorld.Current.Routines._routines;
        private static List<Invocation> _invokes => EngineWorld.Current.Routines._invokes;
        private static List<Invocation> _dueScratch => EngineWorld.Current.Routines._dueScratch;
        private static List<Coroutine> _frameScratch => EngineWorld.Current.Routines._frameScratch;
        private static List<Coroutine> _fixedScratch => EngineWorld.Current.Routines._fixedScratch;
        private static List<Coroutine> _endScratch => EngineWorld.Current.Routines._endScratch;

        /// <summary>The routines as they are now, in a reused list (a phase resumes only those).</summary>
        private static List<Coroutine> Snapshot(List<Coroutine> into)
        {
            // Starting and stopping routines changes the live list, which would break a foreach
            // over it. Each phase has its own scratch list; running a phase again inside itself
            // would clear the list being walked.
            into.Clear();
            into.AddRange(_routines);
            return into;
        }
        private static long _order { get => EngineWorld.Current.Routines._order; set => EngineWorld.Current.Routines._order = value; }
        private static int _fixedSteps { get => EngineWorld.Current.Routines._fixedSteps; set => EngineWorld.Current.Routines._fixedSteps = value; }
        private static int _endOfFrames { get => EngineWorld.Current.Routines._endOfFrames; set => EngineWorld.Current.Routines._endOfFrames = value; }

        internal static int Count => _routines.Count;

        /// <summary>Routines and invokes may run for an enabled component of an active object, from its Awake on.</summary>
        private static bool MayRun(Component c) =>
            c._live || (c._awoken && c.enabled && !c._dying && !c._destroyed && c._gameObject != null && c._gameObject.activeInHierarchy);

        /// <summary>
        /// Runs the first step before returning, so the returned routine may already be done.
        /// </summary>
        internal static Coroutine Start(Component owner, IEnumerator routine)
        {
            ArgumentNullException.ThrowIfNull(routine);
            var co = new Coroutine(owner, routine, _order++);
            if (!MayRun(owner))
            {
                // A refused start still returns a routine, marked done and never listed, so code
                // that yields it goes straight on instead of waiting forever.
                Debug.LogWarning("Coroutine couldn't be started because " + ContentNames.Of(owner.GetType()) + " on '" + owner.name + "' is inactive or disabled");
                co.IsDone = true;
                return co;
            }
            // Listed and counted before the first step, because that step may already end the
            // routine, and ending it takes it off the list and lowers the count.
            _routines.Add(co);
            owner._routineCount++;
            Advance(co);
            return co;
        }

        /// <summary>
        /// Finds a method without parameters by name, public or not, and starts the enumerator it
        /// returns. Returns null if there is no such method, its return type is not an IEnumerator,
        /// or the call throws.
        /// </summary>
        internal static Coroutine? Start(Component owner, string methodName)
        {
            var m = owner.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (m == null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
            {
                Debug.LogError("Coroutine '" + methodName + "' couldn't be started: " + ContentNames.Of(owner.GetType()) + " has no such routine method");
                return null;
            }
            IEnumerator routine;
            try { routine = (IEnumerator)m.Invoke(owner, null)!; }
            catch (TargetInvocationException e) { ObjectRegistry.LogException(owner, e.InnerException ?? e); return null; }
            var co = Start(owner, routine);
            co.MethodName = methodName;
            return co;
        }

        /// <summary>
        /// Ends the owner's routines that were started by this name; those started from an
        /// enumerator don't carry it.
        /// </summary>
        internal static void Stop(Component owner, string methodName)
        {
            if (owner._routineCount == 0) return;
            // Walks backwards because Stop removes the current entry, which shifts only the
            // entries already visited.
            for (int i = _routines.Count - 1; i >= 0; i--)
            {
                var co = _routines[i];
                if (ReferenceEquals(co.Owner, owner) && co.MethodName == methodName) Stop(co);
            }
        }

        /// <summary>Ends a routine without resuming what waits for it (those notice in the next frame phase).</summary>
        internal static void Stop(Coroutine co)
        {
            // Marking it done is what stops a routine that is running now or still sits in a
            // phase's snapshot, since both check IsDone. The enumerators are not disposed, so a
            // pending finally block does not run.
            if (co.IsDone) return;
            co.IsDone = true;
            if (_routines.Remove(co)) co.Owner._routineCount--;
        }

        internal static void Stop(Component owner, IEnumerator routine)
        {
            if (owner._routineCount == 0) return;
            for (int i = _routines.Count - 1; i >= 0; i--)
            {
                var co = _routines[i];
                // Compares with the enumerator the routine was started with, so passing one that
                // it yielded later finds nothing.
                if (ReferenceEquals(co.Owner, owner) && co.Root == routine) Stop(co);
            }
        }

        internal static void StopAll(Component owner)
        {
            if (owner._routineCount == 0) return;
            // The count reaching zero ends the search early, once the owner's last routine is out
            // of the list.
            for (int i = _routines.Count - 1; i >= 0 && owner._routineCount > 0; i--)
            {
                var co = _routines[i];
                if (!ReferenceEquals(co.Owner, owner)) continue;
                co.IsDone = true;
                _routines.RemoveAt(i);
                owner._routineCount--;
            }
        }

        /// <summary>Ends every routine and invoke of the components of a destroyed object.</summary>
        internal static void KillAll(GameObject go)
        {
            foreach (var c in go._components)
            {
                StopAll(c);
                CancelInvoke(c, null);
            }
        }

        /// <summary>Steps a routine until it yields something to wait for, or ends.</summary>
        private static void Advance(Coroutine co)
        {
            while (!co.IsDone)
            {
                var top = co.Stack.Peek();
                bool more;
                try { more = top.MoveNext(); }
                catch (Exception e)
                {
                    // An exception ends the whole routine, including the outer enumerators beneath
                    // the failing one, and its waiters go on as after a normal end.
                    ObjectRegistry.LogException(co.Owner, e);
                    Finish(co);
                    return;
                }
                if (co.IsDone) return;   // stopped from inside itself
                if (!more)
                {
                    // When a nested enumerator ends, the one that yielded it continues in this
                    // same call, with no frame lost between them.
                    co.Stack.Pop();
                    if (co.Stack.Count == 0) { Finish(co); return; }
                    continue;
                }
                switch (top.Current)
                {
                    case null:
                        Park(co, Coroutine.Wait.NextFrame, Time.frameCount); return;
                    case WaitForSeconds w:
                        // The end time is fixed when the yield is made: 0.5 seconds yielded at
                        // time 2.0 gives 2.5. Zero seconds still waits for a later frame because
                        // of the stamp.
                        co.WaitUntilTime = Time.timeAsDouble + w.seconds;
                        Park(co, Coroutine.Wait.Seconds, Time.frameCount); return;
                    case WaitForFixedUpdate:
                        Park(co, Coroutine.Wait.FixedStep, _fixedSteps); return;
                    case WaitForEndOfFrame:
                        Park(co, Coroutine.Wait.EndOfFrame, _endOfFrames); return;
                    case Coroutine other:
                        // A routine that has already ended costs no wait; the loop steps the
                        // current one again at once.
                        if (other.IsDone) continue;
                        co.WaitRoutine = other;
                        (other.Waiters ??= new List<Coroutine>()).Add(co);
                        Park(co, Coroutine.Wait.Routine, Time.frameCount); return;
                    case IEnumerator nested:
                        // The nested enumerator runs on the same routine, so its first step comes
                        // at once and stopping the routine stops both.
                        co.Stack.Push(nested); continue;
                    case CustomYieldInstruction custom:
                        if (!custom.keepWaiting) continue;
                        co.WaitCustom = custom;
                        Park(co, Coroutine.Wait.Custom, Time.frameCount); return;
                    default:
                        // Any other yielded value waits one frame, just as null does.
                        Park(co, Coroutine.Wait.NextFrame, Time.frameCount); return;
                }
            }
        }

        /// <summary>
        /// The stamp must come from the counter that the resuming phase compares with: the frame
        /// count, the physics step count or the end-of-frame count.
        /// </summary>
        private static void Park(Coroutine co, Coroutine.Wait kind, int stamp)
        {
            co.WaitKind = kind;
            co.WaitStamp = stamp;
        }

        /// <summary>A routine ran to its end: the routines that yielded it go on at once, in the same phase.</summary>
        private static void Finish(Coroutine co)
        {
            co.IsDone = true;
            if (_routines.Remove(co)) co.Owner._routineCount--;
            var waiters = co.Waiters;
            if (waiters == null) return;
            // Detached before the waiters run, since each may run arbitrary routine code.
            co.Waiters = null;
            foreach (var w in waiters)
            {
                // A waiter may have been stopped or may have moved on to another wait since it was
                // added, so only one still waiting for this routine is resumed.
                if (w.IsDone || w.WaitKind != Coroutine.Wait.Routine || w.WaitRoutine != co) continue;
                w.WaitKind = Coroutine.Wait.None;
                w.WaitRoutine = null;
                Advance(w);
            }
        }

        /// <summary>Frame phase: resumes routines waiting on frames, seconds, routines or custom waits; runs invokes.</summary>
        internal static void ResumeFramePhase()
        {
            int frame = Time.frameCount;
            double now = Time.timeAsDouble;
            if (_routines.Count > 0)
            {
                // Routines run before invokes, so an invoke cancelled by a routine in this pass no
                // longer runs.
                foreach (var co in Snapshot(_frameScratch))
                {
                    if (co.IsDone) continue;
                    // A null yielded in frame 10 is stamped 10 and resumes in frame 11. The
                    // seconds test accepts a time short of the target by up to TimeEpsilon. The
                    // routine case catches awaited routines that were stopped, as Stop wakes
                    // nobody. Fixed-step and end-of-frame waits belong to the other phases.
                    bool due = co.WaitKind switch
                    {
                        Coroutine.Wait.NextFrame => co.WaitStamp < frame,
                        Coroutine.Wait.Seconds => co.WaitStamp < frame && now + Time.TimeEpsilon >= co.WaitUntilTime,
                        Coroutine.Wait.Routine => co.WaitRoutine!.IsDone,
                        Coroutine.Wait.Custom => co.WaitStamp < frame && !co.WaitCustom!.keepWaiting,
                        _ => false,
                    };
                    if (!due) continue;
                    co.WaitKind = Coroutine.Wait.None;
                    co.WaitRoutine = null; co.WaitCustom = null;
                    Advance(co);
                }
            }
            RunInvokes(frame, now);
        }

        internal static void ResumeFixedPhase()
        {
            // Counted up before the comparison: a yield stamped 4 resumes in the pass that makes
            // the count 5, while one made during that pass is stamped 5 and waits for the next.
            _fixedSteps++;
            if (_routines.Count == 0) return;
            foreach (var co in Snapshot(_fixedScratch))
            {
                if (co.IsDone || co.WaitKind != Coroutine.Wait.FixedStep || co.WaitStamp >= _fixedSteps) continue;
                co.WaitKind = Coroutine.Wait.None;
                Advance(co);
            }
        }

        /// <summary>
        /// Works like the fixed phase but with its own counter, so a routine that yields
        /// WaitForEndOfFrame again during this pass resumes in the next one.
        /// </summary>
        internal static void ResumeEndOfFramePhase()
        {
            _endOfFrames++;
            if (_routines.Count == 0) return;
            foreach (var co in Snapshot(_endScratch))
            {
                if (co.IsDone || co.WaitKind != Coroutine.Wait.EndOfFrame || co.WaitStamp >= _endOfFrames) continue;
                co.WaitKind = Coroutine.Wait.None;
                Advance(co);
            }
        }

        // ---- invokes --------------------------------------------------------------------------

        internal sealed class Invocation
        {
            public Component Owner = null!;
            public string Name = "";
            public Action Call = null!;
            public double Due;
            /// <summary>
            /// Above zero, the seconds between calls; zero, a call in each frame pass; below zero,
            /// a single call.
            /// </summary>
            public float Repeat;
            /// <summary>
            /// Keeps a call from running in the frame it was made in, even with no delay.
            /// </summary>
            public int CreatedFrame;
            public long Order;
            /// <summary>
            /// Tells a batch already being run to skip this entry, which removal from the list
            /// alone would not do.
            /// </summary>
            public bool Cancelled;
        }

        internal static void Invoke(Component owner, string methodName, float time, float repeat)
        {
            var m = owner.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (m == null)
            {
                Debug.LogError("Trying to Invoke method: " + ContentNames.Of(owner.GetType()) + "." + methodName + " couldn't be called.");
                return;
            }
            // The method is looked up once here, and repeats reuse it.
            Invoke(owner, methodName, () => m.Invoke(owner, null), time, repeat);
        }

        internal static void Invoke(Component owner, string name, Action call, float time, float repeat)
        {
            // Dropped without a message when the owner may not run. A negative delay counts as
            // zero.
            if (!MayRun(owner)) return;
            _invokes.Add(new Invocation
            {
                Owner = owner, Name = name, Call = call, Due = Time.timeAsDouble + Math.Max(0f, time),
                Repeat = repeat, CreatedFrame = Time.frameCount, Order = _order++,
            });
            owner._invokeCount++;
        }

        /// <summary>
        /// A null name cancels all of the owner's invokes.
        /// </summary>
        internal static void CancelInvoke(Component owner, string? name)
        {
            if (owner._invokeCount == 0) return;
            for (int i = _invokes.Count - 1; i >= 0; i--)
            {
                var inv = _invokes[i];
                if (!ReferenceEquals(inv.Owner, owner) || (name != null && inv.Name != name)) continue;
                inv.Cancelled = true;
                _invokes.RemoveAt(i);
                owner._invokeCount--;
            }
        }

        /// <summary>
        /// A single call is taken off the list before it runs, so it no longer counts as pending
        /// inside its own callback.
        /// </summary>
        internal static bool IsInvoking(Component owner, string? name)
        {
            if (owner._invokeCount == 0) return false;
            foreach (var inv in _invokes)
                if (ReferenceEquals(inv.Owner, owner) && (name == null || inv.Name == name)) return true;
            return false;
        }

        private static void RunInvokes(int frame, double now)
        {
            if (_invokes.Count == 0) return;
            var due = _dueScratch;
            due.Clear();
            foreach (var inv in _invokes)
                if (inv.CreatedFrame < frame && now + Time.TimeEpsilon >= inv.Due) due.Add(inv);
            if (due.Count == 0) return;
            // List.Sort does not keep equal items in order, so calls due at the same time fall
            // back on the order they were made in.
            due.Sort((a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
            // The callbacks work from a private copy, so they can add or cancel invokes freely,
            // and the scratch list keeps no references.
            var batch = due.ToArray();
            due.Clear();
            foreach (var inv in batch)
            {
                if (inv.Cancelled) continue;   // cancelled by an earlier one
                // Adding to the due time rather than to now keeps the rhythm: due at 1.0 with
                // repeat 0.5 and run at 1.2, the next is due at 1.5. After a long frame, missed
                // calls are made up one per frame.
                if (inv.Repeat > 0f) inv.Due += inv.Repeat;
                else if (inv.Repeat == 0f) inv.Due = now;
                else { inv.Cancelled = true; _invokes.Remove(inv); inv.Owner._invokeCount--; }
                // The entry is rescheduled or removed before the call, so an exception leaves the
                // list and count correct and the rest of the batch still runs.
                try { inv.Call(); }
                catch (TargetInvocationException e) { ObjectRegistry.LogException(inv.Owner, e.InnerException ?? e); }
                catch (Exception e) { ObjectRegistry.LogException(inv.Owner, e); }
            }
        }

        /// <summary>The scheduler's part of the engine world.</summary>
        internal sealed class State
        {
            internal readonly List<Coroutine> _routines = new();
            internal readonly List<Invocation> _invokes = new();
            /// <summary>
            /// One sequence numbers both routines and invokes.
            /// </summary>
            internal long _order;
            internal int _fixedSteps;
            internal int _endOfFrames;
            internal readonly List<Invocation> _dueScratch = new();   // scratch
            internal readonly List<Coroutine> _frameScratch = new(), _fixedScratch = new(), _endScratch = new();
            internal long nextTweenId = 1;
        }
    }
}
