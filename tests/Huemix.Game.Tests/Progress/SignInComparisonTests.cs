/*
 * Signs in with a local save and a cloud slot that differ, then checks that both end up with the
 * merged progress. Each Case gives the two starting sides, the log lines of the branch it should
 * take, the merged result, and which sides should change. NoSideLosesProgress sets up both sides,
 * keeps a copy of their bytes, signs in through Bridge, and compares the log, the save file, the
 * slot and the store in memory.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Huemix.Engine;
using Huemix.Game.Progress;
using Xunit;

namespace Huemix.Game.Tests.Progress
{
    /// <summary>
    /// The sign-in comparison over its branches: the log lines stay as they were, and afterwards both
    /// sides hold everything either side had; each side is written only when it lacked something.
    /// </summary>
    public class SignInComparisonTests : CloudFixture
    {
        /// <summary>
        /// Length is the number of level entries on that side, and UnlockedTo is the last open
        /// level. Completed lists level numbers, not flags.
        /// </summary>
        public sealed record Side(int Length, int UnlockedTo, int[] Completed, string LastPlayed, int Best);

        /// <summary>
        /// The members after Branch describe the outcome. One set of values is enough because both
        /// sides must end up the same.
        /// </summary>
        public sealed record Case(string Name, Side Local, Side Cloud, string[] Branch,
            int UnlockedTo, int[] Completed, string LastPlayed, int Best, bool LocalWritten, bool Uploaded)
        {
            /// <summary>
            /// The case's sentence becomes its name in test results, in place of the long member
            /// list a record prints by default.
            /// </summary>
            public override string ToString() => Name;
        }

        /// <summary>
        /// Equal array lengths lead to this line, whichever side is ahead. A cloud array of another
        /// length leads to one of the pairs below, chosen by which last-played level is higher.
        /// </summary>
        private static readonly string[] UpToDate = { "Cloud UP TO DATE CHECK LAST PLAYED" };
        private static readonly string[] OldCloudAhead = { "CLOUD SAVE IS OLD VERS - UPDATE", "CLOUD Save more advanced" };
        private static readonly string[] OldLocalAhead = { "CLOUD SAVE IS OLD VERS - UPDATE", "Local save more advanced - Update" };
        /// <summary>
        /// Upto(3) gives 1, 2, 3.
        /// </summary>
        private static int[] Upto(int n) => Enumerable.Range(1, n).ToArray();

        /// <summary>
        /// Completed and open levels are joined, the higher best wins, and the last-played name
        /// comes from the side that is ahead, or from the local side on a tie. In the third case
        /// the cloud is ahead with Level12 but lacks level 5 and the best of 90, so both sides are
        /// written. In the last case "LevelX" has no number and counts as behind, yet its levels up
        /// to 5 are still merged in.
        /// </summary>
        public static IEnumerable<object[]> Cases() => new[]
        {
            new Case("local ahead: level 5 done and best 40 here, levels 1 to 3 done in the cloud",
                new Side(Levels, 6, new[] { 5 }, "Level6", 40), new Side(Levels, 4, Upto(3), "Level4", 10),
                UpToDate, 6, new[] { 1, 2, 3, 5 }, "Level6", 40, LocalWritten: true, Uploaded: true),
            new Case("cloud ahead and holding everything: taken, nothing uploaded",
                new Side(Levels, 9, Upto(8), "Level9", 20), new Side(Levels, 12, Upto(11), "Level12", 50),
                UpToDate, 12, Upto(11), "Level12", 50, LocalWritten: true, Uploaded: false),
            new Case("cloud ahead but a level and the best only here: both sides written",
                new Side(Levels, 6, new[] { 5 }, "Level6", 90), new Side(Levels, 12, new[] { 1, 2, 3, 4, 6, 7, 8, 9, 10, 11 }, "Level12", 50),
                UpToDate, 12, Upto(11), "Level12", 90, LocalWritten: true, Uploaded: true),
            new Case("equal last-played: the local side wins and only the cloud is written",
                new Side(Levels, 9, Upto(8), "Level9", 0), new Side(Levels, 9, Upto(7), "Level9", 0),
                UpToDate, 9, Upto(8), "Level9", 0, LocalWritten: false, Uploaded: true),
            new Case("both the same: nothing written",
                new Side(Levels, 4, Upto(3), "Level4", 7), new Side(Levels, 4, Upto(3), "Level4", 7),
                UpToDate, 4, Upto(3), "Level4", 7, LocalWritten: false, Uploaded: false),
            new Case("older, shorter cloud ahead: merged and uploaded at full length",
                new Side(Levels, 3, new[] { 1, 2 }, "Level3", 0), new Side(8, 7, Upto(6), "Level7", 0),
                OldCloudAhead, 7, Upto(6), "Level7", 0, LocalWritten: true, Uploaded: true),
            new Case("older, shorter cloud behind: its best still counts",
                new Side(Levels, 9, Upto(8), "Level9", 0), new Side(8, 3, new[] { 1, 2 }, "Level3", 5),
                OldLocalAhead, 9, Upto(8), "Level9", 5, LocalWritten: true, Uploaded: true),
            new Case("a cloud level name without a number counts as behind",
                new Side(Levels, 2, new[] { 1 }, "Level2", 0), new Side(Levels, 5, Upto(4), "LevelX", 0),
                UpToDate, 5, Upto(4), "Level2", 0, LocalWritten: true, Uploaded: true),
        }.Select(c => new object[] { c });

        [Theory]
        [MemberData(nameof(Cases))]
        public void NoSideLosesProgress(Case c)
        {
            SetLocal(c.Local.UnlockedTo, c.Local.Completed, c.Local.LastPlayed, c.Local.Best);
            WriteSlot(c.Cloud.Length, c.Cloud.UnlockedTo, c.Cloud.Completed, c.Cloud.LastPlayed, c.Cloud.Best);
            // Taken after both sides are set up, so a later difference can come only from the
            // sign-in.
            byte[] localBefore = File.ReadAllBytes(SavePath), slotBefore = File.ReadAllBytes(SlotPath);
            // The log is compared as a whole below, so lines from the setup must be cleared first.
            Debug.Clear();

            Bridge.PlayGamesSignIn();

            // The lines must appear in this order with nothing between them; only those starting
            // with "GameServices: " are left out. The odd spacing and spelling are part of the
            // text being compared.
            var expectedLines = new[] { "LogSuccess", "cloudlastPlayed :" + c.Cloud.LastPlayed, "cloud  lenght : " + c.Cloud.Length, "cSaveMAnger  lenght : " + Levels }
                .Concat(c.Branch).ToArray();
            Assert.Equal(expectedLines, Debug.Lines.Where(l => !l.StartsWith("GameServices: ")).ToArray());
            Assert.True(Store.isConnectedTogooglePlay);
            // A write is recognised by changed bytes, so the check also fails when a side that
            // lacked nothing is altered.
            Assert.Equal(c.LocalWritten, !File.ReadAllBytes(SavePath).SequenceEqual(localBefore));
            Assert.Equal(c.Uploaded, !File.ReadAllBytes(SlotPath).SequenceEqual(slotBefore));
            // The event must come even when neither side needed writing.
            Assert.True(SaveCompletedEvents >= 1);

            // Builds the expected arrays at full length, so a cloud side that began with 8 entries
            // must have grown to Levels.
            var (locked, done) = Progress(Levels, c.UnlockedTo, c.Completed);
            var file = SaveSystem.LoadData(SavePath)!;
            var cloud = ReadSlot();
            foreach (var (sideLocked, sideDone, sideLast, sideBest) in new[]
                     {
                         (file.levelslockedInt!, file.levelCompleted!, file._lastleveplayerstring, file.survhighscore),
                         (cloud.levelslockedInt!, cloud.levelcCompleted!, cloud.lastlevelplayedstring, cloud.survhighscore),
                     })
            {
                Assert.Equal(locked, sideLocked);
                Assert.Equal(done, sideDone);
                Assert.Equal(c.LastPlayed, sideLast);
                Assert.Equal(c.Best, sideBest);
            }
            // The running store must hold the merged result too, or its next save would put the
            // old progress back.
            Assert.Equal(locked, Store.LevellockedInt);
            Assert.Equal(done, Store.LevelCompletedInt);
        }
    }
}
