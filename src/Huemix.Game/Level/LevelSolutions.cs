
namespace Huemix.Game.Level
{
    /// <summary>
    /// The recorded solution of a level, as the JSON array of script steps its file carries. A level
    /// with a tutorial opens with the tutorial panel over the field; the replay first waits for it to
    /// open, presses its Skip and waits for it to close, so the recorded moves need not know about it.
    /// </summary>
    public static class LevelSolutions
    {
        /// <summary>The solution script of the level at this address, or null when it is no level or has none.</summary>
        public static string? For(string address)
        {
            var path = LevelSceneBuilder.FileOf(address);
            if (path == null) return null;
            var level = LevelFileReader.ReadFile(path);
            if (level.SolutionSteps == 0) return null;
            return level.Tutorial.Length > 0 ? SkipTutorialFirst(level.SolutionJson) : level.SolutionJson;
        }

        /// <summary>The recorded solution's steps as they stand in the level file (no tutorial to dismiss first), or null.</summary>
        public static string? StepsOf(string address)
        {
            var path = LevelSceneBuilder.FileOf(address);
            if (path == null) return null;
            var level = LevelFileReader.ReadFile(path);
            return level.SolutionSteps == 0 ? null : level.SolutionJson;
        }

        public const string TutorialSkipButton = "TutorialSkipButton";

        public static string SkipTutorialFirst(string solution)
        {
            var steps = (System.Text.Json.Nodes.JsonArray)System.Text.Json.Nodes.JsonNode.Parse(solution)!;
            var dismiss = System.Text.Json.Nodes.JsonNode.Parse(
                "[{\"wait\": 0.5}, {\"press\": \"" + TutorialSkipButton + "\"}, {\"wait\": 0.3}]")!.AsArray();
            for (int i = dismiss.Count - 1; i >= 0; i--)
            {
                var step = dismiss[i]!;
                dismiss.RemoveAt(i);
                steps.Insert(0, step);
            }
            return steps.ToJsonString();
        }
    }
}
