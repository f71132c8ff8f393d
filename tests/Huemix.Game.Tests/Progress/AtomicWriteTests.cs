/*
 * Checks that a save reaches disk by way of a temporary file in the save's own folder, so a
 * failure before the replacement costs nothing already saved. The BeforeReplace hook throws at
 * that moment to stage the failure. A second test saves with the data folder gone.
 */
using System.IO;
using Huemix.Game.Progress;
using Xunit;

namespace Huemix.Game.Tests.Progress
{
    public class AtomicWriteTests : ProgressFixture
    {
        [Fact]
        public void AWriteThatFailsAfterTheTemporaryFileLeavesTheOldSaveWhole()
        {
            var store = NewStore(8);
            store.FirstSave();
            byte[] before = File.ReadAllBytes(SavePath);
            int saves = 0;
            SaveSystem.OnFileSavedEvent += () => saves++;
            string? temp = null;
            SaveSystem.BeforeReplace = t =>
            {
                temp = t;
                Assert.Equal(Path.GetDirectoryName(SavePath), Path.GetDirectoryName(t));
                Assert.True(File.Exists(t));
                // Different bytes show that the new progress was already written, so the failure
                // strikes between writing and replacing.
                Assert.NotEqual(before, File.ReadAllBytes(t));
                throw new IOException("No space left on device");
            };

            store.UnlockLevelInt(5);

            Assert.Equal(before, File.ReadAllBytes(SavePath));
            Assert.False(File.Exists(temp));
            Assert.Equal(0, saves);
            Assert.True(Logged("Cannot write save file " + SavePath + ": No space left on device"));
            Assert.Equal(0, store.LevellockedInt![5]);   // the store keeps the change

            // With the hook still set this save would throw too; level 5, unlocked only in memory
            // until now, reaches the file here.
            SaveSystem.BeforeReplace = null;
            store.SavelevelsLocal();
            Assert.Equal(0, SaveSystem.LoadData(SavePath)!.levelslockedInt![5]);
            Assert.Equal(1, saves);
        }

        [Fact]
        public void TheFolderIsCreatedWhenMissing()
        {
            // This delete is not recursive and throws on a folder with content, so it must come
            // before the first save.
            Directory.Delete(SaveSystem.DataFolder);
            NewStore(3).FirstSave();
            Assert.True(File.Exists(Path.Combine(DataDir, SaveSystem.FileName)));
        }
    }
}
