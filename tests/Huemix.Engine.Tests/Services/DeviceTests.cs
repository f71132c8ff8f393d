using System;
using System.IO;
using Xunit;

namespace Huemix.Engine.Tests.Services
{
    public class DeviceTests : EngineFixture
    {
        private readonly string _dir = Path.Combine(Path.GetTempPath(), "huemix-device-" + Guid.NewGuid().ToString("N"));

        public DeviceTests() => Device.SetDataDirectory(_dir);

        public override void Dispose()
        {
            base.Dispose();
            Device.SetDataDirectory(null);
            try { Directory.Delete(_dir, true); } catch (IOException) { }
        }

        [Fact]
        public void PreferencesSurviveAFreshStartAndDeleteForgets()
        {
            Preferences.SetInt("launches", 3);
            Preferences.SetFloat("volume", -11.5f);
            Preferences.SetString("name", "Ada");
            Assert.True(Directory.Exists(_dir));

            EngineReset.ResetAll();   // forget the memory copy: values come back from the file
            Assert.Equal(3, Preferences.GetInt("launches"));
            Assert.Equal(-11.5f, Preferences.GetFloat("volume"));
            Assert.Equal("Ada", Preferences.GetString("name"));
            Assert.Equal(7, Preferences.GetInt("missing", 7));
            Assert.Equal(0, Preferences.GetInt("name"));        // wrong kind: the default

            Preferences.DeleteKey("launches");
            EngineReset.ResetAll();
            Assert.False(Preferences.HasKey("launches"));
            Assert.True(Preferences.HasKey("name"));
            Preferences.DeleteAll();
            EngineReset.ResetAll();
            Assert.False(Preferences.HasKey("name"));
        }

        [Theory]
        [InlineData("{ not json")]
        [InlineData("[1, 2, 3]")]
        public void AnUnreadablePreferencesFileIsSetAsideNotFatal(string content)
        {
            Directory.CreateDirectory(_dir);
            File.WriteAllText(Path.Combine(_dir, Preferences.FileName), content);
            Assert.False(Preferences.HasKey("x"));
            Preferences.SetInt("x", 1);
            Assert.True(File.Exists(Path.Combine(_dir, Preferences.FileName + ".bad")));
            EngineReset.ResetAll();
            Assert.Equal(1, Preferences.GetInt("x"));
        }

        [Fact]
        public void TheDefaultDataFolderFollowsXdgDataHomeOnLinuxUnderTheNameTheHostGives()
        {
            if (!OperatingSystem.IsLinux()) return;
            string? before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            string? home = Environment.GetEnvironmentVariable("HOME");
            string name = Device.dataFolderName;
            try
            {
                Environment.SetEnvironmentVariable("XDG_DATA_HOME", _dir);
                Device.dataFolderName = "SomeGame";
                Device.SetDataDirectory(null);
                Assert.Equal(Path.Combine(_dir, "SomeGame"), Device.persistentDataPath);
                Assert.True(Directory.Exists(Device.persistentDataPath));

                Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/dir");   // not absolute: ignored
                Environment.SetEnvironmentVariable("HOME", _dir);
                Device.SetDataDirectory(null);
                Assert.Equal(Path.Combine(_dir, ".local", "share", "SomeGame"), Device.persistentDataPath);
                foreach (var bad in new[] { "", " ", "a/b", "..", "c:" })
                    Assert.Throws<ArgumentException>(() => Device.dataFolderName = bad);
            }
            finally
            {
                Device.dataFolderName = name;
                Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
                Environment.SetEnvironmentVariable("HOME", home);
                Device.SetDataDirectory(_dir);
            }
        }

        [Fact]
        public void OfflineForcesNoReachabilityAndTheBackButtonQuitIsAFlag()
        {
            Device.ForceReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
            Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Device.internetReachability);
            Device.offline = true;
            try { Assert.Equal(NetworkReachability.NotReachable, Device.internetReachability); }
            finally { Device.offline = false; }

            Assert.False(Device.quitRequested);
            Device.Quit();
            Assert.True(Device.quitRequested);
            Assert.False(string.IsNullOrEmpty(Device.version));
        }
    }
}
