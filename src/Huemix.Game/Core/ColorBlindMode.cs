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
        public static event Action? Changed { add => ColorBlindState.Current.Changed += value; remove => ColorBlindState.Current.Changed -= value; }

        public static bool IsOn
        {
            get
            {
                var state = ColorBlindState.Current;
                int version = Preferences.Version;
                if (version != state.ReadAt) { state.On = Preferences.GetInt(PreferenceKey, 0) == 1; state.ReadAt = Preferences.Version; }
                return state.On;
            }
        }

        public static void Set(bool on)
        {
            if (on == IsOn) return;
            Preferences.SetInt(PreferenceKey, on ? 1 : 0);
            ColorBlindState.Current.Changed?.Invoke();
        }

        public static void Toggle() => Set(!IsOn);
    }
}
