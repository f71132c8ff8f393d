using System;
using System.IO;
using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Game.Flow;
using Huemix.Game.Level;

namespace Huemix.Game.Progress
{
    /// <summary>
    /// The one store of the player's progress and settings, on the object "SaveManager" of the start-up
    /// scene. Other components change its public fields and then ask it to write the save file; every
    /// change rewrites the whole file at once.
    ///
    /// Level arrays are indexed by level number; entry 0 belongs to no level. A level number outside
    /// the arrays (completing the last level asks to unlock the next one) is refused with a warning:
    /// nothing changes and nothing is written.
    /// </summary>
    public sealed class SaveManager : Component
    {
        /// <summary>The volume sliders' range in the options (decibels; -80 is silent).</summary>
        public const float VolumeMin = -80f, MusicVolumeMax = 0f, SfxVolumeMax = 1f;
        /// <summary>The volumes of a first start (music in decibels against 0.75 for effects, as they always were).</summary>
        public const float FirstMusicVolume = -11.0f, FirstSfxVolume = 0.75f;

        public int leveltotalnumber;
        public float musicvolume;
        public float sfxvolume;
        public float musicLASTvol;
        public float sfxLASTvol;
        public float scrollvalue;
        public int[]? LevellockedInt;
        public bool[]? LevelCompletedInt;
        public int _LastLevelPlayedint;
        public int _undocount;
        public string? _lastleveplayerstring;
        public bool sfxOnbool;
        public bool musicOnbool;
        public bool autosigninGoogle;
        [RuntimeOnly] public TimeSpan LastPlayedTime;
        public AudioMixer? _audiomixer;
        [RuntimeOnly] public bool isConnectedTogooglePlay;
        public int survhighscore;

        protected override void Awake()
        {
            // The level arrays have one entry per level file plus entry 0; content may set a count of its own.
            if (leveltotalnumber <= 0) leveltotalnumber = LevelCatalog.Count() + 1;
            EnsureLevelArrays();
        }

        /// <summary>
        /// The start-up check compares a file's array length with ours before any first save, so the
        /// arrays must hold leveltotalnumber entries from the start: new entries are locked, not completed.
        /// </summary>
        internal void EnsureLevelArrays()
        {
            int n = Math.Max(leveltotalnumber, 0);
            LevellockedInt = Resized(LevellockedInt, n, 1);
            LevelCompletedInt = Resized(LevelCompletedInt, n, false);
        }

        private static T[] Resized<T>(T[]? array, int length, T fill)
        {
            if (array != null && array.Length == length) return array;
            var result = new T[length];
            Array.Fill(result, fill);
            if (array != null) Array.Copy(array, result, Math.Min(array.Length, length));
            return result;
        }

        private int _oneSaveDepth;

        private void Write()
        {
            if (_oneSaveDepth > 0) return;
            SaveSystem.SaveData(this);
        }

        /// <summary>
        /// Runs several changes that belong together (a win: last played, this level unlocked and
        /// completed, the next one unlocked) and writes the file once, after all of them, so a kill can
        /// never leave a file that holds only some of them.
        /// </summary>
        public void InOneSave(Action changes)
        {
            _oneSaveDepth++;
            try { changes(); }
            finally { _oneSaveDepth--; }
            Write();
        }

        // ---- start-up and reload -----------------------------------------------------------------

        public void FirstSave()
        {
            if (File.Exists(SaveSystem.savepathold))
            {
                if (_undocount == 0) _undocount = 5;
                LoadSavedDataLocal();
                return;
            }
            StartFresh();
        }

        /// <summary>The progress of a first start: level 1 unlocked, default volumes, written at once.</summary>
        internal void StartFresh()
        {
            scrollvalue = 0f;
            sfxOnbool = true;
            _undocount = 5;
            musicvolume = FirstMusicVolume;
            sfxvolume = FirstSfxVolume;
            musicLASTvol = FirstMusicVolume;
            sfxLASTvol = FirstSfxVolume;
            _lastleveplayerstring = SceneAddresses.Level(1);
            survhighscore = 0;
            int n = Math.Max(leveltotalnumber, 0);
            LevellockedInt = new int[n];
            Array.Fill(LevellockedInt, 1);
            LevelCompletedInt = new bool[n];
            UnlockLevelInt(1);
            Write();
        }

        /// <summary>
        /// Delete data: the save file goes and the store becomes a first start, written at once as a first
        /// start is; the mixer takes the first start's volumes.
        /// </summary>
        public void ForgetProgress()
        {
            SaveSystem.DeleteData();
            _LastLevelPlayedint = 0;
            StartFresh();
            SetMixer("musicvolume", musicvolume);
            SetMixer("sfxvolume", sfxvolume);
        }

        /// <summary>Takes the saved progress into the store and rewrites the file; a missing or refused file changes nothing.</summary>
        public void LoadSavedDataLocal()
        {
            var data = SaveSystem.LoadData(SaveSystem.savepathold);
            if (data == null) return;
            autosigninGoogle = data.autosigninGoogle;
            _lastleveplayerstring = data._lastleveplayerstring;
            if (data.levelslockedInt != null) LevellockedInt = data.levelslockedInt;
            if (data.levelCompleted != null) LevelCompletedInt = data.levelCompleted;
            survhighscore = data.survhighscore;
            scrollvalue = data.scrollvalue;
            sfxOnbool = data.sfxOnbool;
            musicOnbool = data.musicOnbool;
            musicvolume = data.musicvolume;
            sfxvolume = data.sfxvolume;
            SetMixer("musicvolume", musicvolume);
            SetMixer("sfxvolume", sfxvolume);
            Write();
        }

        // ---- writes ------------------------------------------------------------------------------

        public void UpdateSave() => Write();
        public void SavelevelsLocal() => Write();
        public void SaveLevelDataLocal() => Write();
        public void SfxsounOnOff() => Write();
        public void AutoLogInGPS() => Write();

        public void SetSoundVolume(float volume)
        {
            SetMixer("sfxvolume", volume);
            if (sfxOnbool) sfxLASTvol = volume;
            sfxvolume = volume;
            Write();
        }

        public void SetMusicVolume(float volume)
        {
            SetMixer("musicvolume", volume);
            if (musicOnbool) musicLASTvol = volume;
            musicvolume = volume;
            Write();
        }

        private void SetMixer(string parameter, float value) => (_audiomixer ?? AudioMixer.main).SetFloat(parameter, value);

        // ---- levels ------------------------------------------------------------------------------

        public void UnlockLevelInt(int level)
        {
            if (!IsLevel(level, LevellockedInt)) return;
            if (LevellockedInt![level] == 1) LevellockedInt[level] = 0;
            Write();
        }

        public void UnlockLevelName(string levelname) => UnlockLevelInt(GetLevelStringInt(levelname));

        public void SetLevelComplete(int level)
        {
            if (!IsLevel(level, LevelCompletedInt)) return;
            LevelCompletedInt![level] = true;
            Write();
        }

        public void UnlockAllLevels()
        {
            for (int n = 2; n < leveltotalnumber; n++) UnlockLevelInt(n);
        }

        /// <summary>True while the next level is still locked; false when there is no next level.</summary>
        public bool IsLevelSkippable(int lvlint)
        {
            var locked = LevellockedInt;
            long next = (long)lvlint + 1;
            return locked != null && next >= 0 && next < locked.Length && locked[next] == 1;
        }

        public int GetLastUnlockedLevelInt()
        {
            var locked = LevellockedInt;
            if (locked == null) return 0;
            for (int n = Math.Min(leveltotalnumber, locked.Length) - 1; n >= 0; n--)
                if (locked[n] == 0) return n;
            return 0;
        }

        /// <summary>
        /// Where Play goes on: the first unlocked level not yet completed (a skipped level waits there);
        /// once every unlocked level is done, the level played last, or the highest unlocked one after the end.
        /// </summary>
        public int GetContinueLevelInt()
        {
            var locked = LevellockedInt;
            var done = LevelCompletedInt;
            int count = locked == null ? 0 : Math.Min(leveltotalnumber, locked.Length);
            for (int n = 1; n < count; n++)
                if (locked![n] == 0 && !(done != null && n < done.Length && done[n])) return n;
            int last = SceneAddresses.LevelNumber(_lastleveplayerstring);
            if (last >= 1 && last < count && locked![last] == 0) return last;
            return Math.Max(1, GetLastUnlockedLevelInt());
        }

        public string GetContinueLevelString() => SceneAddresses.Level(GetContinueLevelInt());

        public string GetLastUnlockedLevelString()
        {
            var locked = LevellockedInt;
            if (locked != null)
                for (int n = Math.Min(leveltotalnumber, locked.Length) - 1; n >= 0; n--)
                    if (locked[n] == 0) return SceneAddresses.Level(n);
            return SceneAddresses.Level(1);
        }

        /// <summary>The level number in a name like "Level12" (digits from position 5 on), or -1 when it has none.</summary>
        public int GetLevelStringInt(string? levelname) => SceneAddresses.LevelNumber(levelname);

        /// <summary>Level numbers start at 1 and must lie inside the array; others are refused with a warning.</summary>
        private static bool IsLevel(int level, Array? array)
        {
            if (array != null && level >= 1 && level < array.Length) return true;
            Debug.LogWarning("Level " + level + " is not a saved level: nothing changed");
            return false;
        }
    }
}
