/*
 * Changes the progress in the scratch folder and reads it back through a fresh Load, so the checks
 * see what reached the disk and not what the first object remembers. MarkCompleted and Forget
 * therefore have to write at once, as no separate save is called.
 */
using System.IO;
using Huemix.Engine;
using Huemix.Game.UserLevels;
using Xunit;

namespace Huemix.Desktop.Tests.UserLevels
{
    /// <summary>The own levels' progress lives in its own small file beside the save file, written whole, and a bad copy is set aside.</summary>
    public class UserLevelProgressTests : DesktopFixture
    {
        [Fact]
        public void AWonLevelIsKeptAcrossLoadsAndForgottenWhenDeleted()
        {
            var p = UserLevelProgress.Load(Scratch);
            Assert.True(p.MarkCompleted("Two pads"));
            Assert.True(UserLevelProgress.Load(Scratch).IsCompleted("Two pads"));
            // Marking a level must not create the main save file as a side effect.
            Assert.False(File.Exists(Path.Combine(Scratch, "Tintmazedata.tmdata")));
            Assert.True(p.Forget("Two pads"));
            Assert.Empty(UserLevelProgress.Load(Scratch).Completed);
            Assert.Empty(Directory.GetFiles(Scratch, "*.tmp"));
        }

        /// <summary>
        /// In turn: JSON cut off midway, an array as the root, a name that climbs out of a folder,
        /// and a number where a name belongs.
        /// </summary>
        [Theory]
        [InlineData("{ \"completed\": [\"a\", ")]
        [InlineData("[\"a\"]")]
        [InlineData("{ \"completed\": [\"../up\"] }")]
        [InlineData("{ \"completed\": [3] }")]
        public void AnUnreadableFileIsSetAsideAndTheProgressStartsEmpty(string text)
        {
            string path = Path.Combine(Scratch, UserLevelProgress.FileName);
            File.WriteAllText(path, text);
            // With .bad already taken, the unreadable file has to go to .bad.2 and leave the
            // earlier one alone.
            File.WriteAllText(path + ".bad", "an earlier one");
            var p = UserLevelProgress.Load(Scratch);
            Assert.Empty(p.Completed);
            Assert.Equal(text, File.ReadAllText(path + ".bad.2"));
            Assert.Equal("an earlier one", File.ReadAllText(path + ".bad"));
            Assert.Contains(Debug.Lines, l => l.Contains("kept as " + UserLevelProgress.FileName + ".bad.2"));
            Assert.True(p.MarkCompleted("b"));
            Assert.True(UserLevelProgress.Load(Scratch).IsCompleted("b"));
        }
    }
}
