using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Huemix.Engine;
using Huemix.Game.Progress;
using Xunit;

namespace Huemix.Game.Tests.Progress
{
    /// <summary>Files that are not a save of ours are refused: no exception, the store keeps its progress, the file is kept as .bad.</summary>
    public class BadSaveFileTests : ProgressFixture
    {
        private static readonly string[] Names =
        {
            "levelslockedInt", "levelCompleted", "scrollvalue", "musicvolume", "sfxvolume", "LastPlayedTime",
            "_lastleveplayerstring", "_lastopenedLevel", "_LastLevelPlayedint", "_undocount", "autosigninGoogle",
            "olddataread", "sfxOnbool", "musicOnbool", "survhighscore",
        };
        private const string Types = "07 07 00 00 00 00 01 01 00 00 00 00 00 00 00";
        private const string Extra = "08 01 0B 0B 0B 0C 08 08 01 01 01 01 08";

        /// <summary>The records of a good four-level save, one piece per record (the member values as one piece).</summary>
        private static List<byte[]> GoodPieces(string types = Types, string extra = Extra, string className = "PlayerData",
            int lockCount = 4, string[]? names = null, Action<NrbfBytes>? tail = null)
        {
            names ??= Names;
            var cls = new NrbfBytes().U8(5).I32(1).Str(className).I32(names.Length);
            foreach (var n in names) cls.Str(n);
            cls.Hex(types).Hex(extra).I32(2);
            var values = new NrbfBytes().U8(9).I32(3).U8(9).I32(4).F32(0).F32(-11).F32(0.75f).I64(0)
                .U8(6).I32(5).Str("Level1").U8(10).I32(0).I32(5).Hex("00 00 01 01");
            tail?.Invoke(values);
            return new List<byte[]>
            {
                new NrbfBytes().Hex("00 01000000 FFFFFFFF 01000000 00000000").ToArray(),
                new NrbfBytes().U8(12).I32(2).Str(SaveRecordWriter.LibraryName).ToArray(),
                cls.ToArray(),
                values.ToArray(),
                new NrbfBytes().U8(15).I32(3).I32(lockCount).U8(8).I32(1).I32(0).I32(1).I32(1).ToArray(),
                new NrbfBytes().U8(15).I32(4).I32(4).U8(1).Hex("00 00 00 00").ToArray(),
                new byte[] { 11 },
            };
        }

        private static byte[] Join(IEnumerable<byte[]> pieces) => pieces.SelectMany(p => p).ToArray();

        private static byte[] Good() => Join(GoodPieces(tail: v => v.I32(0)));

        public static IEnumerable<object[]> BadFiles()
        {
            yield return new object[] { "empty", Array.Empty<byte>() };
            yield return new object[] { "one byte", new byte[] { 0 } };
            var pieces = GoodPieces(tail: v => v.I32(0));
            for (int cut = 1; cut < pieces.Count; cut++)
                yield return new object[] { "cut after record " + cut, Join(pieces.Take(cut)) };
            yield return new object[] { "cut inside the lock array", Good()[..^15] };
            yield return new object[] { "wrong class", Join(GoodPieces(className: "CloudSaveData", tail: v => v.I32(0))) };
            // Member 1 declared and written as a string: the array is gone, a string stands in its place.
            var stringForArray = GoodPieces("01 07 00 00 00 00 01 01 00 00 00 00 00 00 00", "01 0B 0B 0B 0C 08 08 01 01 01 01 08", tail: v => v.I32(0));
            stringForArray[3] = new NrbfBytes().U8(6).I32(3).Str("oops").U8(9).I32(4).F32(0).F32(-11).F32(0.75f).I64(0)
                .U8(6).I32(5).Str("Level1").U8(10).I32(0).I32(5).Hex("00 00 01 01").I32(0).ToArray();
            stringForArray.RemoveAt(4);
            yield return new object[] { "string where an array belongs", Join(stringForArray) };
            yield return new object[] { "length of two billion", Join(GoodPieces(lockCount: 2_000_000_000, tail: v => v.I32(0))) };
            yield return new object[] { "float where an int belongs", Join(GoodPieces(extra: "08 01 0B 0B 0B 0C 08 08 01 01 01 01 0B", tail: v => v.F32(1.5f))) };
            yield return new object[] { "member missing", Join(GoodPieces(types: Types[..^3], extra: Extra[..^3], names: Names[..^1])) };
            var boolForInt = GoodPieces(extra: "01 01 0B 0B 0B 0C 08 08 01 01 01 01 08", tail: v => v.I32(0));
            boolForInt[4] = new NrbfBytes().U8(15).I32(3).I32(4).U8(1).Hex("01 00 01 01").ToArray();
            yield return new object[] { "bool array where the int array belongs", Join(boolForInt) };
            var selfReference = GoodPieces(tail: v => v.I32(0));
            selfReference[3] = selfReference[3].ToArray();
            selfReference[3][1] = 1;   // member 1 points at the root itself
            yield return new object[] { "member refers to the root", Join(selfReference) };
            yield return new object[] { "root is a string", new NrbfBytes().Hex("00 01000000 FFFFFFFF 01000000 00000000").U8(6).I32(1).Str("PlayerData").U8(11).ToArray() };
            yield return new object[] { "deeply nested objects", Nested(depth: 150_000, cyclic: false) };
            yield return new object[] { "objects referring to each other", Nested(depth: 2, cyclic: true) };
            var random = new byte[600];
            new Random(7).NextBytes(random);
            yield return new object[] { "noise", random };
            yield return new object[] { "noise after a good header", Good()[..17].Concat(random).ToArray() };
            yield return new object[] { "larger than any save", new byte[SaveRecordReader.MaxBytes + 1] };
        }

        /// <summary>
        /// Member 1 declared as an object and holding a chain of nested class records (or two records that
        /// refer to each other) in place of the lock array.
        /// </summary>
        private static byte[] Nested(int depth, bool cyclic)
        {
            var pieces = GoodPieces("02 07 00 00 00 00 01 01 00 00 00 00 00 00 00", "01 0B 0B 0B 0C 08 08 01 01 01 01 08", tail: v => v.I32(0));
            const int firstId = 10;
            // The first link carries the class layout: one member "n" of type object.
            var head = new NrbfBytes().U8(5).I32(firstId).Str("Link").I32(1).Str("n").U8(2).I32(2);
            if (cyclic)
            {
                head.U8(9).I32(firstId + 1);
                // The second link comes after the root's values and points back at the first.
                pieces[4] = new NrbfBytes().U8(1).I32(firstId + 1).I32(firstId).U8(9).I32(firstId).ToArray();
            }
            else
            {
                for (int i = 1; i < depth; i++) head.U8(1).I32(firstId + i).I32(firstId);   // each link holds the next
                head.U8(10);
                pieces.RemoveAt(4);
            }
            // The values begin with member 1's reference to object 3: the chain takes its place.
            pieces[3] = head.ToArray().Concat(pieces[3].Skip(5)).ToArray();
            return Join(pieces);
        }

        [Fact]
        public void TheGoodFileOfTheTableIsAccepted()
        {
            // Guards the table: its pieces make a file the reader takes, so each case fails for its own fault.
            File.WriteAllBytes(SavePath, Good());
            var data = SaveSystem.LoadData(SavePath);
            Assert.NotNull(data);
            Assert.Equal(new[] { 1, 0, 1, 1 }, data!.levelslockedInt);
            Assert.Equal(Good(), File.ReadAllBytes(SavePath));
        }

        [Theory]
        // The rows still run one by one; listing byte arrays at discovery cost the whole project 20 s.
        [MemberData(nameof(BadFiles), DisableDiscoveryEnumeration = true)]
        public void BadFileIsRefusedAndTheStoreKeepsItsProgress(string what, byte[] bytes)
        {
            var store = NewStore(6);
            store.FirstSave();
            store.UnlockLevelInt(4);
            store.SetLevelComplete(1);
            store.survhighscore = 321;
            int[] locked = (int[])store.LevellockedInt!.Clone();
            bool[] completed = (bool[])store.LevelCompletedInt!.Clone();
            File.WriteAllBytes(SavePath, bytes);
            Debug.Clear();

            Assert.Null(SaveSystem.LoadData(SavePath));
            store.LoadSavedDataLocal();

            Assert.Equal(locked, store.LevellockedInt);
            Assert.Equal(completed, store.LevelCompletedInt);
            Assert.Equal(321, store.survhighscore);
            Assert.True(Debug.Lines.Any(l => l.StartsWith("Save file refused")), what);
            Assert.Equal(bytes, File.ReadAllBytes(BadPath));
            Assert.Equal(bytes, File.ReadAllBytes(SavePath));
        }
    }
}
