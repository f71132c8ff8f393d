/*
 * Prepares a private folder tree and a started game service for the tests that derive from it, and
 * gives them callback-free ways to sign in and open a slot. The data directory is set before the
 * service is initialized, so nothing is read from or written to the user's real folder. Tests pick
 * the cloud folder themselves before signing in; without a choice the service uses its default.
 */
using System;
using System.IO;
using Huemix.Engine.Services;

namespace Huemix.Engine.Tests.Services
{
    /// <summary>A data folder and a cloud folder of their own, the service started, the clock fixed.</summary>
    public abstract class GameServicesFixture : EngineFixture
    {
        protected readonly string Root;
        protected readonly string DataDir;
        protected readonly string CloudDir;
        /// <summary>
        /// A fixed UTC time, so dates written by the service can be compared exactly.
        /// </summary>
        protected static readonly DateTime Noon = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

        protected GameServicesFixture()
        {
            Root = Path.Combine(Path.GetTempPath(), "huemix-test-" + Guid.NewGuid().ToString("N"));
            DataDir = Path.Combine(Root, "data");
            // A sibling of the data folder, not a child or the same folder, since sign-in refuses
            // the data folder itself.
            CloudDir = Path.Combine(Root, "sync");
            Directory.CreateDirectory(DataDir);
            Directory.CreateDirectory(CloudDir);
            Device.SetDataDirectory(DataDir);
            GameServices.Initialize(new GameServicesConfig { savedGames = true, debugLog = true });
            GameServices.UtcNow = () => Noon;
        }

        protected static SignInStatus SignIn()
        {
            // Returned as it stands right after the call, so the helper relies on the callback
            // running before Authenticate returns.
            SignInStatus result = SignInStatus.NotInitialized;
            GameServices.Authenticate(SignInPolicy.CanPromptOnce, s => result = s);
            return result;
        }

        protected static SavedGameMetadata Open(string name = "Slot.dat")
        {
            SavedGameMetadata? meta = null;
            GameServices.OpenWithAutomaticConflictResolution(name, DataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseMostRecentlySaved, (_, m) => meta = m);
            // Failing here gives a clear message instead of a null reference later in the test.
            return meta ?? throw new InvalidOperationException("the slot did not open");
        }

        public override void Dispose()
        {
            base.Dispose();
            Device.SetDataDirectory(null);
            try { Directory.Delete(Root, true); } catch (IOException) { }
        }
    }
}
