/*
 * Proves that the library name in a save stream has no say in whether the save is read. Each case
 * writes a normal save, swaps the name inside its bytes, and loads the result through SaveSystem.
 * A last test cuts such a stream short, to show that odd names do not loosen the check for damage.
 */
using System;
using System.IO;
using System.Linq;
using System.Text;
using Huemix.Game.Progress;
using Xunit;

namespace Huemix.Game.Tests.Progress
{
    /// <summary>A well-formed save stream is read whatever its library name string holds.</summary>
    public class LibraryNameTests : ProgressFixture
    {
        private static byte[] WithLibraryName(byte[] file, string name)
        {
            var old = Encoding.UTF8.GetBytes(SaveRecordWriter.LibraryName);
            int at = file.AsSpan().IndexOf(old);
            // The name must be found, and the byte before it must be its length. A one-byte prefix
            // can only match while the writer's own name stays under 128 bytes.
            Assert.True(at > 0 && file[at - 1] == old.Length);
            var encoded = Encoding.UTF8.GetBytes(name);
            var prefix = new System.Collections.Generic.List<byte>();
            uint n = (uint)encoded.Length;
            // Seven bits per byte, lowest first, with the high bit set while more follow. 680
            // bytes become A8 05, and an empty name still yields a single 0 because the loop body
            // runs once.
            do { byte b = (byte)(n & 0x7F); n >>= 7; if (n != 0) b |= 0x80; prefix.Add(b); } while (n != 0);
            // The old prefix goes together with the old name; everything after it moves unchanged,
            // since records refer to each other by id and not by offset.
            return file[..(at - 1)].Concat(prefix).Concat(encoded).Concat(file[(at + old.Length)..]).ToArray();
        }

        [Theory]
        [InlineData("")]
        [InlineData("a,b")]
        [InlineData("x=y")]
        [InlineData("Foo, Version=abc")]
        [InlineData("a\0b")]
        [InlineData("Assembly-Playcode, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")]
        [InlineData("🎨 Huemix, Culture=, , ,")]
        [InlineData("long")]
        public void TheRecordIsReadWhateverTheLibraryIsCalled(string name)
        {
            // Attribute arguments must be constants, so the word stands for a string built here.
            if (name == "long") name = string.Concat(Enumerable.Repeat("name=with,commas ", 40));   // a two-byte length prefix
            var data = new PlayerData
            {
                levelslockedInt = new[] { 1, 0, 0, 1 }, levelCompleted = new[] { false, true, false, false },
                _lastleveplayerstring = "Level2", scrollvalue = 40f, musicvolume = -20f, sfxvolume = -3f, survhighscore = 77,
            };
            var bytes = WithLibraryName(SaveRecordWriter.Write(data), name);
            File.WriteAllBytes(SavePath, bytes);

            var read = SaveSystem.LoadData(SavePath);

            Assert.NotNull(read);
            Assert.Equal(data.levelslockedInt, read!.levelslockedInt);
            Assert.Equal(data.levelCompleted, read.levelCompleted);
            Assert.Equal(("Level2", 40f, 77), (read._lastleveplayerstring, read.scrollvalue, read.survhighscore));
            Assert.False(File.Exists(BadPath));
        }

        [Fact]
        public void AStreamCutShortIsStillRefusedWithAnOddLibraryName()
        {
            var bytes = WithLibraryName(SaveRecordWriter.Write(new PlayerData { levelslockedInt = new[] { 1, 0 }, levelCompleted = new bool[2] }), "a,b");
            File.WriteAllBytes(SavePath, bytes[..^6]);
            Assert.Null(SaveSystem.LoadData(SavePath));
            // The kept copy must equal the shortened stream, not the whole one.
            Assert.Equal(bytes[..^6], File.ReadAllBytes(BadPath));
        }
    }
}
