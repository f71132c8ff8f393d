/*
 * Runs the host with --import on level files written under the scratch folder, then checks the
 * exit code, the one-line refusal and what the data folder's levels directory holds. Nearly all
 * cases start from PadsLevel: its SOLUTION token is swapped for a recorded solution, and further
 * string replacements break one thing at a time. Import sends the host to Data; before a test
 * calls UserLevelFolder.List it points SaveSystem.DataFolder at that same folder, so the listing
 * reads where the import wrote. One test skips the import and writes straight into the folder.
 */
using System.IO;
using System.Linq;
using Huemix.Game.Progress;
using Huemix.Game.UserLevels;
using Xunit;

namespace Huemix.Desktop.Tests.UserLevels
{
    /// <summary>
    /// --import: a level file is read, its recorded solution replayed headless in a world of its own, and
    /// only then copied into the player's level folder; a broken one is refused with one line saying why
    /// and the folder's other levels are still listed.
    /// </summary>
    public class UserLevelImportTests : DesktopFixture
    {
        /// <summary>Two pads mixed into a green box, set through the templates' named parameters.</summary>
        public const string PadsLevel = @"{
  ""title"": ""Two pads"",
  ""objects"": [
    { ""type"": ""sign"", ""id"": ""sign"", ""at"": [0, 6.8], ""watches"": [""box""] },
    { ""type"": ""box"", ""id"": ""box"", ""at"": [0, 4.8], ""color"": ""Green"", ""signs"": [""sign""] },
    { ""type"": ""template"", ""template"": ""PickerMixer"", ""id"": ""mixer"", ""at"": [0, 2.5],
      ""params"": { ""picker1"": ""padL"", ""picker2"": ""padR"", ""targets"": [""box""] } },
    { ""type"": ""template"", ""template"": ""PlatformPicker"", ""id"": ""padL"", ""at"": [-2.4, 0.6], ""params"": { ""targets"": [""mixer""] } },
    { ""type"": ""template"", ""template"": ""PlatformPicker"", ""id"": ""padR"", ""at"": [2.4, 0.6], ""params"": { ""targets"": [""mixer""] } },
    { ""type"": ""dot"", ""id"": ""yellow"", ""at"": [-2.4, -3.8], ""color"": ""Yellow"" },
    { ""type"": ""dot"", ""id"": ""blue"", ""at"": [2.4, -3.8], ""color"": ""Blue"" }
  ],
  ""solution"": SOLUTION
}";

        /// <summary>
        /// Names objects by the ids in PadsLevel, so renaming one there breaks the replay. Each dot
        /// first visits its pad, then blue is dropped on yellow at an open spot and blue, still
        /// found by its id, is carried to the box. Waits and drags add up to 8.5 seconds, the last
        /// 2.5 of them after the final drop.
        /// </summary>
        public const string Winning = @"[ { ""wait"": 0.3 }, { ""drag"": { ""from"": ""yellow"", ""to"": ""padL"", ""seconds"": 0.6 } }, { ""wait"": 0.8 },
    { ""drag"": { ""from"": ""blue"", ""to"": ""padR"", ""seconds"": 0.6 } }, { ""wait"": 0.8 },
    { ""drag"": { ""from"": ""yellow"", ""to"": [-1.2, -2.2], ""seconds"": 0.6 } }, { ""wait"": 0.3 },
    { ""drag"": { ""from"": ""blue"", ""to"": ""yellow"", ""seconds"": 0.6 } }, { ""wait"": 0.8 },
    { ""drag"": { ""from"": ""blue"", ""to"": ""box"", ""seconds"": 0.6 } }, { ""wait"": 2.5 } ]";

        /// <summary>
        /// The dropped-file test spells this folder out as "data/levels/...", so the name must
        /// change in both places.
        /// </summary>
        private string Data => Path.Combine(Scratch, "data");

        /// <summary>
        /// Hands the exit code back unchecked, since callers expect 0 for a copied level and 1 for
        /// a refused one.
        /// </summary>
        private (int code, string stdout, string stderr) Import(string file) => RunHost("--data-dir", Data, "--import", file);

        [Fact]
        public void AWinningLevelIsCopiedIntoTheFolderAndListed()
        {
            var file = WriteFile("in/Two pads.json", PadsLevel.Replace("SOLUTION", Winning));
            var (code, stdout, stderr) = Import(file);
            Assert.True(code == 0, stderr);
            Assert.Contains("Imported 'Two pads'", stdout);
            // The copy must match the source text exactly, so writing the level out again from its
            // parsed form would fail here.
            Assert.Equal(File.ReadAllText(file), File.ReadAllText(Path.Combine(Data, "levels", "Two pads.json")));
            SaveSystem.DataFolder = Data;
            var entry = Assert.Single(UserLevelFolder.List());
            Assert.True(entry.Playable, entry.Refusal);
            Assert.Equal("Two pads", entry.Level!.Title);
        }

        /// <summary>
        /// Each row should fail for its own reason only. The colour row's replacement hits just the
        /// mixer, because the pads' targets read "mixer" and the sign uses "watches". The last two
        /// rows carry a winning level, which leaves the file name as the sole ground for refusal.
        /// </summary>
        public static TheoryData<string, string, string> Refused => new()
        {
            // file name, its text, a piece of the one line that refuses it
            { "Bad colour.json", PadsLevel.Replace("SOLUTION", Winning).Replace(@"""targets"": [""box""]", @"""targets"": [""sign""]"),
                "object 'mixer', field 'params.targets': 's" },
            { "Not won.json", PadsLevel.Replace("SOLUTION", @"[ { ""drag"": { ""from"": ""yellow"", ""to"": ""padL"", ""seconds"": 0.6 } }, { ""wait"": 1 } ]"),
                "the recorded solution does not win the level" },
            { "Unsolved.json", PadsLevel.Replace("SOLUTION", "[]"), "no recorded solution" },
            { "Broken.json", "{ \"objects\": [ ", "syntax error" },
            { "a.b.json", PadsLevel.Replace("SOLUTION", Winning), "file name is letters, digits" },
            { "Level.txt", PadsLevel.Replace("SOLUTION", Winning), "ends in .json" },
        };

        /// <summary>
        /// A good level is imported first, so the folder has something to lose when the second
        /// import is refused.
        /// </summary>
        [Theory]
        [MemberData(nameof(Refused))]
        public void ABrokenFileIsRefusedWithOneLineAndTheOtherLevelsAreStillListed(string name, string text, string reason)
        {
            var good = WriteFile("in/Good.json", PadsLevel.Replace("SOLUTION", Winning));
            Assert.Equal(0, Import(good).code);

            var (code, _, stderr) = Import(WriteFile("in/" + name, text));
            Assert.Equal(1, code);
            // Dropping empty entries discards the piece after the closing newline, so Single
            // counts real lines of text.
            var line = Assert.Single(stderr.Split('\n', System.StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("huemix: --import refused ", line);
            Assert.Contains(reason, line);
            // Comparing the whole file list also catches a refused or half-written file left in
            // the folder.
            Assert.Equal(new[] { "Good.json" }, Directory.GetFiles(Path.Combine(Data, "levels")).Select(Path.GetFileName));
            SaveSystem.DataFolder = Data;
            Assert.Equal("Good", Assert.Single(UserLevelFolder.List(), e => e.Playable).Name);
        }

        [Fact]
        public void ALevelOfTheSameNameIsNotWrittenOver()
        {
            var file = WriteFile("in/Same.json", PadsLevel.Replace("SOLUTION", Winning));
            Assert.Equal(0, Import(file).code);
            // The source keeps its file name but gets another title, so the clash is found by file
            // name, and the old title in the folder proves the first copy survived.
            File.WriteAllText(file, PadsLevel.Replace("SOLUTION", Winning).Replace("Two pads", "Changed"));
            var (code, _, stderr) = Import(file);
            Assert.Equal(1, code);
            Assert.Contains("already in", stderr);
            Assert.Contains("Two pads", File.ReadAllText(Path.Combine(Data, "levels", "Same.json")));
        }

        [Fact]
        public void AFileDroppedIntoTheFolderIsListedOrRefusedWithItsReason()
        {
            WriteFile("data/levels/Dropped.json", PadsLevel.Replace("SOLUTION", Winning));
            // Points picker1 at the box instead of a pad: the id exists but is of the wrong kind,
            // which the refusal must say.
            WriteFile("data/levels/Wrong.json", PadsLevel.Replace("SOLUTION", Winning).Replace(@"""picker1"": ""padL""", @"""picker1"": ""box"""));
            SaveSystem.DataFolder = Data;
            var list = UserLevelFolder.List();
            // Settles the order first, since the checks below take the good level from index 0 and
            // the bad one from index 1.
            Assert.Equal(new[] { "Dropped", "Wrong" }, list.Select(e => e.Name));
            Assert.True(list[0].Playable, list[0].Refusal);
            Assert.Contains("object 'mixer', field 'params.picker1': 'box' is a Box", list[1].Refusal);
            // Null is the passing result of Check; it is run on the path the listing gave.
            Assert.Null(Huemix.Desktop.UserLevels.UserLevelCheck.Check(list[0].File));
        }
    }
}
