namespace Huemix.Game.Gadgets.Gates
{
    /// <summary>A door that starts open and closes as soon as any of its check signs is passed.</summary>
    public sealed class DoorReverse : SignDoor
    {
        public const float OpenAlpha = 0.12f;

        private bool _started;

        protected override float OpenedAlpha => OpenAlpha;

        // Silent until its Start: the door is set up open, whatever its signs say then.
        protected override bool Sounding => _started;

        protected override void Start()
        {
            SignChecks.Take(_Boxescheck, _boxSigns);
            OpenDoor();
            _started = true;
        }

        public override void UpdateStatus()
        {
            // The door follows its signs one at a time, so it may shut and open again within one change.
            foreach (bool anyPassed in SignChecks.AnyPassEach(_Boxescheck, _boxSigns))
                if (anyPassed) Closedoor(); else OpenDoor();
        }
    }
}
