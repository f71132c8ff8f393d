using Huemix.Game.Fuzzing;
using Xunit;
using Xunit.Abstractions;

namespace Huemix.Game.Tests.Fuzzing
{
    /// <summary>
    /// The fuzz harness, seeded and bounded: a few thousand mutated files of each kind through the real
    /// load paths. (Any count: dotnet run -c Release --project bench/Huemix.Bench -- fuzz.)
    /// </summary>
    public class FuzzHarnessTests : GameFixture
    {
        private readonly ITestOutputHelper _output;

        public FuzzHarnessTests(ITestOutputHelper output) => _output = output;

        private void Check(FuzzReport report, int count)
        {
            _output.WriteLine(report.ToString());
            Assert.True(report.Clean, report.ToString());
            Assert.Equal(count, report.Tried);
            Assert.Equal(count, report.Refused + report.Accepted);
            Assert.Equal(report.Refused, report.Kept);
            // The mutations reach both sides: some files still load, most are turned down.
            Assert.InRange(report.Accepted, 1, count - 1);
        }

        [Fact]
        public void SaveFileMutations() => Check(SaveFileFuzz.Run(seed: 1, count: 3000, TempDir()), 3000);

        [Fact]
        public void LevelFileMutations() => Check(LevelFileFuzz.Run(seed: 1, count: 1000), 1000);

        [Fact]
        public void PreferencesFileMutations() => Check(PreferencesFuzz.Run(seed: 1, count: 1000, TempDir()), 1000);
    }
}
