/*
 * Runs two closures in turn in one window for each scene, the full game frame and a bare replay of
 * the draws recorded from one such frame, and prints how their times compare. Run opens the
 * window, makes the fonts and atlas that the scenes share, and hands each scene to Case. Case
 * boots a session, records a frame, warms both loops up, and lets Measure collect samples that
 * Pick reads after sorting. The recording must exist before the bare loop first runs, and the
 * session must stay up until the last measured game frame.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using Huemix.Desktop.CommandLine;
using Huemix.Desktop.Drawing;
using Huemix.Desktop.Hosting;
using Huemix.Engine;
using Raylib_cs;
using Debug = Huemix.Engine.Debug;

namespace Huemix.Bench
{
    /// <summary>
    /// Windowed frame time of the game against a bare raylib loop that draws the same things: one frame of
    /// the game is drawn with a <see cref="DrawRecording"/> on, and the bare loop clears, draws the same
    /// backdrop and replays every one of its draws each frame in the same order (atlas quads, texts, and the
    /// shapes drawn outside the atlas: wall fills, glyph triangles and rings, sectors, outlines, scissors),
    /// with no engine, no game, no physics. On Level12 and on the generated levels of 10, 50, 200 and 500 dots; median and p95 of single
    /// frames, the two loops alternating in short runs. Run under a display (xvfb-run -a).
    /// </summary>
    internal static class SpriteFrameBench
    {
        /// <summary>
        /// Each loop gives Rounds times FramesPerRound samples, 8 × 40 = 320 per scene, after
        /// Warmup frames that are not timed.
        /// </summary>
        private const int Width = 1280, Height = 720, Warmup = 40, Rounds = 8, FramesPerRound = 40;

        public static int Run(string[] args)
        {
            var scenes = new List<string>();
            if (args.Length > 0) scenes.AddRange(args);
            else
            {
                scenes.Add("Level12");
                foreach (int n in BenchLevels.Sizes) scenes.Add(BenchLevels.Name(n));
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(Width, Height, "Huemix sprite frame bench");
            // InitWindow reports no failure by itself, so this asks whether a window came up
            // before anything is loaded that needs its graphics context.
            if (!Raylib.IsWindowReady())
            {
                Console.Error.WriteLine("frame-sprites: no display (run it under xvfb-run -a)");
                return 1;
            }
            // A target of 0 takes raylib's frame limiter away; otherwise EndDrawing would wait,
            // and both loops would show the waiting time instead of their work.
            Raylib.SetTargetFPS(0);
            using var workspace = new BenchWorkspace();
            string dir = workspace.Dir, data = workspace.Data, content = workspace.Content;
            try
            {
                // Declared inside the try, so both are disposed before the finally closes the
                // window. Freeing graphics resources needs the window's context, so keep that
                // nesting.
                using var fonts = new FontSet(FontLocator.FindSansSerif());
                using var atlas = new SpriteAtlas();
                Console.WriteLine($"frame-sprites: {Width}x{Height} window; game frame (tick + draw) against a bare loop replaying the same backdrop and every draw of one");
                Console.WriteLine("frame-sprites: recorded game frame in its order: atlas quads, texts and the shapes drawn outside the atlas (wall fills, glyph triangles and rings, sectors, outlines, scissors)");
                Console.WriteLine($"frame-sprites: {Rounds} alternating runs of {FramesPerRound} frames each; ms per frame");
                Console.WriteLine("frame-sprites: scene       quads  texts shapes   game med   game p95   bare med   bare p95   ratio med   ratio p95");
                double load0 = BuildsBench.Load();
                foreach (var scene in scenes) Case(scene, data, content, fonts, atlas);
                Console.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, "frame-sprites: load (1-minute load average, {0} cores) {1:F1} before, {2:F1} after",
                    Environment.ProcessorCount, load0, BuildsBench.Load()));
                Console.WriteLine("frame-sprites: target: ratio ≤ 1.2");
                return 0;
            }
            finally
            {
                Raylib.CloseWindow();
            }
        }

        private static void Case(string scene, string data, string content, FontSet fonts, SpriteAtlas atlas)
        {
            var options = new HostOptions { Scene = scene, DataDir = data, Headless = false };
            options.ContentDirs.Add(content);
            var session = new HostSession(options, null);
            Debug.WriteToConsole = false;
            session.Boot();
            // Thirty ticks move the game on by half a second before the recorded frame, so the
            // recording is not taken from the very first tick.
            for (int i = 0; i < 30; i++) FrameLoop.Tick(1f / 60f);
            using var renderer = new FrameRenderer(fonts, atlas);
            // The same closure serves for recording, warm-up and measuring, so the bare loop
            // replays what this path drew. A tick is included, which makes the ratio cover the
            // game's logic as well as its drawing.
            Action gameFrame = () =>
            {
                session.BeforeFrame(1f / 60f);
                FrameLoop.Tick(1f / 60f);
                Raylib.BeginDrawing();
                renderer.Draw(session);
                Raylib.EndDrawing();
            };

            var recording = new DrawRecording();
            // Recording is switched on for one frame and off again before the warm-up, so the
            // measured game frames don't carry its cost.
            DrawRecording.Current = recording;
            gameFrame();
            DrawRecording.Current = null;
            var kinds = new List<string>();
            // Lists the shapes by kind with their counts for the end of the row; quads and texts
            // are left out because they have columns of their own.
            foreach (RecordedKind k in Enum.GetValues<RecordedKind>())
                if (k is not (RecordedKind.Quad or RecordedKind.Text or RecordedKind.RotatedText) && recording.Count(k) > 0) kinds.Add(k + " " + recording.Count(k));
            var backdrop = new Backdrop();
            var texture = atlas.Texture;
            int w = session.ScreenWidth, h = session.ScreenHeight;
            Action bareFrame = () =>
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Backdrop.Bottom);
                backdrop.Draw(w, h);
                recording.Replay(texture, fonts);
                Raylib.EndDrawing();
            };

            // First-use costs, such as compiling the methods, fall into these untimed frames of
            // both loops.
            for (int i = 0; i < Warmup; i++) { bareFrame(); gameFrame(); }
            var game = new List<double>();
            var bare = new List<double>();
            // Short alternating runs spread a change in the machine's load over both loops, so it
            // weighs less on their ratio than two long runs would let it.
            for (int r = 0; r < Rounds; r++)
            {
                Measure(bareFrame, bare);
                Measure(gameFrame, game);
            }
            session.Shutdown(_ => { });
            game.Sort();
            bare.Sort();
            // Pick needs sorted lists, hence the two sorts just before. The samples are in seconds
            // and are multiplied by 1000 for printing; the ratios need no conversion.
            double gm = Pick(game, 0.5), gp = Pick(game, 0.95), bm = Pick(bare, 0.5), bp = Pick(bare, 0.95);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "frame-sprites: {0,-10} {1,6} {2,6} {3,6}   {4,8:F3}   {5,8:F3}   {6,8:F3}   {7,8:F3}   {8,9:F2}   {9,9:F2}",
                Label(scene), recording.Count(RecordedKind.Quad), recording.Count(RecordedKind.Text) + recording.Count(RecordedKind.RotatedText),
                recording.Draws.Count - recording.Count(RecordedKind.Quad) - recording.Count(RecordedKind.Text) - recording.Count(RecordedKind.RotatedText), gm * 1000, gp * 1000, bm * 1000, bp * 1000, gm / bm, gp / bp)
                + "   shapes: " + string.Join(", ", kinds));
        }

        /// <summary>
        /// Appends one sample in seconds per frame and leaves earlier ones in place, so a list
        /// grows over the rounds. The time includes EndDrawing, which presents the frame.
        /// </summary>
        private static void Measure(Action frame, List<double> into)
        {
            for (int i = 0; i < FramesPerRound; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                frame();
                into.Add(Stopwatch.GetElapsedTime(t0).TotalSeconds);
            }
        }

        /// <summary>
        /// Takes the sample at rank q without interpolating: of 320 samples, 0.5 reads index 160
        /// and 0.95 reads index 304. Math.Min keeps q = 1 on the last element. The list must be in
        /// ascending order and not empty.
        /// </summary>
        private static double Pick(List<double> sorted, double q) => sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];

        /// <summary>
        /// Length 9 means "Level" and four more characters, so Level9050 is shown as "50 dots" and
        /// Level9500 as "500 dots", while Level9 or Level12 keeps its name.
        /// </summary>
        private static string Label(string scene) =>
            scene.StartsWith("Level9", StringComparison.Ordinal) && scene.Length == 9 ? int.Parse(scene[5..], CultureInfo.InvariantCulture) - 9000 + " dots" : scene;
    }
}
