using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using Huemix.Engine;

namespace Huemix.Desktop.Hosting
{
    /// <summary>No window, no audio, no raylib: the frame loop at a fixed 1/60 s per frame, as fast as it can.</summary>
    public sealed class HeadlessDriver
    {
        public const float FrameTime = Huemix.Engine.Hosting.HeadlessHost.DefaultFrameTime;

        /// <summary>Frames in one block of the play report (10 s of game time).</summary>
        public const int PlayBlock = 600;

        private readonly HostSession _session;

        public HeadlessDriver(HostSession session) => _session = session;

        /// <summary>
        /// With HUEMIX_REPORT_PLAY=1 (for the benches), the wall seconds of each block of <see cref="PlayBlock"/>
        /// frames, printed after the run ("play: block N S"), so a bench can tell steady play from the JIT's warm-up
        /// in a process of its own, whatever the build (framework-dependent, published).
        /// </summary>
        public void Run()
        {
            int? limit = _session.Options.Frames;
            List<double>? blocks = Environment.GetEnvironmentVariable("HUEMIX_REPORT_PLAY") == "1" ? new List<double>() : null;
            long blockStart = Stopwatch.GetTimestamp();
            for (int frame = 0; limit == null || frame < limit; frame++)
            {
                _session.BeforeFrame(FrameTime);
                FrameLoop.Tick(FrameTime);
                if (_session.QuitRequested) break;
                if (blocks != null && (frame + 1) % PlayBlock == 0)
                {
                    long now = Stopwatch.GetTimestamp();
                    blocks.Add(Stopwatch.GetElapsedTime(blockStart, now).TotalSeconds);
                    blockStart = now;
                }
            }
            if (blocks != null)
                for (int i = 0; i < blocks.Count; i++)
                    Console.Out.WriteLine(string.Format(CultureInfo.InvariantCulture, "play: block {0} {1:R}", i, blocks[i]));
        }
    }
}
