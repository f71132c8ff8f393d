using System;
using System.Diagnostics;
using System.Threading;
using Huemix.Desktop.Hosting;
using Huemix.Engine;
using Huemix.Game.Level.Hints;

namespace Huemix.Desktop.Search
{
    /// <summary>
    /// The desktop's hints: a question is taken up between two frames (the player's world is copied
    /// then, on the main thread), and the solver searches the copy on worker threads of low priority
    /// within <see cref="BudgetSeconds"/>, so the frame loop goes on as before. Only the answer to the
    /// last question is kept. Watching plays a script through the session's input path.
    /// </summary>
    [NotCopied]
    public sealed class SolverHints : IHintService
    {
        /// <summary>The search's time: the hand must be up within a second of the press.</summary>
        public const double BudgetSeconds = 0.75;

        /// <summary>Deepest plan looked for: longer than any level's shortest plan.</summary>
        public const int MaxDrags = 24;

        private readonly HostSession _session;
        private readonly object _gate = new();
        private string? _asked;
        private int _serial;
        private HintAnswer? _answer;

        public SolverHints(HostSession session)
        {
            _session = session;
            PrepareAhead = !session.Options.Headless;
        }

        /// <summary>Worker threads of one search: the cores less two, for the frame loop and the system.</summary>
        public int Threads { get; set; } = Math.Max(1, Environment.ProcessorCount - 2);

        public double Budget { get; set; } = BudgetSeconds;

        /// <summary>
        /// A level that opens has its recorded path played at once, ready for its first hint (in a
        /// window; a headless run plays it at its first hint, so runs that ask for none spend nothing).
        /// </summary>
        public bool PrepareAhead { get; set; }

        /// <summary>Time the last question's copy of the world took on the main thread.</summary>
        public double LastCopySeconds { get; private set; }

        /// <summary>The last search's full result (benchmarks and tests read its figures).</summary>
        public SearchResult? LastResult { get; private set; }

        public void Request(string address)
        {
            lock (_gate) { _asked = address; _serial++; _answer = null; }
        }

        public HintAnswer? Poll()
        {
            lock (_gate) return _answer;
        }

        public void Cancel()
        {
            lock (_gate) { _asked = null; _serial++; _answer = null; }
        }

        /// <summary>A search is running or waiting to start.</summary>
        public bool Busy { get { lock (_gate) return _asked != null || _running > 0; } }

        private int _running;

        /// <summary>Called by the session between two frames: a waiting question starts on a copy of the world as it is now.</summary>
        public void BetweenFrames()
        {
            string address;
            int serial;
            if (PrepareAhead && SceneManager.GetActiveScene() is { isLoaded: true } active && active.name != _prepared && Huemix.Game.Flow.SceneAddresses.IsLevel(active.name))
            {
                _prepared = active.name;
                Prepare(active.name);
            }
            lock (_gate)
            {
                if (_asked == null) return;
                address = _asked; _asked = null; serial = _serial;
            }
            long t0 = Stopwatch.GetTimestamp();
            var copy = EngineWorld.Current.Copy();
            LastCopySeconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            var options = new SearchOptions { Address = address, BudgetSeconds = Budget, MaxDrags = MaxDrags, Threads = Threads, LowPriority = true };
            Interlocked.Increment(ref _running);
            var thread = new Thread(() =>
            {
                try
                {
                    var clock = Stopwatch.StartNew();
                    var path = PathOf(address);
                    options.KnownPath = path?.Boards;
                    if (path != null) options.KnownPathNear = path.Near;
                    options.BudgetSeconds = Math.Max(0.05, Budget - clock.Elapsed.TotalSeconds);
                    var result = LevelSearch.From(SearchWorld.Of(copy, address), options);
                    var answer = AnswerOf(result, path, clock.Elapsed.TotalSeconds);
                    lock (_gate)
                    {
                        LastResult = result;
                        if (serial == _serial) _answer = answer;
                    }
                }
                finally { Interlocked.Decrement(ref _running); }
            }, 64 * 1024 * 1024) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "hint search" };
            thread.Start();
        }

        /// <summary>The first move of the plan found; a plan that joins the recorded solution counts that solution's drags left.</summary>
        public static HintAnswer AnswerOf(SearchResult r, RecordedPath? path, double seconds)
        {
            int rest = r.JoinsKnownPathAt >= 0 && path != null ? path.Drags - r.JoinsKnownPathAt : 0;
            if (r.Found && r.Moves.Count > 0)
            {
                var m = r.Moves[0];
                return new HintAnswer { Kind = HintKind.Move, Dot = m.Dot, From = m.From, To = m.To, Target = m.Target ?? "", Drags = r.Moves.Count + rest, Seconds = seconds };
            }
            if (r.Found && r.JoinsKnownPathAt >= 0 && path != null && r.JoinsKnownPathAt < path.Drags) return path.Answer(r.JoinsKnownPathAt, rest, seconds);
            if (r.DeadEnd) return HintAnswer.DeadEnd(r.Seconds);
            return HintAnswer.NotFound(r.Seconds);
        }

        private readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<RecordedPath?>> _paths = new(StringComparer.Ordinal);

        /// <summary>The level's recorded path, played once per level in a world of its own (the first caller waits for it).</summary>
        public RecordedPath? PathOf(string address) =>
            _paths.GetOrAdd(address, a => new Lazy<RecordedPath?>(() => RecordedPath.Compute(a, _session.Options.ContentDirs))).Value;

        /// <summary>Plays a level's recorded path ahead of the first hint, on a thread of low priority.</summary>
        private void Prepare(string address)
        {
            if (_paths.ContainsKey(address)) return;
            new Thread(() => PathOf(address), 64 * 1024 * 1024) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "hint path" }.Start();
        }

        private string _prepared = "";

        public void Watch(string script) => _session.StartWatch(script);

        public void StopWatching() => _session.StopWatch();

        public bool Watching => _session.Watching;
    }
}
