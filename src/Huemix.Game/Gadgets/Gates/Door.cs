namespace Huemix.Game.Gadgets.Gates
{
    /// <summary>A wall that opens once all its check signs are passed and closes when any is lost.</summary>
    public sealed class Door : SignDoor
    {
        public const float OpenAlpha = 0.24f;

        protected override float OpenedAlpha => OpenAlpha;

        protected override void Start()
        {
            SignChecks.Take(_Boxescheck, _boxSigns);
        }

        public override void UpdateStatus()
        {
            // Nothing to follow without signs.
            if (_boxSigns.Length == 0) return;
            if (SignChecks.AllPass(_Boxescheck, _boxSigns)) OpenDoor(); else Closedoor();
        }
    }
}
