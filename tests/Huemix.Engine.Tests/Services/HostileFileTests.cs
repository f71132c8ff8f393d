/*
 * Checks that a file the services cannot use is refused without a hang or a lost feature. For each
 * row, a bad file is planted where the slot, side file, leaderboard or preferences will be read,
 * and then the feature runs on a second thread bound to the same engine world. That thread hands
 * an exception back through a local variable, and the test thread rethrows it after a bounded
 * join. The warnings are counted in the shared debug log, which is cleared between planting and
 * running.
 */
using System;
using System.IO;
using System.Linq;
using System.Text;
using System.Threading.Tasks;
using Huemix.Engine.Services;
using Xunit;

namespace Huemix.Engine.Tests.Services
{
    /// <summary>
    /// Hostile files in every place the services read: a named pipe, bytes that are not UTF-8, a lone
    /// surrogate escape. Each row: the read answers at once (a pipe never hangs it), the file is
    /// refused with one warning line, and the feature goes on.
    /// </summary>
    public class HostileFileTests : GameServicesFixture
    {
        /// <summary>
        /// The quotes and braces form a complete JSON object, {"description":".."}, so the fault
        /// lies in the text between them: the bytes 0xFF and 0xC0 cannot occur in UTF-8.
        /// </summary>
        private static readonly byte[] NotUtf8 = { (byte)'{', (byte)'"', (byte)'d', (byte)'e', (byte)'s', (byte)'c', (byte)'r', (byte)'i', (byte)'p', (byte)'t', (byte)'i', (byte)'o', (byte)'n', (byte)'"', (byte)':', (byte)'"', 0xFF, 0xC0, (byte)'"', (byte)'}' };

        /// <summary>
        /// The cloud folder is set before signing in, and the assertion here stops a row whose
        /// sign-in failed from going on to check refusals for the wrong reason.
        /// </summary>
        public HostileFileTests()
        {
            CloudFolder.Override = CloudDir;
            Assert.Equal(SignInStatus.Success, SignIn());
        }

        /// <summary>
        /// Puts one kind of bad file at the path, whose folder must already exist. A kind not
        /// listed in the switch plants nothing.
        /// </summary>
        private static void Plant(string path, string kind)
        {
            switch (kind)
            {
                case "pipe":
                    // Opening a pipe that has no writer normally blocks a reader, which is the
                    // hang under test. Waiting for the process to exit makes sure the pipe exists
                    // before the feature looks for it.
                    using (var p = System.Diagnostics.Process.Start("mkfifo", path)) p.WaitForExit();
                    break;
                case "not UTF-8": File.WriteAllBytes(path, NotUtf8); break;
                case "lone surrogate":
                    // The doubled backslashes put the escapes themselves in the file, so its bytes
                    // are plain ASCII and the problem appears when a string is decoded. One text
                    // serves three places: description for the side file, entries for the
                    // leaderboard and k for the preferences.
                    File.WriteAllText(path, "{\"description\": \"x\\ud800\", \"leaderboardId\": \"a\", \"entries\": [{\"playerId\": \"p\\udc00\", \"score\": 3, \"date\": \"2026-01-01T00:00:00Z\"}], \"k\": \"\\ud800\"}");
                    break;
            }
        }

        [Theory]
        [InlineData("slot", "pipe", "refused: cannot read")]
        [InlineData("side file", "pipe", "refused, slot opens")]
        [InlineData("side file", "not UTF-8", "refused, slot opens")]
        [InlineData("side file", "lone surrogate", "refused, slot opens")]
        [InlineData("leaderboard", "pipe", "refused, new board")]
        [InlineData("leaderboard", "not UTF-8", "refused, new board")]
        [InlineData("leaderboard", "lone surrogate", "refused, new board")]
        [InlineData("preferences", "pipe", "refused, defaults")]
        [InlineData("preferences", "not UTF-8", "refused, defaults")]
        [InlineData("preferences", "lone surrogate", "refused, defaults")]
        public void EachHostileFileIsRefusedAndTheFeatureGoesOn(string place, string kind, string outcome)
        {
            // The pipe rows depend on mkfifo, so on Windows they return before anything is
            // planted.
            if (kind == "pipe" && OperatingSystem.IsWindows()) return;
            string slot = Path.Combine(CloudDir, "Slot.dat");
            string board = LeaderboardFile.PathIn(CloudDir, "AAAAAAAAAAAAAAAAAA");
            string prefs = Path.Combine(DataDir, Preferences.FileName);
            string path = place switch { "slot" => slot, "side file" => slot + GameServices.MetaSuffix, "leaderboard" => board, _ => prefs };
            // Preferences are pointed at a new directory under Root, and the path is worked out
            // again to match. The directory must be created before Plant writes into it.
            if (place == "preferences") { Device.SetDataDirectory(Path.Combine(Root, "prefs")); Directory.CreateDirectory(Path.Combine(Root, "prefs")); path = Path.Combine(Root, "prefs", Preferences.FileName); }
            Plant(path, kind);
            Debug.Clear();

            // The feature runs on a thread of its own (in this test's world), so a hang fails the test instead of stopping it.
            var world = EngineWorld.Current;
            // An exception that escaped a raw thread would end the test process, so it is kept
            // here for the test thread.
            System.Exception? failed = null;
            var run = new System.Threading.Thread(() =>
            {
                using var bound = world.Enter();
                try
                {
                    switch (place)
                    {
                        case "slot":
                        {
                            var meta = Open();
                            // Starts at the opposite of the expected result, so a callback that
                            // does not run fails the check.
                            var status = SavedGameRequestStatus.Success;
                            GameServices.ReadBinaryData(meta, (s, _) => status = s);
                            Assert.Equal(SavedGameRequestStatus.InternalError, status);
                            Assert.Single(Debug.Lines, l => l.StartsWith("GameServices: cannot read ") && l.Contains("not a regular file"));
                            break;
                        }
                        case "side file":
                        {
                            var meta = Open();
                            Assert.Equal("", meta.Description);
                            Assert.Single(Debug.Lines, l => l.StartsWith("GameServices: side file Slot.dat.meta.json refused"));
                            var status = SavedGameRequestStatus.InternalError;
                            GameServices.CommitUpdate(meta, new SavedGameMetadataUpdate { description = "d" }, new byte[] { 1 }, (s, _) => status = s);
                            Assert.Equal(SavedGameRequestStatus.Success, status);
                            // Opening again reads the side file that the commit wrote over the
                            // refused one, which shows the refusal did not block later saves.
                            Assert.Equal("d", Open().Description);
                            if (kind != "pipe") Assert.True(File.Exists(path + ".bad"));
                            break;
                        }
                        case "leaderboard":
                        {
                            Assert.Empty(GameServices.LoadScores("AAAAAAAAAAAAAAAAAA"));
                            bool ok = false;
                            GameServices.ReportScore(5, "AAAAAAAAAAAAAAAAAA", r => ok = r);
                            Assert.True(ok);
                            // The load and the report above both need the board, yet together they
                            // may leave one warning: the bad file is out of the way after the
                            // first refusal.
                            Assert.Single(Debug.Lines, l => l.StartsWith("GameServices: leaderboard file refused"));
                            Assert.Equal(5, GameServices.LoadScores("AAAAAAAAAAAAAAAAAA").Single().Score);
                            Assert.True(File.Exists(path + ".bad"));
                            break;
                        }
                        default:
                        {
                            Assert.Equal("fallback", Preferences.GetString("k", "fallback"));
                            // The second, identical read is there for the count below: it must
                            // give the fallback again without a second warning.
                            Assert.Equal("fallback", Preferences.GetString("k", "fallback"));
                            Assert.Single(Debug.Lines, l => l.StartsWith("preferences file: unreadable"));
                            Preferences.SetString("k", "v");
                            Assert.Equal("v", Preferences.GetString("k"));
                            Assert.True(File.Exists(path + ".bad"));
                            break;
                        }
                    }
                }
                catch (System.Exception e) { failed = e; }
            }) { IsBackground = true };
            run.Start();
            Assert.True(run.Join(TimeSpan.FromSeconds(10)), place + " with a " + kind + " hung (" + outcome + " expected)");
            // Rethrows on the test thread with the stack trace from the worker, so a failed
            // assertion points to its own line.
            if (failed != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failed).Throw();
        }
    }
}
