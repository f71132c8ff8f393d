/*
 * Checks the command line at two levels: CommandLineParser called directly for the values it
 * reads, and whole runs through RunHost for the exit code and the two output streams. A good run
 * ends with 0; a wrong option or a bad script ends with 2 and the usage on stderr. The host runs
 * inside the test process, so its log lines and random seed can be read from the engine's statics
 * once it returns.
 */
using System.IO;
using Huemix.Desktop.CommandLine;
using Xunit;

namespace Huemix.Desktop.Tests
{
    public class CommandLineTests : DesktopFixture
    {
        [Fact]
        public void NoArgumentsIsThePlainWindowRun()
        {
            // Frames and Scene are null when not given, which keeps "absent" apart from a value; 0
            // frames and an empty scene are refused when they are given.
            var o = CommandLineParser.Parse(System.Array.Empty<string>());
            Assert.False(o.Headless);
            Assert.Equal((1280, 720), (o.Width, o.Height));
            Assert.Null(o.Frames);
            Assert.Null(o.Scene);
            Assert.Empty(o.ContentDirs);
        }

        [Fact]
        public void EveryOptionIsRead()
        {
            // The script and the content folders have to exist, because the parser refuses missing
            // ones. The other paths are only parsed here and nothing is run, so they need not be
            // there.
            string script = WriteFile("s.json", "[]");
            string content2 = Directory.CreateDirectory(Path.Combine(Scratch, "c2")).FullName;
            // Covers both spellings, "--content DIR" and "--content=DIR"; the option may be
            // repeated and its folders keep their order. "-7" is taken as the seed's value
            // although it starts with a dash, and --version does not stop the others from being
            // read.
            var o = CommandLineParser.Parse(new[]
            {
                "--data-dir", "/tmp/hd", "--content", Scratch, "--content=" + content2, "--offline", "--size", "800x600",
                "--fullscreen", "--scene", "Level3", "--headless", "--frames", "120", "--screenshot", "a.png",
                "--script", script, "--solve", "--dump", "d.json", "--cloud-dir", "/tmp/sync", "--seed", "-7", "--version",
            });
            Assert.Equal("/tmp/hd", o.DataDir);
            Assert.Equal("/tmp/sync", o.CloudDir);
            Assert.Equal(new[] { Scratch, content2 }, o.ContentDirs);
            // SizeGiven records that --size was present, which Width and Height alone cannot tell,
            // since 1280x720 could also be the default.
            Assert.True(o.Offline && o.Fullscreen && o.Headless && o.Solve && o.SizeGiven && o.Version);
            Assert.Equal((800, 600), (o.Width, o.Height));
            Assert.Equal("Level3", o.Scene);
            Assert.Equal(120, o.Frames);
            Assert.Equal("a.png", o.Screenshot);
            Assert.Equal(script, o.Script);
            Assert.Equal("d.json", o.Dump);
            Assert.Equal(-7, o.Seed);
            Assert.False(o.Help);
            Assert.True(CommandLineParser.Parse(new[] { "--help" }).Help);
        }

        /// <summary>
        /// The rows cover unknown options and stray words, missing or empty values, numbers that
        /// are malformed or out of range (99999999999 does not fit an int), paths that do not
        /// exist, a value given to a plain switch, and an option repeated that may appear once,
        /// unlike --content.
        /// </summary>
        [Theory]
        [InlineData("--bogus")]
        [InlineData("level1")]
        [InlineData("-h")]
        [InlineData("--")]
        [InlineData("--frames")]
        [InlineData("--frames", "0")]
        [InlineData("--frames", "-3")]
        [InlineData("--frames", "ten")]
        [InlineData("--frames", "1.5")]
        [InlineData("--size", "1280")]
        [InlineData("--size", "0x720")]
        [InlineData("--size", "1280x-1")]
        [InlineData("--size", "axb")]
        [InlineData("--size", "99999x720")]
        [InlineData("--size", "--headless")]
        [InlineData("--scene", "../secret")]
        [InlineData("--scene", "")]
        [InlineData("--content", "/no/such/folder/anywhere")]
        [InlineData("--script", "/no/such/script.json")]
        [InlineData("--dump")]
        [InlineData("--cloud-dir")]
        [InlineData("--cloud-dir", "")]
        [InlineData("--seed")]
        [InlineData("--seed", "five")]
        [InlineData("--seed", "1.5")]
        [InlineData("--seed", "99999999999")]
        [InlineData("--headless=yes")]
        [InlineData("--frames", "5", "--frames", "6")]
        public void WrongOptionsPrintTheUsageAndExitWithTwo(params string[] args)
        {
            // The parser is tried alone first, to show that it raises the error itself; the run
            // after it shows the host turning that error into an exit code and a message.
            Assert.Throws<CommandLineError>(() => CommandLineParser.Parse(args));
            var (code, stdout, stderr) = RunHost(args);
            Assert.Equal(2, code);
            Assert.Contains("Usage:", stderr);
            // The message comes before the usage, and stdout stays empty so that a caller reading
            // it gets no error text.
            Assert.StartsWith("huemix: ", stderr);
            Assert.Equal("", stdout);
        }

        [Fact]
        public void HelpPrintsEveryOptionAndExitsWithZero()
        {
            var (code, stdout, _) = RunHost("--help");
            Assert.Equal(0, code);
            // Each entry includes the value's placeholder, so the help must show how an option is
            // used and not just its name. A new option needs its own entry here.
            foreach (var opt in new[] { "--data-dir DIR", "--cloud-dir DIR", "--content DIR", "--offline", "--size WxH", "--fullscreen", "--scene ADDRESS",
                                        "--headless", "--frames N", "--screenshot FILE", "--script FILE", "--solve", "--dump FILE", "--seed N", "--version", "--help" })
                Assert.Contains(opt, stdout);
        }

        /// <summary>The version is set in one place, Directory.Build.props, and --version prints that one.</summary>
        [Fact]
        public void VersionPrintsTheOneInTheBuildPropsAndExitsWithZero()
        {
            var (code, stdout, _) = RunHost("--version");
            Assert.Equal(0, code);
            string? props = null;
            // Climbs from the test binaries to the nearest folder holding Huemix.sln, so the test
            // does not depend on the build's output depth or the working directory. If the root is
            // passed without finding it, props stays null and the next assertion fails.
            for (var d = new DirectoryInfo(System.AppContext.BaseDirectory); d != null && props == null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Huemix.sln"))) props = Path.Combine(d.FullName, "Directory.Build.props");
            Assert.NotNull(props);
            // If the tag is missing the group is empty, and the pattern check below fails before
            // any comparison is made.
            var version = System.Text.RegularExpressions.Regex.Match(File.ReadAllText(props!), "<Version>([^<]+)</Version>").Groups[1].Value;
            Assert.Matches(@"^\d+\.\d+\.\d+", version);
            Assert.Equal("Huemix " + version, stdout.Trim());
            Assert.Equal(version, GameVersion.Text);
        }

        /// <summary>
        /// Steps are counted from zero: in the first row the wait is step 0 and the unknown "jump"
        /// is step 1. The second row is valid JSON but its root is not an array, and in the third
        /// "down" has only one number.
        /// </summary>
        [Theory]
        [InlineData("[{\"wait\": 1}, {\"jump\": 2}]", "step 1")]
        [InlineData("{\"wait\": 1}", "array")]
        [InlineData("[{\"down\": [1]}]", "step 0")]
        [InlineData("not json", "JSON")]
        public void ABadScriptFileIsAWrongValue(string json, string expected)
        {
            // The file exists, so only its contents can be at fault; they must still be reported
            // like a wrong option, with code 2 and the usage.
            string p = WriteFile("bad.json", json);
            var (code, _, stderr) = RunHost("--headless", "--frames", "1", "--script", p);
            Assert.Equal(2, code);
            Assert.Contains(expected, stderr);
            Assert.Contains("Usage:", stderr);
        }

        /// <summary>
        /// Without --seed the run uses 1, so runs repeat by default. The last row passes a negative
        /// seed in the "=" form.
        /// </summary>
        [Theory]
        [InlineData(new string[0], 1)]
        [InlineData(new[] { "--seed", "5" }, 5)]
        [InlineData(new[] { "--seed=-12" }, -12)]
        public void TheSeedIsLoggedOnceAndSeedsTheRandomSource(string[] seedArgs, int seed)
        {
            var args = new System.Collections.Generic.List<string> { "--headless", "--data-dir", Scratch, "--frames", "2" };
            args.AddRange(seedArgs);
            var (code, _, stderr) = RunHost(args.ToArray());
            Assert.True(code == 0, stderr);
            // Single guards against the line being logged twice, matching by its start alone; the
            // next assertion then checks the exact number.
            Assert.Single(Huemix.Engine.Debug.Lines, l => l.StartsWith("Random seed: ", System.StringComparison.Ordinal));
            Assert.Contains("Random seed: " + seed, Huemix.Engine.Debug.Lines);
            Assert.Equal(seed, Huemix.Engine.RandomSource.seed);
        }

        /// <summary>
        /// The separator may be a capital X, and 64 and 16384 are both accepted as sides, while 0
        /// and 99999 are refused in the rows of wrong options.
        /// </summary>
        [Theory]
        [InlineData("1280x720", 1280, 720)]
        [InlineData("640X480", 640, 480)]
        [InlineData("64x16384", 64, 16384)]
        public void SizesParse(string text, int w, int h) => Assert.Equal((w, h), CommandLineParser.ParseSize(text));
    }
}
