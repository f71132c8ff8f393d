using System.IO;
using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Game.Flow;
using Huemix.Game.Progress;
using Huemix.Game.Tests.Progress;
using Huemix.Game.Ui;
using Xunit;

namespace Huemix.Game.Tests.Flow
{
    /// <summary>The start-up save check with a stand-in for the sign-in bridge and the real music player.</summary>
    public class SaveCheckTests : ProgressFixture
    {
        private readonly SaveManager _store;
        private readonly SignInStandIn _signIn;
        private readonly AudioSource _music;
        private readonly GameInitializer _check;

        public SaveCheckTests()
        {
            _store = NewStore(6);
            _signIn = new GameObject(GameInitializer.PlayGamesObjectName).AddComponent<SignInStandIn>();
            var player = new GameObject("BackGroundMusic");
            _music = player.AddComponent<AudioSource>();
            // Clip and loop are set before BackGroundMusic is added, so they are in place by the
            // time that component's code can run.
            _music.clip = Synth.Get("music");
            _music.loop = true;
            player.AddComponent<BackGroundMusic>();
            _check = new GameObject("GameInizializer").AddComponent<GameInitializer>();
        }

        /// <summary>
        /// Six levels by default, the same number the constructor gives the store. "Level4" is the
        /// mark that MissingServicesAreSkipped looks for in the store afterwards.
        /// </summary>
        private static void WriteFile(bool autosignin, int levels = 6, bool musicOn = true)
        {
            var data = new PlayerData { levelslockedInt = new int[levels], levelCompleted = new bool[levels], autosigninGoogle = autosignin, _lastleveplayerstring = "Level4", musicOnbool = musicOn };
            File.WriteAllBytes(SaveSystem.savepathold, SaveRecordWriter.Write(data));
        }

        [Fact]
        public void WithoutAFileTheFirstSaveRunsSignInIsSkippedAndMusicStillChecks()
        {
            // Sign-in is chosen and the network is up, so only the missing file can be what keeps
            // the count at 0.
            _store.autosigninGoogle = true;
            Device.ForceReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
            _check.CheckSaves();
            Assert.True(Logged("LocalSave NOT FOUND - FirstSAve"));
            Assert.True(File.Exists(SavePath));
            Assert.Equal(0, _signIn.signIns);
            Assert.True(_music.isPlaying);
        }

        /// <summary>
        /// Both conditions must hold: a chosen sign-in while offline gives true &amp;&amp; false,
        /// so no sign-in and a flag that ends up false.
        /// </summary>
        [Theory]
        [InlineData(true, true, 1)]
        [InlineData(true, false, 0)]
        [InlineData(false, true, 0)]
        public void SignInOnlyWhenChosenAndOnline(bool autosignin, bool online, int signIns)
        {
            WriteFile(autosignin);
            Device.ForceReachability(online ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable);
            _check.CheckSaves();
            Assert.True(Logged("LocalSaveUPTODATE"));
            // An offline start turns automatic sign-in off, in the store and in the file.
            Assert.Equal(autosignin && online, _store.autosigninGoogle);
            // Reading the file back shows that the changed choice was saved, not just held in
            // memory.
            Assert.Equal(autosignin && online, SaveSystem.LoadData(SavePath)!.autosigninGoogle);
            Assert.Equal(signIns, _signIn.signIns);
            Assert.True(_music.isPlaying);
        }

        [Fact]
        public void MusicStaysSilentWhenTheSaveHasItOff()
        {
            WriteFile(autosignin: false, musicOn: false);
            _check.CheckSaves();
            Assert.False(_store.musicOnbool);
            Assert.False(_music.isPlaying);
        }

        [Fact]
        public void AFailingSignInDoesNotStopTheMusicCheck()
        {
            _signIn.fail = true;
            WriteFile(autosignin: true);
            Device.ForceReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
            _check.CheckSaves();
            Assert.Equal(1, _signIn.signIns);
            Assert.True(_music.isPlaying);
            Assert.Contains(Debug.Lines, l => l.StartsWith("Exception in SignInStandIn.PlayGamesSignIn"));
        }

        [Fact]
        public void MissingServicesAreSkipped()
        {
            // Both objects must be gone before CheckSaves runs, and sign-in is chosen and online
            // so that the check has a reason to want the missing bridge.
            Object.DestroyImmediate(_signIn.gameObject);
            Object.DestroyImmediate(_music.gameObject);
            WriteFile(autosignin: true);
            Device.ForceReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
            _check.CheckSaves();
            Assert.True(Logged("LocalSaveUPTODATE"));
            Assert.Equal("Level4", _store._lastleveplayerstring);
        }

        [Fact]
        public void TheFileCompletionFlagOfLevelTwoIsLogged()
        {
            // Only index 2 is true, so the logged "True" cannot come from a neighbouring level.
            var data = new PlayerData { levelslockedInt = new int[6], levelCompleted = new[] { false, false, true, false, false, false }, _lastleveplayerstring = "Level2" };
            File.WriteAllBytes(SavePath, SaveRecordWriter.Write(data));
            _check.CheckSaves();
            var lines = System.Linq.Enumerable.ToList(Debug.Lines);
            int found = lines.IndexOf("LocalSaveFound");
            Assert.Equal(new[] { "Level2", "True" }, lines.GetRange(found + 1, 2));
        }
    }
}
