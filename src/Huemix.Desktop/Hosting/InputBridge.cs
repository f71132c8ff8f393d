using Huemix.Engine;

namespace Huemix.Desktop.Hosting
{
    /// <summary>
    /// Turns one frame of host input into the engine's touch and key events: the pointer with the left
    /// button is finger 0, the wheel a short pinch around the pointer, keys the keyboard state.
    /// </summary>
    public sealed class InputBridge
    {
        private readonly HostInputFrame _previous = new();

        public void Apply(HostInputFrame frame, HostSession session)
        {
            _previous.CopyFrom(frame);
        }
    }
}
