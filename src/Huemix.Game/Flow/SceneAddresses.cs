using System;
using System.Globalization;

namespace Huemix.Game.Flow
{
    /// <summary>
    /// The scene addresses the game loads: the start-up scene, the menus, "Level" + number, the survival
    /// board and the end screen. Anything else is refused before a file is looked for.
    /// </summary>
    public static class SceneAddresses
    {
        public const string Boot = "Boot";
        public const string DontDestroyScene = "DontDestroyScene";
        public const string MainMenu = "MainMenu";
        public const string SceneSelection = "SceneSelection";
        public const string Survival = "Survival";
        public const string EndScreen = "EndScreen";
        public const string LevelPrefix = "Level";

        public static bool IsCatalogued(string? address)
        {
            switch (address)
            {
                case null: return false;
                case DontDestroyScene: case MainMenu: case SceneSelection: case Survival: case EndScreen: return true;
            }
            return IsLevel(address);
        }

        /// <summary>"Level" followed by a level number in decimal, without sign or leading zeros.</summary>
        public static bool IsLevel(string address)
        {
            if (!address.StartsWith(LevelPrefix, StringComparison.Ordinal)) return false;
            var digits = address.AsSpan(LevelPrefix.Length);
            if (digits.Length == 0 || digits.Length > 9 || digits[0] == '0') return false;
            foreach (char c in digits) if (c < '0' || c > '9') return false;
            return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1;
        }

        public static string Level(int number) => LevelPrefix + number.ToString(CultureInfo.InvariantCulture);
    }
}
