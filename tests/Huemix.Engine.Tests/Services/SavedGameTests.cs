/*
 * Follows a saved game through open, commit and read, and compares the results with the actual
 * files in the cloud folder. Open gives the metadata that the later calls need, Commit writes the
 * slot with its description in a side file, and Read returns the bytes. The remaining tests put
 * something in the way, such as a link, a directory, an oversized file or a failing write, and
 * check the status, the log and what is left on disk. Each test starts signed in, with the cloud
 * folder set by the constructor.
 */
using System;
using System.IO;
using System.Linq;
using System.Text.Json;
using Huemix.Engine.Services;
using Xunit;

namespace Huemix.Engine.Tests.Services
{
    /// <summary>The saved-game slot as a file in the cloud folder: exact bytes, a side file, atomic writes, refusals.</summary>
    public class SavedGameTests : GameServicesFixture
    {
        public SavedGameTests()
        {
            CloudFolder.Override = CloudDir;
            Assert.Equal(SignInStatus.Success, SignIn());
        }

        /// <summary>
        /// Turns the callback into a return value, which works because the callback runs before
        /// ReadBinaryData returns. The starting value is an error, so a missing callback cannot
        /// look like a successful read.
        /// </summary>
        private static (SavedGameRequestStatus, byte[]) Read(SavedGameMetadata meta)
        {
            var result = (SavedGameRequestStatus.InternalError, Array.Empty<byte>());
            GameServices.ReadBinaryData(meta, (s, b) => result = (s, b));
            return result;
        }

        private static SavedGameRequestStatus Commit(SavedGameMetadata meta, byte[] bytes, string description = "Last save : 00:00:00")
        {
            var status = SavedGameRequestStatus.InternalError;
            GameServices.CommitUpdate(meta, new SavedGameMetadataUpdate { description = description }, bytes, (s, _) => status = s);
            return status;
        }

        [Fact]
        public void ACommitWritesExactlyTheBytesAndTheDescriptionBeside()
        {
            var meta = Open();
            // A slot that does not exist yet opens with length 0 and reads as a success with no
            // bytes. That is how a new player looks to the caller.
            Assert.Equal(0, meta.Length);
            Assert.Equal((SavedGameRequestStatus.Success, Array.Empty<byte>()), Read(meta));

            var bytes = new byte[512];
            // Zeros at the start and in the long tail would show up a write that trimmed the data
            // or treated it as text.
            bytes[0] = 0; bytes[1] = 1; bytes[300] = 11;
            Assert.Equal(SavedGameRequestStatus.Success, Commit(meta, bytes));
            Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(CloudDir, "Slot.dat")));

            using var side = JsonDocument.Parse(File.ReadAllText(Path.Combine(CloudDir, "Slot.dat.meta.json")));
            var r = side.RootElement;
            Assert.Equal("Last save : 00:00:00", r.GetProperty("description").GetString());
            Assert.Equal(Noon, r.GetProperty("savedAtUtc").GetDateTime().ToUniversalTime());
            Assert.Equal(GameServices.playerId, r.GetProperty("playerId").GetString());
            Assert.Equal(512, r.GetProperty("length").GetInt32());
            Assert.Equal(1, r.GetProperty("version").GetInt32());

            // Opened afresh, because the description and length must come from disk and not from
            // the metadata object used for the commit.
            var again = Open();
            Assert.Equal("Last save : 00:00:00", again.Description);
            Assert.Equal(512, again.Length);
            Assert.Equal(bytes, Read(again).Item2);
            // The full listing shows that the lock file stays after a commit and that no temporary
            // file does.
            Assert.Equal(new[] { "Slot.dat", "Slot.dat.lock", "Slot.dat.meta.json" }, Directory.GetFiles(CloudDir).Select(Path.GetFileName).Order().ToArray());
        }

        /// <summary>
        /// The names break the rule in different ways: either kind of slash, the parent folder, a
        /// leading dot, nothing at all, a colon and a leading space.
        /// </summary>
        [Theory]
        [InlineData("../Slot.dat")]
        [InlineData("sub/Slot.dat")]
        [InlineData("sub\\Slot.dat")]
        [InlineData("..")]
        [InlineData(".hidden")]
        [InlineData("")]
        [InlineData("a:b")]
        [InlineData(" Slot.dat")]
        public void OnlyAPlainFileNameOpens(string name)
        {
            // Starts as Success, so the refusal has to come from the callback.
            var status = SavedGameRequestStatus.Success;
            GameServices.OpenWithAutomaticConflictResolution(name, DataSource.ReadNetworkOnly, ConflictResolutionStrategy.UseOriginal, (s, _) => status = s);
            Assert.Equal(SavedGameRequestStatus.BadInputError, status);
        }

        [Fact]
        public void NothingOpensWhileSignedOut()
        {
            GameServices.SignOut();
            var status = SavedGameRequestStatus.Success;
            GameServices.OpenWithAutomaticConflictResolution("Slot.dat", DataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseMostRecentlySaved, (s, _) => status = s);
            Assert.Equal(SavedGameRequestStatus.AuthenticationError, status);
        }

        [Fact]
        public void ASlotThatCannotBeReadIsAnErrorNotAnEmptySlot()
        {
            // One byte over the limit, the smallest size that must be refused.
            File.WriteAllBytes(Path.Combine(CloudDir, "Big.dat"), new byte[GameServices.MaxSlotBytes + 1]);
            Directory.CreateDirectory(Path.Combine(CloudDir, "Dir.dat"));
            // Opening still gives metadata here, and the error comes with the read. It must differ
            // from the empty success of a missing slot, or a caller would take an unreadable save
            // for a new game.
            Assert.Equal(SavedGameRequestStatus.InternalError, Read(Open("Big.dat")).Item1);
            Assert.Equal(SavedGameRequestStatus.InternalError, Read(Open("Dir.dat")).Item1);
            Assert.Contains(Debug.Lines, l => l.StartsWith("GameServices: cannot read ") && l.Contains("too large"));
        }

        [Fact]
        public void ASlotThatIsALinkIsNotFollowed()
        {
            // The target lies in Root, outside the cloud folder, so reading through the link would
            // bring in bytes that do not belong to a slot.
            string elsewhere = Path.Combine(Root, "private.txt");
            File.WriteAllText(elsewhere, "not for the cloud folder");
            File.CreateSymbolicLink(Path.Combine(CloudDir, "Slot.dat"), elsewhere);
            var (status, bytes) = Read(Open());
            Assert.Equal(SavedGameRequestStatus.InternalError, status);
            Assert.Empty(bytes);
            Assert.Contains(Debug.Lines, l => l.StartsWith("GameServices: cannot read ") && l.EndsWith("it is a link"));
        }

        [Fact]
        public void AFailedWriteLeavesTheOldSlotWhole()
        {
            var meta = Open();
            Commit(meta, new byte[] { 1, 2, 3 });
            // The hook throws just before the new file would take the old one's place, the last
            // moment at which a failure can still leave the old slot intact.
            AtomicFile.BeforeReplace = _ => throw new IOException("disk full");
            Assert.Equal(SavedGameRequestStatus.InternalError, Commit(meta, new byte[] { 9, 9, 9, 9 }));
            Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(meta.FilePath));
            // The half-finished temporary file has to be cleared away even though the write
            // failed.
            Assert.Empty(Directory.GetFiles(CloudDir, "*.tmp"));
            Assert.Contains(Debug.Lines, l => l == "GameServices: cannot write " + meta.FilePath + ": disk full");
        }

        [Fact]
        public void AFolderThatVanishedIsNotCreatedAgain()
        {
            var meta = Open();
            Directory.Delete(CloudDir, true);
            Assert.Equal(SavedGameRequestStatus.InternalError, Commit(meta, new byte[] { 1 }));
            Assert.False(Directory.Exists(CloudDir));
            // The colon after the path limits the count to the slot itself, since a line about the
            // side file would carry a longer name.
            Assert.Single(Debug.Lines, l => l.StartsWith("GameServices: cannot write " + meta.FilePath + ": "));
        }

        [Fact]
        public void AnUnreadableSideFileGivesAnEmptyDescription()
        {
            var meta = Open();
            Commit(meta, new byte[] { 1 });
            // The side file is damaged after a good commit, so the description falls back to empty
            // and the slot still opens.
            File.WriteAllText(meta.FilePath + GameServices.MetaSuffix, "{ not json");
            Assert.Equal("", Open().Description);
        }

        [Fact]
        public void RefusedBytesAreKeptBesideTheSlot()
        {
            var meta = Open();
            // No commit has been made, so the .bad copy does not depend on the slot file being
            // there.
            Assert.True(GameServices.KeepRefusedData(meta, new byte[] { 7, 7 }));
            Assert.Equal(new byte[] { 7, 7 }, File.ReadAllBytes(meta.FilePath + ".bad"));
        }
    }
}
