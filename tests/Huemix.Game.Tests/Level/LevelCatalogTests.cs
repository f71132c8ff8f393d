/*
 * The tests add level files in a content folder of their own and compare LevelCatalog.Count with a
 * count taken straight from the built-in files on disk. Expected values are relative to that
 * count, so adding built-in levels does not break them.
 */
using System.IO;
using System.Linq;
using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Game.Level;
using Huemix.Game.Progress;
using Xunit;

namespace Huemix.Game.Tests.Level
{
    /// <summary>The number of levels is the number of level files, counted from Level1 to the first gap.</summary>
    public class LevelCatalogTests : GameFixture
    {
        /// <summary>
        /// Field initialisers run before the base constructor, so this may only use static helpers
        /// such as TempDir.
        /// </summary>
        private readonly string _content = TempDir();

        /// <summary>The built-in levels up to the first gap in their numbers.</summary>
        private static int BuiltIn
        {
            get
            {
                var dir = Path.Combine(System.AppContext.BaseDirectory, "content", "levels");
                int n = 0;
                while (File.Exists(Path.Combine(dir, "Level" + (n + 1) + ".json"))) n++;
                return n;
            }
        }

        private void AddLevelFiles(params string[] names)
        {
            Directory.CreateDirectory(Path.Combine(_content, "levels"));
            foreach (var n in names) File.WriteAllText(Path.Combine(_content, "levels", n + ".json"), "{ \"objects\": [] }");
            ContentPaths.AddFirst(_content);
        }

        [Fact]
        public void ALevelFileInAnyContentFolderCountsAndTheStoreMakesRoomForIt()
        {
            Assert.Equal(BuiltIn, LevelCatalog.Count());
            // Just the first name continues the numbering; the other four must not raise the
            // count.
            AddLevelFiles("Level" + (BuiltIn + 1), "Level0", "Level07", "Levels", "LevelX");
            // Marks the end of the log so far, so that only lines from the second count are
            // searched below.
            int before = Debug.Lines.Count;
            Assert.Equal(BuiltIn + 1, LevelCatalog.Count());
            var store = new GameObject("SaveManager").AddComponent<SaveManager>();
            // With 30 built-in levels, for example, the count is 31 and the store has 32 entries,
            // 0 to 31.
            Assert.Equal(BuiltIn + 2, store.leveltotalnumber);                  // entry 0 belongs to no level
            Assert.Equal(BuiltIn + 2, store.LevellockedInt!.Length);
            Assert.DoesNotContain(Debug.Lines.Skip(before), l => l.Contains("Level" + (BuiltIn + 1) + " is missing"));
        }

        [Fact]
        public void LevelsAfterAGapAreNotCountedAndTheGapIsReported()
        {
            AddLevelFiles("Level" + (BuiltIn + 2));
            Assert.Equal(BuiltIn, LevelCatalog.Count());
            Assert.Contains(Debug.Lines, l => l.Contains("Level" + (BuiltIn + 1) + " is missing"));
        }

        public override void Dispose()
        {
            // The engine is reset before the folder it was reading from is deleted.
            base.Dispose();
            try { Directory.Delete(_content, true); } catch (IOException) { }
        }
    }
}
