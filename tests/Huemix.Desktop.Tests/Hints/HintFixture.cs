using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using Huemix.Desktop.CommandLine;
using Huemix.Desktop.Hosting;
using Huemix.Desktop.Scripting;
using Huemix.Engine;
using Huemix.Game.Level;
using Huemix.Game.Level.Hints;

namespace Huemix.Desktop.Tests.Hints
{
    /// <summary>
    /// A small level played headless by a running session, its input given as script steps through
    /// the same path as the mouse and keys; hints are computed by the solver on its worker threads.
    /// </summary>
    public abstract class HintFixture : DesktopFixture
    {
        private const string Head = @"""canvas"": [9, 16], ""area"": [[-4.5, 8], [4.5, -8]], ""staticCamera"": true, ";

        /// <summary>Red and blue make the purple; the red dots go one to each box. Shortest plan: 3 drags.</summary>
        protected const string Pair = @"{ ""type"": ""sign"", ""id"": ""sign"", ""at"": [0, 6], ""watches"": [""purpleBox"", ""redBox""] },
            { ""type"": ""box"", ""id"": ""purpleBox"", ""at"": [-2, 3], ""color"": ""Purple"", ""signs"": [""sign""] },
            { ""type"": ""box"", ""id"": ""redBox"", ""at"": [2, 3], ""color"": ""Red"", ""signs"": [""sign""] },
            { ""type"": ""dot"", ""id"": ""redA"", ""at"": [-2, -3], ""color"": ""Red"" },
            { ""type"": ""dot"", ""id"": ""redB"", ""at"": [2, -3], ""color"": ""Red"" },
            { ""type"": ""dot"", ""id"": ""blue"", ""at"": [0, -5], ""color"": ""Blue"" }";

        protected static readonly string[] PairPlan =
        {
            @"{""drag"": {""from"": ""blue"", ""to"": ""redA"", ""seconds"": 0.4}}, {""wait"": 0.6}",
            @"{""drag"": {""from"": ""blue"", ""to"": ""purpleBox"", ""seconds"": 0.4}}, {""wait"": 0.6}",
            @"{""drag"": {""from"": ""redB"", ""to"": ""redBox"", ""seconds"": 0.4}}, {""wait"": 0.6}",
        };

        protected static string Level(string objects, int par = 0, string[]? plan = null) =>
            "{ " + Head + (par > 0 ? @"""par"": " + par + ", " : "") + @"""objects"": [ " + objects + " ], "
            + @"""solution"": [" + string.Join(", ", plan ?? PairPlan) + "] }";

        protected HostSession Session { get; private set; } = null!;

        protected string DataDir => Path.Combine(Scratch, "data");

        /// <summary>Opens the level as Level2 and runs until it has settled.</summary>
        protected void Open(string level, bool online = false)
        {
            WriteFile(Path.Combine("content", "levels", "Level2.json"), level);
            Directory.CreateDirectory(DataDir);
            var options = new HostOptions { Headless = true, Scene = "Level2", Offline = !online, DataDir = DataDir };
            options.ContentDirs.Add(Path.Combine(Scratch, "content"));
            Session = new HostSession(options, null);
            Session.Boot();
            // "online" is the game's view of it: the suite runs with no network at all
            if (online) Huemix.Engine.Device.ForceReachability(Huemix.Engine.NetworkReachability.ReachableViaLocalAreaNetwork);
            Session.Hints!.Budget = 30;   // a loaded machine must not turn a hint into "not found"
            Seconds(1);
        }

        protected void Frame()
        {
            Session.BeforeFrame(HeadlessDriver.FrameTime);
            FrameLoop.Tick(HeadlessDriver.FrameTime);
        }

        protected void Seconds(float s)
        {
            for (int i = 0; i < s * 60; i++) Frame();
        }

        /// <summary>Plays script steps (without the brackets) through the input path, then lets the board settle.</summary>
        protected void Play(string steps)
        {
            Session.Queue(InputScript.Parse("[" + steps + "]"));
            while (Session.Replaying) Frame();
            Seconds(0.5f);
        }

        protected static HintButtonUIScript Hint => Huemix.Engine.Object.FindObjectOfType<HintButtonUIScript>()!;

        protected static LevelCompleteChecker Checker => Huemix.Engine.Object.FindObjectOfType<LevelCompleteChecker>()!;

        /// <summary>Asks for a hint (the button, or its key) and runs frames until it is answered.</summary>
        protected HintButtonUIScript AskHint(bool byKey = false)
        {
            Play(byKey ? @"{""key"": ""I""}" : @"{""press"": ""HintButton""}");
            var clock = Stopwatch.StartNew();
            while (Hint.status == "thinking" && clock.Elapsed.TotalSeconds < 60)
            {
                Frame();
                System.Threading.Thread.Sleep(1);
            }
            Frame();
            return Hint;
        }

        /// <summary>The hinted drag as a script step: from the dot by name, to the point the hand shows.</summary>
        protected static string HintedDrag(HintButtonUIScript hint) => hint.hintTarget.Length > 0
            ? FormattableString.Invariant($@"{{""drag"": {{""from"": ""{hint.hintDot}"", ""to"": ""{hint.hintTarget}"", ""seconds"": 0.4}}}}, {{""wait"": 0.6}}")
            : FormattableString.Invariant($@"{{""drag"": {{""from"": ""{hint.hintDot}"", ""to"": [{hint.hintTo.X}, {hint.hintTo.Y}], ""seconds"": 0.4}}}}, {{""wait"": 0.6}}");

        protected static string Plan(int from, int to) => string.Join(", ", PairPlan.Skip(from).Take(to - from));
    }
}
