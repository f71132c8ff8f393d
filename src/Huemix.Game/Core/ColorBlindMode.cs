using System;
using Huemix.Engine;

namespace Huemix.Game.Core
{
    /// <summary>
    /// The colour-blind mode: every coloured piece also shows its colour's glyph. Kept in the preferences
    /// ("access.colorGlyphs", 1 = on), off by default; Delete data turns it off with the other preferences.
    /// </summary>
    public static class ColorBlindMode
    {
        public const string PreferenceKey = "access.colorGlyphs";

        /// <summary>Raised after the mode was switched (on or off).</summary>
        public static event Action? Changed;

        // Every coloured piece asks each frame: keep the answer until the preferences change.
        private static int _readAt = int.MinValue;
        private static bool _on;

        public static bool IsOn
        {
            get
            {
                int version = Preferences.Version;
                if (version != _readAt) { _on = Preferences.GetInt(PreferenceKey, 0) == 1; _readAt = Preferences.Version; }
                return _on;
            }
        }

        public static void Set(bool on)
        {
            if (on == IsOn) return;
            Preferences.SetInt(PreferenceKey, on ? 1 : 0);
            Changed?.Invoke();
        }

        public static void Toggle() => Set(!IsOn);
    }
}
