/*
 * Checks that a copied engine world keeps its saves and deletes off the disk: the test unlocks a
 * level and deletes the save inside the copy, then compares the file's bytes with those from
 * before and saves once more in the original.
 */
using System.IO;
using Huemix.Engine;
using Huemix.Game.Progress;
using Xunit;

namespace Huemix.Game.Tests.Progress
{
    public class CopiedWorldSaveTests : ProgressFixture
    {
        [Fact]
        public void ACopiedWorldSavesAndDeletesInMemoryOnlyWhileTheOriginalStillWrites()
        {
            var store = NewStore(8);
            store.FirstSave();
            byte[] before = File.ReadAllBytes(SavePath);
            int originalSaves = 0;
            // Subscribed before the copy is made, so a handler carried over into the copy would
            // raise this count and fail the zero check below.
            SaveSystem.OnFileSavedEvent += () => originalSaves++;

            var copy = EngineWorld.Current.Copy();
            using (copy.Enter())
            {
                int copySaves = 0;
                SaveSystem.OnFileSavedEvent += () => copySaves++;
                var copied = Object.FindObjectOfType<SaveManager>()!;
                Assert.NotSame(store, copied);

                copied.UnlockLevelInt(5);
                Assert.Equal(1, copySaves);              // the copy's screens still hear the save
                SaveSystem.DeleteData(SavePath);
            }

            Assert.Equal(before, File.ReadAllBytes(SavePath));
            Assert.Equal(0, originalSaves);               // the copy's save was not the original's
            store.UnlockLevelInt(5);
            Assert.Equal(1, originalSaves);
            Assert.NotEqual(before, File.ReadAllBytes(SavePath));
        }
    }
}
