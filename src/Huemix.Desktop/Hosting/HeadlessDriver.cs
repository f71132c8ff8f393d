using Huemix.Engine;

namespace Huemix.Desktop.Hosting
{
    /// <summary>No window, no audio, no raylib: the frame loop at a fixed 1/60 s per frame, as fast as it can.</summary>
    public sealed class HeadlessDriver
    {
        public const float FrameTime = Huemix.Engine.Hosting.HeadlessHost.DefaultFrameTime;
        private readonly HostSession _session;

        public HeadlessDriver(HostSession session) => _session = session;

        public void Run()
        {
            int? limit = _session.Options.Frames;
            for (int frame = 0; limit == null || frame < limit; frame++)
            {
                _session.BeforeFrame(FrameTime);
                FrameLoop.Tick(FrameTime);
                if (_session.QuitRequested) break;
            }
        }
    }
}
