/*
 * For each level, Run plays the recorded path, then calls Time for a search from the start and, if
 * FirstHalf yields a prefix, for one from half way. The steps for that prefix are read from the
 * first search's world through a callback, so the first search must come first. After the summary,
 * Frames boots one level headless, collects idle frames as a baseline and calls Busy three times
 * to compare them with frames drawn while a hint computes.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.Json.Nodes;
using Huemix.Desktop.CommandLine;
using Huemix.Desktop.Hosting;
using Huemix.Desktop.Search;
using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Game.Level;

namespace Huemix.Bench
{
    /// <summary>
    /// The hint's time on the game's levels: a search from the level's start and one from half way
    /// along its recorded solution, each with the hint's own options (its budget, its threads); then
    /// the main thread's frame times on one level with no hint running and while one computes.
    /// </summary>
    internal static class HintBench
    {
        /// <summary>
        /// Arguments that are no option are taken as level names; with none given, Level1 to
        /// Level60 are measured.
        /// </summary>
        public static int Run(string[] args)
        {
            double budget = SolverHints.BudgetSeconds;
            bool noPath = false;   // the search alone, without joining the recorded solution
            var levels = new List<string>();
            for (int i = 0; i < args.Length; i++)
            {
                if (args[i] == "--no-path") noPath = true;
                else if (args[i] == "--budget" && i + 1 < args.Length) budget = double.Parse(args[++i], CultureInfo.InvariantCulture);
                else levels.Add(args[i]);
            }
            if (levels.Count == 0) for (int n = 1; n <= 60; n++) levels.Add("Level" + n.ToString(CultureInfo.InvariantCulture));
            Huemix.Engine.Debug.WriteToConsole = false;
            // Leaves two processors free but uses at least one thread: 8 give 6, and 1 or 2 give
            // 1.
            int threads = Math.Max(1, Environment.ProcessorCount - 2);
            Console.WriteLine($"hint search: budget {budget:0.##} s, {threads} threads, up to {SolverHints.MaxDrags} drags{(noPath ? ", the search alone (no recorded path)" : "")}");
            Console.WriteLine("level     plan | start: s      answer | half way: s   answer");
            var start = new List<double>(); var half = new List<double>(); var prepare = new List<double>();
            int startFound = 0, halfFound = 0, startInTime = 0, halfInTime = 0;
            foreach (var level in levels)
            {
                string? steps = null;
                var prep = Stopwatch.StartNew();
                // Computed outside the search and timed apart from it, as this happens when a
                // level opens. With --no-path the path is null and the summary leaves its line
                // out.
                var path = noPath ? null : RecordedPath.Compute(level, Array.Empty<string>());
                prepare.Add(prep.Elapsed.TotalSeconds);
                // The callback fills steps from the freshly opened world. If the level can't be
                // opened it never runs, steps stays null and the search from half way is skipped.
                var a = Time(level, null, budget, threads, path, w => { using (w.World.Enter()) steps = LevelSolutions.StepsOf(level); });
                string? firstHalf = steps == null ? null : FirstHalf(steps, out _);
                // Null as well when the solution has fewer than two drags, so the half-way figures
                // can cover fewer levels than the others.
                var b = firstHalf == null ? null : Time(level, firstHalf, budget, threads, path, null);
                int plan = steps == null ? 0 : Drags(steps);
                // The time goes into the median whether or not a move was found; only a found move
                // within 1 s counts as in time.
                start.Add(a.Seconds); if (a.Found) startFound++; if (a.Found && a.Seconds <= 1) startInTime++;
                if (b != null) { half.Add(b.Seconds); if (b.Found) halfFound++; if (b.Found && b.Seconds <= 1) halfInTime++; }
                Console.WriteLine($"{level,-9} {plan,4} | {a.Seconds,8:0.000} {Say(a),-11} | {(b == null ? "" : b.Seconds.ToString("0.000", CultureInfo.InvariantCulture)),8} {(b == null ? "" : Say(b))}");
            }
            Console.WriteLine($"from the start: {startFound} of {levels.Count} answered with a move ({startInTime} within 1 s); median {Median(start):0.000} s, max {start.Max():0.000} s");
            if (half.Count > 0) Console.WriteLine($"from half way: {halfFound} of {half.Count} answered with a move ({halfInTime} within 1 s); median {Median(half):0.000} s, max {half.Max():0.000} s");
            if (!noPath) Console.WriteLine($"playing a level's recorded path when it opens (a worker, before the first hint): median {Median(prepare):0.000} s, max {prepare.Max():0.000} s");
            // Level12 if it was among the measured levels, otherwise the first one.
            Frames(levels.Contains("Level12") ? "Level12" : levels[0], budget, threads);
            return 0;
        }

        /// <summary>
        /// "3+plan" means three searched drags that lead onto the recorded path, "3 to go" three
        /// drags without joining it.
        /// </summary>
        private static string Say(SearchResult r) => r.Found ? (r.JoinsKnownPathAt >= 0 ? r.Drags + "+plan" : r.Drags + " to go") : r.DeadEnd ? "dead end" : "not found";

        /// <summary>
        /// Opens a new world for each search, so the two searches of a level don't affect each
        /// other. The callback sees the world before the prefix is played, and the search starts
        /// after it.
        /// </summary>
        private static SearchResult Time(string level, string? prefix, double budget, int threads, RecordedPath? path, Action<SearchWorld>? opened)
        {
            var root = SearchWorld.Open(level, Array.Empty<string>(), out string reason, out _);
            if (root == null) return new SearchResult { Error = reason };
            opened?.Invoke(root);
            if (prefix != null) root.PlayScript(prefix);
            // A null path leaves both known-path options null, so the search can't join the
            // recorded solution.
            return LevelSearch.From(root, new SearchOptions { Address = level, BudgetSeconds = budget, MaxDrags = SolverHints.MaxDrags, Threads = threads, LowPriority = true, KnownPath = path?.Boards, KnownPathNear = path == null ? null : path.Near });
        }

        /// <summary>The recorded solution's steps up to and with the wait after its middle drag (half its drags, rounded down).</summary>
        private static string? FirstHalf(string steps, out int drags)
        {
            // With 5 drags keep is 2: the copy stops at the third drag, so the waits after the
            // second are still in. With 1 drag keep is 0 and the result is null, as half way would
            // be the start again.
            var all = JsonNode.Parse(steps)!.AsArray();
            drags = Drags(steps);
            int keep = drags / 2, seen = 0;
            if (keep == 0) return null;
            var kept = new JsonArray();
            foreach (var s in all)
            {
                if (s is JsonObject o && o.ContainsKey("drag")) { if (seen == keep) break; seen++; }
                // A JsonNode can have only one parent, so adding the node itself, which still
                // belongs to the parsed array, would throw.
                kept.Add(s!.DeepClone());
            }
            return kept.ToJsonString();
        }

        /// <summary>
        /// Counts only steps with a "drag" key; waits and other steps don't count.
        /// </summary>
        private static int Drags(string steps) => JsonNode.Parse(steps)!.AsArray().Count(s => s is JsonObject o && o.ContainsKey("drag"));

        /// <summary>A level played headless on this thread, as a window's main thread would: frame times idle and while a hint computes.</summary>
        private static void Frames(string level, double budget, int threads)
        {
            // A data folder of its own keeps this session away from the player's save and
            // preferences.
            var options = new HostOptions { Headless = true, Scene = level, Offline = true, DataDir = Path.Combine(Path.GetTempPath(), "huemix-hintbench-" + Guid.NewGuid().ToString("N")) };
            var session = new HostSession(options, null);
            session.Boot();
            session.Hints!.PrepareAhead = true;   // as in a window
            // Set again after the boot, so console output stays off during the timed frames
            // whatever the boot did to the flag.
            Huemix.Engine.Debug.WriteToConsole = false;
            // Lets the level run for a while before the dot's position is read for the drag.
            for (int i = 0; i < 120; i++) Frame(session);
            // a move off the recorded path first, so the hint has to search
            var dot = Huemix.Engine.Object.FindObjectsOfType<Huemix.Game.Core.Dot>().OrderBy(d => d.name, StringComparer.Ordinal).First();
            // The first dot by ordinal name, so each run on a level moves the same one. It is
            // dragged 1.2 to the right of where it stands now.
            var at = dot.transform.position;
            // Formatted invariantly, since a decimal comma from the system's culture would break
            // the JSON. Doubled braces stand for single ones in the script.
            session.Queue(Huemix.Desktop.Scripting.InputScript.Parse(FormattableString.Invariant(
                $@"[{{""drag"": {{""from"": ""{dot.name}"", ""to"": [{at.X + 1.2f}, {at.Y}], ""seconds"": 0.4}}}}, {{""wait"": 1}}]")));
            while (session.Replaying) Frame(session);
            // Taken after the replay has ended and before any request from here, and shared by all
            // three rounds as their baseline.
            var idle = new List<double>();
            for (int i = 0; i < 600; i++) idle.Add(Frame(session));
            var hints = session.Hints!;
            hints.Budget = budget; hints.Threads = threads;
            for (int round = 1; round <= 3; round++) Busy(session, hints, level, idle, round);
        }

        /// <summary>
        /// Requests a hint and keeps running frames on this thread until the answer comes.
        /// </summary>
        private static void Busy(HostSession session, SolverHints hints, string level, List<double> idle, int round)
        {
            var busy = new List<double>();
            var clock = Stopwatch.StartNew();
            // Drops the previous round's hint first, so that Poll doesn't return its answer at
            // once.
            hints.Cancel();
            hints.Request(level);
            double copy = 0;
            // Null from Poll means no answer yet; the 10 s limit ends the loop if none comes. The
            // sleep fills a frame up to about 16 ms (a 3.7 ms frame sleeps 13) and lies outside
            // the frame's own time.
            while (hints.Poll() == null && clock.Elapsed.TotalSeconds < 10)
            {
                busy.Add(Frame(session));
                // Read once, after the first frame, because that is the frame in which the world
                // is copied.
                if (busy.Count == 1) copy = hints.LastCopySeconds;
                // a window's frame is paced at 60 per second: the search shares the machine with frames, not with a spin
                System.Threading.Thread.Sleep(Math.Max(0, 16 - (int)busy[^1]));
            }
            // Wall time with the sleeps included. The answer is looked for once per frame, so it
            // may have been ready up to about one frame earlier.
            double answered = clock.Elapsed.TotalSeconds;
            var r = hints.LastResult;
            Console.WriteLine($"  after a move off the plan: answer {hints.Poll()?.Kind}, {r?.States} boards searched");
            // The maximum without the first frame shows the steady cost apart from the copy, and
            // DefaultIfEmpty gives 0 when there was only one frame. The lower bound of 1e-9 keeps
            // the ratio from dividing by zero.
            Console.WriteLine($"hint {round}: frames on {level} (ms): idle p50 {P(idle, 0.5):0.000} p99 {P(idle, 0.99):0.000} max {idle.Max():0.000}; "
                + $"while the hint computes ({busy.Count} frames, answer after {answered:0.000} s) p50 {P(busy, 0.5):0.000} p99 {P(busy, 0.99):0.000} max {busy.Max():0.000}, without the first {busy.Skip(1).DefaultIfEmpty(0).Max():0.000} "
                + $"(the first frame holds the world's copy: {copy * 1000:0.000} ms); p99 ratio busy/idle {P(busy, 0.99) / Math.Max(1e-9, P(idle, 0.99)):0.00}");
        }

        /// <summary>
        /// Times the session's work before the frame together with the tick, as both run on the
        /// main thread. Returns milliseconds.
        /// </summary>
        private static double Frame(HostSession session)
        {
            long t0 = Stopwatch.GetTimestamp();
            session.BeforeFrame(HeadlessDriver.FrameTime);
            FrameLoop.Tick(HeadlessDriver.FrameTime);
            return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }

        /// <summary>
        /// Picks a sample and doesn't interpolate: for 600 frames and q = 0.99 it takes index 594.
        /// The index is capped at the last one, and an empty list gives 0.
        /// </summary>
        private static double P(List<double> xs, double q)
        {
            var s = xs.OrderBy(x => x).ToList();
            return s.Count == 0 ? 0 : s[Math.Min(s.Count - 1, (int)(q * s.Count))];
        }

        /// <summary>
        /// For an even count this is the upper of the two middle values, such as index 30 of 60,
        /// not their mean.
        /// </summary>
        private static double Median(List<double> xs) => P(xs, 0.5);
    }
}
