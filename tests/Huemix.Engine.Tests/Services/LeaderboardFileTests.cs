/*
 * Exercises the leaderboard both through GameServices, which reports scores for the signed-in
 * player, and through LeaderboardFile, which reads the result back from disk. Most tests write a
 * board by hand as JSON, report a score if needed, and then check the order, the limits or the
 * .bad copy. The constructor must set the cloud folder and sign in first, because a report made
 * while signed out is refused.
 */
using System;
using System.IO;
using System.Linq;
using Huemix.Engine.Services;
using Xunit;

namespace Huemix.Engine.Tests.Services
{
    /// <summary>The leaderboard file: one best per player, best first, outside input handled with care.</summary>
    public class LeaderboardFileTests : GameServicesFixture
    {
        private static string Id => GameServices.defaultLeaderboardId;
        private string FilePath => LeaderboardFile.PathIn(CloudDir, Id);

        public LeaderboardFileTests()
        {
            CloudFolder.Override = CloudDir;
            Assert.Equal(SignInStatus.Success, SignIn());
        }

        /// <summary>
        /// Relies on the callback running before ReportScore returns. If it does not run, the
        /// result stays false and counts as a refusal.
        /// </summary>
        private static bool Report(long score)
        {
            bool ok = false;
            GameServices.ReportScore(score, Id, r => ok = r);
            return ok;
        }

        /// <summary>
        /// The text is pasted in without escaping or checking, which lets the tests write broken
        /// entries. Callers put in their own commas.
        /// </summary>
        private void WriteEntries(string entriesJson) =>
            File.WriteAllText(FilePath, "{\"leaderboardId\": \"" + Id + "\", \"entries\": [" + entriesJson + "]}");

        [Fact]
        public void EachPlayerKeepsTheirBestAndALowerReportChangesNothing()
        {
            WriteEntries("{\"playerId\": \"other\", \"player\": \"Ada\", \"score\": 50, \"date\": \"2026-01-01T00:00:00Z\"}");
            Assert.True(Report(30));
            Assert.True(Report(70));
            var written = File.ReadAllBytes(FilePath);
            // A report of 60 against a best of 70 still succeeds, but the bytes must be identical,
            // so not even the date may move.
            Assert.True(Report(60));
            Assert.Equal(written, File.ReadAllBytes(FilePath));

            var entries = LeaderboardFile.Read(FilePath);
            // The reports of 30, 70 and 60 leave one entry of 70 for this player, ahead of the 50
            // that was already in the file.
            Assert.Equal(new[] { 70L, 50L }, entries.Select(e => e.Score).ToArray());
            Assert.Equal(GameServices.playerId, entries[0].PlayerId);
            Assert.Equal(Noon, entries[0].DateUtc);
        }

        [Fact]
        public void EqualScoresGoByTheEarlierDate()
        {
            // The entries are written in the wrong order on purpose: 90 must come up from last
            // place, and of the two 40s the January one must pass the February one.
            WriteEntries(
                "{\"playerId\": \"late\", \"player\": \"Late\", \"score\": 40, \"date\": \"2026-02-02T00:00:00Z\"}," +
                "{\"playerId\": \"early\", \"player\": \"Early\", \"score\": 40, \"date\": \"2026-01-01T00:00:00Z\"}," +
                "{\"playerId\": \"top\", \"player\": \"Top\", \"score\": 90, \"date\": \"2026-03-03T00:00:00Z\"}");
            Assert.Equal(new[] { "Top", "Early", "Late" }, LeaderboardFile.Read(FilePath).Select(e => e.Player).ToArray());
        }

        [Theory]
        [InlineData("{\"player\": \"NoId\", \"score\": 5, \"date\": \"2026-01-01T00:00:00Z\"}")]
        [InlineData("{\"playerId\": \"x\", \"player\": \"NegativeScore\", \"score\": -5, \"date\": \"2026-01-01T00:00:00Z\"}")]
        [InlineData("{\"playerId\": \"x\", \"player\": \"TextScore\", \"score\": \"5\", \"date\": \"2026-01-01T00:00:00Z\"}")]
        [InlineData("{\"playerId\": \"x\", \"player\": \"Fraction\", \"score\": 5.5, \"date\": \"2026-01-01T00:00:00Z\"}")]
        [InlineData("{\"playerId\": \"x\", \"player\": \"NoDate\", \"score\": 5}")]
        [InlineData("{\"playerId\": \"\", \"player\": \"EmptyId\", \"score\": 5, \"date\": \"2026-01-01T00:00:00Z\"}")]
        [InlineData("42")]
        public void AMalformedEntryIsSkippedAndTheRestStays(string bad)
        {
            // The bad entry goes first, so a reader that gave up at the first fault would lose the
            // good one and fail.
            WriteEntries(bad + ",{\"playerId\": \"good\", \"player\": \"Good\", \"score\": 10, \"date\": \"2026-01-01T00:00:00Z\"}");
            var entries = LeaderboardFile.Read(FilePath);
            Assert.Equal("Good", Assert.Single(entries).Player);
        }

        [Fact]
        public void NamesLoseControlCharactersAndAreCut()
        {
            // The JSON escapes decode to a NUL and a newline. Without them the name is ABC and 60
            // letters, 63 characters, which is still long enough to be cut to the limit.
            WriteEntries("{\"playerId\": \"x\", \"player\": \"A\\u0000B\\nC" + new string('z', 60) + "\", \"score\": 1, \"date\": \"2026-01-01T00:00:00Z\"}");
            string name = Assert.Single(LeaderboardFile.Read(FilePath)).Player;
            Assert.StartsWith("ABC", name);
            Assert.Equal(LeaderboardFile.MaxPlayerNameLength, name.Length);
        }

        /// <summary>
        /// The three texts fail at different depths: not JSON, JSON whose root is an array, and an
        /// object whose entries value is a number.
        /// </summary>
        [Theory]
        [InlineData("not json at all")]
        [InlineData("[1, 2, 3]")]
        [InlineData("{\"entries\": 5}")]
        public void AnUnreadableFileIsKeptAsBadAndANewOneStarted(string content)
        {
            File.WriteAllText(FilePath, content);
            Assert.True(Report(12));
            // The old content must survive word for word beside the new board, so a refused file
            // can still be looked at afterwards.
            Assert.Equal(content, File.ReadAllText(FilePath + ".bad"));
            Assert.Equal(12, Assert.Single(LeaderboardFile.Read(FilePath)).Score);
        }

        [Fact]
        public void AnOversizedFileIsNotRead()
        {
            // The padding is legal JSON whitespace, so the text would parse as an empty board.
            // With the 15 characters around it the file is just over the limit, and size alone is
            // the reason to refuse it.
            File.WriteAllText(FilePath, "{\"entries\": [" + new string(' ', LeaderboardFile.MaxReadBytes) + "]}");
            Assert.False(LeaderboardFile.TryRead(FilePath, out _, out string reason));
            Assert.Contains("too large", reason);
        }

        [Fact]
        public void AFileOverTheGamesOwnCapKeepsItsBestEntries()
        {
            // 1,500 entries with long names: about 1.5 MB, more than the game itself ever writes.
            string name = new string('n', 1000);
            WriteEntries(string.Join(",", Enumerable.Range(1, 1500).Select(i =>
                "{\"playerId\": \"p" + i + "\", \"player\": \"" + name + "\", \"score\": " + i + ", \"date\": \"2026-01-01T00:00:00Z\"}")));
            // Two limits are in play: this file is over MaxBytes, which the rewritten board must
            // stay under, yet within what the reader accepts, as the checks below show.
            Assert.True(new FileInfo(FilePath).Length > LeaderboardFile.MaxBytes);
            // Succeeds although 7 is too low to stay on the full board: the best thousand of these
            // entries run from 1500 down to 501.
            Assert.True(Report(7));
            var entries = LeaderboardFile.Read(FilePath);
            Assert.Equal(LeaderboardFile.MaxEntries, entries.Count);
            Assert.Equal(1500, entries[0].Score);
            Assert.Equal(501, entries[^1].Score);
            Assert.False(File.Exists(FilePath + ".bad"));
            // The rewrite is smaller because there are fewer entries and their 1,000-letter names
            // have been cut.
            Assert.True(new FileInfo(FilePath).Length < LeaderboardFile.MaxBytes);
        }

        [Fact]
        public void TheFileKeepsAtMostAThousandEntries()
        {
            WriteEntries(string.Join(",", Enumerable.Range(1, 1200).Select(i =>
                "{\"playerId\": \"p" + i + "\", \"player\": \"P\", \"score\": " + i + ", \"date\": \"2026-01-01T00:00:00Z\"}")));
            Assert.True(Report(5000));
            var entries = LeaderboardFile.Read(FilePath);
            Assert.Equal(LeaderboardFile.MaxEntries, entries.Count);
            Assert.Equal(5000, entries[0].Score);
            // The new 5000 takes one place, which leaves 999 for the old scores: 1200 down to 202.
            Assert.Equal(202, entries[^1].Score);
        }

        /// <summary>
        /// The last id has the right length of eighteen, so its slash is what rules it out.
        /// </summary>
        [Theory]
        [InlineData("short")]
        [InlineData("../../../etc/passwd")]
        [InlineData("HuemixSurvivalBes/")]
        public void AScoreForABadLeaderboardIdIsRefused(string id)
        {
            bool ok = true;
            GameServices.ReportScore(10, id, r => ok = r);
            Assert.False(ok);
            // The refusal must come before the disk is touched: no board may be left behind, nor
            // any other file.
            Assert.Empty(Directory.GetFiles(CloudDir));
        }

        [Fact]
        public void TheLeaderboardIdSettingMustBeEighteenSafeCharacters()
        {
            // A bad setting is passed over when the id is read, and the default is used instead.
            // The second value has exactly eighteen characters and shows that underscore, hyphen
            // and digits are accepted.
            Preferences.SetString(GameServices.LeaderboardIdKey, "../x");
            Assert.Equal(GameServices.defaultLeaderboardId, GameServices.leaderboardId);
            Preferences.SetString(GameServices.LeaderboardIdKey, "Huemix_Survival-02");
            Assert.Equal("Huemix_Survival-02", GameServices.leaderboardId);
        }

        [Theory]
        [InlineData("")]
        [InlineData("short")]
        [InlineData("../../../etc/passwd")]
        public void ARegisteredDefaultLeaderboardIdMustBeSafeToo(string id)
        {
            string before = GameServices.defaultLeaderboardId;
            // Unlike the preference, a bad default set from code throws, and the earlier value
            // must still be in place afterwards.
            Assert.Throws<ArgumentException>(() => GameServices.defaultLeaderboardId = id);
            Assert.Equal(before, GameServices.defaultLeaderboardId);
        }

        [Fact]
        public void ScoresAreNotReportedWhileSignedOut()
        {
            // Undoes the sign-in from the constructor, so being signed out is the one thing that
            // separates this report from the successful ones.
            GameServices.SignOut();
            Assert.False(Report(10));
            Assert.False(File.Exists(FilePath));
        }
    }
}
