/*
 * Runs HintFile against a real file and checks both its answers and what is left on disk. The
 * tests spend, refill or mark through its static calls, then call Forget to stand for a new run,
 * so that the next answer has to come from the file. Further tests plant an unreadable file before
 * the first question, or spend inside a copied world and compare the file afterwards.
 */
using System.IO;
using System.Text;
using System.Text.Json.Nodes;
using Huemix.Engine;
using Huemix.Game.Progress;
using Xunit;

namespace Huemix.Game.Tests.Progress
{
    /// <summary>
    /// The hints and par marks beside the save file: kept across runs, and a file that cannot be read
    /// is moved aside whole (never written over) while play goes on from a full allowance.
    /// </summary>
    public class HintFileTests : GameFixture
    {
        private static string FilePath => HintFile.FilePath;

        [Fact]
        public void HintsLeftAndParMarksAreKeptAcrossRuns()
        {
            Assert.Equal(HintFile.Allowance, HintFile.HintsLeft("Level4"));
            // Spends the whole allowance, so the next Spend must return false and leave the count
            // at 0, not -1. Level5 can still spend, which shows that each level has its own count.
            for (int i = 0; i < HintFile.Allowance; i++) Assert.True(HintFile.Spend("Level4"));
            Assert.False(HintFile.Spend("Level4"));
            Assert.True(HintFile.Spend("Level5"));
            HintFile.MarkAtPar("Level2");

            HintFile.Forget();
            Assert.Equal(0, HintFile.HintsLeft("Level4"));
            Assert.Equal(HintFile.Allowance - 1, HintFile.HintsLeft("Level5"));
            Assert.True(HintFile.IsAtPar("Level2"));
            Assert.False(HintFile.IsAtPar("Level4"));

            HintFile.Refill("Level4");
            HintFile.Forget();
            Assert.Equal(HintFile.Allowance, HintFile.HintsLeft("Level4"));
            var json = JsonNode.Parse(File.ReadAllText(FilePath))!;
            // A refilled level has no count in the file: the indexer gives null for a missing key,
            // and HintsLeft answers with the full allowance.
            Assert.Null(json["hintsLeft"]!["Level4"]);
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(FilePath)!, "*.tmp"));
        }

        /// <summary>
        /// The list and the text count are valid JSON of the wrong shape. The repeated key names
        /// Level1 as at par, so the IsAtPar check also shows that nothing from a refused file is
        /// used.
        /// </summary>
        public static TheoryData<string, byte[]> Refused => new()
        {
            { "not JSON", Encoding.UTF8.GetBytes("{ hintsLeft: ") },
            { "a list", Encoding.UTF8.GetBytes("[1, 2]") },
            { "a count that is text", Encoding.UTF8.GetBytes("{\"hintsLeft\": {\"Level1\": \"two\"}, \"atPar\": []}") },
            { "a key twice", Encoding.UTF8.GetBytes("{\"atPar\": [\"Level1\"], \"atPar\": [\"Level2\"]}") },
            { "not UTF-8", new byte[] { 0x7b, 0xff, 0xfe, 0x7d } },
        };

        [Theory]
        [MemberData(nameof(Refused))]
        public void AnUnreadableFileIsKeptAsideAndPlayGoesOnFromAFullAllowance(string name, byte[] bytes)
        {
            // Takes the first .bad name, so the refused file has to go to .bad.2 and the earlier
            // copy must survive.
            File.WriteAllBytes(FilePath + ".bad", Encoding.UTF8.GetBytes("an earlier refused copy"));
            File.WriteAllBytes(FilePath, bytes);
            Assert.Equal(HintFile.Allowance, HintFile.HintsLeft("Level1"));
            Assert.False(HintFile.IsAtPar("Level1"), name);
            Assert.Equal(bytes, File.ReadAllBytes(FilePath + ".bad.2"));
            Assert.Equal("an earlier refused copy", File.ReadAllText(FilePath + ".bad"));
            Assert.Contains(Debug.Lines, l => l.Contains("hints file: unreadable") && l.Contains("hints.json.bad.2"));

            // Spending after the refusal has to write a readable file: after Forget the count is
            // one below the allowance.
            Assert.True(HintFile.Spend("Level1"));
            HintFile.Forget();
            Assert.Equal(HintFile.Allowance - 1, HintFile.HintsLeft("Level1"));
        }

        [Fact]
        public void ACopiedWorldKeepsItsHintsInMemory()
        {
            Assert.True(HintFile.Spend("Level3"));
            string before = File.ReadAllText(FilePath);
            var copy = EngineWorld.Current.Copy();
            using (copy.Enter())
            {
                Assert.True(HintFile.Spend("Level3"));
                // The copy starts from the original's one spent hint, so its own spend makes two,
                // while the original stays at one.
                Assert.Equal(HintFile.Allowance - 2, HintFile.HintsLeft("Level3"));
            }
            Assert.Equal(before, File.ReadAllText(FilePath));
            Assert.Equal(HintFile.Allowance - 1, HintFile.HintsLeft("Level3"));
        }
    }
}
