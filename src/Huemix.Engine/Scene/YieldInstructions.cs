namespace Huemix.Engine
{
    /// <summary>Base of the objects a routine may yield to wait for something.</summary>
    public abstract class YieldInstruction { }

    /// <summary>Resumes on the first frame at or after the given seconds of game time.</summary>
    public sealed class WaitForSeconds : YieldInstruction
    {
        public readonly float seconds;
        public WaitForSeconds(float seconds) { this.seconds = seconds; }
    }

    /// <summary>Resumes after the next physics step.</summary>
    public sealed class WaitForFixedUpdate : YieldInstruction { }

    /// <summary>Resumes at the end of the frame, after LateUpdate.</summary>
    public sealed class WaitForEndOfFrame : YieldInstruction { }

    /// <summary>A wait that is checked every frame until it stops waiting.</summary>
    public abstract class CustomYieldInstruction : YieldInstruction
    {
        public abstract bool keepWaiting { get; }
    }

    public sealed class WaitUntil : CustomYieldInstruction
    {
        private readonly System.Func<bool> _predicate;
        public WaitUntil(System.Func<bool> predicate) { _predicate = predicate; }
        public override bool keepWaiting => !_predicate();
    }

    public sealed class WaitWhile : CustomYieldInstruction
    {
        private readonly System.Func<bool> _predicate;
        public WaitWhile(System.Func<bool> predicate) { _predicate = predicate; }
        public override bool keepWaiting => _predicate();
    }
}
