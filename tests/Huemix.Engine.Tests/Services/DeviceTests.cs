/*
 * Covers the device layer and the preferences kept in its data folder: persistence, damaged files,
 * the default folder on Linux, reachability and quitting. Each test works in a folder of its own,
 * set in the constructor and released in Dispose. Resetting the engine acts as a restart, because
 * it drops the values held in memory and makes the next read go to the file. Tests that change
 * process-wide state, such as environment variables, put it back in a finally block.
 */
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
            // The folder may never have been created; the exception for a missing directory is an
            // IOException, so it is swallowed here.
            try { Directory.Delete(_dir, true); } catch (IOException) { }
        }

        [Fact]
        public void PreferencesSurviveAFreshStartAndDeleteForgets()
        {
            Preferences.SetInt("launches", 3);
            Preferences.SetFloat("volume", -11.5f);
            Preferences.SetString("name", "Ada");
            // Nothing in the test created this folder, so storing a value must have done it.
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

        /// <summary>
        /// The second row is valid JSON but an array, which can't hold keys, so it counts as
        /// unreadable too.
        /// </summary>
        [Theory]
        [InlineData("{ not json")]
        [InlineData("[1, 2, 3]")]
        public void AnUnreadablePreferencesFileIsSetAsideNotFatal(string content)
        {
            Directory.CreateDirectory(_dir);
            File.WriteAllText(Path.Combine(_dir, Preferences.FileName), content);
            // Asking for any key loads the file. The damaged one is moved aside or copied before
            // the next write replaces it, so its content isn't lost.
            Assert.False(Preferences.HasKey("x"));
            Preferences.SetInt("x", 1);
            Assert.True(File.Exists(Path.Combine(_dir, Preferences.FileName + ".bad")));
            EngineReset.ResetAll();
            Assert.Equal(1, Preferences.GetInt("x"));
        }

        /// <summary>
        /// The first three rows fail as a whole file, the others parse but hold a value of the
        /// wrong kind for the getter. In the last row 1e300 is a proper JSON number but far beyond
        /// the float range of about 3.4e38, which is why its warning reads "holds number, not a
        /// number".
        /// </summary>
        [Theory]
        [InlineData("{ not json", "string", "unreadable")]
        [InlineData("[1, 2, 3]", "string", "unreadable")]
        [InlineData("{ \"k\": \"a\", \"k\": \"b\" }", "string", "unreadable")]   // a key twice
        [InlineData("{ \"k\": 42 }", "string", "'k' holds number, not a string")]
        [InlineData("{ \"k\": null }", "string", "'k' holds null, not a string")]
        [InlineData("{ \"k\": \"three\" }", "int", "'k' holds string, not a whole number")]
        [InlineData("{ \"k\": { \"a\": 1 } }", "float", "'k' holds object, not a number")]
        [InlineData("{ \"k\": 1e300 }", "float", "'k' holds number, not a number")]
        public void APreferencesFileWithAFaultIsKeptAsBadAndTheDefaultUsed(string content, string kind, string warning)
        {
            Directory.CreateDirectory(_dir);
            string path = Path.Combine(_dir, Preferences.FileName);
            File.WriteAllText(path, content);
            // The plain .bad name is already taken, so the new copy has to go to .bad.2 and leave
            // the earlier one as it was.
            File.WriteAllText(path + ".bad", "an earlier one");

            object got = kind switch { "int" => Preferences.GetInt("k", 7), "float" => Preferences.GetFloat("k", 7f), _ => Preferences.GetString("k", "seven") };

            // The cast makes the whole switch an object, so each default is boxed as its own type:
            // 7 stays an int and 7f a float, matching what the getter returned.
            Assert.Equal(kind switch { "int" => (object)7, "float" => 7f, _ => "seven" }, got);
            Assert.Single(Debug.Lines, l => l.StartsWith("preferences file: ") && l.Contains(warning) && l.EndsWith("kept as " + Preferences.FileName + ".bad.2"));
            Assert.Equal(content, File.ReadAllText(path + ".bad.2"));
            Assert.Equal("an earlier one", File.ReadAllText(path + ".bad"));
            // Asked again, or on the next start: no new copy of the same file.
            _ = Preferences.GetString("k");
            EngineReset.ResetAll();
            _ = Preferences.GetString("k");
            Assert.False(File.Exists(path + ".bad.3"));
            // After the fault has been reported, the file must still accept new values and keep
            // them across a restart.
            Preferences.SetInt("x", 1);
            EngineReset.ResetAll();
            Assert.Equal(1, Preferences.GetInt("x"));
        }

        [Fact]
        public void TheDefaultDataFolderFollowsXdgDataHomeOnLinuxUnderTheNameTheHostGives()
        {
            // On other systems the test passes without checking anything.
            if (!OperatingSystem.IsLinux()) return;
            string? before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            string? home = Environment.GetEnvironmentVariable("HOME");
            string name = Device.dataFolderName;
            try
            {
                Environment.SetEnvironmentVariable("XDG_DATA_HOME", _dir);
                Device.dataFolderName = "SomeGame";
                // Passing null drops the explicit folder, so the path is worked out again from the
                // environment and the folder name. It is called again after the variables change
                // below for the same reason.
                Device.SetDataDirectory(null);
                Assert.Equal(Path.Combine(_dir, "SomeGame"), Device.persistentDataPath);
                Assert.True(Directory.Exists(Device.persistentDataPath));

                Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/dir");   // not absolute: ignored
                // With the XDG value ignored, the path falls back to .local/share below HOME,
                // which here is the test folder and not the real home.
                Environment.SetEnvironmentVariable("HOME", _dir);
                Device.SetDataDirectory(null);
                Assert.Equal(Path.Combine(_dir, ".local", "share", "SomeGame"), Device.persistentDataPath);
                // The name must be a single usable folder name: empty, blank, nested, parent and
                // drive-like values all throw.
                foreach (var bad in new[] { "", " ", "a/b", "..", "c:" })
                    Assert.Throws<ArgumentException>(() => Device.dataFolderName = bad);
            }
            finally
            {
                Device.dataFolderName = name;
                Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
                Environment.SetEnvironmentVariable("HOME", home);
                // Returns to the constructor's folder, since the code above switched to the
                // default one.
                Device.SetDataDirectory(_dir);
            }
        }

        [Fact]
        public void OfflineForcesNoReachabilityAndTheBackButtonQuitIsAFlag()
        {
            Device.ForceReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
            Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Device.internetReachability);
            // Offline mode outranks the reachability forced just above.
            Device.offline = true;
            try { Assert.Equal(NetworkReachability.NotReachable, Device.internetReachability); }
            finally { Device.offline = false; }

            Assert.False(Device.quitRequested);
            // Quitting only raises a flag, so the test process carries on.
            Device.Quit();
            Assert.True(Device.quitRequested);
            Assert.False(string.IsNullOrEmpty(Device.version));
        }
    }
}
