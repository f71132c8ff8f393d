using System;
using Huemix.Game.Flow;

namespace Huemix.Game.Progress
{
    /// <summary>
    /// Joins the local progress and the cloud record so that neither side loses anything: a level is
    /// unlocked or completed when either side has it (over the longer of the two arrays; entries only
    /// one side has come from it), the higher survival best wins, and the level to continue from is the
    /// one with the higher number (the local one on a tie or when the cloud's has no number).
    /// </summary>
    public sealed class CloudMerge
    {
        public int[] locked = Array.Empty<int>();
        public bool[] completed = Array.Empty<bool>();
        public string? lastPlayed;
        public int survhighscore;

        /// <summary>The cloud's level to continue from is further on than the local one.</summary>
        public bool cloudAhead;

        /// <summary>The store lacks something the result has: the local file must be written.</summary>
        public bool changesLocal;

        /// <summary>The cloud record lacks something the result has: it must be uploaded.</summary>
        public bool changesCloud;

        /// <param name="localLevel">The local level to continue from, as a number (-1 when it has none).</param>
        public static CloudMerge Of(SaveManager store, int localLevel, CloudSaveData cloud)
        {
            var localLocked = store.LevellockedInt ?? Array.Empty<int>();
            var localDone = store.LevelCompletedInt ?? Array.Empty<bool>();
            var cloudLocked = cloud.levelslockedInt ?? Array.Empty<int>();
            var cloudDone = cloud.levelcCompleted ?? Array.Empty<bool>();
            int cloudLevel = SceneAddresses.LevelNumber(cloud.lastlevelplayedstring);

            var m = new CloudMerge
            {
                locked = new int[Math.Max(localLocked.Length, cloudLocked.Length)],
                completed = new bool[Math.Max(localDone.Length, cloudDone.Length)],
                survhighscore = Math.Max(store.survhighscore, cloud.survhighscore),
                cloudAhead = localLevel < cloudLevel,
            };
            for (int i = 0; i < m.locked.Length; i++)
            {
                bool openHere = i < localLocked.Length && localLocked[i] == 0;
                bool openThere = i < cloudLocked.Length && cloudLocked[i] == 0;
                m.locked[i] = openHere || openThere ? 0 : 1;
            }
            for (int i = 0; i < m.completed.Length; i++)
                m.completed[i] = (i < localDone.Length && localDone[i]) || (i < cloudDone.Length && cloudDone[i]);
            m.lastPlayed = m.cloudAhead ? cloud.lastlevelplayedstring : store._lastleveplayerstring;

            m.changesLocal = !Same(m.locked, store.LevellockedInt) || !Same(m.completed, store.LevelCompletedInt)
                || m.survhighscore != store.survhighscore || m.lastPlayed != store._lastleveplayerstring;
            m.changesCloud = !Same(m.locked, cloud.levelslockedInt) || !Same(m.completed, cloud.levelcCompleted)
                || m.survhighscore != cloud.survhighscore || m.lastPlayed != cloud.lastlevelplayedstring;
            return m;
        }

        /// <summary>Puts the result into the store (the caller writes the file).</summary>
        public void ApplyTo(SaveManager store)
        {
            store.LevellockedInt = (int[])locked.Clone();
            store.LevelCompletedInt = (bool[])completed.Clone();
            store._lastleveplayerstring = lastPlayed;
            store.survhighscore = survhighscore;
        }

        private static bool Same<T>(T[] a, T[]? b) => b != null && a.AsSpan().SequenceEqual(b);
    }
}
