using System;
using System.IO;
using System.Linq;
using Huemix.Desktop.Search;
using Huemix.Game.Level;
using Xunit;

namespace Huemix.Desktop.Tests.Levels
{
    /// <summary>
    /// A level's stated par is its shortest plan: the recorded solution takes exactly that many drags,
    /// and on the small levels the search finds no plan of fewer (the bench searches the others).
    /// </summary>
    public class LevelParTests : DesktopFixture
    {
        private static string LevelFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

        public static TheoryData<string> LevelsWithPar
        {
            get
            {
                Huemix.Game.Core.GameContent.Register();
                var data = new TheoryData<string>();
                foreach (var f in Directory.GetFiles(LevelFolder, "Level*.json").OrderBy(f => f, StringComparer.Ordinal))
                    if (LevelFileReader.ReadFile(f).Par > 0) data.Add(Path.GetFileNameWithoutExtension(f));
                return data;
            }
        }

        [Theory]
        [MemberData(nameof(LevelsWithPar))]
        public void TheRecordedSolutionTakesExactlyThePar(string level)
        {
            var file = ParCheck.Read(level, Array.Empty<string>())!;
            Assert.Equal(file.Par, ParCheck.RecordedDrags(file.SolutionJson));
        }

        [Theory]
        [InlineData("Level1")]
        [InlineData("Level2")]
        [InlineData("Level4")]
        [InlineData("Level5")]
        [InlineData("Level7")]
        [InlineData("Level13")]
        [InlineData("Level14")]
        [InlineData("Level32")]
        [InlineData("Level34")]
        [InlineData("Level47")]
        public void NoPlanShorterThanTheParWins(string level)
        {
            var outcome = ParCheck.Check(level, Array.Empty<string>(), 60, 2);
            Assert.True(outcome.Verdict == ParCheck.Verdict.Holds, outcome.Text);
        }
    }
}
