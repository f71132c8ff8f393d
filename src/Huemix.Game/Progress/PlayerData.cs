using System;

namespace Huemix.Game.Progress
{
    /// <summary>
    /// What the local save file holds. The member order is the order written to the file; the
    /// reader matches members by name.
    /// </summary>
    public sealed class PlayerData
    {
        public int[]? levelslockedInt;
        public bool[]? levelCompleted;
        public float scrollvalue;
        public float musicvolume;
        public float sfxvolume;
        public TimeSpan LastPlayedTime;
        public string? _lastleveplayerstring;
        public string? _lastopenedLevel;
        public int _LastLevelPlayedint;
        public int _undocount;
        public bool autosigninGoogle;
        public bool olddataread;
        public bool sfxOnbool;
        public bool musicOnbool;
        public int survhighscore;

        /// <summary>The record as it is written from a store: the unused members keep their fixed values.</summary>
        public PlayerData(SaveManager store)
        {
            levelslockedInt = store.LevellockedInt;
            levelCompleted = store.LevelCompletedInt;
            scrollvalue = store.scrollvalue;
            musicvolume = store.musicvolume;
            sfxvolume = store.sfxvolume;
            LastPlayedTime = TimeSpan.Zero;
            _lastleveplayerstring = store._lastleveplayerstring;
            _lastopenedLevel = null;
            _LastLevelPlayedint = store._LastLevelPlayedint;
            _undocount = store._undocount;
            autosigninGoogle = store.autosigninGoogle;
            olddataread = false;
            sfxOnbool = store.sfxOnbool;
            musicOnbool = store.musicOnbool;
            survhighscore = store.survhighscore;
        }

        public PlayerData() { }
    }
}
