using System;
using System.IO;
using Huemix.Desktop.CommandLine;
using Huemix.Desktop.Hosting;
using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Game.Level;
using Huemix.Game.UserLevels;

namespace Huemix.Desktop.UserLevels
{
    /// <summary>
    /// Whether a level file may join the player's levels: the level reader passes it (links and
    /// parameters checked as the scene is built) and its recorded solution, replayed headless in a world of
    /// its own, wins it. The world is thrown away afterwards; the caller's world is not touched.
    /// </summary>
    public static class UserLevelCheck
    {
        /// <summary>Most frames the replay may take (three minutes of play).</summary>
        public const int MaxFrames = 60 * 180;

        /// <summary>The address the level plays under in its scratch world.</summary>
        private const string Address = "Level1";

        /// <summary>Null when the file is a playable level; otherwise one line saying why not.</summary>
        public static string? Check(string file) => Check(file, ContentPaths.Roots);

        /// <summary>As <see cref="Check(string)"/>, with the templates of <paramref name="contentRoots"/> (any thread may call it).</summary>
        public static string? Check(string file, System.Collections.Generic.IReadOnlyList<string> contentRoots)
        {
            if (!InputFile.TryReadText(file, LevelFileReader.MaxFileBytes, followLinks: true, out string text, out string reason))
                return Path.GetFileName(file) + ": cannot read the level: " + reason;
            return Replay(text, Path.GetFileName(file), contentRoots);
        }

        /// <summary>Replays the solution of the level text in a scratch world: null when it wins, else why not.</summary>
        public static string? Replay(string levelJson, string fileName) => Replay(levelJson, fileName, ContentPaths.Roots);

        private static string? Replay(string levelJson, string fileName, System.Collections.Generic.IReadOnlyList<string> contentRoots)
        {
            string scratch = Path.Combine(Path.GetTempPath(), "huemix-check-" + Guid.NewGuid().ToString("N"));
            try
            {
                Directory.CreateDirectory(Path.Combine(scratch, "content", "levels"));
                File.WriteAllText(Path.Combine(scratch, "content", "levels", Address + ".json"), levelJson);
                var options = new HostOptions { Headless = true, Scene = Address, Offline = true, Solve = true, DataDir = Path.Combine(scratch, "data") };
                options.ContentDirs.Add(Path.Combine(scratch, "content"));
                options.ContentDirs.AddRange(contentRoots);       // the templates the caller sees
                using (new EngineWorld().Enter())
                {
                    Debug.WriteToConsole = false;
                    var session = new HostSession(options, null);
                    session.Boot();
                    // Read as the game reads it, with its palette: every fault is one line naming the file.
                    try
                    {
                        var level = LevelFileReader.Read(levelJson, fileName);
                        SceneParser.ParseScene(LevelSceneBuilder.ToSceneJson(level), fileName);
                        if (level.SolutionSteps == 0) return fileName + ": no recorded solution (win it in test play first)";
                    }
                    catch (ContentException e) { return e.Message; }
                    for (int frame = 0; frame < MaxFrames; frame++)
                    {
                        session.BeforeFrame(HeadlessDriver.FrameTime);
                        FrameLoop.Tick(HeadlessDriver.FrameTime);
                        var checker = Huemix.Engine.Object.FindObjectOfType<LevelCompleteChecker>();
                        if (checker != null && checker.Levelcomplete) return null;
                        if (!session.Replaying && frame > 60 && checker == null)
                            return fileName + ": the level does not open (" + FirstError() + ")";
                    }
                    return fileName + ": the recorded solution does not win the level";
                }
            }
            finally
            {
                try { Directory.Delete(scratch, recursive: true); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }

        private static string FirstError()
        {
            foreach (var l in Debug.Lines) if (l.Contains("rror", StringComparison.Ordinal)) return l;
            return "no error in the log";
        }
    }
}
