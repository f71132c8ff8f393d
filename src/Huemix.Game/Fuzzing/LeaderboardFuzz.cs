using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;
using Huemix.Engine;
using Huemix.Engine.Services;

namespace Huemix.Game.Fuzzing
{
    /// <summary>
    /// Mutated leaderboard files met by showing the board and reporting a score. Refused: the report
    /// warns that the file was refused. Promises checked on every case: no exception escapes; a refused
    /// file gives one line and is kept aside byte for byte; the report is written whatever the file held;
    /// the board then holds the score, sorted best first, within its cap, and every score the board
    /// showed before the report is still there (no score is lost to a report).
    /// </summary>
    public static class LeaderboardFuzz
    {
        private const string Board = "FuzzLeaderboard01x";
        private const string Me = "0123456789abcdef0123456789abcdef";

        public static FuzzReport Run(int seed, int count, string folder)
        {
            var mutator = new JsonMutator(seed);
            var seeds = Seeds();
            return SignedInCloudFuzz.Run("leaderboards", seed, count, folder, new GameServicesConfig(),
                (i, cloud) =>
                {
                    string path = LeaderboardFile.PathIn(cloud, Board);
                    byte[] bytes = mutator.MutateBytes(seeds[i % seeds.Count], i);
                    File.WriteAllBytes(path, bytes);
                    return (path, bytes);
                },
                Case,
                beforeSignIn: () =>
                {
                    Preferences.SetString(GameServices.PlayerIdKey, Me);
                    Preferences.SetString(GameServices.PlayerNameKey, "Fuzz");
                });
        }

        private static void Case(FuzzReport report, int index, string path, byte[] bytes)
        {
            var before = GameServices.LoadScores(Board);
            long score = 1 + index % 700;
            bool ok = false;
            GameServices.ReportScore(score, Board, r => ok = r);
            if (!ok) { report.Failure(index, "the score was not written: " + string.Join(" | ", Debug.Lines)); return; }
            var refusals = Debug.Lines.Where(l => l.StartsWith(GameServices.LogPrefix + "leaderboard file refused", StringComparison.Ordinal)).ToList();
            if (refusals.Count > 0)
            {
                report.Refused++;
                if (refusals.Count > 1) report.Failure(index, refusals.Count + " lines for one refused leaderboard");
                if (before.Count > 0) report.Failure(index, "a refused leaderboard showed scores");
                string kept = path + ".bad";
                if (File.Exists(kept) && File.ReadAllBytes(kept).AsSpan().SequenceEqual(bytes)) report.Kept++;
                else report.Failure(index, "a refused leaderboard was not kept aside");
            }
            else report.Accepted++;

            if (!LeaderboardFile.TryRead(path, out var after, out string reason)) { report.Failure(index, "the board written does not read: " + reason); return; }
            var mine = after.FirstOrDefault(e => e.PlayerId == Me);
            if (mine == null || mine.Score < score) report.Failure(index, "the score reported is not on the board");
            if (after.Count > LeaderboardFile.MaxEntries) report.Failure(index, "the board is over its cap: " + after.Count);
            for (int k = 1; k < after.Count; k++)
                if (after[k].Score > after[k - 1].Score) { report.Failure(index, "the board is not best first"); break; }
            if (before.Count < LeaderboardFile.MaxEntries)
                foreach (var e in before)
                    if (e.PlayerId != Me && !after.Any(a => a.PlayerId == e.PlayerId && a.Score == e.Score))
                    {
                        report.Failure(index, "the score " + e.Score + " of " + e.PlayerId + " was lost by the report");
                        break;
                    }
        }

        private static List<string> Seeds()
        {
            var list = new List<string>();
            foreach (int entries in new[] { 1, 6, 40 })
            {
                var s = new StringBuilder("{\n  \"leaderboardId\": \"" + Board + "\",\n  \"entries\": [");
                for (int e = 0; e < entries; e++)
                {
                    // The reporting player is on the bigger boards, above and below what it reports.
                    string id = e == 3 ? Me : "p" + e.ToString("x8", CultureInfo.InvariantCulture);
                    s.Append(e == 0 ? "\n" : ",\n").Append("    {\"playerId\": \"").Append(id).Append("\", \"player\": \"Player ").Append(e)
                     .Append("\", \"score\": ").Append((entries - e) * 37).Append(", \"date\": \"2026-0").Append(1 + e % 9).Append("-1").Append(e % 10).Append("T08:00:00.0000000Z\"}");
                }
                list.Add(s.Append("\n  ]\n}").ToString());
            }
            return list;
        }
    }
}
