/*
 * Runs the bridge against real files and checks three places after each step: the store in memory,
 * the local save and the cloud slot. Most tests follow one pattern: SetLocal and a prepared slot
 * file give the starting point, a sign-in makes the bridge compare them, and the slot, the store
 * and the log show which side won. The rest cover the sign-in button, survival scores and an
 * explicit cloud load. CloudFixture counts the save-completed events that tell whether an upload
 * finished.
 */
using System;
using System.IO;
using System.Linq;
using Huemix.Engine;
using Huemix.Engine.Services;
using Huemix.Game.Progress;
using Xunit;

namespace Huemix.Game.Tests.Progress
{
    /// <summary>The bridge's sign-in, uploads and refusals against a real cloud folder.</summary>
    public class PlayGamesScriptTests : CloudFixture
    {
        [Fact]
        public void AFirstSignInOnAnEmptySlotUploadsAndTheEventFollowsTheUpload()
        {
            SetLocal(3, new[] { 1, 2 }, "Level3", 4);
            int eventsWhenSlotWritten = -1;
            // The fixture subscribed first, so its counter already includes the current event when
            // this handler runs. Only the first event that finds the slot file is recorded: 1
            // means the file was there at the very first event, while an event ahead of the upload
            // would leave 2 or -1.
            PlayGamesScript.OnSaveCompleted += () => { if (eventsWhenSlotWritten < 0 && File.Exists(SlotPath)) eventsWhenSlotWritten = SaveCompletedEvents; };
            Bridge.PlayGamesSignIn();

            // (Level files written ahead of a gap in the numbers are reported when the levels are counted.)
            Assert.Equal(new[] { "LogSuccess" }, Debug.Lines.Where(l => !l.StartsWith("GameServices: ") && !l.Contains("cannot be reached")).ToArray());
            Assert.Equal(1, SaveCompletedEvents);
            Assert.Equal(1, eventsWhenSlotWritten);
            byte[] slot = File.ReadAllBytes(SlotPath);
            // Byte equality shows that the slot is exactly the store's serialized form, with
            // nothing added on the way.
            Assert.Equal(SaveSystem.SerializaCloudSaveData(Store), slot);
            Assert.Equal(512, slot.Length);
            Assert.Contains("\"description\": \"Last save : 00:00:00\"", File.ReadAllText(SlotPath + ".meta.json"));
            Assert.DoesNotContain(Debug.Lines, l => l.StartsWith("Cloud save refused"));
        }

        [Theory]
        [InlineData(1)]
        [InlineData(300)]
        [InlineData(70_000)]
        public void ASlotOfRandomBytesIsKeptAsBadAndReplacedByTheLocalProgress(int length)
        {
            SetLocal(5, new[] { 1, 2, 3, 4 }, "Level5", 12);
            var noise = new byte[length];
            // Seeding with the length gives the same noise on each run, so a failure can be
            // repeated.
            new Random(length).NextBytes(noise);
            File.WriteAllBytes(SlotPath, noise);

            Bridge.PlayGamesSignIn();

            Assert.Equal(noise, File.ReadAllBytes(SlotPath + ".bad"));
            var cloud = ReadSlot();
            Assert.Equal(Store.LevellockedInt, cloud.levelslockedInt);
            Assert.Equal("Level5", cloud.lastlevelplayedstring);
            // Level 5 is still unlocked, so the refused slot did not touch the store.
            Assert.Equal(0, Store.LevellockedInt![5]);
            Assert.Contains(Debug.Lines, l => l.StartsWith("Cloud save refused: "));
            Assert.Equal(1, SaveCompletedEvents);
        }

        [Fact]
        public void ASlotWithoutLevelArraysIsRefusedLikeNoise()
        {
            SetLocal(2, new[] { 1 }, "Level2", 0);
            // A well-formed record whose arrays are left null. Its Level40 and 999 are both ahead
            // of the local progress, so they would show up below if the record were merged despite
            // the refusal.
            byte[] empty = SaveRecordWriter.Write(new CloudSaveData { lastlevelplayedstring = "Level40", survhighscore = 999 });
            File.WriteAllBytes(SlotPath, empty);
            Bridge.PlayGamesSignIn();
            Assert.Contains("Cloud save refused: the level arrays are missing", Debug.Lines);
            Assert.Equal(empty, File.ReadAllBytes(SlotPath + ".bad"));
            Assert.Equal("Level2", ReadSlot().lastlevelplayedstring);
            Assert.Equal(0, Store.survhighscore);
        }

        [Fact]
        public void ASlotThatCannotBeReadIsLeftAloneAndNothingIsUploaded()
        {
            SetLocal(2, new[] { 1 }, "Level2", 0);
            // Ten bytes over the limit makes the slot unreadable, which differs from readable but
            // damaged. Damaged content is set aside and replaced; here the bridge cannot know what
            // the slot holds, so it must neither rename nor overwrite it. Sign-in itself still
            // succeeds.
            var big = new byte[GameServices.MaxSlotBytes + 10];
            big[0] = 42;
            File.WriteAllBytes(SlotPath, big);
            Bridge.PlayGamesSignIn();
            Assert.True(Store.isConnectedTogooglePlay);
            Assert.Equal(big.Length, new FileInfo(SlotPath).Length);
            Assert.False(File.Exists(SlotPath + ".bad"));
            Assert.Equal(0, SaveCompletedEvents);
            // No such line means that the comparison of the two sides was never reached.
            Assert.DoesNotContain(Debug.Lines, l => l.StartsWith("cloudlastPlayed"));
        }

        [Fact]
        public void WithoutALocalFileTheStoresLevelIsCompared()
        {
            // Level 9 is only in memory. Were the missing file taken as no progress, the slot's
            // Level4 would win and overwrite it.
            SetLocal(9, Enumerable.Range(1, 8).ToArray(), "Level9", 0, writeFile: false);
            WriteSlot(Levels, 4, new[] { 1, 2, 3 }, "Level4", 0);
            Bridge.PlayGamesSignIn();
            Assert.Contains("not found", Debug.Lines);
            Assert.Equal("Level9", Store._lastleveplayerstring);
            Assert.Equal("Level9", ReadSlot().lastlevelplayedstring);
        }

        [Fact]
        public void AFailedButtonSignInClearsTheSignedInFlag()
        {
            // Set by hand, so that false afterwards can only come from the failed attempt.
            Store.isConnectedTogooglePlay = true;
            CloudFolder.Override = DataDir;          // the data folder is never a cloud folder
            Bridge.PlayGamesSignInButton();
            Assert.False(Store.isConnectedTogooglePlay);
            Assert.Contains("LogFailed", Debug.Lines);
            Assert.Contains(Debug.Lines, l => l.StartsWith("GameServices: cannot use the cloud folder") && l.EndsWith("it is the data folder"));
            // The refused folder must stay free of slot files, or cloud data would mix with the
            // local save.
            Assert.False(File.Exists(Path.Combine(DataDir, SaveSystem.FileName + ".meta.json")));
        }

        [Fact]
        public void TheSignInButtonWhileSignedInSignsOutAndTurnsAutomaticSignInOff()
        {
            // One button does both jobs: the first press signs in, the second signs out. The
            // automatic sign-in choice is checked in the store and in the file, since only the
            // file outlives the session.
            Bridge.OptionSignButtonClikced();
            Assert.True(Store.isConnectedTogooglePlay);
            Assert.True(Store.autosigninGoogle);
            Assert.True(SaveSystem.LoadData(SavePath)!.autosigninGoogle);

            Bridge.OptionSignButtonClikced();
            Assert.False(Store.isConnectedTogooglePlay);
            Assert.False(Store.autosigninGoogle);
            Assert.False(GameServices.isAuthenticated);
            Assert.False(SaveSystem.LoadData(SavePath)!.autosigninGoogle);
        }

        [Fact]
        public void ASurvivalBestGoesToTheSlotAndTheLeaderboardOnlyWhenSignedIn()
        {
            SetLocal(1, Array.Empty<int>(), "Level1", 0);
            // The store is set as well as the argument, because the uploaded record is built from
            // the store.
            Store.survhighscore = 33;
            Bridge.PostSurvivalBest(33);
            // Signed out, the post leaves no slot, although SetLocal has written a local save.
            Assert.False(File.Exists(SlotPath));

            Bridge.PlayGamesSignIn();
            Store.survhighscore = 61;
            Bridge.PostSurvivalBest(61);
            Assert.Equal(61, ReadSlot().survhighscore);
            // Exactly one entry, with 61: the earlier 33 leaves no row of its own.
            var entry = Assert.Single(LeaderboardFile.Read(LeaderboardFile.PathIn(CloudDir, PlayGamesScript.SurvivalLeaderboardId)));
            Assert.Equal(61, entry.Score);
        }

        [Fact]
        public void LoadingTheCloudTakesWhatIsAheadAndKeepsWhatIsOnlyHere()
        {
            // Each side leads in one thing: the local best is 70 against 20, the cloud level 8
            // against 3. Taking either side whole would fail one of the checks below.
            SetLocal(3, new[] { 1, 2 }, "Level3", 70);
            WriteSlot(Levels, 8, Enumerable.Range(1, 7).ToArray(), "Level8", 20);
            // Signs in at the service and not through the bridge, whose own sign-in would already
            // compare the two sides before LoadCloudData runs.
            GameServices.Authenticate(SignInPolicy.CanPromptOnce, _ => { });
            Bridge.LoadCloudData();
            Assert.Equal("Level8", Store._lastleveplayerstring);
            Assert.Equal(70, Store.survhighscore);
            Assert.Equal(0, Store.LevellockedInt![8]);
            // The merged result goes back to both files, so the slot's 20 rises to 70 as well.
            Assert.Equal(70, ReadSlot().survhighscore);
            Assert.Equal(70, SaveSystem.LoadData(SavePath)!.survhighscore);
        }
    }
}
