using System;
using System.Diagnostics;
using System.IO;
using Huemix.Desktop.Drawing;
using Huemix.Desktop.Hosting;
using Huemix.Engine;
using Raylib_cs;
using Debug = Huemix.Engine.Debug;

namespace Huemix.Desktop.Window
{
    /// <summary>
    /// The raylib window: resizable, 60 frames per second with vsync and 4x MSAA, F11 for full screen.
    /// Each frame: one FrameLoop.Tick with the real frame time (the fixed headless frame while a script or
    /// solution plays), then the frame is drawn.
    /// </summary>
    public sealed class WindowDriver
    {
        private readonly HostSession _session;

        /// <summary>
        /// Starts rasterising the font and painting the sprite atlas on a worker thread at once: neither needs the
        /// window, so both run while it opens (most of a start is the window and its GL context coming up).
        /// </summary>
        public WindowDriver(HostSession session)
        {
            _session = session;
            _prepared = System.Threading.Tasks.Task.Run(() =>
            {
                // the atlas paints every registered sprite shape: the game's own are registered with its content
                // (idempotent and locked; the boot registers them too, maybe at the same time)
                Huemix.Game.Core.GameContent.Register();
                var atlas = System.Threading.Tasks.Task.Run(SpriteAtlas.Paint);
                var fonts = FontSet.Prepare(FontLocator.FindSansSerif());
                return (fonts, atlas.Result);
            });
        }

        private readonly System.Threading.Tasks.Task<(FontSet.Prepared Fonts, SpriteAtlas.Painted Atlas)> _prepared;
        private bool _preparedTaken;

        /// <summary>Opens the window; false (and a message) when there is no display to open it on.</summary>
        public bool Open(Action<string> reportError)
        {
            var o = _session.Options;
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);      // our own log says what matters (no audio device...)
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
            Report("start: main", SecondsSinceStart());
            Raylib.InitWindow(o.Width, o.Height, "Huemix");
            Report("start: window open", SecondsSinceStart());
            if (!Raylib.IsWindowReady())
            {
                reportError("cannot open a window (is there a display? --headless runs without one)");
                return false;
            }
            Raylib.SetExitKey(KeyboardKey.Null);      // Escape is the game's back button
            Raylib.SetWindowMinSize(320, 240);
            // no frame cap while the game boots into its first screen (the loading frames are not animation:
            // waiting out 1/60 s after each would only delay the screen); 60 frames a second once it is up
            Raylib.SetTargetFPS(0);
            if (o.Fullscreen) Raylib.ToggleBorderlessWindowed();
            return true;
        }

        public void Run()
        {
            Report("start: booted", SecondsSinceStart());
            var (preparedFonts, painted) = _prepared.Result;
            _preparedTaken = true;
            Report("start: fonts and atlas prepared", SecondsSinceStart());
            using var fonts = new FontSet(preparedFonts);
            using var sprites = new SpriteAtlas(painted);
            Report("start: fonts and atlas uploaded", SecondsSinceStart());
            using var renderer = new FrameRenderer(fonts, sprites);
            using var audio = RaylibAudioOutput.TryOpen();
            Report("start: audio", SecondsSinceStart());
            Huemix.Engine.Audio.AudioSystem.SetOutput(audio);    // null: silent, logged once
            using var mouse = new MouseKeyboardSource();
            _session.LiveInput = mouse.Poll;

            int? limit = _session.Options.Frames;
            int frames = 0;
            while (!Raylib.WindowShouldClose() && !_session.QuitRequested)
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11))
                {
                    Raylib.ToggleBorderlessWindowed();
                    Screen.fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
                }
                _session.ScreenWidth = Raylib.GetScreenWidth();
                _session.ScreenHeight = Raylib.GetScreenHeight();
                float dt = _session.FrameTime(frames == 0 ? HeadlessDriver.FrameTime : Raylib.GetFrameTime());
                // live play keeps drawing while a scene parses; a replay waits for it, as headless does
                SceneManager.WaitForParse = _session.Replaying;
                _session.BeforeFrame(dt);
                FrameLoop.Tick(dt);

                ShowSystemPointer(Huemix.Engine.Cursor.current == null);
                Raylib.BeginDrawing();
                renderer.Draw(_session);
                Raylib.EndDrawing();
                audio?.Pump();
                if (frames++ == 0) ReportFirstFrame();
                if (!_sceneShown) ReportSceneShown();
                if (!_paced && (SceneManager.GetActiveScene().name == _session.StartAddress || frames > 600))
                {
                    _paced = true;
                    Raylib.SetTargetFPS(60);
                }
                if (limit != null && frames >= limit) break;
            }

            if (_session.Options.Screenshot != null) Screenshot(renderer, _session.Options.Screenshot);
            _session.LiveInput = null;
        }

        private bool _systemPointerShown = true;

        /// <summary>The system pointer hides while the game draws its own picture.</summary>
        private void ShowSystemPointer(bool show)
        {
            if (show == _systemPointerShown) return;
            _systemPointerShown = show;
            if (show) Raylib.ShowCursor(); else Raylib.HideCursor();
        }

        /// <summary>Draws the final state once more and saves what is on the back buffer as PNG.</summary>
        private void Screenshot(FrameRenderer renderer, string path)
        {
            Raylib.BeginDrawing();
            renderer.Draw(_session);
            Rlgl.DrawRenderBatchActive();      // flush the batch so the pixels are really there
            var image = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            try
            {
                string full = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                string temp = Path.Combine(Path.GetDirectoryName(full)!, ".huemix-shot-" + Environment.ProcessId + ".png");
                if (!Raylib.ExportImage(image, temp)) Debug.LogError("Cannot write the screenshot " + path);
                else File.Move(temp, full, true);
            }
            finally { Raylib.UnloadImage(image); }
        }

        private bool _sceneShown;
        private bool _paced;

        /// <summary>
        /// The first frame drawn with the scene asked for by --scene loaded (a level, not the start-up
        /// splash), for the bench: reported like the first frame.
        /// </summary>
        private void ReportSceneShown()
        {
            string? wanted = _session.Options.Scene;
            if (wanted == null) { _sceneShown = true; return; }
            if (SceneManager.GetActiveScene().name != wanted) return;
            _sceneShown = true;
            Report("scene " + wanted + " first drawn", SecondsSinceStart());
        }

        private static void ReportFirstFrame()
        {
            Report("first frame drawn", SecondsSinceStart());
        }

        private static double SecondsSinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;

        /// <summary>Prints when HUEMIX_REPORT_FIRST_FRAME=1: "WHAT after S s".</summary>
        private static void Report(string what, double seconds)
        {
            if (Environment.GetEnvironmentVariable("HUEMIX_REPORT_FIRST_FRAME") == "1")
                Console.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} after {1:F3} s", what, seconds));
        }

        public void Close()
        {
            // a window that never ran leaves its prepared glyphs unused: free them
            if (!_preparedTaken) try { _prepared.Result.Fonts.Dispose(); } catch (AggregateException) { }
            Raylib.CloseWindow();
        }
    }
}
