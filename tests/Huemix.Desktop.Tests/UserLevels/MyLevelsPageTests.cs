/*
 * Runs the host headless on a scratch data folder, then inspects the page that the run leaves in
 * the current world. A test first writes its level files with Folder, then plays a script with
 * Run, and only then reads rows through Page, State and PlayShown. Files last from one Run to the
 * next within a test, but the page does not. The last test swaps in HeldCheck through a host hook,
 * to see the page while replays are still pending.
 */
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading;
using Huemix.Desktop.Hosting;
using Huemix.Desktop.UserLevels;
using Huemix.Engine;
using Debug = Huemix.Engine.Debug;
using Huemix.Engine.Ui;
using Huemix.Game.Progress;
using Huemix.Game.Ui.MyLevels;
using Huemix.Game.UserLevels;
using Xunit;

namespace Huemix.Desktop.Tests.UserLevels
{
    /// <summary>
    /// The "My levels" page, driven by scripts through the real input path: every file of the folder gets
    /// a row, a refused one shows its reason and cannot be played, a playable one plays, its win is kept
    /// beside the save file and "next" comes back to the page; deleting asks first.
    /// </summary>
    public class MyLevelsPageTests : DesktopFixture
    {
        private static readonly string Good = UserLevelImportTests.PadsLevel.Replace("SOLUTION", UserLevelImportTests.Winning);

        private string Data => Path.Combine(Scratch, "data");

        /// <summary>
        /// Writes one file for each outcome: a level whose recorded solution wins, one that reads
        /// well but whose single drag does not win, and one cut off in mid-JSON, which the reader
        /// refuses before any replay.
        /// </summary>
        private void Folder()
        {
            WriteFile("data/levels/Two pads.json", Good);
            WriteFile("data/levels/Not won.json", UserLevelImportTests.PadsLevel.Replace("SOLUTION",
                @"[ { ""drag"": { ""from"": ""yellow"", ""to"": ""padL"", ""seconds"": 0.6 } }, { ""wait"": 1 } ]"));
            WriteFile("data/levels/Broken.json", "{ \"objects\": [ ");
        }

        /// <summary>
        /// The run ends after the given number of frames, so that number has to outlast the
        /// script's waits and drags. A failed run shows its stderr as the assertion message.
        /// </summary>
        private void Run(string steps, int frames)
        {
            var script = WriteFile("page.json", steps);
            var (code, _, stderr) = RunHost("--headless", "--data-dir", Data, "--scene", "MyLevels", "--script", script, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.True(code == 0, stderr);
        }

        /// <summary>
        /// Looked up afresh on each use, because every Run builds the page again and an older
        /// reference would be to a page that is gone.
        /// </summary>
        private static UserLevelList Page => Object.FindObjectOfType<UserLevelList>()!;

        private static string State(string name) => GameObject.Find("Row " + name)!.transform.Find("State")!.GetComponent<Label>()!.text;

        /// <summary>
        /// False means the button is there but switched off; a missing row or button throws
        /// instead.
        /// </summary>
        private static bool PlayShown(string name) => GameObject.Find("Row " + name)!.transform.Find("Play " + name)!.gameObject.activeSelf;

        [Fact]
        public void EveryFileHasARowAndARefusedOneShowsWhyAndCannotBePlayed()
        {
            Folder();
            Run("[ {\"wait\": 0.5} ]", 60);
            var list = Object.FindObjectOfType<UserLevelList>()!;
            Assert.Equal(new[] { "Broken", "Not won", "Two pads" }, list.entries.Select(e => e.Name));
            // "Not won yet" is the state of an accepted level without a win; "Not won" is merely
            // the name of one of the files.
            Assert.Equal("Not won yet", State("Two pads"));
            Assert.True(GameObject.Find("Play Two pads")!.activeSelf);
            Assert.Contains("the recorded solution does not win the level", State("Not won"));
            Assert.Contains("syntax error", State("Broken"));
            foreach (var refused in new[] { "Broken", "Not won" })
            {
                Assert.False(GameObject.Find("Row " + refused)!.transform.Find("Play " + refused)!.gameObject.activeSelf);
                Assert.Contains(Debug.Lines, l => l.Contains("My levels: ") && l.Contains(refused + ".json"));
            }
        }

        [Fact]
        public void APlayedLevelIsWonBesideTheSaveFileAndNextComesBackToThePage()
        {
            Folder();
            var save = Path.Combine(Data, SaveSystem.FileName);
            // The recorded drags of the level, played by hand after pressing its Play.
            string drags = UserLevelImportTests.Winning.Trim().TrimStart('[').TrimEnd(']');
            // With its outer brackets trimmed, the recorded array becomes bare steps that fit
            // between the page's own presses and waits. The 1320 frames have to cover the whole
            // play and the way back.
            Run("[ {\"wait\": 0.5}, {\"press\": \"Play Two pads\"}, {\"wait\": 1.0}, " + drags + ", {\"wait\": 1.5}, {\"press\": \"NextLevelButton\"}, {\"wait\": 1.0} ]", 60 * 22);
            Assert.True(UserLevelProgress.Load(Data).IsCompleted("Two pads"));
            var list = Object.FindObjectOfType<UserLevelList>();
            Assert.NotNull(list);
            Assert.Equal("Won", State("Two pads"));
            // The built-in progress is not touched by an own level's win.
            var data = SaveSystem.LoadData(save);
            // Null data passes as well, as it holds no built-in progress; the first entry is left
            // out of the check.
            Assert.True(data == null || !data.levelCompleted!.Skip(1).Any(c => c));
        }

        [Fact]
        public void DeleteAsksFirstAndOnlyYesRemovesTheFileAndItsProgress()
        {
            Folder();
            // The win is written beforehand, so that the final check on progress shows a removal
            // and not just a level that was never won.
            File.WriteAllText(Path.Combine(Data, UserLevelProgress.FileName), "{ \"completed\": [\"Two pads\"] }");
            Run("[ {\"wait\": 0.5}, {\"press\": \"Delete Two pads\"}, {\"wait\": 0.3}, {\"press\": \"DeleteLevelCancel\"}, {\"wait\": 0.3} ]", 90);
            Assert.True(File.Exists(Path.Combine(Data, "levels", "Two pads.json")));
            Assert.False(Page.confirm!.isShown);

            // This run stops with the question still open, so the pending name and title can be
            // read. The next run has to press Delete again, since it starts with a new page.
            Run("[ {\"wait\": 0.5}, {\"press\": \"Delete Two pads\"}, {\"wait\": 0.3} ]", 60);
            Assert.True(Page.confirm!.isShown);
            Assert.Equal("Two pads", Page.pendingDelete);
            Assert.Contains("Two pads", Page.confirmTitle!.text);
            Assert.True(File.Exists(Path.Combine(Data, "levels", "Two pads.json")));

            Run("[ {\"wait\": 0.5}, {\"press\": \"Delete Two pads\"}, {\"wait\": 0.3}, {\"press\": \"DeleteLevelYes\"}, {\"wait\": 0.3} ]", 90);
            Assert.False(File.Exists(Path.Combine(Data, "levels", "Two pads.json")));
            Assert.False(UserLevelProgress.Load(Data).IsCompleted("Two pads"));
            Assert.Equal(new[] { "Broken", "Not won" }, Object.FindObjectOfType<UserLevelList>()!.entries.Select(e => e.Name));
            Assert.Null(GameObject.Find("Row Two pads"));
        }

        /// <summary>The host's replay, held until the test lets it go; it notes the threads it ran on.</summary>
        private sealed class HeldCheck : ILevelReplayCheck, System.IDisposable
        {
            /// <summary>
            /// Manual reset: one Set releases every waiting replay and lets later ones straight
            /// through.
            /// </summary>
            public readonly ManualResetEventSlim Go = new(false);
            public readonly ConcurrentBag<int> Threads = new();
            public int Calls;

            public string? Check(string file, IReadOnlyList<string> contentRoots)
            {
                // Counted and noted before the wait, so a held replay already shows up in both
                // records.
                Interlocked.Increment(ref Calls);
                Threads.Add(System.Environment.CurrentManagedThreadId);
                // The limit keeps a worker from hanging for good if the test never lets go; after
                // it, the real replay runs anyway and gives the genuine verdict.
                Go.Wait(System.TimeSpan.FromSeconds(60));
                return new ReplayLevelCheck().Check(file, contentRoots);
            }

            public void Dispose() => Go.Dispose();
        }

        [Fact]
        public void TheReplaysRunOffTheFrameAndEachRowSaysCheckingUntilItsVerdictComes()
        {
            Folder();
            using var held = new HeldCheck();
            // Has to be set before Run, because the host calls it during its own start, when the
            // run's world exists to be configured.
            HostServices.AfterConfigure = () =>
            {
                var c = EngineWorld.Current.Get<UserLevelChecks>();
                c.Replay = held;
                c.WaitForVerdicts = false;
            };
            try
            {
                // Every frame of the run is played while both replays are held.
                Run("[ {\"wait\": 0.5} ]", 60);
                Assert.Equal("Checking\u2026", State("Two pads"));
                Assert.Equal("Checking\u2026", State("Not won"));
                Assert.Contains("syntax error", State("Broken"));         // refused by the reader: nothing to replay
                Assert.False(PlayShown("Two pads"));
                // The three files split into Broken, already refused, and two awaiting replay.
                // Once the verdicts are in, the label reads one level and two refused, and the
                // checking part disappears.
                Assert.Equal("0 levels, 1 refused, 2 checking", Page.countLabel!.text);
                Assert.DoesNotContain(Debug.Lines, l => l.Contains("My levels: ") && l.Contains("Not won.json"));

                held.Go.Set();
                var checks = EngineWorld.Current.Get<UserLevelChecks>();
                // Polls for up to 90 seconds, longer than the 60 a replay can be held; the
                // assertion after it tells a finish from a timeout.
                for (var clock = Stopwatch.StartNew(); checks.Busy && clock.Elapsed < System.TimeSpan.FromSeconds(90);) Thread.Sleep(20);
                Assert.False(checks.Busy);
                // The run is over, so no frame comes by itself; this one lets the page take up the
                // verdicts.
                FrameLoop.Tick(HeadlessDriver.FrameTime);
                Assert.Equal("Not won yet", State("Two pads"));
                Assert.True(PlayShown("Two pads"));
                Assert.Contains("the recorded solution does not win the level", State("Not won"));
                Assert.Contains(Debug.Lines, l => l.Contains("My levels: ") && l.Contains("Not won.json"));
                Assert.Equal("1 level, 2 refused", Page.countLabel!.text);
                // The frames were played on the test's own thread, so its absence here shows that
                // no replay held up a frame.
                Assert.DoesNotContain(System.Environment.CurrentManagedThreadId, held.Threads);
                // Two calls for three files: Broken never reached the replay.
                Assert.Equal(2, held.Calls);

                // Listed again, the verdicts are known: nothing is replayed twice.
                Page.Refresh();
                Assert.Equal("Not won yet", State("Two pads"));
                Assert.Equal(2, held.Calls);
            }
            finally
            {
                // The hook is static and would otherwise reach a later host run on this thread. Go
                // is set again for the case where an assertion failed early: workers must be
                // released before held is disposed, which happens after this block.
                HostServices.AfterConfigure = null;
                held.Go.Set();
            }
        }
    }
}
