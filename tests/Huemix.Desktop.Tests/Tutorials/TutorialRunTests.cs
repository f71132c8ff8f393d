/*
 * Plays Level1 with scripted input and judges the result from the JSON dump, not from live
 * objects. Run writes the script, starts the headless host, insists on exit code 0 and returns the
 * dump's root. Fields and VideoLines then pick out one component's fields and the video entries of
 * the log. The dump shows the state after the last frame, so anything that happened on the way has
 * to be read from the log.
 */
using System.IO;
using System.Linq;
using System.Text.Json;
using Xunit;

namespace Huemix.Desktop.Tests.Tutorials
{
    /// <summary>Level 1 with its tutorial, played by a script through the host and read back from the dump.</summary>
    public class TutorialRunTests : DesktopFixture
    {
        private JsonElement Run(string script, int frames)
        {
            var path = WriteFile("script.json", script);
            var dump = Path.Combine(Scratch, "dump.json");
            var (code, _, stderr) = RunHost("--headless", "--data-dir", Scratch, "--scene", "Level1", "--script", path,
                "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--dump", dump);
            // Exit code 0 also means that no step was skipped, so a misspelt button name fails
            // here and not in a later assertion.
            Assert.True(code == 0, stderr);
            return JsonDocument.Parse(File.ReadAllText(dump)).RootElement;
        }

        /// <summary>
        /// Finds a component by the object's full path and its type name, and returns the first
        /// match. It throws when there is none, so a renamed object is reported by path instead of
        /// as a missing property.
        /// </summary>
        private static JsonElement Fields(JsonElement dump, string objectPath, string type)
        {
            foreach (var o in dump.GetProperty("objects").EnumerateArray())
                if (o.GetProperty("path").GetString() == objectPath)
                    foreach (var c in o.GetProperty("components").EnumerateArray())
                        if (c.GetProperty("type").GetString() == type) return c.GetProperty("fields");
            throw new Xunit.Sdk.XunitException("no " + type + " on " + objectPath);
        }

        private static string[] VideoLines(JsonElement dump) =>
            dump.GetProperty("log").EnumerateArray().Select(l => l.GetString()!).Where(l => l.StartsWith("video")).ToArray();

        [Fact]
        public void ContinueIsLockedBeforeTheFirstEnd()
        {
            // The press comes 1 s in, while the video is still running. The panel must stay open,
            // and the log must show a start with no end.
            var dump = Run("[ {\"wait\": 1.0}, {\"press\": \"TutorialContinueButton\"}, {\"wait\": 0.5} ]", 100);
            Assert.True(Fields(dump, "TutorialPanel/TutoPanel", "TutoPanelGameUIScript").GetProperty("isOpen").GetBoolean());
            Assert.False(Fields(dump, "TutorialPanel/TutoPanel/Card/TutorialContinueButton", "Button").GetProperty("_interactable").GetBoolean());
            Assert.Equal(new[] { "videostarted" }, VideoLines(dump));
        }

        /// <summary>
        /// The first wait lets the video end once, which unlocks the continue button. Reopening
        /// starts it again and the skip closes the panel before a second end, so the log reads
        /// started, ended, started and loopCount stays at 1. The final drag then completes the
        /// level, which shows that the closed panel no longer blocks play. The steps take 9.2 s, or
        /// 552 frames at 60 a second, within the 700 given.
        /// </summary>
        [Fact]
        public void WatchContinueReopenSkipAndPlay()
        {
            const string script = @"[
                { ""wait"": 4.6 },
                { ""press"": ""TutorialContinueButton"" },
                { ""wait"": 0.5 },
                { ""press"": ""TutorialOpenButton"" },
                { ""wait"": 0.6 },
                { ""press"": ""TutorialSkipButton"" },
                { ""wait"": 0.4 },
                { ""drag"": { ""from"": ""red"", ""to"": ""box"", ""seconds"": 0.6 } },
                { ""wait"": 2.5 }
            ]";
            var dump = Run(script, 700);
            Assert.Equal(new[] { "videostarted", "videoended", "videostarted" }, VideoLines(dump));
            var panel = Fields(dump, "TutorialPanel/TutoPanel", "TutoPanelGameUIScript");
            Assert.False(panel.GetProperty("isOpen").GetBoolean());
            var player = Fields(dump, "TutorialPanel/TutoPanel/Card/VideoSurface", "VideoPlayer");
            Assert.False(player.GetProperty("isPlaying").GetBoolean());
            Assert.Equal(1, player.GetProperty("loopCount").GetInt32());
            Assert.True(Fields(dump, "LevelCompleteChecker", "LevelCompleteChecker").GetProperty("Levelcomplete").GetBoolean());
        }
    }
}
