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
        /// <summary>The page of the player's own levels.</summary>
        public const string MyLevels = "MyLevels";
        /// <summary>A level of the player's own folder is opened as "MyLevel-" + its name.</summary>
        public const string UserLevelPrefix = "MyLevel-";
        /// <summary>The level editor, and the level being edited played as a test.</summary>
        public const string Editor = "Editor";
        public const string TestLevel = "TestLevel";

        public static bool IsCatalogued(string? address)
        {
            switch (address)
            {
                case null: return false;
                case DontDestroyScene: case MainMenu: case SceneSelection: case Survival: case EndScreen: case MyLevels: case Editor: case TestLevel: return true;
            }
            return IsLevel(address) || IsUserLevel(address);
        }

        /// <summary>
        /// The number in "Level" + decimal digits ("Level12" → 12, "Level007" → 7), or -1 for anything else
        /// (no sign, no spaces, nothing after the digits, at most nine digits). The one parser of level names.
        /// </summary>
        public static int LevelNumber(string? name)
        {
            if (name == null || !name.StartsWith(LevelPrefix, StringComparison.Ordinal)) return -1;
            var digits = name.AsSpan(LevelPrefix.Length);
            if (digits.Length == 0 || digits.Length > 9) return -1;
            foreach (char c in digits) if (c < '0' || c > '9') return -1;
            return int.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture);
        }

        /// <summary>A level's address: "Level" followed by a level number from 1, without leading zeros.</summary>
        public static bool IsLevel(string address)
        {
            int n = LevelNumber(address);
            return n >= 1 && address[LevelPrefix.Length] != '0';
        }

        /// <summary>"MyLevel-" followed by a name the level folder takes.</summary>
        public static bool IsUserLevel(string? address) =>
            address != null && address.StartsWith(UserLevelPrefix, StringComparison.Ordinal)
            && UserLevels.UserLevelFolder.IsName(address[UserLevelPrefix.Length..]);

        /// <summary>The level name in a "MyLevel-" address (the caller has checked it with <see cref="IsUserLevel"/>).</summary>
        public static string UserLevelName(string address) => address[UserLevelPrefix.Length..];

        public static string UserLevel(string name) => UserLevelPrefix + name;

        public static string Level(int number) => LevelPrefix + number.ToString(CultureInfo.InvariantCulture);
    }
}
