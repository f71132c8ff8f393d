/*
 * Puts an unreadable save file in place before the game starts, with various obstacles at the
 * names where such a file could be kept, and checks where its bytes end up. Every theory row takes
 * the same path: Junk goes to SavePath, the obstacles text becomes files or folders, Boot runs the
 * start-up, and keptAs picks the assertions. Above zero, keptAs is the number of the .bad name
 * that must hold the junk. Zero means no name was free, so the file must still be at SavePath.
 */
using System.IO;
using System.Linq;
using Huemix.Engine;
using Huemix.Game.Flow;
using Huemix.Game.Progress;
using Huemix.Game.Tests.Progress;
using Xunit;

namespace Huemix.Game.Tests.Flow
{
    /// <summary>A save file refused at start is never lost, whatever already stands beside it.</summary>
    public class RefusedSaveAtStartTests : ProgressFixture
    {
        private static readonly byte[] Junk = { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 42 };
        private static readonly byte[] EarlierJunk = { 0, 1, 2, 3 };

        private static void Boot()
        {
            // The scene is registered first so that start-up finds a main menu to load. The ten
            // ticks then cover a sixth of a second of game time, enough for the save check to run.
            new SceneStandIns().Plain("MainMenu");
            GameBoot.Start();
            for (int i = 0; i < 10; i++) FrameLoop.Tick(1f / 60f);
        }

        private static string Bad(int n) => SaveSystem.BadName(SavePath, n);

        [Theory]
        [InlineData("nothing beside it", "", 1)]
        [InlineData("an earlier .bad", "file 1", 2)]
        [InlineData("an earlier .bad and .bad.2", "file 1, file 2", 3)]
        [InlineData("a folder named .bad", "folder 1", 2)]
        [InlineData("the same bytes kept before", "same 1", 1)]
        [InlineData("every .bad name taken by a folder", "folders", 0)]
        public void ARefusedFileIsKeptAsideOrLeftInPlace(string beside, string obstacles, int keptAs)
        {
            File.WriteAllBytes(SavePath, Junk);
            foreach (var o in obstacles.Split(", ", System.StringSplitOptions.RemoveEmptyEntries))
            {
                // This word carries no number, so it is handled before the split below, which
                // would fail on parts[1].
                if (o == "folders") { for (int n = 1; n <= 100; n++) Directory.CreateDirectory(Bad(n)); continue; }
                var parts = o.Split(' ');
                int n2 = int.Parse(parts[1]);
                // The slot number is appended so that earlier copies differ from each other: slot
                // 2 holds 0, 1, 2, 3, 2.
                if (parts[0] == "folder") Directory.CreateDirectory(Bad(n2));
                else File.WriteAllBytes(Bad(n2), parts[0] == "same" ? Junk : EarlierJunk.Append((byte)n2).ToArray());
            }

            Boot();

            var store = Object.FindObjectOfType<SaveManager>()!;
            Assert.Equal(0, store.LevellockedInt![1]);          // a fresh store either way
            Assert.True(Logged("LocalSave UNREADABLE - FirstSAve"), beside);
            // Earlier copies are untouched.
            foreach (var o in obstacles.Split(", ", System.StringSplitOptions.RemoveEmptyEntries).Where(o => o.StartsWith("file")))
            {
                int n = int.Parse(o.Split(' ')[1]);
                Assert.Equal(EarlierJunk.Append((byte)n).ToArray(), File.ReadAllBytes(Bad(n)));
            }
            if (keptAs > 0)
            {
                Assert.Equal(Junk, File.ReadAllBytes(Bad(keptAs)));
                // No further copy may appear. For "same 1" this shows that the identical file
                // already there is enough.
                Assert.False(File.Exists(Bad(keptAs + 1)));
                Assert.NotNull(SaveSystem.LoadData(SavePath));   // the fresh progress took its place
                return;
            }
            // Nowhere to keep it: the original stays where it is through every later save of the run.
            Assert.Equal(Junk, File.ReadAllBytes(SavePath));
            // Both setters run against a blocked save: the unlock leaves level 3 at 0, and only
            // one log line reports the refusal.
            store.UnlockLevelInt(3);
            store.SetSoundVolume(-20f);
            Assert.Equal(Junk, File.ReadAllBytes(SavePath));
            Assert.Equal(0, store.LevellockedInt[3]);
            Assert.Single(Debug.Lines, l => l.StartsWith("Save not written:"));
        }
    }
}
