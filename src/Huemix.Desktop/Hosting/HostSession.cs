using System;
using System.Collections.Generic;
using System.Numerics;
using Huemix.Desktop.CommandLine;
using Huemix.Desktop.Dump;
using Huemix.Desktop.Scripting;
using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Game.Level.Hints;

namespace Huemix.Desktop.Hosting
{
    /// <summary>
    /// One run of the game, shared by the window and the headless driver: boot, the input of each
    /// frame (script first, then the live source), --solve, and what happens at exit (--dump).
    /// The drivers only decide how frames are timed and whether anything is drawn.
    /// </summary>
    public sealed class HostSession
    {
        public const string FallbackScene = "TestScene";

        private readonly Queue<ScriptPlayer> _scripts = new();
        private readonly List<ScriptPlayer> _played = new();
        private readonly HostInputFrame _idle = new();
        private bool _solveStarted;
        private string? _solveScene;

        public HostSession(HostOptions options, InputScript? script)
        {
            Options = options;
            if (script != null) Enqueue(new ScriptPlayer(script));
            ScreenWidth = options.Width;
            ScreenHeight = options.Height;
        }

        public HostOptions Options { get; }

        /// <summary>The drawable size in pixels (the window's, or the virtual screen when headless).</summary>
        public int ScreenWidth { get; set; }
        public int ScreenHeight { get; set; }

        /// <summary>The window's mouse and keys; null when headless.</summary>
        public Func<HostInputFrame>? LiveInput { get; set; }

        /// <summary>Turns each frame's input into engine events (mouse and script alike).</summary>
        public InputBridge Bridge { get; } = new();

        public IScriptWorld World { get; set; } = new EngineScriptWorld();

        /// <summary>The game asked to quit (Device.Quit) or the host wants to stop.</summary>
        public bool QuitRequested
        {
            get => _quit || Device.quitRequested;
            set => _quit = value;
        }

        private bool _quit;

        /// <summary>
        /// A script or a recorded solution is (or is about to be) played: frames then take the fixed
        /// headless frame time and wait for scene parses, so a replay in a window is the headless run.
        /// </summary>
        public bool Replaying => _scripts.Count > 0 || (Options.Solve && !_solveStarted);

        /// <summary>The time the next frame advances by: the fixed frame while replaying, else what was measured.</summary>
        public float FrameTime(float measured) => Replaying ? HeadlessDriver.FrameTime : measured;

        /// <summary>The first scene asked for: --scene, else the main menu, else the test scene.</summary>
        public string StartAddress { get; private set; } = "";

        public void Boot()
        {
            EngineReset.ResetAll(keepHostSetup: false);   // the run is set up from its options alone
            Debug.Clear();
            for (int i = Options.ContentDirs.Count - 1; i >= 0; i--) ContentPaths.AddFirst(Options.ContentDirs[i]);
            HostServices.Configure(Options);

            SceneManager.sceneLoaded += OnSceneLoaded;

            StartAddress = Options.Scene ?? (ContentPaths.Find("scenes", "MainMenu") != null ? "MainMenu" : FallbackScene);
            _solveScene = StartAddress;
            Hints = new Search.SolverHints(this);
            EngineWorld.Current.Get<HintServices>().Service = Hints;
            HostServices.StartGame(StartAddress);
        }

        /// <summary>The hints of the world this session booted (null before <see cref="Boot"/>).</summary>
        public Search.SolverHints? Hints { get; private set; }

        private ScriptPlayer? _watch;

        /// <summary>A watched solution is playing.</summary>
        public bool Watching => _watch != null && !_watch.Finished && _scripts.Contains(_watch);

        /// <summary>Plays <paramref name="json"/> (script steps) from the next frame on; any key, click or touch of the live input stops it.</summary>
        public void StartWatch(string json)
        {
            StopWatch();
            try { _watch = new ScriptPlayer(InputScript.Parse(json)); }
            catch (FormatException e) { Debug.LogError("Watch: the solution is not a valid script: " + e.Message); return; }
            _scripts.Enqueue(_watch);   // not counted with --script's steps: a watch the player stops is no failure
        }

        public void StopWatch()
        {
            if (_watch == null) return;
            var kept = new List<ScriptPlayer>(_scripts);
            _scripts.Clear();
            foreach (var p in kept) if (!ReferenceEquals(p, _watch)) _scripts.Enqueue(p);
            _watch = null;
        }

        /// <summary>The player's own input this frame takes over from a watch: a key, a click or touch, the wheel.</summary>
        private static bool TakesOver(HostInputFrame live) =>
            live.PointerDown || live.Keys.Count > 0 || live.Taps.Count > 0 || live.Ctrl || live.Wheel != 0;

        /// <summary>
        /// Hands this frame's input to the engine, before the driver ticks the frame loop with
        /// <paramref name="dt"/>: the script's while one plays, else the live mouse and keys.
        /// </summary>
        public void BeforeFrame(float dt)
        {
            Screen.SetSize(ScreenWidth, ScreenHeight);
            Hints?.BetweenFrames();
            HostInputFrame frame;
            HostInputFrame? live = null;
            if (Watching && ReferenceEquals(_scripts.Peek(), _watch) && LiveInput != null && TakesOver(live = LiveInput()))
            {
                StopWatch();
                Debug.Log("Watch: the player took over");
            }
            while (_scripts.Count > 0 && _scripts.Peek().Finished) _scripts.Dequeue();
            if (_watch != null && !_scripts.Contains(_watch)) _watch = null;
            if (_scripts.Count > 0)
            {
                frame = _scripts.Peek().Next(dt, World);
                if (_scripts.Peek().Finished && _scripts.Count == 1 && Options.Solve && _solveStarted)
                    Debug.Log("Solve: the recorded solution has been played");
            }
            else frame = live ?? LiveInput?.Invoke() ?? _idle;
            Bridge.Apply(frame, this);
            // with no live input the pointer stays where the last input left it (no jump to a corner)
            if (!ReferenceEquals(frame, _idle))
            {
                _idle.Pointer = frame.Pointer;
                _idle.PointerDown = frame.PointerDown;
            }
        }

        /// <summary>Plays <paramref name="script"/> after what is queued (tests drive a running session this way).</summary>
        public void Queue(InputScript script) => Enqueue(new ScriptPlayer(script));

        private void Enqueue(ScriptPlayer player)
        {
            _scripts.Enqueue(player);
            _played.Add(player);
        }

        /// <summary>Steps of the script or the solution that could not be carried out so far.</summary>
        public int SkippedScriptSteps
        {
            get { int n = 0; foreach (var p in _played) n += p.SkippedSteps; return n; }
        }

        private const string SettleWait = "[{\"wait\": 0.05}]";

        private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
        {
            if (!Options.Solve || _solveStarted || scene.name != _solveScene) return;
            _solveStarted = true;
            string? json = null;
            try { json = RecordedSolutions.SolutionScriptProvider?.Invoke(scene.name); }
            catch (Exception e) { Debug.LogError("Solve: the solution of " + scene.name + " could not be read: " + e.Message); return; }
            if (json == null) { Debug.Log("Solve: the scene " + scene.name + " has no recorded solution"); return; }
            // The scene's first frames run before the first move: its start-up layout (bands in a portrait
            // window) re-fits the camera, and a press converted before that lands beside the dot.
            Enqueue(new ScriptPlayer(InputScript.Parse(SettleWait)));
            try { Enqueue(new ScriptPlayer(InputScript.Parse(json))); }
            catch (FormatException e) { Debug.LogError("Solve: the solution of " + scene.name + " is not a valid script: " + e.Message); }
        }

        /// <summary>
        /// At exit: the dump. Returns false when it could not be written, or when a step of the script
        /// could not be carried out (a script that did not do what it says is not a success).
        /// </summary>
        public bool Shutdown(Action<string> reportError)
        {
            bool ok = true;
            int skipped = SkippedScriptSteps;
            if (skipped > 0)
            {
                reportError(skipped + (skipped == 1 ? " script step" : " script steps") + " could not be carried out (see the log)");
                ok = false;
            }
            if (Options.Dump != null)
            {
                try { SnapshotWriter.Write(Options.Dump); }
                catch (Exception e) when (e is System.IO.IOException or UnauthorizedAccessException)
                {
                    reportError("cannot write the dump " + Options.Dump + ": " + e.Message);
                    ok = false;
                }
            }
            HostServices.Shutdown();
            return ok;
        }

        public Vector2 ScreenSize => new(ScreenWidth, ScreenHeight);
    }
}
