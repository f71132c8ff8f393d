namespace Huemix.Game.Progress
{
    /// <summary>What the cloud slot holds: the level arrays, the level to continue from and the survival best.</summary>
    public sealed class CloudSaveData
    {
        public int[]? levelslockedInt;
        public string? lastlevelplayedstring;
        public bool[]? levelcCompleted;
        public int survhighscore;

        public CloudSaveData(SaveManager store)
        {
            levelslockedInt = store.LevellockedInt;
            lastlevelplayedstring = store._lastleveplayerstring;
            levelcCompleted = store.LevelCompletedInt;
            survhighscore = store.survhighscore;
        }

        public CloudSaveData() { }
    }
}
