/*
 * Sets up the two sides that cloud tests compare: a store with its local save, and a slot file in
 * a separate cloud folder. SetLocal and WriteSlot fill them from the same Progress pattern, and
 * ReadSlot decodes what the bridge left behind. The constructor redirects the cloud folder before
 * it creates the bridge.
 */
using System;
using System.IO;
using Huemix.Engine;
using Huemix.Engine.Services;
using Huemix.Game.Progress;

namespace Huemix.Game.Tests.Progress
{
    /// <summary>A store, the bridge on "PlayGamesOBJ" and a cloud folder of their own beside the data folder.</summary>
    public abstract class CloudFixture : ProgressFixture
    {
        protected const int Levels = 13;
        protected readonly string CloudDir;
        protected readonly SaveManager Store;
        protected readonly PlayGamesScript Bridge;
        protected int SaveCompletedEvents;

        protected CloudFixture()
        {
            // The game registers its leaderboard before any scene runs; so does this fixture, so a test
            // run alone sees the same board as in the whole suite.
            Huemix.Game.Core.GameContent.Register();
            // A sibling of the data folder, not a child: the base Dispose does not remove it, so
            // this class has to.
            CloudDir = Path.Combine(DataDir + "-sync");
            Directory.CreateDirectory(CloudDir);
            CloudFolder.Override = CloudDir;
            Store = NewStore(Levels);
            Bridge = new GameObject(PlayGamesScript.ObjectName).AddComponent<PlayGamesScript>();
            PlayGamesScript.OnSaveCompleted += () => SaveCompletedEvents++;
        }

        protected string SlotPath => Path.Combine(CloudDir, SaveSystem.FileName);

        /// <summary>Progress with levels 1..<paramref name="unlockedTo"/> unlocked, the listed ones completed.</summary>
        protected static (int[] locked, bool[] done) Progress(int length, int unlockedTo, params int[] completed)
        {
            var locked = new int[length];
            var done = new bool[length];
            // 0 means unlocked and 1 locked. Index 0 stays locked because levels count from 1:
            // length 5 with unlockedTo 3 gives 1, 0, 0, 0, 1.
            for (int i = 0; i < length; i++) locked[i] = i >= 1 && i <= unlockedTo ? 0 : 1;
            foreach (int c in completed) done[c] = true;
            return (locked, done);
        }

        protected void SetLocal(int unlockedTo, int[] completed, string lastPlayed, int best, bool writeFile = true)
        {
            var (locked, done) = Progress(Levels, unlockedTo, completed);
            Store.LevellockedInt = locked;
            Store.LevelCompletedInt = done;
            Store._lastleveplayerstring = lastPlayed;
            Store.survhighscore = best;
            // Without the file the progress exists only in the store, which is the case of a
            // player with no local save.
            if (writeFile) SaveSystem.SaveData(Store);
        }

        protected void WriteSlot(int length, int unlockedTo, int[] completed, string? lastPlayed, int best)
        {
            var (locked, done) = Progress(length, unlockedTo, completed);
            // Written straight to disk, past the bridge, so a test can choose a length or a null
            // level string that the store does not have.
            File.WriteAllBytes(SlotPath, SaveRecordWriter.Write(new CloudSaveData
            {
                levelslockedInt = locked, levelcCompleted = done, lastlevelplayedstring = lastPlayed, survhighscore = best,
            }));
        }

        /// <summary>
        /// A refused slot becomes an exception carrying the reader's reason, so the test fails with
        /// the cause and not on a null.
        /// </summary>
        protected CloudSaveData ReadSlot() =>
            SaveRecordReader.ReadCloudSaveData(File.ReadAllBytes(SlotPath), out string reason) ?? throw new InvalidOperationException(reason);

        public override void Dispose()
        {
            base.Dispose();
            try { Directory.Delete(CloudDir, true); } catch (IOException) { }
        }
    }
}
