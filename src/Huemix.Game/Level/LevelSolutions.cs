using Huemix.Engine.Content;

namespace Huemix.Game.Level
{
    /// <summary>The recorded solution of a level, as the JSON array of script steps its file carries.</summary>
    public static class LevelSolutions
    {
        /// <summary>The solution script of the level at this address, or null when it is no level or has none.</summary>
        public static string? For(string address)
        {
            if (!address.StartsWith("Level", System.StringComparison.Ordinal) || LevelCompleteChecker.LevelNumberOf(address) <= 0) return null;
            var path = ContentPaths.Find("levels", address);
            if (path == null) return null;
            var level = LevelFileReader.ReadFile(path);
            return level.SolutionSteps > 0 ? level.SolutionJson : null;
        }
    }
}
