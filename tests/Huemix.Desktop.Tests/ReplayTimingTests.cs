using Huemix.Desktop.CommandLine;
using Huemix.Desktop.Hosting;
using Huemix.Desktop.Scripting;
using Huemix.Engine;
using Xunit;

namespace Huemix.Desktop.Tests
{
    /// <summary>
    /// A script or recorded solution advances by the fixed headless frame even when the window measures
    /// other frame times; live play follows the measured time.
    /// </summary>
    public class ReplayTimingTests : DesktopFixture
    {
        private const string Scene = @"{ ""objects"": [ { ""name"": ""Thing"" } ] }";
        private const float Slow = 0.05f;      // a window frame that took three times as long as it should

        private HostSession Session(bool solve, string? script)
        {
            WriteFile("scenes/ReplayScene.json", Scene);
            var o = new HostOptions { Headless = true, DataDir = Scratch, Scene = "ReplayScene", Solve = solve };
            o.ContentDirs.Add(Scratch);
            var s = new HostSession(o, script == null ? null : InputScript.Parse(script));
            s.Boot();
            return s;
        }

        /// <summary>Runs frames as the window does: each one takes the session's choice of the measured time.</summary>
        private static float PlayFrames(HostSession s, int frames)
        {
            float total = 0f;
            for (int i = 0; i < frames; i++)
            {
                float dt = s.FrameTime(Slow);
                s.BeforeFrame(dt);
                FrameLoop.Tick(dt);
                total += dt;
            }
            return total;
        }

        [Fact]
        public void AScriptPlaysAtTheFixedFrameAndLivePlayFollowsTheClockAfterIt()
        {
            var s = Session(false, @"[ { ""wait"": 0.5 } ]");
            Assert.True(s.Replaying);
            float during = PlayFrames(s, 30);
            Assert.Equal(30 * HeadlessDriver.FrameTime, during, 4);
            PlayFrames(s, 5);                       // the wait is over by now
            Assert.False(s.Replaying);
            Assert.Equal(Slow, s.FrameTime(Slow));
        }

        [Theory]
        [InlineData(true, true)]      // --solve: fixed from the start, until the scene says it has no solution
        [InlineData(false, false)]    // nothing to replay: the measured time from the first frame
        public void SolveRunsAtTheFixedFrameUntilItsSceneIsOpen(bool solve, bool fixedAtBoot)
        {
            var s = Session(solve, null);
            Assert.Equal(fixedAtBoot ? HeadlessDriver.FrameTime : Slow, s.FrameTime(Slow));
            PlayFrames(s, 10);
            Assert.NotNull(SceneManager.GetSceneByName("ReplayScene"));
            Assert.False(s.Replaying);
            if (solve) Assert.Contains(Debug.Lines, l => l.Contains("has no recorded solution"));
        }
    }
}
