using System.IO;
using Huemix.Game.Progress;
using Huemix.Game.UserLevels;

namespace Huemix.Desktop.UserLevels
{
    /// <summary>
    /// --import FILE: a level file from anywhere is checked (<see cref="UserLevelCheck"/>) and, when it
    /// passes, copied into the player's level folder under its own file name. Only the file's name is
    /// taken from the path, so nothing lands outside the folder; a level of that name already there is
    /// not written over.
    /// </summary>
    public static class UserLevelImport
    {
        /// <summary>Null when imported (as <paramref name="name"/>); otherwise one line saying why not.</summary>
        public static string? Import(string file, out string name)
        {
            name = Path.GetFileNameWithoutExtension(file);
            if (!File.Exists(file)) return Path.GetFileName(file) + ": no such file";
            if (!file.EndsWith(".json", System.StringComparison.OrdinalIgnoreCase)) return Path.GetFileName(file) + ": a level file ends in .json";
            if (!UserLevelFolder.IsName(name)) return Path.GetFileName(file) + ": a level's file name is letters, digits, spaces, '-' and '_'";
            if (File.Exists(UserLevelFolder.PathOf(name))) return Path.GetFileName(file) + ": a level named '" + name + "' is already in " + UserLevelFolder.Folder;
            if (UserLevelCheck.Check(file) is string refusal) return refusal;
            Directory.CreateDirectory(UserLevelFolder.Folder);
            File.Copy(file, UserLevelFolder.PathOf(name), overwrite: false);
            return null;
        }

        /// <summary>The data folder the import goes to (the save file's), for the message.</summary>
        public static string DataFolder => SaveSystem.DataFolder;
    }
}
