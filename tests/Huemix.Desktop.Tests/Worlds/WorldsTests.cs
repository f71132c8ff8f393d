using System;
using System.IO;
using System.Linq;
using System.Text;
using System.Threading;
using Huemix.Desktop.Dump;
using Huemix.Desktop.Search;
using Huemix.Engine;
using Xunit;

namespace Huemix.Desktop.Tests.Worlds
{
    /// <summary>
    /// Worlds are independent: a level played in two worlds on two threads at once ends exactly as it
    /// does played in one world after the other, and a copied world goes on exactly as its original.
    /// </summary>
    public class WorldsTests : DesktopFixture
    {
        [Theory]
        [InlineData("Level12")]   // nine dots, walls, many mixes
        [InlineData("Level28")]   // a beam, a picker and a barrier
        public void TwoWorldsOnTwoThreadsEndAsOneAfterTheOther(string level)
        {
            string Run(string name) => PlaySolved(level, Path.Combine(Scratch, name));
            string first = Run("a"), second = Run("b");
            Assert.Equal(first, second);   // the run itself is repeatable

            var dumps = new string[2];
            var threads = Enumerable.Range(0, 2).Select(i => new Thread(() => dumps[i] = Run("t" + i))).ToArray();
            foreach (var t in threads) t.Start();
            foreach (var t in threads) t.Join();
            Assert.Equal(first, dumps[0]);
            Assert.Equal(first, dumps[1]);
            Assert.Contains("\"Levelcomplete\": true", first);
        }

        [Fact]
        public void ACopiedWorldGoesOnExactlyAsTheOriginal()
        {
            var original = SearchWorld.Open("Level28", Array.Empty<string>(), out string reason, out _) ?? throw new InvalidOperationException(reason);
            var copy = original.Copy();
            var moves = Moves(original.Copy());   // reading the board's geometry syncs physics: done on a third world
            Assert.NotEmpty(moves);
            foreach (var move in moves.Take(3))
            {
                string a = original.Play(move), b = copy.Play(move);
                Assert.Equal(a, b);
                Assert.Equal(Dump(original), Dump(copy));
            }
            // and the copy is independent: a move played in it alone leaves the original as it was
            string before = Dump(original);
            copy.Play(moves[^1]);
            Assert.Equal(before, Dump(original));
            Assert.NotEqual(before, Dump(copy));
        }

        private static System.Collections.Generic.List<SearchMove> Moves(SearchWorld w)
        {
            using var bound = w.World.Enter();
            return MoveTargets.For(w.Scene!, Huemix.Engine.Rect.MinMax(-4, -7.5f, 4, 7.5f));
        }

        private static string Dump(SearchWorld w)
        {
            using var bound = w.World.Enter();
            return Encoding.UTF8.GetString(SnapshotWriter.ToJson());
        }

        /// <summary>The level played to its end by --solve in a world of this thread's own; the dump, with the data folder's name taken out.</summary>
        private static string PlaySolved(string level, string data)
        {
            string dump = data + ".dump.json";
            var (code, _, stderr) = RunHost("--headless", "--data-dir", data, "--scene", level, "--solve", "--frames", "1500", "--dump", dump);
            Assert.True(code == 0, stderr);
            return File.ReadAllText(dump).Replace(data, "DATA");
        }
    }
}
