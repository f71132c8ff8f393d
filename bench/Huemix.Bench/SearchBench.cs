/*
 * Turns the arguments into search settings and level names, runs LevelSearch on one level after
 * another, and prints a table row for each as soon as its search ends. ParCheck supplies the
 * recorded plan's length before the search, which caps the depth, and the verdict after it. The
 * totals gathered in the loop make the last line. The exit code is 0 whatever was found, so the
 * figures are there to be read, not to pass or fail a build.
 */
using System;
using System.Globalization;
using System.IO;
using System.Linq;
using Huemix.Desktop.Search;

namespace Huemix.Bench
{
    /// <summary>
    /// Searches levels for their shortest plans and prints, per level: the plan found (drags) against the
    /// recorded solution's, how deep the search went exhaustively, the states explored, the time, states per
    /// second and where the worlds' time went (copying boards, dragging, settling), and the par verdict.
    ///   search [--budget SECONDS] [--max-drags K] [--threads N] [LEVEL...]    (default: every level, 60 s, 8 drags)
    /// </summary>
    internal static class SearchBench
    {
        public static int Run(string[] args)
        {
            double budget = 60; int maxDrags = 8; int threads = Environment.ProcessorCount;
            var levels = new System.Collections.Generic.List<string>();
            for (int i = 0; i < args.Length; i++)
            {
                // The value is taken with ++i, which also keeps the loop from reading it as a
                // level. Anything else is a level, so both "12" and "Level12" give "Level12".
                if (args[i] == "--budget") budget = double.Parse(args[++i], CultureInfo.InvariantCulture);
                else if (args[i] == "--max-drags") maxDrags = int.Parse(args[++i], CultureInfo.InvariantCulture);
                else if (args[i] == "--threads") threads = int.Parse(args[++i], CultureInfo.InvariantCulture);
                else levels.Add(args[i].StartsWith("Level", StringComparison.Ordinal) ? args[i] : "Level" + args[i]);
            }
            // Sorting by the number after the five letters of "Level" puts Level2 before Level10,
            // which sorting by name would not.
            if (levels.Count == 0)
                levels = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels"), "Level*.json")
                    .Select(Path.GetFileNameWithoutExtension).Where(n => n != null).Select(n => n!)
                    .OrderBy(n => int.Parse(n[5..], CultureInfo.InvariantCulture)).ToList();
            Console.WriteLine($"search: budget {budget} s, at most {maxDrags} drags, {threads} threads; load {LoadAverage()}");
            Console.WriteLine("level     recorded  found  exhaustive  states     seconds  states/s  copy  drag  settle  par");
            double total = 0; int found = 0, exhaustiveThree = 0;
            foreach (var address in levels)
            {
                var level = ParCheck.Read(address, Array.Empty<string>());
                int recorded = level == null ? 0 : ParCheck.RecordedDrags(level.SolutionJson);
                // A search need not go deeper than the recorded plan: 5 recorded drags under a
                // limit of 8 give 5. With no level read or no drags recorded, recorded is 0 and
                // the depth becomes 1.
                var options = new SearchOptions { Address = address, MaxDrags = Math.Min(maxDrags, Math.Max(1, recorded)), BudgetSeconds = budget, Threads = threads };
                var r = LevelSearch.Run(options);
                total += r.Seconds;
                if (r.Found) found++;
                // A plan found or a dead end settles a level at whatever depth, so both count here
                // even when ExhaustiveDepth is below 3.
                if (r.Found || r.DeadEnd || r.ExhaustiveDepth >= 3) exhaustiveThree++;
                string par = level == null || level.Par == 0 ? "-" : ParCheck.Judge(address, level, r).Verdict.ToString();
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-9} {1,8}  {2,5}  {3,10}  {4,7}  {5,9:F1}  {6,8:F0}  {7,3:P0}  {8,3:P0}  {9,5:P0}  {10}",
                    address, recorded, r.Found ? r.Drags.ToString(CultureInfo.InvariantCulture) : r.DeadEnd ? "dead" : "-", r.ExhaustiveDepth, r.States, r.Seconds,
                    r.States / Math.Max(0.001, r.Seconds), r.Times.CopyShare, r.Times.DragShare, r.Times.SettleShare, par));
            }
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} levels: {1} plans found, {2} searched exhaustively to 3 drags (or solved), {3:F0} s in all",
                levels.Count, found, exhaustiveThree, total));
            return 0;
        }

        /// <summary>The machine's load (Linux), for reading the figures.</summary>
        private static string LoadAverage()
        {
            try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
            catch (IOException) { return "?"; }
            catch (UnauthorizedAccessException) { return "?"; }
        }
    }
}
