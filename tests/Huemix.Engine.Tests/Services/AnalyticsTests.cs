/*
 * Checks that level events end up as one JSON object per line in analytics.jsonl, and that trouble
 * with the folder never loses them from memory. Each test points the analytics at a folder, either
 * through its own folder function or through the device's data directory, logs events and reads
 * back the file or the in-memory lines. The folder name holds a new GUID for each instance, so
 * tests can't see each other's files.
 */
using System;
using System.IO;
using System.Text.Json;
using Huemix.Engine.Services;
using Xunit;

namespace Huemix.Engine.Tests.Services
{
    public class AnalyticsTests : EngineFixture
    {
        private readonly string _dir = Path.Combine(Path.GetTempPath(), "huemix-analytics-" + Guid.NewGuid().ToString("N"));

        public override void Dispose()
        {
            base.Dispose();
            // Some tests never cause the folder to be created, and deleting a missing one would
            // throw.
            if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
        }

        [Fact]
        public void LevelEventsAreAppendedAsJsonLines()
        {
            Analytics.DataFolder = () => _dir;
            Analytics.LevelStart("Level3", 3);
            Analytics.LevelComplete("Level3", 3);
            // The quotes in this scene name would break the line if it were not escaped; parsing
            // it back must give the same text.
            Analytics.LevelSkip("Level \"4\"", 4);

            var lines = File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl"));
            Assert.Equal(3, lines.Length);
            var expected = new[] { ("level_start", "Level3", 3), ("level_complete", "Level3", 3), ("level_skip", "Level \"4\"", 4) };
            for (int i = 0; i < 3; i++)
            {
                using var doc = JsonDocument.Parse(lines[i]);
                var e = doc.RootElement;
                Assert.Equal(expected[i].Item1, e.GetProperty("event").GetString());
                Assert.Equal(expected[i].Item2, e.GetProperty("scene").GetString());
                Assert.Equal(expected[i].Item3, e.GetProperty("level").GetInt32());
                Assert.True(DateTime.TryParse(e.GetProperty("time").GetString(), out _));
            }
        }

        [Fact]
        public void TheFileLivesInTheDeviceDataFolder()
        {
            // No folder function is set here, so the path has to come from the device's data
            // directory.
            Device.SetDataDirectory(_dir);
            try
            {
                Analytics.LevelStart("Level1", 1);
                Assert.Single(File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl")));
            }
            finally { Device.SetDataDirectory(null); }
        }

        [Fact]
        public void AnUnwritableFolderIsReportedOnceAndTheEventsAreKept()
        {
            Directory.CreateDirectory(_dir);
            string blocker = Path.Combine(_dir, "file");
            File.WriteAllText(blocker, "not a folder");
            // The chosen folder is really a regular file, so nothing can be created beneath it.
            // Both events must stay in memory, yet two failed writes may log only one warning.
            Analytics.DataFolder = () => blocker;
            Analytics.LevelStart("Level1", 1);
            Analytics.LevelStart("Level2", 2);
            Assert.Equal(2, Analytics.Lines.Count);
            Assert.Single(Debug.Lines, l => l.StartsWith("Analytics: cannot write", StringComparison.Ordinal));
        }

        [Fact]
        public void WithoutADataFolderNothingIsWritten()
        {
            // A null folder means memory only: the event is still recorded, and the file path is
            // null.
            Analytics.DataFolder = () => null;
            Analytics.LevelComplete("Level9", 9);
            Assert.Single(Analytics.Lines);
            Assert.Null(Analytics.FilePath);
        }
    }
}
