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
            var visited = new HashSet<BoardKey>();
            using (root.World.Enter())
            {
                string rootKey = StateSummary.Of(root.Scene!);
                visited.Add(BoardKey.Of(rootKey));
                if (root.Won) return Result(null, 0, 0, true, false, prefix, clock, default);
                if (options.KnownPath != null && options.KnownPath.TryGetValue(rootKey, out int at))
                    return Result(null, 0, 0, true, false, prefix, clock, default, at);
                if (options.KnownPathNear?.Invoke(root.Scene!) is int near && near >= 0)
                    return Result(null, 0, 0, true, false, prefix, clock, default, near);
            }
            var frontier = new List<SearchNode> { new(root, null, null, "") };
            int states = 0;
            long settleTicks = 0, dragTicks = 0, copyTicks = 0;

            for (int depth = 1; depth <= options.MaxDrags; depth++)
            {
                // A move is known by (board of the frontier, move of that board) packed in one number, which
                // is the order a one-thread search plays them in: ties go to the smaller, so any number of
                // threads gives the same answer.
                var moveCounts = new int[frontier.Count];
                int next = -1, allowed = Math.Max(0, options.MaxStates - states), played = 0;
                long winner = long.MaxValue;
                SearchNode? winnerNode = null;
                int winnerJoins = -1;
                bool outOfTime = false, tooMany = false, lastDepth = depth == options.MaxDrags;
                // The first move (in move order) to reach each new board keeps its node; a board seen before,
                // or reached again by a later move, is dropped at once.
                var firstOf = new Dictionary<BoardKey, (long Index, SearchNode Node)>();
                var gate = new object();
                int kept = 0;

                void Work()
                {
                    while (true)
                    {
                        int j = Interlocked.Increment(ref next);
                        if (j >= frontier.Count || Index(j, 0) > Volatile.Read(ref winner)) return;
                        if (clock.Elapsed.TotalSeconds > options.BudgetSeconds) { outOfTime = true; return; }
                        if (Volatile.Read(ref played) >= allowed) { tooMany = true; return; }
                        var node = frontier[j];
                        var from = Materialize(node, ref copyTicks, ref dragTicks, ref settleTicks);
                        List<SearchMove> moves;
                        using (from.World.Enter()) moves = MovesOf(from);
                        moveCounts[j] = moves.Count;
                        for (int k = 0; k < moves.Count; k++)
                        {
                            long index = Index(j, k);
                            if (index > Volatile.Read(ref winner)) break;
                            long c0 = Stopwatch.GetTimestamp();
                            var child = from.Copy();
                            Interlocked.Add(ref copyTicks, Stopwatch.GetTimestamp() - c0);
                            string steps = child.Play(moves[k]);
                            Interlocked.Add(ref dragTicks, child.LastDragTicks);
                            Interlocked.Add(ref settleTicks, child.LastSettleTicks);
                            using (child.World.Enter())
                            {
                                bool won = child.Won;
                                int joins = -1;
                                string key = won ? "" : child.LastBoard ?? StateSummary.Of(child.Scene!);
                                // a board on a plan known to win counts as won: the rest of that plan finishes it
                                if (!won && options.KnownPath != null && options.KnownPath.TryGetValue(key, out int j2)) { won = true; joins = j2; }
                                if (!won && options.KnownPathNear?.Invoke(child.Scene!) is int near && near >= 0) { won = true; joins = near; }
                                var childNode = new SearchNode(null, node, moves[k], steps);
                                if (won)
                                {
                                    lock (gate)
                                        if (index < winner) { winner = index; winnerNode = childNode; winnerJoins = joins; }
                                }
                                else Keep(BoardKey.Of(key), index, childNode, lastDepth ? null : child);   // the last depth's boards are only compared
                            }
                        }
                        Interlocked.Add(ref played, moves.Count);
                    }
                }

                void Keep(BoardKey key, long index, SearchNode node, SearchWorld? world)
                {
                    lock (gate)
                    {
                        if (visited.Contains(key)) return;
                        if (firstOf.TryGetValue(key, out var other))
                        {
                            if (other.Index < index) return;
                            if (other.Node.World != null) { other.Node.World = null; kept--; }
                        }
                        // past the memory limit a board keeps only how it was reached, and is played again when its turn comes
                        if (world != null && kept < options.MaxBoardsKept) { node.World = world; kept++; }
                        firstOf[key] = (index, node);
                    }
                }

                var threads = new Thread[Math.Max(1, options.Threads)];
                for (int t = 0; t < threads.Length; t++) { threads[t] = new Thread(Work, 64 * 1024 * 1024) { IsBackground = true, Priority = options.LowPriority ? ThreadPriority.BelowNormal : ThreadPriority.Normal }; threads[t].Start(); }
                foreach (var t in threads) t.Join();

                var times = new SearchTimes(copyTicks, dragTicks, settleTicks);
                if (winnerNode != null)
                {
                    // moves after the winning one may have been played by other threads: they do not count,
                    // so the figures are those of a one-thread run
                    int wj = (int)(winner >> MoveBits);
                    for (int j = 0; j < wj; j++) states += moveCounts[j];
                    states += (int)(winner & ((1L << MoveBits) - 1)) + 1;
                    return Result(winnerNode, depth - 1, states, true, false, prefix, clock, times, winnerJoins);
                }
                foreach (int n in moveCounts) states += n;
                if (outOfTime || tooMany || next < frontier.Count) return Result(null, depth - 1, states, false, false, prefix, clock, times);

                // their moves are all played; the start stays, since boards past the limit are played again from it
                if (depth > 1) foreach (var node in frontier) node.World = null;
                var entries = new List<(long Index, BoardKey Key, SearchNode Node)>(firstOf.Count);
                foreach (var e in firstOf) entries.Add((e.Value.Index, e.Key, e.Value.Node));
                entries.Sort((a, b) => a.Index.CompareTo(b.Index));
                var nextFrontier = new List<SearchNode>(entries.Count);
                foreach (var e in entries) if (visited.Add(e.Key)) nextFrontier.Add(e.Node);
                if (nextFrontier.Count == 0) return Result(null, depth, states, false, true, prefix, clock, times);
                frontier = nextFrontier;
            }
            return Result(null, options.MaxDrags, states, false, false, prefix, clock, new SearchTimes(copyTicks, dragTicks, settleTicks));
        }

        /// <summary>Bits of a move's number within its board (a board has far fewer than a million moves).</summary>
        private const int MoveBits = 20;

        private static long Index(int board, int move) => ((long)board << MoveBits) | (uint)move;

        /// <summary>
        /// The node's board: its kept world, or one played again from its nearest kept ancestor (the same
        /// drags from the same world give the same board). A world played again is the caller's alone.
        /// </summary>
        private static SearchWorld Materialize(SearchNode node, ref long copyTicks, ref long dragTicks, ref long settleTicks)
        {
            if (node.World is { } kept) return kept;
            var from = Materialize(node.Parent!, ref copyTicks, ref dragTicks, ref settleTicks);
            long t0 = Stopwatch.GetTimestamp();
            var again = from.Copy();
            Interlocked.Add(ref copyTicks, Stopwatch.GetTimestamp() - t0);
            again.Play(node.Move!);
            Interlocked.Add(ref dragTicks, again.LastDragTicks);
            Interlocked.Add(ref settleTicks, again.LastSettleTicks);
            return again;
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
