/*
 * Tries sign-in against different cloud folders and checks which are accepted and what the log
 * says about the rest. The folder comes from the run's override, then the stored preference, then
 * a default below the data folder. A refused folder shows up as an InternalError status, a
 * signed-out service and a logged reason, so the tests check these together.
 */
using System.IO;
using System.Linq;
using Huemix.Engine.Services;
using Xunit;

namespace Huemix.Engine.Tests.Services
{
    /// <summary>Which folders a sign-in accepts: the slot there has the local save's name, so the data folder never is one.</summary>
    public class CloudFolderTests : GameServicesFixture
    {
        /// <summary>
        /// Both the fixed prefix and the reason must be in the same log line, so an unrelated
        /// message can't satisfy the check.
        /// </summary>
        private static bool Refused(string reasonPart) =>
            Debug.Lines.Any(l => l.StartsWith("GameServices: cannot use the cloud folder") && l.Contains(reasonPart));

        [Fact]
        public void TheDefaultFolderIsCreatedUnderTheDataFolder()
        {
            Assert.Equal(SignInStatus.Success, SignIn());
            Assert.True(GameServices.isAuthenticated);
            Assert.Equal(Path.Combine(DataDir, "cloud"), GameServices.folder);
            Assert.True(Directory.Exists(GameServices.folder));
            Assert.Empty(Directory.GetFiles(GameServices.folder));          // the probe is gone
            Assert.Matches("^[0-9a-f]{32}$", GameServices.playerId);
            // The generated id is also stored in the preferences, under the service's own key.
            Assert.Equal(GameServices.playerId, Preferences.GetString(GameServices.PlayerIdKey));
        }

        /// <summary>
        /// Each value is joined to the test root, so "data/../data/." spells the data folder in a
        /// roundabout way and must still be recognised. The empty row is special: it selects the
        /// path "relative/sync", which isn't absolute.
        /// </summary>
        [Theory]
        [InlineData("data", "it is the data folder")]
        [InlineData("data/", "it is the data folder")]
        [InlineData("data/../data/.", "it is the data folder")]
        [InlineData("missing", "the folder does not exist")]
        [InlineData("file.txt", "it is a file")]
        [InlineData("", "not an absolute path")]
        public void AFolderThatCannotHoldTheSlotIsRefused(string relative, string reason)
        {
            File.WriteAllText(Path.Combine(Root, "file.txt"), "x");
            string chosen = relative.Length == 0 ? "relative/sync" : Path.Combine(Root, relative);
            Preferences.SetString(CloudFolder.PreferenceKey, chosen);
            Assert.Equal(SignInStatus.InternalError, SignIn());
            Assert.False(GameServices.isAuthenticated);
            Assert.True(Refused(reason), string.Join("\n", Debug.Lines));
            // Refusing a missing folder must not create it as a side effect.
            Assert.False(Directory.Exists(Path.Combine(Root, "missing")));
        }

        [Fact]
        public void ALinkToTheDataFolderIsRefusedToo()
        {
            string link = Path.Combine(Root, "link");
            // The link's path differs from the data folder's, so comparing path text alone would
            // let it through.
            Directory.CreateSymbolicLink(link, DataDir);
            Preferences.SetString(CloudFolder.PreferenceKey, link);
            Assert.Equal(SignInStatus.InternalError, SignIn());
            Assert.True(Refused("it is the data folder"));
            // No probe file may be left behind in the data folder.
            Assert.Empty(Directory.GetFiles(DataDir, ".huemix-probe-*"));
        }

        [Fact]
        public void TheRunsFolderWinsOverThePreference()
        {
            // This preference would make the sign-in fail by itself, so success proves that the
            // override was used.
            Preferences.SetString(CloudFolder.PreferenceKey, Path.Combine(Root, "missing"));
            CloudFolder.Override = CloudDir;
            Assert.Equal(SignInStatus.Success, SignIn());
            Assert.Equal(CloudDir, GameServices.folder);
        }

        [Fact]
        public void SigningInBeforeTheServiceStartsFails()
        {
            // Undoes the Initialize call made by the fixture's constructor.
            EngineReset.ResetAll();
            Assert.Equal(SignInStatus.NotInitialized, SignIn());
            Assert.False(GameServices.isAuthenticated);
        }
    }
}
