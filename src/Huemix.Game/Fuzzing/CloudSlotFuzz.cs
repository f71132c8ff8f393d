/*
 * Damages serialized cloud saves and runs the sign-in on each one, to see whether local progress
 * survives a bad or mismatched slot. Run sets up two folders and one store and bridge that every
 * case shares; a case takes a record from Seeds, alters it with Mutate, resets the local side with
 * SetLocal, writes the slot and signs in. Check then judges the outcome from the log, the files on
 * disk and the store in memory, and books it in the FuzzReport that Run returns. The data folder,
 * cloud override and log are process-wide, so two runs must not overlap in one process.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Huemix.Engine;
using Huemix.Engine.Services;
using Huemix.Game.Flow;
using Huemix.Game.Progress;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Huemix.Game.Fuzzing
{
    /// <summary>
    /// Mutated cloud slots (records of 2, 13 and 40 levels) met by a sign-in, the path that reads the slot
    /// and joins it with the local progress. Refused: the slot does not decode. Promises checked on every
    /// case: no exception escapes or is logged; a refused slot gives one line (and one naming the copy)
    /// and is kept aside byte for byte; whatever the slot held, the sign-in goes on: the slot is then one that decodes, and it and the
    /// local file both hold the local progress (nothing the player did is lost to a bad slot).
    /// </summary>
    public static class CloudSlotFuzz
    {
        /// <summary>
        /// An array length, not the last level: levels count from 1, so the local arrays reach
        /// level 12. The seed records of 2 and 40 levels are thus shorter and longer than the local
        /// ones.
        /// </summary>
        private const int Levels = 13;
        private const int LocalUnlocked = 3, LocalDone = 2, LocalBest = 50;

        /// <summary>
        /// Cases share one random generator, so replaying case i needs the same seed and all the
        /// cases before it, not just its index.
        /// </summary>
        public static FuzzReport Run(int seed, int count, string folder)
        {
            var report = new FuzzReport("cloud slots", seed);
            var clock = Stopwatch.StartNew();
            var mutator = new ByteMutator(seed);
            var seeds = Seeds();
            string data = Path.Combine(folder, "data"), cloud = Path.Combine(folder, "cloud");
            Directory.CreateDirectory(data);
            Directory.CreateDirectory(cloud);
            Device.SetDataDirectory(data);
            Device.ForceReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
            CloudFolder.Override = cloud;
            bool console = Debug.WriteToConsole;
            Debug.WriteToConsole = false;
            var store = new GameObject("FuzzStore").AddComponent<SaveManager>();
            store.leveltotalnumber = Levels;
            store.EnsureLevelArrays();
            var bridge = new GameObject(PlayGamesScript.ObjectName).AddComponent<PlayGamesScript>();
            bridge.saveManager = store;
            string slot = Path.Combine(cloud, bridge.cloudSaveName);
            try
            {
                for (int i = 0; i < count; i++)
                {
                    report.Tried++;
                    var caseClock = Stopwatch.StartNew();
                    // There are four seeds and seven kinds of change; as 4 and 7 share no factor,
                    // 28 cases in a row pair every seed with every kind.
                    byte[] bytes = Mutate(mutator, seeds[i % seeds.Count], i);
                    // The folder is emptied first, or a copy kept by an earlier case could pass
                    // for this one's.
                    foreach (var f in Directory.GetFiles(cloud)) File.Delete(f);
                    SetLocal(store);
                    // Written after SetLocal has saved, so the mutated bytes are the last thing
                    // put in the slot before the sign-in.
                    File.WriteAllBytes(slot, bytes);
                    // Check reads the whole log, so lines from the setup or an earlier case must
                    // be gone before the sign-in starts.
                    Debug.Clear();
                    try
                    {
                        // The bridge and services live across cases; signing out first makes each
                        // case begin from a signed-out state.
                        GameServices.SignOut();
                        bridge.PlayGamesSignIn();
                        Check(report, i, slot, bytes, store);
                    }
                    catch (Exception e) { report.Exception(i, e); }
                    // Reached after a caught exception too, so a case that fails slowly is also
                    // timed.
                    report.Took(i, caseClock.Elapsed.TotalSeconds);
                }
            }
            finally
            {
                // Undone even when the setup of a case throws, since the console flag and the
                // cloud override outlive this run.
                Debug.WriteToConsole = console;
                CloudFolder.Override = null;
                Object.DestroyImmediate(bridge.gameObject);
                Object.DestroyImmediate(store.gameObject);
            }
            report.Seconds = clock.Elapsed.TotalSeconds;
            return report;
        }

        /// <summary>
        /// Looks at the log first, then at the slot, the store and the local file. A logged
        /// exception ends the case at once, counted as neither refused nor accepted; a refusal does
        /// not, because the progress must survive that as well.
        /// </summary>
        private static void Check(FuzzReport report, int index, string slot, byte[] bytes, SaveManager store)
        {
            var thrown = Debug.Lines.FirstOrDefault(Thrown);
            if (thrown != null) { report.Exception(index, new InvalidOperationException(thrown.Split('\n')[0])); return; }
            var refusals = Debug.Lines.Where(l => l.StartsWith("Cloud save refused", StringComparison.Ordinal)).ToList();
            if (refusals.Count > 0)
            {
                report.Refused++;
                // One line says why; the services add one naming the copy kept.
                int keptLines = Debug.Lines.Count(l => l.StartsWith(GameServices.LogPrefix + "kept the refused saved game", StringComparison.Ordinal));
                if (refusals.Count > 1 || keptLines > 1) report.Failure(index, refusals.Count + " refusals and " + keptLines + " kept lines for one refused slot: " + string.Join(" | ", refusals));
                string kept = slot + GameServices.BadSuffix;
                // Kept rises only when the copy equals the bytes this case wrote, so a truncated
                // or re-encoded copy is a failure.
                if (File.Exists(kept) && File.ReadAllBytes(kept).AsSpan().SequenceEqual(bytes)) report.Kept++;
                else report.Failure(index, "a refused slot was not kept aside");
            }
            else report.Accepted++;

            // The sign-in went on: the slot decodes and holds the local progress, and so does the local file.
            var there = File.Exists(slot) ? SaveRecordReader.ReadCloudSaveData(File.ReadAllBytes(slot), out _) : null;
            if (there?.levelslockedInt == null || there.levelcCompleted == null) { report.Failure(index, "after the sign-in the slot does not decode"); return; }
            // The same test runs on three places: the slot, the store in memory and the local
            // file. Each can lose progress independently of the others.
            string lost = Lost(there.levelslockedInt, there.levelcCompleted, there.survhighscore);
            if (lost.Length > 0) report.Failure(index, "the slot lost the local " + lost);
            lost = Lost(store.LevellockedInt, store.LevelCompletedInt, store.survhighscore);
            if (lost.Length > 0) report.Failure(index, "the store lost the local " + lost);
            var file = SaveSystem.LoadData(SaveSystem.savepathold);
            if (file == null) report.Failure(index, "the local file does not decode after the sign-in");
            else if ((lost = Lost(file.levelslockedInt, file.levelCompleted, file.survhighscore)).Length > 0) report.Failure(index, "the local file lost the local " + lost);
        }

        /// <summary>
        /// Names the first piece of local progress that is missing, or returns an empty string when
        /// all is there. It is a lower bound only: a merged best of 4200 passes against the local
        /// 50, and extra unlocked levels are fine. Lengths are tested before indexing because the
        /// arrays may be short: with 2 entries, level 2 is reported as lost.
        /// </summary>
        private static string Lost(int[]? locked, bool[]? done, int best)
        {
            if (locked == null || done == null) return "level arrays";
            for (int level = 1; level <= LocalUnlocked; level++)
                if (level >= locked.Length || locked[level] != 0) return "unlocked level " + level;
            if (LocalDone >= done.Length || !done[LocalDone]) return "completed level " + LocalDone;
            return best < LocalBest ? "survival best" : "";
        }

        /// <summary>
        /// Resets every field that Lost compares, since the last sign-in may have merged a slot
        /// into this shared store. The lock array becomes 1, 0, 0, 0, 1 and so on (0 is unlocked),
        /// and only level 2 is completed. New arrays are built, so nothing is carried over, and the
        /// save puts the same state in the local file.
        /// </summary>
        private static void SetLocal(SaveManager store)
        {
            store.LevellockedInt = Enumerable.Range(0, Levels).Select(i => i >= 1 && i <= LocalUnlocked ? 0 : 1).ToArray();
            store.LevelCompletedInt = Enumerable.Range(0, Levels).Select(i => i == LocalDone).ToArray();
            store._lastleveplayerstring = SceneAddresses.Level(LocalUnlocked);
            store.survhighscore = LocalBest;
            store.isConnectedTogooglePlay = false;
            SaveSystem.SaveData(store);
        }

        /// <summary>A line the engine or the game logs for an exception it caught ("Exception in ...", "exception in a callback").</summary>
        private static bool Thrown(string line) =>
            line.StartsWith("Exception", StringComparison.Ordinal) || line.Contains("exception in ", StringComparison.OrdinalIgnoreCase);

        /// <summary>
        /// The records disagree with the local progress, so a sign-in that simply copied the slot
        /// over it would show: in the 13-level record level 3 is locked (3 % 3 is 0) and level 2 is
        /// not completed, while both are held locally.
        /// </summary>
        private static List<byte[]> Seeds()
        {
            var list = new List<byte[]>();
            foreach (int levels in new[] { 2, 13, 40 })
                list.Add(SaveRecordWriter.Write(new CloudSaveData
                {
                    levelslockedInt = Enumerable.Range(0, levels).Select(i => i % 3 == 0 ? 1 : 0).ToArray(),
                    levelcCompleted = Enumerable.Range(0, levels).Select(i => i % 2 == 1).ToArray(),
                    lastlevelplayedstring = SceneAddresses.Level(levels - 1),
                    survhighscore = 4200,
                }));
            // Its best is left at 0, so here the local best of 50 has to win, unlike against the
            // 4200 of the others.
            list.Add(SaveRecordWriter.Write(new CloudSaveData { levelslockedInt = [1, 0], levelcCompleted = new bool[2] }));   // null string
            return list;
        }

        /// <summary>
        /// The kind of change comes from the index and the details from the generator. Kinds that
        /// need a certain record fall back to flipped bits when the scan finds none, which can
        /// happen once the input is itself damaged.
        /// </summary>
        private static byte[] Mutate(ByteMutator m, byte[] good, int index)
        {
            switch (index % 7)
            {
                case 0: return m.FlipBits(good);
                // The offset grows by one every seven cases and wraps after the full length: index
                // 15 is kind 1 with offset 2.
                case 1: return m.CutAt(good, (index / 7) % (good.Length + 1));   // every offset in turn
                case 2:
                {
                    // A length or count set to an edge value.
                    var records = NrbfRecordScanner.Scan(good);
                    var arrays = records?.Where(r => r.Type == 15).ToList();
                    if (arrays == null || arrays.Count == 0) return m.FlipBits(good);
                    var a = m.Pick(arrays);
                    // In the NRBF format this array record opens with a type byte and a 4-byte
                    // object id, so its length field starts 5 bytes in.
                    return m.SetInt32(good, a.Offset + 5, m.EdgeInt(BitConverter.ToInt32(good, a.Offset + 5)));
                }
                case 3: return m.Splice(good);
                case 4: return m.Rng.Next(2) == 0 ? m.Insert(good) : m.Delete(good);
                case 5:
                {
                    // A string's bytes made not UTF-8.
                    var r = (byte[])good.Clone();
                    // The scan reads the input while the change goes into the clone; the seed
                    // arrays are reused by later cases and must stay as they are.
                    var records = NrbfRecordScanner.Scan(good);
                    var strings = records?.Where(x => x.Type == 6).ToList();
                    if (strings == null || strings.Count == 0) return m.FlipBits(good);
                    var s = m.Pick(strings);
                    // Skips the type byte, the 4-byte object id and a one-byte length prefix,
                    // which is all the prefix a string under 128 bytes has. The bound check below
                    // covers a string record that ends the data.
                    int at = s.Offset + 6;
                    if (at < r.Length) r[at] = m.Rng.Next(2) == 0 ? (byte)0xFF : (byte)0xC0;
                    return r;
                }
                // Two changes on top of each other. Next(6) gives 0 to 5, so neither inner call
                // can land here again and the recursion stops at one level.
                default: return Mutate(m, Mutate(m, good, m.Rng.Next(6)), m.Rng.Next(6));
            }
        }
    }
}
