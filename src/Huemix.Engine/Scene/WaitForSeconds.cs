namespace Huemix.Engine
{
    /// <summary>Resumes on the first frame at or after the given seconds of game time.</summary>
    public sealed class WaitForSeconds : YieldInstruction
    {
        public readonly float seconds;
        public WaitForSeconds(float seconds) { this.seconds = seconds; }
    }
}
