using Huemix.Engine;

namespace Huemix.Game.Gadgets.Pickers
{
    /// <summary>A stand-in mixer target that only stores the colour it is given.</summary>
    public sealed class FakeTargetMixer : Component
    {
        public Color _DummyColor;
        public ColorPickerMixer? colorPickerMixer;

        public void ChangeTargetColor(Color col) => _DummyColor = col;
    }
}
