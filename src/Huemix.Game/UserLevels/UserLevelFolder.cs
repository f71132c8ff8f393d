using System.Collections.Generic;
using System.IO;
using System.Linq;
using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Game.Level;
using Huemix.Game.Progress;

namespace Huemix.Game.UserLevels
{
    /// <summary>
    /// The player's own levels: one level file each in the data folder's `levels/`, named by its file
    /// name. Listing reads every file with the level reader (and builds its scene, so links are checked),
    /// then has the world's replay check (<see cref="UserLevelChecks"/>) play its recorded solution; a file
    /// that does not pass is left where it is and reported with one line saying why.
    /// </summary>
    public static class UserLevelFolder
    {
        public const string FolderName = "levels";

        /// <summary>Most files listed; a folder holding more is read in name order up to this many.</summary>
        public const int MaxLevels = 500;

        public static string Folder => Path.Combine(SaveSystem.DataFolder, FolderName);

        /// <summary>A level's name is its file name without ".json": letters, digits, spaces, '-' and '_', at most 64.</summary>
        public static bool IsName(string name) =>
            name.Length is > 0 and <= 64 && name.Trim() == name && ContentPaths.IsSafeName(name)
            && name.All(c => char.IsLetterOrDigit(c) || c is ' ' or '-' or '_');

        public static string PathOf(string name) => Path.Combine(Folder, name + ".json");

        /// <summary>
        /// Every level file in the folder, each with its level or the one line that refuses it, in name order.
        /// Without <paramref name="wait"/>, a file whose replay is not known yet is listed as checking and
        /// replayed on the worker (<see cref="UserLevelChecks.TryVerdict"/>).
        /// </summary>
        public static List<UserLevelEntry> List(bool wait = true)
        {
            var result = new List<UserLevelEntry>();
            if (!Directory.Exists(Folder)) return result;
            foreach (var file in Directory.EnumerateFiles(Folder, "*.json").Order(System.StringComparer.Ordinal).Take(MaxLevels))
                result.Add(Read(file, wait));
            return result;
        }

        /// <summary>Reads and checks one file; a file that fails carries its refusal instead of a level.</summary>
        public static UserLevelEntry Read(string file, bool wait = true)
        {
            string name = Path.GetFileNameWithoutExtension(file);
            if (!IsName(name)) return new UserLevelEntry(name, file, null, Path.GetFileName(file) + ": a level's file name is letters, digits, spaces, '-' and '_'");
            try
            {
                var level = LevelFileReader.ReadFile(file);
                SceneParser.ParseScene(LevelSceneBuilder.ToSceneJson(level), level.File);
                if (level.SolutionSteps == 0) return new UserLevelEntry(name, file, level, Path.GetFileName(file) + ": no recorded solution (win it in test play first)");
                var checks = EngineWorld.Current.Get<UserLevelChecks>();
                if (wait) return new UserLevelEntry(name, file, level, checks.Verdict(file));
                return checks.TryVerdict(file, out string? verdict) ? new UserLevelEntry(name, file, level, verdict) : new UserLevelEntry(name, file, level, null, Checking: true);
            }
            catch (ContentException e) { return new UserLevelEntry(name, file, null, e.Message); }
        }

        /// <summary>
        /// Moves a level's file to a new name, and its win in the progress with it. Null when done (or when
        /// there was no file yet); otherwise one line saying why not, and nothing has moved.
        /// </summary>
        public static string? Rename(string from, string to)
        {
            if (!IsName(to)) return "'" + to + "' cannot be a level's name: letters, digits, spaces, - and _";
            var source = PathOf(from);
            var target = PathOf(to);
            if (File.Exists(target) || Directory.Exists(target)) return "A level named \u201c" + to + "\u201d is already in your levels";
            if (!IsName(from) || !File.Exists(source)) return null;
            try { File.Move(source, target, overwrite: false); }
            catch (IOException e) { return "Cannot rename the level's file: " + e.Message; }
            catch (System.UnauthorizedAccessException e) { return "Cannot rename the level's file: " + e.Message; }
            UserLevelProgress.Load(SaveSystem.DataFolder).Rename(from, to);
            return null;
        }

        /// <summary>Removes a level's file (the caller has asked first); false when it was not there.</summary>
        public static bool Delete(string name)
        {
            if (!IsName(name)) return false;
            var path = PathOf(name);
            if (!File.Exists(path)) return false;
            File.Delete(path);
            return true;
        }
    }
}
