/*
 * Plays each screen in the headless host at each window size and text size, then runs a UiAudit
 * over the UI the host leaves behind. Raylib is opened beside it only to load the font that
 * measures the text. Faults are gathered over all the runs and asserted once at the end, so a
 * single pass reports every bad combination, while a host that exits with an error stops the test
 * at once.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Huemix.Desktop.Drawing;
using Huemix.Engine.Ui;
using Raylib_cs;
using Xunit;
using Xunit.Abstractions;

namespace Huemix.Desktop.Tests.Layout
{
    /// <summary>
    /// Every screen at every window shape the game is played in and at each text size: no text under
    /// 13 px, none outside its box or the window, no two texts or controls on top of each other, and
    /// text contrast of 4.5:1 (3:1 from 24 px) against the colours really drawn behind it.
    /// </summary>
    [Xunit.Collection(WindowCollection.Name)]
    public class WindowSizeLayoutTests : DesktopFixture
    {
        private readonly ITestOutputHelper _out;
        public WindowSizeLayoutTests(ITestOutputHelper output) => _out = output;

        /// <summary>
        /// Six sizes and seven screens make 42 host runs for each text size.
        /// </summary>
        private static readonly string[] Sizes = { "640x480", "800x600", "1280x720", "1920x1080", "720x1280", "3840x2160" };

        // each screen: what to pass to the host to stand on it
        private static readonly (string name, string[] args, string? script)[] Screens =
        {
            ("menu", System.Array.Empty<string>(), null),
            ("options", System.Array.Empty<string>(), @"[ {""wait"": 0.5}, {""press"": ""GPSFirstPanelClose""}, {""wait"": 0.3}, {""press"": ""OptionsButton""}, {""wait"": 1.0} ]"),
            ("level list", new[] { "--scene", "SceneSelection" }, null),
            ("my levels", new[] { "--scene", "MyLevels" }, null),
            ("editor", new[] { "--scene", "Editor" }, @"[ {""wait"": 0.5}, {""press"": ""Palette dot Red""}, {""down"": [0, -3]}, {""up"": true}, {""wait"": 0.5} ]"),
            ("level", new[] { "--scene", "Level3" }, null),
            ("finished", new[] { "--scene", "Level3", "--solve" }, null),
        };

        [WindowFact]
        public void EveryScreenReadsWellAtEveryWindowSizeAndTextSize()
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            // Must be set before InitWindow, which creates the window with these flags.
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(64, 64, "measure");
            var faults = new List<string>();
            try
            {
                // Declared inside the try so that the fonts are released before the finally block
                // closes the window they were loaded under.
                using var fonts = new FontSet(FontLocator.FindSansSerif());
                foreach (int percent in TextSize.Choices)
                    foreach (string size in Sizes)
                        foreach (var (name, args, script) in Screens)
                        {
                            // Each combination gets its own data folder, so preferences and
                            // progress from one run cannot affect the next.
                            string data = Path.Combine(Scratch, $"{percent}-{size}-{name.Replace(' ', '-')}");
                            Directory.CreateDirectory(data);
                            // The text size reaches the host through this file, so it must be
                            // written before the run starts.
                            File.WriteAllText(Path.Combine(data, "preferences.json"), $"{{ \"{TextSize.PreferenceKey}\": {percent} }}");
                            // The finished screen gets more frames because its level has to be
                            // solved first.
                            var run = new List<string> { "--headless", "--data-dir", data, "--size", size, "--frames", name == "finished" ? "330" : "70" };
                            run.AddRange(args);
                            if (script != null) run.AddRange(new[] { "--script", WriteFile($"{data}.json", script) });
                            var (code, _, stderr) = RunHost(run.ToArray());
                            Assert.True(code == 0, stderr);
                            // A new audit for each run keeps the smallest text and lowest contrast
                            // printed below specific to that run.
                            var audit = new UiAudit((s, px) => fonts.Measure(s, px).X);
                            audit.Run($"{name} {size} {percent} %");
                            faults.AddRange(audit.Faults);
                            _out.WriteLine($"{name,-10} {size,-9} {percent} %: smallest text {audit.SmallestText:0.0} px, lowest contrast {audit.LowestContrast:0.00}:1 ({audit.LowestContrastText})");
                        }
            }
            finally { Raylib.CloseWindow(); }
            // Lists at most 60 distinct faults, while the count in brackets includes repeats.
            Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(60)) + $"\n({faults.Count} in all)");
        }
    }
}
