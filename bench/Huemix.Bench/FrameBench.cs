/*
 * Compares a drawn game frame with a bare raylib frame in one window, then times a cold start of
 * the game in a separate process. Run opens the window, boots a HostSession on the chosen scene,
 * has Populate add the load if that is the test scene, and alternates Measure over the two loops.
 * The frame loop is then timed without drawing, and session and window are closed before
 * FirstFrame launches the child. Exit codes are 0 for a finished run, 1 without a window and 2 for
 * wrong arguments.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Numerics;
using Huemix.Desktop.CommandLine;
using Huemix.Desktop.Drawing;
using Huemix.Desktop.Hosting;
using Huemix.Engine;
using Huemix.Engine.Rendering;
using Huemix.Engine.Ui;
using Raylib_cs;
using Color = Huemix.Engine.Color;
using Debug = Huemix.Engine.Debug;

namespace Huemix.Bench
{
    /// <summary>
    /// Frame time of the test scene with 300 sprites and 50 labels against a bare raylib loop that draws
    /// the same circles and texts, in one window; then the time from process start to the first drawn frame.
    /// Run under a display (xvfb-run -a on a machine without one).
    /// </summary>
    internal static class FrameBench
    {
        /// <summary>
        /// Rounds is odd so that the sorted run at Rounds / 2, index 3 of 7, is the true median.
        /// Each loop is timed for 7 × 90 = 630 frames.
        /// </summary>
        private const int Width = 1280, Height = 720, Sprites = 300, Labels = 50, Warmup = 60, Rounds = 7, FramesPerRound = 90;

        public static int Run(string[] args)
        {
            // "frame" times the test scene with the bench load; "frame --scene LevelN" times that level as it stands.
            string scene = "TestScene";
            if (args.Length == 2 && args[0] == "--scene") scene = args[1];
            else if (args.Length != 0) { Console.Error.WriteLine("usage: frame [--scene ADDRESS]"); return 2; }
            bool testScene = scene == "TestScene";
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // raylib applies this flag when the window is created, so it has to be set before
            // InitWindow.
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(Width, Height, "Huemix frame bench");
            if (!Raylib.IsWindowReady())
            {
                Console.Error.WriteLine("frame: no display (run it under xvfb-run -a)");
                return 1;
            }
            // No frame cap: with one, EndDrawing would wait and both loops would show the cap
            // instead of their cost.
            Raylib.SetTargetFPS(0);
            double bare, game;
            string dataDir = Path.Combine(Path.GetTempPath(), "huemix-bench-" + Environment.ProcessId);
            try
            {
                // The using variables live inside the try, so renderer, atlas and fonts are
                // disposed before the finally closes the window and its graphics context.
                using var fonts = new FontSet(FontLocator.FindSansSerif());
                using var atlas = new SpriteAtlas();
                // The fixed seed repeats the same layout from run to run. Populate continues the
                // same sequence, so adding or removing a draw here moves the game's sprites too.
                var rng = new Random(7);
                var pos = new Vector2[Sprites];
                var col = new Raylib_cs.Color[Sprites];
                for (int i = 0; i < Sprites; i++)
                {
                    pos[i] = new Vector2(rng.Next(40, Width - 40), rng.Next(40, Height - 40));
                    col[i] = new Raylib_cs.Color((byte)rng.Next(80, 256), (byte)rng.Next(80, 256), (byte)rng.Next(80, 256), (byte)255);
                }
                var textPos = new Vector2[Labels];
                // Five columns 250 apart and ten rows 68 apart: label 7 is column 2, row 1, at
                // (520, 88). Populate repeats this formula, and the two must stay alike for the
                // comparison to hold.
                for (int i = 0; i < Labels; i++) textPos[i] = new Vector2(20 + (i % 5) * 250, 20 + (i / 5) * 68);

                Action bareFrame = () =>
                {
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(new Raylib_cs.Color(20, 24, 37, 255));
                    for (int i = 0; i < Sprites; i++) Raylib.DrawCircleV(pos[i], 18f, col[i]);
                    for (int i = 0; i < Labels; i++) fonts.Draw("Label " + i, textPos[i], 28f, Raylib_cs.Color.White);
                    Raylib.EndDrawing();
                };

                var session = new HostSession(new HostOptions { Scene = scene, DataDir = dataDir, Headless = false }, null);
                Debug.WriteToConsole = false;
                session.Boot();
                // Lets the scene run before the load is added or timing begins: 3 frames for the
                // test scene, 30 for a level, which is half a second of game time.
                for (int i = 0; i < (testScene ? 3 : 30); i++) FrameLoop.Tick(1f / 60f);
                if (testScene) Populate(rng);
                using var renderer = new FrameRenderer(fonts, atlas);
                // The step is a fixed 1/60 s however long drawing takes, so slow and quick
                // machines simulate the same game time per frame.
                Action gameFrame = () =>
                {
                    session.BeforeFrame(1f / 60f);
                    FrameLoop.Tick(1f / 60f);
                    Raylib.BeginDrawing();
                    renderer.Draw(session);
                    Raylib.EndDrawing();
                };
                // the machine may be busy: alternate short runs of both loops and keep the medians
                for (int i = 0; i < Warmup; i++) { bareFrame(); gameFrame(); }
                var bareRuns = new double[Rounds];
                var gameRuns = new double[Rounds];
                for (int r = 0; r < Rounds; r++)
                {
                    bareRuns[r] = Measure(bareFrame);
                    gameRuns[r] = Measure(gameFrame);
                }
                Array.Sort(bareRuns);
                Array.Sort(gameRuns);
                bare = bareRuns[Rounds / 2];
                game = gameRuns[Rounds / 2];
                // Session work and tick without drawing; taking this from the full game frame
                // gives roughly what rendering costs.
                var tickWatch = Stopwatch.StartNew();
                for (int i = 0; i < FramesPerRound; i++) { session.BeforeFrame(1f / 60f); FrameLoop.Tick(1f / 60f); }
                Console.WriteLine($"frame: the frame loop alone  {tickWatch.Elapsed.TotalMilliseconds / FramesPerRound:F3} ms per frame");
                session.Shutdown(_ => { });
            }
            finally { Raylib.CloseWindow(); }

            Console.WriteLine($"frame: circle anchor (old)   {bare * 1000:F3} ms per frame ({Sprites} raylib circles, {Labels} texts, not the game's sprites: see frame-sprites; median of {Rounds} runs)");
            if (testScene) Console.WriteLine($"frame: Huemix test scene     {game * 1000:F3} ms per frame (+{Sprites} sprites, +{Labels} labels; median of {Rounds} runs)");
            else Console.WriteLine($"frame: Huemix {scene,-14}{game * 1000:F3} ms per frame (the level as it stands; median of {Rounds} runs)");
            Console.WriteLine($"frame: ratio to circle anchor {game / bare:F2}");

            // The child is given the same data folder, so the folder is deleted after this call.
            // Without a result the line is left out and the exit code is still 0.
            var first = FirstFrame(dataDir);
            if (first is { } f) Console.WriteLine($"frame: process start to first drawn frame {f.firstFrame:F3} s (target < 1.5 s); process ran {f.wall:F3} s in all");
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
            return 0;
        }

        /// <summary>
        /// Returns the mean seconds per frame over one round; Run multiplies by 1000 when it
        /// prints.
        /// </summary>
        private static double Measure(Action frame)
        {
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < FramesPerRound; i++) frame();
            return sw.Elapsed.TotalSeconds / FramesPerRound;
        }

        /// <summary>Adds the bench load to the open test scene: sprites in the world, labels on a canvas.</summary>
        private static void Populate(Random rng)
        {
            var cam = Camera.main;
            // Without a main camera the sprites are spread over a 16 by 9 area centred on the
            // origin.
            var view = cam != null ? cam.worldRect : new Rect(-8, -4.5f, 16, 9);
            for (int i = 0; i < Sprites; i++)
            {
                var go = new GameObject("BenchDot" + i);
                go.transform.position = new Vector3(view.x + (float)rng.NextDouble() * view.width, view.y + (float)rng.NextDouble() * view.height, 0);
                var sr = go.AddComponent<SpriteRenderer>();
                sr.sprite = SpriteNames.Circle;
                sr.size = new Vector2(0.5f);
                sr.color = new Color((float)rng.NextDouble(), (float)rng.NextDouble(), (float)rng.NextDouble(), 1f);
                sr.sortingOrder = 50;
            }
            var canvasGo = new GameObject("BenchCanvas");
            var canvas = canvasGo.AddComponent<Canvas>();
            // Matches the window size, so label positions and the font size of 28 can use the same
            // numbers as the bare loop.
            canvas.referenceResolution = new Vector2(Width, Height);
            canvas.sortingOrder = 50;
            for (int i = 0; i < Labels; i++)
            {
                var go = new GameObject("BenchLabel" + i);
                go.transform.SetParent(canvasGo.transform, false);
                var rect = go.AddComponent<UiRect>();
                rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(20 + (i % 5) * 250, 20 + (i / 5) * 68), new Vector2(240, 40));
                var label = go.AddComponent<Label>();
                label.text = "Label " + i;
                label.fontSize = 28f;
                label.alignment = TextAnchor.MiddleLeft;
            }
        }

        /// <summary>Starts the game with one frame to draw; it reports when that frame was on the screen.</summary>
        private static (double firstFrame, double wall)? FirstFrame(string dataDir)
        {
            // Expects Huemix.dll beside the bench, and a dotnet command that can be found by name.
            string exe = Path.Combine(AppContext.BaseDirectory, "Huemix.dll");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { exe, "--frames", "1", "--scene", "TestScene", "--data-dir", dataDir }) psi.ArgumentList.Add(a);
            psi.Environment["HUEMIX_REPORT_FIRST_FRAME"] = "1";
            // Started before the launch and read after the exit, so the wall time also covers the
            // game's shutdown; the first-frame figure is the game's own.
            var sw = Stopwatch.StartNew();
            using var p = Process.Start(psi);
            if (p == null) return null;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            double wall = sw.Elapsed.TotalSeconds;
            // Takes the first word after the prefix: "first frame drawn after 0.812 s" gives
            // 0.812. A line that does not parse is passed over, and if none fits the output goes
            // to the error stream.
            foreach (var line in output.Split('\n'))
                if (line.StartsWith("first frame drawn after ", StringComparison.Ordinal)
                    && double.TryParse(line["first frame drawn after ".Length..].Split(' ')[0], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double s))
                    return (s, wall);
            Console.Error.WriteLine("frame: the game did not report its first frame: " + output + p.StandardError.ReadToEnd());
            return null;
        }
    }
}
