namespace Huemix.Engine.Tests
{
    /// <summary>Counts its frame calls, for comparing the call lists with a model; its LateUpdates can be suspended.</summary>
    public sealed class Counter : Component
    {
        private int _updates, _lates, _fixeds;
        public int Updates => _updates;
        public int Lates => _lates;
        public int Fixeds => _fixeds;

        public void StopLateUpdates() => SuspendLateUpdate();
        public void RestartLateUpdates() => ResumeLateUpdate();

        protected internal override void Update() => _updates++;
        protected internal override void LateUpdate() => _lates++;
        protected internal override void FixedUpdate() => _fixeds++;
    }
}
