/*
 * Holds a routine back while the predicate is true, asking again on each read.
 */
namespace Huemix.Engine
{
    public sealed class WaitWhile : CustomYieldInstruction
    {
        private readonly System.Func<bool> _predicate;
        public WaitWhile(System.Func<bool> predicate) { _predicate = predicate; }
        public override bool keepWaiting => _predicate();
    }
}
