using System.Collections.Generic;

namespace Huemix.Engine.Tests
{
    /// <summary>A component whose code names differ from the names content knows it and its members by.</summary>
    [ContentName("Holdr")]
    public sealed class RenamedHolder : Component
    {
        [ContentName("cnt")] public int count;
        [ContentName("_secrett"), SerializeField] private int _secret;
        public int plain;
        [ContentName("entri")] public RenamedEntry? entry;
        [ContentName("swatch")] public RenamedAsset? asset;
        public List<string> pressed = new();

        public int Secret { get => _secret; set => _secret = value; }

        [ContentName("PresButon")] public void PressButton() => pressed.Add(nameof(PressButton));

        public void Plain() => pressed.Add(nameof(Plain));
    }
}
