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
    /// (WaitForEndOfFrame). A yield never resumes in the same phase pass that it was made in.
    /// </summary>
    internal static class RoutineScheduler
    {
        private static readonly List<Coroutine> _routines = new();
        private static readonly List<Invocation> _invokes = new();
        private static long _order;
        private static int _fixedSteps;
        private static int _endOfFrames;

        internal static void Reset()
        {
            _routines.Clear(); _invokes.Clear(); _order = 0; _fixedSteps = 0; _endOfFrames = 0;
        }

        internal static int Count => _routines.Count;

        internal static Coroutine Start(Component owner, IEnumerator routine)
        {
            var co = new Coroutine(owner, routine, _order++);
            if (!owner._live)
            {
                Debug.LogWarning("Coroutine couldn't be started because " + owner.GetType().Name + " on '" + owner.name + "' is inactive or disabled");
                co.IsDone = true;
                return co;
            }
            _routines.Add(co);
            Advance(co);
            return co;
        }

        internal static void Stop(Coroutine co)
        {
            if (co.IsDone) return;
            co.IsDone = true;
            _routines.Remove(co);
        }

        internal static void Stop(Component owner, IEnumerator routine)
        {
            foreach (var co in _routines.ToArray())
                if (co.Owner == (object)owner && co.Root == routine) Stop(co);
        }

        internal static void StopAll(Component owner)
        {
            for (int i = _routines.Count - 1; i >= 0; i--)
            {
                var co = _routines[i];
                if (!ReferenceEquals(co.Owner, owner)) continue;
                co.IsDone = true;
                _routines.RemoveAt(i);
            }
        }

        internal static void KillAll(GameObject go)
        {
            for (int i = _routines.Count - 1; i >= 0; i--)
            {
                var co = _routines[i];
                if (!ReferenceEquals(co.Owner.gameObject, go)) continue;
                co.IsDone = true;
                _routines.RemoveAt(i);
            }
            _invokes.RemoveAll(inv => ReferenceEquals(inv.Owner.gameObject, go));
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
                    ObjectRegistry.LogException(co.Owner, e);
                    Finish(co);
                    return;
                }
                if (co.IsDone) return;   // stopped from inside itself
                if (!more)
                {
                    co.Stack.Pop();
                    if (co.Stack.Count == 0) { Finish(co); return; }
                    continue;
                }
                switch (top.Current)
                {
                    case null:
                        Park(co, Coroutine.Wait.NextFrame, Time.frameCount); return;
                    case WaitForSeconds w:
                        co.WaitUntilTime = Time.timeAsDouble + w.seconds;
                        Park(co, Coroutine.Wait.Seconds, Time.frameCount); return;
                    case WaitForFixedUpdate:
                        Park(co, Coroutine.Wait.FixedStep, _fixedSteps); return;
                    case WaitForEndOfFrame:
                        Park(co, Coroutine.Wait.EndOfFrame, _endOfFrames); return;
                    case Coroutine other:
                        if (other.IsDone) continue;
                        co.WaitRoutine = other;
                        (other.Waiters ??= new List<Coroutine>()).Add(co);
                        Park(co, Coroutine.Wait.Routine, Time.frameCount); return;
                    case IEnumerator nested:
                        co.Stack.Push(nested); continue;
                    case CustomYieldInstruction custom:
                        if (!custom.keepWaiting) continue;
                        co.WaitCustom = custom;
                        Park(co, Coroutine.Wait.Custom, Time.frameCount); return;
                    default:
                        Park(co, Coroutine.Wait.NextFrame, Time.frameCount); return;
                }
            }
        }

        private static void Park(Coroutine co, Coroutine.Wait kind, int stamp)
        {
            co.WaitKind = kind;
            co.WaitStamp = stamp;
        }

        /// <summary>A routine ran to its end: the routines that yielded it go on at once, in the same phase.</summary>
        private static void Finish(Coroutine co)
        {
            co.IsDone = true;
            _routines.Remove(co);
            var waiters = co.Waiters;
            if (waiters == null) return;
            co.Waiters = null;
            foreach (var w in waiters)
            {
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
            foreach (var co in _routines.ToArray())
            {
                if (co.IsDone || co.WaitStamp >= frame && co.WaitKind != Coroutine.Wait.Routine) continue;
                bool due = co.WaitKind switch
                {
                    Coroutine.Wait.NextFrame => true,
                    Coroutine.Wait.Seconds => now + Time.TimeEpsilon >= co.WaitUntilTime,
                    Coroutine.Wait.Routine => co.WaitRoutine!.IsDone,
                    Coroutine.Wait.Custom => !co.WaitCustom!.keepWaiting,
                    _ => false,
                };
                if (!due) continue;
                co.WaitKind = Coroutine.Wait.None;
                co.WaitRoutine = null; co.WaitCustom = null;
                Advance(co);
            }
            RunInvokes(frame, now);
        }

        internal static void ResumeFixedPhase()
        {
            _fixedSteps++;
            foreach (var co in _routines.ToArray())
            {
                if (co.IsDone || co.WaitKind != Coroutine.Wait.FixedStep || co.WaitStamp >= _fixedSteps) continue;
                co.WaitKind = Coroutine.Wait.None;
                Advance(co);
            }
        }

        internal static void ResumeEndOfFramePhase()
        {
            _endOfFrames++;
            foreach (var co in _routines.ToArray())
            {
                if (co.IsDone || co.WaitKind != Coroutine.Wait.EndOfFrame || co.WaitStamp >= _endOfFrames) continue;
                co.WaitKind = Coroutine.Wait.None;
                Advance(co);
            }
        }

        // ---- invokes --------------------------------------------------------------------------

        private sealed class Invocation
        {
            public Component Owner = null!;
            public string Name = "";
            public Action Call = null!;
            public double Due;
            public float Repeat;
            public int CreatedFrame;
            public long Order;
        }

        internal static void Invoke(Component owner, string methodName, float time, float repeat)
        {
            var m = owner.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (m == null)
            {
                Debug.LogError("Trying to Invoke method: " + owner.GetType().Name + "." + methodName + " couldn't be called.");
                return;
            }
            Invoke(owner, methodName, () => m.Invoke(owner, null), time, repeat);
        }

        internal static void Invoke(Component owner, string name, Action call, float time, float repeat)
        {
            if (!owner._live) return;
            _invokes.Add(new Invocation
            {
                Owner = owner, Name = name, Call = call, Due = Time.timeAsDouble + Math.Max(0f, time),
                Repeat = repeat, CreatedFrame = Time.frameCount, Order = _order++,
            });
        }

        internal static void CancelInvoke(Component owner, string? name) =>
            _invokes.RemoveAll(i => ReferenceEquals(i.Owner, owner) && (name == null || i.Name == name));

        internal static bool IsInvoking(Component owner, string? name) =>
            _invokes.Exists(i => ReferenceEquals(i.Owner, owner) && (name == null || i.Name == name));

        private static void RunInvokes(int frame, double now)
        {
            if (_invokes.Count == 0) return;
            var due = new List<Invocation>();
            foreach (var inv in _invokes)
                if (inv.CreatedFrame < frame && now + Time.TimeEpsilon >= inv.Due) due.Add(inv);
            due.Sort((a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
            foreach (var inv in due)
            {
                if (!_invokes.Contains(inv)) continue;   // cancelled by an earlier one
                if (inv.Repeat > 0f) inv.Due += inv.Repeat; else if (inv.Repeat == 0f) inv.Due = now; else _invokes.Remove(inv);
                try { inv.Call(); }
                catch (TargetInvocationException e) { ObjectRegistry.LogException(inv.Owner, e.InnerException ?? e); }
                catch (Exception e) { ObjectRegistry.LogException(inv.Owner, e); }
            }
        }
    }
}
