/*
 * Runs the host headless on a shared cloud folder and checks the save files, the cloud slot and
 * the log it leaves. A computer is played by a data folder of its own under Scratch, and Run
 * points it at the common _cloud folder. Signing in is done by a script that presses the panel's
 * yes button, and levels are won with --solve. The constructor's network hook has to be set before
 * a run starts, and Dispose takes it off again.
 */
using System;
using System.Formats.Nrbf;
using System.IO;
using System.Linq;
using Huemix.Desktop.Hosting;
using Huemix.Engine;
using Huemix.Game.Progress;
using Xunit;

namespace Huemix.Desktop.Tests.Cloud
{
    /// <summary>Two computers on one synced folder, played through the host as a player would.</summary>
    public class CloudSaveTests : DesktopFixture
    {
        private const string SayYes = @"[ { ""wait"": 0.5 }, { ""press"": ""GPSFirstPanelYes"" }, { ""wait"": 0.5 } ]";
        private readonly string _cloud;

        public CloudSaveTests()
        {
            _cloud = Directory.CreateDirectory(Path.Combine(Scratch, "sync")).FullName;
            // The start-up sign-in and the upload after a win wait for the network; pin it so the test does not depend on the machine.
            HostServices.AfterConfigure = () => Device.ForceReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
        }

        public override void Dispose()
        {
            // The hook is static, so left in place it would outlive this test and pin the network
            // state for later ones.
            HostServices.AfterConfigure = null;
            base.Dispose();
        }

        private string Data(string name) => Path.Combine(Scratch, name);
        private string Slot => Path.Combine(_cloud, SaveSystem.FileName);

        private void Run(string data, params string[] extra)
        {
            var args = new[] { "--headless", "--data-dir", data, "--cloud-dir", _cloud }.Concat(extra).ToArray();
            var (code, _, stderr) = RunHost(args);
            Assert.True(code == 0, stderr);
            // An exit code of 0 is not enough: an exception that only reached the log fails the
            // run too.
            Assert.DoesNotContain(Debug.Lines, l => l.StartsWith("Exception") || l.Contains("Unhandled"));
        }

        [Fact]
        public void ProgressWonOnOneComputerAppearsOnTheOtherAfterItSignsIn()
        {
            string yes = WriteFile("yes.json", SayYes);
            // Only this run presses yes; the two after it have no script, yet their wins must
            // still reach the slot.
            Run(Data("first"), "--script", yes, "--frames", "90");
            Run(Data("first"), "--scene", "Level1", "--solve", "--frames", "1300");
            Run(Data("first"), "--scene", "Level2", "--solve", "--frames", "1300");
            Assert.Equal("Level3", SaveSystem.LoadData(Path.Combine(Data("first"), SaveSystem.FileName))!._lastleveplayerstring);

            // The slot holds exactly one cloud record, then zero padding, as a strict decoder reads it.
            byte[] bytes = File.ReadAllBytes(Slot);
            using var stream = new MemoryStream(bytes);
            // The stream stays open because its Position after decoding marks where the record
            // ends and the padding starts.
            var root = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(stream, leaveOpen: true));
            Assert.Equal("CloudSaveData", root.TypeName.FullName);
            Assert.Equal(new[] { "levelslockedInt", "lastlevelplayedstring", "levelcCompleted", "survhighscore" }, root.MemberNames.ToArray());
            Assert.Equal("Level3", root.GetString("lastlevelplayedstring"));
            var completed = ((SZArrayRecord<bool>)root.GetSerializationRecord("levelcCompleted")!).GetArray();
            Assert.True(completed[1] && completed[2] && !completed[3]);
            // A power of two has a single bit set, so n & (n - 1) is 0: 512 & 511 passes, while
            // 768 & 767 gives 512 and fails.
            Assert.True(bytes.Length >= 256 && (bytes.Length & (bytes.Length - 1)) == 0, "the buffer is 256 bytes times a power of two");
            Assert.All(bytes.Skip((int)stream.Position), b => Assert.Equal(0, b));
            Assert.Contains("\"description\": \"Last save : 00:00:00\"", File.ReadAllText(Slot + ".meta.json"));

            Run(Data("second"), "--script", yes, "--frames", "90");
            int levels = completed.Length;
            var partLines = new[] { "LogSuccess", "cloudlastPlayed :Level3", "cloud  lenght : " + levels, "cSaveMAnger  lenght : " + levels, "Cloud UP TO DATE CHECK LAST PLAYED" };
            // Comparing the filtered log with the whole list checks that each line came once and
            // in this order, whatever else was logged in between.
            Assert.Equal(partLines, Debug.Lines.Where(l => partLines.Contains(l)).ToArray());
            // The second computer has played no level, so these wins can only have come through
            // the slot.
            var second = SaveSystem.LoadData(Path.Combine(Data("second"), SaveSystem.FileName))!;
            Assert.Equal("Level3", second._lastleveplayerstring);
            Assert.True(second.levelCompleted![1] && second.levelCompleted[2]);
            Assert.Equal(new[] { 0, 0, 0 }, second.levelslockedInt![1..4]);
            Assert.True(second.autosigninGoogle);
        }

        [Fact]
        public void ASlotOfRandomBytesIsKeptAsBadAndReplacedByTheLocalProgress()
        {
            var noise = new byte[777];
            // The fixed seed keeps the bytes the same from run to run.
            new Random(18).NextBytes(noise);
            File.WriteAllBytes(Slot, noise);
            Run(Data("one"), "--script", WriteFile("yes.json", SayYes), "--frames", "90");

            // The unreadable bytes must be kept unchanged beside the slot, while the slot itself
            // decodes again and agrees with the local save.
            Assert.Equal(noise, File.ReadAllBytes(Slot + ".bad"));
            var cloud = SaveSystem.DeserializeCloudSaveData(File.ReadAllBytes(Slot))!;
            var local = SaveSystem.LoadData(Path.Combine(Data("one"), SaveSystem.FileName))!;
            Assert.Equal(local.levelslockedInt, cloud.levelslockedInt);
            Assert.Equal(local._lastleveplayerstring, cloud.lastlevelplayedstring);
            Assert.Contains(Debug.Lines, l => l.StartsWith("Cloud save refused: "));
            Assert.Contains("LogSuccess", Debug.Lines);
        }

        [Fact]
        public void TheDataFolderAsCloudFolderIsRefusedAndTheSaveSurvives()
        {
            string data = Data("same");
            // A normal run comes first, so that there is a real save whose bytes can be compared
            // after the refused one.
            Run(data, "--script", WriteFile("yes.json", SayYes), "--frames", "90");
            byte[] save = File.ReadAllBytes(Path.Combine(data, SaveSystem.FileName));
            // Save and slot share one file name, so a common folder would make them the same file.
            // The refusal shows in the log, not in the exit code.
            var (code, _, stderr) = RunHost("--headless", "--data-dir", data, "--cloud-dir", data, "--frames", "30");
            Assert.True(code == 0, stderr);
            Assert.Contains("LogFailed", Debug.Lines);
            Assert.False(File.Exists(Path.Combine(data, SaveSystem.FileName + ".meta.json")));
            Assert.Equal(save, File.ReadAllBytes(Path.Combine(data, SaveSystem.FileName)));
        }
    }
}
