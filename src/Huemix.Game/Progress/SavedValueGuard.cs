using System;
using System.Globalization;
using Huemix.Engine;

namespace Huemix.Game.Progress
{
    /// <summary>
    /// Values a save file can carry but play cannot use, made sound as the file is read, each kind with
    /// one warning line: a scroll position that is not a number (it would empty the level list for
    /// good), lock values other than 0 and 1 (a 2 could never be unlocked), volumes outside the options
    /// sliders' ranges.
    /// </summary>
    internal static class SavedValueGuard
    {
        public static void MakeSound(PlayerData data, string fileName)
        {
            if (!float.IsFinite(data.scrollvalue))
            {
                Warn(fileName, "scrollvalue " + Show(data.scrollvalue) + " is not a position; the top of the level list is used");
                data.scrollvalue = 0f;
            }
            data.musicvolume = Volume(fileName, "musicvolume", data.musicvolume, SaveManager.MusicVolumeMax, SaveManager.FirstMusicVolume);
            data.sfxvolume = Volume(fileName, "sfxvolume", data.sfxvolume, SaveManager.SfxVolumeMax, SaveManager.FirstSfxVolume);

            var locks = data.levelslockedInt;
            if (locks == null) return;
            int odd = 0, first = -1;
            for (int i = 0; i < locks.Length; i++)
            {
                if (locks[i] == 0 || locks[i] == 1) continue;
                if (odd++ == 0) first = i;
                locks[i] = 1;
            }
            if (odd > 0)
                Warn(fileName, odd + " lock value(s) other than 0 and 1, the first at level " + first + "; taken as locked");
        }

        private static float Volume(string fileName, string member, float value, float max, float fallback)
        {
            if (!float.IsFinite(value))
            {
                Warn(fileName, member + " " + Show(value) + " is not a volume; " + Show(fallback) + " is used");
                return fallback;
            }
            if (value >= SaveManager.VolumeMin && value <= max) return value;
            float kept = Math.Clamp(value, SaveManager.VolumeMin, max);
            Warn(fileName, member + " " + Show(value) + " is outside " + Show(SaveManager.VolumeMin) + " to " + Show(max) + "; " + Show(kept) + " is used");
            return kept;
        }

        private static string Show(float f) => f.ToString("R", CultureInfo.InvariantCulture);

        private static void Warn(string fileName, string what) => Debug.LogWarning("Save file " + fileName + ": " + what);
    }
}
