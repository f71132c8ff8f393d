using System;
using System.IO;
using System.Linq;
using Huemix.Engine;
using Huemix.Engine.Services;

namespace Huemix.Game.Fuzzing
{
    /// <summary>
    /// Mutated side files (the slot's "&lt;name&gt;.meta.json") met by opening the slot, as every cloud
    /// read and write does. Refused: the open warns about the side file. Promises checked on every case:
    /// no exception escapes; a refused side file gives one line, is kept aside byte for byte and the slot
    /// opens without a description; and the slot goes on: a write then succeeds and the next open reads
    /// the new description with no further warning.
    /// </summary>
    public static class SideFileFuzz
    {
        private const string Slot = "FuzzSlot.dat";
        private const string Good = "{\n  \"description\": \"Last save : 01/02/2027 10:11:12\",\n  \"savedAtUtc\": \"2027-01-02T10:11:12.0000000Z\",\n" +
                                    "  \"player\": \"Ada\",\n  \"playerId\": \"0123456789abcdef0123456789abcdef\",\n  \"length\": 301,\n  \"version\": 1\n}";

        public static FuzzReport Run(int seed, int count, string folder)
        {
            var mutator = new JsonMutator(seed);
            return SignedInCloudFuzz.Run("cloud side files", seed, count, folder, new GameServicesConfig { savedGames = true },
                (i, cloud) =>
                {
                    string meta = Path.Combine(cloud, Slot + GameServices.MetaSuffix);
                    byte[] bytes = mutator.MutateBytes(Good, i);
                    File.WriteAllBytes(Path.Combine(cloud, Slot), new byte[] { 1, 2, 3 });
                    File.WriteAllBytes(meta, bytes);
                    return (meta, bytes);
                },
                Case);
        }

        private static void Case(FuzzReport report, int index, string meta, byte[] bytes)
        {
            var opened = Open(report, index);
            if (opened == null) return;
            var refusals = Debug.Lines.Where(l => l.StartsWith(GameServices.LogPrefix + "side file ", StringComparison.Ordinal)).ToList();
            if (refusals.Count > 0)
            {
                report.Refused++;
                if (refusals.Count > 1) report.Failure(index, refusals.Count + " lines for one refused side file");
                if (opened.Description.Length > 0) report.Failure(index, "a refused side file still gave a description");
                string kept = meta + GameServices.BadSuffix;
                // An empty file has nothing to keep.
                if (bytes.Length == 0 || (File.Exists(kept) && File.ReadAllBytes(kept).AsSpan().SequenceEqual(bytes))) report.Kept++;
                else report.Failure(index, "a refused side file was not kept aside");
            }
            else report.Accepted++;

            // The slot goes on: a write, and the next open reads what it wrote without a word.
            string description = "fuzz case " + index;
            var status = SavedGameRequestStatus.InternalError;
            GameServices.CommitUpdate(opened, new SavedGameMetadataUpdate { description = description }, new byte[] { 4, 5 }, (s, _) => status = s);
            if (status != SavedGameRequestStatus.Success) { report.Failure(index, "the write after the side file failed: " + status); return; }
            Debug.Clear();
            var again = Open(report, index);
            if (again == null) return;
            if (again.Description != description) report.Failure(index, "the side file written reads back as '" + again.Description + "'");
            if (Debug.Lines.Any(l => l.StartsWith(GameServices.LogPrefix + "side file ", StringComparison.Ordinal))) report.Failure(index, "the side file the game wrote was refused");
        }

        private static SavedGameMetadata? Open(FuzzReport report, int index)
        {
            SavedGameMetadata? opened = null;
            var status = SavedGameRequestStatus.InternalError;
            GameServices.OpenWithAutomaticConflictResolution(Slot, DataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseMostRecentlySaved, (s, m) => { status = s; opened = m; });
            if (status != SavedGameRequestStatus.Success || opened == null) { report.Failure(index, "the slot did not open: " + status); return null; }
            return opened;
        }
    }
}
