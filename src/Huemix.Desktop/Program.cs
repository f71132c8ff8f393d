/*
 * Runs the host from command line to exit code. Main attaches a console where there is one and
 * hands over to Run, which parses the options, loads the script and then takes one path: usage
 * text, version, level search, level import, a headless session or a windowed one. The two session
 * paths share the same order: Boot, the driver's Run, ReportLoad, then Shutdown, whose result
 * decides between success and failure. Search and import return before a HostSession is created.
 * Messages for the user go to the error writer, results to the output writer.
 */
using System;
using System.IO;
using Huemix.Desktop.CommandLine;
using Huemix.Desktop.Hosting;
using Huemix.Desktop.Scripting;
using Huemix.Desktop.Window;

namespace Huemix.Desktop
{
    public static class Program
    {
        /// <summary>
        /// Scripts and tests can tell the outcomes apart: 2 means the command line or its script
        /// was refused before anything ran, 1 that the work itself failed.
        /// </summary>
        public const int ExitOk = 0;
        public const int ExitFailure = 1;
        public const int ExitUsage = 2;

        public static int Main(string[] args)
        {
            // This must come before Run, which picks up Console.Out and Console.Error as its
            // default writers.
            AttachToParentConsole(args);
            return Run(args);
        }

        /// <summary>
        /// The Windows build is a GUI program (no console window of its own): when it was started from a console
        /// and is to print something there (--help, --version, a wrong option), it writes to that console.
        /// </summary>
        private static void AttachToParentConsole(string[] args)
        {
            // Without arguments the parent console is left alone.
            if (!OperatingSystem.IsWindows() || args.Length == 0) return;
            // The argument -1 means the console of the parent process. If there is none, the call
            // returns false and the writers stay as they were. AutoFlush makes each message appear
            // at once, since nothing flushes these writers later.
            try { if (AttachConsole(-1)) { Console.SetOut(new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true }); Console.SetError(new StreamWriter(Console.OpenStandardError()) { AutoFlush = true }); } }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException) { }
        }

        [System.Runtime.InteropServices.DllImport("kernel32.dll")]
        private static extern bool AttachConsole(int processId);

        /// <summary>The whole run of the host; tests call it in-process (headless) and read the exit code.</summary>
        public static int Run(string[] args, TextWriter? output = null, TextWriter? error = null)
        {
            output ??= Console.Out;
            error ??= Console.Error;
            HostOptions options;
            InputScript? script = null;
            try
            {
                options = CommandLineParser.Parse(args);
                if (options.Script != null)
                {
                    // A script that cannot be read or parsed becomes a CommandLineError, so the
                    // handler below treats it like a wrong option: message, usage text and exit
                    // code 2.
                    try { script = InputScript.Load(options.Script); }
                    catch (FormatException e) { throw new CommandLineError("--script " + options.Script + ": " + e.Message); }
                }
            }
            catch (CommandLineError e)
            {
                error.WriteLine("huemix: " + e.Message);
                error.WriteLine();
                error.Write(UsageText.Text);
                return ExitUsage;
            }
            if (options.Help)
            {
                output.Write(UsageText.Text);
                return ExitOk;
            }
            if (options.Version)
            {
                output.WriteLine("Huemix " + GameVersion.Text);
                return ExitOk;
            }

            // Search is tested first, so it wins if both options are set.
            if (options.Search != null) return RunSearch(options, output, error);
            if (options.Import != null) return RunImport(options, output, error);

            var session = new HostSession(options, script);
            void Report(string message) => error.WriteLine("huemix: " + message);

            // Only a window opens pages in the browser; headless runs log the address instead.
            Huemix.Engine.Device.UrlOpener = options.Headless ? null : SystemUrlOpener.Open;
            if (options.Headless)
            {
                // The missing screenshot is only reported; the run goes on and its exit code is
                // not affected.
                if (options.Screenshot != null) Report("--screenshot needs a window; no screenshot in --headless mode");
                session.Boot();
                Huemix.Engine.Audio.AudioSystem.SetOutput(null);     // no audio without a window: silent, said once
                new HeadlessDriver(session).Run();
                ReportLoad(output);
                return session.Shutdown(Report) ? ExitOk : ExitFailure;
            }

            var window = new WindowDriver(session);
            // The window is opened before Boot, so a failure here ends the run without a scene
            // being loaded.
            if (!window.Open(Report)) return ExitFailure;
            try
            {
                // The finally block closes the window even when Boot or the run throws, and on a
                // normal end only after Shutdown has finished.
                session.Boot();
                window.Run();
                ReportLoad(output);
                return session.Shutdown(Report) ? ExitOk : ExitFailure;
            }
            finally { window.Close(); }
        }

        /// <summary>--search: the shortest plan found, as a report and a script; exit 1 when none was found.</summary>
        private static int RunSearch(HostOptions options, TextWriter output, TextWriter error)
        {
            var search = new Search.SearchOptions { Address = options.Search!, MaxDrags = options.MaxDrags, BudgetSeconds = options.BudgetSeconds };
            // Without a thread count in the options, the default of SearchOptions stays in force.
            if (options.Threads is int t) search.Threads = t;
            search.ContentDirs.AddRange(options.ContentDirs);
            var result = Search.LevelSearch.Run(search);
            if (result.Error != null) { error.WriteLine("huemix: --search " + options.Search + ": " + result.Error); return ExitFailure; }
            output.Write(Search.SearchReport.Text(options.Search!, result));
            // The level is read separately for its par. The comparison is printed only for a par
            // above 0 and does not change the exit code, which depends on whether a plan was
            // found.
            var level = Search.ParCheck.Read(options.Search!, options.ContentDirs);
            if (level != null && level.Par > 0) output.WriteLine(Search.ParCheck.Judge(options.Search!, level, result).Text);
            return result.Found ? ExitOk : ExitFailure;
        }

        /// <summary>--import: the file checked and added to the player's levels, or refused with one line.</summary>
        private static int RunImport(HostOptions options, TextWriter output, TextWriter error)
        {
            // No session sets up the data folder on this path, so it is done here. The name and
            // directory come first, because SaveSystem.DataFolder is then taken from
            // persistentDataPath.
            Huemix.Engine.Device.dataFolderName = HostServices.DataFolderName;
            Huemix.Engine.Device.SetDataDirectory(options.DataDir);
            Huemix.Game.Progress.SaveSystem.DataFolder = Huemix.Engine.Device.persistentDataPath;
            // AddFirst puts each folder in front of the earlier ones, so the loop runs backwards
            // to keep the given order: for A, B it adds B, then A, and A ends up first.
            for (int i = options.ContentDirs.Count - 1; i >= 0; i--) Huemix.Engine.Content.ContentPaths.AddFirst(options.ContentDirs[i]);
            // Import returns the reason as a string when it refuses the file, and null when the
            // level was added.
            if (UserLevels.UserLevelImport.Import(options.Import!, out string name) is string refusal)
            {
                error.WriteLine("huemix: --import refused " + refusal);
                return ExitFailure;
            }
            output.WriteLine("Imported '" + name + "' into " + Huemix.Game.UserLevels.UserLevelFolder.Folder);
            return ExitOk;
        }

        /// <summary>For the benches (HUEMIX_REPORT_LOAD=1): how long the last scene took from its request to built and started.</summary>
        private static void ReportLoad(TextWriter output)
        {
            // Nothing is printed when the variable is not exactly 1 or no scene has been loaded.
            if (Environment.GetEnvironmentVariable("HUEMIX_REPORT_LOAD") != "1" || Huemix.Engine.SceneManager.LastLoadAddress == null) return;
            var (parse, build, start) = Huemix.Engine.SceneManager.LastLoadParts;
            var (methods, jit, before) = Huemix.Engine.SceneManager.LastLoadJit;
            // Times are held in seconds and printed in milliseconds, so 0.25 appears as 250.0. The
            // invariant culture keeps the decimal point the same on every system. Placeholders {7}
            // and {6} appear in swapped order, so check the argument positions when changing the
            // text.
            output.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, "scene {0} loaded in {1:F1} ms (parse {2:F1}, build {3:F1}, start {4:F1}; JIT: {5} methods after the first {7}, {6:F1} ms)",
                Huemix.Engine.SceneManager.LastLoadAddress, Huemix.Engine.SceneManager.LastLoadSeconds * 1000, parse * 1000, build * 1000, start * 1000, methods, jit * 1000, before));
        }
    }
}
