namespace Huemix.Engine.Tests
{
    /// <summary>Reads its neighbour Holder's number in Awake.</summary>
    public sealed class AwakeReader : Component
    {
        private int _seen = -1;
        public int Seen => _seen;

        protected internal override void Awake() => _seen = GetComponent<Holder>()?.number ?? -2;
    }
}
