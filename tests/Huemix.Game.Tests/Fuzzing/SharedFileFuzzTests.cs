using Huemix.Game.Fuzzing;
using Xunit;
using Xunit.Abstractions;

namespace Huemix.Game.Tests.Fuzzing
{
    /// <summary>
    /// The fuzz families of the files others may write (the cloud slot and its side file, the leaderboard)
    /// and of the text files the game reads (preferences as bytes, tutorial clips): a few hundred seeded
    /// cases each. (Longer runs: dotnet run -c Release --project bench/Huemix.Bench -- fuzz slots N ...)
    /// </summary>
    public class SharedFileFuzzTests : GameFixture
    {
        private const int Count = 300;
        private readonly ITestOutputHelper _output;

        public SharedFileFuzzTests(ITestOutputHelper output)
        {
            _output = output;
            Huemix.Game.Core.GameContent.Register();
        }

        private void Check(FuzzReport report)
        {
            _output.WriteLine(report.ToString());
            Assert.True(report.Clean, report.ToString());
            Assert.Equal(Count, report.Tried);
            Assert.Equal(Count, report.Refused + report.Accepted);
            Assert.Equal(report.Refused, report.Kept);
            // The mutations reach both sides: some files still read, others are turned down.
            Assert.InRange(report.Accepted, 1, Count - 1);
            Assert.InRange(report.SlowestCase, 0, FuzzReport.SlowCaseSeconds);
        }

        [Fact]
        public void CloudSlotMutations() => Check(CloudSlotFuzz.Run(seed: 1, Count, TempDir()));

        [Fact]
        public void SideFileMutations() => Check(SideFileFuzz.Run(seed: 1, Count, TempDir()));

        [Fact]
        public void LeaderboardMutations() => Check(LeaderboardFuzz.Run(seed: 1, Count, TempDir()));

        [Fact]
        public void PreferencesTextMutations() => Check(PreferencesFuzz.RunText(seed: 1, Count, TempDir()));

        [Fact]
        public void TutorialClipMutations() => Check(ClipFuzz.Run(seed: 1, Count, TempDir()));
    }
}
