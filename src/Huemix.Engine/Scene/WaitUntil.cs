/*
 * Holds a routine back while the predicate is false, asking again on each read.
 */
namespace Huemix.Engine
{
    public sealed class WaitUntil : CustomYieldInstruction
    {
        private readonly System.Func<bool> _predicate;
        public WaitUntil(System.Func<bool> predicate) { _predicate = predicate; }
        public override bool keepWaiting => !_predicate();
    }
}
