/*
 * Holds the option summary as one compile-time constant, with nothing computed when it is read.
 * The option names, defaults and script step shapes are typed in by hand and tied to no parser or
 * options object, so a change to either side has to be repeated here. The defaults that must agree
 * with HostOptions are the 1280x720 window, 6 drags and 60 seconds.
 */
namespace Huemix.Desktop.CommandLine
{
    /// <summary>The text of --help (also printed after a wrong option).</summary>
    public static class UsageText
    {
        /// <summary>
        /// The verbatim literal prints its line breaks and leading spaces exactly as typed, so
        /// indenting it to match the code would shift the printed columns. It opens right after the
        /// quote to avoid a blank first line, and its closing quote stands on its own line so the
        /// text ends with a newline. A quote inside must be doubled: {""wait"": s} prints as
        /// {"wait": s}. Braces are plain characters only while the string is not interpolated; with
        /// a $ prefix they would be read as expressions.
        /// </summary>
        public const string Text =
@"Usage: Huemix [options]
       (from the source: dotnet run --project src/Huemix.Desktop -- [options])

Huemix, a colour-mixing puzzle game.

Options:
  --data-dir DIR       keep saves, preferences and huemix.log in DIR
                       (default: the platform's data folder, Huemix)
  --cloud-dir DIR      keep the cloud copy of the progress and the leaderboard in
                       DIR for this run (default: the cloud.folder preference,
                       else DATA/cloud)
  --content DIR        search DIR for content before the built-in content
                       (may be given more than once; the first is searched first)
  --offline            behave as if there is no network
  --size WxH           window size in pixels (default 1280x720)
  --fullscreen         start in full screen (F11 toggles)
  --scene ADDRESS      boot as usual, then open ADDRESS in place of ""MainMenu""
  --headless           no window and no audio; the same frame loop at a fixed
                       1/60 s per frame, as fast as it can
  --frames N           quit after N frames
  --screenshot FILE    write a PNG of the last frame to FILE (window only)
  --script FILE        play scripted input from FILE, a JSON array of steps:
                         {""wait"": s}  {""down"": [x,y]}  {""move"": [x,y]}  {""up"": true}
                         {""drag"": {""from"": [x,y] or ""ObjectName"",
                                   ""to"": [x,y] or ""ObjectName"", ""seconds"": s}}
                         {""press"": ""UiObjectName""}  {""key"": ""Z"", ""ctrl"": true}
                         {""wheel"": d, ""at"": [x,y]}  {""type"": ""text""}
                       positions are in world units
  --solve              once the scene is open, replay its recorded solution
  --dump FILE          at exit, write a JSON snapshot of every scene object and
                       the log to FILE
  --seed N             seed of the random source (survival's portals), so a run
                       can be repeated (default: 1 headless, the clock in a
                       window); logged as ""Random seed: N""
  --search ADDRESS     search the level for its shortest plan (drags of one dot
                       each, breadth first), print it as a script and exit
    --max-drags K      deepest plan looked for (default 6)
    --budget SECONDS   stop searching after this long (default 60)
    --threads N        worlds played at once (default: one per core)
  --import FILE        check a level file (it loads, its recorded solution wins
                       it) and add it to DATA/levels as one of your levels, or
                       say in one line why not; then exit
  --version            print the game's version
  --help               show this text

Controls: left mouse button drags and presses, the mouse wheel zooms, arrow
keys or WASD pan, Escape goes back, F11 toggles full screen.
";
    }
}
