using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Linq;
using System.Numerics;
using System.Threading;
using Huemix.Engine;
using Huemix.Engine.Physics;

namespace Huemix.Desktop.Search
{
    /// <summary>
    /// Breadth-first search for a level's shortest plan, on the real game: each move is one drag played
    /// in a copy of the board it starts from, through the input path, until the board settles. Boards
    /// are compared by <see cref="StateSummary"/>, so each is explored once. The moves of one depth are
    /// played on several threads at once, each in its own world; results are taken in the order of the
    /// moves, so the plan found, the states counted and the depth reached do not depend on the number
    /// of threads (only a time budget running out can make a run differ).
    /// </summary>
    public static class LevelSearch
    {
        /// <summary>Searches the level from its start (opened in a world of its own).</summary>
        public static SearchResult Run(SearchOptions options)
        {
            var clock = Stopwatch.StartNew();
            var root = SearchWorld.Open(options.Address, options.ContentDirs, out string reason, out string prefix);
            if (root == null) return new SearchResult { Error = reason, Seconds = clock.Elapsed.TotalSeconds };
            root.StripInterface();
            return Run(options, root, prefix, clock);
        }

        /// <summary>
        /// Searches from a board as it is (a copy of the world a player is playing, for a hint): the
        /// plan's steps start from that board. <paramref name="root"/> is not played on, but its
        /// interface is taken out (it must be a world of its own).
        /// </summary>
        public static SearchResult From(SearchWorld root, SearchOptions options)
        {
            root.StripInterface();
            return Run(options, root, "", Stopwatch.StartNew());
        }

        private static SearchResult Run(SearchOptions options, SearchWorld root, string prefix, Stopwatch clock)
        {
            var visited = new HashSet<string>(StringComparer.Ordinal);
            List<SearchMove> rootMoves;
            using (root.World.Enter())
            {
                string rootKey = StateSummary.Of(root.Scene!);
                visited.Add(rootKey);
                rootMoves = MovesOf(root);
                if (root.Won) return Result(null, 0, 0, true, false, prefix, clock, default);
                if (options.KnownPath != null && options.KnownPath.TryGetValue(rootKey, out int at))
                    return Result(null, 0, 0, true, false, prefix, clock, default, at);
                if (options.KnownPathNear?.Invoke(root.Scene!) is int near && near >= 0)
                    return Result(null, 0, 0, true, false, prefix, clock, default, near);
            }
            var frontier = new List<SearchNode> { new(root, null, null, "", rootMoves) };
            int states = 0;
            long settleTicks = 0, dragTicks = 0, copyTicks = 0;

            for (int depth = 1; depth <= options.MaxDrags; depth++)
            {
                var items = new List<(SearchNode Parent, SearchMove Move)>();
                foreach (var node in frontier) foreach (var m in node.Moves) items.Add((node, m));
                var results = new SearchNode?[items.Count];
                var keys = new string?[items.Count];
                var joinsAt = new int[items.Count];
                Array.Fill(joinsAt, -1);
                int next = -1, winner = int.MaxValue, allowed = Math.Max(0, options.MaxStates - states);
                bool outOfTime = false, tooMany = false;
                // The first move (in move order) to reach each new board keeps its world; a board seen before,
                // or reached again by a later move, drops its world at once, so memory holds only new boards.
                var firstOf = new Dictionary<string, int>(StringComparer.Ordinal);
                var gate = new object();
                int kept = 0;

                void Work()
                {
                    while (true)
                    {
                        int i = Interlocked.Increment(ref next);
                        if (i >= items.Count || i >= allowed || i > Volatile.Read(ref winner) || Volatile.Read(ref tooMany)) return;
                        if (clock.Elapsed.TotalSeconds > options.BudgetSeconds) { outOfTime = true; return; }
                        var (parent, move) = items[i];
                        long t0 = Stopwatch.GetTimestamp();
                        var child = parent.World!.Copy();
                        Interlocked.Add(ref copyTicks, Stopwatch.GetTimestamp() - t0);
                        string steps = child.Play(move);
                        Interlocked.Add(ref dragTicks, child.LastDragTicks);
                        Interlocked.Add(ref settleTicks, child.LastSettleTicks);
                        using (child.World.Enter())
                        {
                            bool won = child.Won;
                            keys[i] = won ? "won" : child.LastBoard ?? StateSummary.Of(child.Scene!);
                            // a board on a plan known to win counts as won: the rest of that plan finishes it
                            if (!won && options.KnownPath != null && options.KnownPath.TryGetValue(keys[i]!, out int joins)) { won = true; joinsAt[i] = joins; }
                            if (!won && options.KnownPathNear?.Invoke(child.Scene!) is int near && near >= 0) { won = true; joinsAt[i] = near; }
                            bool keep = !won && Keep(keys[i]!, i) && depth < options.MaxDrags;   // the last depth's boards are only compared
                            var moves = !keep || depth == options.MaxDrags ? new List<SearchMove>() : MovesOf(child);
                            lock (gate) results[i] = new SearchNode(keep ? child : null, parent, move, steps, moves);
                            if (won)
                            {
                                int w;
                                while (i < (w = Volatile.Read(ref winner)) && Interlocked.CompareExchange(ref winner, i, w) != w) { }
                            }
                        }
                    }
                }

                bool Keep(string key, int i)
                {
                    lock (gate)
                    {
                        if (visited.Contains(key)) return false;
                        if (firstOf.TryGetValue(key, out int other))
                        {
                            if (other < i) return false;
                            if (results[other] is { World: not null } later) { later.World = null; kept--; }
                        }
                        firstOf[key] = i;
                        if (depth < options.MaxDrags && ++kept > options.MaxBoardsKept) tooMany = true;
                        return true;
                    }
                }

                var threads = new Thread[Math.Max(1, options.Threads)];
                for (int t = 0; t < threads.Length; t++) { threads[t] = new Thread(Work, 64 * 1024 * 1024) { IsBackground = true, Priority = options.LowPriority ? ThreadPriority.BelowNormal : ThreadPriority.Normal }; threads[t].Start(); }
                foreach (var t in threads) t.Join();

                // Moves after the winning one may have been played by other threads: they do not count,
                // so the figures are those of a one-thread run.
                int played = 0, counted = Math.Min(items.Count, winner == int.MaxValue ? items.Count : winner + 1);
                for (int i = 0; i < counted; i++) if (results[i] != null) played++;
                states += played;
                var times = new SearchTimes(copyTicks, dragTicks, settleTicks);
                if (winner != int.MaxValue) return Result(results[winner], depth - 1, states, true, false, prefix, clock, times, joinsAt[winner]);
                bool complete = played == items.Count;
                if (!complete || outOfTime || tooMany) return Result(null, depth - 1, states, false, false, prefix, clock, times);

                foreach (var node in frontier) node.World = null;   // their moves are all played
                var nextFrontier = new List<SearchNode>();
                for (int i = 0; i < items.Count; i++)
                    if (firstOf.TryGetValue(keys[i]!, out int first) && first == i && visited.Add(keys[i]!)) nextFrontier.Add(results[i]!);
                if (nextFrontier.Count == 0) return Result(null, depth, states, false, true, prefix, clock, times);
                frontier = nextFrontier;
            }
            return Result(null, options.MaxDrags, states, false, false, prefix, clock, new SearchTimes(copyTicks, dragTicks, settleTicks));
        }

        private static List<SearchMove> MovesOf(SearchWorld w) => MoveTargets.For(w.Scene!, Board(w.Scene!));

        /// <summary>The board's playing area: inside the level's frame, or a generous box when it has none.</summary>
        private static Rect Board(Scene scene)
        {
            foreach (var root in scene.GetRootGameObjects())
                if (root.name == "Frame" && root.GetComponent<EdgeCollider2D>() is { } frame)
                {
                    var b = frame.bounds;
                    return Rect.MinMax(b.center.X - b.size.X / 2 + 0.4f, b.center.Y - b.size.Y / 2 + 0.4f, b.center.X + b.size.X / 2 - 0.4f, b.center.Y + b.size.Y / 2 - 0.4f);
                }
            return Rect.MinMax(-50, -50, 50, 50);
        }

        private static SearchResult Result(SearchNode? won, int exhaustive, int states, bool found, bool deadEnd, string prefix, Stopwatch clock, SearchTimes times, int joinsKnownPath = -1)
        {
            var moves = new List<SearchMove>();
            var steps = new List<string>();
            for (var n = won; n != null && n.Move != null; n = n.Parent) { moves.Add(n.Move); steps.Add(n.Steps); }
            moves.Reverse(); steps.Reverse();
            string solution = "[" + string.Join(", ", steps) + "]";
            string script = "[" + prefix + (steps.Count > 0 ? ", " + string.Join(", ", steps) : "") + "]";
            return new SearchResult
            {
                Found = found, DeadEnd = deadEnd, ExhaustiveDepth = exhaustive, Moves = moves, Solution = solution, Script = script,
                States = states, Seconds = clock.Elapsed.TotalSeconds, Times = times, JoinsKnownPathAt = joinsKnownPath,
            };
        }
    }
}
