/*
 * Damages serialized player saves and feeds them one at a time to the decoder and to a live
 * SaveManager, tallying the outcomes in a FuzzReport. Run builds well-formed seeds, picks one per
 * index, has Mutate damage it and hands the bytes to Case, which writes, loads and judges them.
 * The cases share one save path, one store and one mutator, so Case must reset both the folder and
 * the store's fields before it loads. Helpers that aim at a particular field ask NrbfRecordScanner
 * where the records lie, and fall back to bit flips when the scan returns null.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using Huemix.Engine;
using Huemix.Game.Progress;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Huemix.Game.Fuzzing
{
    /// <summary>
    /// Mutated save files through the real load path (the store's reload, which decodes, keeps a refused
    /// file aside and rewrites an accepted one). Mutations: bit flips, cuts at every offset in turn,
    /// length fields set to edge values, record types swapped, string lengths broken, spans copied
    /// into other places (nesting and repetition), odd library names, and two of these at once.
    /// Promises checked on every case: no exception escapes; a refused file stays in place byte for
    /// byte and is kept aside byte for byte, with the progress in memory untouched; an accepted file
    /// is rewritten as a file that reads back, and the progress in memory matches it.
    /// </summary>
    public static class SaveFileFuzz
    {
        public static FuzzReport Run(int seed, int count, string folder)
        {
            var report = new FuzzReport("save files", seed);
            var clock = Stopwatch.StartNew();
            var mutator = new ByteMutator(seed);
            var seeds = Seeds();
            Directory.CreateDirectory(folder);
            Device.SetDataDirectory(folder);
            string path = SaveSystem.savepathold;
            bool console = Debug.WriteToConsole;
            Debug.WriteToConsole = false;
            var store = new GameObject("FuzzStore").AddComponent<SaveManager>();
            // Mutation and the file setup in Case run outside Case's own catch, so an exception
            // there ends the run; the finally block still restores console logging and destroys
            // the store object.
            try
            {
                for (int i = 0; i < count; i++)
                {
                    // Seed and mutation kind both follow from the index. With four seeds and nine
                    // kinds, which share no common factor, any 36 consecutive cases pair each seed
                    // with each kind once.
                    var good = seeds[i % seeds.Count];
                    byte[] bytes = Mutate(mutator, good, i);
                    Case(report, i, bytes, path, store);
                    Debug.Clear();
                }
            }
            finally
            {
                Debug.WriteToConsole = console;
                Object.DestroyImmediate(store.gameObject);
            }
            report.Seconds = clock.Elapsed.TotalSeconds;
            return report;
        }

        private static void Case(FuzzReport report, int index, byte[] bytes, string path, SaveManager store)
        {
            report.Tried++;
            // Copies kept by an earlier case must go first, or one with equal bytes could pass for
            // the copy this case should have made.
            Clear(path);
            File.WriteAllBytes(path, bytes);
            SetSentinel(store);
            var before = Snapshot(store);
            try
            {
                // Decoded before the store reloads, because the reload may rewrite the file at
                // this path; the verdict has to come from the mutated bytes. A null result means
                // refused and selects which promises are checked below.
                var decoded = SaveSystem.LoadData(path);
                store.LoadSavedDataLocal();
                if (decoded == null)
                {
                    report.Refused++;
                    // The three refusal checks are independent, so one case can report several
                    // broken promises.
                    if (!File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) report.Failure(index, "a refused file was changed");
                    if (Snapshot(store) != before) report.Failure(index, "a refused file changed the progress in memory");
                    if (KeptCopies(path).Any(c => File.ReadAllBytes(c).AsSpan().SequenceEqual(bytes))) report.Kept++;
                    else report.Failure(index, "a refused file was not kept aside");
                    return;
                }
                report.Accepted++;
                // Reads what the reload left on disk, so the comparison is between the store and
                // the file now in place, not the mutated input.
                var reread = SaveSystem.LoadData(path);
                if (reread == null) { report.Failure(index, "an accepted file was not rewritten as a valid file"); return; }
                string mismatch = Compare(store, reread);
                if (mismatch.Length > 0) report.Failure(index, "the progress in memory differs from the file: " + mismatch);
            }
            catch (Exception e) { report.Exception(index, e); }
        }

        // ---- the files mutated --------------------------------------------------------------------

        private static List<byte[]> Seeds()
        {
            var list = new List<byte[]>();
            // The sizes give short, middling and long arrays, and none equals the seven levels of
            // the sentinel. For 2 levels the lock array is {1, 0} and the completion array {false,
            // true}.
            foreach (int levels in new[] { 2, 13, 40 })
            {
                var d = new PlayerData
                {
                    levelslockedInt = Enumerable.Range(0, levels).Select(i => i % 3 == 0 ? 1 : 0).ToArray(),
                    levelCompleted = Enumerable.Range(0, levels).Select(i => i % 2 == 1).ToArray(),
                    scrollvalue = 120.5f, musicvolume = -11f, sfxvolume = 0.75f, _lastleveplayerstring = "Level" + (levels - 1),
                    _LastLevelPlayedint = 3, _undocount = 5, autosigninGoogle = levels == 13, sfxOnbool = true, musicOnbool = levels != 2,
                    survhighscore = 4200,
                };
                list.Add(SaveRecordWriter.Write(d));
            }
            list.Add(SaveRecordWriter.Write(new PlayerData { levelslockedInt = [1, 0], levelCompleted = new bool[2] }));   // null string
            return list;
        }

        private static byte[] Mutate(ByteMutator m, byte[] good, int index)
        {
            // The quotient index / 9 counts the rounds of nine, so it moves the cut by one offset
            // per round: index 1 cuts at 0, index 10 at 1, index 19 at 2. The + 1 lets the offset
            // reach the full length. Kind 8 applies two mutations, each drawn from 0 to 7, so the
            // recursion goes only one level deep.
            int kind = index % 9;
            byte[] b = kind switch
            {
                0 => m.FlipBits(good),
                1 => m.CutAt(good, (index / 9) % (good.Length + 1)),     // every offset in turn
                2 => LengthField(m, good),
                3 => RecordType(m, good),
                4 => StringLength(m, good),
                5 => m.Splice(good),
                6 => LibraryName(m, good),
                7 => m.Rng.Next(2) == 0 ? m.Insert(good) : m.Delete(good),
                _ => Mutate(m, Mutate(m, good, m.Rng.Next(8)), m.Rng.Next(8)),
            };
            return b;
        }

        private static byte[] LengthField(ByteMutator m, byte[] b)
        {
            var records = NrbfRecordScanner.Scan(b);
            if (records == null) return m.FlipBits(b);
            // Array lengths sit 5 bytes into an array record (after the type byte and the object id).
            var arrays = records.Where(r => r.Type == 15).ToList();
            // Targets the member count when there is no primitive array, and otherwise about one
            // time in four. If the value 15 is not found either, the input comes back unchanged.
            if (arrays.Count == 0 || m.Rng.Next(4) == 0)
            {
                var counts = ByteMutator.FindInt32(b, 15);   // the member count
                return counts.Count > 0 ? m.SetInt32(b, m.Pick(counts), m.EdgeInt(15)) : b;
            }
            var a = m.Pick(arrays);
            int length = BitConverter.ToInt32(b, a.Offset + 5);
            return m.SetInt32(b, a.Offset + 5, m.EdgeInt(length));
        }

        private static byte[] RecordType(ByteMutator m, byte[] b)
        {
            var records = NrbfRecordScanner.Scan(b);
            if (records == null || records.Count == 0) return m.FlipBits(b);
            // Works on a clone because the seed arrays are reused by later cases.
            var r = (byte[])b.Clone();
            // Holds the record types the format defines, 0 to 17, 21 and 22, plus 255, which it
            // does not. The draw may hit the type already there and leave the file as it was.
            byte[] types = { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 21, 22, 255 };
            r[m.Pick(records).Offset] = types[m.Rng.Next(types.Length)];
            return r;
        }

        private static byte[] StringLength(ByteMutator m, byte[] b)
        {
            var records = NrbfRecordScanner.Scan(b);
            var strings = records?.Where(r => r.Type is 6 or 12).ToList();
            if (strings == null || strings.Count == 0) return m.FlipBits(b);
            var s = m.Pick(strings);
            // Both branches land on the first byte of the length prefix; in a string record it
            // follows the type byte and the four-byte object id.
            int at = s.Type == 12 ? s.NameOffset : s.Offset + 5;
            var r = (byte[])b.Clone();
            // The prefix carries seven bits per byte, and a set high bit means another byte
            // follows. Both 0x80 and 0xFF therefore make a reader take the next byte, often text,
            // as part of the length.
            r[at] = m.Rng.Next(3) switch { 0 => 0x80, 1 => 0xFF, _ => (byte)m.Rng.Next(256) };
            return r;
        }

        private static byte[] LibraryName(ByteMutator m, byte[] b)
        {
            var records = NrbfRecordScanner.Scan(b);
            var lib = records?.FirstOrDefault(r => r.Type == 12);
            // The records are structs, so a search without a match yields a default value rather
            // than null; the type test catches that case.
            if (lib == null || lib.Value.Type != 12) return m.FlipBits(b);
            var name = Encoding.UTF8.GetBytes(m.RandomText(200));
            var prefix = new List<byte>();
            uint n = (uint)name.Length;
            // Encodes the UTF-8 byte count, low seven bits first, so the new name has a matching
            // prefix. 200 bytes become 0xC8 0x01, and an empty name still gets one zero byte.
            // NameLength must span the old prefix as well as the old text, since both are replaced
            // here.
            do { byte x = (byte)(n & 0x7F); n >>= 7; if (n != 0) x |= 0x80; prefix.Add(x); } while (n != 0);
            int at = lib.Value.NameOffset;
            return b[..at].Concat(prefix).Concat(name).Concat(b[(at + lib.Value.NameLength)..]).ToArray();
        }

        // ---- the store --------------------------------------------------------------------------------

        private static void SetSentinel(SaveManager s)
        {
            // Values differ from those in the seeds, such as a high score of 17 against 4200, so
            // progress leaking from a refused file shows up in the snapshot.
            s.leveltotalnumber = 7;
            s.LevellockedInt = new[] { 1, 0, 1, 0, 1, 0, 1 };
            s.LevelCompletedInt = new[] { false, true, false, true, false, false, true };
            s._lastleveplayerstring = "Level5";
            s.scrollvalue = 7.25f; s.musicvolume = -30f; s.sfxvolume = -40f;
            s.sfxOnbool = false; s.musicOnbool = true; s.autosigninGoogle = false; s.survhighscore = 17;
        }

        /// <summary>
        /// Flattens the fields to text for a plain string comparison; a null array and an empty one
        /// look the same. A field left out here can change on a refusal unnoticed.
        /// </summary>
        private static string Snapshot(SaveManager s) => string.Join("|",
            string.Join(",", s.LevellockedInt ?? Array.Empty<int>()), string.Join(",", s.LevelCompletedInt ?? Array.Empty<bool>()),
            s._lastleveplayerstring, s.scrollvalue, s.musicvolume, s.sfxvolume, s.sfxOnbool, s.musicOnbool, s.autosigninGoogle, s.survhighscore);

        /// <summary>
        /// Returns the name of the first difference, or an empty string when all agree. The last
        /// two checks test the values themselves, because memory and file could agree on something
        /// unusable.
        /// </summary>
        private static string Compare(SaveManager s, PlayerData f)
        {
            if (!(s.LevellockedInt ?? Array.Empty<int>()).SequenceEqual(f.levelslockedInt ?? Array.Empty<int>())) return "lock array";
            if (!(s.LevelCompletedInt ?? Array.Empty<bool>()).SequenceEqual(f.levelCompleted ?? Array.Empty<bool>())) return "completion array";
            if (s._lastleveplayerstring != f._lastleveplayerstring) return "last level";
            if (!Same(s.scrollvalue, f.scrollvalue) || !Same(s.musicvolume, f.musicvolume) || !Same(s.sfxvolume, f.sfxvolume)) return "numbers";
            if (s.sfxOnbool != f.sfxOnbool || s.musicOnbool != f.musicOnbool || s.autosigninGoogle != f.autosigninGoogle) return "switches";
            if (s.survhighscore != f.survhighscore) return "high score";
            if (!float.IsFinite(f.scrollvalue) || f.musicvolume < SaveManager.VolumeMin || f.sfxvolume > SaveManager.SfxVolumeMax) return "an unusable value was kept";
            if (f.levelslockedInt!.Any(v => v != 0 && v != 1)) return "a lock value other than 0 and 1 was kept";
            return "";
        }

        /// <summary>
        /// Compares bit patterns, so a NaN matches an identical NaN, which == would reject, while 0
        /// and -0 count as different.
        /// </summary>
        private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

        private static IEnumerable<string> KeptCopies(string path)
        {
            string folder = Path.GetDirectoryName(path)!;
            return Directory.EnumerateFiles(folder, Path.GetFileName(path) + SaveSystem.BadSuffix + "*");
        }

        private static void Clear(string path)
        {
            if (File.Exists(path)) File.Delete(path);
            // The list is completed before deleting, so the folder is not changed while it is
            // being enumerated.
            foreach (var c in KeptCopies(path).ToList()) File.Delete(c);
        }
    }
}
