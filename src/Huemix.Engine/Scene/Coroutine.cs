using System.Collections;
using System.Collections.Generic;

namespace Huemix.Engine
{
    /// <summary>A running routine: a stack of enumerators (nested routines run inline) and what it waits for.</summary>
    public sealed class Coroutine : YieldInstruction
    {
        internal enum Wait { None, NextFrame, Seconds, FixedStep, EndOfFrame, Routine, Custom }

        internal readonly Component Owner;
        internal readonly Stack<IEnumerator> Stack = new();
        internal readonly IEnumerator Root;
        internal Wait WaitKind;
        internal double WaitUntilTime;
        internal int WaitStamp;             // frame or step number when the wait began
        internal Coroutine? WaitRoutine;
        internal List<Coroutine>? Waiters;  // routines that yielded this one and resume when it ends
        internal CustomYieldInstruction? WaitCustom;
        internal readonly long Order;
        internal string? MethodName;        // when started by name

        public bool IsDone { get; internal set; }

        internal Coroutine(Component owner, IEnumerator root, long order)
        {
            Owner = owner; Root = root; Order = order;
            Stack.Push(root);
        }
    }
}
