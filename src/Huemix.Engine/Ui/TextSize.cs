namespace Huemix.Engine.Ui
{
    /// <summary>
    /// The player's interface text size, kept in the preferences as a percentage (100, 125 or 150): it
    /// scales every canvas that scales with the shorter side, the text and the controls around it.
    /// </summary>
    public static class TextSize
    {
        public const string PreferenceKey = "ui.textSize";

        public static readonly int[] Choices = { 100, 125, 150 };

        /// <summary>The chosen percentage; anything else in the file counts as 100.</summary>
        public static int Percent
        {
            get
            {
                int p = Preferences.GetInt(PreferenceKey, 100);
                return System.Array.IndexOf(Choices, p) >= 0 ? p : 100;
            }
        }

        public static float Factor => Percent / 100f;

        /// <summary>The choice after the current one, round to the first.</summary>
        public static int Next() => Choices[(System.Array.IndexOf(Choices, Percent) + 1) % Choices.Length];

        public static void Set(int percent)
        {
            if (System.Array.IndexOf(Choices, percent) < 0) percent = 100;
            Preferences.SetInt(PreferenceKey, percent);
        }
    }
}
